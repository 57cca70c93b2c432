/*
 * Drives the ad manager and its two interstitial slots against the local ad service, and checks
 * their counters, flags and exact log lines. Apart from the request-only test and the one without
 * a service, a test builds an AdWorld, whose Create runs the first frame and so the start-up
 * requests. AdvancePastFirstLoads then moves simulated time on until those loads have ended. A
 * test usually takes Log.Mark, acts, advances the runner and compares the lines written since.
 * Time moves only through the runner, so a result checked before advancing is the state before any
 * load has come back.
 */
using Gravikor.Game.Services;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Services.Ads;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Ads;

public sealed class AdManagerTests
{
    [Fact]
    public void Start_up_requests_both_slots_and_a_video_and_the_loads_are_logged_from_the_service_thread()
    {
        // Create has already run one frame, so the requests are out but no load has finished: the
        // request counter is 1 and the ready flag is still false.
        var world = AdWorld.Create();

        Assert.Equal(["SILNIK_REKLAM_WYSTARTOWAŁ", "interstitial_0- POBIERANIE", "interstitial_1- POBIERANIE"], world.Log.Lines);
        Assert.Equal(1, world.Manager.REQ_rewards_VALUE);
        Assert.True(world.Service.IsInitialized);
        Assert.Equal(AdUnitIds.ApplicationId, world.Service.ApplicationId);
        Assert.True(world.Service.PauseWhileCovered);
        Assert.False(world.Manager.reklama_video_gotowa);

        world.AdvancePastFirstLoads();

        // Since(3) skips the three start-up lines checked above, leaving what the loads wrote.
        Assert.Equal(
            [
                "HandleInterstitialLoaded event received", "REKLAMA interstitial_0 GOTOWA",
                "HandleInterstitialLoaded event received", "REKLAMA interstitial_1 GOTOWA",
                "HandleRewardBasedVideoLoaded event received",
            ],
            world.Log.Since(3));
        Assert.True(world.Manager.reklama_video_gotowa);
        Assert.Equal(1, world.Manager.FILL_rewards_VALUE);
        Assert.True(world.Slot0.reklama_pobrana && world.Slot1.reklama_pobrana);
        // The tuple reads requests, fills, shows: one request was answered and nothing has been
        // shown yet.
        Assert.Equal((1, 1, 0), (world.Slot0.REQ_interstitial_VALUE, world.Slot0.FILL_interstitial_VALUE, world.Slot0.SHOW_interstitial_VALUE));
        // Load results must be logged from another thread than the test's, while the request line
        // comes from the thread that runs the frames. Code reached from the load events therefore
        // cannot count on running on the frame thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, world.Log.ThreadOf("HandleRewardBasedVideoLoaded event received"));
        Assert.NotEqual(Environment.CurrentManagedThreadId, world.Log.ThreadOf("REKLAMA interstitial_0 GOTOWA"));
        Assert.Equal(Environment.CurrentManagedThreadId, world.Log.ThreadOf("interstitial_0- POBIERANIE"));
    }

    [Theory]
    [InlineData(0, 1, "REWARDS: \n REQ: 1 || FILL: 1 || SHOW: 1")]
    [InlineData(2, 1, "REWARDS: \n REQ: 3 || FILL: 1 || SHOW: 1")]
    public void The_rewarded_counter_line_counts_every_request_and_load_and_this_opening(int extraRequests, int loads, string line)
    {
        // Start-up makes the first request, so two extra ones give REQ 3. They go out before time
        // advances and only the last one loads, hence FILL 1; the opening itself is already
        // counted in the line, hence SHOW 1.
        var world = AdWorld.Create();
        for (var i = 0; i < extraRequests; i++)
        {
            world.Manager.pobierz_reklame_video();
        }

        Assert.Equal(1 + extraRequests, world.Manager.REQ_rewards_VALUE);
        world.AdvancePastFirstLoads();
        // A request made while a load is under way replaces it, so only the last one loads.
        Assert.Equal(loads, world.Manager.FILL_rewards_VALUE);

        // Marked after the loads, so the comparison below holds only the lines of this one
        // showing.
        var mark = world.Log.Mark;
        world.Manager.wlacz_reklame_video();
        world.Runner.AdvanceFrame();

        Assert.Equal(["HandleRewardBasedVideoOpened event received", line, "HandleRewardBasedVideoStarted event received"], world.Log.Since(mark));
    }

