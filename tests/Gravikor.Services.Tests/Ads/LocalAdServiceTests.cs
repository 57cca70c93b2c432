/*
 * Checks the local advert service: loading, showing, closing, rewards, banners and the threads its
 * events come on. Most tests create it with Manual, subscribe an AdEventLog before loading so that
 * no event is missed, and move time with Advance. Events due are handled on the worker thread
 * before Advance returns; after a call that only queues events, such as CloseFullScreen,
 * DeliverEvents does the waiting. The tests share the default times: a load takes 1.5 s, a video
 * pays its reward after 5 s, and an interstitial can be closed after 2 s.
 */
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Services.Ads;
using Gravikor.Services.Ads;

namespace Gravikor.Services.Tests.Ads;

public sealed class LocalAdServiceTests
{
    private static readonly AdRequest _request = new AdRequestBuilder().AddKeyword("game").Build();

    /// <summary>
    /// Builds an initialised service whose clock stands still until Advance is called. With no
    /// player given, a full-screen advert stays up until the test closes it; the engine, if given,
    /// is the one paused behind adverts.
    /// </summary>
    private static LocalAdService Manual(AdsBehaviour? player = null, double fill = 1.0, Engine? engine = null)
    {
        var service = new LocalAdService(new LocalAdSettings { ManualTime = true, SimulatedPlayer = player, FillRate = fill }, pauseTarget: engine);
        service.Initialize(AdSampleUnits.ApplicationId);
        return service;
    }

