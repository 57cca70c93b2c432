/*
 * Checks that a saved athlete survives being exported, imported, played and interrupted, using
 * real stores in temporary folders. Tests fill a folder with Seed, run a command or a whole sim on
 * it, and compare what Read finds afterwards with _profile. Seed and Read close the store before
 * they return, and the commands run between those calls. Most runs happen in the test process; the
 * SIGTERM test needs a child process it can signal.
 */
using System.Diagnostics;
using Gravikor.Platform.Storage;
using Gravikor.Tests.Sim;

namespace Gravikor.Tests.CommandLine;

/// <summary>Export, import, and <c>sim --data-dir</c>, all on a real data folder's store.</summary>
public sealed class SaveCommandTests
{
    /// <summary>
    /// Includes values that are easily damaged on the way: NaN, fractions, quotes, a line break and
    /// letters outside ASCII. Tests compare the whole dictionary, which relies on a stored NaN
    /// being equal to another NaN.
    /// </summary>
    private static readonly Dictionary<string, StoreValue> _profile = new()
    {
        ["level"] = StoreValue.Of(12),
        ["exp"] = StoreValue.Of(301),
        ["energy"] = StoreValue.Of(7),
        ["diamenty"] = StoreValue.Of(950),
        ["chest_lvl"] = StoreValue.Of(41.3f),
        ["rzezba_lvl"] = StoreValue.Of(0.35f),
        ["frog_hold"] = StoreValue.Of(float.NaN),
        ["backflip_level"] = StoreValue.Of(3),
        ["levels_nature"] = StoreValue.Of(1),
        ["color_head"] = StoreValue.Of("#FF8800"),
        ["last_login"] = StoreValue.Of("2026-12-23 09:00:00"),
        ["nick"] = StoreValue.Of("Łukasz \"ł\"\nline two"),
    };

    [Fact]
    public void An_exported_athlete_imports_whole_into_another_folder_and_the_replaced_save_is_kept()
    {
        using var sim = new SimRun();
        var (from, to) = (sim.PathOf("from"), sim.PathOf("to"));
        Seed(from, _profile);
        // only_here is missing from the imported save, so it must disappear from the store and
        // still be found in a backup.
        Seed(to, new Dictionary<string, StoreValue> { ["level"] = StoreValue.Of(2), ["only_here"] = StoreValue.Of(1) });

        Assert.Equal(0, Transfer("export", sim.PathOf("save.json"), from));
        Assert.Equal(0, Transfer("import", sim.PathOf("save.json"), to));

        // Equality of the whole dictionary also shows that nothing of the old save was left
        // behind.
        Assert.Equal(_profile, Read(to));
        var kept = new StoreBackups(to, TimeProvider.System).List();
        Assert.Contains(kept, path => StoreSalvageReads(path).TryGetValue("only_here", out var v) && v.IntValue == 1);
    }

    [Fact]
    public void An_import_appends_one_progress_row_of_the_imported_athlete_and_history_prints_and_writes_it()
    {
        using var sim = new SimRun();
        var (from, to) = (sim.PathOf("from"), sim.PathOf("to"));
        Seed(from, _profile);
        Seed(to, new Dictionary<string, StoreValue> { ["level"] = StoreValue.Of(2) });
        Assert.Equal(0, Transfer("export", sim.PathOf("save.json"), from));

        // Seed has filled the store by now, so this shows that writing plain values adds no
        // progress row; the row found below comes from the import.
        Assert.Equal((0, "No progress rows yet"), History(to));
        Assert.Equal(0, Transfer("import", sim.PathOf("save.json"), to));

        var row = Assert.Single(SqliteKeyValueStore.ReadHistory(to));
        Assert.Equal((12, 301, 950, 41.3f, 0.35f), (row.Level, row.Exp, row.Coins, row.Chest, row.Rzezba));
        // Entries whose value is NaN are set aside. Of the others just backflip_level remains,
        // stored as the integer 3 and kept in the row as a float.
        Assert.Equal([new("backflip_level", 3f)], row.Changes.Where(c => !float.IsNaN(c.Value)));
        var (code, printed) = History(to);
        Assert.Equal(0, code);
        Assert.StartsWith("local_time,level,exp,chest,arms,legs,back,abs,mass,rzezba,coins,changes\n", printed, StringComparison.Ordinal);
        // The text starts at the comma after local_time, which depends on the clock. The five
        // zeros are arms, legs, back, abs and mass, for which the profile has no values.
        Assert.Contains(",12,301,41.3,0,0,0,0,0,0.35,950,", printed, StringComparison.Ordinal);

        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(0, HistoryCommand.Run(["--data-dir", to, "--csv", sim.PathOf("h.csv")], output, error));
        Assert.Equal(printed, File.ReadAllText(sim.PathOf("h.csv")));
    }

