using BenchmarkDotNet.Attributes;
using Gravikor.Game;
using Gravikor.Game.Profile;
using Gravikor.Game.Scenes;
using Gravikor.Game.Workouts.Tricks;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Workouts;

/// <summary>
/// One headless frame of the trick workout's scene: while the marker sweeps (aiming), and while the
/// ragdoll falls in slow motion after a miss (replayed from a fresh scene each iteration).
/// </summary>
[MemoryDiagnoser]
public class DynamikaEngineBenchmarks
{
    private HeadlessRunner _runner = null!;

    [GlobalSetup(Target = nameof(AimingFrame))]
    public void SetupAiming() => _runner = Open();

    [Benchmark]
    public void AimingFrame() => _runner.AdvanceFrame();

    [IterationSetup(Target = nameof(FallingFrame))]
    public void SetupFalling()
    {
        _runner = Open();
        _runner.Engine.FindObjectOfType<dynamika_Engine>()!.akcja_press();
        _runner.AdvanceUntil(() => _runner.Engine.Time.TimeScale < 1f, 120);
    }

    [Benchmark]
    public void FallingFrame() => _runner.AdvanceFrame();

    private static HeadlessRunner Open()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.IdTreningu, 5);
        store.SetInt(ProfileKeys.IleProb, 3);
        var runner = HeadlessRunner.Create(new EngineOptions { Store = store, Seed = 1 });
        GameSetup.RegisterScenes(runner.Engine.Scenes);
        runner.Engine.Scenes.LoadScene(TricksTestScene.Name);
        runner.AdvanceFrames(60);
        return runner;
    }
}
