#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Collections;
using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Results;

/// <summary>
/// The results screen: shows the profile on four tabs and, after a workout, counts the pending
/// gains up over two seconds, raises the level as often as the EXP allows, saves once the EXP bar
/// has settled, reshapes the body and only then gives the player the way back to the menu.
/// </summary>
/// <remarks>Frame thread only. The ad manager's reward flag may be set from the advertising worker; it is only read here, once per frame.</remarks>
public sealed class char_stats : Component
{
    private const string TagHoldLabels = "holdy_txt";
    private const int HoldRecordsTab = 3;

    public character? gracz;
    public Button? menu_bt;
    public Text? Money;
    public Text? character_level_text;
    public Slider? exp_slider;
    public Text? exp_level_text;

    public Slider? mass_slider;
    public Slider? rzezba_slider;
    public Slider? chest_slider;
    public Slider? back_slider;
    public Slider? abs_slider;
    public Slider? arms_slider;
    public Slider? legs_slider;
    public Text? mass_level_text;
    public Text? rzezba_level_text;
    public Text? chest_level_text;
    public Text? back_level_text;
    public Text? abs_level_text;
    public Text? arms_level_text;
    public Text? legs_level_text;

    public Slider? rotate_slider;
    public Slider? dip_jump_slider;
    public Slider? jump_over_slider;
    public Slider? fear_slider;
    public Slider? bar_spin_1_slider;
    public Slider? backflip_slider;
    public Slider? kneeflip_slider;
    public Slider? dragon360_slider;
    public Slider? mu360_slider;
    public Slider? swing360_slider;
    public Slider? hs_push_asekuracja_slider;
    public Slider? planche_lean_pushups_slider;
    public Slider? tuck_planche_pushups_slider;
    public Slider? tuck_front_pullup_slider;
    public Slider? press_z_kulki_slider;
    public Slider? press_silowy_slider;
    public Text? rotate_level_text;
    public Text? dip_jump_level_text;
    public Text? jump_over_level_text;
    public Text? fear_level_text;
    public Text? bar_spin_1_level_text;
    public Text? backflip_level_text;
    public Text? kneeflip_level_text;
    public Text? dragon360_level_text;
    public Text? mu360_level_text;
    public Text? swing360_level_text;
    public Text? hs_push_asekuracja_level_text;
    public Text? planche_lean_pushups_level_text;
    public Text? tuck_planche_pushups_level_text;
    public Text? tuck_front_pullup_level_text;
    public Text? press_z_kulki_level_text;
    public Text? press_silowy_level_text;

    /// <summary>Every active label tagged "holdy_txt", collected at start; each is named after its hold record key.</summary>
    public GameObject[] czasy_holdow = [];

    /// <summary>Tab headers 0 to 3.</summary>
    public Image[] zakladki = [];

    /// <summary>Tab pages 0 to 3.</summary>
    public GameObject[] zakladki_duze = [];

    public int id_zakladki;
    public Color kolor_aktywny = UiTheme.Accent;
    public Color kolor_nieaktywny = UiTheme.PanelRaised;
    public ParticleSystem? coinsy_particle;

    /// <summary>The double-gains offer; shown while gains are counted, so a video can still change what is saved.</summary>
    public GameObject? double_xp_bt;

    /// <summary>The headline of this workout's gains ("+250 EXP   +25 coins"); hidden when there were none.</summary>
    public Text? gains_txt;

    public bool czy_byl_progress;
    public bool select_option;
    public bool exp_bool;
    public int exp_dodany;
    public float chest_dodany;
    public float arms_dodany;
    public float legs_dodany;
    public float back_dodany;
    public float abs_dodany;
    public float mass_dodany;
    public float rzezba_dodany;
    public float predkosc_dodawania = 0.5f;
    public AdMob_Engine? ads;
    public GameObject? Loading_Ads_Canvas;
    public int ads_loading_couts;

    // The gains as the workout left them: a video doubles these, and the targets follow from them.
    private int _gainExp;
    [NotCopied]
    private int _gainCoins;
    private float _gainChest;
    private float _gainArms;
    private float _gainLegs;
    private float _gainBack;
    private float _gainAbs;
    private float _gainMass;
    private float _gainRzezba;

    private readonly Queue<SettleCheck> _settleChecks = new();
    private RewardedVideoRetry? _video;
    private ShownNumber[] _statLabels = [];
    private ShownNumber? _rzezbaLabel;
    private ShownNumber? _moneyLabel;
    private ShownNumber? _levelLabel;
    private int _shownExp = -1;
    private int _shownRequirement = -1;
    private int _shownExpDodany = int.MinValue;
    private string _expDodanyText = string.Empty;

