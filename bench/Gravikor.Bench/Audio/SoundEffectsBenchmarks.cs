using BenchmarkDotNet.Attributes;
using Gravikor.Game.Content.Audio;

namespace Gravikor.Bench.Audio;

/// <summary>
/// Time to synthesise the whole effect catalogue, as an engine does on first use.
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*SoundEffects*'</c>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class SoundEffectsBenchmarks
{
    [Benchmark]
    public int BuildSoundEffects() => new GameSounds().All.Count;
}
