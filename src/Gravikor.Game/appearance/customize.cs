#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Appearance;

/// <summary>
/// The player's outfit: six item indices and six colour texts, loaded from and saved to the store as
/// twelve keys, and worn by the athlete through <see cref="ubierz"/>.
/// </summary>
/// <remarks>
/// Frame thread. When the scene starts it makes the extras and eyebrows objects, loads the stored outfit,
/// fills empty colours with "#181818" (in memory only) and dresses the athlete. The wardrobe edits the
/// fields and calls <see cref="ubierz"/>; only <see cref="zapisz"/> writes the store.
/// To dress another athlete from twelve values (the duel opponent), build an <see cref="OutfitRig"/> on it
/// (<see cref="OutfitRig.CreateWorn"/>, <see cref="OutfitRig.FindOn"/>), give it its own
/// <see cref="OutfitMaterials"/>, and call <see cref="OutfitDressing.Dress"/> with <see cref="Items"/> and an <see cref="OutfitValues"/>.
/// </remarks>
public sealed class customize : Component, IUiDescribed
{
    private static readonly string[] _partNames = ["head", "face", "left_hand", "right_hand", "spodenki", "dodatki"];

    public int id_head;
    public int id_face;
    public int id_left_hand;
    public int id_right_hand;
    public int id_spodenki;
    public int id_dodatki;
    public string color_head_string = "";
    public string color_face_string = "";
    public string color_left_hand_string = "";
    public string color_right_hand_string = "";
    public string color_spodenki_string = "";
    public string color_dodatki_string = "";

    public List<GameObject> elementy_nakrycia_glowy = [];
    public List<GameObject> elementy_twarzy = [];
    public List<GameObject> elementy_reki_lewej = [];
    public List<GameObject> elementy_reki_prawej = [];
    public List<GameObject> lista_spodenek = [];

    /// <summary>The six outfit materials and the eyebrows'; shared by every renderer that wears them.</summary>
    public OutfitMaterials materialy = new();

    /// <summary>The scene object whose mesh the eyebrows wear.</summary>
    public GameObject? brwi_model;

    /// <summary>The six colours of the last dressing, in outfit-part order.</summary>
    public readonly Color[] kolorek = new Color[6];

    /// <summary>The bones, shorts, extras and eyebrows of the athlete being dressed; the bones are looked up again at every dressing.</summary>
    public OutfitRig rig = new();

    public OutfitItems Items => new(elementy_nakrycia_glowy, elementy_twarzy, elementy_reki_lewej, elementy_reki_prawej, lista_spodenek);

    /// <summary>The outfit in memory as twelve values (what the duel sends).</summary>
    public OutfitValues Values => new(
        id_head, id_face, id_left_hand, id_right_hand, id_spodenki, id_dodatki,
        color_head_string, color_face_string, color_left_hand_string, color_right_hand_string, color_spodenki_string, color_dodatki_string);

    /// <summary>The item index of an outfit part (the field the wardrobe steps).</summary>
    public int Id(OutfitPart part) => Values.Id(part);

    public void SetId(OutfitPart part, int value)
    {
        switch (part)
        {
            case OutfitPart.Head: id_head = value; break;
            case OutfitPart.Face: id_face = value; break;
            case OutfitPart.LeftHand: id_left_hand = value; break;
            case OutfitPart.RightHand: id_right_hand = value; break;
            case OutfitPart.Spodenki: id_spodenki = value; break;
            case OutfitPart.Dodatki: id_dodatki = value; break;
            default: break;
        }
    }

    public string ColorText(OutfitPart part) => Values.Color(part) ?? "";

    public void SetColorText(OutfitPart part, string value)
    {
        switch (part)
        {
            case OutfitPart.Head: color_head_string = value; break;
            case OutfitPart.Face: color_face_string = value; break;
            case OutfitPart.LeftHand: color_left_hand_string = value; break;
            case OutfitPart.RightHand: color_right_hand_string = value; break;
            case OutfitPart.Spodenki: color_spodenki_string = value; break;
            case OutfitPart.Dodatki: color_dodatki_string = value; break;
            default: break;
        }
    }

    /// <summary>Takes twelve values as they are (the store's or anyone's); dressing reads them safely.</summary>
    public void Apply(in OutfitValues v)
    {
        (id_head, id_face, id_left_hand, id_right_hand, id_spodenki, id_dodatki) = (v.IdHead, v.IdFace, v.IdLeftHand, v.IdRightHand, v.IdSpodenki, v.IdDodatki);
        color_head_string = v.ColorHead ?? "";
        color_face_string = v.ColorFace ?? "";
        color_left_hand_string = v.ColorLeftHand ?? "";
        color_right_hand_string = v.ColorRightHand ?? "";
        color_spodenki_string = v.ColorSpodenki ?? "";
        color_dodatki_string = v.ColorDodatki ?? "";
    }

    /// <remarks>When the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        var eyebrows = brwi_model is null ? null : OutfitDressing.ItemMesh(brwi_model);
        rig.CreateWorn(GameObject.Scene, eyebrows);
        wczytaj();
        for (var p = OutfitPart.Head; p <= OutfitPart.Dodatki; p++)
        {
            if (string.IsNullOrEmpty(ColorText(p)))
            {
                SetColorText(p, OutfitParse.DefaultColorText);
            }
        }

        ubierz();
    }

    public void wczytaj() => Apply(OutfitValues.Read(Store));

    /// <summary>Writes the twelve keys in one batch, so a crash never leaves half an outfit.</summary>
    public void zapisz()
    {
        var v = Values;
        using var b = Store.BeginBatch();
        for (var p = OutfitPart.Head; p <= OutfitPart.Dodatki; p++)
        {
            b.SetInt(OutfitValues.IdKeys[(int)p], v.Id(p));
            b.SetString(OutfitValues.ColorKeys[(int)p], v.Color(p) ?? "");
        }

        b.Commit();
    }

    /// <summary>Dresses the athlete: the <see cref="character"/> on this object, else the first one in the scene.</summary>
    public void ubierz()
    {
        var athlete = GetComponent<character>() ?? Engine.FindObjectOfType<character>();
        if (athlete is null)
        {
            return;
        }

        rig.FindOn(athlete.Transform);
        var values = Values;
        OutfitDressing.Dress(rig, Items, materialy, values);
        for (var p = OutfitPart.Head; p <= OutfitPart.Dodatki; p++)
        {
            kolorek[(int)p] = OutfitParse.ParseColor(values.Color(p));
        }
    }

    /// <summary>What the athlete wears, for dumps: each outfit part's item name and colour text as dressed.</summary>
    public UiSnapshot Describe()
    {
        var items = Items;
        var v = Values;
        var parts = new string[6];
        for (var p = OutfitPart.Head; p <= OutfitPart.Dodatki; p++)
        {
            parts[(int)p] = _partNames[(int)p] + ": " + items.Name(p, v.Id(p)) + " " + Platform.Mathematics.ColorText.ToHtml(OutfitParse.ParseColor(v.Color(p)));
        }

        return new UiSnapshot("Outfit") { Text = string.Join("; ", parts) };
    }
}
