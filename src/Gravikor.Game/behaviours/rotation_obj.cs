using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Behaviours;

/// <summary>
/// A model the player spins about its up axis by dragging it, or with the arrow keys, the d-pad or the pad's left stick
/// (see <see cref="TurnInput"/>) while the collider that takes the drag is on.
/// </summary>
public sealed class rotation_obj : Component
{
    /// <summary>The rotation factor is a degrees-to-radians constant applied to a value then used as degrees; players know this speed.</summary>
    internal const float Factor = 0.017453292f;

    public float rot_speed = 250f;

    /// <summary>Degrees per second for a held arrow key or the stick pushed all the way.</summary>
    public float key_speed = 90f;

    [NotCopied]
    private Collider? _collider;

    [NotCopied]
    private bool _looked;

    /// <remarks>Every frame, frame thread. The keys turn the model only while it can be dragged: a bout that switched the drag off stops them too.</remarks>
    protected override void Update()
    {
        if (!_looked)
        {
            _looked = true;
            _collider = GetComponent<Collider>();
        }

        if (_collider is { IsActiveAndEnabled: false } || TurnInput.Read(Engine) is not (var turn and not 0f))
        {
            return;
        }

        // Right turns the front to the right, as a drag to the right does.
        Transform.Rotate(new Vector3(0f, -turn * key_speed * Time.DeltaTime, 0f));
    }

    /// <remarks>Every frame while the pointer that pressed on this object's collider is held; frame thread.</remarks>
    protected override void OnMouseDrag() =>
        Transform.Rotate(new Vector3(0f, -Input.GetAxis("Mouse X") * rot_speed * Factor, 0f));
}
