using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The keys the player may rebind: each action keeps the key the game reads for it, and the player picks the key
/// pressed for it. Stored as "bind_" and the action's key name; applied to the engine's input by every workout and
/// by the controls screen. A key another action already uses, or one the menus need, is refused.
/// </summary>
/// <remarks>Frame thread.</remarks>
public static class KeyBindings
{
    /// <summary>The actions in the order the controls screen lists them.</summary>
    public static readonly IReadOnlyList<(KeyCode Action, string Label)> Actions =
    [
        (KeyCode.A, "Lean left"),
        (KeyCode.D, "Lean right"),
        (KeyCode.LeftArrow, "Balance left"),
        (KeyCode.RightArrow, "Balance right"),
        (KeyCode.Space, "Act (trick, rep)"),
        (KeyCode.F, "Tip the phone face down"),
    ];

    public const string ReservedText = "is kept for the menus";
    public const string TakenText = "already does";

    // Tab, Enter and Escape (and a pad's shoulder buttons) drive the menus; a letter or a key of the athlete's may go anywhere.
    private static readonly KeyCode[] _reserved =
    [
        KeyCode.None, KeyCode.Tab, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Escape, KeyCode.Backspace, KeyCode.LeftShift, KeyCode.RightShift,
        KeyCode.JoystickButton4, KeyCode.JoystickButton5,
    ];

    public static string KeyFor(KeyCode action) => ProfileKeys.BindPrefix + action;

    /// <summary>Gives the engine's input every stored choice (and the own key to every action without one).</summary>
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (action, _) in Actions)
        {
            var stored = engine.Store.GetInt(KeyFor(action));
            engine.Input.Rebind(action, stored > 0 && stored < InputFrame.KeyCount ? (KeyCode)stored : action);
        }
    }

    /// <summary>The key pressed for the action at <paramref name="index"/> now.</summary>
    public static KeyCode Current(Engine engine, int index) => engine?.Input.BoundTo(Actions[index].Action) ?? KeyCode.None;

    /// <summary>Binds the action at <paramref name="index"/> to <paramref name="pressed"/>; returns why not, or null when it took.</summary>
    public static string? TryBind(Engine engine, int index, KeyCode pressed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Array.IndexOf(_reserved, pressed) >= 0)
        {
            return pressed + " " + ReservedText;
        }

        for (var i = 0; i < Actions.Count; i++)
        {
            if (i != index && Current(engine, i) == pressed)
            {
                return pressed + " " + TakenText + ": " + Actions[i].Label;
            }
        }

        var action = Actions[index].Action;
        engine.Store.SetInt(KeyFor(action), pressed == action ? 0 : (int)pressed);
        engine.Input.Rebind(action, pressed);
        return null;
    }

    /// <summary>Every action back on its own key.</summary>
    public static void Reset(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using (var batch = engine.Store.BeginBatch())
        {
            foreach (var (action, _) in Actions)
            {
                batch.SetInt(KeyFor(action), 0);
            }

            batch.Commit();
        }

        Apply(engine);
    }
}