    private readonly record struct SettleCheck(double Due, int Level, float BarValue);

    /// <remarks>When the scene starts, on the frame thread, after every object of the scene has woken.</remarks>
    protected override void Start()
    {
        ads = Engine.FindObjectOfType<AdMob_Engine>();
        _video = new RewardedVideoRetry(this, RewardedRetrySettings.ResultsScreen, () => ads_loading_couts, v => ads_loading_couts = v)
        {
            AdManager = ads,
            LoadingPanel = Loading_Ads_Canvas,
            Shown = () => select_option = true,
            GaveUp = () => select_option = true,
        };

        _statLabels =
        [
            new(arms_level_text), new(chest_level_text), new(back_level_text), new(legs_level_text), new(abs_level_text), new(mass_level_text),
        ];
        _rzezbaLabel = new(rzezba_level_text);
        _moneyLabel = new(Money, prefix: "coins: ");
        _levelLabel = new(character_level_text);

        // The hold labels are only found while their page is shown.
        if (HoldRecordsTab < zakladki_duze.Length)
        {
            zakladki_duze[HoldRecordsTab].SetActive(true);
        }

        czasy_holdow = Engine.FindObjectsWithTag(TagHoldLabels);
        zmien_id_zakladki(Store.GetInt(ProfileKeys.ZakladkaWStats));
        coinsy_particle?.Stop();
        if (gracz is not null)
        {
            gracz.pobierz_dane_postaci();
            gracz.wczytaj_dane_na_model();
        }

        aktualizuj_gui();
        sprawdz_czy_byl_progress();
        StartSequence(CheckSettledBars());
    }

    /// <remarks>Every frame, on the frame thread: grants a watched video, then one count-up step while gains are pending.</remarks>
    protected override void Update()
    {
        GrantWatchedVideo();
        if (czy_byl_progress && select_option)
        {
            animacja_progresowania_w_czasie();
        }
    }

    /// <summary>
    /// Closing the window while gains are still counting applies them in full and saves them, so a
    /// finished workout is never lost to an early exit.
    /// </summary>
    /// <remarks>When the program closes, on the frame thread, before any object is destroyed and before the store is flushed.</remarks>
    protected override void OnApplicationQuit()
    {
        if (!czy_byl_progress || gracz is null)
        {
            return;
        }

        GrantWatchedVideo();
        ApplyPendingInFull();
        zapisz_progress_gracza();
    }

    public void zmien_id_zakladki(int id)
    {
        id_zakladki = id;
        for (var i = 0; i < zakladki.Length; i++)
        {
            zakladki[i].Color = kolor_nieaktywny;
        }

        for (var i = 0; i < zakladki_duze.Length; i++)
        {
            zakladki_duze[i].SetActive(false);
        }

        // A stored tab the scene does not have leaves every page hidden rather than failing the start.
        if ((uint)id < (uint)zakladki.Length)
        {
            zakladki[id].Color = kolor_aktywny;
        }

        if ((uint)id < (uint)zakladki_duze.Length)
        {
            zakladki_duze[id].SetActive(true);
        }
    }

