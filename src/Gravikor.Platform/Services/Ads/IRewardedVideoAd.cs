namespace Gravikor.Platform.Services.Ads;

/// <summary>
/// The one rewarded-video object of the program. Watching a video to its end raises
/// <see cref="OnAdRewarded"/>; closing it earlier earns nothing.
/// </summary>
/// <remarks>Any thread may call it; its events come on the service's worker thread.</remarks>
public interface IRewardedVideoAd : IAdEvents
{
    event EventHandler? OnAdStarted;

    event EventHandler<AdRewardEventArgs>? OnAdRewarded;

    void LoadAd(AdRequest request, string unitId);

    bool IsLoaded();

    /// <summary>Covers the game with the loaded video; otherwise does nothing.</summary>
    void Show();
}
