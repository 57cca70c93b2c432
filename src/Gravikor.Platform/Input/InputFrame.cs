using System.Numerics;

namespace Gravikor.Platform.Input;

/// <summary>
/// The raw state of the devices for one frame, as a backend (the window, a script) reports it.
/// Transitions (pressed this frame, released this frame) are worked out by <see cref="InputState"/>.
/// </summary>
public sealed class InputFrame
{
    public const int KeyCount = (int)KeyCode.JoystickButton5 + 1;
    public const int MouseButtonCount = 3;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] MouseButtons = new bool[MouseButtonCount];
    internal readonly char[] TypedBuffer = new char[64];

    /// <summary>Pointer position in reference-canvas pixels (1280×720, origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer is over the game's window at all.</summary>
    public bool PointerPresent { get; set; } = true;

    public float ScrollWheel { get; set; }

    /// <summary>Mouse motion this frame in reference-canvas pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>
    /// A tilt of the phone set outright (a script's "tilt"); when none is set the accelerometer is
    /// emulated from the keys and the gamepad.
    /// </summary>
    public Vector3? Tilt { get; set; }

    /// <summary>Gamepad left stick, −1..1 on both axes (up is +Y).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Gamepad right stick, −1..1 on both axes (up is +Y).</summary>
    public Vector2 RightStick { get; set; }

    public int TypedCount { get; private set; }

    public void SetKey(KeyCode key, bool held) => Keys[(int)key] = held;

    public bool IsKeyHeld(KeyCode key) => Keys[(int)key];

    public void SetMouseButton(int button, bool held) => MouseButtons[button] = held;

    public bool IsMouseButtonHeld(int button) => MouseButtons[button];

    /// <summary>Adds a character typed this frame (text input goes to the focused text field).</summary>
    public void AddTyped(char c)
    {
        if (TypedCount < TypedBuffer.Length)
        {
            TypedBuffer[TypedCount++] = c;
        }
    }

    public void ClearTyped() => TypedCount = 0;

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtonCount);
        Array.Copy(TypedBuffer, other.TypedBuffer, TypedCount);
        other.TypedCount = TypedCount;
        other.PointerPosition = PointerPosition;
        other.PointerPresent = PointerPresent;
        other.ScrollWheel = ScrollWheel;
        other.PointerDelta = PointerDelta;
        other.Tilt = Tilt;
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
    }
}
