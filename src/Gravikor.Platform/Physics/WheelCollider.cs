using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Physics;

/// <summary>
/// One wheel of a vehicle: a ray-cast suspension with spring and damper under the object's position, tyre grip along
/// and across the wheel, motor and brake torque and a steer angle. The wheel pushes the nearest <see cref="Rigidbody"/>
/// above it; it has no collider of its own.
/// </summary>
/// <remarks>
/// The object's position is the top of the suspension: the wheel's centre hangs <see cref="SuspensionDistance"/> below
/// it when the spring is fully out and rises to it when fully in. Forward is the object's −Z, as for every object; a
/// positive <see cref="SteerAngle"/> turns the wheel to the right. The physics world works the wheel in every substep
/// (frame thread). Settings are read there, so a change takes effect in the next step.
/// </remarks>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.4f;

    /// <summary>How far the wheel's centre travels on its spring (metres).</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring stiffness (newtons per metre of compression).</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damping of the spring (newtons per metre per second of compression speed).</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Grip along the rolling direction, as a friction coefficient against the wheel's load.</summary>
    public float ForwardFriction { get; set; } = 1.2f;

    /// <summary>Grip across the wheel, as a friction coefficient against the wheel's load.</summary>
    public float SidewaysFriction { get; set; } = 1.1f;

    /// <summary>Rolling resistance, as a fraction of the load: what slows a coasting vehicle down.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>The wheel's own mass, for how fast it spins up off the ground.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Drive torque on the axle (newton metres); positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque (newton metres, not negative); holds up to what the tyre's grip allows.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steer angle in degrees; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute; positive rolling forward.</summary>
    public float Rpm => AngularSpeed * 60f / (2f * MathF.PI);

    /// <summary>Whether the wheel touched the ground in the last substep.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in (0 fully out .. <see cref="SuspensionDistance"/>).</summary>
    public float Compression { get; internal set; }

    /// <summary>The suspension's force in the last substep (newtons): the wheel's load.</summary>
    public float Load { get; internal set; }

    /// <summary>What the wheel stands on, or null in the air.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>The body the wheel carries (the nearest enabled one on its object or above it).</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    [field: NotCopied]
    internal float AngularSpeed { get; set; }

    [field: NotCopied]
    internal float SpinAngle { get; set; }

    // The mount in the body's own frame, taken before every step (the wheel may be moved on its vehicle).
    [field: NotCopied]
    internal Vector3 MountLocal { get; set; }

    [field: NotCopied]
    internal Quaternion FrameLocal { get; set; } = Quaternion.Identity;

    [field: NotCopied]
    internal bool Registered { get; set; }

    // Per-substep contact, kept for the friction iterations.
    [NotCopied]
    internal WheelContact Contact;

    /// <summary>Where the visible wheel sits and how it is turned (steer and spin), in world space, as last drawn.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var down = -t.Up;
        position = t.Position + (down * (SuspensionDistance - Compression));
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SpinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * spin);
    }

    /// <remarks>Frame thread, when the component becomes enabled on an active object.</remarks>
    protected internal override void OnEnable() => Engine.Physics.AddWheel(this);

    /// <remarks>Frame thread, when disabled, deactivated or destroyed.</remarks>
    protected internal override void OnDisable() => Engine.Physics.RemoveWheel(this);
}
