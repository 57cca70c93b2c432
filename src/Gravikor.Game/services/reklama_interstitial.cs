using Gravikor.Platform.Core;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Ads;

namespace Gravikor.Game.Services;

/// <summary>
/// One interstitial slot on a child of the ad manager: keeps one interstitial loaded and asks for
/// the next one as soon as the last has been closed.
/// </summary>
/// <remarks>
/// The handlers run on the advertising service's worker thread: they set flags, count and log.
/// The follow-up request after a close walks the scene to find the ad manager, so it is handed to
/// this slot's next frame.
/// </remarks>
public sealed class reklama_interstitial : Component
{
    /// <summary>The slot's production advert unit id; set in the scene.</summary>
    public string placement_id = string.Empty;

    /// <summary>The slot's current interstitial; owned here and replaced by every request.</summary>
    [NotCopied]
    public IInterstitialAd? interstitial;

    [NotCopied]
    private IAdService? _service;
    [NotCopied]
    private Log? _log;
    [NotCopied]
    private string _name = string.Empty;
    [NotCopied]
    private int _reqInterstitial;
    [NotCopied]
    private int _fillInterstitial;
    [NotCopied]
    private int _showInterstitial;
    [NotCopied]
    private volatile bool _loaded;
    [NotCopied]
    private volatile bool _retired;
    [NotCopied]
    private int _requestAfterClose;

    /// <summary>An interstitial has been loaded into this slot; stays true until a later load succeeds or fails.</summary>
    public bool reklama_pobrana
    {
        get => _loaded;
        set => _loaded = value;
    }

    /// <summary>Interstitial requests made by this slot.</summary>
    public int REQ_interstitial_VALUE => Volatile.Read(ref _reqInterstitial);

    /// <summary>Interstitials loaded.</summary>
    public int FILL_interstitial_VALUE => Volatile.Read(ref _fillInterstitial);

    /// <summary>Interstitials opened on screen.</summary>
    public int SHOW_interstitial_VALUE => Volatile.Read(ref _showInterstitial);

    /// <summary>Requests an interstitial into this slot.</summary>
    public void pobierz_reklame_pelnoekranowa() => RequestInterstitial();

    /// <summary>Shows this slot's interstitial, or logs that none is loaded.</summary>
    public void wlacz_reklame_pelnoekranowa() => ShowInterstitial();

    /// <remarks>Frame thread.</remarks>
    public void RequestInterstitial()
    {
        // The test switch belongs to the ad manager above the slot, never to the slot itself.
        var manager = GetComponentInParent<AdMob_Engine>();
        var unitId = manager is { testowa: true } ? AdSampleUnits.Interstitial : placement_id;
        var service = _service ??= Engine.Services.Get<IAdService>();
        if (interstitial is { } old)
        {
            Detach(old);
            old.Destroy();
            interstitial = null;
        }

        if (service is null)
        {
            return;
        }

        var ad = service.CreateInterstitial(unitId);
        interstitial = ad;
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        ad.LoadAd(AdMob_Engine.CreateAdRequest());
        Interlocked.Increment(ref _reqInterstitial);
        Log.Info(_name + "- POBIERANIE");
    }

    /// <remarks>Frame thread.</remarks>
    public void ShowInterstitial()
    {
        if (interstitial is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }
        else
        {
            Log.Info("Interstitial is not ready yet");
        }
    }

    /// <remarks>Frame thread, once, when the slot's object first becomes active: the name and log the worker-thread handlers use.</remarks>
    protected override void Awake()
    {
        _log = Log;
        _name = GameObject.Name;
        _service = Engine.Services.Get<IAdService>();
    }

    /// <remarks>Frame thread, every frame: makes the follow-up request a close asked for.</remarks>
    protected override void Update()
    {
        if (Interlocked.Exchange(ref _requestAfterClose, 0) != 0)
        {
            RequestInterstitial();
        }
    }

    /// <remarks>Frame thread, when the slot or its scene goes: the slot's interstitial goes with it.</remarks>
    protected override void OnDestroy()
    {
        _retired = true;
        if (interstitial is { } ad)
        {
            Detach(ad);
            ad.Destroy();
            interstitial = null;
        }
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleInterstitialLoaded event received");
        _loaded = true;
        Write("REKLAMA " + _name + " GOTOWA");
        Interlocked.Increment(ref _fillInterstitial);
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        _loaded = false;
        Write("REKLAMA  " + _name + "  FAILED_TO_LOAD");
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleInterstitialOpened event received");
        Write("REKLAMA INTERSTITIAL OTWORZONA");
        var shown = Interlocked.Increment(ref _showInterstitial);
        Write(_name + ": \n REQ: " + AdMob_Engine.Text(REQ_interstitial_VALUE) + " || FILL: " + AdMob_Engine.Text(FILL_interstitial_VALUE) + " || SHOW: " + AdMob_Engine.Text(shown));
    }

    /// <remarks>Worker thread of the advertising service; the next request runs on the slot's next frame.</remarks>
    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleInterstitialClosed event received");
        Write("REKLAMA  " + _name + "  ZAMKNIETA");
        Volatile.Write(ref _requestAfterClose, 1);
    }

    /// <remarks>Worker thread of the advertising service.</remarks>
    public void HandleInterstitialLeftApplication(object? sender, EventArgs args)
    {
        if (_retired)
        {
            return;
        }

        Write("HandleInterstitialLeftApplication event received");
        Write("REKLAMA  " + _name + "  KLIKNIETA");
    }

    private void Detach(IInterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        ad.OnAdOpening -= HandleInterstitialOpened;
        ad.OnAdClosed -= HandleInterstitialClosed;
        ad.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
    }

    private void Write(string line) => _log?.Info(line);
}
