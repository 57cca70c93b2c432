using Gravikor.Game.Scenes;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Game.Workouts.Tricks;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Workouts;

/// <summary>
/// The trick developer scene on a headless engine with a seeded store, the ad manager and an empty
/// "char_stats" to hand off to.
/// </summary>
internal sealed class TricksWorld
{
    public const string Holder = TricksTestScene.HolderName + "/" + TricksWorkoutBuilder.CanvasName;
    public const string NextButton = Holder + "/next_canvas/panel/kolejna_proba_bt";
    public const string FinishButton = Holder + "/end_canvas/panel/zakoncz_bt";

    private TricksWorld(HeadlessRunner runner, MemoryLogSink log, MemoryKeyValueStore store)
    {
        Runner = runner;
        Log = log;
        Store = store;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public MemoryLogSink Log { get; }

    public MemoryKeyValueStore Store { get; }

    public dynamika_Engine Workout => Engine.FindObjectOfType<dynamika_Engine>()!;

    public TrickTimingBar Bar => Workout.animator_gui!;

    /// <param name="tweak">Changes the built scene before it starts.</param>
    public static TricksWorld Create(Dictionary<string, int> keys, AdsBehaviour ads = AdsBehaviour.None, Action<Scene>? tweak = null)
    {
        var store = new MemoryKeyValueStore();
        var host = TestHost.Create(new TestHostOptions
        {
            Store = store,
            StoreInts = keys,
            Ads = ads,
            StubScenes = [dynamika_Engine.ResultsScene],
            Configure = engine => engine.Scenes.Register(TricksTestScene.Name, scene =>
            {
                TricksTestScene.Build(scene);
                tweak?.Invoke(scene);
            }),
        });
        AdManagerSetup.EnsureAdManager(host.Engine);
        host.Engine.Scenes.LoadScene(TricksTestScene.Name);
        host.Runner.AdvanceFrame();
        return new TricksWorld(host.Runner, host.Log, store);
    }

    /// <summary>Stops the marker at <paramref name="marker"/> and presses the action button in the same instant.</summary>
    public void PressAt(float marker)
    {
        Bar.time = marker;
        Workout.akcja_press();
    }

    public bool Active(string path) => Engine.Scenes.ActiveScene!.FindByPath(path) is { ActiveInHierarchy: true };
}
