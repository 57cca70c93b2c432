/*
 * Converts between Color values and HTML colour text, keeping no state. ToHtml leaves scaling,
 * rounding and clamping to Color.ToByte. TryParseHtml sends trimmed text without a leading "#" to
 * TryNamed; the rest must pass IsHex before Nibble turns digits into numbers and Color.FromBytes
 * builds the colour. A six-digit upper-case text that is parsed and written again comes back the
 * same.
 */
using System.Globalization;

namespace Gravikor.Platform.Mathematics;

/// <summary>
/// Colours as the store keeps them: "#" and six upper-case hexadecimal digits (RRGGBB), each
/// channel the component × 255 rounded half to even; read back with an HTML-notation parser.
/// </summary>
public static class ColorText
{
    /// <summary>
    /// Alpha is not written, so a translucent colour reads back opaque. Channels outside 0 to 1 are
    /// clamped: 1.2 gives FF, while 0.5 gives 127.5, which rounds to 128 and is written as 80.
    /// </summary>
    public static string ToHtml(Color color) =>
        string.Create(7, color, static (span, c) =>
        {
            span[0] = '#';
            Color.ToByte(c.R).TryFormat(span[1..3], out _, "X2", CultureInfo.InvariantCulture);
            Color.ToByte(c.G).TryFormat(span[3..5], out _, "X2", CultureInfo.InvariantCulture);
            Color.ToByte(c.B).TryFormat(span[5..7], out _, "X2", CultureInfo.InvariantCulture);
        });

    /// <summary>
    /// Reads HTML colour notation: "#RGB", "#RRGGBB", "#RGBA", "#RRGGBBAA" (the "#" is needed) and
    /// a few colour names. Anything else fails and leaves <paramref name="color"/> as default.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set first, so the failing returns below leave the default, which is black with alpha 0.
        color = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim();
        if (s[0] != '#')
        {
            return TryNamed(s, out color);
        }

        var hex = s.AsSpan(1);
        // An empty span passes this check, so a lone "#" is turned down by the length switch
        // instead.
        if (!IsHex(hex))
        {
            return false;
        }

        switch (hex.Length)
        {
            case 3:
            case 4:
                {
                    // Multiplying by 17 doubles the digit, as the short notation means: A is 10,
                    // and 10 × 17 = 170, which is AA.
                    var r = Nibble(hex[0]) * 17;
                    var g = Nibble(hex[1]) * 17;
                    var b = Nibble(hex[2]) * 17;
                    var a = hex.Length == 4 ? Nibble(hex[3]) * 17 : 255;
                    color = Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
                    return true;
                }

            case 6:
            case 8:
                {
                    var r = (Nibble(hex[0]) * 16) + Nibble(hex[1]);
                    var g = (Nibble(hex[2]) * 16) + Nibble(hex[3]);
                    var b = (Nibble(hex[4]) * 16) + Nibble(hex[5]);
                    // Without alpha digits the colour is opaque.
                    var a = hex.Length == 8 ? (Nibble(hex[6]) * 16) + Nibble(hex[7]) : 255;
                    color = Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
                    return true;
                }

            default:
                return false;
        }
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Expects a digit that IsHex has accepted. The decimal digits sort before the letters, so one
    /// comparison splits them: "7" gives 7, and "c" becomes "C", 2 past "A", giving 12.
    /// </summary>
    private static int Nibble(char c) => c <= '9' ? c - '0' : (char.ToUpperInvariant(c) - 'A') + 10;

    private static bool TryNamed(string name, out Color color)
    {
        // Lower-casing makes names match in any case. These are the HTML values, which can differ
        // from the Color property of the same name: "green" is half-bright and "lime" is
        // Color.Green.
        color = name.ToLowerInvariant() switch
        {
            "red" => Color.Red,
            "cyan" => new Color(0f, 1f, 1f),
            "blue" => Color.Blue,
            "darkblue" => new Color(0f, 0f, 160f / 255f),
            "lightblue" => new Color(173f / 255f, 216f / 255f, 230f / 255f),
            "purple" => new Color(128f / 255f, 0f, 128f / 255f),
            "yellow" => new Color(1f, 1f, 0f),
            "lime" => Color.Green,
            "fuchsia" or "magenta" => new Color(1f, 0f, 1f),
            "white" => Color.White,
            "silver" => new Color(192f / 255f, 192f / 255f, 192f / 255f),
            "grey" or "gray" => new Color(128f / 255f, 128f / 255f, 128f / 255f),
            "black" => Color.Black,
            "orange" => new Color(1f, 165f / 255f, 0f),
            "brown" => new Color(165f / 255f, 42f / 255f, 42f / 255f),
            "maroon" => new Color(128f / 255f, 0f, 0f),
            "green" => new Color(0f, 128f / 255f, 0f),
            "olive" => new Color(128f / 255f, 128f / 255f, 0f),
            "navy" => new Color(0f, 0f, 128f / 255f),
            "teal" => new Color(0f, 128f / 255f, 128f / 255f),
            "aqua" => new Color(0f, 1f, 1f),
            _ => default,
        };
        // The named colours have alpha 1 and default has alpha 0, so a result other than default
        // means a name matched, even for black.
        return color != default || name.Equals("black", StringComparison.OrdinalIgnoreCase);
    }
}
