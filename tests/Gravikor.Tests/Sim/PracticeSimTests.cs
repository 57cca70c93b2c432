/*
 * Runs one scripted workout twice through the sim command, once with the practice toggle clicked
 * and once without, and compares the store before and after. Practice must end in the catalogue
 * with only energy changed; the real workout must end on the results screen with a different coin
 * balance.
 */
using System.Text.Json;

namespace Gravikor.Tests.Sim;

public sealed class PracticeSimTests
{
    private const string StoreIn = """{"first_play": {"int": 1}, "energy": {"int": 6}, "level": {"int": 4}, "frog_hold": {"float": 50}, "diamenty": {"int": 30}}""";

    // The catalogue, the frog stand, the free studio, a hold left to fall, CONTINUE.
    private static readonly string[] _workout =
    [
        """{"frame": 15, "click": "Canvas/sections/holds/list/Viewport/Content/frog_hold_bt"}""",
        """{"frame": 20, "click": "Canvas/info_canvas/panel/start_bt"}""",
        """{"frame": 40, "click": "Canvas/panel_informacyjny/panel/ok_bt"}""",
        """{"frame": 50, "click": "Canvas/lista/studio_bt"}""",
        """{"frame": 600, "click": "trening/statyka_holdy/holds_canvas/end_canvas/next_bt"}""",
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_whole_practice_hold_leaves_the_store_as_it_was_but_for_the_point_given_back_and_ends_in_the_catalogue(bool practice)
    {
        using var sim = new SimRun();
        File.WriteAllText(sim.PathOf("in.json"), StoreIn);
        // The toggle click is for frame 10 but is appended last, so the lines are sorted before
        // they are written.
        var script = practice ? [.. _workout, """{"frame": 10, "click": "Canvas/top_bar/practice_tg"}"""] : _workout;
        // The sort key is the text between the first colon and the first comma, 10 for the toggle
        // line, so "frame" must stay the first property of each script line.
        File.WriteAllLines(sim.PathOf("script.jsonl"), script.OrderBy(l => int.Parse(l.Split(',')[0].Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)));

        var code = sim.Run(
            "--scene", "body_trening_select", "--frames", "640", "--strict", "--data-dir", sim.PathOf("data"), "--input", sim.PathOf("script.jsonl"),
            "--store-in", sim.PathOf("in.json"), "--store-out", sim.PathOf("out.json"), "--dump", sim.PathOf("dump.json"));

        Assert.True(code == 0, sim.Error + sim.Output);
        var before = Read(sim.PathOf("in.json"));
        var after = Read(sim.PathOf("out.json"));
        using var dump = JsonDocument.Parse(File.ReadAllText(sim.PathOf("dump.json")));
        var scene = dump.RootElement.GetProperty("scene").GetString();
        if (practice)
        {
            Assert.Equal("body_trening_select", scene);
            // Energy goes in as 6 and must come out as 7. The text has no spaces because Read
            // serialises each value compactly.
            before["energy"] = """{"int":7}""";
            Assert.Equal(before, after);
        }
        else
        {
            // The same workout for real pays its coins and hands its result to the results screen.
            Assert.Equal("char_stats", scene);
            Assert.NotEqual(before["diamenty"], after["diamenty"]);
        }
    }

    /// <summary>
    /// Parsing and serialising again drops differences in spacing, so two stores can be compared
    /// key by key as plain strings.
    /// </summary>
    private static Dictionary<string, string> Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => JsonSerializer.Serialize(p.Value));
    }
}
