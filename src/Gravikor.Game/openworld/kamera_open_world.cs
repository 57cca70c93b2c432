using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>Turns the camera pivot about its vertical axis with a stick, 3 degrees per physics step at full deflection.</summary>
public sealed class kamera_open_world : Component
{
    public const float DegreesPerStep = 3f;

    public GameObject? pivot;
    public Joystick? joy;

    /// <remarks>Every fixed step, frame thread.</remarks>
    protected override void FixedUpdate()
    {
        if (pivot is null || joy is null)
        {
            return;
        }

        pivot.Transform.Rotate(new Vector3(0f, joy.Horizontal * DegreesPerStep, 0f));
    }
}
