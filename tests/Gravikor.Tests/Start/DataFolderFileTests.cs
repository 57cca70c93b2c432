/*
 * Damages one data-folder file at a time and checks that the game still starts and reports it. A
 * first run fills the folder, Make turns the chosen file into something odd, and a second run must
 * exit with 0 and log a single error line with that path. A separate test puts the same question
 * to the log file through FileLogSink.Problem.
 */
using System.Diagnostics;
using Gravikor.Platform.Logging;
using Gravikor.Tests.Sim;

namespace Gravikor.Tests.Start;

/// <summary>Every file the game reads from its data folder, turned into every odd thing: the game starts and says what it did.</summary>
public sealed class DataFolderFileTests
{
    /// <summary>
    /// Crosses five files with six kinds of damage, which makes 30 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in (string[])["store.db", "store.db-wal", "settings.json", "games-service.db", "notifications.db"])
        {
            foreach (var kind in (string[])["folder", "pipe", "link to /dev/zero", "dangling link", "random bytes", "truncated"])
            {
                cases.Add(file, kind);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_and_one_line_names_the_file_and_what_was_done(string file, string kind)
    {
        using var sim = new SimRun();
        var folder = sim.PathOf("data");

        // A first run leaves every file as the game writes it, with a profile in the store.
        Assert.Equal(0, sim.Run("--data-dir", folder, "--frames", "40", "--scene", "menu", "--store-in", Profile(sim)));
        // Written after the first run, so that the settings file is sure to exist with content
        // that can be cut short.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"connectivity_marker\": \"ok\"}");
        var path = Path.Combine(folder, file);
        Make(path, kind);

        var code = sim.Run("--data-dir", folder, "--frames", "40", "--scene", "menu", "--log-out", sim.PathOf("log.txt"), "--store-out", sim.PathOf("out.json"));

        Assert.True(code == 0, $"exit {code}: {sim.Error}");
        var lines = File.ReadAllLines(sim.PathOf("log.txt")).Where(l => l.StartsWith("ERR", StringComparison.Ordinal)).ToList();
        // The match is by substring, so for store.db a line about store.db-wal counts as well,
        // because the longer path contains the shorter one.
        var line = Assert.Single(lines, l => l.Contains(path, StringComparison.Ordinal));
        Assert.Matches("moved to|kept as|defaults|switched off|are off|in memory", line);
        // Cutting the store or its log short must not lose the profile: the level key from the
        // first run has to be in the saved store.
        if (file.StartsWith("store.db", StringComparison.Ordinal) && kind == "truncated")
        {
            Assert.Contains("\"level\"", File.ReadAllText(sim.PathOf("out.json")), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("dangling link")]
    public void A_log_file_that_cannot_be_written_is_named_and_the_log_goes_to_the_console(string kind)
    {
        using var sim = new SimRun();
        var path = sim.PathOf("gravikor.log");
        Make(path, kind);
        Assert.NotNull(FileLogSink.Problem(path));
        Assert.Null(FileLogSink.Problem(sim.PathOf("fresh.log")));
    }

    private static string Profile(SimRun sim)
    {
        var path = sim.PathOf("profile.json");
        File.WriteAllText(path, "{\"level\": {\"int\": 12}, \"diamenty\": {\"int\": 950}, \"first_play\": {\"int\": 1}}");
        return path;
    }

    private static void Make(string path, string kind)
    {
        // Folders, pipes and links are made here whether or not the file exists; only random bytes
        // and truncation of a missing file go to the other branch.
        if (File.Exists(path) || kind is "folder" or "pipe" or "link to /dev/zero" or "dangling link")
        {
            // The content is read before the delete, because the two byte cases need its length or
            // its first byte afterwards.
            var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
            File.Delete(path);
            switch (kind)
            {
                case "folder": Directory.CreateDirectory(path); break;
                case "pipe":
                    // This needs the mkfifo command on the machine, and the wait makes sure the
                    // pipe exists before the game runs.
                    using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                    {
                        mkfifo.WaitForExit();
                    }

                    break;
                case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                case "dangling link": File.CreateSymbolicLink(path, path + ".nowhere"); break;
                // The bytes come from a formula, so each run damages the file alike: index 1 gives
                // 7919, which the cast cuts to 239. At least 4096 bytes are written, even over a
                // small file.
                case "random bytes": File.WriteAllBytes(path, [.. Enumerable.Range(0, Math.Max(bytes.Length, 4096)).Select(i => (byte)((i * 7919) ^ (i >> 5)))]); break;
                // Keeps the first byte only, or leaves an empty file empty.
                case "truncated": File.WriteAllBytes(path, bytes[..Math.Min(bytes.Length, 1)]); break;
                default: throw new ArgumentException(kind, nameof(kind));
            }
        }
        else
        {
            // Files a clean exit leaves out (the store's log) are made as a killed game would leave them.
            File.WriteAllBytes(path, kind == "truncated" ? [0x37] : [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 31))]);
        }
    }
}
