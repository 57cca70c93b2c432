using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>
/// The exercise catalogue: locks what the profile has not earned yet, reports the achievement of every open
/// exercise, shows skill levels and hold records, and stores the chosen exercise before the place screen.
/// </summary>
public sealed class body_trening_select : Component
{
    /// <summary>Labels with this tag show the hold record stored under their object's name.</summary>
    public const string HoldLabelTag = "holdy_txt";

    /// <summary>The child of an exercise control (and of <see cref="info_bt"/>) that shows its picture.</summary>
    public const string PictureChild = "picture";

    /// <summary>The child of an exercise control that shows its title.</summary>
    public const string TitleChild = "Text";

    public const string PlaceScene = SceneNames.SelectPlace;

    public AdMob_Engine? reklamy;
    public GPG_ENGINE? gpg;
    public character? gracz;

    public GameObject? lista_bazowe;
    public Button[] cwiczenia_bazowe = [];

    public Button? fresstyle_bt;
    public Button? jump_over_bar_bt;
    public Button? rotate_bt;
    public Button? barspin1_bt;
    public Button? dip_jump_bt;
    public Button? fear_bt;
    public Button? backflip_bt;
    public Button? kneeflip_bt;
    public Button? dragon360_bt;
    public Button? mu360_bt;
    public Button? swing360_bt;

    public Button? hs_press_asekuracja_bt;
    public Button? planche_lean_pushups_bt;
    public Button? tuck_planche_pushups_bt;
    public Button? tuck_front_pullup_bt;
    public Button? press_z_kulki_bt;
    public Button? press_silowy_bt;

    public Button? hs_hold_bt;
    public Button? tuck_planche_hold_bt;
    public Button? adv_tuck_planche_hold_bt;
    public Button? elbowlever_hold_bt;
    public Button? elbowlever_one_arm_bt;
    public Button? planche_straddle_bt;
    public Button? backlever_tuck_bt;
    public Button? backlever_straddle_bt;
    public Button? backlever_full_bt;
    public Button? planche_full_bt;

    public Text? fear_level_txt;
    public Text? rotate_level_txt;
    public Text? over_bar_level_txt;
    public Text? dip_jump_level_txt;
    public Text? bar_spin_1_level_txt;
    public Text? backflip_level_txt;
    public Text? kneeflip_level_txt;
    public Text? dragon360_level_txt;
    public Text? mu360_level_txt;
    public Text? swing360_level_txt;
    public Text? hs_press_asekuracja_txt;
    public Text? planche_lean_pushups_txt;
    public Text? tuck_planche_pushups_txt;
    public Text? tuck_front_pullup_txt;
    public Text? press_z_kulki_txt;
    public Text? press_silowy_txt;

    public GameObject[] czasy_holdow = [];

    public GameObject? info_canvas;
    public Text? info_txt;
    public Text? ikona_txt;
    public Button? info_bt;

    public GameObject? warning_canvas;

    public Button? back_bt;
    public GameObject? aktywacja_bt_back;

    public Button[] objs = [];

    /// <summary>The hold label's text for a stored record: seconds rounded to three decimals (halves to even), then " s".</summary>
    public static string HoldLabelText(float seconds) =>
        Math.Round((double)seconds, 3, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>The button of base-list child <paramref name="child"/>, or null when the list has no such child.</summary>
    public Button? BaseButton(int child) => child >= 0 && child < cwiczenia_bazowe.Length ? cwiczenia_bazowe[child] : null;

    /// <summary>Builds the catalogue from the stored profile and records.</summary>
    /// <remarks>Once, when the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        reklamy = Engine.FindObjectOfType<AdMob_Engine>();
        gpg = Engine.FindObjectOfType<GPG_ENGINE>();
        reklamy?.pobierz_baner_i_wlacz();

        czasy_holdow = Engine.FindObjectsWithTag(HoldLabelTag);

        gracz ??= Engine.FindObjectOfType<character>();
        if (gracz is null)
        {
            Log.Error("body_trening_select: no character in the scene");
            return;
        }

        gracz.pobierz_dane_postaci();
        ShowLevels(gracz);
        UstawCzasyHoldow();
        WypelnijBazowe();
        Odblokuj(gracz);
    }

    /// <summary>Brings the back control back once its panel has closed, and runs the unlock-all shortcut.</summary>
    /// <remarks>Every frame, in the update phase; frame thread.</remarks>
    // PERF: two flag checks in steady state; nothing is allocated unless the shortcut is pressed.
    protected override void Update()
    {
        if (aktywacja_bt_back is { ActiveInHierarchy: false } && back_bt is { GameObject.ActiveSelf: false })
        {
            back_bt.GameObject.SetActive(true);
            Log.Info("teraz");
        }

        if (Input.GetKeyDown(KeyCode.Numlock))
        {
            aktywacja_buttonow();
        }
    }

