using System.Numerics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The controls screen "controls", opened from the settings: a row per rebindable action, RESET and BACK.</summary>
internal static class ControlsScene
{
    public const string Name = SceneNames.Controls;

    private const float RowHeight = 56f;

    public static void Build(Scene scene)
    {
        FlowStage.Build(scene, new Vector3(-1.1f, 1.3f, 4.2f), new Vector3(-1.1f, 1.05f, 0f), new Vector3(-2.3f, 0f, 0f));
        var screen = scene.Create("controls").AddComponent<ControlsScreen>();

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var panel = ui.Panel(canvas, "panel", UiAnchor.Right, new Vector2(-50f, 0f), new Vector2(600f, 640f));
        ui.Image(panel, "stripe", UiAnchor.TopLeft, new Vector2(32f, 30f), new Vector2(70f, 6f), UiTheme.Accent);
        ui.Label(panel, "title", "CONTROLS", UiAnchor.TopLeft, new Vector2(32f, 42f), new Vector2(400f, 50f), fontSize: 40, alignment: TextAnchor.MiddleLeft, bold: true);

        var buttons = new Button[KeyBindings.Actions.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            var y = 112f + (i * RowHeight);
            ui.Label(panel, "action_" + i, KeyBindings.Actions[i].Label, UiAnchor.TopLeft, new Vector2(34f, y), new Vector2(300f, 44f), fontSize: 20, alignment: TextAnchor.MiddleLeft);
            var index = i;
            buttons[i] = ui.Button(panel, "key_bt_" + i, string.Empty, UiAnchor.TopRight, new Vector2(-32f, y), new Vector2(220f, 44f), () => screen.Listen(index), UiTheme.PanelRaised);
            buttons[i].Label!.FontSize = 18;
        }

        screen.key_bts = buttons;
        var message = ui.Label(panel, "message_txt", string.Empty, UiAnchor.TopLeft, new Vector2(34f, 112f + (buttons.Length * RowHeight) + 6f), new Vector2(536f, 60f), fontSize: 17, alignment: TextAnchor.UpperLeft, color: UiTheme.Warning);
        message.Wrap = true;
        screen.message_txt = message;

        ui.Button(panel, "reset_bt", "RESET", UiAnchor.BottomLeft, new Vector2(32f, -30f), new Vector2(200f, 60f), screen.ResetAll, UiTheme.Track);
        ui.Button(panel, "back_bt", "BACK", UiAnchor.BottomRight, new Vector2(-32f, -30f), new Vector2(260f, 60f), screen.Back);
    }
}