    [Theory]
    [InlineData(AdsBehaviour.Watch, true)]
    [InlineData(AdsBehaviour.Skip, false)]
    public void A_video_watched_to_the_end_sets_the_earned_flag_and_one_closed_early_does_not(AdsBehaviour player, bool earned)
    {
        var world = AdWorld.Create(player);
        world.AdvancePastFirstLoads();
        var mark = world.Log.Mark;

        world.Manager.wlacz_reklame_video();
        world.Runner.AdvanceFrame();
        // One frame after the show, a watched video holds the engine paused, while a skipped one
        // leaves it running.
        Assert.Equal(player == AdsBehaviour.Watch, world.Engine.IsPaused);
        // Long enough for the watched video to play out, so the closing and the end of the pause
        // can be checked for both behaviours.
        world.Runner.AdvanceSeconds(5.1f);

        Assert.Equal(earned, world.Manager.reklama_video_obejrzana);
        Assert.Equal(earned, world.Log.Since(mark).Contains("HandleRewardBasedVideoRewarded event received for 1 reward"));
        // The closed event must be the last line, so for a watched video the reward is reported
        // before the closing.
        Assert.Equal("HandleRewardBasedVideoClosed event received", world.Log.Since(mark)[^1]);
        Assert.False(world.Engine.IsPaused);
    }

    [Fact]
    public void A_closed_interstitial_requests_the_next_one_by_itself_and_stays_marked_loaded_until_it_arrives()
    {
        var world = AdWorld.Create(AdsBehaviour.Skip);
        world.AdvancePastFirstLoads();
        var mark = world.Log.Mark;

        world.Slot0.wlacz_reklame_pelnoekranowa();
        // The test never requests a second advert itself; the counter reaches 2 only through the
        // slot's own request after closing.
        world.Runner.AdvanceUntil(() => world.Slot0.REQ_interstitial_VALUE == 2, 200);

        Assert.Equal(
            [
                "HandleInterstitialOpened event received", "REKLAMA INTERSTITIAL OTWORZONA", "interstitial_0: \n REQ: 1 || FILL: 1 || SHOW: 1",
                "HandleInterstitialClosed event received", "REKLAMA  interstitial_0  ZAMKNIETA", "interstitial_0- POBIERANIE",
            ],
            world.Log.Since(mark));
        // The flag is left from the first load while the second is still on its way. The show
        // below therefore ends in the "not ready" line, so the flag alone does not tell that an
        // advert can be shown.
        Assert.True(world.Slot0.reklama_pobrana);

        mark = world.Log.Mark;
        world.Slot0.wlacz_reklame_pelnoekranowa();
        Assert.Equal(["Interstitial is not ready yet"], world.Log.Since(mark));

        // Gives the second load time to arrive. The other slot still has its single start-up
        // request, because closing one slot must not make the other request again.
        world.Runner.AdvanceSeconds(1.6f);
        Assert.Equal(2, world.Slot0.FILL_interstitial_VALUE);
        Assert.Equal(1, world.Slot1.REQ_interstitial_VALUE);
    }

