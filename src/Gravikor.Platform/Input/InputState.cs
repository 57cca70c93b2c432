using System.Numerics;

namespace Gravikor.Platform.Input;

/// <summary>
/// What components read of the input this frame: keys and pointer buttons held, pressed this
/// frame and released this frame; the pointer; named axes; the accelerometer.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _current = new();
    private readonly InputFrame _previous = new();
    private float _axisHorizontal;
    private float _axisVertical;
    private Vector3 _emulatedAcceleration = new(0f, 0f, -1f);

    public InputState(IInputSource? source = null)
    {
        Source = source;
    }

    /// <summary>The device backend; none means nothing is ever pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pointer position in reference-canvas pixels (1280×720, origin top left).</summary>
    public Vector2 MousePosition => _current.PointerPosition;

    public Vector2 MouseDelta => _current.PointerDelta;

    public bool PointerPresent => _current.PointerPresent;

    /// <summary>
    /// The phone's accelerometer, in g. On the desktop it is emulated: x eases towards −1 / +1
    /// while A / D (or the left stick) is held and back to 0 when let go; z is +1 (face down)
    /// while F is held, else −1; y is 0. A script's tilt replaces the emulation.
    /// </summary>
    public Vector3 Acceleration => _current.Tilt ?? _emulatedAcceleration;

    /// <summary>1 while the primary pointer is down (the mouse is the single touch).</summary>
    public int TouchCount => _current.IsMouseButtonHeld(0) ? 1 : 0;

    public bool AnyKeyDown { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> Typed => _current.TypedBuffer.AsSpan(0, _current.TypedCount);

    public bool GetKey(KeyCode key) => _current.IsKeyHeld(key);

    public bool GetKeyDown(KeyCode key) => _current.IsKeyHeld(key) && !_previous.IsKeyHeld(key);

    public bool GetKeyUp(KeyCode key) => !_current.IsKeyHeld(key) && _previous.IsKeyHeld(key);

    public bool GetMouseButton(int button) => _current.IsMouseButtonHeld(button);

    public bool GetMouseButtonDown(int button) => _current.IsMouseButtonHeld(button) && !_previous.IsMouseButtonHeld(button);

    public bool GetMouseButtonUp(int button) => !_current.IsMouseButtonHeld(button) && _previous.IsMouseButtonHeld(button);

    /// <summary>
    /// Named axes: "Horizontal" and "Vertical" (WASD, arrows, left stick; −1..1, easing as a
    /// stick would), "Mouse X" and "Mouse Y" (pointer motion), "Mouse ScrollWheel".
    /// An unknown name reads 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _axisHorizontal,
        "Vertical" => _axisVertical,
        "Mouse X" => _current.PointerDelta.X * 0.1f,
        "Mouse Y" => -_current.PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => _current.ScrollWheel * 0.1f,
        _ => 0f,
    };

    /// <summary>The same axes without easing: −1, 0 or 1 from keys, or the raw stick.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => GetAxis(name),
    };

    /// <summary>Reads the devices for a new frame. Run by the engine in the frame's input phase.</summary>
    internal void Advance(float unscaledDeltaTime)
    {
        _current.CopyTo(_previous);
        _current.ClearTyped();
        _current.ScrollWheel = 0f;
        _current.PointerDelta = Vector2.Zero;
        Source?.Poll(_current);

        AnyKeyDown = false;
        for (var i = 1; i < InputFrame.KeyCount; i++)
        {
            if (_current.Keys[i] && !_previous.Keys[i])
            {
                AnyKeyDown = true;
                break;
            }
        }

        AnyKeyDown |= GetMouseButtonDown(0) || GetMouseButtonDown(1);

        // Keyboard axes ease in and out like a stick would: three units per second.
        const float sensitivity = 3f;
        _axisHorizontal = Ease(_axisHorizontal, RawHorizontal(), sensitivity * unscaledDeltaTime);
        _axisVertical = Ease(_axisVertical, RawVertical(), sensitivity * unscaledDeltaTime);

        var tiltTarget = (GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.A) ? 1f : 0f);
        if (MathF.Abs(_current.LeftStick.X) > MathF.Abs(tiltTarget))
        {
            tiltTarget = _current.LeftStick.X;
        }

        var tiltX = Ease(_emulatedAcceleration.X, tiltTarget, 2f * unscaledDeltaTime);
        _emulatedAcceleration = new Vector3(tiltX, 0f, GetKey(KeyCode.F) ? 1f : -1f);
    }

    private static float Ease(float current, float target, float step)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }

        return MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);
    }

    private float RawHorizontal()
    {
        var keys = (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow) ? 1f : 0f) - (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        var stick = _current.LeftStick.X;
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }

    private float RawVertical()
    {
        var keys = (GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow) ? 1f : 0f) - (GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow) ? 1f : 0f);
        var stick = _current.LeftStick.Y;
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }
}
