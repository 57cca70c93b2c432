using Gravikor.Game;
using Gravikor.Game.Content.Audio;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Raylib.Audio;
using Gravikor.Platform.Raylib.Overlays;
using Gravikor.Platform.Raylib.Rendering;
using Gravikor.Platform.Raylib.Ui;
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
            if (options.StoreIn is { } storeIn)
            {
                // A developer convenience for screenshots of a given profile: the keys land in this folder's save.
                Dictionary<string, StoreValue> values;
                try
                {
                    values = StoreFile.Read(storeIn);
                }
                catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
                {
                    error.WriteLine($"gravikor: --store-in: {e.Message}");
                    return 2;
                }

                using var batch = store.BeginBatch();
                foreach (var (key, value) in values)
                {
                    switch (value.Kind)
                    {
                        case StoreValueKind.Int: batch.SetInt(key, value.IntValue); break;
                        case StoreValueKind.Float: batch.SetFloat(key, value.FloatValue); break;
                        default: batch.SetString(key, value.StringValue!); break;
                    }
                }

                batch.Commit();
            }

            var settings = new RunSettings { Headless = false, Unattended = options.Screenshot is not null, Offline = options.Offline, StartScene = options.Scene, Ads = options.NoAds ? AdsBehaviour.None : AdsBehaviour.Watch, RoomServer = options.RoomServer };
            // PERF: the music renders on the thread pool from now on, so the first frame rarely waits for it.
            _ = MusicTracks.StartRenderingEarly();
            var probe = GameWiring.CreateProbe();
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
            finally
            {
                // The probe only checks the scene name; its services must not outlive it.
                probe.Shutdown();
            }

            return WindowHost.Run(new WindowHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                ScreenshotPath = options.Screenshot,
                FullScreen = store.GetInt(Game.Profile.ProfileKeys.FullScreen) == 1,
                FullScreenChanged = on => store.SetInt(Game.Profile.ProfileKeys.FullScreen, on ? 1 : 0),
                Frames = options.Frames,
                FixedDeltaTime = options.Screenshot is null ? null : 1f / 30f,

                // The 3D scene, then the UI over it; the service overlays go last: the games service's
                // dialogs, then adverts over everything.
                Layers = [new SceneRenderLayer(), new UiLayer(), new GamesOverlayLayer(), new AdsOverlayLayer()],
                CreateEngine = input =>
                {
                    var engine = GameWiring.CreateEngine(
                        new EngineOptions { Store = store, Clock = new SystemClock(options.Now), Input = input, Log = log, Seed = options.Seed, DataFolder = folder },
                        settings);
                    AudioSystem.Of(engine).AddOutput(new RaylibAudioOutput(log));
                    GameWiring.ChooseDuelOpponent(engine, options.DuelOpponent);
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
