using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Tests.Loop;

/// <summary>A new player with no coins and no advert that ever fills still reaches a workout and earns from it.</summary>
public sealed class FreeStudioLoopTests
{
    [Fact]
    public void With_no_coins_and_no_adverts_the_free_studio_trains_and_pays()
    {
        var sink = new MemoryLogSink();
        var store = new MemoryKeyValueStore();
        using var temp = new TempFolder("gravikor-studio-");
        var folder = temp.Path;
        var input = new ScriptedInput();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
        var engine = GameWiring.CreateEngine(
            new EngineOptions { Store = store, Clock = clock, Input = input, Log = new Log(sink), Seed = 7, DataFolder = folder },
            new RunSettings { Headless = true, Ads = AdsBehaviour.None, Offline = true, StartScene = "menu" });
        var run = new HeadlessRunner(engine, input, clock);
        Game.GameSetup.Start(engine, "menu");

        Reach(run, "menu");
        Click(run, "Canvas/menu/play/start_bt");
        Reach(run, "body_trening_select");
        Click(run, "Canvas/sections/holds/list/Viewport/Content/frog_hold_bt");
        Click(run, "Canvas/info_canvas/panel/start_bt");
        Reach(run, "select_place");
        Assert.Equal(0, store.GetInt("diamenty"));

        // Every place is locked and no video fills: the offer leads nowhere.
        Click(run, "Canvas/lista/place_1");
        Click(run, "Canvas/warning_canvas/panel/video_bt");
        run.AdvanceFrames(300);
        Assert.Equal(0, store.GetInt("levels_gimnastyka"));
        Assert.Equal("select_place", run.Engine.Scenes.ActiveSceneName);

        Click(run, "Canvas/lista/studio_bt");
        Assert.Equal("body_trening", store.GetString("next_level"));
        Reach(run, "wait");
        Reach(run, "body_trening");
        Assert.True(run.AdvanceUntil(() => engine.FindObject("trening/statyka_holdy/holds_canvas/end_canvas")?.ActiveInHierarchy == true, 3000), "the hold never ended");
        Assert.True(store.GetInt("diamenty") >= 10, "the workout paid nothing");
        Assert.Equal(0, engine.EscapedExceptions);
        engine.Shutdown();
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
