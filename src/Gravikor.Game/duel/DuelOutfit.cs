using Gravikor.Game.Appearance;

namespace Gravikor.Game.Duel;

/// <summary>
/// The outfit as "char_ubranie" carries it: six item-index and colour-text pairs, the face before the head
/// (face, head, left hand, right hand, shorts, extras), unlike the outfit record's own order.
/// </summary>
public static class DuelOutfit
{
    /// <summary>The outfit parts in the order their pairs are written.</summary>
    public static IReadOnlyList<OutfitPart> WireOrder { get; } =
        [OutfitPart.Face, OutfitPart.Head, OutfitPart.LeftHand, OutfitPart.RightHand, OutfitPart.Spodenki, OutfitPart.Dodatki];

    /// <summary>The twelve fields joined with ";".</summary>
    public static string Payload(in OutfitValues values)
    {
        var fields = new string[12];
        for (var i = 0; i < WireOrder.Count; i++)
        {
            fields[2 * i] = DuelNumbers.Int(values.Id(WireOrder[i]));
            fields[(2 * i) + 1] = values.Color(WireOrder[i]) ?? string.Empty;
        }

        return DuelMessageWriter.Join(fields);
    }
}
