using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The controls screen: one row per rebindable action; pressing a row's key control waits for the next key or pad
/// button (the Back key, from the keyboard or the pad, gives up and keeps the old one), which is refused with the
/// reason shown when another action uses it or the row can't take it.
/// </summary>
/// <remarks>Frame thread; waits for the key in <see cref="Update"/>.</remarks>
public sealed class ControlsScreen : Component
{
    public const string WaitingText = "PRESS A KEY…";
    public const string WaitingPadText = "PRESS A PAD BUTTON…";

    public Button[] key_bts = [];
    public Text? message_txt;

    [NotCopied]
    private int _listening = -1;

    [NotCopied]
    private int _startedOnFrame;

    /// <summary>The row whose key is being chosen; -1 for none.</summary>
    public int Listening => _listening;

    /// <summary>What the screen says while no key is being chosen, naming the Back keys bound now.</summary>
    public string HintText => "Choose a row, then press the new key or pad button for it.\n" + KeepsOldText;

    private string KeepsOldText =>
        KeyBindings.KeyName(KeyBindings.Current(Engine, KeyBindings.IndexOf(KeyCode.Escape))) + " or "
        + KeyBindings.KeyName(KeyBindings.Current(Engine, KeyBindings.IndexOf(KeyCode.JoystickButton1))) + " keeps the old one.";

    /// <summary>Bound to a row's key control: waits for the key for that action.</summary>
    public void Listen(int index)
    {
        if (index < 0 || index >= key_bts.Length || index >= KeyBindings.Actions.Count)
        {
            return;
        }

        _listening = index;
        _startedOnFrame = Time.FrameCount;
        KeyBindings.MuteMenus(Engine);
        Refresh();
        var kind = KeyBindings.Actions[index].Kind;
        var pad = kind == KeyActionKind.Pad;
        Show((pad ? "New pad button for: " : kind == KeyActionKind.Play ? "New key or pad button for: " : "New key for: ") + KeyBindings.Actions[index].Label + ".\n" + KeepsOldText);
        if (key_bts[index].Label is { } label)
        {
            label.Value = pad ? WaitingPadText : WaitingText;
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

    /// <remarks>Frame thread, when the screen goes (BACK clicked while a key was awaited): the menu keys come back.</remarks>
    protected override void OnDisable()
    {
        if (_listening >= 0)
        {
            _listening = -1;
            KeyBindings.Apply(Engine);
        }
    }

    protected override void Update()
    {
        // The press that chose the row (Enter or the pad's A on a focused control) is not the answer.
        if (_listening < 0 || Time.FrameCount == _startedOnFrame)
        {
            return;
        }

        var pressed = Input.PressedKeyDown();
        if (pressed == KeyCode.None)
        {
            return;
        }

        if (KeyBindings.IsBack(Engine, pressed))
        {
            StopListening();
            Show(HintText);
        }
        else if (KeyBindings.TryBind(Engine, _listening, pressed) is { } refused)
        {
            Show(refused);
            return;
        }
        else
        {
            Show(KeyBindings.Actions[_listening].Label + ": " + KeyBindings.KeyName(pressed));
            StopListening();
        }

        Refresh();
    }

    private void StopListening()
    {
        _listening = -1;
        KeyBindings.Apply(Engine);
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
                label.Value = KeyBindings.KeyName(KeyBindings.Current(Engine, i));
            }
        }
    }
}
