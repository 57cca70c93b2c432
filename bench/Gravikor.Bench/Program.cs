using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Gravikor.Bench;

/// <summary>
/// Runs the benchmarks named on the command line: <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*Frame*'</c>;
/// <c>-- hold-players</c> prints the scripted hold players' figures; <c>-- rooms-load</c> runs the room server's soak; <c>-- rooms-rtt</c> its round-trip percentiles.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The room server's load run is a timed soak, not a BenchmarkDotNet benchmark.
        if (args.Length > 0 && args[0] == "rooms-load")
        {
            return Rooms.RoomLoad.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "rooms-rtt")
        {
            return Rooms.RoomRtt.Run(args[1..]);
        }

        // Not a timing: the scripted hold players' held times, printed as a table.
        if (args is ["hold-players"])
        {
            Workouts.HoldPlayerBenchmarks.Report(Console.Out);
            return 0;
        }

        // Medians beside the means in every table: a machine shared with builds throws outliers the mean keeps.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddColumn(StatisticColumn.Median));
        return 0;
    }
}
