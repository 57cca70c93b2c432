namespace Gravikor.Platform.Services.Ads;

/// <summary>A full-screen advert shown once; load a new one for the next showing.</summary>
/// <remarks>Any thread may call it; its events come on the service's worker thread.</remarks>
public interface IInterstitialAd : IAdEvents
{
    string UnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Covers the game with the advert if one is loaded; otherwise does nothing.</summary>
    void Show();

    /// <summary>Drops the advert; it raises no more events.</summary>
    void Destroy();
}
