using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Workouts;

/// <summary>
/// A bare training place with the hold workout switched on, one fixed step per frame (dt 0.02), an in-memory
/// store and, on request, the ad manager, the games service, "#LIVE" and a duel controller double.
/// </summary>
internal sealed class HoldWorld
{
    public const string SceneName = "hold_world";

    private HoldWorld(HeadlessRunner runner, MemoryLogSink? log, MemoryKeyValueStore store)
    {
        Runner = runner;
        LogSink = log;
        Store = store;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    /// <summary>Null for a world built without a sink (allocation measurements).</summary>
    public MemoryLogSink? LogSink { get; }

    public MemoryKeyValueStore Store { get; }

    public trening_holds Holds { get; private set; } = null!;

    public TrainingPlace Place { get; private set; } = null!;

    public ScoreRecorder? Scores { get; private set; }

    public AdMob_Engine? Ads { get; private set; }

    public DuelDouble? Duel { get; private set; }

    public AudioSource? Live { get; private set; }

    public float Bar => Holds.value_slider!.Value;

    /// <param name="setup">Writes the store before the scene starts.</param>
    /// <param name="ads">An ad manager with the local ad service behaving so; null for none.</param>
    /// <param name="games">A games service and GPG_ENGINE; null for none.</param>
    /// <param name="withLive">A "#LIVE" music source, as the first scene makes it.</param>
    /// <param name="duel">A duel controller double in the scene.</param>
    /// <param name="logged">False builds the log without sinks, so logging keeps nothing.</param>
    public static HoldWorld Create(
        Action<IKeyValueStore>? setup = null,
        AdsBehaviour? ads = null,
        ScoreRecorder? games = null,
        bool withLive = false,
        bool duel = false,
        bool logged = true,
        ulong seed = 7)
    {
        var sink = logged ? new MemoryLogSink() : null;
        var store = new MemoryKeyValueStore();
        setup?.Invoke(store);
        var runner = TestHost.Create(new TestHostOptions { Store = store, LogSink = sink, Silent = sink is null, Seed = seed, DeltaTime = 0.02f, Ads = ads ?? AdsBehaviour.Watch }).Runner;
        var world = new HoldWorld(runner, sink, store);
        var engine = runner.Engine;
        if (ads is not null)
        {
            world.Ads = AdManagerSetup.EnsureAdManager(engine);
        }

        if (games is not null)
        {
            engine.Services.Register<IGamesService>(games);
            world.Scores = games;
        }

        engine.Scenes.Register(ResultsHandOff.ResultsScene, s => s.Create("results"));
        engine.Scenes.Register(SceneName, scene =>
        {
            var place = TrainingPlace.CreateBare(scene, TrainingType.StaticHolds);
            var markers = place.PlayerMarkers(TrainingType.StaticHolds);
            for (var i = 0; i < markers.Length; i++)
            {
                // Every marker somewhere else, so a test can see which one the athlete went to.
                markers[i].LocalPosition = new Vector3(i, 0f, -i);
            }

            if (games is not null)
            {
                scene.Create("GPG").AddComponent<GPG_ENGINE>();
            }

            if (withLive)
            {
                world.Live = scene.Create(trening_holds.LiveObject).AddComponent<AudioSource>();
            }

            if (duel)
            {
                world.Duel = scene.Create("online_view").AddComponent<DuelDouble>();
            }

            world.Place = place;
            WorkoutSetup.Build(TrainingType.StaticHolds, place, scene.Create("statyka_holdy"));
        });
        engine.Scenes.LoadScene(SceneName);
        runner.AdvanceFrame();
        world.Holds = engine.FindObjectOfType<trening_holds>()!;
        return world;
    }

    /// <summary>Runs until the exercise layer is in "balans" and the hold has begun.</summary>
    public void AdvanceUntilHolding() => Assert.True(Runner.AdvanceUntil(() => Holds.start_time_bool, 200), "the hold never began");

    /// <summary>Keeps the target near the middle through the tilt, as a steady player would; allocates nothing.</summary>
    public void Balance()
    {
        // The target gains 0.013 a step on average from the steady push; the tilt takes that and the offset away.
        var x = 7f * (0.5f - Holds.value - 0.013f);
        Runner.Input.SetTilt(new Vector3(Math.Clamp(x, -1f, 1f), 0f, -1f));
    }

    public int Coins => Store.GetInt(ProfileKeys.Diamenty);
}