    [Fact]
    public void With_nothing_filling_the_failures_are_logged_the_flags_cleared_and_shows_only_log()
    {
        var world = AdWorld.Create(AdsBehaviour.None);
        // Both flags are set by hand before the loads fail. Without this they would be false
        // anyway, and the checks below would not show that the failure handlers clear them.
        world.Slot0.reklama_pobrana = true;
        world.Manager.reklama_video_gotowa = true;
        world.AdvancePastFirstLoads();

        Assert.Equal(
            [
                "HandleInterstitialFailedToLoad event received with message: No fill", "REKLAMA  interstitial_0  FAILED_TO_LOAD",
                "HandleInterstitialFailedToLoad event received with message: No fill", "REKLAMA  interstitial_1  FAILED_TO_LOAD",
                "HandleRewardBasedVideoFailedToLoad event received with message: No fill", "REKLAMA REWARD FAILED_TO_LOAD",
            ],
            world.Log.Since(3));
        Assert.False(world.Slot0.reklama_pobrana);
        Assert.False(world.Manager.reklama_video_gotowa);

        var mark = world.Log.Mark;
        // Showing with nothing loaded must write one line for each call and open nothing, which
        // the full-screen state confirms after three more frames.
        world.Slot1.wlacz_reklame_pelnoekranowa();
        world.Manager.wlacz_reklame_video();
        world.Runner.AdvanceFrames(3);
        Assert.Equal(["Interstitial is not ready yet", "Reward based video ad is not ready yet"], world.Log.Since(mark));
        Assert.Equal(AdFormat.None, world.Service.GetScreenState().FullScreen);
    }

    [Theory]
    [InlineData(true, AdSampleUnits.Banner, AdSampleUnits.RewardedVideo, AdSampleUnits.Interstitial, AdSampleUnits.Interstitial)]
    [InlineData(false, AdUnitIds.Banner, AdUnitIds.RewardedVideo, AdUnitIds.Interstitial0, AdUnitIds.Interstitial1)]
    public void Test_mode_puts_every_unit_on_the_sample_ids(bool testMode, string banner, string rewarded, string slot0, string slot1)
    {
        // In test mode both slots share one sample id, while in normal use each has its own. The
        // banner is requested here so that bannerView exists when its id is read.
        var world = AdWorld.Create(testMode: testMode);
        world.Manager.pobierz_baner_i_wlacz();

        Assert.Equal(banner, world.Manager.bannerView!.UnitId);
        Assert.Equal(rewarded, world.Service.RewardedVideoUnitId);
        Assert.Equal(slot0, world.Slot0.interstitial!.UnitId);
        Assert.Equal(slot1, world.Slot1.interstitial!.UnitId);
    }

    [Fact]
    public void A_slot_takes_the_test_switch_from_the_ad_manager_above_it()
    {
        var world = AdWorld.Create();
        var panel = world.Engine.CreateObject("panel");
        var manager = panel.AddComponent<AdMob_Engine>();
        manager.testowa = true;
        // The slot sits two levels down, panel then group then slot, so a search of the direct
        // parent alone would miss the manager. The loose slot has no manager above it and keeps
        // its own placement id.
        var deep = world.Engine.CreateObject("slot", world.Engine.CreateObject("group", panel.Transform).Transform).AddComponent<reklama_interstitial>();
        deep.placement_id = "gvk-unit/own";
        var loose = world.AddToScene<reklama_interstitial>("loose");
        loose.placement_id = "gvk-unit/loose";

        deep.pobierz_reklame_pelnoekranowa();
        loose.pobierz_reklame_pelnoekranowa();

        Assert.Equal(AdSampleUnits.Interstitial, deep.interstitial!.UnitId);
        Assert.Equal("gvk-unit/loose", loose.interstitial!.UnitId);
    }

    [Fact]
    public void A_banner_request_replaces_the_banner_and_removing_it_twice_is_harmless()
    {
        var world = AdWorld.Create();
        world.Manager.pobierz_baner_i_wlacz();
        var first = world.Manager.bannerView;
        // The second request comes before any time has passed, so the first banner never reports a
        // load: one loaded line is expected, not two.
        world.Manager.pobierz_baner_i_wlacz();
        world.Runner.AdvanceSeconds(1.6f);

        Assert.NotSame(first, world.Manager.bannerView);
        Assert.Equal(1, world.Log.Count("HandleAdLoaded event received"));
        Assert.True(world.Service.GetScreenState() is { BannerVisible: true, BannerPosition: AdPosition.Bottom });
        Assert.Equal(AdSize.FullWidth, world.Manager.bannerView!.Size.Width);

        world.Manager.usun_baner();
        // The second call runs when the banner is already gone and must leave the same state
        // without throwing.
        world.Manager.usun_baner();
        Assert.Null(world.Manager.bannerView);
        Assert.False(world.Service.GetScreenState().BannerVisible);
    }

