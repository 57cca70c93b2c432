namespace Gravikor.Platform.Services.Ads;

/// <summary>The advertising service as the game uses it.</summary>
/// <remarks>Thread-safe. Every advert event arrives on a worker thread.</remarks>
public interface IAdService
{
    /// <summary>Whether the game is paused while a full-screen advert covers it.</summary>
    bool PauseWhileCovered { get; set; }

    bool IsInitialized { get; }

    /// <summary>The one rewarded-video object of the program.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    void Initialize(string applicationId);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);
}
