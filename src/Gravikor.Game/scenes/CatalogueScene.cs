/*
 * Builds the exercise selection screen in code: a camera, the body_trening_select component that
 * holds the choice, and a canvas whose controls call into it. Build makes four columns through
 * Column, fills them with Card from the registry's base numbers and the tables here, and hands the
 * trick, strength and hold controls to the component through Assign. A card click passes the
 * exercise's type and number to the component and asks it for the description; the buttons of
 * InfoPanel lead on to the choice of place. The component has to exist before the controls, and
 * the practice switch moves the container that the columns share.
 */
using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Selection;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The exercise catalogue "body_trening_select": four columns (base, tricks, strength, holds) of exercise
/// cards, the description panel with the confirm control, the unlock help panel and the back control.
/// </summary>
public static class CatalogueScene
{
    public const string Name = SceneNames.BodyTreningSelect;
    public const string MenuScene = SceneNames.Menu;

    /// <summary>
    /// The parts of a card are placed for this height: the 56 high picture frame leaves 6 above and
    /// below, and the title and the level line share the 68 between them. A change here means new
    /// offsets in Card and CardParts.
    /// </summary>
    private const float CardHeight = 68f;
    private const float ColumnGap = 12f;
    /// <summary>
    /// Distance from the canvas's top edge to the columns while practice is off, 14 below the 72
    /// high top bar. The practice strip takes its own position from this value too, so both move
    /// together.
    /// </summary>
    private const float ColumnsTop = 86f;
    private const float ColumnsSide = 26f;

    // Leaves the bottom strip to the banner.
    private const float ColumnsBottom = 100f;

    // The practice steps' strip under the top bar; the columns move down below it while practice is on.
    private const float PracticeStripHeight = 44f;

    /// <summary>Trick cards, easiest first; the names are the catalogue's fields and the registry's names.</summary>
    private static readonly string[] _tricks =
    [
        "fear_bt", "fresstyle_bt", "rotate_bt", "dip_jump_bt", "barspin1_bt", "backflip_bt", "jump_over_bar_bt",
        "dragon360_bt", "kneeflip_bt", "mu360_bt", "swing360_bt",
    ];

    /// <summary>
    /// Strength cards in the order they are shown. Each name is used three times: ByName looks up
    /// the exercise by it, the card's object is named after it, and Assign picks the component's
    /// fields by it, so a new entry needs a registry exercise and a case in Assign.
    /// </summary>
    private static readonly string[] _strength =
    [
        "hs_press_asekuracja_bt", "planche_lean_pushups_bt", "press_z_kulki_bt", "tuck_planche_pushups_bt",
        "press_silowy_bt", "tuck_front_pullup_bt",
    ];

    /// <summary>Hold cards, easiest first: (control name, hold number); the record key is the hold's layer name.</summary>
    private static readonly (string Control, int Number)[] _holds =
    [
        ("frog_hold_bt", 3),
        ("tuck_planche_hold_bt", 0),
        ("elbowlever_hold_bt", 1),
        ("adv_tuck_planche_hold_bt", 2),
        ("hs_hold_bt", 4),
        ("backlever_tuck_bt", 7),
        ("backlever_straddle_bt", 8),
        ("elbowlever_one_arm_bt", 6),
        ("planche_straddle_bt", 5),
        ("backlever_full_bt", 9),
        ("planche_full_bt", 10),
    ];

    /// <summary>
    /// Fills an empty scene with the whole catalogue. A table name without a registry exercise
    /// stops the build with an exception from ByName, so a misspelt trick or strength entry shows
    /// up as soon as the scene is opened.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { ClearMode = CameraClearMode.SolidColor, BackgroundColor = UiTheme.Background });

        var gracz = scene.Create("gracz").AddComponent<character>();
        var select = scene.Create("body_trening_select").AddComponent<body_trening_select>();
        select.gracz = gracz;

        var ui = new UiBuilder(scene);
        var pictures = new ExercisePictures();
        var canvas = ui.Canvas("Canvas");
        ui.Image(canvas, "background", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.Background).RaycastTarget = false;

