/*
 * Assembles the hidden editor scene in code: Build places the camera, light, stand and athlete,
 * creates the Debug_engine component that holds the athlete's character, then passes it to
 * BuildUi. BuildUi works in both directions, storing the widgets it makes in the editor and
 * binding their events to the editor's methods. BodyScroll supplies one labelled scrollbar per
 * body row. Nothing here touches the profile directly; that is left to the editor methods that the
 * controls call. The editor must therefore exist before the UI, and the confirmation panel before
 * the wipe button gets its handler.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Devtools;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The hidden character editor "modify_char": the athlete in the middle, the body scrollbars on the
/// left, the profile's numbers and test controls on the right, and the data wipe behind a confirmation.
/// </summary>
internal static class ModifyCharScene
{
    public const string Name = SceneNames.ModifyChar;

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1.2f, 3.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.95f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 45f, ClearMode = CameraClearMode.SolidColor, BackgroundColor = FlowStage.Night });

        var sun = scene.Create("Directional Light");
        sun.Transform.EulerAngles = new Vector3(-45f, -25f, 0f);
        sun.AddComponent(new Light { Intensity = 1.1f });

        var stand = scene.Create("stand");
        stand.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Cylinder(0.7f, 0.06f, 40),
            SharedMaterial = new Material("stand", UiTheme.PanelRaised),
        });
        // Half of the 0.06 height below zero, so a cylinder centred on its origin has its top face
        // at y = 0, where the athlete stands.
        stand.Transform.Position = new Vector3(0f, -0.03f, 0f);

        // A parent carries the half turn, so the athlete's own local rotation stays untouched.
        var turntable = scene.Create("turntable");
        // The athlete faces its forward axis (−Z); turn it round to face the camera.
        turntable.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, turntable.Transform);

        var editor = scene.Create("Debug_engine").AddComponent(new Debug_engine { gracz = athlete.GetComponent<character>() });
        BuildUi(scene, editor);
    }

    /// <summary>
    /// Offsets follow the anchor: from Top a positive y moves down, from Bottom a negative y moves
    /// up, and from Right a negative x moves inwards. Children are placed relative to their panel,
    /// so moving a panel carries its controls along.
    /// </summary>
    private static void BuildUi(Scene scene, Debug_engine editor)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        ui.Label(canvas, "title", "CHARACTER EDITOR", UiAnchor.Top, new Vector2(0f, 18f), new Vector2(600f, 40f), fontSize: 30, bold: true, color: UiTheme.Warning);

        var body = ui.Panel(canvas, "body", UiAnchor.Left, new Vector2(24f, 10f), new Vector2(320f, 600f));
        ui.Label(body, "title", "BODY", UiAnchor.Top, new Vector2(0f, 16f), new Vector2(280f, 30f), 22, TextAnchor.MiddleLeft, bold: true);
        // The row number alone sets the height of each scrollbar, so rows must stay distinct. Row
        // 6 is the last that fits: its bar ends at 490 in the 600 high panel and the buttons below
        // start at 538, while a row 7 bar would cover 534 to 554.
        editor.arms_scroll = BodyScroll(ui, body, 0, "arms_scroll", "Arms", editor.scrollchangebody_arms);
        editor.back_scroll = BodyScroll(ui, body, 1, "back_scroll", "Back", editor.scrollchangebody_back);
        editor.abs_scroll = BodyScroll(ui, body, 2, "abs_scroll", "Abs", editor.scrollchangebody_abs);
        editor.chest_scroll = BodyScroll(ui, body, 3, "chest_scroll", "Chest", editor.changebody_chest);
        editor.legs_scroll = BodyScroll(ui, body, 4, "legs_scroll", "Legs", editor.scrollchangebody_legs);
        editor.weight_scroll = BodyScroll(ui, body, 5, "weight_scroll", "Weight", editor.scrollchangebody_weight);
        editor.rzezba_scroll = BodyScroll(ui, body, 6, "rzezba_scroll", "Definition", editor.scrollchangebody_rzezba);
        ui.Button(body, "save_bt", "SAVE", UiAnchor.Bottom, new Vector2(-72f, -18f), new Vector2(130f, 44f), editor.zapisz_paski, UiTheme.AccentAlt);
        ui.Button(body, "reload_bt", "RELOAD", UiAnchor.Bottom, new Vector2(72f, -18f), new Vector2(130f, 44f), editor.aktualizuj_paski, UiTheme.Track);

        var profile = ui.Panel(canvas, "profile", UiAnchor.Right, new Vector2(-24f, 10f), new Vector2(340f, 600f));
        ui.Label(profile, "title", "PROFILE", UiAnchor.Top, new Vector2(0f, 16f), new Vector2(300f, 30f), 22, TextAnchor.MiddleLeft, bold: true);
        editor.level_text = ui.Label(profile, "level_text", "Level: 0", UiAnchor.Top, new Vector2(0f, 54f), new Vector2(300f, 28f), 20, TextAnchor.MiddleLeft);
        editor.exp_text = ui.Label(profile, "exp_text", "EXP: 0/0", UiAnchor.Top, new Vector2(0f, 84f), new Vector2(300f, 28f), 20, TextAnchor.MiddleLeft);
        editor.kasa_text = ui.Label(profile, "kasa_text", "coins: 0", UiAnchor.Top, new Vector2(0f, 114f), new Vector2(300f, 28f), 20, TextAnchor.MiddleLeft);
        // The lambda fixes the amount, since a click handler takes no argument while
        // dodaj_exp_debug wants one. Two columns at -76 and 76, each 144 wide, leave a gap of 8
        // between them.
        ui.Button(profile, "exp_100_bt", "+100 EXP", UiAnchor.Top, new Vector2(-76f, 156f), new Vector2(144f, 42f), () => editor.dodaj_exp_debug(100));
        ui.Button(profile, "exp_1000_bt", "+1000 EXP", UiAnchor.Top, new Vector2(76f, 156f), new Vector2(144f, 42f), () => editor.dodaj_exp_debug(1000));
        ui.Button(profile, "kasa_bt", "+200 COINS", UiAnchor.Top, new Vector2(-76f, 206f), new Vector2(144f, 42f), editor.dodaj_kasy);
        ui.Button(profile, "sumuluj_bt", "FAKE WORKOUT", UiAnchor.Top, new Vector2(76f, 206f), new Vector2(144f, 42f), editor.sumuluj_exp);
        ui.Button(profile, "kosa_bt", "UNLOCK ALL", UiAnchor.Top, new Vector2(0f, 256f), new Vector2(300f, 42f), editor.kosa_mode, UiTheme.Warning);

        ui.Label(profile, "id_label", "Exercise number", UiAnchor.Top, new Vector2(0f, 314f), new Vector2(300f, 24f), 18, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        var field = ui.InputField(profile, "id_treningu_inputfield", UiAnchor.Top, new Vector2(-56f, 344f), new Vector2(188f, 44f), "0", InputContentType.IntegerNumber, 4);
        // Submitting the field and pressing SET run the same method. The submitted text is dropped
        // here; storing the field in the editor is what gives that method access to the typed
        // number.
        field.OnSubmit.AddListener(_ => editor.zmien_id_treningu());
        editor.id_treningu_inputfield = field;
        ui.Button(profile, "id_bt", "SET", UiAnchor.Top, new Vector2(102f, 344f), new Vector2(96f, 44f), editor.zmien_id_treningu);

        ui.Button(profile, "menu_bt", "MENU", UiAnchor.Bottom, new Vector2(0f, -72f), new Vector2(300f, 44f), () => editor.change_scene(SceneNames.Menu), UiTheme.PanelRaised).IsBackControl = true;
        // Created without a handler because the confirmation panel it opens does not exist yet;
        // the listener is added at the end of the method.
        var wipe = ui.Button(profile, "wipe_bt", "WIPE ALL DATA", UiAnchor.Bottom, new Vector2(0f, -18f), new Vector2(300f, 44f), null, UiTheme.Danger);

        // Wiping deletes every saved key, so it asks once more before it does.
        var confirm = ui.Panel(canvas, "wipe_confirm", UiAnchor.Center, Vector2.Zero, new Vector2(520f, 230f), UiTheme.PanelRaised);
        ui.Label(confirm, "title", "WIPE ALL SAVED DATA?", UiAnchor.Top, new Vector2(0f, 24f), new Vector2(480f, 40f), 28, bold: true, color: UiTheme.Danger);
        ui.Label(confirm, "info", "Profile, settings and bought places are deleted.", UiAnchor.Top, new Vector2(0f, 74f), new Vector2(480f, 30f), 18, color: UiTheme.TextMuted);
        // The wipe runs before the panel is hidden, so an exception from resetdata would leave the
        // question open.
        ui.Button(confirm, "yes_bt", "WIPE", UiAnchor.Bottom, new Vector2(-110f, -24f), new Vector2(190f, 48f), () =>
        {
            editor.resetdata();
            confirm.SetActive(false);
        }, UiTheme.Danger);
        ui.Button(confirm, "no_bt", "CANCEL", UiAnchor.Bottom, new Vector2(110f, -24f), new Vector2(190f, 48f), () => confirm.SetActive(false), UiTheme.Track).IsBackControl = true;
        confirm.SetActive(false);
        wipe.OnClick.AddListener(() => confirm.SetActive(true));
    }

    /// <summary>
    /// Makes one row of the body panel and returns the bar for the caller to store. Rows are 64
    /// apart, starting at 58: row 2 gets y = 58 + 128 = 186 for its label and 214 for its bar.
    /// </summary>
    private static Scrollbar BodyScroll(UiBuilder ui, GameObject panel, int row, string name, string label, Action changed)
    {
        var y = 58f + (row * 64f);
        ui.Label(panel, name + "_label", label, UiAnchor.Top, new Vector2(0f, y), new Vector2(280f, 24f), 18, TextAnchor.MiddleLeft);
        var bar = ui.Scrollbar(panel, name, UiAnchor.Top, new Vector2(0f, y + 28f), new Vector2(280f, 20f), vertical: false, handleSize: 0.12f);
        // Attached once the bar is complete, so creating it does not call the editor. The new
        // value is discarded because changed takes no argument; the editor can reach the bar
        // through its own field.
        bar.OnValueChanged.AddListener(_ => changed());
        return bar;
    }
}
