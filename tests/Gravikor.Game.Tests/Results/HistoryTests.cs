/*
 * Checks the history row that a results save appends to the store. Each test runs the results
 * screen until it has saved, then compares the rows with the profile in that store. A row holds
 * the whole profile but lists a record or skill only if it changed since the row before.
 */
using Gravikor.Game.Profile;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Results;

public sealed class HistoryTests
{
    [Fact]
    public void Each_results_save_appends_one_row_with_the_saved_profile_and_only_the_records_and_skills_that_moved()
    {
        var store = ResultsWorld.AfterWorkout(3, 10, 20, coins: 55, lastMoney: 50);
        store.SetFloat(ProfileKeys.ChestLvl, 12f);
        store.SetFloat(ProfileKeys.FrogHold, 4.5f);
        store.SetInt(ProfileKeys.BackflipLevel, 2);
        var first = ResultsWorld.Open(store);
        first.AdvanceUntilSaved();

        var row = Assert.Single(Rows(store));
        Assert.Equal((store.GetInt(ProfileKeys.Level), store.GetInt(ProfileKeys.Exp), 55, 12f), (row.Level, row.Exp, row.Coins, row.Chest));
        Assert.InRange(first.Runner.Clock.Now - row.LocalTime, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        // A skill level is stored as an integer but listed as a float, and the records come before
        // the skills. Chest is a column of the row, so it is not among the changes.
        Assert.Equal([new(ProfileKeys.FrogHold, 4.5f), new(ProfileKeys.BackflipLevel, 2f)], row.Changes);

        // The next workout beats only the frog hold.
        store.SetFloat(ProfileKeys.FrogHold, 6f);
        store.SetInt(ProfileKeys.Progress, 1);
        store.SetInt(ProfileKeys.ProgressExp, 5);
        ResultsWorld.Open(store).AdvanceUntilSaved();

        Assert.Equal(2, store.History.Count);
        Assert.Equal([new(ProfileKeys.FrogHold, 6f)], store.History[1].Changes);
        Assert.Equal(store.GetInt(ProfileKeys.Exp), store.History[1].Exp);

        // Opening the screen with nothing to count saves nothing, so it adds no row.
        ResultsWorld.Open(store).Runner.AdvanceFrames(120);
        Assert.Equal(2, store.History.Count);
    }

    [Fact]
    public void A_results_save_during_a_scratch_run_leaves_no_row_and_no_key_in_the_real_store()
    {
        var real = ResultsWorld.AfterWorkout(3, 10, 20, coins: 55, lastMoney: 50);
        // Taken before the scratch run, so it still holds the pending workout. The real store must
        // end up equal to it, with that workout uncounted.
        var before = real.Snapshot();
        var scratch = new ScratchKeyValueStore(real);
        scratch.BeginScratch();

        ResultsWorld.Open(scratch).AdvanceUntilSaved();
        Assert.Equal(1, scratch.History.Count);
        scratch.EndScratch();

        Assert.Equal(0, real.History.Count);
        Assert.Equal(before, real.Snapshot());
    }

    /// <summary>
    /// Copies the history into an array through its count and indexer, so that the collection
    /// assertions can be used on it.
    /// </summary>
    private static HistoryEntry[] Rows(IKeyValueStore store) => [.. Enumerable.Range(0, store.History.Count).Select(i => store.History[i])];
}
