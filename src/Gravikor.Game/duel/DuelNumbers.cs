using System.Globalization;

namespace Gravikor.Game.Duel;

/// <summary>
/// How numbers travel in duel messages: integers in plain decimal, floats in the general format with at most
/// seven significant digits, always with "." and never with group separators, so two machines set to different
/// languages still read each other.
/// </summary>
public static class DuelNumbers
{
    public const string FloatFormat = "G7";

    public static string Float(float value) => value.ToString(FloatFormat, CultureInfo.InvariantCulture);

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="value"/> in the wire form without allocating.</summary>
    public static bool TryFormat(float value, Span<char> destination, out int written) =>
        value.TryFormat(destination, out written, FloatFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a float field; "NaN" and the infinities are not numbers a peer of ours sends, so they do not read.</summary>
    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }

        value = 0f;
        return false;
    }

    public static bool TryParseInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
