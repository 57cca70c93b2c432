using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Services;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Hub;

/// <summary>
/// The main menu hub's controller: coins, version and what's new, the duel lock, the interstitial countdown,
/// foam rolling, the games-service buttons, and (in its other parts) energy and the connectivity check.
/// It reads the keys it needs straight from the store and never loads the athlete's profile.
/// </summary>
public sealed partial class network_engine : Component
{
    public const int RollPrice = 100;

    /// <summary>Found by type when the hub starts.</summary>
    [NotCopied]
    public AdMob_Engine? reklamy;

    /// <summary>Found by type when the hub starts.</summary>
    [NotCopied]
    public GPG_ENGINE? gpg;

    public int kasa;
    public int reklamy_repeat;

    public Text? coins_txt;
    public Text? coins2_txt;
    public Text? version_txt;

    /// <summary>What's-new panel.</summary>
    public GameObject? info_canvas;

    /// <summary>The duel's start control; its child number 1 is the lock overlay.</summary>
    public Button? multiplayer_bt;

    /// <summary>Foam-rolling offer.</summary>
    public GameObject? rolowanie_canvas;

    public GameObject? no_money_canvas;
    public GameObject? loading_ads_canvas;
    public int ilosc_prob_wczytania_reklamy;

    [NotCopied]
    private RewardedVideoRetry? _retry;

    [NotCopied]
    private bool _saved;

    /// <summary>The hub's start-up, in the order its parts depend on.</summary>
    /// <remarks>Frame thread, once, in the frame's start phase of the hub's first frame.</remarks>
    protected override void Start()
    {
        reklamy = Engine.FindObjectOfType<AdMob_Engine>();
        gpg = Engine.FindObjectOfType<GPG_ENGINE>();

        reklamy_repeat = Store.GetInt(ProfileKeys.ReklamyRepeat);
        Store.SetInt(ProfileKeys.ReklamyRepeat, reklamy_repeat - 1);

        if (Store.GetFloat(ProfileKeys.HsBalans) < 10f)
        {
            if (multiplayer_bt is { } duel)
            {
                if (duel.Transform.ChildCount > 1)
                {
                    duel.Transform.GetChild(1).GameObject.SetActive(true);
                }

                duel.Interactable = false;
            }
        }
        else
        {
            gpg?.dodaj_osiagniecie(GPGSIds.achievement_multiplayer_unlocked);
        }

        var version = GameScreen.For(Engine).VersionText;
        if (!string.Equals(Store.GetString(ProfileKeys.Version), version, StringComparison.Ordinal))
        {
            Store.SetString(ProfileKeys.Version, version);
            info_canvas?.SetActive(true);
        }

        kasa = Store.GetInt(ProfileKeys.Diamenty);
        var coins = kasa.ToString(CultureInfo.InvariantCulture);
        SetText(coins_txt, "coins: " + coins);
        SetText(coins2_txt, "your coins: " + coins);
        SetText(version_txt, "version " + version);

        oryginalny_kolor = FullSegmentColor;
        StartSequence(loading());

        wczytaj_dane();
        ZacznijLubWznow();

        if (reklamy_repeat == 0)
        {
            Store.SetInt(ProfileKeys.ReklamyRepeat, 2);
            if (reklamy?.interstitial_0 is { reklama_pobrana: true } slot)
            {
                slot.ShowInterstitial();
            }

            Log.Info("reklama !!!!! jupi");
        }

        create_energy_bar();
        update_energy_bar();
        aktualizuj_GUI();
        sprawdz_roznice();
        // Regeneration happens after the first paint, so the points it brings back are painted here too.
        update_energy_bar();
        if (energy <= 9)
        {
            reklamyBt?.SetActive(true);
        }
    }

    /// <summary>The reward and cap rules of the energy model.</summary>
    /// <remarks>Frame thread, every frame. Allocates nothing unless a reward lands.</remarks>
    protected override void Update() => RewardAndCap();

    /// <summary>Saves the energy and the time of leaving, whichever way the hub closes.</summary>
    /// <remarks>Frame thread, when the hub's scene is unloaded or the game exits.</remarks>
    protected override void OnDestroy()
    {
        if (!_saved)
        {
            _saved = true;
            zapisz_dane();
        }
    }

    /// <summary>Pays for one foam-rolling visit and opens it, or says the coins do not suffice.</summary>
    public void kup_rolowanie()
    {
        rolowanie_canvas?.SetActive(false);
        if (kasa < RollPrice)
        {
            no_money_canvas?.SetActive(true);
            return;
        }

        kasa -= RollPrice;
        Store.SetInt(ProfileKeys.LastMoney, kasa);
        Store.SetInt(ProfileKeys.Diamenty, kasa);
        Engine.Scenes.LoadScene(SceneNames.Rolowanie);
    }

    /// <summary>Starts the rewarded video for two energy points; the reward itself lands in <see cref="Update"/>.</summary>
    public void ogladaj_reklame()
    {
        _retry ??= new RewardedVideoRetry(this, RewardedRetrySettings.Hub, () => ilosc_prob_wczytania_reklamy, v => ilosc_prob_wczytania_reklamy = v)
        {
            AdManager = reklamy,
            LoadingPanel = loading_ads_canvas,
        };
        _retry.Begin();
        watch_ads_canvas?.SetActive(false);
    }

    public void nie_ogladaj_reklamy() => watch_ads_canvas?.SetActive(false);

    public void pokaz_osiagniecia() => gpg?.wyswietl_osiagniecia();

    public void pokaz_tabele() => gpg?.wyswietl_tabele_wynikow();

    public void zaloguj_sie() => gpg?.zaloguj_do_google_play();

    /// <summary>Presets the exercise number before a control opens a scene.</summary>
    public void ustaw_id_treningu(int id) => Store.SetInt(ProfileKeys.IdTreningu, id);

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private void LogAnalytics(string name) => Engine.Services.Get<IAnalyticsService>()?.LogEvent(name);

    private void PlayInfo()
    {
        if (sounds is not null && info_clip is not null)
        {
            sounds.PlayOneShot(info_clip);
        }
    }

    /// <summary>The information sound played when a start is refused or the connection is missing.</summary>
    public AudioClip? info_clip;

    /// <summary>The hub's effects source.</summary>
    public AudioSource? sounds;
}
