using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Gravikor.Bench.Workouts;

/// <summary>
/// The scripted frog-stand player (see <see cref="ScriptedHoldPlayer"/>) at three reaction times and idle.
/// The figure that matters is the time held, printed by <see cref="Report"/>
/// (<c>dotnet run -c Release --project bench/Gravikor.Bench -- hold-players</c>); the benchmark itself
/// measures how long a simulated hold of up to a minute takes to play headless.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class HoldPlayerBenchmarks
{
    private readonly ScriptedHoldPlayer _player = new();

    [Params(100, 250)]
    public int ReactionMs { get; set; }

    [Benchmark]
    public float PlayOneHold() => _player.Play(ReactionMs / 1000f, seed: 1, maxSeconds: 60f);

    /// <summary>Held seconds over twenty seeds for each player: the lowest, the median and the highest.</summary>
    public static void Report(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var player = new ScriptedHoldPlayer();
        output.WriteLine("player           min      median   max      (seconds held, 20 seeds, capped at 120)");
        foreach (var (name, reaction) in new (string, float?)[] { ("idle", null), ("react 100 ms", 0.1f), ("react 250 ms", 0.25f), ("react 400 ms", 0.4f) })
        {
            var times = new float[20];
            for (var s = 0; s < times.Length; s++)
            {
                times[s] = player.Play(reaction, (ulong)(s + 1));
            }

            Array.Sort(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-16} {times[0],-8:0.0} {times[times.Length / 2],-8:0.0} {times[^1],-8:0.0}"));
        }
    }
}
