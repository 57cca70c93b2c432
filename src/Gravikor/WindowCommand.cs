/*
 * Starts the game in a window on the save of the data folder and returns the window host's exit
 * code, or 2 when the start is refused. Run checks the options and the display, takes the folder's
 * lock, opens the log and the store, and tries the scene name and audio path on a short-lived
 * probe engine. Then WindowHost.Run calls back to create the real engine from the store, log and
 * folder prepared here. A log or save that cannot be opened does not stop the game: it goes on
 * with the console log or a store in memory.
 */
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
        Dictionary<string, StoreValue>? storeIn = null;
        try
        {
            if (args is ["--help"] or ["-h"])
            {
                output.WriteLine(WindowOptions.Usage);
                return 0;
            }

            options = WindowOptions.Parse(args);
            // Output paths are tried before the folder is locked or a window opens, so a mistake
            // costs no played session.
            if (options.Screenshot is { } screenshot)
            {
                OutputPath.Check("--screenshot", screenshot);
            }

            if (options.AudioOut is { } audio)
            {
                OutputPath.Check("--audio-out", audio);
            }

            if (options.StoreIn is { } storeInPath)
            {
                // The inner try puts the option and path into the message; the outer catch then
                // prints it with the usage text and returns 2.
                try
                {
                    storeIn = StoreFile.Read(storeInPath);
                }
                catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
                {
                    throw new CommandLineException($"--store-in '{storeInPath}': {e.Message}");
                }
            }
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"gravikor: {e.Message}");
            error.WriteLine(WindowOptions.Usage);
            return 2;
        }

        // Comes after parsing, so --help and option errors work without a display too.
        if (NoDisplay())
        {
            error.WriteLine("gravikor: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set). Start it from a desktop session, under xvfb-run, or run 'gravikor sim' for a headless run.");
            return 2;
        }

        string folder;
        InstanceLock instanceLock;
        try
        {
            // The folder must exist and be writable before its lock is taken. Nothing in it is
            // opened until the lock is held, so two games cannot play on one save.
            folder = DataFolder.Resolve(options.DataDir);
            DataFolder.EnsureWritable(folder);
            instanceLock = InstanceLock.Acquire(folder);
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"gravikor: {e.Message}");
            return 2;
        }

        // Disposal runs in reverse: signal handlers, store, log file, lock. The log is thus still
        // open while the store closes, and the lock is given up when both are finished.
        using (instanceLock)
        using (var fileLog = OpenLog(folder, error))
        {
            var log = fileLog is null ? new Log(new ConsoleLogSink(output, error)) : new Log(new ConsoleLogSink(output, error), fileLog);
            if (fileLog is null)
            {
                // Reported through the log and not straight to the error stream, which is possible
                // because the console sink is there in either case.
                log.Error($"The log file {Path.Combine(folder, LogFileName)} cannot be written ({FileLogSink.Problem(Path.Combine(folder, LogFileName))}); this run logs to the console only.");
            }

            using var store = OpenStore(folder, log);
            if (storeIn is not null)
            {
                // A developer convenience for screenshots of a given profile: the keys land in this folder's save.
                SaveTransfer.WriteInto(store.Store, storeIn);
            }

            var settings = new RunSettings { Headless = false, Unattended = options.Screenshot is not null, Offline = options.Offline, StartScene = options.Scene, Ads = options.NoAds ? AdsBehaviour.None : AdsBehaviour.Watch, RoomServer = options.RoomServer };
            // PERF: the music renders on the thread pool from now on, so the first frame rarely waits for it.
            _ = MusicTracks.StartRenderingEarly();
            // The probe answers what takes an engine to know. In the CreateEngine callback the
            // same CommandLineException would pass through WindowHost.Run, and nothing in this
            // method catches it there.
            var probe = GameWiring.CreateProbe();
            try
            {
                GameWiring.RequireScene(probe, options.Scene);
                if (options.AudioOut is { } audioOut)
                {
                    // Fail on a bad path before a window opens; the real writer is made with the engine.
                    GameWiring.AddAudioFile(probe, audioOut);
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

            using var stop = new StopSignals(error);
            return WindowHost.Run(new WindowHostOptions
            {
                StopRequested = () => stop.Requested,
                Width = options.Width,
                Height = options.Height,
                ScreenshotPath = options.Screenshot,
                FullScreen = store.Store.GetInt(Game.Profile.ProfileKeys.FullScreen) == 1,
                FullScreenChanged = on => store.Store.SetInt(Game.Profile.ProfileKeys.FullScreen, on ? 1 : 0),
                Frames = options.Frames,
                FixedDeltaTime = options.Screenshot is null ? null : 1f / 30f,

                // The 3D scene, then the UI over it; the service overlays go last: the games service's
                // dialogs, then adverts over everything.
                Layers = [new SceneRenderLayer(), new UiLayer(), new GamesOverlayLayer(), new AdsOverlayLayer(), new SaveNoticeLayer()],
                CreateEngine = input =>
                {
                    // Runs inside WindowHost.Run, which supplies the input. The store, log and
                    // folder are captured from the enclosing method and stay open until Run has
                    // returned.
                    var engine = GameWiring.CreateEngine(
                        new EngineOptions { Store = store.Store, Clock = new SystemClock(options.Now), Input = input, Log = log, Seed = options.Seed, DataFolder = folder },
                        settings);
                    // The notices, the audio output and the chosen opponent are set up before
                    // GameSetup.Start, so the first scene already finds them.
                    engine.Services.Register(store.Notices);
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

    /// <summary>
    /// Asked on Linux only. One variable with a value is enough to go on, and an empty one counts
    /// as not set.
    /// </summary>
    private static bool NoDisplay() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Null means the file cannot be written; Run then builds a console-only log and puts the
    /// reason in it.
    /// </summary>
    private static FileLogSink? OpenLog(string folder, TextWriter error)
    {
        var path = Path.Combine(folder, LogFileName);
        return FileLogSink.Problem(path) is null ? new FileLogSink(path) : null;
    }

    // The store that cannot be opened still lets the game start: what can be read is played from memory,
    // and a notice that stays on screen says nothing is saved.
    private static StartStore OpenStore(string folder, Log log)
    {
        try
        {
            var disk = SqliteKeyValueStore.Open(folder, log);
            // The disk store is passed twice, as the store to play with and as the owner, so
            // disposing the StartStore closes the database.
            return new StartStore(disk, disk.Notices, disk);
        }
        catch (DataFolderException e)
        {
            // Null means nothing could be read, and the game starts with an empty store. If 12
            // values were read, it plays on those 12 and the log line names that number.
            var values = SqliteKeyValueStore.ReadOnly(folder);
            var notices = new SaveNotices();
            notices.SetTrouble($"Nothing is saved this run: {e.Message}");
            log.Error($"{e.Message} The game runs without saving{(values is null ? string.Empty : $", from the {values.Count} values it could read")}.");
            // Without an owner, disposing this StartStore does nothing, and changes made during
            // play end with the process.
            return new StartStore(values is null ? new MemoryKeyValueStore() : new MemoryKeyValueStore(values), notices, null);
        }
    }
}
