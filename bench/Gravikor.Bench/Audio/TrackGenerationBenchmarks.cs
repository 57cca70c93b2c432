using BenchmarkDotNet.Attributes;
using Gravikor.Game.Content.Audio;

namespace Gravikor.Bench.Audio;

/// <summary>
/// Time to render each music track from its pattern table.
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*TrackGeneration*'</c>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class TrackGenerationBenchmarks
{
    [Params(MusicTracks.ConcreteBars, MusicTracks.PullUpProtocol, MusicTracks.IronParkNights, MusicTracks.MuscleUpAnthem)]
    public string Track { get; set; } = MusicTracks.ConcreteBars;

    [Benchmark]
    public float RenderTrack()
    {
        // A fresh catalogue each time: its clips are lazy, so this renders the track from scratch.
        var clip = new MusicTracks().Find(Track)!;
        clip.Prepare();
        return clip.Samples[clip.Samples.Length / 2];
    }
}
