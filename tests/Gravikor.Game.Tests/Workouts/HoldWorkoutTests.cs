using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;

namespace Gravikor.Game.Tests.Workouts;

public sealed class HoldWorkoutTests
{
    [Theory]
    [InlineData(12.5f, 12.5f, false, 10)]
    [InlineData(12.5f, 12.52f, true, 60)]
    [InlineData(30f, 12.5f, false, 10)]
    [InlineData(0f, 0.02f, true, 60)]
    public void A_hold_is_a_record_only_when_strictly_longer_and_pays_50_more_then(float stored, float held, bool record, int coins)
    {
        var w = HoldWorld.Create(s =>
        {
            s.SetFloat(ProfileKeys.TuckPlancheHold, stored);
            s.SetInt(ProfileKeys.Diamenty, 100);
        });
        w.Holds.hold_time = held;

        w.Holds.sprawdz_czy_jest_rekord();
        w.Runner.AdvanceFrame();

        Assert.Equal(record ? held : stored, w.Store.GetFloat(ProfileKeys.TuckPlancheHold));
        Assert.Equal(100 + coins, w.Coins);
        Assert.Equal(record, w.Holds.new_record_anim!.IsPlayingClip(trening_holds.RecordClip));
        Assert.Equal(record ? string.Empty : "Best: " + HoldTimeTexts.Format(stored), w.Holds.best_txt!.Value);

        // The hand-off happens whether or not the time is a record.
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(3, w.Store.GetInt(ProfileKeys.ZakladkaWStats));
        Assert.Equal((int)MathF.Round(held, MidpointRounding.ToEven), w.Store.GetInt(ProfileKeys.ProgressExp));
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(13.49f, 13)]
    public void The_EXP_handed_on_is_the_hold_time_rounded_half_to_even(float held, int exp)
    {
        var w = HoldWorld.Create();
        w.Holds.hold_time = held;
        w.Holds.sprawdz_czy_jest_rekord();
        Assert.Equal(exp, w.Store.GetInt(ProfileKeys.ProgressExp));
    }

