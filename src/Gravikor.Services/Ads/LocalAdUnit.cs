using Gravikor.Platform.Services.Ads;

namespace Gravikor.Services.Ads;

/// <summary>What banners, interstitials and the rewarded video share: loading and the common events.</summary>
/// <remarks>State changes happen under the service's lock; events are raised on the service's worker thread.</remarks>
internal abstract class LocalAdUnit(LocalAdService service, AdFormat format) : IAdEvents
{
    // Written under the service's lock, read by the worker thread just before it delivers an event.
    private volatile bool _destroyed;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public AdFormat Format { get; } = format;

    internal LocalAdService Service { get; } = service;

    /// <summary>An advert has loaded and not yet been used up.</summary>
    internal bool Loaded { get; set; }

    internal bool Destroyed
    {
        get => _destroyed;
        set => _destroyed = value;
    }

    /// <summary>Counts loads, so a load overtaken by a newer one or by a destroy is dropped.</summary>
    internal int Generation { get; set; }

    internal AdCreative? Creative { get; set; }

    internal bool IsTest { get; set; }

    internal void RaiseLoaded() => Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    internal void RaiseFailedToLoad(string message) => Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));

    internal void RaiseOpening() => Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    internal void RaiseClosed() => Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    internal void RaiseLeavingApplication() => Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    /// <summary>Queues an event; an advert destroyed before it is delivered stays silent.</summary>
    internal void Raise(Action raise) => Service.Dispatch(() =>
    {
        if (!Destroyed)
        {
            raise();
        }
    });

    /// <summary>Called under the service's lock when a load of this unit has finished.</summary>
    internal virtual void OnLoadCompleted()
    {
    }
}
