namespace Gravikor.Platform.Services.Ads;

/// <summary>A banner advert; the service shows it the moment it has loaded.</summary>
/// <remarks>Any thread may call it; its events come on the service's worker thread.</remarks>
public interface IBannerView : IAdEvents
{
    string UnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    /// <summary>Removes the banner; it raises no more events.</summary>
    void Destroy();
}
