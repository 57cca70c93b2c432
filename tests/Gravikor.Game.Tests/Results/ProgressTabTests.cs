/*
 * Covers the progress tab in two layers. The first tests call ProgressSeries.Sample and
 * ProgressChart.NiceAxis directly with known numbers; the later ones open the results screen on
 * that tab and inspect the drawn chart. WithRows builds the store for them, with the tab
 * preselected and the history rows committed before the screen opens. The row dates are fixed
 * relative to _today, so the expected labels and point counts can be worked out by hand.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Results;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Results;

public sealed class ProgressTabTests
{
    private const int ProgressTab = 4;
    private static readonly DateTime _today = new(2026, 12, 23, 9, 0, 0);

    /// <summary>
    /// Derives the other columns from the level so that expected values are easy to trace: EXP is
    /// seven times the level, and the fixed 0.5 reads as 50 in the definition series. The changes
    /// carry only the records a workout moved.
    /// </summary>
    private static HistoryEntry Row(DateTime t, int level, params (string Key, float Value)[] changes) =>
        new(t, level, level * 7, level, 0, 0, 0, 0, 0, 0.5f, 0, [.. changes.Select(c => new KeyValuePair<string, float>(c.Key, c.Value))]);

    /// <summary>
    /// Appends the rows in the order given, so callers pass them oldest first.
    /// </summary>
    private static MemoryKeyValueStore WithRows(IEnumerable<HistoryEntry> rows)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.ZakladkaWStats, ProgressTab);
        using var batch = store.BeginBatch();
        foreach (var row in rows)
        {
            batch.AppendHistory(row);
        }

        batch.Commit();
        return store;
    }

    [Fact]
    public void A_scripted_series_of_workouts_gives_the_points_of_each_series_and_range()
    {
        var store = WithRows(
        [
            Row(_today.AddDays(-40), 1),
            Row(_today.AddDays(-20), 2, (ProfileKeys.FrogHold, 3f)),
            Row(_today.AddDays(-5), 3),
            Row(_today.AddDays(-1), 4, (ProfileKeys.FrogHold, 4.5f)),
            Row(_today.AddDays(-1).AddMinutes(30), 5),
        ]);
        // Looks the series up by title, so its index may move. Single also fails if a title is
        // missing or used twice.
        var frog = Enumerable.Range(0, ProgressSeries.Count).Single(s => ProgressSeries.Title(s) == "Frog stand (s)");
        var definition = Enumerable.Range(0, ProgressSeries.Count).Single(s => ProgressSeries.Title(s) == "Definition to go");

        // (series, days back, slices) → the points, oldest first; two rows in one slice leave the later.
        (int Series, int Days, int Slices, float[] Values)[] cases =
        [
            (0, 60, 100, [1, 2, 3, 5]),
            (0, 7, 100, [3, 4, 5]),
            (0, 7, 7, [3, 5]),
            (1, 30, 100, [14, 21, 35]),
            (frog, 60, 100, [3, 3, 4.5f]),
            (frog, 3, 100, [4.5f, 4.5f]),
            (definition, 60, 100, [50, 50, 50, 50]),
        ];
        // Slice width explains the cases. Over 60 days a slice is 14.4 hours, so the two rows 30
        // minutes apart merge and 4 gives way to 5. Over 7 days it is 1.68 hours and they fall
        // into neighbouring slices, so both stay. The frog series starts at its first record and
        // carries the last value through workouts that did not move it, hence 3, 3, 4.5.
        foreach (var (series, days, slices, expected) in cases)
        {
            // One point per slice at most, so arrays of that length suffice. Only the first n
            // entries are filled.
            var times = new long[slices];
            var values = new float[slices];
            var n = ProgressSeries.Sample(store.History, series, _today.AddDays(-days), _today, times, values);
            Assert.Equal(expected, values[..n]);
            Assert.True(times.AsSpan(0, n).SequenceEqual(times.AsSpan(0, n).ToArray().Order().ToArray()), "points out of order");
        }
    }

    /// <summary>
    /// The bounds move outwards to round values and stay put where they are already round: 47 goes
    /// up to 60, 12.31 down to 12.3, and -3 to 3.2 widens to -4 to 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 47f, 4, 0f, 60f)]
    [InlineData(12.3f, 12.9f, 4, 12.3f, 12.9f)]
    [InlineData(12.31f, 12.9f, 4, 12.3f, 12.9f)]
    [InlineData(-3f, 3.2f, 4, -4f, 4f)]
    [InlineData(0f, 1f, 4, 0f, 1f)]
    public void The_axis_runs_between_round_numbers_that_hold_every_point(float min, float max, int steps, float low, float high)
    {
        var (a, b) = ProgressChart.NiceAxis(min, max, steps);
        Assert.Equal(low, a, 3);
        Assert.Equal(high, b, 3);
    }

    [Fact]
    public void A_fresh_profile_shows_the_invitation_instead_of_an_empty_axis()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.ZakladkaWStats, ProgressTab);
        var world = ResultsWorld.Open(store);
        world.Runner.AdvanceFrames(2);
        Assert.True(world.Engine.FindByPath("Canvas/stats_panel/page_4/empty_state")!.ActiveInHierarchy);
        Assert.False(world.Engine.FindByPath("Canvas/stats_panel/page_4/Viewport/chart")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_year_of_three_workouts_a_day_is_drawn_sampled_pages_through_the_series_and_costs_nothing_per_frame()
    {
        // 1095 rows, eight hours apart. The last has index 1094, so its level is 1 + 54 = 55 and
        // its time is eight hours before _today, 01:00 on 23 December.
        var rows = Enumerable.Range(0, 365 * 3).Select(i => Row(_today.AddDays(-365).AddHours(8 * i), 1 + (i / 20), (ProfileKeys.FrogHold, 1f + (i / 100))));
        var store = WithRows(rows);
        var world = ResultsWorld.Open(store);
        world.Runner.AdvanceFrames(2);
        var chart = world.Engine.FindObjectOfType<ProgressChart>()!;
        Assert.True(world.Engine.FindByPath("Canvas/stats_panel/page_4/Viewport/chart")!.ActiveInHierarchy);
        // A line through n points takes n - 1 segments, so the fixed set of segments limits how
        // many points can be drawn.
        Assert.InRange(chart.Points, 100, chart.segments.Length + 1);
        Assert.Equal("Last workout · 55 · 23 Dec 01:00", chart.last_label!.Value);
        Assert.Equal("60", chart.y_labels[0].Value);

        world.Runner.Click("Canvas/stats_panel/page_4/Viewport/chart/range_week_bt");
        world.Runner.AdvanceFrames(2);
        // Seven days back from a moment past 09:00: the rows at 17:00, 01:00 and 09:00 of each day after it.
        Assert.Equal((ProgressChart.RangeWeek, 20), (chart.Range, chart.Points));
        world.Runner.Click("Canvas/stats_panel/page_4/Viewport/chart/prev_series_bt");
        world.Runner.AdvanceFrames(2);
        // No row holds a full planche record, so this series has no points and the note appears in
        // place of a line.
        Assert.Equal("Full planche (s)", chart.series_title!.Value);
        Assert.Equal(0, chart.Points);
        Assert.True(chart.range_note!.GameObject.ActiveInHierarchy);

        // Lets the chart settle after the series change, so that the measurement covers idle
        // frames only.
        world.Runner.AdvanceFrames(300);
        Assert.Equal(0, AllocationMeter.MedianBytes(() => world.Runner.AdvanceFrames(300)));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void Drawn_larger_in_a_16_9_window_the_chart_stays_whole_in_its_page_and_its_values_never_touch(int uiScale)
    {
        var store = WithRows(Enumerable.Range(0, 60).Select(i => Row(_today.AddDays(-60 + i), 1 + (i / 3))));
        store.SetInt(ProfileKeys.UiScale, uiScale);
        var world = ResultsWorld.Open(store);
        // The window size is set before the scale is applied, and the frames after that let the
        // layout settle before any rectangle is read.
        UiSystem.Of(world.Engine).SetScreenSize(1280, 720);
        UiScaleSetting.Apply(world.Engine);
        world.Runner.AdvanceFrames(5);
        // The scale reached may fall slightly short of the one asked for, but never exceed it: 150
        // allows 1.44 to 1.5.
        Assert.InRange(world.Engine.FindByPath("Canvas")!.GetComponent<Canvas>()!.LayoutScale, (uiScale / 100f) - 0.06f, uiScale / 100f);

        var page = world.Engine.FindByPath("Canvas/stats_panel/page_4")!.GetComponent<RectTransform>()!.WorldRect;
        var frame = world.Engine.FindByPath("Canvas/stats_panel/page_4/Viewport/chart/plot_frame")!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(frame.Y >= page.Y - 0.5f && frame.Y + frame.Height <= page.Y + page.Height + 0.5f, $"the chart {frame} runs out of its page {page}");

        var chart = world.Engine.FindObjectOfType<ProgressChart>()!;
        // Labels with no text are skipped. Sorting by Y, which grows downwards, means that
        // comparing neighbours is enough to rule out any overlap.
        var shown = chart.y_labels.Where(l => l.Value.Length > 0).Select(l => l.GetComponent<RectTransform>()!.WorldRect).OrderBy(r => r.Y).ToList();
        Assert.True(shown.Count >= 3, "at least the top, middle and bottom values show");
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i].Y >= shown[i - 1].Y + shown[i - 1].Height, $"values at {shown[i - 1]} and {shown[i]} touch");
        }

        foreach (var x in chart.x_labels)
        {
            var r = x.GetComponent<RectTransform>()!.WorldRect;
            Assert.True(r.Y + r.Height <= frame.Y + frame.Height + 0.5f, $"the date {x.Value} hangs below the chart");
        }
    }
}
