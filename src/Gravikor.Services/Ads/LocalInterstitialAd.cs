using Gravikor.Platform.Services.Ads;

namespace Gravikor.Services.Ads;

/// <summary>An interstitial of our local service: full screen, closable after a short delay, used once.</summary>
internal sealed class LocalInterstitialAd(LocalAdService service, string unitId)
    : LocalAdUnit(service, AdFormat.Interstitial), IInterstitialAd
{
    public string UnitId { get; } = unitId;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Service.BeginLoad(this, UnitId, request);
    }

    public bool IsLoaded() => Service.IsUnitLoaded(this);

    public void Show() => Service.ShowFullScreen(this);

    public void Destroy() => Service.DestroyUnit(this);
}
