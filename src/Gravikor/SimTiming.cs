using System.Diagnostics;
using System.Globalization;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;

namespace Gravikor;

/// <summary>
/// <c>sim --timing</c>: runs the frames as the plain run does and reports, on the error stream, how many times
/// faster than real time they ran (first frame to last, scene loads included), how long the process has lived,
/// and the frame of every scene load. bench/loop_timing.sh reads these lines.
/// </summary>
internal static class SimTiming
{
    public static void Run(HeadlessRunner runner, int frames, TextWriter report)
    {
        var loads = new List<(int Frame, string Scene, double Milliseconds)>();
        var clock = Stopwatch.StartNew();
        var scene = runner.Engine.Scenes.ActiveScene;
        var slowest = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var before = clock.Elapsed.TotalMilliseconds;
            runner.AdvanceFrame();
            var took = clock.Elapsed.TotalMilliseconds - before;
            slowest = Math.Max(slowest, took);
            if (!ReferenceEquals(runner.Engine.Scenes.ActiveScene, scene))
            {
                scene = runner.Engine.Scenes.ActiveScene;
                loads.Add((i, scene?.Name ?? "", took));
            }
        }

        var loop = clock.Elapsed.TotalMilliseconds;
        var simulated = frames * (double)runner.DeltaTime * 1000.0;
        var process = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var c = CultureInfo.InvariantCulture;
        foreach (var (frame, name, ms) in loads)
        {
            report.WriteLine(string.Create(c, $"sim timing: load {name} at frame {frame}: {ms:F1} ms"));
        }

        report.WriteLine(string.Create(c, $"sim timing: {frames} frames, {simulated / 1000.0:F1} s simulated; first frame to last {loop:F1} ms ({simulated / loop:F0}x real time), slowest frame {slowest:F1} ms; process so far {process:F0} ms ({simulated / process:F0}x)"));
    }
}
