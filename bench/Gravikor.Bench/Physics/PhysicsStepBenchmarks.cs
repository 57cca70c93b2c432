using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Bench.Physics;

/// <summary>
/// One simulated second of a fallen ragdoll among 50 boxes, single-threaded, kept awake so every step does
/// the full work: our 0.02 s step in two substeps (50 steps) against Jitter's recommended single 0.01 s
/// substep (100 steps). Compared per simulated second, since the two advance the world at different rates.
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*PhysicsStepBenchmarks*'</c></remarks>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private Engine _engine = null!;
    private PhysicsSystem _physics = null!;

    [Params(2, 1)]
    public int Substeps { get; set; }

    private float StepLength => Substeps == 2 ? 0.02f : 0.01f;

    private int StepsPerSecond => (int)MathF.Round(1f / StepLength);

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        _physics = _engine.Physics;
        _physics.Deterministic = true;
        _physics.AllowSleeping = false;
        _physics.Substeps = Substeps;

        _engine.CreateObject("ground").AddComponent<PlaneCollider>();
        for (var i = 0; i < 50; i++)
        {
            var box = _engine.CreateObject($"box{i}");
            box.Transform.Position = new Vector3(2f + (i % 5 * 0.8f), 0.5f + (i / 25 * 1.1f), -2f + (i / 5 % 5 * 0.8f));
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            box.AddComponent<Rigidbody>().Mass = 5f;
        }

        var athlete = BenchAthlete.Create(_engine);
        RagdollToggles.Fall(RagdollToggles.Collect(athlete), null, null, null);

        // Let everything land and the collections reach their working size.
        for (var i = 0; i < 300; i++)
        {
            _physics.FixedStep(StepLength);
        }
    }

    [Benchmark]
    public void OneSimulatedSecond()
    {
        for (var i = 0; i < StepsPerSecond; i++)
        {
            _physics.FixedStep(StepLength);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
