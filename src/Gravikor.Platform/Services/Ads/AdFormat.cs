namespace Gravikor.Platform.Services.Ads;

/// <summary>The kinds of advert the service serves.</summary>
public enum AdFormat
{
    None,
    Banner,
    Interstitial,
    RewardedVideo,
}
