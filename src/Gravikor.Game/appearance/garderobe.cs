#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Collections;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Appearance;

/// <summary>
/// The wardrobe: picks one of six outfit parts, steps through its items, colours it from the swatches and
/// re-dresses the athlete at every change. Only <see cref="zapisz_i_wyjdz"/> stores the outfit.
/// </summary>
/// <remarks>Frame thread. Leaving any other way drops the edits; the stored outfit stays as it was.</remarks>
public sealed class garderobe : Component
{
    public customize? custom;
    public character? gracz;
    public AudioSource? audio;
    public AudioClip? klip;
    public Text? element_name;
    public smooth_move? sm;
    public Transform? head;
    public Transform? face;
    public Transform? left_hand;
    public Transform? right_hand;
    public Transform? spodenki;
    public Button? head_bt;
    public Button? face_bt;
    public Button? left_hand_bt;
    public Button? right_hand_bt;
    public Button? spodenki_bt;
    public Button? dodatki_bt;

    /// <summary>The current outfit part, 0 to 5.</summary>
    public int id;

    public Color kolor_aktywny;

    /// <remarks>When the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        kolor_aktywny = Image(head_bt)?.Color ?? Color.White;
        zmien_tryb(0);
        if (gracz is not null)
        {
            gracz.pobierz_dane_postaci();
            gracz.wczytaj_dane_na_model();
        }
    }

    public void zmien_tryb(int x)
    {
        id = x;
        foreach (var bt in Buttons())
        {
            if (Image(bt) is { } image)
            {
                image.Color = Color.Black;
            }
        }

        if (!IsPart(x))
        {
            return;
        }

        if (sm is not null)
        {
            sm.target = Focus(x);
        }

        if (Image(Buttons()[x]) is { } active)
        {
            active.Color = kolor_aktywny;
        }

        ShowName();
    }

    public void next()
    {
        if (IsPart(id) && custom is not null)
        {
            var part = (OutfitPart)id;
            if (custom.Id(part) < custom.Items.For(part).Count - 1)
            {
                custom.SetId(part, custom.Id(part) + 1);
            }

            ShowName();
        }

        refresh();
    }

    public void back()
    {
        if (IsPart(id) && custom is not null)
        {
            var part = (OutfitPart)id;
            if (custom.Id(part) > 0)
            {
                custom.SetId(part, custom.Id(part) - 1);
            }

            ShowName();
        }

        refresh();
    }

    /// <summary>Gives the current outfit part the swatch's colour as "#RRGGBB" (each channel rounded half to even, alpha dropped).</summary>
    public void change_color(Button bt)
    {
        if (IsPart(id) && custom is not null && Image(bt) is { } image)
        {
            custom.SetColorText((OutfitPart)id, ColorText.ToHtml(image.Color));
        }

        refresh();
    }

    public void refresh()
    {
        if (audio is not null && klip is not null)
        {
            audio.PlayOneShot(klip);
        }

        custom?.ubierz();
    }

    public void zapisz_i_wyjdz()
    {
        custom?.zapisz();
        StartSequence(ToMenu());
    }

    private IEnumerator ToMenu()
    {
        yield return Wait.Seconds(0.5f);
        Engine.Scenes.LoadScene(SceneNames.Menu);
    }

    private static bool IsPart(int x) => x is >= 0 and <= 5;

    private static Image? Image(Button? bt) => bt?.GetComponent<Image>();

    private Button?[] Buttons() => [head_bt, face_bt, left_hand_bt, right_hand_bt, spodenki_bt, dodatki_bt];

    private Transform? Focus(int x) => x switch
    {
        0 => head,
        1 or 5 => face,
        2 => left_hand,
        3 => right_hand,
        _ => spodenki,
    };

    private void ShowName()
    {
        if (element_name is not null && custom is not null && IsPart(id))
        {
            var part = (OutfitPart)id;
            element_name.Value = custom.Items.Name(part, custom.Id(part));
        }
    }
}
