/*
 * Plays trick attempts on a headless engine and checks what they leave in the store, the UI, the
 * physics bodies and the active scene. A test seeds integer keys, mostly through Keys, and hands
 * them to TricksWorld.Create, which builds and loads the scene and runs one frame. PressAt then
 * sets the marker and spends an attempt at once, while the verdict, the level count and the panels
 * appear only as the runner is advanced. Order therefore matters: seed, press, advance, assert.
 * TricksWorld looks the workout up anew on each access, so after a scene reload the same property
 * gives the new instance.
 */
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Scenes;
using Gravikor.Game.Workouts.Tricks;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Workouts;

public sealed class TricksWorkoutTests
{
    /// <summary>
    /// Builds the seed for the store. The extra pairs are written last through the indexer, so a
    /// pair that repeats the exercise or attempts key replaces it instead of throwing. The attempts
    /// key is always present here; a test that needs it missing has to build its own dictionary.
    /// </summary>
    private static Dictionary<string, int> Keys(int exercise, int attempts = 3, params (string Key, int Value)[] more)
    {
        var keys = new Dictionary<string, int> { [ProfileKeys.IdTreningu] = exercise, [ProfileKeys.IleProb] = attempts };
        foreach (var (key, value) in more)
        {
            keys[key] = value;
        }

        return keys;
    }

