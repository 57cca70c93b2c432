using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Gravikor.Bench;

/// <summary>Runs the benchmarks named on the command line: <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*Frame*'</c>.</summary>
public static class Program
{
    // Medians beside the means in every table: a machine shared with builds throws outliers the mean keeps.
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddColumn(StatisticColumn.Median));
}
