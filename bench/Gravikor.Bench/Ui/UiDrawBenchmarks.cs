using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Raylib.Ui;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Bench.Ui;

/// <summary>
/// What the UI costs to draw in a real window (run under <c>xvfb-run</c>): 100 text labels, reported
/// per label, and a whole 60-element screen (frame plus draw), whose allocations must be zero.
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*UiDrawBenchmarks*'</c>
/// </summary>
[MemoryDiagnoser]
public class UiDrawBenchmarks
{
    private const int Labels = 100;

    private HeadlessRunner _labels = null!;
    private HeadlessRunner _screen = null!;
    private UiLayer _layer = null!;
    private RenderTexture2D _target;
    private WindowView _view;
    private Font _bareFont;
    private string[] _bareTexts = [];

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(1280, 720, "ui bench");
        _target = RL.LoadRenderTexture(1280, 720);
        _view = new WindowView(1280, 720);
        _layer = new UiLayer();

        _labels = Start(ui =>
        {
            var canvas = ui.Canvas();
            for (var i = 0; i < Labels; i++)
            {
                ui.Label(canvas, "label" + i, "coins: " + (i * 37), UiAnchor.TopLeft, new(10 + (i % 10 * 126), 10 + (i / 10 * 70)), new(120, 40), fontSize: 22);
            }
        });
        _screen = Start(ui =>
        {
            var canvas = ui.Canvas();
            var panel = ui.Panel(canvas, "panel", UiAnchor.Stretch, Vector2.Zero, new(-40, -40));
            for (var i = 0; i < 10; i++)
            {
                ui.Button(panel, "bt" + i, "BUTTON " + i, UiAnchor.TopLeft, new(20 + (i * 120), 20), new(110, 50));
                ui.Label(panel, "txt" + i, "label " + i, UiAnchor.TopLeft, new(20 + (i * 120), 90), new(110, 30));
                ui.Icon(panel, "icon" + i, UiIcon.Star, UiAnchor.TopLeft, new(20 + (i * 120), 130), new(30, 30));
            }

            for (var i = 0; i < 5; i++)
            {
                ui.Slider(panel, "s" + i, UiAnchor.TopLeft, new(20, 200 + (i * 50)), new(400, 30), 0, 100, 50, wholeNumbers: true);
            }

            ui.Joystick(panel, "joy", UiAnchor.BottomRight, new(-40, -40), 160);
            ui.ProgressBar(panel, "bar", UiAnchor.Bottom, new(0, -20), new(300, 16), 0.4f);
        });

        _bareFont = RL.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 22, null!, 0);
        _bareTexts = [.. Enumerable.Range(0, Labels).Select(i => "coins: " + (i * 37))];

        // Warm up every path (glyph atlases, layouts, JIT), then count what a steady stretch allocates.
        for (var i = 0; i < 120; i++)
        {
            DrawLabels();
            ScreenFrame();
        }

        for (var window = 0; window < 5; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 600; i++)
            {
                ScreenFrame();
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"// 60-element screen, frames {(window * 600) + 120}-{(window * 600) + 719}: {bytes} managed bytes ({UiSystem.Of(_screen.Engine).DrawItems.Length} draw items)");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _layer.Dispose();
        RL.UnloadFont(_bareFont);
        RL.UnloadRenderTexture(_target);
        RL.CloseWindow();
    }

    /// <summary>One label's share of drawing 100 labels (layout cached; glyphs drawn and flushed to the GPU).</summary>
    [Benchmark(OperationsPerInvoke = Labels)]
    public void DrawLabels()
    {
        RL.BeginTextureMode(_target);
        RL.ClearBackground(Color.Black);
        _layer.Draw(_labels.Engine, _view);
        RL.EndTextureMode();
    }

    /// <summary>The same 100 labels drawn straight with Raylib's text call, for comparison (it marshals each string).</summary>
    [Benchmark(OperationsPerInvoke = Labels, Baseline = true)]
    public void BareRaylibLabels()
    {
        RL.BeginTextureMode(_target);
        RL.ClearBackground(Color.Black);
        for (var i = 0; i < Labels; i++)
        {
            RL.DrawTextEx(_bareFont, _bareTexts[i], new Vector2(10 + (i % 10 * 126), 10 + (i / 10 * 70)), 22, 0, Color.White);
        }

        RL.EndTextureMode();
    }

    /// <summary>A 60-element screen: the engine frame with UI routing, then its drawing.</summary>
    [Benchmark]
    public void ScreenFrame()
    {
        _screen.AdvanceFrame();
        RL.BeginTextureMode(_target);
        RL.ClearBackground(Color.Black);
        _layer.Draw(_screen.Engine, _view);
        RL.EndTextureMode();
    }

    private static HeadlessRunner Start(Action<UiBuilder> build)
    {
        var runner = HeadlessRunner.Create();
        runner.Engine.Scenes.Register("bench", scene => build(new UiBuilder(scene)));
        runner.Engine.Scenes.LoadScene("bench");
        runner.AdvanceFrame();
        return runner;
    }
}
