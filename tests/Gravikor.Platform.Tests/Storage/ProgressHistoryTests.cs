/*
 * Covers the rows a store batch can carry beside its keys: when they become visible, in what
 * order, and what keeps or clears them. The theories run once per store kind through StoreHarness,
 * whose Verify repeats its checks on a reopened store when the kind is on disk. The scratch test
 * layers a temporary store over a real one and compares what each shows. The last test starts a
 * separate writer process on one folder, kills it several times, and reads the verdict from the
 * lines it prints.
 */
using System.Diagnostics;
using Gravikor.Platform.Storage;

namespace Gravikor.Platform.Tests.Storage;

/// <summary>Progress rows ride on the store's batches: they land with the batch's keys, in order, and outlive a reopen.</summary>
public sealed class ProgressHistoryTests
{
    /// <summary>
    /// Derives the moment and several numbers from the level, so rows of different levels differ
    /// and the same call rebuilds an equal row to compare with. Level 2 gives two days after the
    /// base moment, then 2, 20 and, as the last number, 200.
    /// </summary>
    private static HistoryEntry Row(int level, params (string Key, float Value)[] changes) => new(
        new DateTime(2026, 12, 1, 18, 30, 0).AddDays(level), level, level * 10, 1.5f, 2.5f, 3.5f, 4.5f, 5.5f, 6.5f, 0.25f, level * 100,
        [.. changes.Select(c => new KeyValuePair<string, float>(c.Key, c.Value))]);

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void Rows_land_only_with_a_committed_batch_in_order_and_survive_a_reopen(string kind)
    {
        using var harness = new StoreHarness(kind);
        // Disposed without Commit, so neither the key nor the row may land; a leaked row would
        // break the first count below, which expects 0.
        using (var dropped = harness.Store.BeginBatch())
        {
            dropped.SetInt("level", 99);
            dropped.AppendHistory(Row(99));
        }

        foreach (var level in new[] { 1, 2 })
        {
            using var batch = harness.Store.BeginBatch();
            batch.SetInt("level", level);
            batch.AppendHistory(Row(level, ("frog_hold", level * 1.25f), ("backflip_level", level)));
            // The appended row must not show before Commit: the count is 0 while level 1 is
            // pending and 1 while level 2 is.
            Assert.Equal(level - 1, harness.Store.History.Count);
            batch.Commit();
        }

        harness.Verify(store =>
        {
            Assert.Equal(2, store.GetInt("level"));
            Assert.Equal(2, store.History.Count);
            for (var i = 0; i < 2; i++)
            {
                var expected = Row(i + 1, ("frog_hold", (i + 1) * 1.25f), ("backflip_level", i + 1));
                var got = store.History[i];
                // Changes is emptied on both sides so that this compares the other fields; the
                // lists are compared on the next line.
                Assert.Equal(expected with { Changes = [] }, got with { Changes = [] });
                Assert.Equal(expected.Changes, got.Changes);
            }

            // The newest row naming a key holds its value, read back from the file too; a key no row names has none.
            Assert.Equal((true, 2.5f, true, 2f), (store.History.TryGetLatest("frog_hold", out var frog), frog, store.History.TryGetLatest("backflip_level", out var flip), flip));
            Assert.False(store.History.TryGetLatest("tuck_planche", out _));
        });
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void An_import_keeps_the_rows_and_appends_its_own_while_deleting_everything_clears_them(string kind)
    {
        using var harness = new StoreHarness(kind);
        using (var batch = harness.Store.BeginBatch())
        {
            batch.AppendHistory(Row(1));
            batch.Commit();
        }

        // ReplaceAll is reached through the memory store's type, so the cast requires the store on
        // disk to derive from it.
        var store = (MemoryKeyValueStore)harness.Store;
        store.ReplaceAll(new Dictionary<string, StoreValue> { ["level"] = StoreValue.Of(7) }, Row(7, ("frog_hold", 9f)));
        harness.Verify(s =>
        {
            Assert.Equal([1, 7], Levels(s.History));
            Assert.Equal((true, 9f), (s.History.TryGetLatest("frog_hold", out var frog), frog));
        });

        // Goes through harness.Store again because Verify may have disposed the instance held in
        // the local variable and opened another.
        harness.Store.DeleteAll();
        harness.Verify(s => Assert.Equal((0, false), (s.History.Count, s.History.TryGetLatest("frog_hold", out _))));
    }

    [Fact]
    public void A_scratch_run_writes_no_row_to_the_real_store_and_still_reads_the_earlier_ones()
    {
        var real = new MemoryKeyValueStore();
        using (var batch = real.BeginBatch())
        {
            batch.AppendHistory(Row(1));
            batch.Commit();
        }

        var scratch = new ScratchKeyValueStore(real);
        scratch.BeginScratch();
        using (var batch = scratch.BeginBatch())
        {
            batch.AppendHistory(Row(2));
            batch.Commit();
        }

        // During the scratch run the history shows the real row followed by the scratch one;
        // ending the run drops only the latter.
        Assert.Equal([1, 2], Levels(scratch.History));
        scratch.EndScratch();
        Assert.Equal([1], Levels(real.History));
        Assert.Equal([1], Levels(scratch.History));
    }

    [Fact]
    public void A_writer_killed_at_any_moment_never_leaves_a_row_without_its_batch_or_a_batch_without_its_row()
    {
        using var folder = new TempFolder();
        var writer = Path.Combine(AppContext.BaseDirectory, "Gravikor.StoreCrashWriter.dll");
        for (var round = 0; round < 3; round++)
        {
            using var child = Start(writer, folder.Path);
            // Each round opens the folder the previous kill left, so this first line is the
            // verdict on that kill.
            var line = child.StandardOutput.ReadLine();
            Assert.StartsWith("open seq=", line, StringComparison.Ordinal);
            // The added space lets the match succeed even when holes=0 ends the line, while a
            // longer number starting with 0 still fails.
            Assert.Contains(" torn=0 holes=0 ", line + " ", StringComparison.Ordinal);
            // Waiting for this line makes the delay below count from the writer being ready, not
            // from process start.
            Assert.StartsWith("ready", child.StandardOutput.ReadLine(), StringComparison.Ordinal);

            // The kill lands wherever the writer is; rounds differ by how much it got to write first.
            Thread.Sleep(50 * (round + 1));
            child.Kill();
            // The killed process must be gone before the next round opens the same folder.
            Assert.True(child.WaitForExit(30_000));
        }

        using var check = Start(writer, folder.Path, "--check");
        // Reads to the end before waiting, since a child blocked on a full output pipe would never
        // exit.
        var final = check.StandardOutput.ReadToEnd();
        Assert.True(check.WaitForExit(60_000));
        // The sequence must be above zero, so a run in which no batch ever landed fails instead of
        // passing with nothing checked.
        Assert.Matches(@"^open seq=[1-9]\d* torn=0 holes=0 errors=0", final);
    }

    private static Process Start(string writer, string folder, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet", [writer, folder, "4", .. extra]) { RedirectStandardOutput = true, UseShellExecute = false };
        return Process.Start(start)!;
    }

    private static int[] Levels(IProgressHistory history) => [.. Enumerable.Range(0, history.Count).Select(i => history[i].Level)];
}
