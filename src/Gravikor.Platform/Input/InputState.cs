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
    private float _keyTilt;
    private float _dragOriginX;

    /// <summary>The most sideways tilt (g) that A / D or a drag reach: a phone leant well over, not laid flat.</summary>
    public const float MaxKeyTilt = 0.4f;

    /// <summary>The stick's full deflection, a little more than the keys, since a stick is finer.</summary>
    public const float MaxStickTilt = 0.5f;

    /// <summary>How fast a held A / D leans the phone (g per second).</summary>
    public const float TiltRampPerSecond = 1.2f;

    /// <summary>How fast the phone comes back level once A / D are let go (g per second).</summary>
    public const float TiltReturnPerSecond = 1.6f;

    /// <summary>How far (reference pixels) a drag moves sideways for the full tilt.</summary>
    public const float DragFullTiltPixels = 240f;

    // PERF: one slot per key, read on every key query.
    private readonly KeyCode[] _bindings = [.. Enumerable.Range(0, InputFrame.KeyCount).Select(i => (KeyCode)i)];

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

    /// <summary>The pad's right stick, −1..1 each way (y up); zero without a pad.</summary>
    public Vector2 RightStick => _current.RightStick;

    /// <summary>
    /// The phone's accelerometer, in g. On the desktop it is emulated: x leans while A / D is held
    /// and comes back level when let go, follows the left stick directly, or follows a sideways
    /// drag with the left button held; z is +1 (face down) while F is held, else −1; y is 0.
    /// A script's tilt replaces the emulation.
    /// </summary>
    public Vector3 Acceleration => _current.Tilt ?? _emulatedAcceleration;

    /// <summary>The gamepad's left stick, −1..1 on both axes (up is +Y); zero without a pad.</summary>
    public Vector2 LeftStick => _current.LeftStick;

    /// <summary>1 while the primary pointer is down (the mouse is the single touch).</summary>
    public int TouchCount => _current.IsMouseButtonHeld(0) ? 1 : 0;

    public bool AnyKeyDown { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> Typed => _current.TypedBuffer.AsSpan(0, _current.TypedCount);

    public bool GetKey(KeyCode key) => _current.IsKeyHeld(BoundTo(key));

    public bool GetKeyDown(KeyCode key) => _current.IsKeyHeld(BoundTo(key)) && !_previous.IsKeyHeld(BoundTo(key));

    public bool GetKeyUp(KeyCode key) => !_current.IsKeyHeld(BoundTo(key)) && _previous.IsKeyHeld(BoundTo(key));

    /// <summary>The key the player presses for <paramref name="key"/>: itself unless it was rebound.</summary>
    public KeyCode BoundTo(KeyCode key) => (uint)key < (uint)_bindings.Length ? _bindings[(int)key] : key;

    /// <summary>From now on <paramref name="key"/> reads the key <paramref name="pressed"/> instead (itself undoes it).</summary>
    public void Rebind(KeyCode key, KeyCode pressed)
    {
        if ((uint)key < (uint)_bindings.Length && (uint)pressed < (uint)_bindings.Length)
        {
            _bindings[(int)key] = pressed;
        }
    }

    /// <summary>The first key that went down this frame as pressed, whatever it is bound to; None when none did.</summary>
    public KeyCode PressedKeyDown()
    {
        for (var i = 1; i < InputFrame.KeyCount; i++)
        {
            if (_current.Keys[i] && !_previous.Keys[i])
            {
                return (KeyCode)i;
            }
        }

        return KeyCode.None;
    }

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

        _emulatedAcceleration = new Vector3(EmulateTiltX(unscaledDeltaTime), 0f, GetKey(KeyCode.F) ? 1f : -1f);
    }

    /// <summary>
    /// The phone's sideways tilt as a desktop player steers it. A / D ramp the tilt while held and let it
    /// ease back when released, so a short tap is a small nudge and a longer press a firmer one; the
    /// stick sets it directly; dragging with the left button held sets it by how far the pointer has moved
    /// sideways from where it went down. The strongest of the three wins.
    /// </summary>
    private float EmulateTiltX(float dt)
    {
        var keys = (GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.A) ? 1f : 0f);
        var x = _keyTilt = StepKeyTilt(_keyTilt, keys, dt);

        if (GetMouseButtonDown(0))
        {
            _dragOriginX = _current.PointerPosition.X;
        }

        var drag = GetMouseButton(0) ? Math.Clamp((_current.PointerPosition.X - _dragOriginX) / DragFullTiltPixels, -1f, 1f) * MaxKeyTilt : 0f;
        var stick = _current.LeftStick.X * MaxStickTilt;
        var tilt = x;
        if (MathF.Abs(stick) > MathF.Abs(tilt))
        {
            tilt = stick;
        }

        if (MathF.Abs(drag) > MathF.Abs(tilt))
        {
            tilt = drag;
        }

        return tilt;
    }

    /// <summary>One frame of the tilt that A / D make: <paramref name="keys"/> is +1 (D), −1 (A) or 0 (neither).</summary>
    public static float StepKeyTilt(float tilt, float keys, float dt)
    {
        if (keys == 0f)
        {
            return MoveTowards(tilt, 0f, TiltReturnPerSecond * dt);
        }

        // Turning the other way starts from level at once rather than unwinding first.
        if (tilt != 0f && MathF.Sign(tilt) != MathF.Sign(keys))
        {
            tilt = 0f;
        }

        return Math.Clamp(tilt + (keys * TiltRampPerSecond * dt), -MaxKeyTilt, MaxKeyTilt);
    }

    private static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);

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
