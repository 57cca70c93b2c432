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
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitY;
    private Vector3 _swingCentre;
    private float _swingLimit = 45f;
    private float _lowTwistLimit = -30f;
    private float _highTwistLimit = 30f;
    private bool _enableCollision;

    /// <summary>The body this one hangs from (the parent limb).</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Remake();
        }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Remake();
        }
    }

    /// <summary>The twist axis, in this object's local space; the swing cone opens around it.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Remake();
        }
    }

    /// <summary>
    /// Where, in this object's local space at rest, the swing cone is centred; it stays fixed to the connected body.
    /// Zero (the default) centres it on <see cref="Axis"/>. A centre tilted from the axis makes a one-way joint,
    /// such as a knee that bends far one way and hardly at all the other.
    /// </summary>
    public Vector3 SwingCentre
    {
        get => _swingCentre;
        set
        {
            _swingCentre = value;
            Remake();
        }
    }

    /// <summary>Largest angle, in degrees, the axis may swing away from the cone's centre.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            _swingLimit = value;
            Remake();
        }
    }

    /// <summary>Twist range about the axis, in degrees, from the rest pose.</summary>
    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set
        {
            _lowTwistLimit = value;
            Remake();
        }
    }

    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set
        {
            _highTwistLimit = value;
            Remake();
        }
    }

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Remake();
        }
    }

    internal Jitter2.Dynamics.Constraints.BallSocket? Socket { get; set; }

    internal Jitter2.Dynamics.Constraints.ConeLimit? Cone { get; set; }

    internal Jitter2.Dynamics.Constraints.TwistAngle? Twist { get; set; }

    internal bool Registered { get; set; }

    internal (int, int)? IgnoredPair { get; set; }

    /// <summary>True while the joint holds two bodies in the world.</summary>
    public bool IsConnected => Socket is not null;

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

    private void Remake()
    {
        if (Registered)
        {
            Engine.Physics.RemakeJoint(this);
        }
    }

    /// <summary>Joins the bodies once both are in the world.</summary>
    /// <remarks>Frame thread, whenever the component becomes enabled on an active object.</remarks>
    protected internal override void OnEnable() => Engine.Physics.AddJoint(this);

    /// <remarks>Frame thread, when disabled, deactivated or destroyed.</remarks>
    protected internal override void OnDisable() => Engine.Physics.RemoveJoint(this);
}
