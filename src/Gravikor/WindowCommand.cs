using Gravikor.Game;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Raylib.Audio;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Storage;

namespace Gravikor;

/// <summary>The normal start: the game in a window, saving to the data folder.</summary>
internal static class WindowCommand
{
    public const string LogFileName = "gravikor.log";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        WindowOptions options;
        try
        {
            if (args is ["--help"] or ["-h"])
            {
                output.WriteLine(WindowOptions.Usage);
                return 0;
            }

            options = WindowOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"gravikor: {e.Message}");
            error.WriteLine(WindowOptions.Usage);
            return 2;
        }

        string folder;
        InstanceLock instanceLock;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            DataFolder.EnsureWritable(folder);
            instanceLock = InstanceLock.Acquire(folder);
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"gravikor: {e.Message}");
            return 2;
        }

        using (instanceLock)
        using (var fileLog = new FileLogSink(Path.Combine(folder, LogFileName)))
        {
            var log = new Log(new ConsoleLogSink(output, error), fileLog);
            using var store = SqliteKeyValueStore.Open(folder, log);
            var settings = new RunSettings { Headless = false, StartScene = options.Scene };
            var probe = GameWiring.CreateEngine(new EngineOptions { Log = new Log() }, settings);
            try
            {
                GameWiring.RequireScene(probe, options.Scene);
                if (options.AudioOut is { } audioOut)
                {
                    // Fail on a bad path before a window opens; the real writer is made with the engine.
                    GameWiring.AddAudioFile(probe, audioOut);
                    probe.Shutdown();
                }
            }
            catch (CommandLineException e)
            {
                error.WriteLine($"gravikor: {e.Message}");
                return 2;
            }

            return WindowHost.Run(new WindowHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                ScreenshotPath = options.Screenshot,
                Frames = options.Frames,
                FixedDeltaTime = options.Screenshot is null ? null : 1f / 30f,
                CreateEngine = input =>
                {
                    var engine = GameWiring.CreateEngine(
                        new EngineOptions { Store = store, Clock = new SystemClock(options.Now), Input = input, Log = log, Seed = options.Seed, DataFolder = folder },
                        settings);
                    AudioSystem.Of(engine).AddOutput(new RaylibAudioOutput(log));
                    if (options.AudioOut is { } audioOut)
                    {
                        GameWiring.AddAudioFile(engine, audioOut);
                    }

                    GameSetup.Start(engine, options.Scene);
                    return engine;
                },
            });
        }
    }
}