    public void aktualizuj_gui()
    {
        if (gracz is not { } g)
        {
            return;
        }

        SetText(Money, "coins: " + g.diamenty.ToString(CultureInfo.InvariantCulture));
        SetText(character_level_text, g.level.ToString(CultureInfo.InvariantCulture));

        ShowStat(chest_slider, chest_level_text, g.chest_lvl);
        ShowStat(back_slider, back_level_text, g.back_lvl);
        ShowStat(abs_slider, abs_level_text, g.abs_lvl);
        ShowStat(arms_slider, arms_level_text, g.arms_lvl);
        ShowStat(legs_slider, legs_level_text, g.legs_lvl);
        ShowStat(mass_slider, mass_level_text, g.mass_lvl);
        if (rzezba_slider is not null)
        {
            rzezba_slider.Value = g.rzezba_lvl * 100f;
        }

        SetText(rzezba_level_text, Format(ShownNumber.Rounded(100f - (g.rzezba_lvl * 100f), 1)));

        ShowSkillLevel(rotate_slider, rotate_level_text, g.rotate_level);
        ShowSkillLevel(dip_jump_slider, dip_jump_level_text, g.dip_jump_level);
        ShowSkillLevel(jump_over_slider, jump_over_level_text, g.jump_over_the_bar_level);
        ShowSkillLevel(fear_slider, fear_level_text, g.fear_level);
        ShowSkillLevel(bar_spin_1_slider, bar_spin_1_level_text, g.bar_spin_1_level);
        ShowSkillLevel(backflip_slider, backflip_level_text, g.backflip_level);
        ShowSkillLevel(kneeflip_slider, kneeflip_level_text, g.kneeflip_level);
        ShowSkillLevel(dragon360_slider, dragon360_level_text, g.dragon360_level);
        ShowSkillBar(mu360_slider, mu360_level_text, g.mu360_level);
        ShowSkillBar(swing360_slider, swing360_level_text, g.swing360_level);
        ShowSkillBar(hs_push_asekuracja_slider, hs_push_asekuracja_level_text, g.hs_push_asekuracja_level);
        ShowSkillBar(planche_lean_pushups_slider, planche_lean_pushups_level_text, g.planche_lean_pushups_level);
        ShowSkillBar(tuck_planche_pushups_slider, tuck_planche_pushups_level_text, g.tuck_planche_pushups_level);
        ShowSkillBar(tuck_front_pullup_slider, tuck_front_pullup_level_text, g.tuck_front_pullup_level);
        ShowSkillBar(press_z_kulki_slider, press_z_kulki_level_text, g.press_z_kulki_level);
        ShowSkillBar(press_silowy_slider, press_silowy_level_text, g.press_silowy_level);

        foreach (var hold in czasy_holdow)
        {
            SetText(hold.GetComponent<Text>(), Format(ShownNumber.Rounded(Store.GetFloat(hold.Name), 3)) + " s");
        }

        g.oblicz_wymagany_exp();
        if (exp_slider is not null)
        {
            exp_slider.MaxValue = g.wymagany_exp;
            exp_slider.Value = g.exp;
        }

        SetText(exp_level_text, g.exp.ToString(CultureInfo.InvariantCulture) + "/" + g.wymagany_exp.ToString(CultureInfo.InvariantCulture));
    }

    public void sprawdz_czy_byl_progress()
    {
        pobierz_dodane_expy();
        if (Store.GetInt(ProfileKeys.Progress) != 1)
        {
            double_xp_bt?.SetActive(false);
            return;
        }

        menu_bt?.GameObject.SetActive(false);
        double_xp_bt?.SetActive(true);
        _gainCoins = gracz is { } earner ? earner.diamenty - Store.GetInt(ProfileKeys.LastMoney) : 0;
        ShowGains();
        coinsy_particle?.Play();
        czy_byl_progress = true;
        select_option = true;

        // The hand-off is consumed as a whole: the statistic gains go with the flag, so a later
        // workout that leaves only EXP never has these applied a second time.
        using var b = Store.BeginBatch();
        b.SetInt(ProfileKeys.Progress, 0);
        b.SetFloat(ProfileKeys.ProgressChest, 0f);
        b.SetFloat(ProfileKeys.ProgressArms, 0f);
        b.SetFloat(ProfileKeys.ProgressLegs, 0f);
        b.SetFloat(ProfileKeys.ProgressBack, 0f);
        b.SetFloat(ProfileKeys.ProgressAbs, 0f);
        b.SetFloat(ProfileKeys.ProgressMass, 0f);
        b.SetFloat(ProfileKeys.ProgressRzezba, 0f);
        b.Commit();
    }

    public void pobierz_dodane_expy()
    {
        exp_dodany = Store.GetInt(ProfileKeys.ProgressExp);
        _gainExp = exp_dodany;
        _gainChest = Store.GetFloat(ProfileKeys.ProgressChest);
        _gainArms = Store.GetFloat(ProfileKeys.ProgressArms);
        _gainLegs = Store.GetFloat(ProfileKeys.ProgressLegs);
        _gainBack = Store.GetFloat(ProfileKeys.ProgressBack);
        _gainAbs = Store.GetFloat(ProfileKeys.ProgressAbs);
        _gainMass = Store.GetFloat(ProfileKeys.ProgressMass);
        _gainRzezba = Store.GetFloat(ProfileKeys.ProgressRzezba);
        ComputeTargets();
    }

