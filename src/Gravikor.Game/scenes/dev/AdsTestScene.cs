/*
 * Sets up one small scene for three entry points, which differ only in the word they pass on to
 * AdsTestPanel as the advert to open first.
 */
using Gravikor.Game.Services;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>The developer scene for looking at the adverts; the variants open one advert by themselves for screenshots.</summary>
internal static class AdsTestScene
{
    public const string Name = "ads_test";
    public const string InterstitialName = "ads_test_interstitial";
    public const string RewardedName = "ads_test_rewarded";

    public static void Build(Scene scene) => Build(scene, "banner");

    public static void BuildInterstitial(Scene scene) => Build(scene, "interstitial");

    public static void BuildRewarded(Scene scene) => Build(scene, "rewarded");

    private static void Build(Scene scene, string first)
    {
        scene.Create("Main Camera").Tag = "MainCamera";
        var loading = scene.CreatePath("Canvas/loading_ads_canvas");
        loading.SetActive(false);
        // The key hints exist only as names of objects under Canvas/keys; no text component is
        // added to them here.
        foreach (var help in new[] { "B banner", "N remove banner", "I interstitial slot 1", "O interstitial slot 0", "V rewarded video", "R rewarded video with retries" })
        {
            scene.CreatePath("Canvas/keys/" + help);
        }

        var panel = scene.Create("ads_test").AddComponent<AdsTestPanel>();
        // Both fields are set after AddComponent returns, so the panel can use them only from a
        // later step on.
        panel.pokaz_na_starcie = first;
        panel.loading_ads_canvas = loading;
    }
}
