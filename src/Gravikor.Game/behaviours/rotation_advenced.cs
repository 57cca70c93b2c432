using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Behaviours;

/// <summary>A model the player turns about its up axis and then its right axis by dragging it.</summary>
public sealed class rotation_advenced : Component
{
    public float rot_speed = 250f;

    /// <remarks>Every frame while the pointer that pressed on this object's collider is held; frame thread.</remarks>
    protected override void OnMouseDrag()
    {
        Transform.Rotate(new Vector3(0f, -Input.GetAxis("Mouse X") * rot_speed * rotation_obj.Factor, 0f));
        Transform.Rotate(new Vector3(Input.GetAxis("Mouse Y") * rot_speed * rotation_obj.Factor, 0f, 0f));
    }
}
