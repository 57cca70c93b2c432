using System.Globalization;
using System.Text;

namespace Gravikor.Platform.Storage;

/// <summary>
/// One moment of the athlete's progress: what a results-screen save (or an import) left behind.
/// <see cref="Changes"/> holds only the hold records and skill levels that moved since the row before.
/// </summary>
public sealed record HistoryEntry(
    DateTime LocalTime,
    int Level,
    int Exp,
    float Chest,
    float Arms,
    float Legs,
    float Back,
    float Abs,
    float Mass,
    float Rzezba,
    int Coins,
    IReadOnlyList<KeyValuePair<string, float>> Changes)
{
    /// <summary>The number of body statistics a row carries.</summary>
    public const int BodyCount = 7;

    /// <summary>The body statistics' names, in the order of <see cref="Body"/>.</summary>
    public static readonly IReadOnlyList<string> BodyNames = ["chest", "arms", "legs", "back", "abs", "mass", "rzezba"];

    /// <summary>The body statistic at <paramref name="index"/>, in the order of <see cref="BodyNames"/>.</summary>
    public float Body(int index) => index switch
    {
        0 => Chest,
        1 => Arms,
        2 => Legs,
        3 => Back,
        4 => Abs,
        5 => Mass,
        6 => Rzezba,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The changes as stored: <c>key=value</c> pairs joined by <c>;</c>, values in invariant culture.</summary>
    public string ChangesText()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in Changes)
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }

            text.Append(key).Append('=').Append(value.ToString("R", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Reads what <see cref="ChangesText"/> wrote; a pair that does not parse is left out.</summary>
    public static IReadOnlyList<KeyValuePair<string, float>> ParseChanges(string text)
    {
        var changes = new List<KeyValuePair<string, float>>();
        foreach (var pair in (text ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.LastIndexOf('=');
            if (eq > 0 && float.TryParse(pair.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                changes.Add(new(pair[..eq], value));
            }
        }

        return changes;
    }
}
