/*
 * Runs a tap workout in a headless scene through TapRepsWorld and checks tapping, pausing, the
 * countdown, and what a finished set writes to the store. The usual path is Create, some calls to
 * Rep, then RunToTheEnd, after which the results panel is up and the store holds the new skill
 * level and experience. Expected numbers rest on 30 frames and 50 physics steps a second. Both tap
 * buttons write the same log text, so counting that text counts taps from either side.
 */
using Gravikor.Game.Profile;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;

namespace Gravikor.Game.Tests.Workouts;

public sealed class TapRepsTests
{
    [Theory]
    [InlineData(0, 10, 10, false)]
    [InlineData(2, 10, 10, false)]
    [InlineData(3, 10, 11, false)]
    [InlineData(4, 10, 11, true)]
    [InlineData(6, 99, 101, true)]
    [InlineData(3, 100, 100, false)]
    public void EveryThreeRepetitionsRaiseTheSkillAndOnlyMoreThanThreeEarnExp(int reps, int level, int levelAfter, bool exp)
    {
        var w = TapRepsWorld.Create(2, ProfileKeys.TuckPlanchePushupsLevel, level);
        for (var i = 0; i < reps; i++)
        {
            w.Rep();
        }

        w.RunToTheEnd();
        // Whole threes count: 4 repetitions give 4 / 3 = 1 level and 6 give 2. The limit is tested
        // on the level before the gain, so 99 rises to 101 while 100 stays.
        Assert.Equal(levelAfter, w.Store.GetInt(ProfileKeys.TuckPlanchePushupsLevel));
        Assert.True(w.Workout.koniec_canvas!.ActiveSelf);
        Assert.Equal($"you did {reps} repetitions.", w.Workout.reps_value_txt!.Value);
        // The text names the points from the repetitions alone: at level 100 it still says 1
        // though the level stays put.
        Assert.Equal($"You gain {reps / 3} stats points.", w.Workout.value_text!.Value);
        Assert.Equal(2, w.Store.GetInt(ProfileKeys.ZakladkaWStats));
        Assert.Equal(exp ? 1 : 0, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(exp ? 100 : 0, w.Store.GetInt(ProfileKeys.ProgressExp));

        // The interstitial from the second slot (the game stands while it covers the screen), then the results 3.5 s on.
        Assert.Equal(1, w.Ads.interstitial_1!.SHOW_interstitial_VALUE);
        w.Runner.AdvanceSeconds(3.4f);
        Assert.Equal("tapreps_test", w.Scene);
        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == "char_stats", 30 * 10));
        Assert.Empty(w.Log.Errors);
    }

    [Theory]
    [InlineData("pause_bt", KeyCode.RightArrow, 1, false)]
    [InlineData("pause_bt", KeyCode.Return, 0, true)]
    [InlineData("pause_bt", KeyCode.JoystickButton0, 0, true)]
    [InlineData("prawy_bt", KeyCode.Return, 1, false)]
    [InlineData("prawy_bt", KeyCode.RightArrow, 1, false)]
    [InlineData("prawy_bt", KeyCode.JoystickButton0, 1, false)]
    public void OnePressDoesOneThingAnArrowTapsItsButtonAndEnterPressesTheFocusedControl(string focused, KeyCode key, int taps, bool paused)
    {
        var w = TapRepsWorld.Create(0);
        Assert.True(w.Runner.AdvanceUntil(() => w.Workout.prawy_bt!.Interactable && w.Workout.lewy_bt!.Interactable, 60));
        var control = w.Workout.prawy_bt!.Transform.Parent!.Find(focused)!.GameObject;
        Platform.UI.UiSystem.Of(w.Runner.Engine).SetFocus(control.GetComponent<Platform.UI.Selectable>());

        w.Key(key);
        w.Runner.AdvanceFrame();

        // Exactly 1, not at least 1: Enter on the focused right button must not be counted both as
        // a click and as a key.
        Assert.Equal(taps, w.Log.Texts.Count(t => t == "prawy nacisniety"));
        Assert.Equal(paused, w.Workout.pauza);
    }

    [Fact]
    public void TheButtonsMustAlternateAndRestDuringTheRepetition()
    {
        var w = TapRepsWorld.Create(0);
        Assert.True(w.Runner.AdvanceUntil(() => w.Workout.prawy_bt!.Interactable && w.Workout.lewy_bt!.Interactable, 60));

        w.Key(KeyCode.RightArrow);
        var afterOne = w.Workout.value;
        w.Runner.AdvanceFrame();
        Assert.False(w.Workout.prawy_bt!.Interactable);
        Assert.True(w.Workout.lewy_bt!.Interactable);
        w.Key(KeyCode.RightArrow);
        // The bar drains every frame, so a refused tap shows as a fall below the value after the
        // first.
        Assert.True(w.Workout.value < afterOne, "a second right tap raised the bar");
        Assert.Single(w.Log.Texts, t => t == "prawy nacisniety");

        w.Key(KeyCode.LeftArrow);
        w.Runner.AdvanceFrame();
        Assert.Equal(2, w.Log.Texts.Count(t => t == "prawy nacisniety"));
        Assert.True(w.Workout.prawy_bt.Interactable);
        Assert.False(w.Workout.lewy_bt.Interactable);

        w.Rep();
        Assert.True(w.Runner.AdvanceUntil(() => w.InReps, 30));
        w.Runner.AdvanceFrame();
        Assert.False(w.Workout.prawy_bt.Interactable || w.Workout.lewy_bt.Interactable);
        var during = w.Workout.value;
        // Calls the handlers directly, past the disabled buttons, to show that they refuse taps
        // themselves during a repetition; with no frame between, the value must match exactly.
        w.Workout.prawy_bt_akcja();
        w.Workout.lewy_bt_akcja();
        Assert.Equal(during, w.Workout.value);
    }

    [Fact]
    public void WhilePausedTheCountdownStandsButTheBarDrainsAndRepetitionsCount()
    {
        var w = TapRepsWorld.Create(0);
        var start = w.Workout.time_left;
        w.Runner.AdvanceFrames(30);

        // 0.015 a physics step, not a second: the 50 steps of a second take 0.75 off.
        Assert.InRange(start - w.Workout.time_left, 0.015f * 49, 0.015f * 51);

        w.Workout.wlacz_pauze();
        var frozen = w.Workout.time_left;
        w.Key(KeyCode.RightArrow);
        w.Key(KeyCode.LeftArrow);
        // Read after both taps, so the drop over the next three frames can only be the drain,
        // which the pause does not stop.
        var target = w.Workout.value;
        w.Runner.AdvanceFrames(3);
        Assert.True(w.Workout.value < target);
        w.Rep();
        w.Runner.AdvanceSeconds(2f);
        Assert.Equal(frozen, w.Workout.time_left);
        Assert.Equal("reps: 1", w.Workout.reps_txt!.Value);

        w.Workout.wylacz_pauze();
        w.Runner.AdvanceSeconds(1f);
        Assert.True(w.Workout.time_left < frozen);
    }

    [Fact]
    public void TheCountdownFallsBelowZeroOnTheStep2001AndTheSetEndsOnTheNext()
    {
        var w = TapRepsWorld.Create(5);
        var expected = 30f;
        // Subtracts step by step, as float rounding builds up over the steps and 30 - 2001 * 0.015
        // need not give the same bits. By plain arithmetic 2000 steps make 0, so the last one
        // lands near -0.015.
        for (var i = 0; i < 2001; i++)
        {
            expected -= 0.015f;
        }

        Assert.True(w.Runner.AdvanceUntil(() => w.Workout.time_left < 0f, 30 * 60));
        Assert.Equal(expected, w.Workout.time_left);
        Assert.Equal("timeleft: 0", w.Workout.timeleft_txt!.Value);
        w.Runner.AdvanceFrames(2);
        Assert.True(w.Workout.koniec_flaga);
        Assert.Equal(expected, w.Workout.time_left);
    }

    [Fact]
    public void TheTapBonusComesFromTheSkillLevel()
    {
        var w = TapRepsWorld.Create(4, ProfileKeys.PressZKulkiLevel, 50);
        Assert.Equal(0.05f, w.Workout.wartosc_obliczona);
        Assert.Contains("id cwiczenia=4", w.Log.Texts);
        Assert.True(w.Runner.AdvanceUntil(() => w.Workout.prawy_bt!.Interactable, 60));
        var before = w.Workout.value;
        w.Workout.prawy_bt_akcja();
        // Right adds 0.15 + 4 * 0.05 = 0.35 and left 0.15 + 3 * 0.05 = 0.30; no frame runs between
        // reading and tapping, so no drain enters.
        Assert.Equal(before + 0.15f + (4f * 0.05f), w.Workout.value, 5);
        before = w.Workout.value;
        w.Workout.lewy_bt_akcja();
        Assert.Equal(before + 0.15f + (3f * 0.05f), w.Workout.value, 5);
    }

    [Fact]
    public void ANumberOutsideTheListPlaysExercise0ButTrainsNoSkill()
    {
        var w = TapRepsWorld.Create(9, ProfileKeys.HsPushAsekuracjaLevel, 50);
        Assert.Equal(0, w.Workout.id_cwiczenia);
        // The bonus is zero although a level of 50 is stored, and that level is still 50 after
        // three repetitions.
        Assert.Equal(0f, w.Workout.wartosc_obliczona);
        for (var i = 0; i < 3; i++)
        {
            w.Rep();
        }

        w.RunToTheEnd();
        Assert.Equal(50, w.Store.GetInt(ProfileKeys.HsPushAsekuracjaLevel));
        Assert.Equal("You gain 1 stats points.", w.Workout.value_text!.Value);
    }

    [Fact]
    public void WithoutAnInterstitialTheResultsStillOpen()
    {
        var w = TapRepsWorld.Create(1, ads: AdsBehaviour.None);
        w.RunToTheEnd();
        // 120 frames are 4 s, just enough for the 3.5 s wait before the results.
        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == "char_stats", 30 * 4));
        Assert.Contains("Interstitial is not ready yet", w.Log.Texts);
    }
}
