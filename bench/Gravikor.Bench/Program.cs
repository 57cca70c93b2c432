using BenchmarkDotNet.Running;

namespace Gravikor.Bench;

/// <summary>Runs the benchmarks named on the command line: <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*Frame*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
