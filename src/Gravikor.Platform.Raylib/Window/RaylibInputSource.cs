/*
 * Copies the state of the devices into the input frame it is handed, overwriting what the previous
 * poll left for the values it sets. Poll writes the keyboard first, then merges gamepad 0 over it,
 * then adds pointer, mouse buttons, wheel and typed text. View has to be set before Poll, since
 * the pointer is converted with it. The only state carried from one poll to the next is the last
 * pointer position, used for the movement delta. IsPressed stands apart: it asks raylib directly
 * and shares just the key map with Poll.
 */
using System.Numerics;
using Gravikor.Platform.Input;
using Key = Raylib_cs.KeyboardKey;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Window;

/// <summary>Reads keyboard, mouse and the first gamepad into the platform's input frame.</summary>
/// <remarks>Polled on the frame thread once per frame by the engine.</remarks>
public sealed class RaylibInputSource : IInputSource
{
    // PERF: built once; polling walks this array with no lookups.
    private static readonly (KeyCode Code, Key Key)[] _keyMap = BuildKeyMap();

    /// <summary>
    /// Kept in reference pixels, the same space as PointerPosition, so the delta does not depend on
    /// the window's scale.
    /// </summary>
    private Vector2 _lastPointer;
    /// <summary>
    /// False until the first poll, which has no earlier position to compare with and so reports no
    /// movement instead of a jump from the origin.
    /// </summary>
    private bool _hasPointer;

    /// <summary>The current view, set by the host each frame so the pointer lands in reference pixels.</summary>
    public WindowView View { get; set; } = new(1280, 720);

