using Gravikor.Game.Profile;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Appearance;

/// <summary>
/// One outfit as twelve plain values: an item index and a colour text per outfit part. This is the
/// form the store keeps and the duel sends; nothing here is checked, <see cref="OutfitParse"/> reads it safely when dressing.
/// </summary>
public readonly record struct OutfitValues(
    int IdHead, int IdFace, int IdLeftHand, int IdRightHand, int IdSpodenki, int IdDodatki,
    string? ColorHead, string? ColorFace, string? ColorLeftHand, string? ColorRightHand, string? ColorSpodenki, string? ColorDodatki)
{
    /// <summary>The item index keys, in outfit-part order.</summary>
    public static IReadOnlyList<string> IdKeys { get; } =
        [ProfileKeys.IdHead, ProfileKeys.IdFace, ProfileKeys.IdLeftHand, ProfileKeys.IdRightHand, ProfileKeys.IdSpodenki, ProfileKeys.IdDodatki];

    /// <summary>The colour text keys, in outfit-part order.</summary>
    public static IReadOnlyList<string> ColorKeys { get; } =
        [ProfileKeys.ColorHead, ProfileKeys.ColorFace, ProfileKeys.ColorLeftHand, ProfileKeys.ColorRightHand, ProfileKeys.ColorSpodenki, ProfileKeys.ColorDodatki];

    public int Id(OutfitPart part) => part switch
    {
        OutfitPart.Head => IdHead,
        OutfitPart.Face => IdFace,
        OutfitPart.LeftHand => IdLeftHand,
        OutfitPart.RightHand => IdRightHand,
        OutfitPart.Spodenki => IdSpodenki,
        OutfitPart.Dodatki => IdDodatki,
        _ => 0,
    };

    public string? Color(OutfitPart part) => part switch
    {
        OutfitPart.Head => ColorHead,
        OutfitPart.Face => ColorFace,
        OutfitPart.LeftHand => ColorLeftHand,
        OutfitPart.RightHand => ColorRightHand,
        OutfitPart.Spodenki => ColorSpodenki,
        OutfitPart.Dodatki => ColorDodatki,
        _ => null,
    };

    /// <summary>The twelve keys as stored; a missing key reads 0 or the empty text.</summary>
    public static OutfitValues Read(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new(
            store.GetInt(ProfileKeys.IdHead), store.GetInt(ProfileKeys.IdFace), store.GetInt(ProfileKeys.IdLeftHand),
            store.GetInt(ProfileKeys.IdRightHand), store.GetInt(ProfileKeys.IdSpodenki), store.GetInt(ProfileKeys.IdDodatki),
            store.GetString(ProfileKeys.ColorHead), store.GetString(ProfileKeys.ColorFace), store.GetString(ProfileKeys.ColorLeftHand),
            store.GetString(ProfileKeys.ColorRightHand), store.GetString(ProfileKeys.ColorSpodenki), store.GetString(ProfileKeys.ColorDodatki));
    }
}
