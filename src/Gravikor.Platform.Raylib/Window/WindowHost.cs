using System.Diagnostics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Screen;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Window;

/// <summary>Runs an engine in a native window: polls input, advances frames with the real clock and draws the layers.</summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs until it is closed (or the frame count is reached); returns the exit code.</summary>
    public static int Run(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"gravikor: no window can open: {problem}. Start it from a desktop session, under xvfb-run, or run 'gravikor sim' for a headless run.");
            return 2;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA on the window: everything is drawn into a render texture first, so anti-aliasing is the quality level's supersampling.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("gravikor: could not open a window (is a display available? try xvfb-run).");
            return 1;
        }

        RL.SetExitKey(KeyboardKey.Null);
        var input = new RaylibInputSource();
        Engine? engine = null;
        var layers = options.Layers.Count > 0 ? options.Layers : [new SceneListLayer()];
        var target = default(RenderTexture2D);
        try
        {
            engine = options.CreateEngine(input);
            var screen = GameScreen.For(engine);
            var monitor = RL.GetCurrentMonitor();
            screen.SetNativeSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            screen.SetWindowSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            screen.SetResolution(screen.Width, screen.Height, options.FullScreen && options.ScreenshotPath is null);
            var fullScreenShown = screen.FullScreen;
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var frames = 0;
            while (!RL.WindowShouldClose() && !(options.StopRequested?.Invoke() ?? false))
            {
                int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
                if (target.Texture.Width != width || target.Texture.Height != height)
                {
                    if (target.Id != 0)
                    {
                        RL.UnloadRenderTexture(target);
                    }

                    target = RL.LoadRenderTexture(width, height);
                }

                if (RL.IsKeyPressed(KeyboardKey.F11))
                {
                    screen.FullScreen = !screen.FullScreen;
                }

                var view = new WindowView(width, height);
                input.View = view;
                engine.SetApplicationFocus(RL.IsWindowFocused() || options.ScreenshotPath is not null);
                var now = clock.Elapsed.TotalSeconds;
                var dt = options.FixedDeltaTime ?? (float)(now - last);
                last = now;
                var fps = engine.Time.TargetFrameRate;
                RL.SetTargetFPS(fps > 0 ? fps : 0);
                // While a full-screen advert covers the game no frame runs; the layers still draw it.
                if (engine.IsPaused)
                {
                    engine.PausedFrame(dt);
                }
                else
                {
                    engine.Frame(dt);
                }

                ApplyScreen(engine, options, width, height);
                if (screen.FullScreen != fullScreenShown)
                {
                    fullScreenShown = screen.FullScreen;
                    options.FullScreenChanged?.Invoke(fullScreenShown);
                }

                foreach (var layer in layers)
                {
                    layer.Prepare(engine, view);
                }

                RL.BeginTextureMode(target);
                RL.ClearBackground(new Color(18, 20, 26, 255));
                foreach (var layer in layers)
                {
                    layer.Draw(engine, view);
                }

                RL.EndTextureMode();

                RL.BeginDrawing();
                RL.ClearBackground(Color.Black);
                // Render textures are stored bottom-up, so the source rectangle flips them.
                RL.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
                RL.EndDrawing();

                frames++;
                if (options.Frames > 0 && frames >= options.Frames)
                {
                    if (options.ScreenshotPath is { } path)
                    {
                        SaveScreenshot(target, path);
                    }

                    break;
                }
            }

            return 0;
        }
        finally
        {
            engine?.Shutdown();
            foreach (var layer in layers)
            {
                layer.Dispose();
            }

            if (target.Id != 0)
            {
                RL.UnloadRenderTexture(target);
            }

            RL.CloseWindow();
        }
    }

    /// <summary>Reports the window size to the game's screen and carries out a full-screen request.</summary>
    /// <remarks>
    /// Full screen is a borderless window the size of the monitor: the desktop's mode is never changed, so the
    /// picture always has the window's real size. Screenshot runs stay windowed so the picture has the size asked
    /// for on the command line.
    /// </remarks>
    private static void ApplyScreen(Engine engine, WindowHostOptions options, int width, int height)
    {
        var screen = GameScreen.For(engine);
        screen.SetWindowSize(width, height);
        if (options.ScreenshotPath is null && screen.FullScreen != RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            RL.ToggleBorderlessWindowed();
        }
    }

    private static void SaveScreenshot(RenderTexture2D target, string path)
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        RL.ImageFlipVertical(ref image);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (!ok)
        {
            throw new IOException($"Could not write the screenshot to {full}.");
        }
    }
}
