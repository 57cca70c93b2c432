using BenchmarkDotNet.Running;

namespace Gravikor.Bench;

/// <summary>Runs the benchmarks named on the command line: <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*Frame*'</c>.</summary>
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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
