using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Behaviours;

/// <summary>A model the player spins about its up axis by dragging it.</summary>
public sealed class rotation_obj : Component
{
    /// <summary>The rotation factor is a degrees-to-radians constant applied to a value then used as degrees; players know this speed.</summary>
    internal const float Factor = 0.017453292f;

    public float rot_speed = 250f;

    /// <remarks>Every frame while the pointer that pressed on this object's collider is held; frame thread.</remarks>
    protected override void OnMouseDrag() =>
        Transform.Rotate(new Vector3(0f, -Input.GetAxis("Mouse X") * rot_speed * Factor, 0f));
}
