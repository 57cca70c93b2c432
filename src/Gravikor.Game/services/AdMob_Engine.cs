using System.Globalization;
using Gravikor.Platform.Core;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Ads;

namespace Gravikor.Game.Services;

/// <summary>
/// The ad manager: loads adverts ahead of time, shows them on request and keeps the two flags the
/// scenes poll. It never grants a reward; the scene that offered the video does.
/// </summary>
/// <remarks>
/// The advertising service raises every event on its worker thread, so the flags and counters are
/// written with volatile and interlocked access and the handlers only set flags, count and log.
/// Once the manager is destroyed its handlers are detached and any event still on its way does nothing.
/// </remarks>
public sealed class AdMob_Engine : Component
{
    /// <summary>First interstitial slot; set in the scene. Shown only by the hub.</summary>
    public reklama_interstitial? interstitial_0;

    /// <summary>Second interstitial slot; set in the scene. Shown after workouts and elsewhere.</summary>
    public reklama_interstitial? interstitial_1;

    /// <summary>Test mode: every advert unit uses the service's sample unit id.</summary>
    public bool testowa;

    public string application_id = AdUnitIds.ApplicationId;

    public string banner_unit_id = AdUnitIds.Banner;

    public string rewarded_unit_id = AdUnitIds.RewardedVideo;

    /// <summary>The current banner; owned here and replaced by every banner request.</summary>
    [NotCopied]
    public IBannerView? bannerView;

    /// <summary>The program's one rewarded-video object; owned by the service, only referenced here.</summary>
    [NotCopied]
    public IRewardedVideoAd? rewardBasedVideo;

    [NotCopied]
    private IAdService? _service;
    [NotCopied]
    private Log? _log;
    [NotCopied]
    private int _reqRewards;
    [NotCopied]
    private int _fillRewards;
    [NotCopied]
    private int _showRewards;
    [NotCopied]
    private volatile bool _videoReady;
    [NotCopied]
    private volatile bool _videoWatched;
    [NotCopied]
    private volatile bool _retired;

    /// <summary>Rewarded-video requests made by this ad manager.</summary>
    public int REQ_rewards_VALUE => Volatile.Read(ref _reqRewards);

    /// <summary>Rewarded videos loaded.</summary>
    public int FILL_rewards_VALUE => Volatile.Read(ref _fillRewards);

    /// <summary>Rewarded videos opened on screen.</summary>
    public int SHOW_rewards_VALUE => Volatile.Read(ref _showRewards);

    /// <summary>A rewarded video is loaded and may be shown. Scenes clear it after showing.</summary>
    public bool reklama_video_gotowa
    {
        get => _videoReady;
        set => _videoReady = value;
    }

    /// <summary>The player has earned a reward that the consuming scene has not granted yet; that scene clears it.</summary>
    public bool reklama_video_obejrzana
    {
        get => _videoWatched;
        set => _videoWatched = value;
    }

    /// <summary>The request every load of the ad manager and its slots carries, built fresh each time.</summary>
    public static AdRequest CreateAdRequest() =>
        new AdRequestBuilder()
            .AddTestDevice(AdSampleUnits.SimulatorTestDevice)
            .AddTestDevice(AdSampleUnits.PlaceholderTestDevice)
            .AddKeyword("game")
            .SetGender(AdGender.Male)
            .SetBirthday(new DateTime(1985, 1, 1))
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .Build();

    /// <summary>Requests a rewarded video.</summary>
    public void pobierz_reklame_video() => RequestRewardBasedVideo();

    /// <summary>Shows the rewarded video, or logs that none is loaded.</summary>
    public void wlacz_reklame_video() => ShowRewardBasedVideo();

    /// <summary>Requests a banner; the service shows it as soon as it loads.</summary>
    public void pobierz_baner_i_wlacz() => RequestBanner();

    /// <summary>Destroys the current banner, if there is one.</summary>
    public void usun_baner()
    {
        if (bannerView is { } banner)
        {
            DetachBanner(banner);
            banner.Destroy();
            bannerView = null;
        }
    }

    public void RequestBanner()
    {
        if (_service is null)
        {
            return;
        }

        usun_baner();
        var unitId = testowa ? AdSampleUnits.Banner : banner_unit_id;
        var banner = _service.CreateBanner(unitId, AdSize.AnchoredAdaptiveFullWidth(AdOrientation.Landscape), AdPosition.Bottom);
        bannerView = banner;
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleAdFailedToLoad;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
        banner.LoadAd(CreateAdRequest());
    }

