/*
 * Times one engine frame over 1000 Spinner components against a direct loop calling the same Work
 * method. Setup puts one set of spinners into a loaded scene, which EngineFrame drives through the
 * runner, and a second set into _plain, which PlainLoop walks without the engine. The two sets
 * share no state.
 */
using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;

namespace Gravikor.Bench.Core;

/// <summary>What the engine adds to calling Update on 1000 components, against a plain loop over the same work.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    private const int Count = 1000;
    private readonly Spinner[] _plain = new Spinner[Count];
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Log = new Log() });
        _runner.Engine.Scenes.Register("bench", scene =>
        {
            for (var i = 0; i < Count; i++)
            {
                scene.Create("spinner" + i).AddComponent<Spinner>();
            }
        });
        _runner.Engine.Scenes.LoadScene("bench");
        _runner.AdvanceFrames(10);
        for (var i = 0; i < Count; i++)
        {
            _plain[i] = new Spinner();
        }
    }

    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        var sum = 0f;
        foreach (var s in _plain)
        {
            sum += s.Work(1f / 30f);
        }

        // Returning the sum keeps the results in use, so the calls cannot be dropped as dead code.
        return sum;
    }

    [Benchmark]
    public void EngineFrame() => _runner.AdvanceFrame();

    public sealed class Spinner : Component
    {
        private float _angle;

        /// <summary>
        /// With dt at 1/30 each call adds 3 degrees, so 120 calls make one turn and the remainder
        /// brings the angle back to about 0.
        /// </summary>
        public float Work(float dt)
        {
            _angle = (_angle + (dt * 90f)) % 360f;
            return _angle;
        }

        protected internal override void Update() => Work(Time.DeltaTime);
    }
}