    /// <summary>
    /// Both edges of the landing zone are exclusive: 0.45 and 0.55 miss, while 0.4501 and 0.5499
    /// land. Landing raises the stored level from 7 to 8, sets czas to 3 instead of 2 and snaps the
    /// bar to 0.5, whereas a miss leaves the bar where it was stopped. Either way trafiono keeps
    /// the raw marker value and one of the three attempts is spent.
    /// </summary>
    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.55f, false)]
    [InlineData(0.4501f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.5499f, true)]
    [InlineData(0.2f, false)]
    [InlineData(1f, false)]
    public void Only_a_press_strictly_inside_the_middle_lands_the_trick(float marker, bool lands)
    {
        var w = TricksWorld.Create(Keys(3, more: (ProfileKeys.BarSpin1Level, 7)));
        w.PressAt(marker);

        Assert.Equal(marker, w.Workout.trafiono);
        Assert.Equal(lands ? 8 : 7, w.Store.GetInt(ProfileKeys.BarSpin1Level));
        Assert.Equal(lands ? 3f : 2f, w.Workout.czas);
        Assert.Equal(lands ? 0.5f : marker, w.Bar.time);
        Assert.False(w.Workout.akcja_bt!.Interactable);
        Assert.Equal("2", w.Workout.proby_txt!.Value);

        // The values above change inside the press itself, but the verdict text is checked only
        // after time has passed, because its object has to be active in the hierarchy by then.
        w.Runner.AdvanceSeconds(2.6f);
        var result = w.Workout.fail_txt!;
        Assert.True(result.GameObject.ActiveInHierarchy);
        Assert.Equal(lands ? "Nice" : "Fail", result.Value);
        Assert.Equal(lands ? w.Workout.win : w.Workout.fail, result.Color);
    }

    /// <summary>
    /// The bar has to equal PingPong of the engine's time exactly on each frame, so it goes 0 to 1
    /// and back without drift of its own. After a press at 0.3, twenty more frames must not move
    /// it.
    /// </summary>
    [Fact]
    public void The_marker_ping_pongs_on_game_time_and_freezes_where_it_was_stopped()
    {
        var w = TricksWorld.Create(Keys(1));
        for (var i = 0; i < 40; i++)
        {
            w.Runner.AdvanceFrame();
            Assert.Equal(Mathf.PingPong(w.Engine.Time.Time, 1f), w.Bar.time);
        }

        w.PressAt(0.3f);
        w.Runner.AdvanceFrames(20);
        Assert.Equal(0.3f, w.Bar.time);
    }

    /// <summary>
    /// Zero is the one stop value tested here that does not hold the bar. The press still costs an
    /// attempt (3 to 2) and sets czas to 2 like any other miss.
    /// </summary>
    [Fact]
    public void A_press_with_the_marker_at_zero_counts_as_a_miss_and_the_marker_keeps_sweeping()
    {
        var w = TricksWorld.Create(Keys(1));
        w.PressAt(0f);

        Assert.Equal(0f, w.Workout.trafiono);
        Assert.Equal(2, w.Workout.proby);
        Assert.Equal(2f, w.Workout.czas);
        w.Runner.AdvanceFrames(5);
        // Two samples are needed: the first, above 0, shows the bar has left the pressed value,
        // and the second, different from the first, shows it is still moving.
        var first = w.Bar.time;
        w.Runner.AdvanceFrames(5);
        Assert.True(first > 0f && w.Bar.time != first, "the marker moves on");
    }

    /// <summary>
    /// The rows sit just below and at the cap: for exercise 1, level 19 is stored as 20 and level
    /// 20 stays 20. The slider is built with a maximum of 150, so a displayMax of 20, 50 or 100
    /// shows that the workout set its own maximum for that exercise, while exercise 0 keeps the
    /// 150.
    /// </summary>
    [Theory]
    [InlineData(1, ProfileKeys.DipJumpLevel, 20, 20, 20f)]
    [InlineData(1, ProfileKeys.DipJumpLevel, 19, 20, 20f)]
    [InlineData(2, ProfileKeys.JumpOverLvl, 49, 50, 50f)]
    [InlineData(8, ProfileKeys.Mu360Lvl, 0, 1, 100f)]
    [InlineData(0, ProfileKeys.RotateLvl, 99, 100, 150f)]
    [InlineData(0, ProfileKeys.RotateLvl, 100, 100, 150f)]
    public void A_landed_trick_raises_its_key_by_one_below_the_cap(int exercise, string key, int level, int after, float displayMax)
    {
        // The scene's display goes to 150, so exercise 0 shows its own cap is 100 whatever the display allows.
        var w = TricksWorld.Create(Keys(exercise, more: (key, level)), tweak: s => s.FindByPath(TricksWorld.Holder + "/level/level_slider")!.GetComponent<Slider>()!.MaxValue = 150f);
        Assert.Equal(displayMax, w.Workout.level_slider!.MaxValue);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Workout.level_txt!.Value);

        w.PressAt(0.5f);
        Assert.Equal(after, w.Store.GetInt(key));

        w.Runner.AdvanceSeconds(4f);
        // The display is bounded by the slider's maximum and not by the stored cap. Exercise 1 at
        // level 20 shows min(21, 20) = 20, and exercise 0 at level 99 shows min(100, 150) = 100.
        var shown = Math.Min(level + 1, displayMax);
        Assert.Equal(shown, w.Workout.level_slider.Value, 3);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Workout.level_txt.Value);
    }

    /// <summary>
    /// The store gains its level at the press, but the text waits: 1.9 seconds later it still reads
    /// 7 and the count has not begun. It then passes through values such as 7.5 on its way to 8.
    /// </summary>
    [Fact]
    public void The_level_display_counts_up_in_tenths_after_the_landing()
    {
        var w = TricksWorld.Create(Keys(5, more: (ProfileKeys.BackflipLevel, 7)));
        w.PressAt(0.5f);
        w.Runner.AdvanceSeconds(1.9f);
        Assert.Equal("7", w.Workout.level_txt!.Value);
        Assert.False(w.Workout.aktywuj_animacje);

        var seen = new HashSet<string>();
        var pulsed = false;
        // The predicate doubles as a sampler, because the intermediate texts and the pulse exist
        // only for a few frames. The pulse is accumulated with an OR so that it still counts if
        // the clip ends before the number settles.
        w.Runner.AdvanceUntil(() =>
        {
            seen.Add(w.Workout.level_txt.Value);
            pulsed |= w.Workout.slider_anim!.IsPlayingClip(dynamika_Engine.SkillUpClip);
            return w.Workout.level_txt.Value == "8" && !w.Workout.aktywuj_animacje;
        }, 60);
        Assert.Contains("7.5", seen);
        Assert.Equal(8, w.Workout.wartosc_poczatkowa);
        Assert.True(pulsed, "the display plays its skill-up clip");
    }

    /// <summary>
    /// A miss unfolds in two steps timed from the press: the bodies are released at clip length
    /// times the fraction, and slow motion starts 0.15 of the clip length later. With a clip of 1.6
    /// seconds, exercise 5 releases at 0.7 × 1.6 = 1.12 and slows at 0.85 × 1.6 = 1.36.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.4f)]
    [InlineData(5, 0.7f)]
    [InlineData(6, 0.15f)]
    [InlineData(9, 0.58f)]
    public void A_miss_falls_after_the_clip_length_times_the_exercise_fraction_in_slow_motion(int exercise, float fraction)
    {
        var w = TricksWorld.Create(Keys(exercise));
        // The same clip, at index 1, supplies the length for all the exercises tested here; only
        // the fraction differs. The name check catches a change in clip order, which would
        // otherwise shift the expected times without explanation.
        var clip = w.Workout.animator_postaci!.AnimationClips[1];
        Assert.Equal("backflip", clip.Name);
        Assert.Equal(fraction, w.Workout.czas_opoznienia);

        var pressed = w.Engine.Time.Time;
        w.PressAt(0.2f);
        Assert.All(w.Workout.rgbody, b => Assert.True(b.IsKinematic));
        Assert.NotEmpty(w.Workout.rgbody);

        Assert.True(w.Runner.AdvanceUntil(() => !w.Workout.rgbody[0].IsKinematic, 120));
        var fell = w.Engine.Time.Time - pressed;
        // An event can only be seen at a frame boundary, so it may be noticed up to one frame late
        // but never early; 0.001 absorbs float rounding. The second step below allows two frames
        // because its wait starts from the already rounded first one.
        Assert.InRange(fell, (clip.Length * fraction) - 0.001f, (clip.Length * fraction) + w.Runner.DeltaTime + 0.001f);
        Assert.Equal(AnimatorUpdateMode.AnimatePhysics, w.Workout.animator_postaci.UpdateMode);
        // In the first step the bodies are no longer kinematic but have no gravity yet, and the
        // animator stays in use in its physics mode. Gravity comes on and the animator goes off
        // only with the second step.
        Assert.All(w.Workout.rgbody, b => Assert.False(b.UseGravity));

        Assert.True(w.Runner.AdvanceUntil(() => w.Engine.Time.TimeScale == 0.5f, 120));
        Assert.InRange(w.Engine.Time.Time - pressed, clip.Length * (fraction + 0.15f) - 0.001f, (clip.Length * (fraction + 0.15f)) + (2 * w.Runner.DeltaTime) + 0.001f);
        Assert.False(w.Workout.animator_postaci.Enabled);
        Assert.All(w.Workout.rgbody, b => Assert.True(b.UseGravity));
        Assert.Equal("Fail", w.Workout.fail_txt!.Value);
        Assert.Equal(dynamika_Engine.CameraFailClip, w.Workout.kamera!.GetComponent<Platform.UI.Animation>()!.CurrentClip);

        // Slow motion is measured on the engine's time and lasts one second of it, after which the
        // scale returns to 1. The exercise's skill key is then still 0, so a miss has written no
        // level.
        var slow = w.Engine.Time.Time;
        Assert.True(w.Runner.AdvanceUntil(() => w.Engine.Time.TimeScale == 1f, 120));
        Assert.InRange(w.Engine.Time.Time - slow, 0.999f, 1f + w.Runner.DeltaTime);
        Assert.Equal(0, w.Store.GetInt(dynamika_Engine.SkillKeys[exercise]));
    }

    /// <summary>
    /// Ties the drawing to the rule: the zone's edges must lie at 0.45 and 0.55 of the track width,
    /// the same bounds a press is tested against. If either the graphic or the test range is
    /// changed alone, the player sees a zone that does not match the result.
    /// </summary>
    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.5f)]
    [InlineData(0.55f)]
    [InlineData(0.1f)]
    public void The_marker_is_drawn_centred_on_the_value_tested_and_the_zone_spans_exactly_the_landing_values(float value)
    {
        var w = TricksWorld.Create(Keys(3));
        w.Bar.time = value;
        w.Runner.AdvanceFrame();

        // The marker sweeps on by itself; what is drawn must match the value it holds after the frame.
        var shown = w.Bar.time;
        var track = w.Bar.GetComponent<RectTransform>()!.WorldRect;
        var marker = w.Bar.marker!.WorldRect;
        var zone = w.Bar.zone!.RectTransform.WorldRect;
        // The marker's rectangle starts at its left edge, so half its width is added to get the
        // centre. A value of 0.5 thus puts the centre, not the edge, in the middle of the track.
        Assert.Equal(track.X + (shown * track.Width), marker.X + (marker.Width / 2f), 0.01f);
        Assert.Equal(track.X + (0.45f * track.Width), zone.X, 0.01f);
        Assert.Equal(track.X + (0.55f * track.Width), zone.X + zone.Width, 0.01f);
        Assert.Null(w.Engine.FindByPath(TricksWorld.Holder + "/timing/bar/near"));
    }

    /// <summary>
    /// Both presses leave two of three attempts, so the same panel opens in each case and only its
    /// title depends on the result.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "LANDED IT!")]
    [InlineData(0.3f, "ANOTHER GO")]
    public void The_next_attempt_panel_is_worded_for_what_happened(float marker, string title)
    {
        var w = TricksWorld.Create(Keys(2));
        w.PressAt(marker);
        Assert.True(w.Runner.AdvanceUntil(() => w.Active(TricksWorld.Holder + "/next_canvas"), 300));

        var shown = w.Engine.Scenes.ActiveScene!.FindByPath(TricksWorld.Holder + "/next_canvas")!.Transform.Find("panel/title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(title, shown.Value);
    }

    /// <summary>
    /// The count survives because it is written to the store before the reload and read by the new
    /// workout. One landing takes the attempts from 3 to 2 and the level from 0 to 1, and both must
    /// be back on screen after the scene has been rebuilt.
    /// </summary>
    [Fact]
    public void Attempts_carry_over_a_scene_reload_through_ile_prob()
    {
        var w = TricksWorld.Create(Keys(2));
        Assert.Equal("3", w.Workout.proby_txt!.Value);
        w.PressAt(0.5f);
        Assert.False(w.Active(TricksWorld.Holder + "/next_canvas"));
        w.Runner.AdvanceSeconds(3.1f);
        Assert.True(w.Active(TricksWorld.Holder + "/next_canvas"));
        Assert.False(w.Active(TricksWorld.Holder + "/end_canvas"));

        // The old instance has to be held here, since the property would return the new one after
        // the reload and the comparison would prove nothing.
        var before = w.Workout;
        w.Runner.Click(TricksWorld.NextButton);
        w.Runner.AdvanceFrames(2);
        Assert.Equal(2, w.Store.GetInt(ProfileKeys.IleProb));
        Assert.NotSame(before, w.Workout);
        Assert.Equal(TricksTestScene.Name, w.Engine.Scenes.ActiveSceneName);
        Assert.Equal(2, w.Workout.proby);
        Assert.Equal("2", w.Workout.proby_txt!.Value);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.JumpOverLvl));
        Assert.Equal("1", w.Workout.level_txt!.Value);
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// With one attempt seeded, the press takes the count to 0 and the end panel opens instead of
    /// the next one. Finishing raises Diamenty from 40 to 50 directly, but puts the 100 in
    /// ProgressExp and leaves Exp at 77.
    /// </summary>
    [Fact]
    public void The_last_attempt_leads_to_the_end_panel_and_the_finish_pays_100_exp_and_10_coins_without_saving_the_profile()
    {
        var w = TricksWorld.Create(Keys(0, 1, (ProfileKeys.Diamenty, 40), (ProfileKeys.Exp, 77), (ProfileKeys.RotateLvl, 4)));
        w.PressAt(0.5f);
        w.Runner.AdvanceSeconds(3.1f);
        Assert.True(w.Active(TricksWorld.Holder + "/end_canvas"));
        Assert.False(w.Active(TricksWorld.Holder + "/next_canvas"));

        w.Runner.Click(TricksWorld.FinishButton);
        w.Runner.AdvanceFrames(2);
        Assert.Equal(dynamika_Engine.ResultsScene, w.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(100, w.Store.GetInt(ProfileKeys.ProgressExp));
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.ZakladkaWStats));
        Assert.Equal(50, w.Store.GetInt(ProfileKeys.Diamenty));
        Assert.Equal(77, w.Store.GetInt(ProfileKeys.Exp));

        // The loaded profile still says 4; saving it would have undone the landing.
        Assert.Equal(5, w.Store.GetInt(ProfileKeys.RotateLvl));
    }

    /// <summary>
    /// The way to the results must not depend on an ad being available: with None the slot's show
    /// count stays 0, with Skip it becomes 1, and the scene changes in both. The press at 0.1 is a
    /// miss, so the 100 in ProgressExp is paid without a landing.
    /// </summary>
    [Theory]
    [InlineData(AdsBehaviour.None)]
    [InlineData(AdsBehaviour.Skip)]
    public void The_finish_reaches_the_results_with_or_without_an_interstitial(AdsBehaviour ads)
    {
        var w = TricksWorld.Create(Keys(4, 1), ads);
        w.Runner.AdvanceSeconds(2f);
        w.PressAt(0.1f);
        Assert.True(w.Runner.AdvanceUntil(() => w.Active(TricksWorld.Holder + "/end_canvas"), 200));
        w.Runner.Click(TricksWorld.FinishButton);
        Assert.True(w.Runner.AdvanceUntil(() => w.Engine.Scenes.ActiveSceneName == dynamika_Engine.ResultsScene, 300));
        Assert.Equal(100, w.Store.GetInt(ProfileKeys.ProgressExp));
        var slot = w.Engine.FindObjectOfType<Services.AdMob_Engine>()!.interstitial_1!;
        Assert.Equal(ads == AdsBehaviour.None ? 0 : 1, slot.SHOW_interstitial_VALUE);
    }

    /// <summary>
    /// The attempts key is left out so that a single press is enough to reach the end panel.
    /// </summary>
    [Fact]
    public void Back_on_the_finished_session_finishes_it_and_during_it_does_nothing()
    {
        var w = TricksWorld.Create(new Dictionary<string, int> { [ProfileKeys.IdTreningu] = 1 });
        w.Runner.Input.PressKey(KeyCode.Escape);
        w.Runner.AdvanceFrames(3);
        // The scene name is captured now and compared at the end, so the early Escape is judged by
        // where the game was three frames after it, before the session was over.
        var during = w.Engine.Scenes.ActiveSceneName;
        w.PressAt(0.5f);
        Assert.True(w.Runner.AdvanceUntil(() => w.Active(TricksWorld.Holder + "/end_canvas"), 200));
        w.Runner.AdvanceSeconds(1f);

        w.Runner.Input.PressKey(KeyCode.Escape);

        Assert.True(w.Runner.AdvanceUntil(() => w.Engine.Scenes.ActiveSceneName == dynamika_Engine.ResultsScene, 300));
        Assert.NotEqual(dynamika_Engine.ResultsScene, during);
    }

    /// <summary>
    /// An absent key reads as 0, and the press subtracts from it without a floor, giving -1 in both
    /// the field and the text. The end panel must open for negative counts too, so a test for
    /// exactly 0 would leave this session with no way out.
    /// </summary>
    [Fact]
    public void A_missing_ile_prob_leaves_minus_one_attempts_and_the_end_panel()
    {
        var w = TricksWorld.Create(new Dictionary<string, int> { [ProfileKeys.IdTreningu] = 1 });
        Assert.Equal(0, w.Workout.proby);
        w.PressAt(0.5f);
        Assert.Equal(-1, w.Workout.proby);
        Assert.Equal("-1", w.Workout.proby_txt!.Value);
        w.Runner.AdvanceSeconds(3.1f);
        Assert.True(w.Active(TricksWorld.Holder + "/end_canvas"));
    }

    /// <summary>
    /// The action button has the focus from the start, which is why a key works without a click.
    /// The first press disables the button, yet a Space two frames later still takes an attempt, so
    /// the count goes 3, 2, 1.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Space_or_enter_or_the_pads_press_on_the_focused_go_control_presses_the_action_and_a_second_space_is_another_attempt(KeyCode first)
    {
        var w = TricksWorld.Create(Keys(1));
        Assert.Same(w.Workout.akcja_bt, UiSystem.Of(w.Engine).Focused);
        w.Runner.Input.PressKey(first);
        w.Runner.AdvanceFrame();
        Assert.Equal(2, w.Workout.proby);
        Assert.False(w.Workout.akcja_bt!.Interactable);

        w.Runner.AdvanceFrame();
        w.Runner.Input.PressKey(KeyCode.Space);
        w.Runner.AdvanceFrame();
        Assert.Equal(1, w.Workout.proby);
        Assert.Equal("1", w.Workout.proby_txt!.Value);
    }

    /// <summary>
    /// The expected count is exactly 2 of 3. If the focused control and the workout both acted on
    /// the same button press, two attempts would go at once and the count would be 1.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pads_A_presses_the_action_once_whether_or_not_the_action_control_has_the_focus(bool focused)
    {
        var w = TricksWorld.Create(Keys(1));
        if (focused)
        {
            w.Workout.akcja_bt!.Focus();
        }

        w.Runner.Input.PressKey(KeyCode.JoystickButton0);
        w.Runner.AdvanceFrame();

        Assert.Equal(2, w.Workout.proby);
    }

    /// <summary>
    /// The valid numbers run from 0 to 9, one per marker; 10, -1 and 500 become 0. The marker
    /// expected to be used is moved to an unusual position before the scene starts, so finding the
    /// player there proves which marker was taken.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(9, 9)]
    [InlineData(10, 0)]
    [InlineData(-1, 0)]
    [InlineData(500, 0)]
    public void Exercise_numbers_outside_the_markers_fall_back_to_exercise_0(int stored, int used)
    {
        var w = TricksWorld.Create(Keys(stored), tweak: s => s.FindByPath($"markers/DynamicTricks/player_{used}")!.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0f, -1f));
        Assert.Equal(used, w.Workout.id_cwiczenia);
        Assert.Equal(new System.Numerics.Vector3(0.5f, 0f, -1f), w.Workout.gracz!.Transform.LocalPosition);
        var animator = w.Workout.animator_postaci!;
        // Layer 0 is the base and each of the ten tricks has its own layer above it, hence eleven
        // layers and the index used + 1. Only the chosen trick's layer may have weight 1; another
        // one left on could override its pose.
        Assert.Equal(11, animator.LayerCount);
        Assert.Equal(AthleteController.TrickLayers[used], animator.GetLayerName(used + 1));
        for (var layer = 1; layer < animator.LayerCount; layer++)
        {
            Assert.Equal(layer == used + 1 ? 1f : 0f, animator.GetLayerWeight(layer));
        }

        w.Runner.AdvanceFrame();
        w.PressAt(0.5f);
        w.Runner.AdvanceFrames(3);
        // Three frames after the press the layer may still be blending into the trick, so a
        // running transition is accepted as well as the state itself.
        Assert.True(animator.GetCurrentAnimatorStateInfo(used + 1).IsName(AthleteController.TrickState) || animator.IsInTransition(used + 1));
    }

    /// <summary>
    /// The range check follows the number of markers, not the number of skills. Ten markers plus
    /// copies of the first two make twelve, so 11 is kept and does not fall back to 0; landing must
    /// then change no skill key and log no error.
    /// </summary>
    [Fact]
    public void An_exercise_beyond_the_table_gains_nothing()
    {
        // A place with more markers than tricks: exercise 11 is a valid marker but has no skill behind it.
        var w = TricksWorld.Create(Keys(11), tweak: s =>
        {
            var engine = s.FindByPath(TricksTestScene.HolderName)!.GetComponent<dynamika_Engine>()!;
            engine.pozycjia_gracza = [.. engine.pozycjia_gracza, .. engine.pozycjia_gracza[..2]];
        });
        Assert.Equal(11, w.Workout.id_cwiczenia);
        w.PressAt(0.5f);
        w.Runner.AdvanceSeconds(4f);
        Assert.All(dynamika_Engine.SkillKeys, k => Assert.Equal(0, w.Store.GetInt(k)));
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// The time scale belongs to the engine, which outlives the scene, so leaving mid-fall would
    /// carry the half speed into the next attempt unless it is set back. The check for 0.5 before
    /// the click makes sure the test really leaves during slow motion.
    /// </summary>
    [Fact]
    public void Leaving_for_the_next_attempt_during_slow_motion_brings_time_back_to_normal()
    {
        // The backflip's fall reaches slow motion 1.36 s after the press and ends it a second later, after the panel is up.
        var w = TricksWorld.Create(Keys(5));
        w.PressAt(0.9f);
        w.Runner.AdvanceUntil(() => w.Active(TricksWorld.Holder + "/next_canvas"), 200);
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);

        w.Runner.Click(TricksWorld.NextButton);
        w.Runner.AdvanceFrames(2);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(2, w.Workout.proby);
    }

    /// <summary>
    /// Three stored attempts mark the first try; 2 and 0 do not. When it plays, the intro camera is
    /// still on 3.3 seconds after setup and off 0.3 seconds later, which brackets the moment of the
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void The_intro_camera_plays_only_on_the_first_attempt(int attempts, bool plays)
    {
        var w = TricksWorld.Create(Keys(1, attempts));
        var intro = w.Engine.Scenes.ActiveScene!.FindByPath(TricksTestScene.HolderName + "/" + TricksWorkoutBuilder.IntroPivotName + "/" + TricksWorkoutBuilder.IntroCameraName)!.GetComponent<Camera>()!;
        Assert.Equal(plays, intro.Enabled);
        w.Runner.AdvanceSeconds(3.3f);
        Assert.Equal(plays, intro.Enabled);
        w.Runner.AdvanceSeconds(0.3f);
        Assert.False(intro.Enabled);
    }

    [Fact]
    public void Play_allocates_nothing_per_frame_while_aiming_and_while_falling()
    {
        // Steady play only: the intro cut, the first fall step and the panel appearing are one-off events, and so
        // is the first touch of the ground (the physics engine makes its first contacts), so this fall has no floor.
        var w = TricksWorld.Create(Keys(5, more: (ProfileKeys.BackflipLevel, 3)), tweak: s => s.FindByPath("ground")!.GetComponent<PlaneCollider>()!.Enabled = false);
        // Four seconds take the scene past the intro cut, so the measured frames contain only the
        // sweeping marker.
        w.Runner.AdvanceSeconds(4f);
        var aiming = AllocationMeter.MedianBytes(() => w.Runner.AdvanceFrames(90));

        w.PressAt(0.1f);
        w.Runner.AdvanceUntil(() => w.Engine.Time.TimeScale < 1f, 120);
        // One extra frame moves past the frame in which slow motion starts, so its one-off work is
        // not counted.
        w.Runner.AdvanceFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Runner.AdvanceFrames(25);
        var falling = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two checks guard the measurement: the 25 frames must have stayed within slow
        // motion and ended before the panel, or the figure would describe something else.
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);
        Assert.False(w.Active(TricksWorld.Holder + "/next_canvas"));

        // The level count runs only after a landing, so it needs a second world. The check after
        // the measured 12 frames shows that counting had not finished inside them.
        var landed = TricksWorld.Create(Keys(5, more: (ProfileKeys.BackflipLevel, 3)));
        landed.PressAt(0.5f);
        landed.Runner.AdvanceUntil(() => landed.Workout.aktywuj_animacje, 90);
        landed.Runner.AdvanceFrames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        landed.Runner.AdvanceFrames(12);
        var counting = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(landed.Workout.aktywuj_animacje, "still counting up");

        // Comparing the three figures as one tuple shows all of them when the test fails, so it is
        // clear which phase allocated. The counter only grows with allocation, so a garbage
        // collection in between cannot hide any.
        Assert.Equal((0L, 0L, 0L), (aiming, falling, counting));
    }
}
