/*
 * Lets the player enter an unlocked training place, or unlock a locked one with coins or a
 * rewarded video. kup_level keeps the chosen number in id_do_kupienia, and both ways of paying
 * read it from there later, so the choice has to come first. Coins unlock at once in
 * kup_za_coinsy; for a video, ogladaj_reklame only begins the attempt and Update unlocks once the
 * ad manager's watched flag is true. Both then call sprawdz_co_kupiono, which stores the unlock
 * and shows the pop-up, and sprawdz_kupione, which redraws the buttons from the store.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>
/// The place screen: ten training places, each unlocked once for good with coins or a rewarded video;
/// choosing an unlocked place stores its training scene and goes to the waiting scene.
/// </summary>
public sealed class select_place : Component
{
    public const int Cena = 200;
    public const int PlaceCount = 10;
    /// <summary>
    /// Needs the Sceneflow qualifier because a plain SceneNames in this class means the list of
    /// training scenes below.
    /// </summary>
    public const string WaitScene = Sceneflow.SceneNames.Wait;
    public const string RewardEvent = "reward_ad_in_select_scene";

    /// <summary>The clip of <see cref="coins_txt"/>'s animation played on a purchase.</summary>
    public const string CoinsClip = "coins_spent";

    /// <summary>Flag key of place p at index p (index 0 is not a place).</summary>
    public static IReadOnlyList<string> FlagKeys { get; } =
    [
        string.Empty,
        ProfileKeys.LevelsGimnastyka,
        ProfileKeys.LevelsNature,
        ProfileKeys.LevelsNysa,
        ProfileKeys.LevelsDojo,
        ProfileKeys.LevelsH20,
        ProfileKeys.LevelsSnow,
        ProfileKeys.LevelsGravity,
        ProfileKeys.LevelsBeach,
        ProfileKeys.LevelsDragonway,
        ProfileKeys.LevelsOldroom,
    ];

    /// <summary>Training scene of place p at index p (index 0 is not a place).</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [string.Empty, .. Sceneflow.SceneNames.TrainingPlaces];

    public GameObject? lista;
    /// <summary>
    /// Indexed by place number like FlagKeys, so child 0 of lista takes the slot that is not a
    /// place.
    /// </summary>
    public Button[] levels = [];
    /// <summary>
    /// Coin balance read once in Start and lowered by purchases here; the label reads the store
    /// instead.
    /// </summary>
    public int kasa;
    public int id_do_kupienia;
    public Color kolor_bialy = Color.White;
    public Color kolor_czerwony = new(1f, 0.3f, 0.3f);
    public Text? coins_txt;
    public GameObject? warning_canvas;
    public GameObject? money_canvas;
    public GameObject? panel_informacyjny;
    public TextureData? gfx_osiagniecia;
    public AdMob_Engine? reklamy;
    public GameObject? loading_ads_canvas;
    public int ilosc_prob_wczytania_reklamy;

    [NotCopied]
    private RewardedVideoRetry? _retry;

    /// <remarks>Frame thread, in the scene's first frame.</remarks>
    protected override void Start()
    {
        reklamy = Engine.FindObjectOfType<AdMob_Engine>();
        if (Store.GetInt(ProfileKeys.PanelInfo1) == 1)
        {
            panel_informacyjny?.SetActive(false);
        }
        else
        {
            // The first visit leaves the panel as the scene set it and stores 1, so later visits
            // hide it.
            Store.SetInt(ProfileKeys.PanelInfo1, 1);
        }

        kasa = Store.GetInt(ProfileKeys.Diamenty);
        if (lista is not null)
        {
            var buttons = new Button[lista.Transform.ChildCount];
            for (var i = 0; i < buttons.Length; i++)
            {
                // A child without a Button leaves null in its slot; dropping it would shift later
                // buttons onto the wrong place numbers.
                buttons[i] = lista.Transform.GetChild(i).GameObject.GetComponent<Button>()!;
            }

            levels = buttons;
        }

        sprawdz_kupione();
    }

    /// <remarks>Frame thread, every frame: grants a watched video's reward (the place last chosen).</remarks>
    protected override void Update()
    {
        if (reklamy is { reklama_video_obejrzana: true } ads)
        {
            // Cleared before granting, so one watched video is not granted again next frame. The
            // ad service sets the flag on its worker thread; polling here keeps the store and UI
            // work on the frame thread.
            ads.reklama_video_obejrzana = false;
            sprawdz_co_kupiono();
            sprawdz_kupione();
            Engine.Services.Get<IAnalyticsService>()?.LogEvent(RewardEvent);
        }
    }

    public void kup_level(int id)
    {
        id_do_kupienia = id;
        zobacz_czy_mozna_wlaczyc();
    }

    public void zobacz_czy_mozna_wlaczyc()
    {
        if (IsPlace(id_do_kupienia) && Store.GetInt(FlagKeys[id_do_kupienia]) == 1)
        {
            Store.SetString(ProfileKeys.NextLevel, SceneNames[id_do_kupienia]);
            Engine.Scenes.LoadScene(WaitScene);
            return;
        }

        warning_canvas?.SetActive(true);
    }

    public void kup_za_coinsy()
    {
        warning_canvas?.SetActive(false);
        // The price is inclusive: 200 coins buy a place and leave 0, while 199 open the money
        // panel and nothing is charged.
        if (kasa < Cena)
        {
            money_canvas?.SetActive(true);
            return;
        }

        kasa -= Cena;
        // Has to be stored before sprawdz_kupione runs, since the coins label is filled from the
        // store.
        Store.SetInt(ProfileKeys.Diamenty, kasa);
        sprawdz_co_kupiono();
        warning_canvas?.SetActive(false);
        if (coins_txt is not null)
        {
            coins_txt.GetComponent<Animation>()?.Play(CoinsClip);
            coins_txt.GetComponent<AudioSource>()?.Play();
        }

        sprawdz_kupione();
    }

    public void ogladaj_reklame()
    {
        warning_canvas?.SetActive(false);
        money_canvas?.SetActive(false);
        // Created on the first request and then reused; the attempt counter stays in this
        // component and is reached through the two delegates.
        _retry ??= new RewardedVideoRetry(this, RewardedRetrySettings.PlaceScreen, () => ilosc_prob_wczytania_reklamy, v => ilosc_prob_wczytania_reklamy = v)
        {
            AdManager = reklamy,
            LoadingPanel = loading_ads_canvas,
        };
        _retry.AdManager = reklamy;
        _retry.Begin();
    }

    public void ustaw_grafike_osiagniecia(TextureData? gfx) => gfx_osiagniecia = gfx;

    public void sprawdz_co_kupiono()
    {
        var popup = Engine.FindObjectOfType<osiagniecia>();
        if (popup is null)
        {
            Log.Error("error");
        }
        else
        {
            popup.ustaw_informacje_osiagniecia("map");
        }

        // The unlock is stored even when the scene has no pop-up to announce it.
        if (IsPlace(id_do_kupienia))
        {
            Store.SetInt(FlagKeys[id_do_kupienia], 1);
        }

        if (popup is null)
        {
            Log.Error("error");
        }
        else
        {
            popup.pokaz_osiagniecie(gfx_osiagniecia);
        }
    }

    public void sprawdz_kupione()
    {
        if (coins_txt is not null)
        {
            coins_txt.Value = "coins: " + Store.GetInt(ProfileKeys.Diamenty).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Starts at 1 to skip the slot that is not a place. Eleven children cover places 1 to 10;
        // with only five, places 1 to 4 are drawn.
        for (var p = 1; p <= PlaceCount && p < levels.Length; p++)
        {
            var control = levels[p];
            if (control is null)
            {
                continue;
            }

            var unlocked = Store.GetInt(FlagKeys[p]) != 0;
            if (control.Transform.ChildCount > 0)
            {
                control.Transform.GetChild(0).GameObject.SetActive(!unlocked);
            }

            if (control.GetComponent<Image>() is { } image)
            {
                image.Color = unlocked ? kolor_bialy : kolor_czerwony;
            }
        }
    }

    /// <summary>
    /// Guards the FlagKeys and SceneNames lookups: 0, the value before any choice, and 11, past the
    /// end of FlagKeys, are both refused.
    /// </summary>
    private static bool IsPlace(int id) => id is >= 1 and <= PlaceCount;
}
