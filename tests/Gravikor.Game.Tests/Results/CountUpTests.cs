/*
 * Runs the results screen in a headless world and checks how it pays out a workout: exp fills a
 * bar and raises the level, coins and statistics count up, and the totals are saved at the end. A
 * test seeds a store with ResultsWorld.AfterWorkout, adds any statistic values it needs, and only
 * then opens the world on it. Most then advance frames until the save and compare the store with
 * what the screen shows.
 */
using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Results;

public sealed class CountUpTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 169, 1, 1, 0, 1)]
    [InlineData(0, 100, 300, 2, 28, 2)]
    [InlineData(3, 200, 300, 4, 234, 1)]
    // The bar is empty on two level-up frames exactly a second apart here: that is no settled bar.
    [InlineData(0, 0, 1000, 4, 128, 4)]
    public void The_count_up_raises_the_level_as_often_as_the_exp_allows_and_saves_the_remainder(
        int level, int exp, int gain, int expectedLevel, int expectedExp, int levelUps)
    {
        // Checks the row's own numbers before the screen runs. From level 0 with 100 exp and a
        // gain of 300, the 400 in total less 170 for level 0 and 202 for level 1 leaves 28 at
        // level 2.
        Assert.Equal(expectedExp, exp + gain - Enumerable.Range(level, expectedLevel - level).Sum(character.RequiredExp));
        var world = ResultsWorld.Open(ResultsWorld.AfterWorkout(level, exp, gain));

        world.AdvanceUntilSaved();

        Assert.Equal((expectedLevel, expectedExp), (world.Store.GetInt(ProfileKeys.Level), world.Store.GetInt(ProfileKeys.Exp)));
        // Cleared with the save, so the same gains are not paid again; with 0 here the screen only
        // shows the profile.
        Assert.Equal(0, world.Store.GetInt(ProfileKeys.Progress));
        var required = character.RequiredExp(expectedLevel);
        Assert.Equal(required, world.Stats.exp_slider!.MaxValue);
        Assert.Equal(expectedExp + "/" + required, world.TextAt("Canvas/level_card/exp_level_text"));
        Assert.Equal(expectedLevel.ToString(CultureInfo.InvariantCulture), world.TextAt("Canvas/level_card/level_badge/character_level_text"));

        // Each full bar logs "else_if", the gain left over, then the celebration the athlete draws (0 to 3).
        var log = world.Log.Texts;
        // Keeps positions and not texts, because the entry two places after each marker is read
        // below.
        var fills = Enumerable.Range(0, log.Count).Where(i => log[i] == "else_if").ToList();
        Assert.Equal(levelUps, fills.Count);
        Assert.All(fills, i => Assert.InRange(int.Parse(log[i + 2], CultureInfo.InvariantCulture), 0, 3));
    }

    [Fact]
    public void Statistic_gains_without_exp_are_saved_in_full_not_where_the_bars_stood_after_a_second()
    {
        var store = ResultsWorld.AfterWorkout(0, 0, 0);
        store.SetFloat(ProfileKeys.ArmsLvl, 10f);
        store.SetFloat(ProfileKeys.ProgressArms, 4f);
        var world = ResultsWorld.Open(store);

        world.AdvanceUntilSaved();

        Assert.Equal(14f, store.GetFloat(ProfileKeys.ArmsLvl));
        // With nothing to count, the save comes after about a second. Here that would catch the
        // bar between 10 and 14, so the time must show that the save waited for the full count.
        Assert.InRange(world.Engine.Time.TimeSinceLevelLoad, 2f, 2.2f);
    }

    [Fact]
    public void A_full_bar_restarts_at_zero_of_the_next_requirement()
    {
        var world = ResultsWorld.Open(ResultsWorld.AfterWorkout(0, 169, 1));
        // 169 + 1 meets the first requirement of 170 exactly. Stopping on the frame the level
        // changes shows the bar as it restarts, at 0 of 202 and not at 170 of 170.
        Assert.True(world.Runner.AdvanceUntil(() => world.Stats.gracz!.level == 1, 90));

        Assert.Equal((0f, 202f), (world.Stats.exp_slider!.Value, world.Stats.exp_slider.MaxValue));
        world.AdvanceUntilSaved();
        Assert.Equal(0f, world.Stats.exp_slider.Value);
    }

    [Fact]
    public void Without_exp_nothing_moves_and_the_save_comes_about_a_second_after_the_start_with_the_menu_control()
    {
        // Equal coin balances and no exp gain leave nothing to count up.
        var store = ResultsWorld.AfterWorkout(2, 50, 0, coins: 40, lastMoney: 40);
        store.SetFloat(ProfileKeys.ChestLvl, 12f);
        var world = ResultsWorld.Open(store);
        Assert.False(world.MenuShown);

        // The two waits bracket the save: it must not have come by 0.8 s and must be done by 1.3
        // s. czy_byl_progress is true before it and false after it.
        world.Runner.AdvanceSeconds(0.8f);
        Assert.False(world.MenuShown);
        Assert.True(world.Stats.czy_byl_progress);
        world.Runner.AdvanceSeconds(0.5f);

        Assert.True(world.MenuShown);
        Assert.False(world.Stats.czy_byl_progress);
        Assert.Equal((2, 50, 12f), (world.Store.GetInt(ProfileKeys.Level), world.Store.GetInt(ProfileKeys.Exp), world.Store.GetFloat(ProfileKeys.ChestLvl)));
        Assert.Equal(0, world.LogCount("else_if"));
    }

    [Fact]
    public void The_menu_control_stays_hidden_through_the_whole_count_up_and_the_player_can_use_it_once_saved()
    {
        var world = ResultsWorld.Open(ResultsWorld.AfterWorkout(0, 100, 300));
        var frames = 0;
        // The frame cap keeps a count-up that never ends from hanging the test. The stored level
        // has to stay 0 in here even when the first bar fills, as the result is saved once at the
        // end and not level by level.
        while (world.Stats.czy_byl_progress && frames++ < 300)
        {
            Assert.False(world.MenuShown);
            Assert.Equal(0, world.Store.GetInt(ProfileKeys.Level));
            world.Runner.AdvanceFrame();
        }

        Assert.True(world.MenuShown);
        Assert.Equal(2, world.Store.GetInt(ProfileKeys.Level));
        world.Runner.Click("Canvas/footer/menu_bt");
        world.Runner.AdvanceFrames(2);
        Assert.Equal("menu", world.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0, world.Runner.ScriptFailures);
    }

    [Fact]
    public void Without_pending_gains_the_screen_only_shows_the_profile_and_saves_nothing()
    {
        var store = ResultsWorld.AfterWorkout(1, 30, 500, coins: 90, lastMoney: 10);
        // This flag alone turns the payout off: the exp, coin and chest gains are still in the
        // store and must be left as they are.
        store.SetInt(ProfileKeys.Progress, 0);
        store.SetFloat(ProfileKeys.ProgressChest, 7f);
        var world = ResultsWorld.Open(store);

        world.Runner.AdvanceSeconds(3f);

        Assert.True(world.MenuShown);
        Assert.Equal((1, 30, 0f, 10), (store.GetInt(ProfileKeys.Level), store.GetInt(ProfileKeys.Exp), store.GetFloat(ProfileKeys.ChestLvl), store.GetInt(ProfileKeys.LastMoney)));
        Assert.Equal(7f, store.GetFloat(ProfileKeys.ProgressChest));
        // The current balance appears at once, while the stored last balance stays at 10.
        Assert.Equal("coins: 90", world.TextAt("Canvas/top_bar/coins/Money"));
        Assert.Equal(0, world.LogCount("if"));
        Assert.False(world.Engine.FindByPath("Canvas/gains_box")!.ActiveSelf);
    }

    [Fact]
    public void A_headline_shows_the_workouts_exp_and_coins()
    {
        var world = ResultsWorld.Open(ResultsWorld.AfterWorkout(1, 30, 250, coins: 125, lastMoney: 100));
        world.Runner.AdvanceFrames(2);

        Assert.True(world.Engine.FindByPath("Canvas/gains_box")!.ActiveInHierarchy);
        // The coins are the difference of the balances, 125 - 100 = 25.
        Assert.Equal("+250 EXP   +25 coins", world.TextAt("Canvas/gains_box/gains_txt"));
    }

    [Fact]
    public void Coins_count_up_from_the_last_balance_to_the_new_one_in_two_seconds()
    {
        var world = ResultsWorld.Open(ResultsWorld.AfterWorkout(0, 0, 10, coins: 120, lastMoney: 100));
        var shown = new List<string>();
        var reachedAt = -1f;
        while (world.Stats.Engine.Time.TimeSinceLevelLoad < 2.5f)
        {
            var text = world.TextAt("Canvas/top_bar/coins/Money");
            // Records a text only when it changes, so the list holds each shown amount once, in
            // order.
            if (shown.Count == 0 || shown[^1] != text)
            {
                shown.Add(text);
                if (text == "coins: 120" && reachedAt < 0f)
                {
                    reachedAt = world.Engine.Time.TimeSinceLevelLoad;
                }
            }

            world.Runner.AdvanceFrame();
        }

        // Any text from before the count starts is skipped. Then all 21 amounts from 100 to 120
        // must follow, so a jump over one coin fails. Twenty steps in two seconds is about 0.1 s
        // each.
        Assert.Equal([.. Enumerable.Range(100, 21).Select(n => "coins: " + n.ToString(CultureInfo.InvariantCulture))], shown.SkipWhile(t => t != "coins: 100"));
        Assert.InRange(reachedAt, 1.9f, 2.05f);
        world.AdvanceUntilSaved();
        Assert.Equal(120, world.Store.GetInt(ProfileKeys.LastMoney));
    }

    [Fact]
    public void Statistics_count_up_to_current_plus_gain_and_the_body_takes_the_saved_shape()
    {
        var store = ResultsWorld.AfterWorkout(0, 0, 20);
        store.SetFloat(ProfileKeys.ChestLvl, 40f);
        store.SetFloat(ProfileKeys.MassLvl, 60f);
        store.SetFloat(ProfileKeys.RzezbaLvl, 0.3f);
        store.SetFloat(ProfileKeys.LegsLvl, 99f);
        store.SetFloat(ProfileKeys.ProgressChest, 2.5f);
        store.SetFloat(ProfileKeys.ProgressMass, -1f);
        store.SetFloat(ProfileKeys.ProgressRzezba, 0.1f);
        store.SetFloat(ProfileKeys.ProgressLegs, 3f);
        var world = ResultsWorld.Open(store);

        world.Runner.AdvanceSeconds(1f);
        // Halfway from 40 to 42.5 is 41.25, so the bar must be near the middle after one second.
        Assert.InRange(world.Stats.chest_slider!.Value, 40.9f, 41.6f);
        world.AdvanceUntilSaved();

        // Legs are held to their bar's end when the bars are read back.
        Assert.Equal(42.5f, store.GetFloat(ProfileKeys.ChestLvl));
        // A negative gain counts down: 60 - 1 = 59.
        Assert.Equal(59f, store.GetFloat(ProfileKeys.MassLvl));
        Assert.Equal(100f, store.GetFloat(ProfileKeys.LegsLvl));
        // Compared to five decimals, since 0.3 + 0.1 is not exact in floats.
        Assert.Equal(0.4f, store.GetFloat(ProfileKeys.RzezbaLvl), 5);
        Assert.Equal("60", world.TextAt("Canvas/stats_panel/page_0/Viewport/Content/row_rzezba/rzezba_level_text"));
        var body = world.Stats.gracz!.Body!;
        // The first weight equals the saved chest value; the second, 41, equals 100 less the saved
        // mass of 59.
        Assert.Equal((42.5f, 41f), (body.GetBlendShapeWeight(3), body.GetBlendShapeWeight(5)));
        Assert.Equal(0.4f, world.Stats.gracz.rzezba!.GetFloat(BodyShape.BlendAlpha), 5);
    }
}