    [Theory]
    [InlineData(3, 12.3456f, 12346L)]
    [InlineData(3, 1.0625f, 1062L)]
    [InlineData(3, 1.0635f, 1064L)]
    [InlineData(0, 12.3456f, null)]
    [InlineData(4, 40f, null)]
    public void Only_a_frog_hold_record_goes_to_the_leaderboard_in_whole_milliseconds(int exercise, float held, long? posted)
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.IdTreningu, exercise), games: new ScoreRecorder());
        w.Holds.hold_time = held;

        w.Holds.sprawdz_czy_jest_rekord();

        if (posted is { } ms)
        {
            Assert.Equal((ms, GPGSIds.leaderboard_frog_hold_records), Assert.Single(w.Scores!.Scores));
        }
        else
        {
            Assert.Empty(w.Scores!.Scores);
        }
    }

    [Fact]
    public void A_frog_hold_equal_to_its_record_is_not_posted()
    {
        var w = HoldWorld.Create(s => { s.SetInt(ProfileKeys.IdTreningu, 3); s.SetFloat(ProfileKeys.FrogHold, 20f); }, games: new ScoreRecorder());
        w.Holds.hold_time = 20f;
        w.Holds.sprawdz_czy_jest_rekord();
        Assert.Empty(w.Scores!.Scores);
        Assert.Equal(20f, w.Store.GetFloat(ProfileKeys.FrogHold));
    }

    [Fact]
    public void A_failing_leaderboard_post_leaves_the_record_the_coins_and_the_hand_off_intact()
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.IdTreningu, 3), games: new ScoreRecorder(failPosts: true));
        w.Holds.hold_time = 21.5f;

        w.Holds.sprawdz_czy_jest_rekord();

        Assert.Equal(21.5f, w.Store.GetFloat(ProfileKeys.FrogHold));
        Assert.Equal(60, w.Coins);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(22, w.Store.GetInt(ProfileKeys.ProgressExp));
        Assert.Equal(3, w.Store.GetInt(ProfileKeys.ZakladkaWStats));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(0.0001f, false)]
    [InlineData(0.9999f, false)]
    public void The_hold_ends_only_when_the_bar_is_exactly_at_an_end(float bar, bool falls)
    {
        var w = HoldWorld.Create();
        w.AdvanceUntilHolding();
        w.Holds.value_slider!.Value = bar;
        w.Holds.value = bar;

        // One frame is one physics step here; the fall test reads the bar before it moves.
        w.Runner.AdvanceFrame();

        Assert.Equal(falls, w.Holds.koniec);
        Assert.Equal(falls, w.Holds.dead);
    }

    [Fact]
    public void Left_alone_the_bar_runs_to_an_end_through_its_own_clamp_and_the_athlete_drops_limp()
    {
        var w = HoldWorld.Create();
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));

        Assert.True(w.Bar is 0f or 1f);
        Assert.NotEmpty(w.Holds.rgbody);
        Assert.All(w.Holds.rgbody, b => Assert.False(b.IsKinematic));
        Assert.All(w.Holds.rgbody, b => Assert.True(b.UseGravity));
        Assert.False(w.Holds.animator!.Enabled);
        Assert.Equal(Platform.Animation.AnimatorUpdateMode.AnimatePhysics, w.Holds.animator.UpdateMode);
    }

    [Fact]
    public void The_hold_opens_on_the_intro_shot_as_the_tricks_do()
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.IleProb, 3));
        var intro = w.Engine.FindByPath("statyka_holdy/" + IntroCamera.PivotName + "/" + IntroCamera.CameraName)!.GetComponent<Platform.Rendering.Camera>()!;
        w.Runner.AdvanceFrame();
        Assert.True(intro.Enabled);

        // 3.5 s of game time; the idle hold's fall slows a second of it to half speed.
        w.Runner.AdvanceSeconds(4.8f);
        Assert.False(intro.Enabled);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void An_idle_player_falls_off_the_frog_stand_within_seconds(ulong seed)
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.IdTreningu, 3), seed: seed);
        w.AdvanceUntilHolding();

        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 400), "an idle player held on for 8 s");
        Assert.InRange(w.Holds.hold_time, 0.5f, 6f);
    }

    [Fact]
    public void Before_the_hold_begins_no_time_counts_and_the_bar_stands_still()
    {
        var w = HoldWorld.Create();
        w.Runner.AdvanceFrames(20);
        Assert.False(w.Holds.start_time_bool);
        Assert.Equal(0f, w.Holds.hold_time);
        Assert.Equal(0.5f, w.Bar);
        Assert.True(w.Holds.rgbody.Length > 0 && w.Holds.rgbody.All(b => b.IsKinematic));
    }

    [Fact]
    public void The_bar_narrows_to_50_over_50_seconds_and_speed_stops_growing_at_80()
    {
        var w = HoldWorld.Create();
        var rect = w.Holds.value_slider!.GetComponent<Platform.UI.RectTransform>()!;
        w.Holds.hold_time = 10f;
        w.Runner.AdvanceFrame();
        Assert.Equal(new System.Numerics.Vector2(210f, 20f), rect.SizeDelta);
        Assert.Equal((10f / 60f) + 0.6f, w.Holds.speed, 5);

        w.Holds.hold_time = 49.5f;
        w.Runner.AdvanceFrame();
        w.Holds.hold_time = 65f;
        w.Runner.AdvanceFrame();
        Assert.Equal(new System.Numerics.Vector2(52f, 20f), rect.SizeDelta);

        w.Holds.hold_time = 79.9f;
        w.Runner.AdvanceFrame();
        var last = w.Holds.speed;
        w.Holds.hold_time = 95f;
        w.Runner.AdvanceFrame();
        Assert.Equal(last, w.Holds.speed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_push_direction_is_drawn_again_every_two_and_a_half_seconds_of_game_time(float timeScale)
    {
        var w = HoldWorld.Create();

        // The balance switched off (without touching the time scale) so no fall changes the clock.
        w.Holds.pause = true;
        w.Engine.Time.TimeScale = timeScale;
        for (var draw = 1; draw <= 3; draw++)
        {
            // Just before each 2.5 s mark nothing has been drawn since the last reset; just after it, a direction has.
            w.Holds.kierunek = 0;
            w.Runner.AdvanceSeconds((draw == 1 ? 2.3f : 2.2f) / timeScale);
            Assert.Equal(0, w.Holds.kierunek);
            w.Runner.AdvanceSeconds(0.3f / timeScale);
            Assert.InRange(w.Holds.kierunek, 1, 2);
        }
    }

    [Fact]
    public void Both_push_directions_come_up()
    {
        var w = HoldWorld.Create();
        w.Holds.pause = true;
        var seen = new HashSet<int>();
        for (var i = 0; i < 20; i++)
        {
            w.Runner.AdvanceSeconds(2.5f);
            seen.Add(w.Holds.kierunek);
        }

        Assert.Equal([1, 2], seen.Order());
    }

    [Fact]
    public void Losing_the_focus_pauses_the_hold_and_getting_it_back_resumes_at_full_speed()
    {
        var w = HoldWorld.Create();
        w.AdvanceUntilHolding();
        w.Runner.AdvanceFrames(10);

        w.Engine.SetApplicationFocus(false);
        var held = w.Holds.hold_time;
        var bar = w.Bar;
        w.Runner.AdvanceFrames(60);
        Assert.True(w.Holds.pause);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal(held, w.Holds.hold_time);
        Assert.Equal(bar, w.Bar);

        w.Engine.SetApplicationFocus(true);
        w.Runner.AdvanceFrames(5);
        Assert.False(w.Holds.pause);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.True(w.Holds.hold_time > held);
    }

    [Fact]
    public void Losing_the_focus_in_the_slow_motion_and_getting_it_back_resumes_at_time_scale_1()
    {
        var w = HoldWorld.Create();
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);

        w.Engine.SetApplicationFocus(false);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        w.Runner.AdvanceFrames(10);
        w.Engine.SetApplicationFocus(true);
        w.Runner.AdvanceFrame();

        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_fall_slows_time_under_greyscale_then_opens_the_end_panel_with_the_time_and_the_results()
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.Diamenty, 5), ads: AdsBehaviour.Watch);
        w.Runner.AdvanceSeconds(2f); // the slot loads its first interstitial
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        var shownBefore = w.Ads!.interstitial_1!.SHOW_interstitial_VALUE;

        Assert.Equal(0.5f, w.Engine.Time.TimeScale);
        Assert.True(w.Holds.Effects!.Grayscale);
        Assert.False(w.Holds.end_canvas!.ActiveSelf);

        // One second of game time is two real seconds at half speed.
        w.Runner.AdvanceSeconds(1.9f);
        Assert.True(w.Holds.Effects.Grayscale);
        w.Runner.AdvanceSeconds(0.2f);
        Assert.False(w.Holds.Effects.Grayscale);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.False(w.Holds.end_canvas.ActiveSelf);
        Assert.Equal(0, w.Store.GetInt(ProfileKeys.Progress));

        // The panel at 1.5 s of game time: 2.5 s of real time after the fall.
        w.Runner.AdvanceSeconds(0.5f);
        Assert.True(w.Holds.end_canvas.ActiveSelf);
        Assert.Equal(shownBefore + 1, w.Ads.interstitial_1.SHOW_interstitial_VALUE);
        Assert.Equal(w.Holds.time_txt!.Value, w.Holds.time_2_txt!.Value);
        Assert.EndsWith(" s", w.Holds.time_txt.Value);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(3, w.Store.GetInt(ProfileKeys.ZakladkaWStats));
        Assert.Equal(5 + 60, w.Coins);
        Assert.Contains(ProfileKeys.TuckPlancheHold, w.LogSink!.Texts);

        // The advert covers the screen until it is watched; then the panel's control leads on.
        Assert.True(w.Runner.AdvanceUntil(() => w.LogSink.Texts.Contains("HandleInterstitialClosed event received"), 1500));
        w.Runner.Click("statyka_holdy/holds_canvas/end_canvas/next_bt");
        w.Runner.AdvanceFrames(2);
        Assert.Empty(w.LogSink.Errors);
        Assert.Equal(ResultsHandOff.ResultsScene, w.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_end_panel_still_opens()
    {
        var w = HoldWorld.Create(ads: AdsBehaviour.None);
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        w.Runner.AdvanceSeconds(2.6f);

        Assert.True(w.Holds.end_canvas!.ActiveSelf);
        Assert.Contains("Interstitial is not ready yet", w.LogSink!.Texts);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
    }

    [Fact]
    public void Back_on_the_end_panel_continues_to_the_results_not_to_the_hub()
    {
        var w = HoldWorld.Create(ads: AdsBehaviour.None);
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        w.Runner.AdvanceSeconds(3f);
        Assert.True(w.Holds.end_canvas!.ActiveSelf);

        w.Runner.Input.PressKey(KeyCode.JoystickButton1);
        w.Runner.AdvanceFrames(3);

        Assert.Equal(ResultsHandOff.ResultsScene, w.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void In_a_duel_the_fall_sends_one_message_writes_the_results_at_once_and_shows_no_panel_or_advert()
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.Diamenty, 7), ads: AdsBehaviour.Watch, duel: true);
        Assert.False(w.Holds.menu_bt!.ActiveSelf);

        // In a duel the duel flow loads the profile, not the hold.
        Assert.Equal(0, w.Holds.gracz_obj!.diamenty);
        w.Holds.gracz_obj.pobierz_dane_postaci();
        w.Runner.AdvanceSeconds(2f);
        var shownBefore = w.Ads!.interstitial_1!.SHOW_interstitial_VALUE;
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));

        // Written in the fall's own step.
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(7 + 60, w.Coins);
        var time = w.Holds.time_txt!.Value;

        w.Runner.AdvanceSeconds(5f);
        var duel = w.Duel!;
        var fall = Assert.Single(duel.Messages, m => m.Header == trening_holds.PrzeciwnikPrzegrywa);
        Assert.Equal(time, fall.Text);
        Assert.Equal(1, duel.Falls);
        Assert.False(w.Holds.end_canvas!.ActiveSelf);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.False(w.Holds.Effects!.Grayscale);
        Assert.Equal(shownBefore, w.Ads.interstitial_1.SHOW_interstitial_VALUE);
        Assert.Equal(1, w.Store.GetInt(ProfileKeys.Progress));
        Assert.Equal(7 + 60, w.Coins);
    }

    [Fact]
    public void In_a_duel_the_bar_goes_to_the_opponent_every_frame_before_and_after_the_fall()
    {
        var w = HoldWorld.Create(duel: true);
        w.Runner.AdvanceFrames(10);
        var values = w.Duel!.Messages.Where(m => m.Header == trening_holds.HoldValueHeader).ToList();
        Assert.Equal(11, values.Count);
        Assert.Equal(0.5f.ToString(System.Globalization.CultureInfo.CurrentCulture), values[^1].Text);

        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        var before = w.Duel.Messages.Count;
        w.Runner.AdvanceFrames(5);
        Assert.Equal(5, w.Duel.Messages.Skip(before).Count(m => m.Header == trening_holds.HoldValueHeader));
    }

    [Theory]
    [InlineData(0, 0, 0.6f)]
    [InlineData(2, 2, 0.8f)]
    [InlineData(5, 5, 0.8f)]
    [InlineData(6, 6, 1f)]
    [InlineData(10, 10, 0.6f)]
    [InlineData(11, 0, 0.6f)]
    [InlineData(-1, 0, 0.6f)]
    [InlineData(1000, 0, 0.6f)]
    public void The_exercise_number_picks_marker_layer_and_base_speed_and_falls_back_to_0_off_the_list(int stored, int used, float baseSpeed)
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.IdTreningu, stored));

        Assert.Equal(used, w.Holds.id_treningu);
        Assert.Equal(baseSpeed, w.Holds.ustawienie_poczatkowe);
        Assert.Equal(new System.Numerics.Vector3(used, 0f, -used), w.Place.Athlete.Transform.LocalPosition);
        var animator = w.Holds.animator!;
        for (var layer = 1; layer < animator.LayerCount; layer++)
        {
            Assert.Equal(layer == used + 1 ? 1f : 0f, animator.GetLayerWeight(layer));
        }

        Assert.Equal(ExerciseRegistryKey(used), w.Holds.RecordKey());
    }

    [Fact]
    public void Eleven_hold_layers_follow_the_hold_numbers_and_each_reaches_balans()
    {
        var w = HoldWorld.Create(s => s.SetInt(ProfileKeys.IdTreningu, 4));
        var animator = w.Holds.animator!;
        Assert.Equal(12, animator.LayerCount);
        for (var n = 0; n <= 10; n++)
        {
            Assert.Equal(ExerciseRegistryKey(n), animator.GetLayerName(n + 1));
        }

        w.AdvanceUntilHolding();
        Assert.True(animator.GetCurrentAnimatorStateInfo(5).IsName("balans"));
        Assert.Equal("frog_hold", animator.GetLayerName(4));
    }

    [Fact]
    public void Without_LIVE_the_hold_logs_once_and_plays_on_without_errors()
    {
        var w = HoldWorld.Create();
        w.AdvanceUntilHolding();
        w.Runner.AdvanceFrames(30);

        Assert.Single(w.LogSink!.Texts, t => t == trening_holds.NoLiveLine);
        Assert.Empty(w.LogSink.Errors);
        Assert.Null(w.Holds.muzyka);
    }

    [Fact]
    public void With_LIVE_the_music_pitch_follows_the_bar_and_goes_back_to_1_under_the_end_panel()
    {
        var w = HoldWorld.Create(withLive: true);
        Assert.Same(w.Live, w.Holds.muzyka);
        w.Holds.pause = true;
        w.Holds.value_slider!.Value = 0f;
        w.Runner.AdvanceSeconds(3f);
        Assert.Equal(w.Holds.wartosci_pitch[0], w.Live!.Pitch, 3);
        Assert.Contains("wartosc_test:0", w.LogSink!.Texts);

        w.Holds.end_canvas!.SetActive(true);
        w.Runner.AdvanceSeconds(3f);
        Assert.Equal(1f, w.Live.Pitch, 3);

        // A table too short for the bar's index skips the pitch and nothing else.
        w.Holds.end_canvas.SetActive(false);
        w.Holds.wartosci_pitch = [0.5f];
        w.Holds.value_slider.Value = 1f;
        w.Runner.AdvanceFrames(10);
        Assert.Equal(1f, w.Live.Pitch, 3);
        Assert.Empty(w.LogSink.Errors);
    }

    [Fact]
    public void The_arrow_keys_push_the_target_each_way()
    {
        var w = HoldWorld.Create();
        w.AdvanceUntilHolding();
        w.Holds.value = 0.5f;
        w.Holds.kierunek = 0;
        w.Runner.Input.HoldKey(KeyCode.LeftArrow);
        w.Runner.AdvanceFrames(5);
        Assert.True(w.Holds.value < 0.3f);

        w.Runner.Input.ReleaseKey(KeyCode.LeftArrow);
        w.Holds.value = 0.5f;
        w.Runner.Input.HoldKey(KeyCode.RightArrow);
        w.Runner.AdvanceFrames(5);
        Assert.True(w.Holds.value > 0.7f);
    }

    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.9f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, false)]
    public void The_strain_sound_plays_only_beyond_a_tenth_from_either_end(float bar, bool strains)
    {
        var w = HoldWorld.Create();
        w.Holds.pause = true;
        w.Holds.value_slider!.Value = bar;
        w.Runner.AdvanceFrame();
        Assert.Equal(strains, w.Holds.audio!.IsPlaying);
    }

    [Fact]
    public void A_fallen_athlete_strains_no_more()
    {
        var w = HoldWorld.Create();
        w.Holds.pause = true;
        w.Holds.dead = true;
        w.Holds.value_slider!.Value = 0.97f;
        w.Runner.AdvanceFrames(5);
        Assert.False(w.Holds.audio!.IsPlaying);
    }

    [Fact]
    public void A_balanced_hold_allocates_nothing_per_frame()
    {
        var w = HoldWorld.Create(logged: false);
        w.AdvanceUntilHolding();
        for (var i = 0; i < 200; i++)
        {
            w.Balance();
            w.Runner.AdvanceFrame();
        }

        var allocated = AllocationMeter.MedianBytes(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                w.Balance();
                w.Runner.AdvanceFrame();
            }
        });
        Assert.False(w.Holds.koniec, "the balance kept by the test failed; the measurement is not of a hold");
        Assert.True(w.Holds.hold_time > 9f);
        Assert.Equal(0L, allocated);
    }

    private static string ExerciseRegistryKey(int n) => Gravikor.Game.Selection.ExerciseRegistry.HoldKey(n)!;
}
