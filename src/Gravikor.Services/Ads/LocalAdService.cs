using System.Diagnostics;
using System.Globalization;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Ads;

namespace Gravikor.Services.Ads;

/// <summary>
/// Our own advertising service: it serves house adverts for other parts of the game, with a fill
/// rate and a load latency, shows them through <see cref="IAdPresentation"/> and delivers every
/// event on its worker thread.
/// </summary>
/// <remarks>
/// Thread-safe: one lock guards the state; events are queued to the worker and never raised
/// under the lock, so a handler may call back into the service.
/// </remarks>
public sealed class LocalAdService : IAdService, IAdPresentation, IDisposable
{
    public const string NotInitializedMessage = "Internal error: the advertising service has not been initialised";
    public const string InvalidUnitMessage = "Invalid request: missing ad unit id";
    public const string NoFillMessage = "No fill";

    private static readonly TimeSpan _deliveryTimeout = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly LocalAdSettings _settings;
    private readonly AdEventDispatcher _dispatcher;
    private readonly Engine? _pauseTarget;
    private readonly Random _fill;
    private readonly List<Scheduled> _timeline = [];
    private readonly List<LocalBannerView> _banners = [];
    private readonly LocalRewardedVideoAd _rewarded;
    private readonly Stopwatch _realClock = Stopwatch.StartNew();
    private readonly Timer? _ticker;
    private long _sequence;
    private double _manualNow;
    private int _nextCreative;
    private long _version;
    private bool _disposed;

    // The full-screen advert on screen, if any.
    private LocalAdUnit? _cover;

    // Counts showings: the one rewarded-video object is shown again and again, and a timer of an
    // earlier showing must not act on a later one.
    private long _showing;
    private double _coverShownAt;
    private bool _coverCanClose;
    private bool _rewardEarned;

    // A rewarded video stops while the player is asked whether to close it.
    private long _rewardTimer;
    private double _pausedAt = -1;
    private double _pausedTotal;

    /// <param name="pauseTarget">The engine to pause while a full-screen advert covers the game, when <see cref="PauseWhileCovered"/> is set.</param>
    public LocalAdService(LocalAdSettings? settings = null, Log? log = null, Engine? pauseTarget = null)
    {
        _settings = settings ?? new LocalAdSettings();
        _pauseTarget = pauseTarget;
        _fill = new Random(_settings.Seed);
        _dispatcher = new AdEventDispatcher(_settings.ManualTime, log);
        _rewarded = new LocalRewardedVideoAd(this);
        if (!_settings.ManualTime)
        {
            _ticker = new Timer(static s => ((LocalAdService)s!).Pump(), this, 50, 50);
        }
    }

    public bool PauseWhileCovered { get; set; }

    public bool IsInitialized { get; private set; }

    public string? ApplicationId { get; private set; }

    public LocalAdSettings Settings => _settings;

    /// <summary>The unit the rewarded video was last asked to load for.</summary>
    public string? RewardedVideoUnitId { get; private set; }

    public IRewardedVideoAd RewardedVideo => _rewarded;

    /// <summary>True on the thread that delivers the events.</summary>
    public bool IsEventThread => _dispatcher.IsWorkerThread;

    /// <summary>
    /// Builds the service a run asks for, registers it in the engine as <see cref="IAdService"/>
    /// and <see cref="IAdPresentation"/>, and adds the system that drives it. Headless runs count
    /// advert time in the engine's unscaled frame time and let <see cref="RunSettings.Ads"/> decide
    /// what the simulated player does; <see cref="AdsBehaviour.None"/> means nothing ever fills.
    /// </summary>
    public static LocalAdService Install(Engine engine, RunSettings run, LocalAdSettings? tuning = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(run);
        tuning ??= new LocalAdSettings();
        var settings = new LocalAdSettings
        {
            FillRate = run.Ads == AdsBehaviour.None ? 0.0 : tuning.FillRate,
            LoadLatencySeconds = tuning.LoadLatencySeconds,
            InterstitialCloseDelaySeconds = tuning.InterstitialCloseDelaySeconds,
            RewardedDurationSeconds = tuning.RewardedDurationSeconds,
            RewardAmount = tuning.RewardAmount,
            RewardType = tuning.RewardType,
            SimulatedInterstitialSeconds = tuning.SimulatedInterstitialSeconds,
            SimulatedPlayer = run.Headless ? run.Ads : null,
            ManualTime = run.Headless,
            Seed = tuning.Seed,
        };
        var service = new LocalAdService(settings, engine.Log, engine);
        engine.Services.Register<IAdService>(service);
        engine.Services.Register<IAdPresentation>(service);
        engine.AddSystem(new LocalAdServiceSystem(service));
        return service;
    }

