using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The controls screen: one row per rebindable action; pressing a row's key control waits for the next key
/// (Escape gives up), which is refused with the reason shown when another action or the menus use it.
/// </summary>
/// <remarks>Frame thread; waits for the key in <see cref="Update"/>.</remarks>
public sealed class ControlsScreen : Component
{
    public const string WaitingText = "PRESS A KEY…";
    public const string HintText = "Choose a row, then press the key you want for it. Escape keeps the old one.";

    public Button[] key_bts = [];
    public Text? message_txt;

    [NotCopied]
    private int _listening = -1;

    [NotCopied]
    private int _startedOnFrame;

    /// <summary>The row whose key is being chosen; -1 for none.</summary>
    public int Listening => _listening;

    /// <summary>Bound to a row's key control: waits for the key for that action.</summary>
    public void Listen(int index)
    {
        _listening = index;
        _startedOnFrame = Time.FrameCount;
        Refresh();
        if (index >= 0 && index < key_bts.Length && key_bts[index].Label is { } label)
        {
            label.Value = WaitingText;
        }
    }

    /// <summary>Bound to RESET: every action back on its own key.</summary>
    public void ResetAll()
    {
        KeyBindings.Reset(Engine);
        _listening = -1;
        Show(HintText);
        Refresh();
    }

    public void Back() => Engine.Scenes.LoadScene(SceneNames.Settings);

    protected override void Start()
    {
        KeyBindings.Apply(Engine);
        Show(HintText);
        Refresh();
    }

    protected override void Update()
    {
        // The press that chose the row (Enter or Space on a focused control) is not the answer.
        if (_listening < 0 || Time.FrameCount == _startedOnFrame)
        {
            return;
        }

        var pressed = Input.PressedKeyDown();
        if (pressed == KeyCode.None)
        {
            return;
        }

        if (pressed == KeyCode.Escape)
        {
            _listening = -1;
            Show(HintText);
        }
        else if (KeyBindings.TryBind(Engine, _listening, pressed) is { } refused)
        {
            Show(refused);
            return;
        }
        else
        {
            Show(KeyBindings.Actions[_listening].Label + ": " + pressed);
            _listening = -1;
        }

        Refresh();
    }

    private void Show(string text)
    {
        if (message_txt is not null)
        {
            message_txt.Value = text;
        }
    }

    private void Refresh()
    {
        for (var i = 0; i < key_bts.Length && i < KeyBindings.Actions.Count; i++)
        {
            if (i != _listening && key_bts[i].Label is { } label)
            {
                label.Value = KeyBindings.Current(Engine, i).ToString();
            }
        }
    }
}
