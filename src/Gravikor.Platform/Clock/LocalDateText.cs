using System.Globalization;

namespace Gravikor.Platform.Clock;

/// <summary>
/// Dates as the store keeps them and the player sees them: the device's local time in the fixed,
/// locale-independent form <c>yyyy-MM-dd HH:mm:ss</c>, so a text written under one locale reads
/// back exactly under any other.
/// </summary>
public static class LocalDateText
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime localTime) => localTime.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>Reads a text written by <see cref="Format"/>; anything else fails.</summary>
    public static bool TryParse(string? text, out DateTime localTime) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out localTime);
}
