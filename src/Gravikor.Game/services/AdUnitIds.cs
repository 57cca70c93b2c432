namespace Gravikor.Game.Services;

/// <summary>The game's production identifiers with our advertising service.</summary>
public static class AdUnitIds
{
    public const string ApplicationId = "gvk-app~5310742291";

    public const string Banner = "gvk-unit/catalogue-banner-4410";

    public const string RewardedVideo = "gvk-unit/rewarded-video-4412";

    /// <summary>Slot 0: the hub's interstitial.</summary>
    public const string Interstitial0 = "gvk-unit/menu-interstitial-4417";

    /// <summary>Slot 1: after workouts, the open world and the parks directory.</summary>
    public const string Interstitial1 = "gvk-unit/workout-interstitial-4419";
}
