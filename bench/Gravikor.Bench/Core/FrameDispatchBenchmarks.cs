using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;

namespace Gravikor.Bench.Core;

/// <summary>
/// What the engine's frame adds to calling Update and FixedUpdate on 1000 components, against a plain loop
/// calling the same two methods on the same components. The frame time equals the fixed step, so each
/// frame runs exactly one fixed step.
/// </summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private const int Count = 1000;
    private readonly Spinner[] _plain = new Spinner[Count];
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Log = new Log() }, deltaTime: 0.02f);
        _runner.Engine.Scenes.Register("bench", scene =>
        {
            for (var i = 0; i < Count; i++)
            {
                scene.Create("spinner" + i).AddComponent<Spinner>();
            }
        });
        _runner.Engine.Scenes.LoadScene("bench");
        _runner.AdvanceFrames(10);
        _runner.Engine.FindObjectsOfType<Spinner>().CopyTo(_plain, 0);
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        foreach (var s in _plain)
        {
            s.CallFixedUpdate();
        }

        foreach (var s in _plain)
        {
            s.CallUpdate();
        }
    }

    [Benchmark]
    public void EngineFrame() => _runner.AdvanceFrame();

    public sealed class Spinner : Component
    {
        private float _angle;

        public float Angle => _angle;

        public void CallUpdate() => Update();

        public void CallFixedUpdate() => FixedUpdate();

        protected internal override void Update() => _angle = (_angle + (Time.DeltaTime * 90f)) % 360f;

        protected internal override void FixedUpdate() => _angle = (_angle + (Time.DeltaTime * 45f)) % 360f;
    }
}