    public void RequestRewardBasedVideo()
    {
        // A scene may ask before this manager's own start; the shared object is the same either way.
        (rewardBasedVideo ?? _service?.RewardedVideo)?.LoadAd(CreateAdRequest(), testowa ? AdSampleUnits.RewardedVideo : rewarded_unit_id);
        Interlocked.Increment(ref _reqRewards);
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is { } video && video.IsLoaded())
        {
            video.Show();
        }
        else
        {
            Log.Info("Reward based video ad is not ready yet");
        }
    }

    /// <remarks>Frame thread, once, when the object first becomes active: takes the log and the service.</remarks>
    protected override void Awake()
    {
        _log = Log;
        _service = Engine.Services.Get<IAdService>();
    }

    /// <remarks>Frame thread, in the start phase of the ad manager's first frame: the start-up order of the service.</remarks>
    protected override void Start()
    {
        Log.Info("SILNIK_REKLAM_WYSTARTOWAŁ");
        if (_service is not { } service)
        {
            return;
        }

        service.PauseWhileCovered = true;
        service.Initialize(application_id);
        var video = service.RewardedVideo;
        rewardBasedVideo = video;
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;

        interstitial_0?.pobierz_reklame_pelnoekranowa();
        interstitial_1?.pobierz_reklame_pelnoekranowa();
        RequestRewardBasedVideo();
    }

    /// <remarks>
    /// Frame thread, when the ad manager's object or scene goes: the shared rewarded-video object
    /// outlives this manager, so its handlers come off it here.
    /// </remarks>
    protected override void OnDestroy()
    {
        _retired = true;
        if (rewardBasedVideo is { } video)
        {
            video.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            video.OnAdOpening -= HandleRewardBasedVideoOpened;
            video.OnAdStarted -= HandleRewardBasedVideoStarted;
            video.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            video.OnAdClosed -= HandleRewardBasedVideoClosed;
            video.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }

        usun_baner();
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleRewardBasedVideoLoaded event received");
        _videoReady = true;
        Interlocked.Increment(ref _fillRewards);
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        _videoReady = false;
        Write("REKLAMA REWARD FAILED_TO_LOAD");
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleRewardBasedVideoOpened event received");
        var shown = Interlocked.Increment(ref _showRewards);
        Write("REWARDS: \n REQ: " + Text(REQ_rewards_VALUE) + " || FILL: " + Text(FILL_rewards_VALUE) + " || SHOW: " + Text(shown));
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
        if (!_retired)
        {
            Write("HandleRewardBasedVideoStarted event received");
        }
    }

    /// <remarks>Worker thread of the advertising service; may come while the video is still on screen.</remarks>
    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        if (_retired)
        {
            return;
        }

        _videoWatched = true;
        Write("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        if (!_retired)
        {
            Write("HandleRewardBasedVideoClosed event received");
        }
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
        if (!_retired)
        {
            Write("HandleRewardBasedVideoLeftApplication event received");
        }
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        if (!_retired)
        {
            Write("HandleAdLoaded event received");
        }
    }

    /// <remarks>Worker thread of the advertising service. A banner that fails changes nothing.</remarks>
    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (!_retired)
        {
            Write("HandleFailedToReceiveAd event received with message: " + args.Message);
        }
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleAdOpened(object? sender, EventArgs args)
    {
        if (!_retired)
        {
            Write("HandleAdOpened event received");
        }
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleAdClosed(object? sender, EventArgs args)
    {
        if (!_retired)
        {
            Write("HandleAdClosed event received");
        }
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleAdLeftApplication(object? sender, EventArgs args)
    {
        if (!_retired)
        {
            Write("HandleAdLeftApplication event received");
        }
    }

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void DetachBanner(IBannerView banner)
    {
        banner.OnAdLoaded -= HandleAdLoaded;
        banner.OnAdFailedToLoad -= HandleAdFailedToLoad;
        banner.OnAdOpening -= HandleAdOpened;
        banner.OnAdClosed -= HandleAdClosed;
        banner.OnAdLeavingApplication -= HandleAdLeftApplication;
    }

    private void Write(string line) => _log?.Info(line);
}
