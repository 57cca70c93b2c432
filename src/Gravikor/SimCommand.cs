/*
 * Plays the game without a window for a set number of frames and writes the requested results:
 * scene dump, store, log and audio. Run reads and checks the files named on the command line,
 * picks a store, builds an engine on a manual clock and scripted input, and advances it through
 * SimTiming or SimPacing. Without a data folder the store lives in memory beside a temporary
 * folder that is deleted at the end; with one, the folder is locked and its save on disk is used.
 * The exit code is 0 on success, 1 for a failed strict run, and 2 for a bad command line or data
 * folder.
 */
using Gravikor.Game;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor;

/// <summary><c>gravikor sim</c>: runs the game headless for a number of frames with scripted input.</summary>
internal static class SimCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        SimOptions options;
        Dictionary<string, StoreValue>? initial = null;
        List<InputCommand> script = [];
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(SimOptions.Usage);
            return 0;
        }

        try
        {
            options = SimOptions.Parse(args);
            if (options.StoreIn is { } storeIn)
            {
                initial = ReadInput("--store-in", storeIn, StoreFile.Read);
            }

            if (options.Input is { } input)
            {
                script = ReadInput("--input", input, path => InputScript.Parse(System.Text.Encoding.UTF8.GetString(BoundedFile.Read(path))));
            }

            // Checked before the run, so a bad path is reported at once and not after all the
            // frames have been played.
            foreach (var (option, path) in (ReadOnlySpan<(string, string?)>)[("--dump", options.Dump), ("--store-out", options.StoreOut), ("--log-out", options.LogOut)])
            {
                if (path is not null)
                {
                    OutputPath.Check(option, path);
                }
            }
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"gravikor sim: {e.Message}");
            error.WriteLine(SimOptions.Usage);
            return 2;
        }

        // The GUID gives each run its own folder, so parallel runs do not share one. This flag
        // also decides the deletion in the finally block, so a folder named by the user is never
        // removed.
        var ownsDataDir = options.DataDir is null;
        var dataDir = options.DataDir is { } given ? Path.GetFullPath(given) : Path.Combine(Path.GetTempPath(), "gravikor-sim-" + Guid.NewGuid().ToString("N"));
        StreamWriter? logFile = null;
        InstanceLock? instanceLock = null;
        SqliteKeyValueStore? diskStore = null;
        try
        {
            DataFolder.EnsureWritable(dataDir);
            logFile = options.LogOut is { } logOut ? new StreamWriter(logOut, append: false) { AutoFlush = false } : null;
            var sink = logFile is null ? new ConsoleLogSink(output, output) : new ConsoleLogSink(logFile, logFile);
            MemoryKeyValueStore store;
            if (ownsDataDir)
            {
                store = initial is null ? new MemoryKeyValueStore() : new MemoryKeyValueStore(initial);
            }
            else
            {
                // A named data folder is played like the window plays it: its save, and no second game beside it.
                instanceLock = InstanceLock.Acquire(dataDir);
                diskStore = SqliteKeyValueStore.Open(dataDir, new Log(sink));
                if (initial is not null)
                {
                    // These values go into the folder's own save and stay there after the run,
                    // unlike the in-memory case above.
                    SaveTransfer.WriteInto(diskStore, initial);
                }

                store = diskStore;
            }

            // The seed has a fixed default but the start time does not: runs that should match
            // each other need --now.
            var clock = new ManualClock(options.Now ?? DateTime.Now);
            var scripted = new ScriptedInput();
            var engine = GameWiring.CreateEngine(
                new EngineOptions { Store = store, Clock = clock, Input = scripted, Log = new Log(sink), Seed = options.Seed, DataFolder = dataDir },
                new RunSettings { Headless = true, Ads = options.Ads, Offline = options.Offline, StartScene = options.Scene, RoomServer = options.RoomServer });
            // These checks need an engine, so they come after its creation but before the first
            // scene starts. The inner catch adds the usage text, which the outer one leaves out;
            // returning from here still runs the finally block.
            try
            {
                GameWiring.RequireScene(engine, options.Scene);
                GameWiring.ChooseDuelOpponent(engine, options.DuelOpponent);
                if (options.AudioOut is { } audioOut)
                {
                    GameWiring.AddAudioFile(engine, audioOut);
                }
            }
            catch (CommandLineException e)
            {
                error.WriteLine($"gravikor sim: {e.Message}");
                error.WriteLine(SimOptions.Usage);
                return 2;
            }

            var runner = new HeadlessRunner(engine, scripted, clock, options.DeltaTime);
            runner.AddScript(script);
            GameSetup.Start(engine, options.Scene);
            // A stop signal ends the run early, the way the last frame would: the store is still flushed.
            using (var stop = new StopSignals(error))
            {
                if (options.Timing)
                {
                    SimTiming.Run(runner, options.Frames, error);
                }
                else
                {
                    // The room service lets the loop keep to the wall clock while a room is open:
                    // 300 frames of 1/30 s then take about 10 s, and otherwise as long as the
                    // machine needs. The stop request is read before each frame.
                    SimPacing.AdvanceFrames(runner, options.Frames, engine.Services.Get<Platform.Services.Rooms.IRoomService>(), () => stop.Requested);
                }
            }

            if (options.Dump is { } dump)
            {
                // Written before Shutdown, while the engine still has its scene.
                OutputPath.Write("--dump", dump, () => SceneDump.Write(engine, dump));
            }

            // The order matters: what is stored during shutdown must be in the snapshot for
            // --store-out. With a data folder the snapshot is taken after the disk store is
            // disposed, so Snapshot has to work on a disposed store.
            engine.Shutdown();
            diskStore?.Dispose();
            if (options.StoreOut is { } storeOut)
            {
                OutputPath.Write("--store-out", storeOut, () => StoreFile.Write(storeOut, store.Snapshot()));
            }

            if (logFile is not null)
            {
                OutputPath.Write("--log-out", options.LogOut!, logFile.Flush);
            }

            // Tested after the outputs are written, so a failed strict run still leaves its dump,
            // store and log to look at.
            if (options.Strict && (engine.EscapedExceptions > 0 || runner.ScriptFailures > 0))
            {
                error.WriteLine($"gravikor sim: strict run failed: {engine.EscapedExceptions} exception(s) escaped a component, {runner.ScriptFailures} scripted input(s) could not be applied.");
                return 1;
            }

            return 0;
        }
        catch (Exception e) when (e is DataFolderException or CommandLineException)
        {
            error.WriteLine($"gravikor sim: {e.Message}");
            return 2;
        }
        finally
        {
            // A normal run has disposed the store already, so Dispose must bear a second call;
            // after an exception this is the first. The lock goes after the store, so no other
            // process gets the folder while the save is open, and the temporary folder goes last.
            diskStore?.Dispose();
            instanceLock?.Dispose();
            try
            {
                logFile?.Dispose();
            }
            catch (IOException)
            {
                // Already reported when the run ended.
            }

            if (ownsDataDir)
            {
                TryDelete(dataDir);
            }
        }
    }

    /// <summary>
    /// Turns a malformed or unreadable file into a command line error that names the option and
    /// path, so Run prints the usage and returns 2. Other exceptions pass through.
    /// </summary>
    private static T ReadInput<T>(string option, string path, Func<string, T> read)
    {
        try
        {
            return read(path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option} '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// Called only for the temporary folder. A folder that was never created raises
    /// DirectoryNotFoundException, which is an IOException and so is ignored too.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A service still holding a file in the throwaway folder only leaves litter in /tmp.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
