/*
 * Builds the settings panel and connects its controls to the components that act on them. Quality,
 * resolution, edge, ambient, editor and save belong to the settings component; scene changes and
 * music go to menager_scen; full screen, accessibility and save files have small components of
 * their own. Those whose methods serve as handlers are created before the controls that call them.
 * Nearly every control is placed twice, once for the tall single-column panel and once, through
 * Compact, for the wide two-column one, so moving something means checking both sets of numbers.
 */
using System.Numerics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Screen;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// Graphics settings: resolution and quality lists, the edge and ambient switches, the music controls, the fps
/// readout, the hidden editor button (shown by turning the phone face down), export and import of the save, and save.
/// </summary>
internal static class SettingsScene
{
    public const string Name = SceneNames.Settings;

    // The two columns of the compact panel: display and saves on the left, accessibility and music on the right.
    private const float Left = 24f;
    /// <summary>
    /// Left column 24 to 401, right column 424 to 801: that leaves 23 between them and 24 at the
    /// right edge of the 825 wide compact panel. ColumnWidth must change along with the panel's
    /// width.
    /// </summary>
    private const float Right = 424f;
    private const float ColumnWidth = 377f;

    /// <summary>
    /// Both components are created up front because the buttons and listeners below bind to their
    /// methods.
    /// </summary>
    public static void Build(Scene scene)
    {
        FlowStage.Build(scene, new Vector3(-1.1f, 1.3f, 4.2f), new Vector3(-1.1f, 1.05f, 0f), new Vector3(-2.3f, 0f, 0f));
        var manager = scene.Create("menager_scen").AddComponent<menager_scen>();
        var component = scene.Create("settings").AddComponent<settings>();

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        // A larger UI leaves the window too low for one column: the panel widens into two (see Compact below).
        var panel = ui.Panel(canvas, "panel", UiAnchor.Right, new Vector2(-50f, 0f), new Vector2(600f, 680f));
        // Children are placed from the panel's own edges, so they follow when it changes size. The
        // compact form gives up height, 452 instead of 680, and gains width, 825 instead of 600.
        UiBuilder.Compact(panel, UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(825f, 452f));
        Compact(ui.Image(panel, "stripe", UiAnchor.TopLeft, new Vector2(32f, 26f), new Vector2(70f, 6f), UiTheme.Accent), 24f, 14f, 70f, 6f);
        var title = ui.Label(panel, "title", "SETTINGS", UiAnchor.TopLeft, new Vector2(32f, 36f), new Vector2(400f, 50f), fontSize: 40, alignment: TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Compact(title.GameObject, UiAnchor.TopLeft, new Vector2(24f, 22f), new Vector2(400f, 40f), fontSize: 32);
        var controls = ui.Button(panel, "controls_bt", "CONTROLS", UiAnchor.TopRight, new Vector2(-196f, 42f), new Vector2(150f, 40f), () => manager.change_scene(SceneNames.Controls), UiTheme.PanelRaised);
        controls.Label!.FontSize = 16;
        // Anchored to the top right, so it calls UiBuilder.Compact itself; the local helper fits
        // top-left elements only. Its right edge at 186 stays 12 clear of the fps text, which
        // reaches 24 + 150 = 174 from the edge.
        UiBuilder.Compact(controls.GameObject, UiAnchor.TopRight, new Vector2(-186f, 24f), new Vector2(150f, 36f));
        component.fps_counter = ui.Label(panel, "fps", "fps: ", UiAnchor.TopRight, new Vector2(-32f, 44f), new Vector2(160f, 36f), fontSize: 22, alignment: TextAnchor.MiddleRight, color: UiTheme.AccentAlt);
        UiBuilder.Compact(component.fps_counter.GameObject, UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(150f, 36f));

        Compact(Caption(ui, panel, "resolution_txt", "RESOLUTION", 96f), Left + 2f, 72f, ColumnWidth, 24f);
        // Opens with three blank options. Build writes no names into them, so these have to come
        // through component.resolution_drop.
        var resolutionDrop = ui.Dropdown(panel, "resolution_drop", UiAnchor.TopLeft, new Vector2(32f, 124f), new Vector2(536f, 44f), ["", "", ""]);
        Compact(resolutionDrop, Left, 98f, ColumnWidth, 40f);
        // Both dropdowns call the same drop_update and discard the new value, so that method has
        // to read the lists itself to learn what changed.
        resolutionDrop.OnValueChanged.AddListener(_ => component.drop_update());
        component.resolution_drop = resolutionDrop;

        Compact(Caption(ui, panel, "quality_txt", "QUALITY", 176f), Left + 2f, 146f, ColumnWidth, 24f);
        // Starts on the default level, so the order of QualityNames has to follow the level
        // numbers.
        var qualityDrop = ui.Dropdown(panel, "grafika_drop", UiAnchor.TopLeft, new Vector2(32f, 204f), new Vector2(536f, 44f), GameScreen.QualityNames, GameScreen.DefaultQualityLevel);
        Compact(qualityDrop, Left, 172f, ColumnWidth, 40f);
        qualityDrop.OnValueChanged.AddListener(_ => component.drop_update());
        component.grafika_drop = qualityDrop;

        var edge = ui.Toggle(panel, "edge_toon", "Edge outlines", UiAnchor.TopLeft, new Vector2(32f, 258f), new Vector2(260f, 36f), false);
        // The listener is added after the toggle got its starting value, so building the scene
        // does not count as a click. The new state is not passed on to edge_click.
        edge.OnValueChanged.AddListener(_ => component.edge_click());
        component.edge_toon = edge;
        Compact(edge, Left, 222f, ColumnWidth, 32f);
        var ambient = ui.Toggle(panel, "ambient_toogle", "Ambient occlusion", UiAnchor.TopLeft, new Vector2(306f, 258f), new Vector2(262f, 36f), false);
        ambient.OnValueChanged.AddListener(_ => component.ambient_click());
        component.ambient_toogle = ambient;
        Compact(ambient, Left, 260f, ColumnWidth, 32f);

        var fullScreen = ui.Toggle(panel, "fullscreen_toggle", "Full screen (F11)", UiAnchor.TopLeft, new Vector2(32f, 302f), new Vector2(260f, 36f), false);
        // No listener is added here: FullScreenToggle gets the toggle as a field and deals with it
        // on its own object.
        scene.Create("fullscreen").AddComponent(new FullScreenToggle { toggle = fullScreen });
        Compact(fullScreen, Left, 298f, ColumnWidth, 32f);

        // In the compact layout music moves below accessibility in the right column: balance tone
        // ends at 218 + 32 = 250 and this caption starts at 262.
        Compact(Caption(ui, panel, "music_txt", "MUSIC", 346f), Right + 2f, 262f, ColumnWidth, 24f);
        var music = ui.Panel(panel, "music", UiAnchor.TopLeft, new Vector2(32f, 372f), new Vector2(536f, 56f), UiTheme.PanelRaised, radius: 12f);
        // Moving this panel carries the three buttons along, as they are placed from its left
        // edge. The track name needs its own compact size because the panel shrinks from 536 to
        // 377.
        UiBuilder.Compact(music, UiAnchor.TopLeft, new Vector2(Right, 288f), new Vector2(ColumnWidth, 52f));
        ui.IconButton(music, "previus_bt", UiIcon.ArrowLeft, UiAnchor.Left, new Vector2(12f, 0f), 44f, manager.previus_music, UiTheme.Track);
        ui.IconButton(music, "pause_bt", UiIcon.Pause, UiAnchor.Left, new Vector2(66f, 0f), 44f, manager.pause_music, UiTheme.Accent);
        ui.IconButton(music, "next_bt", UiIcon.ArrowRight, UiAnchor.Left, new Vector2(120f, 0f), 44f, manager.next_music, UiTheme.Track);
        // Build gives this label to no component, so look for lookups by its object name before
        // renaming it.
        var track = ui.Label(music, "music_name_in_player", "no music", UiAnchor.Left, new Vector2(186f, 0f), new Vector2(334f, 40f), fontSize: 22, alignment: TextAnchor.MiddleLeft);
        UiBuilder.Compact(track.GameObject, UiAnchor.Left, new Vector2(176f, 0f), new Vector2(ColumnWidth - 186f, 40f));

        // Accessibility, all off (100 %) until chosen.
        Compact(Caption(ui, panel, "accessibility_txt", "ACCESSIBILITY", 436f), Right + 2f, 72f, ColumnWidth, 24f);
        var reducedMotion = ui.Toggle(panel, "reduced_motion_toggle", "Reduced motion", UiAnchor.TopLeft, new Vector2(32f, 462f), new Vector2(260f, 36f), false);
        var colourBlind = ui.Toggle(panel, "colour_blind_toggle", "Colour-blind-safe", UiAnchor.TopLeft, new Vector2(306f, 462f), new Vector2(262f, 36f), false);
        var balanceTone = ui.Toggle(panel, "balance_tone_toggle", "Balance tone", UiAnchor.TopLeft, new Vector2(32f, 506f), new Vector2(260f, 36f), false);
        ui.Label(panel, "ui_scale_txt", "UI size", UiAnchor.TopLeft, new Vector2(306f, 506f), new Vector2(100f, 36f), fontSize: 22, alignment: TextAnchor.MiddleLeft);
        // One option per entry of Percents, in the same order, so the selected index is also the
        // index into Percents.
        var uiScale = ui.Dropdown(panel, "ui_scale_drop", UiAnchor.TopLeft, new Vector2(408f, 506f), new Vector2(160f, 36f), UiScaleSetting.Percents.Select(p => p + " %"));
        Compact(uiScale, Right + 116f, 98f, 160f, 36f);
        // The label was not kept in a variable, so it is fetched again by its name; the two
        // strings must match.
        Compact(panel.Transform.Find("ui_scale_txt")!.GameObject, Right, 98f, 110f, 36f);
        Compact(reducedMotion, Right, 142f, ColumnWidth, 32f);
        Compact(colourBlind, Right, 180f, ColumnWidth, 32f);
        Compact(balanceTone, Right, 218f, ColumnWidth, 32f);
        // The four controls are handed over as fields and have no listeners here, so reacting to
        // them is up to AccessibilityToggles.
        scene.Create("accessibility").AddComponent(new AccessibilityToggles { reduced_motion = reducedMotion, colour_blind = colourBlind, balance_tone = balanceTone, ui_scale = uiScale });

        // The whole save as a file: kept in the data folder's exports/, brought in from its import/.
        var files = scene.Create("save_files").AddComponent<SaveFileButtons>();
        Compact(ui.Button(panel, "export_bt", "EXPORT SAVE", UiAnchor.TopLeft, new Vector2(32f, 552f), new Vector2(150f, 40f), files.ExportSave, UiTheme.PanelRaised), Left, 342f, 184f, 38f);
        Compact(ui.Button(panel, "import_bt", "IMPORT SAVE", UiAnchor.TopLeft, new Vector2(194f, 552f), new Vector2(150f, 40f), files.ImportSave, UiTheme.PanelRaised), Left + 196f, 342f, 184f, 38f);
        files.status = ui.Label(panel, "save_files_txt", string.Empty, UiAnchor.TopLeft, new Vector2(356f, 552f), new Vector2(212f, 40f), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        files.status.Wrap = true;
        Compact(files.status, Right, 346f, ColumnWidth, 38f);

        // Hidden until the phone lies face down; its caption fades with the tilt.
        var editor = ui.Button(panel, "edytor_bt", "EDITOR", UiAnchor.BottomLeft, new Vector2(32f, -22f), new Vector2(200f, 56f), () => manager.change_scene(SceneNames.EdytorLogin), UiTheme.Warning);
        // Starts locked. The settings component gets the button and its caption separately, so it
        // can unlock the one and fade the other.
        editor.Interactable = false;
        component.edytor_bt = editor;
        component.edytor_txt = editor.Label;
        UiBuilder.Compact(editor.GameObject, UiAnchor.BottomLeft, new Vector2(Left, -14f), new Vector2(200f, 48f));

        var save = ui.Button(panel, "save_bt", "SAVE", UiAnchor.BottomRight, new Vector2(-32f, -22f), new Vector2(260f, 56f), component.zapisz_dane_ustawien);
        // The back action runs the same zapisz_dane_ustawien as a press on SAVE.
        save.IsBackControl = true;
        UiBuilder.Compact(save.GameObject, UiAnchor.BottomRight, new Vector2(-24f, -14f), new Vector2(240f, 48f));
    }

    /// <summary>
    /// Places a heading 2 to the right of the controls that start at 32; compact callers repeat
    /// that step with Left + 2 or Right + 2. The returned Text can go straight into Compact.
    /// </summary>
    private static Text Caption(UiBuilder ui, GameObject panel, string name, string text, float y) =>
        ui.Label(panel, name, text, UiAnchor.TopLeft, new Vector2(34f, y), new Vector2(400f, 26f), fontSize: 18, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);

    /// <summary>
    /// Accepts the components most UiBuilder calls return and forwards their GameObject to the
    /// overload below.
    /// </summary>
    private static void Compact(Component element, float x, float y, float width, float height) => Compact(element.GameObject, x, y, width, height);

    /// <summary>
    /// Fixes the anchor to the panel's top left, so x and y are distances from that corner.
    /// Elements held at another edge must call UiBuilder.Compact with their own anchor, or they
    /// would jump to this one.
    /// </summary>
    private static void Compact(GameObject element, float x, float y, float width, float height) =>
        UiBuilder.Compact(element, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(width, height));
}
