using Gravikor.Platform.Services.Ads;

namespace Gravikor.Services.Ads;

/// <summary>The program's one rewarded video: full screen with a countdown; the reward only for watching to the end.</summary>
internal sealed class LocalRewardedVideoAd(LocalAdService service)
    : LocalAdUnit(service, AdFormat.RewardedVideo), IRewardedVideoAd
{
    public event EventHandler? OnAdStarted;

    public event EventHandler<AdRewardEventArgs>? OnAdRewarded;

    public void LoadAd(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        Service.BeginLoad(this, unitId ?? string.Empty, request);
    }

    public bool IsLoaded() => Service.IsUnitLoaded(this);

    public void Show() => Service.ShowFullScreen(this);

    internal void RaiseStarted() => Raise(() => OnAdStarted?.Invoke(this, EventArgs.Empty));

    internal void RaiseRewarded(double amount, string type) => Raise(() => OnAdRewarded?.Invoke(this, new AdRewardEventArgs(amount, type)));
}
