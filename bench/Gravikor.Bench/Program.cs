using BenchmarkDotNet.Running;

namespace Gravikor.Bench;

/// <summary>Runs the benchmarks named on the command line: <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*Frame*'</c>; <c>-- hold-players</c> prints the scripted hold players' figures.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // Not a timing: the scripted hold players' held times, printed as a table.
        if (args is ["hold-players"])
        {
            Workouts.HoldPlayerBench.Report(Console.Out);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
