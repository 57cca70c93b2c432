/*
 * Feeds the commands unusable options, files and displays and checks that each ends with exit code
 * 2 and a message naming the culprit. The table in Cases is run inside the test process:
 * WriteFixtures creates the broken files, Resolve turns placeholders into real paths, and a switch
 * calls the command. Help and display checks go through RunProcess instead, which starts the
 * program as a child, so its real entry point and environment are tested.
 */
using System.Diagnostics;
using Gravikor.Tests.Sim;

namespace Gravikor.Tests.CommandLine;

/// <summary>Every bad option or input file is one line naming it and exit 2, before anything runs, never a crash.</summary>
public sealed class BadArgumentTests
{
    /// <summary>
    /// Used as a prefix: "{missing}/dump.json" becomes a path inside a folder that does not exist.
    /// </summary>
    private const string Missing = "{missing}";
    /// <summary>
    /// Stands for the test's own folder, given where a file is expected.
    /// </summary>
    private const string Folder = "{folder}";

    /// <summary>The command, then its arguments; <c>{name}</c> is a file of that name in the test's folder.</summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "sim", ["--store-in", "{empty.json}"], "--store-in" },
        { "sim", ["--store-in", "{truncated.json}"], "--store-in" },
        { "sim", ["--store-in", "{diary.json}"], "--store-in" },
        { "sim", ["--store-in", "{nan.json}"], "--store-in" },
        { "sim", ["--store-in", "{deep.json}"], "--store-in" },
        { "sim", ["--store-in", "{surrogate.json}"], "--store-in" },
        { "sim", ["--store-in", "{twice.json}"], "--store-in" },
        { "sim", ["--store-in", Folder], "--store-in" },
        { "sim", ["--store-in", "/dev/zero"], "--store-in" },
        { "sim", ["--input", "{diary.json}"], "--input" },
        { "sim", ["--dump", Missing + "/dump.json"], "--dump" },
        { "sim", ["--dump", Folder], "--dump" },
        { "sim", ["--dump", "/dev/full"], "--dump" },
        { "sim", ["--store-out", Missing + "/out.json"], "--store-out" },
        { "sim", ["--store-out", "/dev/full"], "--store-out" },
        { "sim", ["--log-out", Folder], "--log-out" },
        { "sim", ["--audio-out", Folder], "audio" },
        { "sim", ["--now", "9999-12-31T23:59:59"], "--now" },
        { "sim", ["--now", "0001-01-01T00:00:00"], "--now" },
        { "sim", ["--data-dir", "{diary.json}"], "data folder" },
        { "window", ["--width", "100000"], "--width" },
        { "window", ["--height", "100000"], "--height" },
        { "window", ["--now", "9999-12-31T23:59:59"], "--now" },
        { "window", ["--store-in", "{surrogate.json}"], "--store-in" },
        { "window", ["--screenshot", Missing + "/shot.png"], "--screenshot" },
        { "window", ["--audio-out", Folder], "--audio-out" },
        { "export", [], "name the file" },
        { "export", [Missing + "/save.json"], "export" },
        { "import", ["{diary.json}"], "not imported" },
        { "import", ["{nan.json}"], "not imported" },
        { "scenes", ["--bogus"], "--bogus" },
        { "history", ["--bogus"], "--bogus" },
        { "history", ["extra"], "extra" },
        { "history", ["--csv"], "--csv" },
        { "history", ["--csv", Missing + "/h.csv"], "--csv" },
        { "history", ["--csv", Folder], "--csv" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_argument_is_one_line_naming_it_and_exit_2(string command, string[] args, string named)
    {
        using var sim = new SimRun();
        WriteFixtures(sim);
        var resolved = args.Select(a => Resolve(sim, a)).ToList();
        if (command == "sim")
        {
            // A short run of two frames, put in front of the arguments under test, so a bad
            // argument accepted by mistake would still end soon.
            resolved.InsertRange(0, ["--frames", "2", "--scene", "intro"]);
        }

        using var output = new StringWriter();
        using var error = new StringWriter();
        // Most commands get a data folder inside the test's own, so they do not touch the user's.
        // The sim cases go without, since one of them passes --data-dir itself. Export and import
        // share the last arm, which passes the command on as the verb.
        var code = command switch
        {
            "sim" => SimCommand.Run([.. resolved], output, error),
            "window" => WindowCommand.Run([.. resolved, "--data-dir", sim.PathOf("data")], output, error),
            "scenes" => Program.Scenes([.. resolved], output, error),
            "history" => HistoryCommand.Run([.. resolved, "--data-dir", sim.PathOf("data")], output, error),
            _ => TransferCommand.Run(command, [.. resolved, "--data-dir", sim.PathOf("data")], output, error),
        };

        // The culprit must be named in the first line. Empty error output gives an empty first
        // line, which fails the checks below.
        var first = error.ToString().Split('\n')[0];
        // Checked first, with the whole error text in the message, so a wrong exit code can be
        // understood from the test report.
        Assert.True(code == 2, $"exit {code}: {error}");
        Assert.StartsWith("gravikor", first, StringComparison.Ordinal);
        Assert.Contains(named, first, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("sim", "--help")]
    [InlineData("scenes", "--help")]
    [InlineData("export", "--help")]
    [InlineData("import", "--help")]
    [InlineData("history", "--help")]
    public void Every_command_answers_help_with_its_usage(params string[] args)
    {
        // The first case passes --help without a command, which only the program's entry point can
        // answer.
        var (code, output, _) = RunProcess(args, []);
        Assert.Equal(0, code);
        Assert.Contains("usage: gravikor", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "no display")]
    // A display nobody serves: the window library would carry on and crash without the check.
    [InlineData(":1937", "cannot be opened")]
    public void Without_a_usable_display_the_window_says_so_and_exits_2(string? display, string said)
    {
        // The name is unique and nothing creates the folder beforehand. The program may stop
        // before making it, hence the existence check in the cleanup.
        var data = Path.Combine(Path.GetTempPath(), "gravikor-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both display variables are removed first, so a developer's own desktop session does
            // not leak into the child; then DISPLAY is set again if the case names one.
            var (code, _, error) = RunProcess(["--data-dir", data], ["DISPLAY", "WAYLAND_DISPLAY"], display is null ? null : ("DISPLAY", display));
            Assert.Equal(2, code);
            Assert.Contains(said, error, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>
    /// Runs the built program with dotnet and returns its exit code and both outputs. Variables in
    /// unset are removed before set is applied, so a name given in both ends up set.
    /// </summary>
    private static (int Code, string Output, string Error) RunProcess(string[] args, string[] unset, (string Name, string Value)? set = null)
    {
        var dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet", [dll, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var name in unset)
        {
            start.Environment.Remove(name);
        }

        if (set is { } variable)
        {
            start.Environment[variable.Name] = variable.Value;
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting for the exit first could hang,
        // since a child blocks once a pipe nobody reads is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the process did not end");
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// The order of the arms matters: "{folder}" would also fit the brace pattern and become a file
    /// called "folder". "{diary.json}" becomes the path of diary.json in the test's folder, and
    /// "/dev/full" or "--csv" passes unchanged.
    /// </summary>
    private static string Resolve(SimRun sim, string arg) => arg switch
    {
        Folder => sim.Folder,
        _ when arg.StartsWith(Missing, StringComparison.Ordinal) => sim.PathOf("no-such-folder") + arg[Missing.Length..],
        ['{', .., '}'] => sim.PathOf(arg[1..^1]),
        _ => arg,
    };

    /// <summary>
    /// Writes the broken inputs, each wrong in its own way, under the names that Cases puts in
    /// braces.
    /// </summary>
    private static void WriteFixtures(SimRun sim)
    {
        File.WriteAllText(sim.PathOf("empty.json"), string.Empty);
        // Valid up to the point where it stops, with both closing braces missing.
        File.WriteAllText(sim.PathOf("truncated.json"), "{\"level\": {\"int\": 1");
        File.WriteAllText(sim.PathOf("diary.json"), "This is the player's diary.");
        // NaN is not a JSON literal.
        File.WriteAllText(sim.PathOf("nan.json"), "{\"level\": {\"float\": NaN}}");
        // The brackets balance, so the nesting of 200 levels and the missing object are what is
        // wrong.
        File.WriteAllText(sim.PathOf("deep.json"), new string('[', 200) + new string(']', 200));
        File.WriteAllText(sim.PathOf("surrogate.json"), "{\"nick\": {\"string\": \"\\ud800\"}}");
        // The same key comes twice with different values, so neither can be picked without
        // guessing.
        File.WriteAllText(sim.PathOf("twice.json"), "{\"level\": {\"int\": 1}, \"level\": {\"int\": 2}}");
    }
}
