namespace Gravikor.Platform.Services.Ads;

/// <summary>
/// The published sample identifiers of our advertising service. Sample units always serve test
/// adverts (marked "Test Ad" on screen), so developers and test builds never count as real views.
/// </summary>
public static class AdSampleUnits
{
    public const string ApplicationId = "gvk-app-sample~0000000000";

    public const string Banner = "gvk-sample/banner-00001";

    public const string Interstitial = "gvk-sample/interstitial-00002";

    public const string RewardedVideo = "gvk-sample/rewarded-00003";

    /// <summary>The documented placeholder test-device id: 32 hexadecimal digits.</summary>
    public const string PlaceholderTestDevice = "2077EF9A63D2B398840261C8221A0C9B";

    /// <summary>The test-device id that stands for any simulator or emulator.</summary>
    public const string SimulatorTestDevice = "SIMULATOR";

    public static bool IsSample(string unitId) =>
        unitId is Banner or Interstitial or RewardedVideo;
}
