using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Tests.Loop;

/// <summary>
/// The road of one training, played through the real game: hub → catalogue → place → wait → a place scene →
/// the frog hold until the fall → results → hub, from an empty store, with every step's saved values checked.
/// </summary>
public sealed class TrainingLoopTests
{
    [Fact]
    public void A_fresh_player_trains_a_frog_hold_and_comes_back_to_the_hub_with_the_results_saved()
    {
        var sink = new MemoryLogSink();
        var store = new MemoryKeyValueStore();
        using var temp = new TempFolder("gravikor-loop-");
        var folder = temp.Path;
        var input = new ScriptedInput();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
        var engine = GameWiring.CreateEngine(
            new EngineOptions { Store = store, Clock = clock, Input = input, Log = new Log(sink), Seed = 7, DataFolder = folder },
            new RunSettings { Headless = true, Ads = AdsBehaviour.Watch, Offline = true, StartScene = "menu" });
        var run = new HeadlessRunner(engine, input, clock);
        Game.GameSetup.Start(engine, "menu");

        Reach(run, "menu");
        Click(run, "Canvas/menu/play/start_bt");

        // The hub keeps energy in memory and saves it as it closes: a fresh player's ten, less the one spent.
        Reach(run, "body_trening_select");
        Assert.Equal((9, 1), (store.GetInt("energy"), store.GetInt("first_play")));
        Click(run, "Canvas/sections/holds/list/Viewport/Content/frog_hold_bt");
        Click(run, "Canvas/info_canvas/panel/start_bt");
        Assert.Equal((3, 3, 3), (store.GetInt("id_typu"), store.GetInt("id_treningu"), store.GetInt("ile_prob")));

        // The first place is locked on a fresh profile: a watched video unlocks it.
        Reach(run, "select_place");
        Click(run, "Canvas/lista/place_1");
        Click(run, "Canvas/warning_canvas/panel/video_bt");
        Assert.True(run.AdvanceUntil(() => store.GetInt("levels_gimnastyka") == 1, 900), "the video never unlocked the place");
        run.AdvanceFrames(5);
        Click(run, "Canvas/lista/place_1");

        Reach(run, "wait");
        Reach(run, "gimnastic_trening");

        // Nobody steers, so the balance drifts to an end and the athlete falls.
        Assert.True(run.AdvanceUntil(() => engine.FindObject("trening/statyka_holdy/holds_canvas/end_canvas")?.ActiveInHierarchy == true, 3000), "the hold never ended");
        Assert.Equal(1, store.GetInt("progress"));
        Assert.True(store.GetFloat("frog_hold") > 0f);
        Assert.Equal(60, store.GetInt("diamenty"));
        run.AdvanceFrames(30);
        Click(run, "trening/statyka_holdy/holds_canvas/end_canvas/next_bt");

        Reach(run, "char_stats");
        Assert.True(run.AdvanceUntil(() => engine.FindObject("Canvas/footer/menu_bt")?.ActiveInHierarchy == true, 600), "the results never saved");
        Assert.Equal(0, store.GetInt("progress"));
        Click(run, "Canvas/footer/menu_bt");

        Reach(run, "menu");
        Assert.Equal(9, store.GetInt("energy"));
        Assert.Equal(0, run.ScriptFailures);
        Assert.Equal(0, engine.EscapedExceptions);
        engine.Shutdown();
    }

    [Fact]
    public void The_same_loop_runs_from_its_input_script_in_a_strict_sim_run()
    {
        using var sim = new Sim.SimRun();
        var script = Path.Combine(AppContext.BaseDirectory, "Loop", "training_loop.jsonl");

        var code = sim.Run("--scene", "menu", "--frames", "800", "--seed", "7", "--now", "2026-12-23T09:00:00", "--offline", "--ads", "watch",
            "--strict", "--input", script, "--store-out", sim.PathOf("store.json"), "--log-out", sim.PathOf("log.txt"));

        Assert.True(code == 0, sim.Error + File.ReadAllText(sim.PathOf("log.txt")));
        var saved = StoreFile.Read(sim.PathOf("store.json"));
        Assert.Equal(9, saved["energy"].IntValue);
        Assert.Equal(60, saved["diamenty"].IntValue);
        Assert.Equal(1, saved["levels_gimnastyka"].IntValue);
        Assert.Equal(0, saved["progress"].IntValue);
        Assert.True(saved["frog_hold"].FloatValue > 0f);
    }

    private static void Reach(HeadlessRunner run, string scene) =>
        Assert.True(run.AdvanceUntil(() => run.Engine.Scenes.ActiveSceneName == scene, 900), $"never reached '{scene}' (at '{run.Engine.Scenes.ActiveSceneName}')");

    private static void Click(HeadlessRunner run, string path)
    {
        Assert.True(run.AdvanceUntil(() => run.Engine.FindObject(path)?.ActiveInHierarchy == true, 300), $"'{path}' never showed");
        run.Click(path);
        run.AdvanceFrames(2);
        Assert.Equal(0, run.ScriptFailures);
    }
}
