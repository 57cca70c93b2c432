using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Appearance;

/// <summary>
/// The outfit's shared materials, one per outfit part plus the eyebrows'. Dressing recolours these
/// objects themselves, so every renderer that uses one follows it.
/// </summary>
public sealed class OutfitMaterials : ICloneAware
{
    public Material akcesoria_glowy = New("akcesoria_glowy");
    public Material akcesoria_twarzy = New("akcesoria_twarzy");
    public Material akcesoria_lewej_reki = New("akcesoria_lewej_reki");
    public Material akcesoria_prawej_reki = New("akcesoria_prawej_reki");
    public Material spodenki_mat = New("spodenki_mat");
    public Material akcesoria_dodatkowe = New("akcesoria_dodatkowe");
    public Material brwi_mat = new("brwi_mat", Platform.Mathematics.Color.FromBytes(0x2A, 0x1C, 0x14, 255));

    public Material For(OutfitPart part) => part switch
    {
        OutfitPart.Head => akcesoria_glowy,
        OutfitPart.Face => akcesoria_twarzy,
        OutfitPart.LeftHand => akcesoria_lewej_reki,
        OutfitPart.RightHand => akcesoria_prawej_reki,
        OutfitPart.Spodenki => spodenki_mat,
        _ => akcesoria_dodatkowe,
    };

    /// <summary>A copied athlete gets materials of its own, so recolouring one never recolours the other.</summary>
    public object CloneFor(Func<object, object> remap) => new OutfitMaterials
    {
        akcesoria_glowy = new Material(akcesoria_glowy),
        akcesoria_twarzy = new Material(akcesoria_twarzy),
        akcesoria_lewej_reki = new Material(akcesoria_lewej_reki),
        akcesoria_prawej_reki = new Material(akcesoria_prawej_reki),
        spodenki_mat = new Material(spodenki_mat),
        akcesoria_dodatkowe = new Material(akcesoria_dodatkowe),
        brwi_mat = new Material(brwi_mat),
    };

    private static Material New(string name) => new(name, OutfitParse.DefaultColor);
}
