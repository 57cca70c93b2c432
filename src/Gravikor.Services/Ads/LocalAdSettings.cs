using Gravikor.Platform.Hosting;

namespace Gravikor.Services.Ads;

/// <summary>How our local advertising service behaves; the defaults are what a player gets.</summary>
public sealed class LocalAdSettings
{
    /// <summary>Share of loads that fill, from 0 (none) to 1 (every one).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds from a load request to its loaded or failed event.</summary>
    public double LoadLatencySeconds { get; init; } = 1.5;

    /// <summary>Seconds an interstitial stays on screen before its close control appears.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 2.0;

    /// <summary>Seconds a rewarded video must be watched to earn its reward.</summary>
    public double RewardedDurationSeconds { get; init; } = 5.0;

    public double RewardAmount { get; init; } = 1.0;

    public string RewardType { get; init; } = "reward";

    /// <summary>How long the simulated player looks at an interstitial when it watches adverts.</summary>
    public double SimulatedInterstitialSeconds { get; init; } = 5.0;

    /// <summary>
    /// Null when a person sits at the window; otherwise what the simulated player of a headless run
    /// does with a full-screen advert.
    /// </summary>
    public AdsBehaviour? SimulatedPlayer { get; init; }

    /// <summary>
    /// Time moves only through <see cref="LocalAdService.Advance"/> (headless runs count advert
    /// durations in simulated time), and events are delivered at those points, so a seeded run logs
    /// the same lines in the same order every time. Otherwise the service runs on the real clock.
    /// </summary>
    public bool ManualTime { get; init; }

    /// <summary>Seed of the fill draws.</summary>
    public int Seed { get; init; } = 1;
}