        // The columns share whatever the window (drawn larger or not) leaves them, so a larger UI grows them instead of shrinking back.
        var sections = ui.Element(canvas, "sections", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Sets the resting position of the columns. TopBar, called next, receives the same
        // rectangle because the practice switch sets the inset again whenever it is turned, and
        // once at the start if practice is already on.
        Inset(sections.GetComponent<RectTransform>()!, ColumnsTop);
        TopBar(ui, canvas, select, scene, sections.GetComponent<RectTransform>()!);
        var baseList = Column(ui, sections, 0, "base", "BASE", UiIcon.EnergyBolt, UiTheme.Accent);
        var trickList = Column(ui, sections, 1, "tricks", "TRICKS", UiIcon.Star, UiTheme.Warning);
        var strengthList = Column(ui, sections, 2, "strength", "STRENGTH", UiIcon.ArrowUp, UiTheme.AccentAlt);
        var holdList = Column(ui, sections, 3, "holds", "HOLDS", UiIcon.Pause, new Color(0.36f, 0.62f, 1f));

        // The component gets the base list as a whole, since the base cards are made from registry
        // numbers and have no fields of their own to go through Assign.
        select.lista_bazowe = baseList;
        foreach (var number in ExerciseRegistry.BaseListNumbers)
        {
            // The null-forgiving mark rests on the registry: every number in BaseListNumbers must
            // have a BaseReps exercise, or the next use of the result throws.
            var exercise = ExerciseRegistry.Find(TrainingType.BaseReps, number)!;
            var tag = number == ExerciseRegistry.CardioNumber ? "RUN" : "REPS";
            Card(ui, baseList, select, pictures, exercise, exercise.Name).Tag(ui, tag);
        }

        foreach (var name in _tricks)
        {
            // The freestyle exercise comes straight from its registry property and the other
            // tricks from ByName. It has no skill level, so its card gets the fixed tag FREE, and
            // Assign stores only its button.
            var exercise = name == ExerciseRegistry.Freestyle.Name ? ExerciseRegistry.Freestyle : ByName(name);
            var card = Card(ui, trickList, select, pictures, exercise, name);
            Assign(select, name, card.Button, name == ExerciseRegistry.Freestyle.Name ? card.Tag(ui, "FREE") : card.Level(ui));
        }

        foreach (var name in _strength)
        {
            var card = Card(ui, strengthList, select, pictures, ByName(name), name);
            Assign(select, name, card.Button, card.Level(ui));
        }

        foreach (var (control, number) in _holds)
        {
            // Holds are found by number because their control names differ from the exercise
            // names; the card keeps the control name and the record label takes the exercise name.
            var exercise = ExerciseRegistry.Find(TrainingType.StaticHolds, number)!;
            var card = Card(ui, holdList, select, pictures, exercise, control);
            var record = card.Level(ui);
            // The label is renamed from level_txt to the exercise's name and tagged, which lets
            // code that looks for HoldLabelTag tell from the name which hold a label belongs to.
            // That is why Assign gets null here: the hold cases store no label.
            record.GameObject.Name = exercise.Name;
            record.GameObject.Tag = body_trening_select.HoldLabelTag;
            record.Value = "0 s";
            Assign(select, control, card.Button, null);
        }

        InfoPanel(ui, canvas, select);
        WarningPanel(ui, canvas, select);
    }

    /// <summary>
    /// Walks the registry and returns the first exercise whose name matches exactly, case included.
    /// It throws instead of returning null, so callers can use the result unchecked and the message
    /// names the bad entry.
    /// </summary>
    private static Exercise ByName(string name)
    {
        foreach (var e in ExerciseRegistry.All)
        {
            if (e.Name == name)
            {
                return e;
            }
        }

        throw new InvalidOperationException("no exercise named " + name);
    }

    /// <summary>
    /// Places the stretched container so that it starts top units below the canvas's upper edge and
    /// ends ColumnsBottom above the lower one. Its size is the canvas's less both margins, and its
    /// centre shifts by half their difference: for top 86 that is a height cut of 186 and a shift
    /// of -7, and for top 134 a cut of 234 and a shift of 17.
    /// </summary>
    private static void Inset(RectTransform sections, float top)
    {
        sections.AnchoredPosition = new(0, (top - ColumnsBottom) / 2f);
        sections.SizeDelta = new(-2f * ColumnsSide, -(top + ColumnsBottom));
    }

