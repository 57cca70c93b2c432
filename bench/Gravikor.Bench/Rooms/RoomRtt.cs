using System.Diagnostics;
using System.Globalization;

namespace Gravikor.Bench.Rooms;

/// <summary>
/// Round-trip percentiles of a hold_value through the room server, one at a time, with the game's own client:
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- rooms-rtt --count 100000 [--nodes 2]</c>.
/// BenchmarkDotNet's <see cref="RoomRoundTripBenchmarks"/> gives the mean; this gives p50, p99 and the worst.
/// </summary>
internal static class RoomRtt
{
    public static int Run(string[] args)
    {
        var count = 100_000;
        var acrossNodes = false;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--count": count = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--nodes": acrossNodes = args[i + 1] == "2"; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        var bench = new RoomRoundTripBenchmarks { AcrossNodes = acrossNodes };
        bench.Setup();
        try
        {
            var samples = new double[count];
            for (var i = 0; i < 5_000; i++)
            {
                bench.RoundTrip();
            }

            for (var i = 0; i < count; i++)
            {
                var t = Stopwatch.GetTimestamp();
                bench.RoundTrip();
                samples[i] = (Stopwatch.GetTimestamp() - t) * 1_000_000.0 / Stopwatch.Frequency;
            }

            Array.Sort(samples);
            string P(double q) => samples[Math.Min(count - 1, (int)(q * count))].ToString("0", CultureInfo.InvariantCulture) + " µs";
            Console.WriteLine($"rooms-rtt: {count} round trips {(acrossNodes ? "across two nodes" : "on one node")}: p50 {P(0.5)}, p90 {P(0.9)}, p99 {P(0.99)}, p99.9 {P(0.999)}, max {P(1)}");
        }
        finally
        {
            bench.Cleanup();
        }

        return 0;
    }
}
