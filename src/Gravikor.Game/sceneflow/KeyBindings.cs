using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The keys and pad buttons the player may rebind: each action keeps the key the game reads for it, and the player
/// picks the key pressed for it. Stored as "bind_" and the action's key name (0 or missing: its own key); applied to
/// the engine's input when the game starts, by every workout and by the controls screen. The menus' keyboard actions
/// take keys and their pad actions pad buttons, a play action either; no key does two actions, and the few keys nothing
/// could stand in for stay fixed.
/// </summary>
/// <remarks>Frame thread.</remarks>
public static class KeyBindings
{
    /// <summary>The actions in the order the controls screen lists them.</summary>
    public static readonly IReadOnlyList<(KeyCode Action, string Label, KeyActionKind Kind)> Actions =
    [
        (KeyCode.A, "Lean left", KeyActionKind.Play),
        (KeyCode.D, "Lean right", KeyActionKind.Play),
        (KeyCode.LeftArrow, "Balance left", KeyActionKind.Play),
        (KeyCode.RightArrow, "Balance right", KeyActionKind.Play),
        (KeyCode.Space, "Act (trick, rep)", KeyActionKind.Play),
        (KeyCode.F, "Tip the phone face down", KeyActionKind.Play),
        (KeyCode.Tab, "Next control", KeyActionKind.Menu),
        (KeyCode.Return, "Press the focused control", KeyActionKind.Menu),
        (KeyCode.Escape, "Back", KeyActionKind.Menu),
        (KeyCode.JoystickButton5, "Next control", KeyActionKind.Pad),
        (KeyCode.JoystickButton4, "Previous control", KeyActionKind.Pad),
        (KeyCode.JoystickButton0, "Press the focused control", KeyActionKind.Pad),
        (KeyCode.JoystickButton1, "Back", KeyActionKind.Pad),
    ];

    public const string ReservedText = "is kept for the menus";
    public const string FullScreenText = "is kept for full screen";
    public const string OwnKeyText = "is kept for the open world, the cardio run and the editors";
    public const string TakenText = "already does";
    public const string KeyRowText = "is a pad button; this row takes a key";
    public const string PadRowText = "is a key; this row takes a pad button";
    public const string MenuKeyText = "types text or moves sliders; the menus need another key";

    // Shift turns the next-control key into previous, Backspace deletes in text fields, and the keypad's Enter always
    // presses, so a player who rebinds the menu keys and forgets them still has one press key that never moves.
    private static readonly KeyCode[] _reserved = [KeyCode.None, KeyCode.LeftShift, KeyCode.RightShift, KeyCode.Backspace, KeyCode.KeypadEnter];

    // Keys other screens read as themselves (the open world's walk, turn, reset and lights, the cardio run's and the
    // settings' P, the skateboard editor's S and W): a play action on one of them would fire there as well.
    private static readonly KeyCode[] _gameKeys =
    [
        KeyCode.W, KeyCode.S, KeyCode.Q, KeyCode.E, KeyCode.R, KeyCode.I, KeyCode.P, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Numlock,
    ];

    public static string KeyFor(KeyCode action) => ProfileKeys.BindPrefix + action;

    /// <summary>The index of the action that reads <paramref name="action"/>, or -1.</summary>
    public static int IndexOf(KeyCode action)
    {
        for (var i = 0; i < Actions.Count; i++)
        {
            if (Actions[i].Action == action)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Gives the engine's input every stored choice (and the own key to every action without a usable one).</summary>
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var keys = Resolve(engine);
        for (var i = 0; i < Actions.Count; i++)
        {
            engine.Input.Rebind(Actions[i].Action, keys[i]);
        }

        engine.Input.Rebind(KeyCode.KeypadEnter, KeyCode.KeypadEnter);
    }

    /// <summary>
    /// While the controls screen waits for a key, the menu keys read nothing, so the key pressed is only the answer
    /// and does not also move the focus, press a control or leave the screen. <see cref="Apply"/> gives them back.
    /// </summary>
    public static void MuteMenus(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (action, _, kind) in Actions)
        {
            if (kind != KeyActionKind.Play)
            {
                engine.Input.Rebind(action, KeyCode.None);
            }
        }

        engine.Input.Rebind(KeyCode.KeypadEnter, KeyCode.None);
    }

    /// <summary>The key pressed for the action at <paramref name="index"/>, as stored (its own key when none is usable).</summary>
    public static KeyCode Current(Engine engine, int index) => engine is null ? KeyCode.None : Resolve(engine)[index];

    /// <summary>Whether <paramref name="pressed"/> is the key bound now to Back, from the keyboard or the pad.</summary>
    public static bool IsBack(Engine engine, KeyCode pressed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var keys = Resolve(engine);
        return pressed != KeyCode.None && (pressed == keys[IndexOf(KeyCode.Escape)] || pressed == keys[IndexOf(KeyCode.JoystickButton1)]);
    }

