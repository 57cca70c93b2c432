/*
 * Edits the colours of a skateboard's materials and keeps them in the store, one HTML colour
 * string per material name. Start loads the stored colours before it shows the first part's name;
 * next_id and prev_id then move id through elementy_deskorolki, and zmiana_koloru paints the
 * material at that index. Painting changes the material in memory, so a later load replaces any
 * colour that was not saved.
 */
#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Globalization;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The skateboard colour editor: browse the board's parts, paint the selected one from a swatch, and save or
/// load every part's colour under its material's name.
/// </summary>
/// <remarks>Frame thread. Nothing is stored until <see cref="zapisz_deske"/>; S saves and W loads from the keyboard.</remarks>
public sealed class ustawienia_deskorolki : Component
{
    public const string NoSaveLog = "nie bylo pliku zapisu to zapisalem domyslne kolory";

    public GameObject? deskorolka;
    public List<Material> elementy_deskorolki = [];
    public Text? element_name_txt;
    public Animator? animator_deski;
    public int id;
    public ParticleSystem? effekty_particle;

    /// <remarks>When the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        wczytaj_deske();
        effekty_particle?.Stop();
        ShowName();
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.S))
        {
            zapisz_deske();
        }

        if (Input.GetKeyDown(KeyCode.W))
        {
            wczytaj_deske();
        }

        // Sent every frame, so the animator follows id whichever method changed it.
        animator_deski?.SetInteger("value", id);
    }

    /// <summary>
    /// The first material's entry stands for the whole board: if it is empty, the current colours
    /// are saved as the defaults. Otherwise each entry is parsed on its own, and one that fails
    /// leaves its material's colour unchanged.
    /// </summary>
    public void wczytaj_deske()
    {
        if (elementy_deskorolki.Count == 0)
        {
            return;
        }

        if (Store.GetString(elementy_deskorolki[0].Name).Length > 0)
        {
            foreach (var m in elementy_deskorolki)
            {
                if (ColorText.TryParseHtml(Store.GetString(m.Name), out var c))
                {
                    m.Color = c;
                }
            }
        }
        else
        {
            zapisz_deske();
            Log.Info(NoSaveLog);
        }
    }

    /// <summary>
    /// The material name is the key, so two materials with the same name share one entry.
    /// </summary>
    public void zapisz_deske()
    {
        using var b = Store.BeginBatch();
        foreach (var m in elementy_deskorolki)
        {
            b.SetString(m.Name, ColorText.ToHtml(m.Color));
        }

        b.Commit();
    }

    public void zmiana_koloru(Image kolor)
    {
        ArgumentNullException.ThrowIfNull(kolor);
        var c = kolor.Color;
        if (effekty_particle is not null)
        {
            effekty_particle.StartColor = c;
            effekty_particle.Play();
        }

        deskorolka?.GetComponent<AudioSource>()?.Play();
        // On an empty list prev_id leaves id at -1, so the range is checked before indexing.
        if (id >= 0 && id < elementy_deskorolki.Count)
        {
            elementy_deskorolki[id].SetColor("_BaseColor", c);
        }
    }

    public void next_id()
    {
        Click();
        // Wraps at the end: with 4 parts, id 3 gives 4 < 4, which is false, and returns to 0.
        id = id + 1 < elementy_deskorolki.Count ? id + 1 : 0;
        zmiana();
    }

    public void prev_id()
    {
        Click();
        // Wraps at the start: with 4 parts, id 0 goes to 3.
        id = id - 1 >= 0 ? id - 1 : elementy_deskorolki.Count - 1;
        zmiana();
    }

    public void zmiana()
    {
        ShowName();
        Log.Info(id.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowName()
    {
        if (element_name_txt is not null && id >= 0 && id < elementy_deskorolki.Count)
        {
            element_name_txt.Value = elementy_deskorolki[id].Name;
        }
    }

    private void Click()
    {
        if (Camera.GetMain(Engine) is { } cam && cam.GetComponent<AudioSource>() is { } audio)
        {
            audio.Play();
        }
    }
}
