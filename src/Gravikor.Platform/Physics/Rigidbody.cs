using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravikor.Platform.Physics;

/// <summary>
/// Puts the object under physics. Dynamic bodies move their transform; kinematic bodies follow it
/// (or <see cref="MovePosition"/> / <see cref="MoveRotation"/>) and push dynamic bodies aside. Colliders on
/// this object and on children without a rigidbody of their own form its shape.
/// </summary>
/// <remarks>
/// The body exists while the component is enabled on an active object. Every member is for the frame thread.
/// Velocities and forces set before the body exists are kept and applied when it is created.
/// </remarks>
public sealed class Rigidbody : Core.Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _sleepThreshold = 0.3f;
    private float _sleepDelay = 1f;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-6f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
            if (Body is { } b)
            {
                Engine.Physics.ApplyMass(this, b);
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and follows its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is { } b)
            {
                // Jitter drops pending forces on a motion change; the velocity carries over, so a
                // ragdoll let go mid-move keeps the motion the animation gave it.
                var v = b.Velocity;
                var w = b.AngularVelocity;
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                b.Velocity = v;
                b.AngularVelocity = w;
                b.SetActivationState(true);
                HasMoveTarget = false;
                LastWrittenPosition = Transform.Position;
                LastWrittenRotation = Transform.Rotation;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear drag per second: each fixed step the velocity shrinks by 1 / (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } b)
            {
                b.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shortcut for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b)
            {
                b.Velocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b)
            {
                b.AngularVelocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's world position (its transform's, before the body exists).</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position.ToV() - Vector3.Transform(CenterOfMass, b.Orientation.ToQ()) : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body is { } b)
            {
                b.Position = BodyPositionFor(value, b.Orientation.ToQ()).ToJ();
                b.SetActivationState(true);
                LastWrittenPosition = Transform.Position;
                HasMoveTarget = false;
            }
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body is { } b)
            {
                var origin = b.Position.ToV() - Vector3.Transform(CenterOfMass, b.Orientation.ToQ());
                b.Orientation = Quaternion.Normalize(value).ToJ();
                b.Position = BodyPositionFor(origin, value).ToJ();
                b.SetActivationState(true);
                LastWrittenRotation = Transform.Rotation;
                HasMoveTarget = false;
            }
        }
    }

    /// <summary>Below this speed (m/s, and rad/s for turning) for <see cref="SleepDelay"/> seconds a body may fall asleep.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            _sleepThreshold = Math.Max(0f, value);
            if (Body is { } b)
            {
                b.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
            }
        }
    }

    /// <summary>Seconds a body must stay slow before it sleeps.</summary>
    public float SleepDelay
    {
        get => _sleepDelay;
        set
        {
            _sleepDelay = Math.Max(0f, value);
            if (Body is { } b)
            {
                b.DeactivationTime = TimeSpan.FromSeconds(_sleepDelay);
            }
        }
    }

    /// <summary>Resting bodies sleep until something touches them or a property changes.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    internal JBody? Body { get; set; }

    /// <summary>Centre of mass in the object's rotated frame; Jitter's body sits there.</summary>
    internal Vector3 CenterOfMass { get; set; }

    internal Vector3 BodyTarget { get; set; }

    /// <summary>Stable for the component's life, so ignored pairs survive a disable and re-enable.</summary>
    internal int Id { get; set; }

    internal int Depth { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector3 TargetPosition { get; set; }

    internal Quaternion TargetRotation { get; set; }

    internal Vector3 LastWrittenPosition { get; set; }

    internal Quaternion LastWrittenRotation { get; set; }

    internal Vector3 BodyPositionFor(Vector3 origin, Quaternion rotation) =>
        CenterOfMass == Vector3.Zero ? origin : origin + Vector3.Transform(CenterOfMass, rotation);

    /// <summary>Adds a force, impulse, velocity change or acceleration through the centre.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b)
        {
            if (mode == ForceMode.VelocityChange)
            {
                _velocity += force;
            }
            else if (mode == ForceMode.Impulse)
            {
                _velocity += force / _mass;
            }

            return;
        }

        if (b.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                b.AddForce(f);
                break;
            case ForceMode.Acceleration:
                b.AddForce(f * b.Mass);
                break;
            case ForceMode.Impulse:
                b.Velocity += f * (1f / b.Mass);
                break;
            default:
                b.Velocity += f;
                break;
        }

        b.SetActivationState(true);
    }

    /// <summary>Adds a torque (world axes) in the given mode.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || b.MotionType != MotionType.Dynamic)
        {
            if (mode == ForceMode.VelocityChange)
            {
                _angularVelocity += torque;
            }

            return;
        }

        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                b.Torque += t;
                break;
            case ForceMode.Acceleration:
                b.AngularVelocity += t * Engine.Time.FixedDeltaTime;
                break;
            case ForceMode.Impulse:
                b.AngularVelocity += JVector.Transform(t, b.Data.InverseInertiaWorld.ToMatrix());
                break;
            default:
                b.AngularVelocity += t;
                break;
        }

        b.SetActivationState(true);
    }

    /// <summary>Moves a kinematic body to a world position over the next step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!HasMoveTarget)
        {
            TargetRotation = Transform.Rotation;
        }

        TargetPosition = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget)
        {
            TargetPosition = Transform.Position;
        }

        TargetRotation = rotation;
        HasMoveTarget = true;
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Pushes the stored settings onto a freshly created Jitter body.</summary>
    internal void ApplyTo(JBody b, float fixedStep)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = ToMotionAxes(_constraints);
        b.Velocity = _velocity.ToJ();
        b.AngularVelocity = _angularVelocity.ToJ();
        b.Damping = (DampingFactor(_drag, fixedStep), DampingFactor(_angularDrag, fixedStep));
        b.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
        b.DeactivationTime = TimeSpan.FromSeconds(_sleepDelay);
    }

    /// <summary>Called when the body leaves the world, so its motion survives a disable and re-enable.</summary>
    internal void KeepState(JBody b)
    {
        _velocity = b.Velocity.ToV();
        _angularVelocity = b.AngularVelocity.ToV();
    }

    /// <summary>Registers with the physics world.</summary>
    /// <remarks>Frame thread, whenever the component becomes enabled on an active object.</remarks>
    protected internal override void OnEnable() => Engine.Physics.AddRigidbody(this);

    /// <summary>Leaves the physics world; its colliders pass to the next body up, or become static.</summary>
    /// <remarks>Frame thread, when disabled, deactivated or destroyed.</remarks>
    protected internal override void OnDisable() => Engine.Physics.RemoveRigidbody(this);

    private static float DampingFactor(float drag, float step) => drag <= 0f ? 0f : 1f - (1f / (1f + (drag * step)));

    private void ApplyDamping()
    {
        if (Body is { } b)
        {
            var step = Engine.Time.FixedDeltaTime;
            b.Damping = (DampingFactor(_drag, step), DampingFactor(_angularDrag, step));
        }
    }
}
