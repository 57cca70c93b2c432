/*
 * Runs a whole online bout against the bot through the sim command and judges it from the exit
 * code, the object dump and the log. A second test checks that an unknown opponent name is refused
 * with exit code 2.
 */
using System.Text.Json;

namespace Gravikor.Tests.Sim;

public sealed class DuelSimTests
{
    [Fact]
    public void Sim_against_the_sparring_partner_plays_a_whole_bout_to_the_bout_end_panel()
    {
        using var sim = new SimRun();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Sim", "duel_ready.jsonl"), sim.PathOf("ready.jsonl"));

        var code = sim.Run(
            "--scene", "online_view", "--duel-opponent", "bot", "--frames", "1500", "--strict", "--data-dir", sim.PathOf("data"),
            "--input", sim.PathOf("ready.jsonl"), "--dump", sim.PathOf("dump.json"), "--log-out", sim.PathOf("log.txt"));

        Assert.True(code == 0, sim.Error + sim.Output);
        using var dump = JsonDocument.Parse(File.ReadAllText(sim.PathOf("dump.json")));
        // Paths in the dump may repeat, and ToDictionary throws on a duplicate key, so DistinctBy
        // keeps the first object of each path.
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("path").GetString()!.StartsWith("Canvas/", StringComparison.Ordinal)).DistinctBy(o => o.GetProperty("path").GetString()).ToDictionary(o => o.GetProperty("path").GetString()!);
        Assert.True(objects["Canvas/koniec_rundy_canvas"].GetProperty("active").GetBoolean());
        // The times depend on how the bout went, so only their form is checked: "12 s" and "12.5
        // s" both match, while an empty time does not.
        Assert.Matches(@"^Your time: \d+(\.\d+)? s$", Text(objects["Canvas/koniec_rundy_canvas/mine/my_time_txt"]));
        Assert.Matches(@"^opponent's time: \d+(\.\d+)? s$", Text(objects["Canvas/koniec_rundy_canvas/theirs/przeciwnik_time_txt"]));
        Assert.Contains("LOG polaczono do pokoju", File.ReadAllLines(sim.PathOf("log.txt")));
    }

    [Fact]
    public void An_unknown_duel_opponent_is_a_usage_error()
    {
        using var sim = new SimRun();
        Assert.Equal(2, sim.Run("--frames", "1", "--duel-opponent", "robot"));
        Assert.Contains("--duel-opponent", sim.Error, StringComparison.Ordinal);
    }

    private static string Text(JsonElement o) => o.GetProperty("ui").GetProperty("text").GetString()!;
}
