/*
 * Builds a headless game standing in the tap workout scene and gives tests the moves a player
 * makes: one key press, one full repetition, or waiting for the time to run out. Create fills the
 * store and installs the ad manager before it loads the scene, so both are there when the workout
 * starts. Key runs a frame itself, and Rep is built from it, so each call to them moves game time
 * on.
 */
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Game.Workouts.TapReps;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Workouts;

/// <summary>The "tapreps_test" scene for one exercise and skill level, with our ad service, the ad manager and an empty "char_stats".</summary>
internal sealed class TapRepsWorld
{
    private trening_statyki? _workout;

    private TapRepsWorld(HeadlessRunner runner, MemoryLogSink log, MemoryKeyValueStore store, AdMob_Engine ads)
    {
        Runner = runner;
        Log = log;
        Store = store;
        Ads = ads;
    }

    public HeadlessRunner Runner { get; }

    public MemoryLogSink Log { get; }

    public MemoryKeyValueStore Store { get; }

    public AdMob_Engine Ads { get; }

    // Looked up once: a lookup by type allocates, which the allocation tests would count.
    public trening_statyki Workout => _workout ??= Runner.Engine.FindObjectOfType<trening_statyki>()!;

    public Animator Animator => Workout.animator!;

    public string Scene => Runner.Engine.Scenes.ActiveSceneName;

    /// <summary>
    /// Without a skillKey the level is ignored. When a sink is given, the game logs there and Log
    /// stays empty.
    /// </summary>
    public static TapRepsWorld Create(int exercise, string? skillKey = null, int level = 0, AdsBehaviour ads = AdsBehaviour.Watch, ILogSink? sink = null)
    {
        var log = new MemoryLogSink();
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.IdTreningu, exercise);
        if (skillKey is not null)
        {
            store.SetInt(skillKey, level);
        }

        var host = TestHost.Create(new TestHostOptions { Store = store, LogSink = sink ?? log, Ads = ads, StubScenes = ["char_stats"] });
        var runner = host.Runner;
        var manager = AdManagerSetup.EnsureAdManager(runner.Engine);
        runner.Engine.Scenes.LoadScene("tapreps_test");
        runner.AdvanceFrames(2);
        return new TapRepsWorld(runner, log, store, manager);
    }

    /// <summary>
    /// Exercise n plays on animator layer n + 1, so exercise 4 is read from layer 5.
    /// </summary>
    public bool InReps => Animator.GetCurrentAnimatorStateInfo(Workout.id_cwiczenia + 1).IsName(AthleteController.RepsState);

    public void Key(KeyCode key)
    {
        Runner.Input.PressKey(key);
        Runner.AdvanceFrame();
    }

    /// <summary>Taps right, left, right... a frame apart until the bar tops out once more.</summary>
    public void Rep()
    {
        var before = Workout.reps;
        // Both buttons stay closed during a repetition, so a call right after another has to wait
        // here.
        Assert.True(Runner.AdvanceUntil(() => Workout.prawy_bt!.Interactable || Workout.lewy_bt!.Interactable, 120), "the buttons never opened");
        for (var i = 0; i < 400 && Workout.reps == before; i++)
        {
            Key(Workout.prawy_bt!.Interactable ? KeyCode.RightArrow : KeyCode.LeftArrow);
        }

        Assert.Equal(before + 1, Workout.reps);
    }

    /// <summary>
    /// 2001 steps at 50 a second take about 40 s; the limit of 1800 frames is 60 s.
    /// </summary>
    public void RunToTheEnd() => Assert.True(Runner.AdvanceUntil(() => Workout.koniec_flaga, 30 * 60), "the countdown never ran out");
}
