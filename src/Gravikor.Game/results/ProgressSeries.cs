using Gravikor.Game.Selection;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Results;

/// <summary>
/// What the PROGRESS tab plots: level, EXP, each body statistic and each hold record, one series at a time,
/// sampled from the progress rows into at most a fixed number of points.
/// </summary>
public static class ProgressSeries
{
    private const int BodyStart = 2;
    private static readonly int _holdStart = BodyStart + HistoryEntry.BodyCount;

    private static readonly string[] _bodyTitles = ["Chest", "Arms", "Legs", "Back", "Abs", "Body mass", "Definition to go"];

    private static readonly string[] _holdTitles =
        [.. ProgressRows.HoldKeys.Select(k => ExerciseRegistry.All.First(e => e.Name == k).Title + " (s)")];

    /// <summary>How many series there are to page through.</summary>
    public static int Count => _holdStart + ProgressRows.HoldKeys.Count;

    public static string Title(int series) => series switch
    {
        0 => "Level",
        1 => "EXP",
        _ when series < _holdStart => _bodyTitles[series - BodyStart],
        _ => _holdTitles[series - _holdStart],
    };

    /// <summary>True for the hold records: a row before the first record has no point.</summary>
    public static bool IsHold(int series) => series >= _holdStart;

    /// <summary>
    /// Samples <paramref name="series"/> from the rows dated from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="times"/> (ticks) and <paramref name="values"/>: one point per slice of the span, the last row of each
    /// slice, so the newest workout is always the last point. Returns how many points it wrote.
    /// </summary>
    /// <remarks>PERF: no allocation; the tab calls it only when the rows, the series or the range change.</remarks>
    public static int Sample(IProgressHistory history, int series, DateTime from, DateTime to, Span<long> times, Span<float> values)
    {
        ArgumentNullException.ThrowIfNull(history);
        var slices = Math.Min(times.Length, values.Length);
        var span = Math.Max(1L, to.Ticks - from.Ticks);
        var count = 0;
        var lastSlice = -1;
        var hold = IsHold(series) ? ProgressRows.HoldKeys[series - _holdStart] : null;
        var record = 0f;
        for (var i = 0; i < history.Count; i++)
        {
            var row = history[i];
            float value;
            if (hold is not null)
            {
                var changes = row.Changes;
                for (var c = 0; c < changes.Count; c++)
                {
                    if (string.Equals(changes[c].Key, hold, StringComparison.Ordinal))
                    {
                        record = changes[c].Value;
                    }
                }

                if (record <= 0f || float.IsNaN(record))
                {
                    continue;
                }

                value = record;
            }
            else
            {
                value = series switch
                {
                    0 => row.Level,
                    1 => row.Exp,
                    _ => Body(row, series - BodyStart),
                };
            }

            var t = row.LocalTime.Ticks;
            if (t < from.Ticks || t > to.Ticks || slices == 0)
            {
                continue;
            }

            var slice = (int)Math.Min(slices - 1, (t - from.Ticks) * slices / span);
            if (slice != lastSlice || count == 0)
            {
                count++;
                lastSlice = slice;
            }

            times[count - 1] = t;
            values[count - 1] = value;
        }

        return count;
    }

    // The definition bar counts down to the goal, as the BODY tab shows it.
    private static float Body(HistoryEntry row, int index) => index == 6 ? 100f - (row.Rzezba * 100f) : row.Body(index);
}
