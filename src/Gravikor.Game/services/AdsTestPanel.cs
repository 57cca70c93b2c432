using System.Collections;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Timing;

namespace Gravikor.Game.Services;

/// <summary>
/// The developer scene for looking at the adverts: B shows a banner, N removes it, I and O show
/// slot 1 and slot 0, V shows the rewarded video at once and R runs the hub's retry sequence.
/// </summary>
public sealed class AdsTestPanel : Component
{
    /// <summary>What to open as soon as it has loaded: "", "banner", "interstitial" or "rewarded".</summary>
    public string pokaz_na_starcie = string.Empty;

    /// <summary>Shown while the retry sequence waits; set in the scene.</summary>
    public GameObject? loading_ads_canvas;

    public int ilosc_prob_wczytania_reklamy;

    /// <summary>Rewards earned in this scene.</summary>
    public int nagrody;

    [NotCopied]
    private AdMob_Engine? _reklamy;
    [NotCopied]
    private RewardedVideoRetry? _retry;

    /// <remarks>Frame thread, in the scene's first frame.</remarks>
    protected override void Start()
    {
        Time.TargetFrameRate = 30;
        _reklamy = Engine.FindObjectOfType<AdMob_Engine>();
        _retry = new RewardedVideoRetry(this, RewardedRetrySettings.Hub, () => ilosc_prob_wczytania_reklamy, v => ilosc_prob_wczytania_reklamy = v)
        {
            AdManager = _reklamy,
            LoadingPanel = loading_ads_canvas,
        };
        if (pokaz_na_starcie.Length > 0)
        {
            StartSequence(ShowWhenLoaded());
        }
    }

    /// <remarks>Frame thread, every frame: the keys, and the reward once earned.</remarks>
    protected override void Update()
    {
        if (_reklamy is not { } ads)
        {
            return;
        }

        if (ads.reklama_video_obejrzana)
        {
            ads.reklama_video_obejrzana = false;
            nagrody++;
        }

        if (Input.GetKeyDown(KeyCode.B))
        {
            ads.pobierz_baner_i_wlacz();
        }
        else if (Input.GetKeyDown(KeyCode.N))
        {
            ads.usun_baner();
        }
        else if (Input.GetKeyDown(KeyCode.I))
        {
            ads.interstitial_1?.wlacz_reklame_pelnoekranowa();
        }
        else if (Input.GetKeyDown(KeyCode.O))
        {
            ads.interstitial_0?.wlacz_reklame_pelnoekranowa();
        }
        else if (Input.GetKeyDown(KeyCode.V))
        {
            ads.wlacz_reklame_video();
        }
        else if (Input.GetKeyDown(KeyCode.R))
        {
            _retry?.Begin();
        }
    }

    private IEnumerator ShowWhenLoaded()
    {
        var ads = _reklamy!;
        switch (pokaz_na_starcie)
        {
            case "banner":
                ads.pobierz_baner_i_wlacz();
                break;
            case "interstitial":
                yield return Wait.Until(() => ads.interstitial_1 is { reklama_pobrana: true });
                ads.interstitial_1!.wlacz_reklame_pelnoekranowa();
                break;
            case "rewarded":
                yield return Wait.Until(() => ads.reklama_video_gotowa);
                ads.wlacz_reklame_video();
                break;
        }
    }
}
