/*
 * Builds the key binding screen from the KeyBindings.Actions list: one label and one button for
 * each action, placed by the action's kind. Build creates the ControlsScreen component first,
 * because the buttons call its Listen, ResetAll and Back, and then gives it the button array and
 * the message label to write to. Caption draws the group headings, and KeyActionCount lets the
 * layout grow with the list.
 */
using System.Numerics;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The controls screen "controls", opened from the settings: the play keys on the left, the menu keys and pad buttons
/// on the right, a row per rebindable action, RESET and BACK.
/// </summary>
internal static class ControlsScene
{
    public const string Name = SceneNames.Controls;

    private const float RowStep = 48f;
    /// <summary>
    /// The two columns fill the 1104 wide panel: the left one spans 32 to 532 and the right one 572
    /// to 1072, which leaves margins of 32 and 40 between them.
    /// </summary>
    private const float ColumnWidth = 500f;
    private const float LeftColumn = 32f;
    private const float RightColumn = 572f;
    private const float FirstRow = 136f;

    public static void Build(Scene scene)
    {
        FlowStage.Build(scene, new Vector3(-1.1f, 1.3f, 4.2f), new Vector3(-1.1f, 1.05f, 0f), new Vector3(-2.3f, 0f, 0f));
        var screen = scene.Create("controls").AddComponent<ControlsScreen>();

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var panel = ui.Panel(canvas, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(1104f, 620f));
        ui.Image(panel, "stripe", UiAnchor.TopLeft, new Vector2(32f, 26f), new Vector2(70f, 6f), UiTheme.Accent);
        ui.Label(panel, "title", "CONTROLS", UiAnchor.TopLeft, new Vector2(32f, 36f), new Vector2(400f, 50f), fontSize: 40, alignment: TextAnchor.MiddleLeft, bold: true);

        Caption(ui, panel, "play_txt", "PLAY (A KEY OR A PAD BUTTON)", LeftColumn, FirstRow - 34f);
        Caption(ui, panel, "menu_txt", "MENUS (KEYBOARD; SHIFT + NEXT = PREVIOUS)", RightColumn, FirstRow - 34f);
        // Kept in the order of KeyBindings.Actions, so one index stands for the action, its button
        // and the argument of Listen.
        var buttons = new Button[KeyBindings.Actions.Count];
        // Counts the rows used so far for each kind, indexed by the kind's numeric value. Actions
        // of different kinds may therefore be mixed in the list, but a kind with a value above 2
        // would run off the array.
        var rows = new[] { 0, 0, 0 };
        for (var i = 0; i < buttons.Length; i++)
        {
            // With 5 menu actions, for example, the first pad row lies at 136 + 240 + 44 = 420,
            // and its caption at 386 ends 8 above it.
            var kind = KeyBindings.Actions[i].Kind;
            var x = kind == KeyActionKind.Play ? LeftColumn : RightColumn;
            // The pad's rows sit under the keyboard's menu rows, below a caption of their own.
            var y = FirstRow + (rows[(int)kind]++ * RowStep) + (kind == KeyActionKind.Pad ? (KeyActionCount(KeyActionKind.Menu) * RowStep) + 44f : 0f);
            ui.Label(panel, "action_" + i, KeyBindings.Actions[i].Label, UiAnchor.TopLeft, new Vector2(x + 2f, y), new Vector2(280f, 40f), fontSize: 19, alignment: TextAnchor.MiddleLeft);
            // The handler needs its own copy: a for loop has one shared i, so without it every
            // button would call Listen with the final count.
            var index = i;
            buttons[i] = ui.Button(panel, "key_bt_" + i, string.Empty, UiAnchor.TopLeft, new Vector2(x + ColumnWidth - 210f, y), new Vector2(210f, 40f), () => screen.Listen(index), UiTheme.PanelRaised);
            buttons[i].Label!.FontSize = 18;
        }

        Caption(ui, panel, "pad_txt", "MENUS (GAMEPAD)", RightColumn, FirstRow + (KeyActionCount(KeyActionKind.Menu) * RowStep) + 10f);

        screen.key_bts = buttons;
        // Sits 12 below the last play row and so moves down when play actions are added.
        var message = ui.Label(panel, "message_txt", string.Empty, UiAnchor.TopLeft, new Vector2(LeftColumn + 2f, FirstRow + (KeyActionCount(KeyActionKind.Play) * RowStep) + 12f), new Vector2(ColumnWidth, 84f), fontSize: 17, alignment: TextAnchor.UpperLeft, color: UiTheme.Warning);
        message.Wrap = true;
        screen.message_txt = message;

        ui.Button(panel, "reset_bt", "RESET", UiAnchor.BottomLeft, new Vector2(32f, -26f), new Vector2(200f, 56f), screen.ResetAll, UiTheme.Track);
        ui.Button(panel, "back_bt", "BACK", UiAnchor.BottomRight, new Vector2(-32f, -26f), new Vector2(260f, 56f), screen.Back).IsBackControl = true;
    }

    private static void Caption(UiBuilder ui, GameObject panel, string name, string text, float x, float y) =>
        ui.Label(panel, name, text, UiAnchor.TopLeft, new Vector2(x + 2f, y), new Vector2(ColumnWidth, 26f), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);

    private static int KeyActionCount(KeyActionKind kind) => KeyBindings.Actions.Count(a => a.Kind == kind);
}
