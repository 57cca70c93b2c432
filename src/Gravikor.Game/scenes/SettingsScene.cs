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
        var panel = ui.Panel(canvas, "panel", UiAnchor.Right, new Vector2(-50f, 0f), new Vector2(600f, 640f));
        ui.Image(panel, "stripe", UiAnchor.TopLeft, new Vector2(32f, 30f), new Vector2(70f, 6f), UiTheme.Accent);
        ui.Label(panel, "title", "SETTINGS", UiAnchor.TopLeft, new Vector2(32f, 42f), new Vector2(400f, 50f), fontSize: 40, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.Button(panel, "controls_bt", "CONTROLS", UiAnchor.TopRight, new Vector2(-196f, 48f), new Vector2(150f, 40f), () => manager.change_scene(SceneNames.Controls), UiTheme.PanelRaised).Label!.FontSize = 16;
        component.fps_counter = ui.Label(panel, "fps", "fps: ", UiAnchor.TopRight, new Vector2(-32f, 50f), new Vector2(160f, 36f), fontSize: 22, alignment: TextAnchor.MiddleRight, color: UiTheme.AccentAlt);

        Caption(ui, panel, "resolution_txt", "RESOLUTION", 112f);
        var resolutionDrop = ui.Dropdown(panel, "resolution_drop", UiAnchor.TopLeft, new Vector2(32f, 142f), new Vector2(536f, 52f), ["", "", ""]);
        resolutionDrop.OnValueChanged.AddListener(_ => component.drop_update());
        component.resolution_drop = resolutionDrop;

        Caption(ui, panel, "quality_txt", "QUALITY", 210f);
        var qualityDrop = ui.Dropdown(panel, "grafika_drop", UiAnchor.TopLeft, new Vector2(32f, 240f), new Vector2(536f, 52f), GameScreen.QualityNames, GameScreen.DefaultQualityLevel);
        qualityDrop.OnValueChanged.AddListener(_ => component.drop_update());
        component.grafika_drop = qualityDrop;

        var edge = ui.Toggle(panel, "edge_toon", "Edge outlines", UiAnchor.TopLeft, new Vector2(32f, 314f), new Vector2(260f, 40f), false);
        edge.OnValueChanged.AddListener(_ => component.edge_click());
        component.edge_toon = edge;
        var ambient = ui.Toggle(panel, "ambient_toogle", "Ambient occlusion", UiAnchor.TopLeft, new Vector2(306f, 314f), new Vector2(262f, 40f), false);
        ambient.OnValueChanged.AddListener(_ => component.ambient_click());
        component.ambient_toogle = ambient;

        var fullScreen = ui.Toggle(panel, "fullscreen_toggle", "Full screen (F11)", UiAnchor.TopLeft, new Vector2(32f, 464f), new Vector2(260f, 36f), false);
        scene.Create("fullscreen").AddComponent(new FullScreenToggle { toggle = fullScreen });

        // Accessibility, both off until chosen.
        var reducedMotion = ui.Toggle(panel, "reduced_motion_toggle", "Reduced motion", UiAnchor.TopLeft, new Vector2(306f, 464f), new Vector2(262f, 36f), false);
        var colourBlind = ui.Toggle(panel, "colour_blind_toggle", "Colour-blind-safe colours", UiAnchor.TopLeft, new Vector2(32f, 506f), new Vector2(536f, 36f), false);
        scene.Create("accessibility").AddComponent(new AccessibilityToggles { reduced_motion = reducedMotion, colour_blind = colourBlind });

        Caption(ui, panel, "music_txt", "MUSIC", 366f);
        var music = ui.Panel(panel, "music", UiAnchor.TopLeft, new Vector2(32f, 394f), new Vector2(536f, 60f), UiTheme.PanelRaised, radius: 12f);
        ui.IconButton(music, "previus_bt", UiIcon.ArrowLeft, UiAnchor.Left, new Vector2(12f, 0f), 48f, manager.previus_music, UiTheme.Track);
        ui.IconButton(music, "pause_bt", UiIcon.Pause, UiAnchor.Left, new Vector2(68f, 0f), 48f, manager.pause_music, UiTheme.Accent);
        ui.IconButton(music, "next_bt", UiIcon.ArrowRight, UiAnchor.Left, new Vector2(124f, 0f), 48f, manager.next_music, UiTheme.Track);
        ui.Label(music, "music_name_in_player", "no music", UiAnchor.Left, new Vector2(190f, 0f), new Vector2(330f, 40f), fontSize: 22, alignment: TextAnchor.MiddleLeft);

        // The whole save as a file: kept in the data folder's exports/, brought in from its import/.
        var files = scene.Create("save_files").AddComponent<SaveFileButtons>();
        ui.Button(panel, "export_bt", "EXPORT SAVE", UiAnchor.TopLeft, new Vector2(32f, 490f), new Vector2(150f, 44f), files.ExportSave, UiTheme.PanelRaised);
        ui.Button(panel, "import_bt", "IMPORT SAVE", UiAnchor.TopLeft, new Vector2(194f, 490f), new Vector2(150f, 44f), files.ImportSave, UiTheme.PanelRaised);
        files.status = ui.Label(panel, "save_files_txt", string.Empty, UiAnchor.TopLeft, new Vector2(356f, 490f), new Vector2(212f, 44f), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted);
        files.status.Wrap = true;

        // Hidden until the phone lies face down; its caption fades with the tilt.
        var editor = ui.Button(panel, "edytor_bt", "EDITOR", UiAnchor.BottomLeft, new Vector2(32f, -30f), new Vector2(200f, 60f), () => manager.change_scene(SceneNames.EdytorLogin), UiTheme.Warning);
        editor.Interactable = false;
        component.edytor_bt = editor;
        component.edytor_txt = editor.Label;

        ui.Button(panel, "save_bt", "SAVE", UiAnchor.BottomRight, new Vector2(-32f, -30f), new Vector2(260f, 60f), component.zapisz_dane_ustawien);
    }

    private static void Caption(UiBuilder ui, GameObject panel, string name, string text, float y) =>
        ui.Label(panel, name, text, UiAnchor.TopLeft, new Vector2(34f, y), new Vector2(400f, 26f), fontSize: 18, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
}