    public void animacja_progresowania_w_czasie()
    {
        if (gracz is not { } g || exp_slider is null)
        {
            return;
        }

        var t = Mathf.Clamp01(predkosc_dodawania * Time.TimeSinceLevelLoad);

        CountStat(arms_slider, _statLabels[0], g.arms_lvl, arms_dodany, t);
        CountStat(chest_slider, _statLabels[1], g.chest_lvl, chest_dodany, t);
        CountStat(back_slider, _statLabels[2], g.back_lvl, back_dodany, t);
        CountStat(legs_slider, _statLabels[3], g.legs_lvl, legs_dodany, t);
        CountStat(abs_slider, _statLabels[4], g.abs_lvl, abs_dodany, t);
        CountStat(mass_slider, _statLabels[5], g.mass_lvl, mass_dodany, t);
        if (rzezba_slider is not null)
        {
            rzezba_slider.Value = Mathf.Lerp(g.rzezba_lvl * 100f, rzezba_dodany * 100f, t);
            _rzezbaLabel!.Show(ShownNumber.Rounded(100f - rzezba_slider.Value, 1));
        }

        var v = exp_slider.Value;
        var m = exp_slider.MaxValue;
        if (v == m)
        {
            Log.Info("else_if");
            exp_dodany = Mathf.RoundToInt(exp_dodany - m + g.exp);
            g.level += 1;
            g.exp = 0;
            g.oblicz_wymagany_exp();
            exp_slider.MaxValue = g.wymagany_exp;
            _levelLabel!.Show(g.level);
            Log.Info(ExpDodanyText());
            exp_slider.Value = 0f;
            g.odpal_animacje_level_up();
        }
        else if (v < m)
        {
            Log.Info("if");
            exp_slider.Value = g.exp + (exp_dodany * t);
            ShowExp(Mathf.RoundToInt(exp_slider.Value), g.wymagany_exp);
        }

        if (exp_bool)
        {
            exp_bool = false;
            zapisz_progress_gracza();
            menu_bt?.GameObject.SetActive(true);
        }

        _moneyLabel!.Show(Mathf.RoundToInt(Mathf.Lerp(Store.GetInt(ProfileKeys.LastMoney), g.diamenty, t)));

        Log.Info(ExpDodanyText());
        sprawdz_czy_juz_po_doliczaniu_expa();
    }

    public void zapisz_progress_gracza()
    {
        if (gracz is not { } g)
        {
            return;
        }

        Store.SetInt(ProfileKeys.LastMoney, g.diamenty);
        czy_byl_progress = false;
        double_xp_bt?.SetActive(false);
        coinsy_particle?.Stop();
        if (rzezba_slider is not null)
        {
            g.rzezba_lvl = rzezba_slider.Value / 100f;
        }

        g.back_lvl = back_slider?.Value ?? g.back_lvl;
        g.chest_lvl = chest_slider?.Value ?? g.chest_lvl;
        g.abs_lvl = abs_slider?.Value ?? g.abs_lvl;
        g.legs_lvl = legs_slider?.Value ?? g.legs_lvl;
        g.mass_lvl = mass_slider?.Value ?? g.mass_lvl;
        g.arms_lvl = arms_slider?.Value ?? g.arms_lvl;
        if (exp_slider is not null)
        {
            g.exp = Mathf.RoundToInt(exp_slider.Value);
        }

        g.zapisz_dane_postaci(ProgressRows.FromProfile(g, Store, Clock.Now));
        g.wczytaj_dane_na_model();
    }

    /// <summary>
    /// Starts one settle check: if the EXP bar shows the same value at the same level one second of
    /// game time from now, and the statistics have reached their targets, the next count-up step saves.
    /// </summary>
    /// <remarks>
    /// PERF: a check starts every count-up frame, about a second's worth of them at once; they wait
    /// in one queue drained by a single sequence instead of one timed sequence each, so the count-up
    /// allocates nothing per frame.
    /// </remarks>
    public void sprawdz_czy_juz_po_doliczaniu_expa()
    {
        if (exp_slider is not null)
        {
            _settleChecks.Enqueue(new SettleCheck(Time.TimeAsDouble + 1.0, gracz?.level ?? 0, exp_slider.Value));
        }
    }

    public void get_normal_xp() => select_option = true;

    public void get_double_xp() => _video?.Begin();

    private IEnumerator CheckSettledBars()
    {
        while (true)
        {
            while (_settleChecks.TryPeek(out var check) && check.Due <= Time.TimeAsDouble)
            {
                _settleChecks.Dequeue();
                // An empty bar a second apart across two level-ups has not settled; nor has a
                // bar whose statistics are still on their way (saving then would keep half the gains).
                if (exp_slider is not null && exp_slider.Value == check.BarValue && gracz?.level == check.Level && StatisticsArrived())
                {
                    exp_bool = true;
                }
            }

            yield return Wait.NextFrame;
        }
    }