    public void Initialize(string applicationId)
    {
        ArgumentException.ThrowIfNullOrEmpty(applicationId);
        lock (_gate)
        {
            ApplicationId = applicationId;
            IsInitialized = true;
        }
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) =>
        new LocalBannerView(this, unitId ?? string.Empty, size, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitialAd(this, unitId ?? string.Empty);

    /// <summary>Moves the service's clock on (manual time only), runs what fell due and delivers the events.</summary>
    /// <remarks>Frame thread in headless runs; waits until the worker has delivered every event raised so far.</remarks>
    public void Advance(double seconds)
    {
        if (!_settings.ManualTime)
        {
            throw new InvalidOperationException("This advertising service runs on the real clock.");
        }

        lock (_gate)
        {
            if (seconds > 0)
            {
                _manualNow += seconds;
            }

            RunDue();
        }

        DeliverEvents();
    }

    /// <summary>Blocks until every event raised so far has been delivered on the worker thread.</summary>
    public bool DeliverEvents()
    {
        _dispatcher.Release();
        return _dispatcher.WaitIdle(_deliveryTimeout);
    }

    public AdScreenState GetScreenState()
    {
        lock (_gate)
        {
            var now = Now();
            LocalBannerView? banner = null;
            for (var i = _banners.Count - 1; i >= 0; i--)
            {
                if (_banners[i] is { Loaded: true, Hidden: false, Destroyed: false } b)
                {
                    banner = b;
                    break;
                }
            }

            var bannerHeight = banner is null ? 0 : banner.Size.Height;
            return new AdScreenState
            {
                BannerVisible = banner is not null,
                BannerCreative = banner?.Creative,
                BannerIsTest = banner?.IsTest ?? false,
                BannerHeight = bannerHeight,
                BannerPosition = banner?.Position ?? AdPosition.Bottom,
                FullScreen = _cover?.Format ?? AdFormat.None,
                FullScreenCreative = _cover?.Creative,
                FullScreenIsTest = _cover?.IsTest ?? false,
                ShownSeconds = _cover is null ? 0 : (_pausedAt >= 0 ? _pausedAt : now) - _coverShownAt - _pausedTotal,
                DurationSeconds = _cover is LocalRewardedVideoAd ? _settings.RewardedDurationSeconds : _settings.InterstitialCloseDelaySeconds,
                CanClose = _coverCanClose,
                RewardEarned = _rewardEarned,
                RewardAmount = _settings.RewardAmount,
                RewardType = _settings.RewardType,
                Version = _version,
            };
        }
    }

    public void CloseFullScreen()
    {
        lock (_gate)
        {
            if (_cover is not { } cover || !_coverCanClose)
            {
                return;
            }

            _cover = null;
            _coverCanClose = false;
            _rewardEarned = false;
            _version++;
            cover.RaiseClosed();
            _pauseTarget?.ReleasePause(this);
        }
    }

    public void PauseFullScreen(bool paused)
    {
        lock (_gate)
        {
            if (_cover is not LocalRewardedVideoAd video || _rewardEarned || paused == (_pausedAt >= 0))
            {
                return;
            }

            var now = Now();
            _version++;
            if (paused)
            {
                _pausedAt = now;
                _rewardTimer++;
                return;
            }

            _pausedTotal += now - _pausedAt;
            _pausedAt = -1;
            var watched = now - _coverShownAt - _pausedTotal;
            ScheduleReward(video, _showing, _settings.RewardedDurationSeconds - watched);
        }
    }

    public void ClickFullScreen()
    {
        lock (_gate)
        {
            _cover?.RaiseLeavingApplication();
        }
    }

    public void ClickBanner()
    {
        lock (_gate)
        {
            for (var i = _banners.Count - 1; i >= 0; i--)
            {
                if (_banners[i] is { Loaded: true, Hidden: false, Destroyed: false } banner)
                {
                    banner.RaiseOpening();
                    banner.RaiseLeavingApplication();
                    banner.RaiseClosed();
                    return;
                }
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _timeline.Clear();
            if (_cover is not null)
            {
                _cover = null;
                _pauseTarget?.ReleasePause(this);
            }
        }

        _ticker?.Dispose();
        _dispatcher.Dispose();
    }

    internal void Dispatch(Action raise) => _dispatcher.Post(raise);

    internal void BeginLoad(LocalAdUnit unit, string unitId, AdRequest request)
    {
        lock (_gate)
        {
            if (unit.Destroyed || _disposed)
            {
                return;
            }

            var generation = ++unit.Generation;
            string? failure = null;
            if (!IsInitialized)
            {
                failure = NotInitializedMessage;
            }
            else if (string.IsNullOrWhiteSpace(unitId))
            {
                failure = InvalidUnitMessage;
            }
            else if (!(_fill.NextDouble() < _settings.FillRate))
            {
                failure = NoFillMessage;
            }

            var isTest = AdSampleUnits.IsSample(unitId);
            if (unit is LocalRewardedVideoAd)
            {
                RewardedVideoUnitId = unitId;
            }

            Schedule(_settings.LoadLatencySeconds, () =>
            {
                if (unit.Destroyed || unit.Generation != generation)
                {
                    return;
                }

                if (failure is not null)
                {
                    unit.Loaded = false;
                    unit.RaiseFailedToLoad(failure);
                    return;
                }

                unit.Loaded = true;
                unit.IsTest = isTest;
                unit.Creative = HouseAdCatalogue.All[_nextCreative++ % HouseAdCatalogue.All.Count];
                if (unit is LocalBannerView banner)
                {
                    _banners.Remove(banner);
                    _banners.Add(banner);
                    _version++;
                }

                unit.RaiseLoaded();
            });
        }
    }

    internal bool IsUnitLoaded(LocalAdUnit unit)
    {
        lock (_gate)
        {
            return unit.Loaded && !unit.Destroyed;
        }
    }

    internal void SetBannerHidden(LocalBannerView banner, bool hidden)
    {
        lock (_gate)
        {
            banner.Hidden = hidden;
            _version++;
        }
    }

    internal void DestroyUnit(LocalAdUnit unit)
    {
        lock (_gate)
        {
            unit.Destroyed = true;
            unit.Loaded = false;
            if (unit is LocalBannerView banner)
            {
                _banners.Remove(banner);
            }

            if (ReferenceEquals(_cover, unit))
            {
                _cover = null;
                _pauseTarget?.ReleasePause(this);
            }

            _version++;
        }
    }

    internal void ShowFullScreen(LocalAdUnit unit)
    {
        lock (_gate)
        {
            if (!unit.Loaded || unit.Destroyed || _cover is not null || _disposed)
            {
                return;
            }

            // Each advert is shown once; the next showing needs a new load.
            unit.Loaded = false;
            _cover = unit;
            var showing = ++_showing;
            _coverShownAt = Now();
            _pausedAt = -1;
            _pausedTotal = 0;
            _rewardEarned = false;
            _version++;
            if (PauseWhileCovered)
            {
                _pauseTarget?.RequestPause(this);
            }

            unit.RaiseOpening();
            if (unit is LocalRewardedVideoAd video)
            {
                // Closing is always allowed; only the reward waits for the countdown.
                _coverCanClose = true;
                video.RaiseStarted();
                ScheduleReward(video, showing, _settings.RewardedDurationSeconds);
                if (_settings.SimulatedPlayer == AdsBehaviour.Skip)
                {
                    Schedule(0, () => CloseIfStillShowing(video, showing));
                }
            }
            else
            {
                _coverCanClose = false;
                Schedule(_settings.InterstitialCloseDelaySeconds, () =>
                {
                    if (IsShowing(unit, showing))
                    {
                        _coverCanClose = true;
                        _version++;
                    }
                });
                switch (_settings.SimulatedPlayer)
                {
                    case AdsBehaviour.Skip:
                        Schedule(_settings.InterstitialCloseDelaySeconds, () => CloseIfStillShowing(unit, showing));
                        break;
                    case AdsBehaviour.Watch:
                        Schedule(Math.Max(_settings.InterstitialCloseDelaySeconds, _settings.SimulatedInterstitialSeconds), () => CloseIfStillShowing(unit, showing));
                        break;
                }
            }
        }
    }

    /// <summary>Pays the reward once the video has played <paramref name="delay"/> more seconds; a pause cancels it.</summary>
    private void ScheduleReward(LocalRewardedVideoAd video, long showing, double delay)
    {
        var timer = ++_rewardTimer;
        Schedule(delay, () =>
        {
            if (!IsShowing(video, showing) || _rewardTimer != timer)
            {
                return;
            }

            _rewardEarned = true;
            _version++;
            video.RaiseRewarded(_settings.RewardAmount, _settings.RewardType);
            if (_settings.SimulatedPlayer == AdsBehaviour.Watch)
            {
                CloseIfStillShowing(video, showing);
            }
        });
    }

    private bool IsShowing(LocalAdUnit unit, long showing) => ReferenceEquals(_cover, unit) && _showing == showing;

    private void CloseIfStillShowing(LocalAdUnit unit, long showing)
    {
        if (IsShowing(unit, showing))
        {
            _coverCanClose = true;
            CloseFullScreen();
        }
    }

    private double Now() => _settings.ManualTime ? _manualNow : _realClock.Elapsed.TotalSeconds;

    private void Schedule(double delaySeconds, Action action)
    {
        var entry = new Scheduled(Now() + Math.Max(0, delaySeconds), ++_sequence, action);
        var index = _timeline.Count;
        while (index > 0 && _timeline[index - 1].CompareTo(entry) > 0)
        {
            index--;
        }

        _timeline.Insert(index, entry);
    }

    /// <summary>Runs every scheduled step that is due, in time order; called under the lock.</summary>
    private void RunDue()
    {
        var now = Now();

        // PERF: runs every frame; with nothing due it only compares one entry.
        while (_timeline.Count > 0 && _timeline[0].Due <= now)
        {
            var next = _timeline[0];
            _timeline.RemoveAt(0);
            next.Action();
        }
    }

    private void Pump()
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                RunDue();
            }
        }
    }

    private readonly record struct Scheduled(double Due, long Order, Action Action) : IComparable<Scheduled>
    {
        public int CompareTo(Scheduled other)
        {
            var byDue = Due.CompareTo(other.Due);
            return byDue != 0 ? byDue : Order.CompareTo(other.Order);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"LocalAdService (fill {_settings.FillRate}, latency {_settings.LoadLatencySeconds} s)");
}
