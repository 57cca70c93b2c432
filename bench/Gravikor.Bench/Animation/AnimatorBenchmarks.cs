using BenchmarkDotNet.Attributes;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;

namespace Gravikor.Bench.Animation;

/// <summary>
/// One athlete's animator per frame: the base layer walking (a blend of two clips) under the push-up
/// layer at full weight and the hold layer at half weight, mid cross-fade on the push-ups.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private HeadlessRunner _runner = null!;
    private Animator _animator = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Log = new Log() });
        _runner.Engine.Scenes.Register("bench", scene => AthleteFactory.Create(scene));
        _runner.Engine.Scenes.LoadScene("bench");
        _runner.AdvanceFrames(2);
        _animator = _runner.Engine.FindObjectOfType<Animator>()!;
        _animator.SetFloat(AthleteController.Speed, 2f);
        _animator.SetLayerWeight(1, 1f);
        _animator.SetLayerWeight(3, 0.5f);
        _animator.SetBool(AthleteController.Press, true);
        _animator.Evaluate(1f / 30f);
    }

    /// <summary>The animator alone: state machines, sampling, layer blending and writing 21 bones.</summary>
    [Benchmark]
    public void EvaluateThreeWeightedLayers()
    {
        _animator.Evaluate(1f / 30f);
        _animator.SetBool(AthleteController.Press, !_animator.GetBool(AthleteController.Press));
    }

    /// <summary>What a scene load pays per athlete once the engine holds the model: skeleton, renderers, material, controller, shadow.</summary>
    [Benchmark]
    public void CreateAthlete()
    {
        var scene = _runner.Engine.Scenes.ActiveScene!;
        _runner.Engine.DestroyImmediate(AthleteFactory.Create(scene, "extra"));
    }

    /// <summary>The first athlete of an engine also builds the shared model: body and shorts with their shapes, and the skin maps.</summary>
    [Benchmark]
    public int BuildAthleteModel() =>
        AthleteMeshBuilder.BuildBody().Vertices.Length + AthleteMeshBuilder.BuildTrousers().Vertices.Length + AthleteMeshBuilder.BuildSkinTextures().Definition.Width;

    /// <summary>A whole headless frame of the scene with that athlete in it.</summary>
    [Benchmark]
    public void WholeFrameWithOneAthlete() => _runner.AdvanceFrame();
}