    public void Poll(InputFrame frame)
    {
        // This runs before the gamepad block because OrKey reads back the arrow keys set here.
        foreach (var (code, key) in _keyMap)
        {
            frame.SetKey(code, RL.IsKeyDown(key));
        }

        var pad = 0;
        var hasPad = RL.IsGamepadAvailable(pad);
        if (hasPad)
        {
            // Face buttons are matched by position, not by printed label: bottom 0, right 1, left
            // 2, top 3. The shoulder buttons are 4 and 5, and the right-hand middle button is 7.
            frame.SetKey(KeyCode.JoystickButton0, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceDown));
            frame.SetKey(KeyCode.JoystickButton1, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceRight));
            frame.SetKey(KeyCode.JoystickButton2, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceLeft));
            frame.SetKey(KeyCode.JoystickButton3, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceUp));
            frame.SetKey(KeyCode.JoystickButton4, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftTrigger1));
            frame.SetKey(KeyCode.JoystickButton5, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightTrigger1));
            frame.SetKey(KeyCode.JoystickButton7, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.MiddleRight));
            // The d-pad acts as the arrow keys, so menus and the keyboard axes work from the pad alone.
            OrKey(frame, KeyCode.UpArrow, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceUp));
            OrKey(frame, KeyCode.DownArrow, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceDown));
            OrKey(frame, KeyCode.LeftArrow, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceLeft));
            OrKey(frame, KeyCode.RightArrow, RL.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceRight));
            // Raylib reports a stick pushed up as negative Y, so Y is negated to make up positive.
            // DeadZone tests the length of both axes together: (0.1, 0.1) is about 0.14 long and
            // reads as zero, while (0.2, 0) passes unchanged. Its clamp works per axis, so a
            // diagonal can still be longer than 1.
            frame.LeftStick = DeadZone(new(RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY)));
            frame.RightStick = DeadZone(new(RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX), -RL.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY)));
        }
        else
        {
            for (var k = KeyCode.JoystickButton0; k <= KeyCode.JoystickButton5; k++)
            {
                frame.SetKey(k, false);
            }

            // The sticks are written in both branches, so an unplugged pad cannot leave its last
            // deflection in the frame.
            frame.LeftStick = Vector2.Zero;
            frame.RightStick = Vector2.Zero;
        }

        // Undoes the letterbox and the scale. In a 1280 by 960 window the scale is 1 and the top
        // bar 120 pixels, so the mouse at (640, 480) becomes (640, 360). Over the bars the result
        // lies outside the reference canvas.
        var pointer = View.ToReference(RL.GetMousePosition());
        frame.PointerDelta = _hasPointer ? pointer - _lastPointer : Vector2.Zero;
        frame.PointerPosition = pointer;
        frame.PointerPresent = RL.IsCursorOnScreen();
        _lastPointer = pointer;
        _hasPointer = true;
        frame.SetMouseButton(0, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        frame.SetMouseButton(1, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        frame.SetMouseButton(2, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        frame.ScrollWheel = RL.GetMouseWheelMove();
        frame.Tilt = null;

        // Text from the previous poll is dropped first, so the frame holds only what was typed
        // since then.
        frame.ClearTyped();
        // Each call takes one code point off raylib's queue and returns 0 once it is empty, so the
        // loop drains everything typed since the last frame.
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            // Code points above 0xFFFF, such as most emoji, do not fit in one char; the cast would
            // turn them into a different character, so they are skipped.
            if (c < 0x10000)
            {
                frame.AddTyped((char)c);
            }
        }
    }

    /// <summary>
    /// Whether the key or pad button <paramref name="physical"/> went down this frame, straight from the devices: for
    /// overlays that run while no game frame reads the input (an advert on screen).
    /// </summary>
    public static bool IsPressed(KeyCode physical)
    {
        // Pad buttons are resolved first; Unknown means the code is not one of them and is looked
        // up as a keyboard key instead. Keep these pairs in step with the ones in Poll, or a
        // button will mean different things in the game and in overlays.
        var button = physical switch
        {
            KeyCode.JoystickButton0 => Raylib_cs.GamepadButton.RightFaceDown,
            KeyCode.JoystickButton1 => Raylib_cs.GamepadButton.RightFaceRight,
            KeyCode.JoystickButton2 => Raylib_cs.GamepadButton.RightFaceLeft,
            KeyCode.JoystickButton3 => Raylib_cs.GamepadButton.RightFaceUp,
            KeyCode.JoystickButton4 => Raylib_cs.GamepadButton.LeftTrigger1,
            KeyCode.JoystickButton5 => Raylib_cs.GamepadButton.RightTrigger1,
            KeyCode.JoystickButton7 => Raylib_cs.GamepadButton.MiddleRight,
            _ => Raylib_cs.GamepadButton.Unknown,
        };
        if (button != Raylib_cs.GamepadButton.Unknown)
        {
            return RL.IsGamepadAvailable(0) && RL.IsGamepadButtonPressed(0, button);
        }

        // A linear search is enough for single queries. The first match decides, and a code
        // missing from the map gives false.
        foreach (var (code, key) in _keyMap)
        {
            if (code == physical)
            {
                return RL.IsKeyPressed(key);
            }
        }

        return false;
    }

    /// <summary>
    /// Combines with the value already in the frame. A plain SetKey with an idle d-pad would
    /// release an arrow key held on the keyboard.
    /// </summary>
    private static void OrKey(InputFrame frame, KeyCode key, bool held) => frame.SetKey(key, held || frame.IsKeyHeld(key));

    /// <summary>Worn sticks rest a little off centre; small deflections read as none.</summary>
    private static Vector2 DeadZone(Vector2 stick) => stick.Length() < 0.15f ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>
    /// List each KeyCode once: with a duplicate, Poll would let the later entry overwrite the
    /// earlier one, while IsPressed would look only at the first.
    /// </summary>
    private static (KeyCode, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, Key)>
        {
            (KeyCode.Backspace, Key.Backspace), (KeyCode.Tab, Key.Tab), (KeyCode.Return, Key.Enter), (KeyCode.Escape, Key.Escape),
            (KeyCode.Space, Key.Space), (KeyCode.Delete, Key.Delete), (KeyCode.UpArrow, Key.Up), (KeyCode.DownArrow, Key.Down),
            (KeyCode.RightArrow, Key.Right), (KeyCode.LeftArrow, Key.Left), (KeyCode.Insert, Key.Insert), (KeyCode.Home, Key.Home),
            (KeyCode.End, Key.End), (KeyCode.PageUp, Key.PageUp), (KeyCode.PageDown, Key.PageDown), (KeyCode.KeypadEnter, Key.KpEnter),
            (KeyCode.Numlock, Key.NumLock), (KeyCode.CapsLock, Key.CapsLock), (KeyCode.ScrollLock, Key.ScrollLock),
            (KeyCode.LeftShift, Key.LeftShift), (KeyCode.RightShift, Key.RightShift), (KeyCode.LeftControl, Key.LeftControl),
            (KeyCode.RightControl, Key.RightControl), (KeyCode.LeftAlt, Key.LeftAlt), (KeyCode.RightAlt, Key.RightAlt),
            (KeyCode.Minus, Key.Minus), (KeyCode.Equals, Key.Equal), (KeyCode.Comma, Key.Comma), (KeyCode.Period, Key.Period),
            (KeyCode.Slash, Key.Slash), (KeyCode.Semicolon, Key.Semicolon), (KeyCode.Quote, Key.Apostrophe),
            (KeyCode.LeftBracket, Key.LeftBracket), (KeyCode.RightBracket, Key.RightBracket), (KeyCode.Backslash, Key.Backslash),
            (KeyCode.BackQuote, Key.Grave),
        };
        // These loops rely on both enums numbering their digits, letters and function keys
        // consecutively, so Alpha0 + 3 pairs with Zero + 3, the 3 key.
        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, Key.Zero + i));
            map.Add((KeyCode.Keypad0 + i, Key.Kp0 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, Key.A + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, Key.F1 + i));
        }

        return [.. map];
    }
}
