using Gravikor.Platform.Core;

namespace Gravikor.Game.Appearance;

/// <summary>The five item lists an outfit indexes into; the extras take theirs from <see cref="Face"/>.</summary>
/// <remarks>An element's object name is the item's display name. Head, face and hand elements carry a plain mesh; a shorts element carries a skinned mesh among its children.</remarks>
public readonly record struct OutfitItems(
    IReadOnlyList<GameObject> Head, IReadOnlyList<GameObject> Face, IReadOnlyList<GameObject> LeftHand,
    IReadOnlyList<GameObject> RightHand, IReadOnlyList<GameObject> Spodenki)
{
    /// <summary>The list an outfit part chooses from (the extras share the face list).</summary>
    public IReadOnlyList<GameObject> For(OutfitPart part) => part switch
    {
        OutfitPart.Head => Head,
        OutfitPart.Face or OutfitPart.Dodatki => Face,
        OutfitPart.LeftHand => LeftHand,
        OutfitPart.RightHand => RightHand,
        OutfitPart.Spodenki => Spodenki,
        _ => [],
    };

    /// <summary>The element shown for <paramref name="index"/>: out of range gives the first; null for an empty list.</summary>
    public GameObject? Element(OutfitPart part, int index)
    {
        var list = For(part);
        return list.Count == 0 ? null : list[OutfitParse.ItemIndex(index, list.Count)];
    }

    /// <summary>The item's display name, or the empty text when the list is empty.</summary>
    public string Name(OutfitPart part, int index) => Element(part, index)?.Name ?? "";
}
