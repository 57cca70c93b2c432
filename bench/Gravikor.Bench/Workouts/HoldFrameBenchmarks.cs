using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;

namespace Gravikor.Bench.Workouts;

/// <summary>
/// One headless frame (one physics step at dt 0.02) of a bare place during a balanced hold: the hold's
/// physics-step and frame logic, the athlete's animator and ragdoll bodies, the UI. Each iteration starts a
/// fresh hold, so every frame measured is inside the first thirty seconds of holding.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1500)]
public class HoldFrameBenchmarks
{
    private HeadlessRunner _runner = null!;
    private trening_holds _holds = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(), Seed = 11 }, deltaTime: 0.02f);
        _runner.Engine.Scenes.Register("hold_bench", scene =>
        {
            var place = TrainingPlace.CreateBare(scene, TrainingType.StaticHolds);
            WorkoutSetup.Build(TrainingType.StaticHolds, place, scene.Create("statyka_holdy"));
        });
    }

    [IterationSetup]
    public void StartHold()
    {
        _runner.Engine.Scenes.LoadScene("hold_bench");
        _runner.AdvanceFrame();
        _holds = _runner.Engine.FindObjectOfType<trening_holds>()!;
        while (!_holds.start_time_bool)
        {
            _runner.AdvanceFrame();
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void BalancedHoldFrame() => Frame();

    private void Frame()
    {
        // A steady player: the tilt cancels the target's drift and steady push.
        var x = 7f * (0.5f - _holds.value - 0.013f);
        _runner.Input.SetTilt(new Vector3(Math.Clamp(x, -1f, 1f), 0f, -1f));
        _runner.AdvanceFrame();
    }
}