    private static void TopBar(UiBuilder ui, GameObject canvas, body_trening_select select, Scene scene, RectTransform sections)
    {
        var bar = ui.Element(canvas, "top_bar", UiAnchor.StretchTop, Vector2.Zero, new(0, 72));
        bar.AddComponent(new Image { Color = UiTheme.Panel });
        ui.Image(bar, "accent_line", UiAnchor.StretchBottom, Vector2.Zero, new(0, 3), UiTheme.Accent);
        var engine = scene.Engine;
        // The button is kept on the component because a card click hides it while the description
        // is open.
        select.back_bt = ui.IconButton(bar, "back_bt", UiIcon.ArrowLeft, UiAnchor.Left, new(20, 0), 48f, () => engine.Scenes.LoadScene(MenuScene));
        select.back_bt.IsBackControl = true;
        ui.Label(bar, "title", "CHOOSE YOUR TRAINING", UiAnchor.Left, new(84, -9), new(340, 32), fontSize: 28, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Label(bar, "subtitle", "Pick an exercise, then a place to train", UiAnchor.Left, new(86, 17), new(338, 20), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        // A little below the middle: the practice badge on the top edge, drawn larger as well, stays clear of them.
        var help = ui.Button(bar, "unlocks_bt", "HOW TO UNLOCK", UiAnchor.Right, new(-20, 4), new(220, 44), () => select.show_warning(true), UiTheme.PanelRaised);
        // The button opens the panel that WarningPanel makes later in Build. That order works
        // because the handler calls show_warning at the click, when warning_canvas has been set.
        help.Label!.FontSize = 16;
        ui.Icon(help.GameObject, "lock_icon", UiIcon.Lock, UiAnchor.Left, new(14, 0), new(20, 20), UiTheme.Warning);
        PracticeControls(ui, canvas, bar, engine, sections);
    }

    /// <summary>The practice switch and, while it is on, a strip under the top bar with its push and window steps.</summary>
    private static void PracticeControls(UiBuilder ui, GameObject canvas, GameObject bar, Engine engine, RectTransform sections)
    {
        // The practice state is looked up from the engine and not created with the scene's own
        // controls, so the toggle and both step labels start from its current values.
        var practice = PracticeMode.For(engine);
        var toggle = ui.Toggle(bar, "practice_tg", "PRACTICE", UiAnchor.Right, new(-256, 4), new(160, 40), practice.IsOn);
        toggle.Label!.FontSize = 18;

        // Under the bar, not in it: beside the title and the switches there is no room left once the UI is drawn larger.
        var strip = ui.Element(canvas, "practice_steps", UiAnchor.StretchTop, new(0, ColumnsTop - 4), new(-2f * ColumnsSide, PracticeStripHeight));
        // Made without a click action because the handler has to rewrite the button's own label,
        // which exists only after this call; the listeners are added below.
        var push = ui.Button(strip, "practice_push_bt", practice.PushLabel, UiAnchor.Right, new(-172, 0), new(156, 40), null, UiTheme.PanelRaised);
        var window = ui.Button(strip, "practice_window_bt", practice.WindowLabel, UiAnchor.Right, new(-4, 0), new(156, 40), null, UiTheme.PanelRaised);
        push.Label!.FontSize = 15;
        window.Label!.FontSize = 15;
        // Steps the practice state first and reads the label afterwards. The label is a plain copy
        // of the text, so without the second line it would go on showing the previous step.
        push.OnClick.AddListener(() =>
        {
            practice.NextPush();
            push.Label.Value = practice.PushLabel;
        });
        window.OnClick.AddListener(() =>
        {
            practice.NextWindow();
            window.Label.Value = practice.WindowLabel;
        });
        // Brings the strip and the columns into line with the switch. The strip spans 82 to 126
        // below the top edge, and with practice on the columns start at 86 + 44 + 4 = 134, which
        // leaves a gap of 8; off, they go back to 86.
        void Show(bool on)
        {
            strip.SetActive(on);
            push.GameObject.SetActive(on);
            window.GameObject.SetActive(on);
            Inset(sections, on ? ColumnsTop + PracticeStripHeight + 4 : ColumnsTop);
        }

        // Lays out the starting state before the listener is attached, so opening the scene with
        // practice on shows the strip without calling SwitchOn again.
        Show(practice.IsOn);
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                practice.SwitchOn();
            }
            else
            {
                practice.SwitchOff();
            }

            Show(on);
        });
    }

    /// <summary>One section: a header and a scrolling list; returns the list's content, where the cards go.</summary>
    private static GameObject Column(UiBuilder ui, GameObject sections, int index, string name, string title, UiIcon icon, Color color)
    {
        // A quarter of the width each, the gaps shared so every column is as wide as the others.
        var column = ui.Element(sections, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var rect = column.GetComponent<RectTransform>()!;
        rect.AnchorMin = new(index / 4f, 0f);
        rect.AnchorMax = new((index + 1) / 4f, 1f);
        // With anchors a quarter of the width W apart, each column is W/4 - 9 wide and its centre
        // moves by index * 3 - 4.5. Column 0 then runs from 0 to W/4 - 9 and column 1 starts at
        // W/4 + 3, a gap of 12, while column 3 ends exactly at W. The factors hold for four
        // columns; another count needs new ones.
        rect.AnchoredPosition = new((index * ColumnGap / 4f) - (ColumnGap * 3f / 8f), 0f);
        rect.SizeDelta = new(-ColumnGap * 3f / 4f, 0f);
        var header = ui.Panel(column, "header", UiAnchor.StretchTop, Vector2.Zero, new(0, 44), UiTheme.Panel, 12f);
        ui.Image(header, "stripe", UiAnchor.Left, new(0, 0), new(6, 44), color);
        ui.Icon(header, "icon", icon, UiAnchor.Left, new(18, 0), new(24, 24), color);
        ui.Label(header, "title", title, UiAnchor.Left, new(52, 0), new(200, 30), fontSize: 20, alignment: TextAnchor.MiddleLeft, bold: true);
        // Starts 52 below the column's top, which is 8 under the 44 high header, and reaches its
        // bottom: the height is cut by 52 and the centre moved down by half of that.
        var list = ui.ScrollList(column, "list", UiAnchor.Stretch, new(0, 26), new(0, -52));
        return list.Content!.GameObject;
    }

    /// <summary>
    /// Makes the part that all cards have in common and wires its click. The caller then adds one
    /// line of text through the returned CardParts, either Level or Tag. The name becomes the
    /// object's name, while the text shown is the exercise's title.
    /// </summary>
    private static CardParts Card(UiBuilder ui, GameObject list, body_trening_select select, ExercisePictures pictures, Exercise exercise, string name)
    {
        var button = ui.Button(list, name, exercise.Title, UiAnchor.Top, Vector2.Zero, new(0, CardHeight), color: UiTheme.PanelRaised);
        var title = button.Label!;
        title.FontSize = 17;
        title.Alignment = TextAnchor.MiddleLeft;

        // The title takes the top line beside the picture, up to the lock; the level or record sits under it.
        title.MinFontSize = 9;
        // Inside the card the title's box runs from 72 at the left, past the frame that ends at
        // 64, to 40 before the right edge, and from 6 to 40 down.
        title.RectTransform.Place(UiAnchor.Stretch, new(16, -11), new(-112, -34));

        var frame = ui.Image(button.GameObject, "frame", UiAnchor.Left, new(8, 0), new(56, 56), UiTheme.Panel, ImageShape.RoundedRectangle);
        frame.CornerRadius = 10f;
        // The frame and the picture lie on top of the button, so they are taken out of hit testing
        // to let a click on them reach the card.
        frame.RaycastTarget = false;
        // The child's name is a constant of body_trening_select, and the large picture in
        // InfoPanel uses it too; keep both on the constant so the component can find the images by
        // name.
        var picture = ui.Image(button.GameObject, body_trening_select.PictureChild, UiAnchor.Left, new(10, 0), new(52, 52), Color.White);
        picture.Sprite = pictures.Get(exercise);
        picture.RaycastTarget = false;

        // The description travels on the card itself, so ustaw_informacje needs nothing but the
        // button that was clicked.
        button.GameObject.AddComponent(new informacje_o_cwiczeniu { informacja = exercise.Description });
        ui.LockOverlay(button);

        var type = (int)exercise.Type;
        var number = exercise.Number;
        // The type and number are set before the description is shown, so the component already
        // holds the new choice when its panel opens. Despite its name, change_level receives the
        // exercise's number within its type, not a skill level.
        button.OnClick.AddListener(() =>
        {
            select.change_type_trening(type);
            select.change_level(number);
            select.ustaw_informacje(button);

            // The description panel covers the screen; the back control returns when it closes.
            select.back_bt?.GameObject.SetActive(false);
        });
        return new CardParts(button);
    }

    /// <summary>
    /// Links a control name to the component's fields by hand, as the label fields follow no single
    /// pattern: barspin1_bt fills barspin1_bt and bar_spin_1_level_txt, hs_press_asekuracja_bt
    /// fills hs_press_asekuracja_txt. The level is stored for strength moves and for tricks other
    /// than freestyle; the freestyle and hold cases ignore it.
    /// </summary>
    private static void Assign(body_trening_select s, string name, Button button, Text? level)
    {
        switch (name)
        {
            case "fresstyle_bt": s.fresstyle_bt = button; break;
            case "jump_over_bar_bt": s.jump_over_bar_bt = button; s.over_bar_level_txt = level; break;
            case "rotate_bt": s.rotate_bt = button; s.rotate_level_txt = level; break;
            case "barspin1_bt": s.barspin1_bt = button; s.bar_spin_1_level_txt = level; break;
            case "dip_jump_bt": s.dip_jump_bt = button; s.dip_jump_level_txt = level; break;
            case "fear_bt": s.fear_bt = button; s.fear_level_txt = level; break;
            case "backflip_bt": s.backflip_bt = button; s.backflip_level_txt = level; break;
            case "kneeflip_bt": s.kneeflip_bt = button; s.kneeflip_level_txt = level; break;
            case "dragon360_bt": s.dragon360_bt = button; s.dragon360_level_txt = level; break;
            case "mu360_bt": s.mu360_bt = button; s.mu360_level_txt = level; break;
            case "swing360_bt": s.swing360_bt = button; s.swing360_level_txt = level; break;
            case "hs_press_asekuracja_bt": s.hs_press_asekuracja_bt = button; s.hs_press_asekuracja_txt = level; break;
            case "planche_lean_pushups_bt": s.planche_lean_pushups_bt = button; s.planche_lean_pushups_txt = level; break;
            case "tuck_planche_pushups_bt": s.tuck_planche_pushups_bt = button; s.tuck_planche_pushups_txt = level; break;
            case "tuck_front_pullup_bt": s.tuck_front_pullup_bt = button; s.tuck_front_pullup_txt = level; break;
            case "press_z_kulki_bt": s.press_z_kulki_bt = button; s.press_z_kulki_txt = level; break;
            case "press_silowy_bt": s.press_silowy_bt = button; s.press_silowy_txt = level; break;
            case "hs_hold_bt": s.hs_hold_bt = button; break;
            case "tuck_planche_hold_bt": s.tuck_planche_hold_bt = button; break;
            case "adv_tuck_planche_hold_bt": s.adv_tuck_planche_hold_bt = button; break;
            case "elbowlever_hold_bt": s.elbowlever_hold_bt = button; break;
            case "elbowlever_one_arm_bt": s.elbowlever_one_arm_bt = button; break;
            case "planche_straddle_bt": s.planche_straddle_bt = button; break;
            case "backlever_tuck_bt": s.backlever_tuck_bt = button; break;
            case "backlever_straddle_bt": s.backlever_straddle_bt = button; break;
            case "backlever_full_bt": s.backlever_full_bt = button; break;
            case "planche_full_bt": s.planche_full_bt = button; break;
            // An unknown name is passed over silently: its card still appears and can be clicked,
            // but no field of the component refers to it.
            default: break;
        }
    }

    /// <summary>
    /// Builds the description panel over a dimmed full-size backdrop and leaves it hidden. Title,
    /// text and picture start empty, since one panel serves all the cards and is filled for the
    /// card that was clicked.
    /// </summary>
    private static void InfoPanel(UiBuilder ui, GameObject canvas, body_trening_select select)
    {
        var info = ui.Element(canvas, "info_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        info.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.05f, 0.78f) });
        var panel = ui.Panel(info, "panel", UiAnchor.Center, Vector2.Zero, new(760, 420), UiTheme.Panel, 22f);
        // The line is 44 narrower than the panel, 22 on each side, which matches the corner radius
        // and keeps it off the rounded corners.
        ui.Image(panel, "accent_line", UiAnchor.StretchTop, new(0, 0), new(-44, 4), UiTheme.Accent).RaycastTarget = false;

        // The picture is a button with the same action as CHOOSE PLACE below, so either one
        // confirms the exercise.
        var picture = ui.Button(panel, "info_bt", string.Empty, UiAnchor.Left, new(32, -20), new(240, 240), select.go_to_select_place, UiTheme.PanelRaised);
        var image = ui.Image(picture.GameObject, body_trening_select.PictureChild, UiAnchor.Stretch, Vector2.Zero, new(-24, -24), Color.White);
        image.RaycastTarget = false;
        select.info_bt = picture;

        select.ikona_txt = ui.Label(panel, "ikona_txt", string.Empty, UiAnchor.TopLeft, new(300, 36), new(420, 44), fontSize: 30, alignment: TextAnchor.MiddleLeft, bold: true);
        select.ikona_txt.BestFit = true;
        select.info_txt = ui.Label(panel, "info_txt", string.Empty, UiAnchor.TopLeft, new(300, 92), new(420, 190), fontSize: 19, alignment: TextAnchor.UpperLeft, color: UiTheme.TextMuted);
        select.info_txt.Wrap = true;

        var start = ui.Button(panel, "start_bt", "CHOOSE PLACE", UiAnchor.BottomRight, new(-32, -30), new(260, 60), select.go_to_select_place);
        ui.Icon(start.GameObject, "play", UiIcon.Play, UiAnchor.Left, new(16, 0), new(24, 24), UiTheme.TextPrimary);
        start.Label!.RectTransform.Place(UiAnchor.Stretch, new(16, 0), new(-44, -8));
        // The handler reads info_canvas at the click, after it has been set below. It hides the
        // panel and does nothing else; the scene's back control, hidden by the card, is not
        // touched here.
        ui.Button(panel, "close_bt", "BACK", UiAnchor.BottomRight, new(-310, -30), new(140, 60), () => select.info_canvas!.SetActive(false), UiTheme.Track).IsBackControl = true;

        select.info_canvas = info;
        // Both fields refer to the same backdrop object, so hiding it through one is seen through
        // the other.
        select.aktywacja_bt_back = info;
        info.SetActive(false);
    }

    /// <summary>
    /// Builds the help panel on locked exercises, hidden at first. The text is fixed, so if the
    /// unlock rules change it has to be edited by hand. Opening and closing both go through
    /// show_warning, which is why the component needs warning_canvas.
    /// </summary>
    private static void WarningPanel(UiBuilder ui, GameObject canvas, body_trening_select select)
    {
        var warning = ui.Element(canvas, "warning_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        warning.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.05f, 0.78f) });
        var panel = ui.Panel(warning, "panel", UiAnchor.Center, Vector2.Zero, new(640, 360), UiTheme.Panel, 22f);
        ui.Icon(panel, "lock_icon", UiIcon.Lock, UiAnchor.Top, new(0, 30), new(40, 40), UiTheme.Warning);
        ui.Label(panel, "title", "LOCKED EXERCISES", UiAnchor.Top, new(0, 86), new(560, 36), fontSize: 26, bold: true);
        var text = ui.Label(
            panel,
            "warning_txt",
            "Base exercises open as your athlete levels up. Tricks open with your fear and rotation skills, strength moves with your strength skills and a strong back, and holds with your records in the easier holds. Train, and the locks fall one by one.",
            UiAnchor.Top,
            new(0, 134),
            new(560, 130),
            fontSize: 18,
            alignment: TextAnchor.UpperCenter,
            color: UiTheme.TextMuted);
        text.Wrap = true;
        ui.Button(panel, "ok_bt", "GOT IT", UiAnchor.Bottom, new(0, -28), new(200, 56), () => select.show_warning(false)).IsBackControl = true;
        select.warning_canvas = warning;
        warning.SetActive(false);
    }

    /// <summary>The pieces of one exercise card the scene wires up after making it.</summary>
    private sealed class CardParts(Button button)
    {
        /// <summary>
        /// Level and Tag put their label in the same place, 74 from the left and just right of the
        /// picture frame, so a card should get one of the two and not both.
        /// </summary>
        public Button Button { get; } = button;

        /// <summary>The right-hand label: a skill level or a hold record, filled by the catalogue when it starts.</summary>
        public Text Level(UiBuilder ui) =>
            ui.Label(Button.GameObject, "level_txt", "lvl 0", UiAnchor.BottomLeft, new(74, -9), new(150, 24), fontSize: 16, alignment: TextAnchor.MiddleLeft, color: UiTheme.AccentAlt, bold: true);

        /// <summary>A muted tag in place of a level, for cards without one.</summary>
        public Text Tag(UiBuilder ui, string text) =>
            ui.Label(Button.GameObject, "tag_txt", text, UiAnchor.BottomLeft, new(74, -9), new(150, 24), fontSize: 13, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
    }
}