    [Theory]
    [InlineData("{\"format\": \"gravikor-save\", \"version\": 2, \"store\": {}}")]
    [InlineData("{\"format\": \"something-else\", \"version\": 1, \"store\": {}}")]
    [InlineData("{\"format\": \"gravikor-save\", \"version\": 1, \"store\": {\"level\": {\"int\": 3}, \"exp\": {\"int\": \"lots\"}}}")]
    [InlineData("{\"format\": \"gravikor-save\", \"version\": 1, \"store\": {\"level\": {\"int\": 3}, \"\": {\"int\": 1}}}")]
    [InlineData("{\"format\": \"gravikor-save\", \"version\": 1, \"store\": {\"level\": {\"int\": 3}}")]
    public void A_bad_save_file_is_refused_and_changes_nothing(string document)
    {
        using var sim = new SimRun();
        var folder = sim.PathOf("data");
        Seed(folder, _profile);
        File.WriteAllText(sim.PathOf("bad.json"), document);

        Assert.Equal(2, Transfer("import", sim.PathOf("bad.json"), folder));
        // Some of the documents hold a valid level of 3 ahead of the faulty part. An import that
        // wrote values as it read them would leave 3 in place of 12 and fail here.
        Assert.Equal(_profile, Read(folder));
    }

    [Fact]
    public void The_settings_buttons_export_the_save_and_import_one_into_another_folder()
    {
        using var sim = new SimRun();
        var (from, to) = (sim.PathOf("from"), sim.PathOf("to"));
        Seed(from, _profile);
        // The sim plays this file as input: one click on the export button at frame 20 of a
        // 30-frame run.
        File.WriteAllText(sim.PathOf("export.jsonl"), "{\"frame\": 20, \"click\": \"Canvas/panel/export_bt\"}\n");
        Assert.Equal(0, sim.Run("--data-dir", from, "--scene", "settings", "--frames", "30", "--input", sim.PathOf("export.jsonl"), "--strict"));
        // The name of the exported file is not fixed here; there must be exactly one.
        var exported = Assert.Single(Directory.GetFiles(Path.Combine(from, DataFolderSaveFiles.ExportFolderName)));

        // A different level, so that the 12 found at the end can have come from the import alone.
        Seed(to, new Dictionary<string, StoreValue> { ["level"] = StoreValue.Of(1) });
        Directory.CreateDirectory(Path.Combine(to, DataFolderSaveFiles.ImportFolderName));
        File.Copy(exported, Path.Combine(to, DataFolderSaveFiles.ImportFolderName, "athlete.json"));
        File.WriteAllText(sim.PathOf("import.jsonl"), "{\"frame\": 20, \"click\": \"Canvas/panel/import_bt\"}\n");
        // The longer run leaves 70 frames after the click for the import and the change to the
        // menu scene, which the dump confirms.
        Assert.Equal(0, sim.Run("--data-dir", to, "--scene", "settings", "--frames", "90", "--input", sim.PathOf("import.jsonl"), "--strict", "--dump", sim.PathOf("dump.json")));

        var after = Read(to);
        Assert.Equal(12, after["level"].IntValue);
        Assert.Equal((3, "#FF8800"), (after["backflip_level"].IntValue, after["color_head"].StringValue));
        Assert.Equal(12, Assert.Single(SqliteKeyValueStore.ReadHistory(to)).Level);
        Assert.Contains("\"scene\": \"menu\"", File.ReadAllText(sim.PathOf("dump.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Sim_with_a_data_folder_plays_its_store_and_holds_its_lock()
    {
        using var sim = new SimRun();
        var folder = sim.PathOf("data");
        Seed(folder, _profile);

        // The profile's level must come out through --store-out, which shows that the run used the
        // folder's store and not an empty one.
        Assert.Equal(0, sim.Run("--data-dir", folder, "--frames", "3", "--scene", "intro", "--store-out", sim.PathOf("out.json")));
        Assert.Equal(12, StoreFile.Read(sim.PathOf("out.json"))["level"].IntValue);

        // The test holds the lock itself, playing the part of another running game. It can be
        // taken at all because the first run has let go of it.
        using (InstanceLock.Acquire(folder))
        {
            Assert.Equal(2, sim.Run("--data-dir", folder, "--frames", "3", "--scene", "intro"));
            Assert.Contains("already running", sim.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Sigterm_ends_a_run_cleanly_with_every_write_saved_and_the_lock_released()
    {
        using var sim = new SimRun();
        var folder = sim.PathOf("data");
        StoreFile.Write(sim.PathOf("in.json"), _profile);
        // So many frames that the run does not finish by itself within the test's time limits: the
        // signal has to end it.
        var start = new ProcessStartInfo("dotnet", [typeof(Program).Assembly.Location, "sim", "--data-dir", folder, "--store-in", sim.PathOf("in.json"), "--frames", "100000000", "--scene", "intro", "--log-out", sim.PathOf("log.txt")])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();

        // The profile is written as the run starts; the signal comes while it is still on its way to the disk or just after.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The store file appearing shows that the child has got as far as opening its store.
        // Process start-up time varies, so the test polls instead of sleeping for a fixed time.
        while (!File.Exists(Path.Combine(folder, SqliteKeyValueStore.FileName)) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
        }

        await Task.Delay(200);
        // Zero means that the signal was sent, which also shows that the child had not exited
        // early.
        Assert.Equal(0, Kill(process.Id, "TERM"));
        Assert.True(process.WaitForExit(60_000), "the run did not end");

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("SIGTERM", await error, StringComparison.Ordinal);
        Assert.Equal(_profile, Read(folder));
        // Taking the lock and dropping it at once checks that the ended run no longer holds it.
        InstanceLock.Acquire(folder).Dispose();
    }

    /// <summary>
    /// Uses the system's kill command because Process.Kill ends a process on Unix with SIGKILL,
    /// which a program cannot catch and so cannot answer with a clean shutdown.
    /// </summary>
    private static int Kill(int pid, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", [$"-{signal}", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        return kill.ExitCode;
    }

    private static int Transfer(string verb, string file, string folder)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        return TransferCommand.Run(verb, [file, "--data-dir", folder], output, error);
    }

    /// <summary>
    /// Shortens the message for an empty history to its fixed opening words, so a test can compare
    /// the result exactly. Other output is returned unchanged.
    /// </summary>
    private static (int Code, string Output) History(string folder)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = HistoryCommand.Run(["--data-dir", folder], output, error);
        return (code, code == 0 && output.ToString().StartsWith("No progress rows yet", StringComparison.Ordinal) ? "No progress rows yet" : output.ToString());
    }

    /// <summary>
    /// The store is closed on return, so the values are written and the command under test can open
    /// the folder itself.
    /// </summary>
    private static void Seed(string folder, IReadOnlyDictionary<string, StoreValue> values)
    {
        using var store = SqliteKeyValueStore.Open(folder);
        SaveTransfer.WriteInto(store, values);
    }

    private static IReadOnlyDictionary<string, StoreValue> Read(string folder)
    {
        using var store = SqliteKeyValueStore.Open(folder);
        return store.Snapshot();
    }

    /// <summary>
    /// A store is opened by folder and fixed file name, so the backup is copied under that name
    /// into a new folder. The backup itself is not opened and stays as it was.
    /// </summary>
    private static IReadOnlyDictionary<string, StoreValue> StoreSalvageReads(string snapshot)
    {
        var folder = Path.Combine(Path.GetDirectoryName(snapshot)!, "read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(snapshot, Path.Combine(folder, SqliteKeyValueStore.FileName));
        return Read(folder);
    }
}
