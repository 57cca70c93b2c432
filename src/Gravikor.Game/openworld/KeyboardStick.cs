using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>
/// Drives an on-screen stick from the keyboard and the gamepad (the "Horizontal" and "Vertical" axes, or two keys and
/// the right stick for a sideways-only stick), as a thumb would; a finger or mouse on the stick takes over while it holds it.
/// </summary>
public sealed class KeyboardStick : Component
{
    public Joystick? stick;

    /// <summary>Reads the named axes; otherwise only <see cref="left"/> and <see cref="right"/> (or the right stick) turn it sideways.</summary>
    public bool axes = true;
    public KeyCode left = KeyCode.Q;
    public KeyCode right = KeyCode.E;

    private bool _holding;

    /// <remarks>Every frame, before the game's controllers read the stick (it sits early in the scene).</remarks>
    protected override void Update()
    {
        if (stick is null || (stick.IsPressed && !_holding))
        {
            return;
        }

        float h;
        float v;
        if (axes)
        {
            h = Input.GetAxis("Horizontal");
            v = Input.GetAxis("Vertical");
        }
        else
        {
            // The pad's right stick turns a sideways stick too (the view's), when the keys do not.
            h = (Input.GetKey(right) ? 1f : 0f) - (Input.GetKey(left) ? 1f : 0f);
            h = h != 0f ? h : Input.RightStick.X;
            v = 0f;
        }

        if (h == 0f && v == 0f)
        {
            if (_holding)
            {
                stick.Release();
                _holding = false;
            }

            return;
        }

        if (!stick.Enabled || stick.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        var r = rt.WorldRect;
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        stick.Track(r.Center + (new Vector2(h, -v) * radius));
        _holding = true;
    }
}