    /// <summary>The banner belongs to this screen only.</summary>
    /// <remarks>When the scene ends (or the object is destroyed), on the frame thread.</remarks>
    protected override void OnDestroy()
    {
        if (reklamy is { IsDestroyed: false })
        {
            reklamy.usun_baner();
        }
    }

    public void change_type_trening(int id) => Store.SetInt(ProfileKeys.IdTypu, id);

    public void change_level(int id)
    {
        Store.SetInt(ProfileKeys.IdTreningu, id);
        info_canvas?.SetActive(true);

        // Every choice gives three attempts, even for a training type that does not count them.
        Store.SetInt(ProfileKeys.IleProb, 3);
    }

    /// <summary>Fills the description panel from an exercise control: its picture, its title and its description.</summary>
    public void ustaw_informacje(Button przycisk)
    {
        ArgumentNullException.ThrowIfNull(przycisk);
        if (info_bt is not null && Picture(info_bt) is { } target)
        {
            target.Sprite = Picture(przycisk)?.Sprite;
        }

        if (ikona_txt is not null)
        {
            ikona_txt.Value = przycisk.Transform.Find(TitleChild)?.GameObject.GetComponent<Text>()?.Value ?? string.Empty;
        }

        if (info_txt is not null)
        {
            info_txt.Value = przycisk.GetComponent<informacje_o_cwiczeniu>()?.informacja ?? string.Empty;
        }
    }

    public void show_warning(bool on) => warning_canvas?.SetActive(on);

    /// <summary>On to the place screen; the cardio run has its own course and goes straight to it.</summary>
    public void go_to_select_place() =>
        Engine.Scenes.LoadScene(Store.GetInt(ProfileKeys.IdTypu) == (int)TrainingType.BaseReps && Store.GetInt(ProfileKeys.IdTreningu) == ExerciseRegistry.CardioNumber
            ? SceneNames.CardioTrening
            : PlaceScene);

    /// <summary>Makes every button of the scene interactable: the developer's unlock-all.</summary>
    public void aktywacja_buttonow()
    {
        objs = Engine.FindObjectsOfType<Button>(includeInactive: true);
        foreach (var button in objs)
        {
            button.Interactable = true;
        }
    }

    private static Image? Picture(Button control) =>
        control.Transform.Find(PictureChild)?.GameObject.GetComponent<Image>() ?? control.GetComponent<Image>();

    private static void SetLevel(Text? label, int level)
    {
        if (label is not null)
        {
            label.Value = "lvl " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLevels(character p)
    {
        SetLevel(fear_level_txt, p.fear_level);
        SetLevel(rotate_level_txt, p.rotate_level);
        SetLevel(dip_jump_level_txt, p.dip_jump_level);
        SetLevel(over_bar_level_txt, p.jump_over_the_bar_level);
        SetLevel(bar_spin_1_level_txt, p.bar_spin_1_level);
        SetLevel(backflip_level_txt, p.backflip_level);
        SetLevel(kneeflip_level_txt, p.kneeflip_level);
        SetLevel(dragon360_level_txt, p.dragon360_level);
        SetLevel(mu360_level_txt, p.mu360_level);
        SetLevel(swing360_level_txt, p.swing360_level);
        SetLevel(hs_press_asekuracja_txt, p.hs_push_asekuracja_level);
        SetLevel(planche_lean_pushups_txt, p.planche_lean_pushups_level);
        SetLevel(tuck_planche_pushups_txt, p.tuck_planche_pushups_level);
        SetLevel(tuck_front_pullup_txt, p.tuck_front_pullup_level);
        SetLevel(press_z_kulki_txt, p.press_z_kulki_level);
        SetLevel(press_silowy_txt, p.press_silowy_level);
    }

    private void UstawCzasyHoldow()
    {
        foreach (var label in czasy_holdow)
        {
            if (label.GetComponent<Text>() is { } text)
            {
                text.Value = HoldLabelText(Store.GetFloat(label.Name));
            }
        }
    }

    private void WypelnijBazowe()
    {
        if (lista_bazowe is null)
        {
            cwiczenia_bazowe = [];
            return;
        }

        var list = lista_bazowe.Transform;
        var buttons = new List<Button>(list.ChildCount);
        for (var i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).GameObject.GetComponent<Button>() is { } button)
            {
                buttons.Add(button);
            }
        }

        cwiczenia_bazowe = [.. buttons];
    }

    private void Odblokuj(character p)
    {
        foreach (var row in CatalogueUnlocks.Rows)
        {
            if (CatalogueUnlocks.IsMet(row, p, Store))
            {
                gpg?.dodaj_osiagniecie(row.Achievement);
            }
            else if (row.Control(this) is { } control)
            {
                if (control.Transform.ChildCount > 0)
                {
                    control.Transform.GetChild(0).GameObject.SetActive(true);
                }

                control.Interactable = false;
                LockedHint.Cover(control, row, warning_canvas);
            }

            if (row.Row == CatalogueUnlocks.LogAfterRow)
            {
                Log.Info(p.planche_lean_pushups_level.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
