using System.Numerics;

namespace Gravikor.Platform.Physics;

/// <summary>
/// A ball-and-socket joint between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/>,
/// with a swing cone around <see cref="Axis"/> and a twist range about it: the joint of a ragdoll limb.
/// </summary>
/// <remarks>
/// The pose both bodies have when the joint is made is its rest pose: zero swing and zero twist.
/// The joint exists while both bodies are in the world and this component is enabled; by default
/// the two bodies do not collide with each other.
/// </remarks>
public sealed class CharacterJoint : Core.Component
{
    /// <summary>The body this one hangs from (the parent limb).</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis, in this object's local space; the swing cone opens around it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest angle, in degrees, the axis may swing away from its rest direction.</summary>
    public float SwingLimit { get; set; } = 45f;

    public float LowTwistLimit { get; set; } = -30f;

    public float HighTwistLimit { get; set; } = 30f;

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool EnableCollision { get; set; }

    internal Jitter2.Dynamics.Constraints.BallSocket? Socket { get; set; }

    internal Jitter2.Dynamics.Constraints.ConeLimit? Cone { get; set; }

    internal Jitter2.Dynamics.Constraints.TwistAngle? Twist { get; set; }

    internal bool Registered { get; set; }

    /// <summary>How far apart, in metres, the pivot is on the two bodies: 0 for a joint that holds.</summary>
    public float Separation()
    {
        var own = GetComponent<Rigidbody>();
        if (own is null || ConnectedBody is null || Socket is null)
        {
            return 0f;
        }

        var a = Socket.Anchor1.ToV();
        var b = Socket.Anchor2.ToV();
        return Vector3.Distance(a, b);
    }

    /// <summary>Joins the bodies once both are in the world.</summary>
    /// <remarks>Frame thread, whenever the component becomes enabled on an active object.</remarks>
    protected internal override void OnEnable() => Engine.Physics.AddJoint(this);

    /// <remarks>Frame thread, when disabled, deactivated or destroyed.</remarks>
    protected internal override void OnDisable() => Engine.Physics.RemoveJoint(this);
}
