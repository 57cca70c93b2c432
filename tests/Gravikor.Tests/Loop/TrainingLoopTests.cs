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
        using var loop = new LoopRun(AdsBehaviour.Watch);
        var (run, store, engine) = (loop.Run, loop.Store, loop.Engine);

        loop.Reach("menu");
        loop.Click("Canvas/menu/play/start_bt");

        // The hub keeps energy in memory and saves it as it closes: a fresh player's ten, less the one spent.
        loop.Reach("body_trening_select");
        Assert.Equal((9, 1), (store.GetInt("energy"), store.GetInt("first_play")));
        loop.Click("Canvas/sections/holds/list/Viewport/Content/frog_hold_bt");
        loop.Click("Canvas/info_canvas/panel/start_bt");
        Assert.Equal((3, 3, 3), (store.GetInt("id_typu"), store.GetInt("id_treningu"), store.GetInt("ile_prob")));

        // The first place is locked on a fresh profile: a watched video unlocks it.
        loop.Reach("select_place");
        loop.Click("Canvas/lista/place_1");
        loop.Click("Canvas/warning_canvas/panel/video_bt");
        Assert.True(run.AdvanceUntil(() => store.GetInt("levels_gimnastyka") == 1, 900), "the video never unlocked the place");
        run.AdvanceFrames(5);
        loop.Click("Canvas/lista/place_1");

        loop.Reach("wait");
        loop.Reach("gimnastic_trening");

        // Nobody steers, so the balance drifts to an end and the athlete falls.
        Assert.True(run.AdvanceUntil(() => engine.FindObject("trening/statyka_holdy/holds_canvas/end_canvas")?.ActiveInHierarchy == true, 3000), "the hold never ended");
        Assert.Equal(1, store.GetInt("progress"));
        Assert.True(store.GetFloat("frog_hold") > 0f);
        Assert.Equal(60, store.GetInt("diamenty"));
        run.AdvanceFrames(30);
        loop.Click("trening/statyka_holdy/holds_canvas/end_canvas/next_bt");

        loop.Reach("char_stats");
        Assert.True(run.AdvanceUntil(() => engine.FindObject("Canvas/footer/menu_bt")?.ActiveInHierarchy == true, 600), "the results never saved");
        Assert.Equal(0, store.GetInt("progress"));
        loop.Click("Canvas/footer/menu_bt");

        loop.Reach("menu");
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
}
