/*
 * Plays the game headless through LoopRun from an empty store, with adverts that never fill, from
 * the menu to the end of one hold. The locked place is tried before the free studio, so the run
 * shows that the advert route changes nothing and that play can still go on from the same scene.
 * Each step waits for its scene or control, so the calls must keep the order of play.
 */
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
        using var loop = new LoopRun(AdsBehaviour.None);
        var (run, store, engine) = (loop.Run, loop.Store, loop.Engine);

        loop.Reach("menu");
        loop.Click("Canvas/menu/play/start_bt");
        loop.Reach("body_trening_select");
        loop.Click("Canvas/sections/holds/list/Viewport/Content/frog_hold_bt");
        loop.Click("Canvas/info_canvas/panel/start_bt");
        loop.Reach("select_place");
        Assert.Equal(0, store.GetInt("diamenty"));

        // Every place is locked and no video fills: the offer leads nowhere.
        loop.Click("Canvas/lista/place_1");
        loop.Click("Canvas/warning_canvas/panel/video_bt");
        // These 300 frames give an advert time to unlock the place, so the unchanged zero below is
        // not just an early look.
        run.AdvanceFrames(300);
        Assert.Equal(0, store.GetInt("levels_gimnastyka"));
        Assert.Equal("select_place", run.Engine.Scenes.ActiveSceneName);

        loop.Click("Canvas/lista/studio_bt");
        Assert.Equal("body_trening", store.GetString("next_level"));
        loop.Reach("wait");
        loop.Reach("body_trening");
        Assert.True(run.AdvanceUntil(() => engine.FindObject("trening/statyka_holdy/holds_canvas/end_canvas")?.ActiveInHierarchy == true, 3000), "the hold never ended");
        Assert.True(store.GetInt("diamenty") >= 10, "the workout paid nothing");
        Assert.Equal(0, engine.EscapedExceptions);
        engine.Shutdown();
    }
}
