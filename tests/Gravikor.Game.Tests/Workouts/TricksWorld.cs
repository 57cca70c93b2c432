using Gravikor.Game.Scenes;
using Gravikor.Game.Services;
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
        foreach (var (key, value) in keys)
        {
            store.SetInt(key, value);
        }

        var log = new MemoryLogSink();
        var runner = HeadlessRunner.Create(new EngineOptions { Store = store, Log = new Log(log) });
        LocalAdService.Install(runner.Engine, new RunSettings { Headless = true, Ads = ads });
        AdManagerSetup.EnsureAdManager(runner.Engine);
        runner.Engine.Scenes.Register(TricksTestScene.Name, scene =>
        {
            TricksTestScene.Build(scene);
            tweak?.Invoke(scene);
        });
        runner.Engine.Scenes.Register(dynamika_Engine.ResultsScene, scene => scene.Create("results"));
        runner.Engine.Scenes.LoadScene(TricksTestScene.Name);
        runner.AdvanceFrame();
        return new TricksWorld(runner, log, store);
    }

    /// <summary>Stops the marker at <paramref name="marker"/> and presses the action button in the same instant.</summary>
    public void PressAt(float marker)
    {
        Bar.time = marker;
        Workout.akcja_press();
    }

    public bool Active(string path) => Engine.Scenes.ActiveScene!.FindByPath(path) is { ActiveInHierarchy: true };
}
