/*
 * Plays the base repetition workout through its public surface, from a single press to the results
 * screen. A repetition needs the athlete ready, the button held until the movement reaches its end
 * pose, and then a release, which is when it counts. Reaching the exercise's target, or watching a
 * rewarded video, writes the gains to the store at once, and the results screen with its coins
 * follows after a short wait. The remaining tests guard the edges: early release, focus and key
 * bindings, stale or late video rewards, and exercise numbers that have no gains.
 */
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Reps;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Workouts;

public sealed class BaseRepsTests
{
    /// <summary>
    /// Each row holds the exercise number, the repetitions needed, the experience, the seven gains
    /// and the coins. The gains run chest, rzezba, arms, abs, legs, back, mass, so row 5 asks for 5
    /// repetitions and pays 250 experience, 1 for back, 0.75 for mass and 30 coins.
    /// </summary>
    public static TheoryData<int, int, int, float[], int> Gains => new()
    {
        { 0, 10, 250, [0.75f, 0.01f, 0.15f, 0f, 0f, 0.15f, 0.15f], 25 },
        { 1, 10, 300, [0f, 0.015f, 0f, 0.75f, 0f, 0f, 0f], 30 },
        { 2, 10, 325, [0f, 0.005f, 0.25f, 0f, 0f, 0.75f, 0.25f], 35 },
        { 3, 10, 300, [0f, 0.005f, 0f, 0f, 1f, 0f, 0.5f], 30 },
        { 4, 10, 300, [0.75f, 0.005f, 0.75f, 0f, 0f, 0f, 0.5f], 30 },
        { 5, 5, 250, [0.25f, 0.005f, 0.25f, 0.1f, 0f, 1f, 0.75f], 30 },
        { 6, 10, 300, [0f, 0.01f, 0f, 0.1f, 0f, 0f, 0f], 30 },
        { 7, 10, 300, [0.5f, 0.005f, 0.5f, 0f, 0f, 0f, 0.25f], 30 },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void TheLastRepetitionOfTheSetPaysTheExercisesGainsAndOpensTheResults(int exercise, int needed, int exp, float[] chestRzezbaArmsAbsLegsBackMass, int coins)
    {
        var w = BaseRepsWorld.Create(exercise);
        // Stops one short of the target: for exercise 0 that is nine repetitions, with "REPS: 9"
        // on screen and no progress stored yet.
        for (var i = 0; i < needed - 1; i++)
        {
            w.Rep();
        }

        Assert.Equal(needed - 1, w.Workout.reps);
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal("REPS: " + (needed - 1), w.Workout.reps_text!.Value);

        w.Rep();
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(exp, w.Store.GetInt(ProfileKeys.ProgressExp));
        // The array is built in the same order as the parameter's name; swapping two keys would
        // compare the wrong gains.
        Assert.Equal(
            chestRzezbaArmsAbsLegsBackMass,
            new[] { w.Store.GetFloat(ProfileKeys.ProgressChest), w.Store.GetFloat(ProfileKeys.ProgressRzezba), w.Store.GetFloat(ProfileKeys.ProgressArms), w.Store.GetFloat(ProfileKeys.ProgressAbs), w.Store.GetFloat(ProfileKeys.ProgressLegs), w.Store.GetFloat(ProfileKeys.ProgressBack), w.Store.GetFloat(ProfileKeys.ProgressMass) });
        // Of these exercises, only number 0 logs this line.
        Assert.Equal(exercise == 0, w.Log.Texts.Contains("zapisano progress do parametrow"));

        // The coins are saved with the profile when the results screen opens, 1.25 s later.
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.Diamenty));
        // The two steps bracket the wait: at 1.1 s the workout is still open, and at 1.4 s the
        // results are.
        w.Runner.AdvanceSeconds(1.1f);
        Assert.Equal("reps_test", w.Scene);
        w.Runner.AdvanceSeconds(0.3f);
        Assert.Equal("char_stats", w.Scene);
        Assert.Equal(coins, w.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.ZakladkaWStats));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void HoldingThroughTheEndPoseCountsOnlyOnceTheButtonIsLetGo()
    {
        var w = BaseRepsWorld.Create(0);
        // Holds 45 frames past the end pose to show that neither reaching it nor staying there
        // adds a repetition.
        w.HoldThroughEndPose(extraFrames: 45);
        Assert.Equal(0, w.Workout.reps);
        Assert.Contains("Mouse enter", w.Log.Texts);

        w.Release();
        Assert.Equal(1, w.Workout.reps);
        Assert.Contains("Mouse exit", w.Log.Texts);
        // The log line appears once per counted repetition, so a double count would show here even
        // if the text looked right.
        Assert.Single(w.Log.Texts, t => t == "dodaj repsa");
        Assert.Equal("REPS: 1", w.Workout.reps_text!.Value);

        // The floating marker shows over the athlete and goes by itself.
        Assert.Equal(1, w.MarkersShown);
        w.Runner.AdvanceSeconds(1.5f);
        Assert.Equal(1, w.Workout.reps);
        Assert.Equal(0, w.MarkersShown);
    }

    [Fact]
    public void ASetIsDoneByClickAndHoldAloneAndHoveringNeverHoldsTheButton()
    {
        var w = BaseRepsWorld.Create(0);
        // Waits until the athlete is ready, so that hovering is refused because no button is down
        // and not because it came too early.
        Assert.True(w.Runner.AdvanceUntil(() => w.InState(AthleteController.Gotowy), 120));

        // A mouse resting on the button with no button held is no finger on it.
        for (var i = 0; i < 150; i++)
        {
            w.Hover();
        }

        Assert.False(w.Workout.activ_reps_button!.activ_reps);
        Assert.Equal(0, w.Workout.reps);
        Assert.DoesNotContain("Mouse enter", w.Log.Texts);

        var ring = w.Workout.activ_reps_button.FillRing!;
        var caption = w.Workout.activ_reps_button.Caption!;
        for (var rep = 1; rep <= 10; rep++)
        {
            Assert.True(w.Runner.AdvanceUntil(() => w.InState(AthleteController.Gotowy), 120), "never ready");
            w.Runner.Input.SetPointer(w.ButtonCentre, down: true);
            var sawHalfRing = false;
            // The condition runs on each frame, so it also samples the ring on its way. Without a
            // value between 0.3 and 0.9, a ring that jumped from empty to full would pass.
            Assert.True(w.Runner.AdvanceUntil(() => { sawHalfRing |= ring.FillAmount is > 0.3f and < 0.9f; return caption.Value == Activ_button.LetGoCaption; }, 300), "the ring never said to let go");
            Assert.True(sawHalfRing, "the ring did not fill with the movement");
            Assert.Equal(1f, ring.FillAmount);
            // The movement is finished but the pointer is still down, so the count has to lag by
            // one until the release.
            Assert.Equal(rep - 1, w.Workout.reps);

            // Let go where it was pressed, as a click ends.
            w.Runner.Input.SetPointer(w.ButtonCentre, down: false);
            w.Runner.AdvanceFrame();
            Assert.Equal(rep, w.Workout.reps);
            Assert.Equal(0f, ring.FillAmount);
        }

        // Ten click-and-hold repetitions complete exercise 0, which pays 250 experience as in its
        // Gains row.
        Assert.Equal(250, w.Store.GetInt(ProfileKeys.ProgressExp));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    public void HoldingSpaceEnterOrThePadsFaceButtonHoldsTheButton(KeyCode key)
    {
        var w = BaseRepsWorld.Create(2);
        for (var rep = 1; rep <= 2; rep++)
        {
            Assert.True(w.Runner.AdvanceUntil(() => w.InState(AthleteController.Gotowy), 120), "never ready");
            w.Runner.Input.HoldKey(key);
            Assert.True(w.Runner.AdvanceUntil(() => w.Workout.activ_reps_button!.Caption!.Value == Activ_button.LetGoCaption, 300), "the movement never finished");
            w.Runner.Input.ReleaseKey(key);
            w.Runner.AdvanceFrame();
            Assert.Equal(rep, w.Workout.reps);
        }

        // One entry per press: a key held over many frames must not enter the button again.
        Assert.Equal(2, w.Log.Texts.Count(t => t == "Mouse enter"));
    }

    /// <summary>
    /// The last column tells whether the key holds the repetition button. Space does so whatever
    /// has the focus, while Return and the pad button press the skip control when that is focused.
    /// </summary>
    [Theory]
    [InlineData("none", KeyCode.Space, true)]
    [InlineData("none", KeyCode.Return, true)]
    [InlineData("none", KeyCode.JoystickButton0, true)]
    [InlineData("hold", KeyCode.Space, true)]
    [InlineData("hold", KeyCode.Return, true)]
    [InlineData("hold", KeyCode.KeypadEnter, true)]
    [InlineData("hold", KeyCode.JoystickButton0, true)]
    [InlineData("skip", KeyCode.Space, true)]
    [InlineData("skip", KeyCode.Return, false)]
    [InlineData("skip", KeyCode.JoystickButton0, false)]
    public void OnePressDoesOneThingTheActKeyAlwaysHoldsAndEnterOrThePadsPressHoldOnlyWhenNoOtherControlHasTheFocus(string focus, KeyCode key, bool holds)
    {
        var w = BaseRepsWorld.Create(2);
        var ui = UiSystem.Of(w.Runner.Engine);
        var skip = w.Runner.Engine.FindByPath("trening/reps_canvas/skip_bt")!.GetComponent<Button>()!;

        // The hold button has the keyboard as the set starts; Tab walks to the skip control and back to it.
        Assert.Same(w.Workout.activ_reps_button, ui.Focused);
        w.Runner.Input.PressKey(KeyCode.Tab);
        w.Runner.AdvanceFrames(2);
        Assert.Same(skip, ui.Focused);
        w.Runner.Input.PressKey(KeyCode.Tab);
        w.Runner.AdvanceFrames(2);
        Assert.Same(w.Workout.activ_reps_button, ui.Focused);

        // "none" clears the focus, which is the case where Return and the pad button still reach
        // the hold button.
        ui.SetFocus(focus switch { "skip" => skip, "hold" => w.Workout.activ_reps_button, _ => null });
        w.Runner.Input.HoldKey(key);
        w.Runner.AdvanceFrames(3);

        Assert.Equal(holds, w.Workout.activ_reps_button!.activ_reps);
        // Skipping opens the loading canvas, so the two checks together prove that a press did one
        // of the two things and not both.
        Assert.Equal(!holds, w.Workout.loading_ads_canvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(KeyCode.J, "J")]
    [InlineData(KeyCode.JoystickButton2, "Pad X")]
    public void TheActKeyThePlayerBoundHoldsTheButtonAndTheHintNamesIt(KeyCode bound, string name)
    {
        // The binding is stored under the default key's name before the scene loads, because the
        // hint is read straight after loading.
        var w = BaseRepsWorld.Create(2, beforeLoad: world => world.Store.SetInt(ProfileKeys.BindPrefix + "Space", (int)bound));
        Assert.Equal("or hold " + name, w.Runner.Engine.FindByPath("trening/reps_canvas/activ_reps_button/keys")!.GetComponent<Text>()!.Value);
        w.Runner.Input.HoldKey(bound);
        w.Runner.AdvanceFrames(2);
        Assert.True(w.Workout.activ_reps_button!.activ_reps);
    }

    [Fact]
    public void LettingGoMidMovementInterruptsItWithoutARepetition()
    {
        var w = BaseRepsWorld.Create(2);
        w.Hold();
        // Twenty frames are enough to start the movement but not to reach its end pose.
        w.Runner.AdvanceFrames(20);
        Assert.True(w.Animator.GetBool(AthleteController.Press));
        w.Release();
        Assert.False(w.Animator.GetBool(AthleteController.Press));
        Assert.True(w.Runner.AdvanceUntil(() => w.InState(AthleteController.Gotowy), 60));
        // The extra frames would reveal a repetition that was counted late, after the return to
        // the ready state.
        w.Runner.AdvanceFrames(60);
        Assert.Equal(0, w.Workout.reps);
    }

    [Fact]
    public void AVideoWatchedDuringTheWaitDoesNotPayTheSetAgain()
    {
        var w = BaseRepsWorld.Create(5);
        for (var i = 0; i < 5; i++)
        {
            w.Rep();
        }

        // The set is already paid and waiting for the results screen, so the reward flag must be
        // consumed without a second payment: the coins stay at 30, not 60.
        w.Ads.reklama_video_obejrzana = true;
        w.Runner.AdvanceFrame();
        Assert.False(w.Ads.reklama_video_obejrzana);
        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == "char_stats", 60));
        Assert.Equal(30, w.Store.GetInt(ProfileKeys.Diamenty));
        // Runs on past the change of scene to catch a second opening of the results.
        w.Runner.AdvanceSeconds(2f);
        Assert.Equal(1, w.ResultsOpened);
    }

    /// <summary>
    /// The reward pays the full gains row for exercise 3 without faking repetitions, so the counter
    /// stays at 0 while legs gain 1.
    /// </summary>
    [Fact]
    public void AWatchedVideoCompletesTheSetAtNoRepetitions()
    {
        var w = BaseRepsWorld.Create(3);
        w.Ads.reklama_video_obejrzana = true;
        w.Runner.AdvanceFrame();

        Assert.False(w.Ads.reklama_video_obejrzana);
        Assert.Equal(0, w.Workout.reps);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(1f, w.Store.GetFloat(ProfileKeys.ProgressLegs));
        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == "char_stats", 60));
        Assert.Equal(30, w.Store.GetInt(ProfileKeys.Diamenty));
    }

    /// <summary>
    /// A flag left over from before the scene loaded is cleared at the start, so an old reward
    /// cannot finish a new set.
    /// </summary>
    [Fact]
    public void AVideoWatchedBeforeTheSceneStartedDoesNotCompleteTheSet()
    {
        var w = BaseRepsWorld.Create(0, beforeLoad: world => world.Ads.reklama_video_obejrzana = true);
        w.Runner.AdvanceSeconds(2f);
        Assert.False(w.Ads.reklama_video_obejrzana);
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal("reps_test", w.Scene);
    }

    [Fact]
    public void TheSkipControlShowsAVideoWhoseRewardCompletesTheSet()
    {
        var w = BaseRepsWorld.Create(2);
        w.Runner.AdvanceSeconds(2f);
        w.Workout.skip_trening();
        w.Runner.AdvanceFrame();
        Assert.True(w.Workout.loading_ads_canvas!.ActiveSelf);

        // The video has to load and play before its reward arrives, hence the generous frame
        // limit.
        Assert.True(w.Runner.AdvanceUntil(() => w.Store.GetInt(ProfileKeys.Progress) == 1, 30 * 15));
        Assert.False(w.Workout.loading_ads_canvas.ActiveSelf);
        // The counter of loading attempts goes back to 0, on success here and after giving up in
        // the next test, so the next skip starts afresh.
        Assert.Equal(0, w.Workout.ilosc_prob_wczytania_reklamy);
        Assert.Equal(325, w.Store.GetInt(ProfileKeys.ProgressExp));
        Assert.True(w.Runner.AdvanceUntil(() => w.Scene == "char_stats", 60));
    }

    [Fact]
    public void WithoutAVideoTheSkipGivesUpAndTheSetGoesOn()
    {
        var w = BaseRepsWorld.Create(0, AdsBehaviour.None);
        w.Workout.skip_trening();
        // Long enough for the loading attempts to run out; afterwards the canvas must be gone and
        // repetitions must count again.
        w.Runner.AdvanceSeconds(11f);
        Assert.False(w.Workout.loading_ads_canvas!.ActiveSelf);
        Assert.Equal(0, w.Workout.ilosc_prob_wczytania_reklamy);
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.Progress));

        w.Rep();
        Assert.Equal(1, w.Workout.reps);
    }

    /// <summary>
    /// Sets the two odd numbers side by side. 8 is kept and has nothing to pay, so a watched video
    /// changes nothing, whereas 99 becomes exercise 0 and is paid by that row.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(99)]
    public void ExerciseNumbersWithoutAGainsRowNeverComplete(int exercise)
    {
        var w = BaseRepsWorld.Create(exercise);

        // 8 is the cardio entry, which has a marker but no movement here; 99 has no marker and falls back to push-ups.
        Assert.Equal(exercise == 8 ? 8 : 0, w.Workout.id_treningu);
        w.Ads.reklama_video_obejrzana = true;
        w.Runner.AdvanceSeconds(2f);
        // The flag is consumed in both cases, even when no set is completed by it.
        Assert.False(w.Ads.reklama_video_obejrzana);
        var completed = w.Store.GetInt(ProfileKeys.Progress) == 1;
        Assert.Equal(exercise != 8, completed);
        if (exercise == 8)
        {
            // Holding for 5 s and letting go must neither count a repetition nor log an error,
            // since this exercise has no movement to finish.
            w.Hold();
            w.Runner.AdvanceSeconds(5f);
            w.Release();
            w.Runner.AdvanceSeconds(1f);
            Assert.Equal(0, w.Workout.reps);
            Assert.Equal("reps_test", w.Scene);
            Assert.Empty(w.Log.Errors);
        }
    }
}
