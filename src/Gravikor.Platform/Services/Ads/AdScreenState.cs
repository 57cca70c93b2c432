namespace Gravikor.Platform.Services.Ads;

/// <summary>What the advertising service has on screen right now, as the window draws it.</summary>
/// <remarks>A value copied out under the service's lock, so the drawing thread reads it without allocating.</remarks>
public readonly record struct AdScreenState
{
    public bool BannerVisible { get; init; }

    public AdCreative? BannerCreative { get; init; }

    public bool BannerIsTest { get; init; }

    /// <summary>Banner height in reference-canvas pixels; the banner spans the full width at the bottom.</summary>
    public int BannerHeight { get; init; }

    public AdPosition BannerPosition { get; init; }

    /// <summary>The full-screen advert covering the game, or <see cref="AdFormat.None"/>.</summary>
    public AdFormat FullScreen { get; init; }

    public AdCreative? FullScreenCreative { get; init; }

    public bool FullScreenIsTest { get; init; }

    /// <summary>Seconds the full-screen advert has been on screen, in the service's time.</summary>
    public double ShownSeconds { get; init; }

    /// <summary>When the close control appears (interstitial) or the reward is earned (rewarded video).</summary>
    public double DurationSeconds { get; init; }

    public bool CanClose { get; init; }

    public bool RewardEarned { get; init; }

    public double RewardAmount { get; init; }

    public string RewardType { get; init; }

    /// <summary>Counts every change of what is on screen, so a drawer can notice a new advert.</summary>
    public long Version { get; init; }
}
