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

    public static void Build(Scene scene)
    {
        FlowStage.Build(scene, new Vector3(-1.1f, 1.3f, 4.2f), new Vector3(-1.1f, 1.05f, 0f), new Vector3(-2.3f, 0f, 0f));
        var manager = scene.Create("menager_scen").AddComponent<menager_scen>();
        var component = scene.Create("settings").AddComponent<settings>();

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var panel = ui.Panel(canvas, "panel", UiAnchor.Right, new Vector2(-50f, 0f), new Vector2(600f, 680f));
        ui.Image(panel, "stripe", UiAnchor.TopLeft, new Vector2(32f, 26f), new Vector2(70f, 6f), UiTheme.Accent);
        ui.Label(panel, "title", "SETTINGS", UiAnchor.TopLeft, new Vector2(32f, 36f), new Vector2(400f, 50f), fontSize: 40, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Button(panel, "controls_bt", "CONTROLS", UiAnchor.TopRight, new Vector2(-196f, 42f), new Vector2(150f, 40f), () => manager.change_scene(SceneNames.Controls), UiTheme.PanelRaised).Label!.FontSize = 16;
        component.fps_counter = ui.Label(panel, "fps", "fps: ", UiAnchor.TopRight, new Vector2(-32f, 44f), new Vector2(160f, 36f), fontSize: 22, alignment: TextAnchor.MiddleRight, color: UiTheme.AccentAlt);

        Caption(ui, panel, "resolution_txt", "RESOLUTION", 96f);
        var resolutionDrop = ui.Dropdown(panel, "resolution_drop", UiAnchor.TopLeft, new Vector2(32f, 124f), new Vector2(536f, 44f), ["", "", ""]);
        resolutionDrop.OnValueChanged.AddListener(_ => component.drop_update());
        component.resolution_drop = resolutionDrop;

        Caption(ui, panel, "quality_txt", "QUALITY", 176f);
        var qualityDrop = ui.Dropdown(panel, "grafika_drop", UiAnchor.TopLeft, new Vector2(32f, 204f), new Vector2(536f, 44f), GameScreen.QualityNames, GameScreen.DefaultQualityLevel);
        qualityDrop.OnValueChanged.AddListener(_ => component.drop_update());
        component.grafika_drop = qualityDrop;

        var edge = ui.Toggle(panel, "edge_toon", "Edge outlines", UiAnchor.TopLeft, new Vector2(32f, 258f), new Vector2(260f, 36f), false);
        edge.OnValueChanged.AddListener(_ => component.edge_click());
        component.edge_toon = edge;
        var ambient = ui.Toggle(panel, "ambient_toogle", "Ambient occlusion", UiAnchor.TopLeft, new Vector2(306f, 258f), new Vector2(262f, 36f), false);
        ambient.OnValueChanged.AddListener(_ => component.ambient_click());
        component.ambient_toogle = ambient;

        var fullScreen = ui.Toggle(panel, "fullscreen_toggle", "Full screen (F11)", UiAnchor.TopLeft, new Vector2(32f, 302f), new Vector2(260f, 36f), false);
        scene.Create("fullscreen").AddComponent(new FullScreenToggle { toggle = fullScreen });

        Caption(ui, panel, "music_txt", "MUSIC", 346f);
        var music = ui.Panel(panel, "music", UiAnchor.TopLeft, new Vector2(32f, 372f), new Vector2(536f, 56f), UiTheme.PanelRaised, radius: 12f);
        ui.IconButton(music, "previus_bt", UiIcon.ArrowLeft, UiAnchor.Left, new Vector2(12f, 0f), 44f, manager.previus_music, UiTheme.Track);
        ui.IconButton(music, "pause_bt", UiIcon.Pause, UiAnchor.Left, new Vector2(66f, 0f), 44f, manager.pause_music, UiTheme.Accent);
        ui.IconButton(music, "next_bt", UiIcon.ArrowRight, UiAnchor.Left, new Vector2(120f, 0f), 44f, manager.next_music, UiTheme.Track);
        ui.Label(music, "music_name_in_player", "no music", UiAnchor.Left, new Vector2(186f, 0f), new Vector2(334f, 40f), fontSize: 22, alignment: TextAnchor.MiddleLeft);

        // Accessibility, all off (100 %) until chosen.
        Caption(ui, panel, "accessibility_txt", "ACCESSIBILITY", 436f);
        var reducedMotion = ui.Toggle(panel, "reduced_motion_toggle", "Reduced motion", UiAnchor.TopLeft, new Vector2(32f, 462f), new Vector2(260f, 36f), false);
        var colourBlind = ui.Toggle(panel, "colour_blind_toggle", "Colour-blind-safe", UiAnchor.TopLeft, new Vector2(306f, 462f), new Vector2(262f, 36f), false);
        var balanceTone = ui.Toggle(panel, "balance_tone_toggle", "Balance tone", UiAnchor.TopLeft, new Vector2(32f, 506f), new Vector2(260f, 36f), false);
        ui.Label(panel, "ui_scale_txt", "UI size", UiAnchor.TopLeft, new Vector2(306f, 506f), new Vector2(100f, 36f), fontSize: 22, alignment: TextAnchor.MiddleLeft);
        var uiScale = ui.Dropdown(panel, "ui_scale_drop", UiAnchor.TopLeft, new Vector2(408f, 506f), new Vector2(160f, 36f), UiScaleSetting.Percents.Select(p => p + " %"));
        scene.Create("accessibility").AddComponent(new AccessibilityToggles { reduced_motion = reducedMotion, colour_blind = colourBlind, balance_tone = balanceTone, ui_scale = uiScale });

        // The whole save as a file: kept in the data folder's exports/, brought in from its import/.
        var files = scene.Create("save_files").AddComponent<SaveFileButtons>();
        ui.Button(panel, "export_bt", "EXPORT SAVE", UiAnchor.TopLeft, new Vector2(32f, 552f), new Vector2(150f, 40f), files.ExportSave, UiTheme.PanelRaised);
        ui.Button(panel, "import_bt", "IMPORT SAVE", UiAnchor.TopLeft, new Vector2(194f, 552f), new Vector2(150f, 40f), files.ImportSave, UiTheme.PanelRaised);
        files.status = ui.Label(panel, "save_files_txt", string.Empty, UiAnchor.TopLeft, new Vector2(356f, 552f), new Vector2(212f, 40f), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        files.status.Wrap = true;

        // Hidden until the phone lies face down; its caption fades with the tilt.
        var editor = ui.Button(panel, "edytor_bt", "EDITOR", UiAnchor.BottomLeft, new Vector2(32f, -22f), new Vector2(200f, 56f), () => manager.change_scene(SceneNames.EdytorLogin), UiTheme.Warning);
        editor.Interactable = false;
        component.edytor_bt = editor;
        component.edytor_txt = editor.Label;

        ui.Button(panel, "save_bt", "SAVE", UiAnchor.BottomRight, new Vector2(-32f, -22f), new Vector2(260f, 56f), component.zapisz_dane_ustawien).IsBackControl = true;
    }

    private static void Caption(UiBuilder ui, GameObject panel, string name, string text, float y) =>
        ui.Label(panel, name, text, UiAnchor.TopLeft, new Vector2(34f, y), new Vector2(400f, 26f), fontSize: 18, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
}