    [Fact]
    public void The_persistent_ad_manager_is_made_once_and_outlives_scene_changes()
    {
        var world = AdWorld.Create();
        // Create has already made the manager, so this second call must hand back that same
        // object.
        Assert.Same(world.Manager, AdManagerSetup.EnsureAdManager(world.Engine));

        // The scene changes while the first loads are still under way. The video must still reach
        // the manager afterwards, and the single start-up line shows that start-up did not run
        // again.
        world.Engine.Scenes.LoadScene("b");
        world.Runner.AdvanceSeconds(1.6f);

        Assert.False(world.Manager.IsDestroyed);
        Assert.Same(world.Manager, world.Engine.FindObjectOfType<AdMob_Engine>());
        Assert.True(world.Manager.reklama_video_gotowa);
        Assert.Equal(1, world.Log.Count("SILNIK_REKLAM_WYSTARTOWAŁ"));
    }

    [Fact]
    public void A_scene_ad_manager_that_has_ended_ignores_later_events_of_the_shared_video()
    {
        var world = AdWorld.Create();
        // This manager belongs to scene "a" and ends with it, unlike the persistent one. Until
        // then both hear the shared video, so one load writes two lines.
        var own = world.AddToScene<AdMob_Engine>("Debug_engine_ads");
        world.Runner.AdvanceFrame();
        world.AdvancePastFirstLoads();
        Assert.Equal(2, world.Log.Count("HandleRewardBasedVideoLoaded event received"));

        world.Engine.Scenes.LoadScene("b");
        world.Runner.AdvanceFrame();
        Assert.True(own.IsDestroyed);
        // Kept from after the manager's end, to show that the next load does not raise it.
        var fills = own.FILL_rewards_VALUE;

        world.Manager.pobierz_reklame_video();
        world.Runner.AdvanceSeconds(1.6f);
        // Calls the handler directly, so the ended manager has to ignore the event by itself, even
        // if one still reaches it.
        own.HandleRewardBasedVideoRewarded(null, new AdRewardEventArgs(1, "reward"));

        // Two lines from the first load plus one from the persistent manager for the second make
        // 3.
        Assert.Equal(3, world.Log.Count("HandleRewardBasedVideoLoaded event received"));
        Assert.Equal(fills, own.FILL_rewards_VALUE);
        Assert.False(own.reklama_video_obejrzana);
        Assert.Equal(2, world.Manager.FILL_rewards_VALUE);
    }

    [Fact]
    public void The_ad_request_carries_the_game_audience()
    {
        var request = AdMob_Engine.CreateAdRequest();

        Assert.Equal([AdSampleUnits.SimulatorTestDevice, AdSampleUnits.PlaceholderTestDevice], request.TestDevices);
        // The placeholder must keep the form of a device id: exactly 32 upper-case hexadecimal
        // digits.
        Assert.Matches("^[0-9A-F]{32}$", AdSampleUnits.PlaceholderTestDevice);
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal(AdGender.Male, request.Gender);
        Assert.Equal(new DateTime(1985, 1, 1), request.Birthday);
        Assert.False(request.TagForChildDirectedTreatment);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);
        // A new request is built on each call, so changing one cannot alter another.
        Assert.NotSame(request, AdMob_Engine.CreateAdRequest());
    }

    [Fact]
    public void Without_an_advertising_service_the_ad_manager_only_logs()
    {
        // Built without AdWorld, which needs a LocalAdService; here none is installed. Requests,
        // banner and shows must then leave the flag false and the banner null, with no exception
        // escaping into the engine.
        var runner = HeadlessRunner.Create();
        var manager = AdManagerSetup.EnsureAdManager(runner.Engine);
        runner.AdvanceFrame();

        manager.pobierz_reklame_video();
        manager.pobierz_baner_i_wlacz();
        manager.wlacz_reklame_video();
        manager.interstitial_0!.wlacz_reklame_pelnoekranowa();
        runner.AdvanceFrames(60);

        Assert.False(manager.reklama_video_gotowa);
        Assert.Null(manager.bannerView);
        Assert.Equal(0, runner.Engine.EscapedExceptions);
    }
}
