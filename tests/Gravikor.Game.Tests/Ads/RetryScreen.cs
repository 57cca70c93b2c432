using Gravikor.Game.Services;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Tests.Ads;

/// <summary>A screen controller as the hub, the results screen or the developer panel set one up: a counter field, a loading panel and a text.</summary>
internal sealed class RetryScreen : Component
{
    public int ilosc_prob_wczytania_reklamy;
    public GameObject? loading_ads_canvas;
    public readonly List<string> info_text = [];
    public int shown;
    public int gave_up;
    public RewardedVideoRetry retry = null!;

    public static RetryScreen Create(AdWorld world, RewardedRetrySettings settings)
    {
        var screen = world.AddToScene<RetryScreen>("screen_controller");
        screen.loading_ads_canvas = world.Engine.CreateObject("loading_ads_canvas");
        screen.loading_ads_canvas.SetActive(false);
        screen.retry = new RewardedVideoRetry(screen, settings, () => screen.ilosc_prob_wczytania_reklamy, v => screen.ilosc_prob_wczytania_reklamy = v)
        {
            AdManager = world.Engine.FindObjectOfType<AdMob_Engine>(),
            LoadingPanel = screen.loading_ads_canvas,
            WriteInfo = screen.info_text.Add,
            Shown = () => screen.shown++,
            GaveUp = () => screen.gave_up++,
        };
        return screen;
    }

    public bool PanelShown => loading_ads_canvas!.ActiveSelf;
}