    private bool StatisticsArrived() =>
        predkosc_dodawania * Time.TimeSinceLevelLoad >= 1f
        || (_gainChest == 0f && _gainArms == 0f && _gainLegs == 0f && _gainBack == 0f && _gainAbs == 0f && _gainMass == 0f && _gainRzezba == 0f);

    private void GrantWatchedVideo()
    {
        if (ads is not { reklama_video_obejrzana: true })
        {
            return;
        }

        // The whole gain once more: before any level-up that is twice what is left to count, and
        // after one it still doubles the workout's EXP rather than only its remainder.
        exp_dodany += _gainExp;
        _gainExp *= 2;
        _gainChest *= 2f;
        _gainArms *= 2f;
        _gainLegs *= 2f;
        _gainBack *= 2f;
        _gainAbs *= 2f;
        _gainMass *= 2f;
        _gainRzezba *= 2f;
        ComputeTargets();
        ShowGains();
        ads.reklama_video_obejrzana = false;
    }

    private void ShowGains()
    {
        if (gains_txt is null)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        gains_txt.Value = "+" + _gainExp.ToString(c) + " EXP   " + (_gainCoins >= 0 ? "+" : string.Empty) + _gainCoins.ToString(c) + " coins";
        gains_txt.GameObject.Transform.Parent?.GameObject.SetActive(true);
    }

    private void ComputeTargets()
    {
        if (gracz is not { } g)
        {
            return;
        }

        chest_dodany = _gainChest + g.chest_lvl;
        arms_dodany = _gainArms + g.arms_lvl;
        legs_dodany = _gainLegs + g.legs_lvl;
        back_dodany = _gainBack + g.back_lvl;
        abs_dodany = _gainAbs + g.abs_lvl;
        mass_dodany = _gainMass + g.mass_lvl;
        rzezba_dodany = _gainRzezba + g.rzezba_lvl;
    }

    /// <summary>Where the count-up would stand once every bar has reached its target: each full bar raises the level and the rest carries over.</summary>
    private void ApplyPendingInFull()
    {
        var g = gracz!;
        arms_slider?.Value = arms_dodany;
        chest_slider?.Value = chest_dodany;
        back_slider?.Value = back_dodany;
        legs_slider?.Value = legs_dodany;
        abs_slider?.Value = abs_dodany;
        mass_slider?.Value = mass_dodany;
        rzezba_slider?.Value = rzezba_dodany * 100f;
        if (exp_slider is null)
        {
            return;
        }

        // The bar may already be full from the last frame: that level-up is still owed.
        while (exp_slider.Value == exp_slider.MaxValue || g.exp + exp_dodany >= exp_slider.MaxValue)
        {
            exp_dodany = Mathf.RoundToInt(exp_dodany - exp_slider.MaxValue + g.exp);
            g.level += 1;
            g.exp = 0;
            g.oblicz_wymagany_exp();
            exp_slider.MaxValue = g.wymagany_exp;
            exp_slider.Value = 0f;
        }

        exp_slider.Value = g.exp + exp_dodany;
    }

    private void CountStat(Slider? slider, ShownNumber label, float current, float target, float t)
    {
        if (slider is null)
        {
            return;
        }

        slider.Value = current + ((target - current) * t);
        label.Show(ShownNumber.Rounded(slider.Value, 3));
    }

    private void ShowExp(int shown, int requirement)
    {
        if (exp_level_text is null || (shown == _shownExp && requirement == _shownRequirement))
        {
            return;
        }

        _shownExp = shown;
        _shownRequirement = requirement;
        exp_level_text.Value = shown.ToString(CultureInfo.InvariantCulture) + "/" + requirement.ToString(CultureInfo.InvariantCulture);
    }

    private string ExpDodanyText()
    {
        if (exp_dodany != _shownExpDodany)
        {
            _shownExpDodany = exp_dodany;
            _expDodanyText = exp_dodany.ToString(CultureInfo.InvariantCulture);
        }

        return _expDodanyText;
    }

    private static void ShowStat(Slider? slider, Text? label, float value)
    {
        slider?.Value = value;
        SetText(label, Format(ShownNumber.Rounded(value, 1)));
    }

    private static void ShowSkillLevel(Slider? slider, Text? label, int level)
    {
        slider?.Value = level;
        SetText(label, level.ToString(CultureInfo.InvariantCulture));
    }

    // These labels show what the bar holds, so a level past the bar's end reads as the end.
    private static void ShowSkillBar(Slider? slider, Text? label, int level)
    {
        if (slider is null)
        {
            SetText(label, level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        slider.Value = level;
        SetText(label, Format(slider.Value));
    }

    private static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
