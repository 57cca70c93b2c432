/*
 * Checks the sim command from the outside: each test runs it in a SimRun folder, then reads the
 * exit code, the error text and the files it wrote. Exit code 0 stands for a good run, 1 for a
 * strict run that failed and 2 for bad arguments. The tests cover store round trips, scripted
 * input, the dump, repeatable runs and timing.
 */
using System.Text.Json;
using Gravikor.Platform.Storage;

namespace Gravikor.Tests.Sim;

public sealed class SimCommandTests
{
    [Fact]
    public void Store_values_of_every_kind_survive_a_run_bit_exact()
    {
        using var sim = new SimRun();
        // The values are picked to break a careless round trip: 0.1 has no exact binary form, NaN
        // has no JSON number, and the last string holds a non-ASCII letter, quotes and a line
        // break.
        var input = new Dictionary<string, StoreValue>
        {
            ["energy"] = StoreValue.Of(2),
            ["frog_hold"] = StoreValue.Of(12.5f),
            ["tiny"] = StoreValue.Of(0.1f),
            ["huge"] = StoreValue.Of(float.MaxValue),
            ["odd"] = StoreValue.Of(float.NaN),
            ["last_login"] = StoreValue.Of("2026-12-23 09:00:00"),
            ["nick"] = StoreValue.Of("Łukasz \"ł\"\nline two"),
        };
        StoreFile.Write(sim.PathOf("in.json"), input);

        var code = sim.Run("--frames", "10", "--store-in", sim.PathOf("in.json"), "--store-out", sim.PathOf("out.json"), "--strict");

        Assert.Equal(0, code);
        Assert.Equal(input, StoreFile.Read(sim.PathOf("out.json")));
    }

