using System.Numerics;
using Gravikor.Platform.Input;

namespace Gravikor.Platform.Hosting;

/// <summary>
/// Input driven by a script or a test instead of devices: keys tapped or held for a number of
/// frames, a pointer position and button, a tilt of the phone, typed characters.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly int[] _keyFramesLeft = new int[InputFrame.KeyCount];
    private Vector2 _rightStick;
    private readonly Queue<char> _typed = new();
    private Vector2 _pointer = new(640f, 360f);
    private Vector2 _lastPointer = new(640f, 360f);
    private bool _pointerDown;
    private Vector3? _tilt;
    private float _scroll;
    private Vector2 _leftStick;

    /// <summary>Holds <paramref name="key"/> down for <paramref name="frames"/> frames from the next poll (1: a tap).</summary>
    public void PressKey(KeyCode key, int frames = 1) => _keyFramesLeft[(int)key] = Math.Max(1, frames);

    /// <summary>Holds the pad's right stick there (−1..1 each way, y up) until set again.</summary>
    public void SetRightStick(Vector2 stick) => _rightStick = stick;

    /// <summary>Holds a key until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(KeyCode key) => _keyFramesLeft[(int)key] = int.MaxValue;

    public void ReleaseKey(KeyCode key) => _keyFramesLeft[(int)key] = 0;

    /// <summary>Moves the pointer (reference-canvas pixels) and sets whether its primary button is down.</summary>
    public void SetPointer(Vector2 position, bool? down = null)
    {
        _pointer = position;
        if (down is { } d)
        {
            _pointerDown = d;
        }
    }

    public void SetTilt(Vector3? tilt) => _tilt = tilt;

    /// <summary>Holds the gamepad's left stick at <paramref name="stick"/> (−1..1, up is +Y) until set again.</summary>
    public void SetLeftStick(Vector2 stick) => _leftStick = stick;

    public void Scroll(float amount) => _scroll += amount;

    public void Type(string text)
    {
        foreach (var c in text)
        {
            _typed.Enqueue(c);
        }
    }

    public void Poll(InputFrame frame)
    {
        for (var i = 1; i < InputFrame.KeyCount; i++)
        {
            var left = _keyFramesLeft[i];
            frame.SetKey((KeyCode)i, left > 0);
            if (left > 0 && left != int.MaxValue)
            {
                _keyFramesLeft[i] = left - 1;
            }
        }

        frame.RightStick = _rightStick;
        frame.PointerDelta = _pointer - _lastPointer;
        _lastPointer = _pointer;
        frame.PointerPosition = _pointer;
        frame.SetMouseButton(0, _pointerDown);
        frame.Tilt = _tilt;
        frame.LeftStick = _leftStick;
        frame.ScrollWheel = _scroll;
        _scroll = 0f;
        while (_typed.TryDequeue(out var c))
        {
            frame.AddTyped(c);
        }
    }
}
