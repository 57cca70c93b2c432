using Gravikor.Platform.Services.Ads;

namespace Gravikor.Services.Ads;

/// <summary>A banner of our local service: shown as soon as it loads, until hidden or destroyed.</summary>
internal sealed class LocalBannerView(LocalAdService service, string unitId, AdSize size, AdPosition position)
    : LocalAdUnit(service, AdFormat.Banner), IBannerView
{
    public string UnitId { get; } = unitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    internal bool Hidden { get; set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Service.BeginLoad(this, UnitId, request);
    }

    public void Show() => Service.SetBannerHidden(this, false);

    public void Hide() => Service.SetBannerHidden(this, true);

    public void Destroy() => Service.DestroyUnit(this);
}