    [Theory]
    [InlineData("--dt", "0")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--now", "23.12.2026")]
    [InlineData("--ads", "maybe")]
    [InlineData("--bogus")]
    [InlineData("--scene", "no_such_scene")]
    public void Bad_arguments_exit_with_2_and_the_usage_line(params string[] extra)
    {
        using var sim = new SimRun();
        // A valid frame count is added unless the case brings its own, so "--dt 0" runs as
        // "--frames 1 --dt 0" and cannot fail merely because the count is missing.
        string[] args = extra.Contains("--frames") ? extra : ["--frames", "1", .. extra];

        Assert.Equal(2, sim.Run(args));
        Assert.Contains("usage: gravikor sim", sim.Error);
    }

    [Fact]
    public void A_missing_frame_count_and_a_damaged_store_file_are_bad_arguments()
    {
        using var sim = new SimRun();
        // The file is valid JSON, but its int value is a string, so the reader has to check types
        // and not only syntax.
        File.WriteAllText(sim.PathOf("bad.json"), "{\"energy\": {\"int\": \"two\"}}");

        Assert.Equal(2, sim.Run("--scene", "intro"));
        Assert.Contains("--frames is required", sim.Error);
        Assert.Equal(2, sim.Run("--frames", "1", "--store-in", sim.PathOf("bad.json")));
        Assert.Equal(2, sim.Run("--frames", "1", "--store-in", sim.PathOf("missing.json")));
    }

    [Fact]
    public void A_click_on_a_missing_control_fails_a_strict_run_and_is_only_logged_otherwise()
    {
        using var sim = new SimRun();
        File.WriteAllText(sim.PathOf("input.jsonl"), "{\"frame\": 3, \"click\": \"Canvas/no_button\"}\n");

        // The same script runs twice and only --strict differs, so the change from exit code 0 to
        // 1 comes from that switch alone.
        Assert.Equal(0, sim.Run("--frames", "10", "--input", sim.PathOf("input.jsonl"), "--log-out", sim.PathOf("log.txt")));
        Assert.Contains("ERR Scripted input: click on 'Canvas/no_button' failed: no such object in scene 'intro'.", File.ReadAllLines(sim.PathOf("log.txt")));

        Assert.Equal(1, sim.Run("--frames", "10", "--input", sim.PathOf("input.jsonl"), "--strict", "--log-out", sim.PathOf("log.txt")));
        Assert.Contains("strict run failed", sim.Error);
    }

    [Fact]
    public void The_dump_lists_the_scene_and_its_objects()
    {
        using var sim = new SimRun();

        Assert.Equal(0, sim.Run("--frames", "5", "--dump", sim.PathOf("dump.json")));

        using var dump = JsonDocument.Parse(File.ReadAllText(sim.PathOf("dump.json")));
        Assert.Equal("intro", dump.RootElement.GetProperty("scene").GetString());
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToList();
        Assert.NotEmpty(objects);
        Assert.All(objects, o =>
        {
            Assert.False(string.IsNullOrEmpty(o.GetProperty("path").GetString()));
            Assert.True(o.GetProperty("active").ValueKind is JsonValueKind.True or JsonValueKind.False);
            Assert.False(string.IsNullOrEmpty(o.GetProperty("tag").GetString()));
        });
    }

    [Fact]
    public void The_dump_gives_rectangles_and_positions_and_a_script_pressing_and_releasing_them_does_a_set_of_reps()
    {
        using var sim = new SimRun();
        Assert.Equal(0, sim.Run("--scene", "reps_test", "--frames", "3", "--dump", sim.PathOf("dump.json")));
        // The block closes the dump before the second run; only the button's rectangle is checked
        // in full, as four numbers.
        using (var dump = JsonDocument.Parse(File.ReadAllText(sim.PathOf("dump.json"))))
        {
            var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToList();
            Assert.All(objects, o => Assert.Equal(3, o.GetProperty("position").GetArrayLength()));
            var button = objects.Single(o => o.GetProperty("path").GetString()!.EndsWith("/activ_reps_button", StringComparison.Ordinal));
            var rect = button.GetProperty("ui").GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            Assert.Equal([1000f, 450f, 210f, 210f], rect);
        }

        // Ten holds of three seconds, each let go where it was pressed.
        const string holdButton = "trening/reps_canvas/activ_reps_button";
        var lines = new List<string>();
        // Each rep takes 105 frames: rep 0 presses at 10 and releases at 100, rep 9 presses at 955
        // and releases at 1045. The 90 frames held are three seconds at 30 frames a second, 15
        // frames part one rep from the next, and the last release falls well inside the 1150
        // frames of the run.
        for (var rep = 0; rep < 10; rep++)
        {
            lines.Add($"{{\"frame\": {10 + (rep * 105)}, \"press\": \"{holdButton}\"}}");
            lines.Add($"{{\"frame\": {100 + (rep * 105)}, \"release\": \"{holdButton}\"}}");
        }

        File.WriteAllLines(sim.PathOf("reps.jsonl"), lines);
        var code = sim.Run("--scene", "reps_test", "--frames", "1150", "--strict", "--input", sim.PathOf("reps.jsonl"), "--store-out", sim.PathOf("store.json"), "--log-out", sim.PathOf("log.txt"));

        Assert.True(code == 0, sim.Error);
        Assert.Equal(10, File.ReadAllLines(sim.PathOf("log.txt")).Count(l => l == "LOG dodaj repsa"));
        // Ten reps must add up to 250 in the store, so a rep that is logged but not credited still
        // fails the test.
        Assert.Equal(250, StoreFile.Read(sim.PathOf("store.json"))["progress_exp"].IntValue);
    }

    [Fact]
    public void The_same_seed_gives_the_same_store_and_log_twice()
    {
        using var sim = new SimRun();
        // Returns the text of the saved store and of the log, under a separate name for each run,
        // so that the second run cannot overwrite the first before they are compared.
        string[] Run(string name)
        {
            Assert.Equal(0, sim.Run("--frames", "200", "--seed", "42", "--now", "2026-12-23T09:00:00", "--store-out", sim.PathOf(name + ".json"), "--log-out", sim.PathOf(name + ".txt")));
            return [File.ReadAllText(sim.PathOf(name + ".json")), File.ReadAllText(sim.PathOf(name + ".txt"))];
        }

        // Both seed and clock are fixed, since a start time taken from the real clock could make
        // two runs differ.
        Assert.Equal(Run("first"), Run("second"));
    }

    [Fact]
    public void A_timed_run_reports_its_speed_and_scene_loads_and_leaves_the_same_store_and_log()
    {
        using var sim = new SimRun();
        string[] Run(string name, params string[] extra)
        {
            Assert.Equal(0, sim.Run(["--frames", "90", "--seed", "42", "--now", "2026-12-23T09:00:00", "--store-out", sim.PathOf(name + ".json"), "--log-out", sim.PathOf(name + ".txt"), .. extra]));
            return [File.ReadAllText(sim.PathOf(name + ".json")), File.ReadAllText(sim.PathOf(name + ".txt"))];
        }

        var plain = Run("plain");
        var timed = Run("timed", "--timing");

        // Equality here means the timing report must stay out of the log and the store; it is
        // looked for in the error text instead.
        Assert.Equal(plain, timed);
        Assert.Contains("sim timing: load intro at frame 0:", sim.Error, StringComparison.Ordinal);
        // The simulated time is exact, 90 frames at 30 a second making 3.0 s, but the real time
        // varies by machine, so only its form is matched.
        Assert.Matches(@"sim timing: 90 frames, 3\.0 s simulated; first frame to last [0-9.]+ ms \([0-9]+x real time\)", sim.Error);
    }
}