    /// <summary>Binds the action at <paramref name="index"/> to <paramref name="pressed"/>; returns why not, or null when it took.</summary>
    public static string? TryBind(Engine engine, int index, KeyCode pressed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Refusal(Actions[index].Kind, pressed) is { } refused)
        {
            return KeyName(pressed) + " " + refused;
        }

        var keys = Resolve(engine);
        for (var i = 0; i < keys.Length; i++)
        {
            if (i != index && keys[i] == pressed)
            {
                return KeyName(pressed) + " " + TakenText + ": " + Actions[i].Label;
            }
        }

        keys[index] = pressed;
        Save(engine, keys);
        return null;
    }

    /// <summary>Every action back on its own key.</summary>
    public static void Reset(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var keys = new KeyCode[Actions.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = Actions[i].Action;
        }

        Save(engine, keys);
    }

    /// <summary>A key as the player knows it: "Enter", "Left arrow", "Pad A".</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.Return => "Enter",
        KeyCode.KeypadEnter => "Keypad Enter",
        KeyCode.Escape => "Esc",
        KeyCode.UpArrow => "Up arrow",
        KeyCode.DownArrow => "Down arrow",
        KeyCode.LeftArrow => "Left arrow",
        KeyCode.RightArrow => "Right arrow",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.CapsLock => "Caps Lock",
        KeyCode.Numlock => "Num Lock",
        KeyCode.ScrollLock => "Scroll Lock",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        KeyCode.JoystickButton0 => "Pad A",
        KeyCode.JoystickButton1 => "Pad B",
        KeyCode.JoystickButton2 => "Pad X",
        KeyCode.JoystickButton3 => "Pad Y",
        KeyCode.JoystickButton4 => "Pad LB",
        KeyCode.JoystickButton5 => "Pad RB",
        KeyCode.JoystickButton7 => "Pad Start",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Keypad " + (char)('0' + (key - KeyCode.Keypad0)),
        _ => key.ToString(),
    };

    /// <summary>Why <paramref name="key"/> can't do an action of <paramref name="kind"/> at all, or null when it can.</summary>
    private static string? Refusal(KeyActionKind kind, KeyCode key)
    {
        if ((uint)key >= InputFrame.KeyCount || Array.IndexOf(_reserved, key) >= 0)
        {
            return ReservedText;
        }

        // The window switches full screen on F11 whatever the game does with it.
        if (key == KeyCode.F11)
        {
            return FullScreenText;
        }

        if (Array.IndexOf(_gameKeys, key) >= 0)
        {
            return OwnKeyText;
        }

        var pad = key >= KeyCode.JoystickButton0;
        return kind switch
        {
            // A play key may be a pad button too, so a pad player can put the act on X; the menus keep to their device.
            KeyActionKind.Play => null,
            KeyActionKind.Pad => pad ? null : PadRowText,
            _ when pad => KeyRowText,

            // A menu key on a letter would also fire while typing a name; on an arrow, while moving a slider.
            _ => Types(key) || key is >= KeyCode.UpArrow and <= KeyCode.LeftArrow ? MenuKeyText : null,
        };
    }

    private static bool Types(KeyCode key) => key is KeyCode.Space
        or (>= KeyCode.Alpha0 and <= KeyCode.Keypad9)
        or (>= KeyCode.Minus and <= KeyCode.BackQuote);

    /// <summary>
    /// The key for every action as stored. A value out of range, or one the action can't take, is its own key; and
    /// where two actions would share a key, both go back to their own until none does (their own keys never clash),
    /// so a broken store can never leave the menus without keys.
    /// </summary>
    private static KeyCode[] Resolve(Engine engine)
    {
        var keys = new KeyCode[Actions.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var (action, _, kind) = Actions[i];
            var stored = engine.Store.GetInt(KeyFor(action));
            keys[i] = stored > 0 && stored < InputFrame.KeyCount && Refusal(kind, (KeyCode)stored) is null ? (KeyCode)stored : action;
        }

        for (var clash = true; clash;)
        {
            clash = false;
            for (var a = 0; a < keys.Length; a++)
            {
                for (var b = a + 1; b < keys.Length; b++)
                {
                    if (keys[a] == keys[b])
                    {
                        clash = true;
                        keys[a] = Actions[a].Action;
                        keys[b] = Actions[b].Action;
                    }
                }
            }
        }

        return keys;
    }

    // The whole set at once: what the store holds is always what the screen showed.
    private static void Save(Engine engine, KeyCode[] keys)
    {
        using (var batch = engine.Store.BeginBatch())
        {
            for (var i = 0; i < keys.Length; i++)
            {
                var action = Actions[i].Action;
                batch.SetInt(KeyFor(action), keys[i] == action ? 0 : (int)keys[i]);
            }

            batch.Commit();
        }

        Apply(engine);
    }
}
