using Gravikor.Platform.Mathematics;

namespace Gravikor.Game.Appearance;

/// <summary>
/// Reads outfit values that may come from anywhere (the store, an opponent over the wire): a value that
/// does not fit never fails a dressing, it falls back to the default colour or the first item.
/// </summary>
public static class OutfitParse
{
    /// <summary>The colour text of an outfit part nobody has coloured yet.</summary>
    public const string DefaultColorText = "#181818";

    public static Color DefaultColor => Color.FromBytes(0x18, 0x18, 0x18, 255);

    /// <summary>"#RRGGBB" in either case gives that opaque colour; anything else gives "#181818".</summary>
    public static Color ParseColor(string? text)
    {
        if (text is { Length: 7 } && text[0] == '#' && ColorText.TryParseHtml(text, out var color))
        {
            return color;
        }

        return DefaultColor;
    }

    /// <summary>True when <paramref name="text"/> is a colour text the dressing takes as it is.</summary>
    public static bool IsColorText(string? text) => text is { Length: 7 } && text[0] == '#' && ColorText.TryParseHtml(text, out _);

    /// <summary><paramref name="index"/> when it lies inside a list of <paramref name="count"/> items, else 0 (the first item).</summary>
    public static int ItemIndex(int index, int count) => index >= 0 && index < count ? index : 0;
}