    [Fact]
    public void Events_arrive_on_the_service_worker_thread_after_the_load_latency()
    {
        using var service = Manual();
        var events = AdEventLog.Watch(service.RewardedVideo);
        var insideHandler = false;
        service.RewardedVideo.OnAdLoaded += (_, _) => insideHandler = service.IsEventThread;

        service.RewardedVideo.LoadAd(_request, AdSampleUnits.RewardedVideo);
        // 1.4 s is just short of the load time, so nothing may have come yet; the next 0.1 s
        // completes it.
        service.Advance(1.4);
        Assert.Empty(events.Events);
        Assert.False(service.RewardedVideo.IsLoaded());

        service.Advance(0.1);
        Assert.Equal(["loaded"], events.Events);
        Assert.True(service.RewardedVideo.IsLoaded());
        // The handler asked the service from inside the event, and the log compares thread ids
        // from outside, so the two checks confirm each other.
        Assert.True(insideHandler);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, events.Threads);
    }

    [Fact]
    public void On_the_real_clock_events_still_come_from_the_worker_thread()
    {
        // ManualTime is left off here, so the load runs on real time and the test has to wait for
        // a signal.
        using var service = new LocalAdService(new LocalAdSettings { LoadLatencySeconds = 0.05 });
        service.Initialize(AdSampleUnits.ApplicationId);
        using var loaded = new ManualResetEventSlim();
        var thread = 0;
        var ad = service.CreateInterstitial(AdSampleUnits.Interstitial);
        ad.OnAdLoaded += (_, _) =>
        {
            thread = Environment.CurrentManagedThreadId;
            // Set comes after the thread id is stored, so the test sees the id once its wait ends.
            loaded.Set();
        };

        ad.LoadAd(_request);

        // The 30 s are only an upper limit for a slow machine; the load itself takes 0.05 s.
        Assert.True(loaded.Wait(TimeSpan.FromSeconds(30)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(ad.IsLoaded());
        // Moving time by hand is refused when the service runs on the real clock.
        Assert.Throws<InvalidOperationException>(() => service.Advance(1));
    }

    /// <summary>
    /// The first row is initialised but has a fill rate of 0. The second would fill, yet fails
    /// because Initialize was never called. The failure arrives as an event, and LoadAd does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0, "gvk-unit/x", LocalAdService.NoFillMessage)]
    [InlineData(false, 1.0, "gvk-unit/x", LocalAdService.NotInitializedMessage)]
    [InlineData(true, 1.0, "", LocalAdService.InvalidUnitMessage)]
    public void A_load_that_cannot_fill_fails_with_a_message(bool initialise, double fill, string unit, string message)
    {
        using var service = new LocalAdService(new LocalAdSettings { ManualTime = true, FillRate = fill });
        if (initialise)
        {
            service.Initialize("gvk-app~1");
        }

        var ad = service.CreateInterstitial(unit);
        var events = AdEventLog.Watch(ad);
        ad.LoadAd(_request);
        service.Advance(1.5);

        Assert.Equal(["failed: " + message], events.Events);
        Assert.False(ad.IsLoaded());
    }

    [Theory]
    [InlineData(AdsBehaviour.Watch, new[] { "loaded", "opening", "started", "rewarded 1 reward", "closed" })]
    [InlineData(AdsBehaviour.Skip, new[] { "loaded", "opening", "started", "closed" })]
    public void The_simulated_player_watches_or_skips_the_rewarded_video(AdsBehaviour player, string[] expected)
    {
        using var service = Manual(player);
        var events = AdEventLog.Watch(service.RewardedVideo);
        service.RewardedVideo.LoadAd(_request, "gvk-unit/r");
        service.Advance(1.5);

        service.RewardedVideo.Show();
        // Sixty steps of 0.1 s make 6 s, enough for the 5 s video to end and for the simulated
        // player to close it.
        for (var i = 0; i < 60; i++)
        {
            service.Advance(0.1);
        }

        Assert.Equal(expected, events.Events);
        Assert.Equal(AdFormat.None, service.GetScreenState().FullScreen);
        // A showing uses up the loaded advert, so another one needs a new load.
        Assert.False(service.RewardedVideo.IsLoaded());
    }

    [Fact]
    public void A_player_who_closes_the_video_early_earns_nothing_and_one_who_stays_earns_the_reward()
    {
        using var service = Manual();
        var events = AdEventLog.Watch(service.RewardedVideo);

        service.RewardedVideo.LoadAd(_request, "gvk-unit/r");
        service.Advance(1.5);
        service.RewardedVideo.Show();
        service.Advance(4.9);
        // At 4.9 s the video can already be closed, but the reward is still 0.1 s away.
        Assert.True(service.GetScreenState() is { FullScreen: AdFormat.RewardedVideo, CanClose: true, RewardEarned: false });
        service.CloseFullScreen();
        service.Advance(1);

        service.RewardedVideo.LoadAd(_request, "gvk-unit/r");
        service.Advance(1.5);
        service.RewardedVideo.Show();
        service.Advance(5);
        Assert.True(service.GetScreenState().RewardEarned);
        service.CloseFullScreen();
        // Closing queues the closed event and no Advance follows, so the log is complete only
        // after this call.
        service.DeliverEvents();

        Assert.Equal(
            ["loaded", "opening", "started", "closed", "loaded", "opening", "started", "rewarded 1 reward", "closed"],
            events.Events);
    }

    [Fact]
    public void The_countdown_of_a_video_closed_early_does_not_pay_out_during_its_next_showing()
    {
        using var service = Manual();
        var events = AdEventLog.Watch(service.RewardedVideo);
        service.RewardedVideo.LoadAd(_request, "gvk-unit/r");
        service.Advance(1.5);
        service.RewardedVideo.Show();
        service.Advance(1);
        // On the service's clock the first showing starts at 1.5 s and is closed at 2.5 s. The
        // second load ends at 4.0 s, so the second reward is due at 9.0 s.
        service.CloseFullScreen();
        service.RewardedVideo.LoadAd(_request, "gvk-unit/r");
        service.Advance(1.5);
        service.RewardedVideo.Show();

        // The first showing's five seconds end here, 2.5 s into the second one.
        service.Advance(4.9);
        Assert.DoesNotContain("rewarded 1 reward", events.Events);
        Assert.False(service.GetScreenState().RewardEarned);

        service.Advance(0.1);
        Assert.Single(events.Events, e => e == "rewarded 1 reward");
    }

    [Fact]
    public void A_paused_video_counts_only_the_seconds_it_played()
    {
        using var service = Manual(AdsBehaviour.Watch);
        var events = AdEventLog.Watch(service.RewardedVideo);
        service.RewardedVideo.LoadAd(_request, "gvk-unit/r");
        service.Advance(1.5);
        service.RewardedVideo.Show();
        service.Advance(2);

        // Of the 12 s that pass up to the check below, only the 2 s before the pause count.
        // Another 2.9 s make 4.9, and the last 0.1 s reaches the 5 s of the reward.
        service.PauseFullScreen(true);
        service.Advance(10);
        Assert.Equal(2, service.GetScreenState().ShownSeconds, 6);
        service.PauseFullScreen(false);
        service.Advance(2.9);
        Assert.DoesNotContain("rewarded 1 reward", events.Events);

        service.Advance(0.1);
        Assert.Equal(["loaded", "opening", "started", "rewarded 1 reward", "closed"], events.Events);
    }

    [Fact]
    public void An_interstitial_pauses_the_game_and_only_closes_once_its_close_button_is_there()
    {
        var engine = new Engine();
        using var service = Manual(engine: engine);
        service.PauseWhileCovered = true;
        var ad = service.CreateInterstitial("gvk-unit/i");
        var events = AdEventLog.Watch(ad);
        ad.LoadAd(_request);
        service.Advance(1.5);

        ad.Show();
        service.Advance(1.9);
        // At 1.9 s the close button is not there yet, so this call must leave the advert up and
        // the engine paused.
        service.CloseFullScreen();
        Assert.True(engine.IsPaused);
        Assert.True(service.GetScreenState() is { FullScreen: AdFormat.Interstitial, CanClose: false });

        service.Advance(0.1);
        Assert.True(service.GetScreenState().CanClose);
        service.CloseFullScreen();
        // The interstitial logs neither started nor rewarded; its events go from opening straight
        // to closed.
        service.DeliverEvents();

        Assert.False(engine.IsPaused);
        Assert.Equal(["loaded", "opening", "closed"], events.Events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void A_show_without_a_loaded_advert_or_over_another_one_does_nothing()
    {
        using var service = Manual();
        var first = service.CreateInterstitial("gvk-unit/a");
        var second = service.CreateInterstitial("gvk-unit/b");
        var secondEvents = AdEventLog.Watch(second);
        // Nothing is loaded yet, so the screen must stay empty.
        first.Show();
        Assert.Equal(AdFormat.None, service.GetScreenState().FullScreen);

        first.LoadAd(_request);
        second.LoadAd(_request);
        service.Advance(1.5);
        first.Show();
        // The first advert still covers the screen. The refused show raises no opening and does
        // not use up the second advert, which stays loaded.
        second.Show();
        service.DeliverEvents();

        Assert.Equal(["loaded"], secondEvents.Events);
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void A_banner_shows_at_the_bottom_once_loaded_and_goes_with_hide_and_destroy()
    {
        using var service = Manual();
        var banner = service.CreateBanner("gvk-unit/b", AdSize.AnchoredAdaptiveFullWidth(AdOrientation.Landscape), AdPosition.Bottom);
        var events = AdEventLog.Watch(banner);
        banner.LoadAd(_request);
        Assert.False(service.GetScreenState().BannerVisible);

        // Unlike a full-screen advert, the banner appears as soon as it is loaded, without a call
        // to Show.
        service.Advance(1.5);
        var shown = service.GetScreenState();
        Assert.True(shown.BannerVisible);
        Assert.Equal(AdPosition.Bottom, shown.BannerPosition);
        Assert.Equal(AdSize.FullWidth, banner.Size.Width);
        Assert.NotNull(shown.BannerCreative);

        // One click raises opening, left and closed in turn, while Hide and Show add no events.
        service.ClickBanner();
        service.DeliverEvents();
        banner.Hide();
        Assert.False(service.GetScreenState().BannerVisible);
        banner.Show();
        Assert.True(service.GetScreenState().BannerVisible);
        banner.Destroy();
        // The banner is gone, so this click must add nothing; otherwise the three click events
        // would appear twice.
        service.ClickBanner();
        Assert.False(service.GetScreenState().BannerVisible);
        service.DeliverEvents();

        Assert.Equal(["loaded", "opening", "left", "closed"], events.Events);
    }

    [Fact]
    public void An_advert_destroyed_while_loading_raises_nothing()
    {
        using var service = Manual();
        var ad = service.CreateInterstitial("gvk-unit/i");
        var events = AdEventLog.Watch(ad);
        ad.LoadAd(_request);
        service.Advance(1);
        // The load would end at 1.5 s. The advert is destroyed at 1 s and time then runs on to 2
        // s, past that moment.
        ad.Destroy();
        service.Advance(1);

        Assert.Empty(events.Events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void Sample_units_serve_test_adverts_and_production_units_real_ones()
    {
        using var service = Manual(AdsBehaviour.Watch);
        var sample = service.CreateInterstitial(AdSampleUnits.Interstitial);
        var production = service.CreateInterstitial("gvk-unit/i");
        sample.LoadAd(_request);
        production.LoadAd(_request);
        service.Advance(1.5);

        sample.Show();
        Assert.True(service.GetScreenState().FullScreenIsTest);
        // The simulated player has closed the sample within these 10 s. Without that, the next
        // Show would do nothing, as it cannot open over another advert.
        service.Advance(10);
        production.Show();
        Assert.False(service.GetScreenState().FullScreenIsTest);
    }

    /// <summary>
    /// In a headless run the simulated player also decides the fill: Watch gets adverts, None gets
    /// the no-fill failure.
    /// </summary>
    [Theory]
    [InlineData(AdsBehaviour.Watch, true)]
    [InlineData(AdsBehaviour.None, false)]
    public void Installed_headless_the_service_runs_on_the_engine_frames_and_fills_as_the_run_says(AdsBehaviour ads, bool fills)
    {
        var runner = HeadlessRunner.Create();
        var service = LocalAdService.Install(runner.Engine, new RunSettings { Headless = true, Ads = ads });
        // One object is registered under both interfaces, so the game and whatever draws the
        // adverts share its state.
        Assert.Same(service, runner.Engine.Services.Get<IAdService>());
        Assert.Same(service, runner.Engine.Services.Get<IAdPresentation>());
        service.Initialize(AdSampleUnits.ApplicationId);
        var events = AdEventLog.Watch(service.RewardedVideo);

        service.RewardedVideo.LoadAd(_request, AdSampleUnits.RewardedVideo);
        // The engine's frames drive the clock here, so no Advance is needed and 1.5 s of frames
        // finish the load.
        runner.AdvanceSeconds(1.5f);

        Assert.Equal([fills ? "loaded" : "failed: " + LocalAdService.NoFillMessage], events.Events);
        runner.Engine.Shutdown();
    }
}
