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
        try
        {
            options = SimOptions.Parse(args);
            if (options.StoreIn is { } storeIn)
            {
                initial = StoreFile.Read(storeIn);
            }

            if (options.Input is { } input)
            {
                script = InputScript.Parse(File.ReadAllText(input));
            }
        }
        catch (Exception e) when (e is CommandLineException or FormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"gravikor sim: {e.Message}");
            error.WriteLine(SimOptions.Usage);
            return 2;
        }

        var ownsDataDir = options.DataDir is null;
        var dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "gravikor-sim-" + Guid.NewGuid().ToString("N"));
        StreamWriter? logFile = null;
        try
        {
            DataFolder.EnsureWritable(dataDir);
            logFile = options.LogOut is { } logOut ? new StreamWriter(logOut, append: false) { AutoFlush = false } : null;
            var sink = logFile is null ? new ConsoleLogSink(output, output) : new ConsoleLogSink(logFile, logFile);
            var store = initial is null ? new MemoryKeyValueStore() : new MemoryKeyValueStore(initial);
            var clock = new ManualClock(options.Now ?? DateTime.Now);
            var scripted = new ScriptedInput();
            var engine = GameWiring.CreateEngine(
                new EngineOptions { Store = store, Clock = clock, Input = scripted, Log = new Log(sink), Seed = options.Seed, DataFolder = dataDir },
                new RunSettings { Headless = true, Ads = options.Ads, Offline = options.Offline, StartScene = options.Scene, RoomServer = options.RoomServer });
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
            if (options.Timing)
            {
                SimTiming.Run(runner, options.Frames, error);
            }
            else
            {
                SimPacing.AdvanceFrames(runner, options.Frames, engine.Services.Get<Platform.Services.Rooms.IRoomService>());
            }
            if (options.Dump is { } dump)
            {
                SceneDump.Write(engine, dump);
            }

            engine.Shutdown();
            if (options.StoreOut is { } storeOut)
            {
                StoreFile.Write(storeOut, store.Snapshot());
            }

            if (options.Strict && (engine.EscapedExceptions > 0 || runner.ScriptFailures > 0))
            {
                error.WriteLine($"gravikor sim: strict run failed: {engine.EscapedExceptions} exception(s) escaped a component, {runner.ScriptFailures} scripted input(s) could not be applied.");
                return 1;
            }

            return 0;
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"gravikor sim: {e.Message}");
            return 2;
        }
        finally
        {
            logFile?.Dispose();
            if (ownsDataDir)
            {
                TryDelete(dataDir);
            }
        }
    }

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
