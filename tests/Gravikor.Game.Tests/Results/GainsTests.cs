/*
 * Checks how the results screen turns the gains a workout left in the store into saved profile
 * values. A test prepares the hand-off keys, opens the screen, lets it count up or shuts the
 * engine down midway, and then reads the store back. Gains must be applied once, doubled when a
 * video was watched, and saved in full if the window closes early. The expected levels follow from
 * the EXP each level costs, 170, 202 and 234 for the first three.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Results;

public sealed class GainsTests
{
    /// <summary>
    /// The statistic gains that a save must reset to zero. ProgressExp is left out because it keeps
    /// its value after the save.
    /// </summary>
    private static readonly string[] _gainKeys =
    [
        ProfileKeys.ProgressChest, ProfileKeys.ProgressArms, ProfileKeys.ProgressLegs, ProfileKeys.ProgressBack,
        ProfileKeys.ProgressAbs, ProfileKeys.ProgressMass, ProfileKeys.ProgressRzezba,
    ];

    /// <summary>
    /// A workout with 40 EXP and three statistic gains. Applied once they give chest 13, back 21.5
    /// and rzezba 0.25; doubled they give 16, 23 and 0.3. Level 0 needs 170 EXP, so neither 40 nor
    /// 80 causes a level-up.
    /// </summary>
    private static MemoryKeyValueStore BaseRepsResult()
    {
        var store = ResultsWorld.AfterWorkout(0, 0, 40, coins: 30, lastMoney: 10);
        store.SetFloat(ProfileKeys.ChestLvl, 10f);
        store.SetFloat(ProfileKeys.BackLvl, 20f);
        store.SetFloat(ProfileKeys.RzezbaLvl, 0.2f);
        store.SetFloat(ProfileKeys.ProgressChest, 3f);
        store.SetFloat(ProfileKeys.ProgressBack, 1.5f);
        store.SetFloat(ProfileKeys.ProgressRzezba, 0.05f);
        return store;
    }

    [Fact]
    public void Applied_statistic_gains_are_cleared_so_a_later_exp_only_workout_does_not_apply_them_again()
    {
        var store = BaseRepsResult();
        ResultsWorld.Open(store).AdvanceUntilSaved();
        Assert.Equal((13f, 21.5f), (store.GetFloat(ProfileKeys.ChestLvl), store.GetFloat(ProfileKeys.BackLvl)));
        Assert.All(_gainKeys, k => Assert.Equal(0f, store.GetFloat(k)));
        // The EXP gain survives the save, so only the Progress flag tells the screen whether there
        // is something left to count.
        Assert.Equal(40, store.GetInt(ProfileKeys.ProgressExp));

        // A hold workout leaves only "progress" and its EXP.
        store.SetInt(ProfileKeys.Progress, 1);
        store.SetInt(ProfileKeys.ProgressExp, 12);
        ResultsWorld.Open(store).AdvanceUntilSaved();

        // 40 + 12 = 52 EXP, while chest and back stay put because their gains were already zeroed
        // by the first save.
        Assert.Equal((13f, 21.5f, 52), (store.GetFloat(ProfileKeys.ChestLvl), store.GetFloat(ProfileKeys.BackLvl), store.GetInt(ProfileKeys.Exp)));
    }

    [Fact]
    public void A_watched_video_doubles_the_exp_gain_and_each_statistic_gain_not_the_targets()
    {
        // Uses Create rather than Open so that the menu can run first: the video needs time to
        // load there before the results screen offers it.
        var store = BaseRepsResult();
        var world = ResultsWorld.Create(store, AdsBehaviour.Watch);
        world.Engine.Scenes.LoadScene("menu");
        world.Runner.AdvanceSeconds(1.6f);
        Assert.True(world.Engine.FindObjectOfType<AdMob_Engine>()!.reklama_video_gotowa);
        world.Engine.Scenes.LoadScene(ResultsWorld.Screen);
        world.Runner.AdvanceFrame();

        world.Runner.Click("Canvas/footer/double_xp/double_xp_bt");
        world.Runner.AdvanceFrame();
        Assert.True(world.Engine.FindByPath("Canvas/Loading_Ads_Canvas")!.ActiveSelf);
        world.AdvanceUntilSaved();

        Assert.Equal(0, world.Runner.ScriptFailures);
        Assert.Equal(80, store.GetInt(ProfileKeys.Exp));
        Assert.Equal((16f, 23f), (store.GetFloat(ProfileKeys.ChestLvl), store.GetFloat(ProfileKeys.BackLvl)));
        Assert.Equal(0.3f, store.GetFloat(ProfileKeys.RzezbaLvl), 5);
        // The watched flag has to be used up by the save, or the next results screen would find it
        // still set.
        Assert.False(world.Engine.FindObjectOfType<AdMob_Engine>()!.reklama_video_obejrzana);
        Assert.False(world.Engine.FindByPath("Canvas/Loading_Ads_Canvas")!.ActiveSelf);
    }

    [Fact]
    public void A_reward_after_a_level_up_still_doubles_the_whole_exp_gain()
    {
        // With 100 EXP and a gain of 300, the first level-up comes at 170, so the wait stops in
        // the middle of the count with part of the gain already spent.
        var world = ResultsWorld.Open(ResultsWorld.AfterWorkout(0, 100, 300), AdsBehaviour.None);
        Assert.True(world.Runner.AdvanceUntil(() => world.Stats.gracz!.level == 1, 60));

        // Sets the reward flag directly, since no advert can play with AdsBehaviour.None. The
        // doubling must work from the full 300 and not from what is left to count.
        world.Engine.FindObjectOfType<AdMob_Engine>()!.reklama_video_obejrzana = true;
        world.AdvanceUntilSaved();

        // 100 + 2 × 300 = 700 = 170 + 202 + 234 + 94.
        Assert.Equal((3, 94), (world.Store.GetInt(ProfileKeys.Level), world.Store.GetInt(ProfileKeys.Exp)));
    }

    [Fact]
    public void A_video_that_never_loads_leaves_the_normal_gains()
    {
        var store = BaseRepsResult();
        var world = ResultsWorld.Open(store, AdsBehaviour.None);

        world.Stats.get_double_xp();
        world.AdvanceUntilSaved();
        // Runs on after the save so that the loading panel has time to give up and close by
        // itself.
        world.Runner.AdvanceSeconds(8f);

        Assert.Equal((40, 13f), (store.GetInt(ProfileKeys.Exp), store.GetFloat(ProfileKeys.ChestLvl)));
        Assert.False(world.Engine.FindByPath("Canvas/Loading_Ads_Canvas")!.ActiveSelf);
        Assert.True(world.Stats.select_option);
    }

    /// <summary>
    /// Shuts down at several points of the count-up. The result must not depend on the frame: 100 +
    /// 300 = 400 = 170 + 202 + 28, which is level 2 with 28 EXP.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(40)]
    public void Closing_the_window_during_the_count_up_saves_the_gains_in_full(int frames)
    {
        var store = ResultsWorld.AfterWorkout(0, 100, 300, coins: 75, lastMoney: 50);
        store.SetFloat(ProfileKeys.ChestLvl, 10f);
        store.SetFloat(ProfileKeys.ProgressChest, 3f);
        store.SetFloat(ProfileKeys.ProgressRzezba, 0.1f);
        var world = ResultsWorld.Open(store);
        // Open has already run one frame, hence the minus one. The assertion after it proves that
        // the count is still going, without which the shutdown would have nothing to finish.
        world.Runner.AdvanceFrames(frames - 1);
        Assert.True(world.Stats.czy_byl_progress);

        world.Engine.Shutdown();

        Assert.Equal((2, 28), (store.GetInt(ProfileKeys.Level), store.GetInt(ProfileKeys.Exp)));
        Assert.Equal(13f, store.GetFloat(ProfileKeys.ChestLvl));
        Assert.Equal(0.1f, store.GetFloat(ProfileKeys.RzezbaLvl), 5);
        Assert.Equal((0, 75), (store.GetInt(ProfileKeys.Progress), store.GetInt(ProfileKeys.LastMoney)));
    }

    [Fact]
    public void Gains_saved_on_close_are_on_disk_when_the_game_starts_again()
    {
        using var temp = new TempFolder("gravikor-results-");
        var folder = temp.Path;
        // 169 + 1 is exactly the 170 that level 0 costs, so the boundary case must give level 1
        // with 0 EXP left.
        var store = ResultsWorld.AfterWorkout(SqliteKeyValueStore.Open(folder), 0, 169, 1);
        store.SetFloat(ProfileKeys.ProgressLegs, 2f);
        var world = ResultsWorld.Open(store);
        world.Runner.AdvanceFrames(5);

        world.Engine.Shutdown();
        // The first store is closed before the folder is opened again, so the values below come
        // from disk and not from the old instance.
        store.Dispose();

        using var reopened = SqliteKeyValueStore.Open(folder);
        Assert.Equal((1, 0, 2f, 0), (reopened.GetInt(ProfileKeys.Level), reopened.GetInt(ProfileKeys.Exp), reopened.GetFloat(ProfileKeys.LegsLvl), reopened.GetInt(ProfileKeys.Progress)));
    }

    [Fact]
    public void Closing_the_window_after_the_save_writes_nothing_more()
    {
        var store = ResultsWorld.AfterWorkout(0, 100, 300);
        var world = ResultsWorld.Open(store);
        world.AdvanceUntilSaved();
        var saved = store.Snapshot();
        // Level 7 is a marker: a second save during shutdown would overwrite it. The key already
        // exists, so setting it does not change the count compared below.
        store.SetInt(ProfileKeys.Level, 7);

        world.Engine.Shutdown();

        Assert.Equal(7, store.GetInt(ProfileKeys.Level));
        Assert.Equal(saved.Count, store.Snapshot().Count);
    }
}
