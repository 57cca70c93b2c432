using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Appearance;

/// <summary>
/// The outfit's shared materials, one per outfit part plus the eyebrows'. Dressing recolours these
/// objects themselves, so every renderer that uses one follows it.
/// </summary>
public sealed class OutfitMaterials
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

    private static Material New(string name) => new(name, OutfitParse.DefaultColor);
}
