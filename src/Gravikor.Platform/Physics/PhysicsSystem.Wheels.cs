using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravikor.Platform.Physics;

/// <summary>Wheel colliders: suspension, drive, brakes and tyre grip, worked out in every substep.</summary>
/// <remarks>
/// Each substep: every wheel casts its ray, pushes its body with the spring and damper and adds its drive; then a few
/// passes of brake and side grip cancel the motion at the contact points within what the load allows. The grip aims
/// at the velocity after this substep's gravity, so a braked vehicle on a slope holds still instead of creeping, and a
/// vehicle at rest settles and sleeps. A sleeping vehicle stays asleep until a wheel is driven or something hits it.
/// </remarks>
public sealed partial class PhysicsSystem
{
    private const int GripPasses = 4;

    private readonly List<WheelCollider> _wheels = [];
    private DynamicTree.RayCastFilterPre? _wheelRayPre;
    private JBody? _wheelRayIgnore;

    /// <summary>Wheels currently in the world.</summary>
    public int WheelCount => _wheels.Count;

    internal void AddWheel(WheelCollider wheel)
    {
        if (wheel.Registered)
        {
            return;
        }

        if (_wheelRayPre is null)
        {
            _wheelRayPre = WheelRayFilter;
            _world.PreSubStep += OnWheelSubstep;
        }

        wheel.Registered = true;
        wheel.AttachedRigidbody = null;
        _wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        if (!wheel.Registered)
        {
            return;
        }

        wheel.Registered = false;
        wheel.AttachedRigidbody = null;
        wheel.IsGrounded = false;
        wheel.GroundCollider = null;
        wheel.Contact = default;
        _wheels.Remove(wheel);
    }

    /// <summary>Finds each wheel's body and its mount in the body's frame, once per step before the world steps.</summary>
    private void PrepareWheels()
    {
        for (var i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.AttachedRigidbody is not { Body: not null } rb || !rb.IsActiveAndEnabled)
            {
                rb = w.GetComponentInParent<Rigidbody>();
                w.AttachedRigidbody = rb is { Body: not null } ? rb : null;
                if (w.AttachedRigidbody is null)
                {
                    continue;
                }
            }

            var body = w.AttachedRigidbody.Transform;
            var inverse = Quaternion.Inverse(body.Rotation);
            w.MountLocal = Vector3.Transform(w.Transform.Position - body.Position, inverse);
            w.FrameLocal = Quaternion.Normalize(inverse * w.Transform.Rotation);
        }
    }

    private void OnWheelSubstep(TimeStep step)
    {
        // PERF: runs for every wheel in every substep; plain maths on cached lists, no allocation.
        var dt = step.SubstepDt;
        var gravity = _world.Gravity.ToV();
        for (var i = 0; i < _wheels.Count; i++)
        {
            WheelSuspension(_wheels[i], dt);
        }

        for (var pass = 0; pass < GripPasses; pass++)
        {
            for (var i = 0; i < _wheels.Count; i++)
            {
                WheelGrip(_wheels[i], gravity, dt);
            }
        }

        for (var i = 0; i < _wheels.Count; i++)
        {
            WheelSpin(_wheels[i], dt);
        }
    }

    private void WheelSuspension(WheelCollider w, float dt)
    {
        w.Contact.Active = false;
        var rb = w.AttachedRigidbody;
        if (rb?.Body is not { } b || b.MotionType != MotionType.Dynamic)
        {
            w.IsGrounded = false;
            return;
        }

        if (!b.IsActive)
        {
            if (w.MotorTorque == 0f)
            {
                return;
            }

            b.SetActivationState(true);
        }

        var orientation = b.Orientation.ToQ();
        var origin = b.Position.ToV() - Vector3.Transform(rb.CenterOfMass, orientation);
        var mount = origin + Vector3.Transform(w.MountLocal, orientation);
        var frame = orientation * w.FrameLocal;
        var up = Vector3.Transform(Vector3.UnitY, frame);
        var reach = w.SuspensionDistance + w.Radius;

        _wheelRayIgnore = b;
        var hit = _world.DynamicTree.RayCast(mount.ToJ(), (-up).ToJ(), reach, _wheelRayPre, null, out var proxy, out var jNormal, out var lambda);
        _wheelRayIgnore = null;
        if (!hit || proxy is not RigidBodyShape shape)
        {
            w.IsGrounded = false;
            w.GroundCollider = null;
            w.Compression = 0f;
            w.Load = 0f;
            return;
        }

        // A ray that starts inside what it hits (a body pressed under the wheel) has no normal: push straight up then.
        var rawNormal = jNormal.ToV();
        var normal = rawNormal.LengthSquared() > 1e-8f ? Vector3.Normalize(rawNormal) : up;
        var point = mount - (up * lambda);
        var pushedIn = reach - lambda;
        w.IsGrounded = true;
        w.GroundCollider = _shapeOwner.GetValueOrDefault(shape.ShapeId);
        w.Compression = MathF.Min(pushedIn, w.SuspensionDistance);

        var ground = shape.RigidBody is { MotionType: MotionType.Dynamic } g ? g : null;
        var relative = PointVelocity(b, point) - (ground is null ? Vector3.Zero : PointVelocity(ground, point));
        var closing = -Vector3.Dot(relative, up);
        var force = MathF.Max(0f, (w.Spring * pushedIn) + (w.Damper * closing));
        w.Load = force;
        // Pushed along the ground's normal: along a tilted body's up the spring would shove it sideways on flat ground.
        var push = normal * (force * MathF.Max(0f, Vector3.Dot(normal, up)) * dt);
        ApplyImpulse(b, push, point);
        if (ground is not null)
        {
            ApplyImpulse(ground, -push, point);
        }

        // The rolling direction, steered, laid on the ground.
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(-Vector3.UnitZ, frame * steer);
        var forward = heading - (normal * Vector3.Dot(heading, normal));
        if (forward.LengthSquared() < 1e-8f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(normal, forward));
        var grip = w.ForwardFriction * force * dt;
        var drive = Math.Clamp(w.MotorTorque / w.Radius * dt, -grip, grip);
        if (drive != 0f)
        {
            ApplyImpulse(b, forward * drive, point);
        }

        ref var c = ref w.Contact;
        c.Active = true;
        c.Point = point;
        c.Forward = forward;
        c.Side = side;
        c.Ground = ground;
        c.MaxBrake = MathF.Min((MathF.Max(0f, w.BrakeTorque) / w.Radius) + (w.RollingResistance * force), w.ForwardFriction * force) * dt;
        c.MaxSide = w.SidewaysFriction * force * dt;
        c.BrakeImpulse = 0f;
        c.SideImpulse = 0f;
        c.ForwardMass = EffectiveMass(b, ground, point, forward);
        c.SideMass = EffectiveMass(b, ground, point, side);
    }

    private static void WheelGrip(WheelCollider w, Vector3 gravity, float dt)
    {
        ref var c = ref w.Contact;
        if (!c.Active || w.AttachedRigidbody?.Body is not { } b)
        {
            return;
        }

        var relative = PointVelocity(b, c.Point) - (c.Ground is null ? Vector3.Zero : PointVelocity(c.Ground, c.Point));
        if (b.AffectedByGravity)
        {
            relative += gravity * dt;
        }

        var brake = Math.Clamp(c.BrakeImpulse - (Vector3.Dot(relative, c.Forward) * c.ForwardMass), -c.MaxBrake, c.MaxBrake);
        var side = Math.Clamp(c.SideImpulse - (Vector3.Dot(relative, c.Side) * c.SideMass), -c.MaxSide, c.MaxSide);
        var impulse = (c.Forward * (brake - c.BrakeImpulse)) + (c.Side * (side - c.SideImpulse));
        c.BrakeImpulse = brake;
        c.SideImpulse = side;
        ApplyImpulse(b, impulse, c.Point);
        if (c.Ground is { } g)
        {
            ApplyImpulse(g, -impulse, c.Point);
        }
    }

    private static void WheelSpin(WheelCollider w, float dt)
    {
        ref var c = ref w.Contact;
        if (c.Active && w.AttachedRigidbody?.Body is { } b)
        {
            var relative = PointVelocity(b, c.Point) - (c.Ground is null ? Vector3.Zero : PointVelocity(c.Ground, c.Point));
            w.AngularSpeed = Vector3.Dot(relative, c.Forward) / w.Radius;
        }
        else if (!w.IsGrounded)
        {
            // In the air the wheel spins up under its motor and down under its brake, on its own inertia.
            var inertia = 0.5f * MathF.Max(w.Mass, 0.01f) * w.Radius * w.Radius;
            var spin = w.AngularSpeed + (w.MotorTorque / inertia * dt);
            var slow = (MathF.Max(0f, w.BrakeTorque) / inertia * dt) + (0.5f * dt * MathF.Abs(spin));
            w.AngularSpeed = MathF.Abs(spin) <= slow ? 0f : spin - (MathF.Sign(spin) * slow);
        }

        w.SpinAngle = (w.SpinAngle + (w.AngularSpeed * dt)) % (2f * MathF.PI);
    }

    private static Vector3 PointVelocity(JBody b, Vector3 point) =>
        b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), point - b.Position.ToV());

    private static void ApplyImpulse(JBody b, Vector3 impulse, Vector3 point)
    {
        var j = impulse.ToJ();
        var p = point.ToJ();
        b.ApplyImpulse(j, p, false);
    }

    private static float EffectiveMass(JBody b, JBody? ground, Vector3 point, Vector3 axis)
    {
        var k = InverseMassAlong(b, point, axis) + (ground is null ? 0f : InverseMassAlong(ground, point, axis));
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static float InverseMassAlong(JBody b, Vector3 point, Vector3 axis)
    {
        ref var data = ref b.Data;
        var a = axis.ToJ();
        var linear = JVector.Dot(JVector.Multiply(a, data.InverseMassVector), a);
        var rxa = JVector.Cross((point - b.Position.ToV()).ToJ(), a);
        var angular = JVector.Dot(JVector.Transform(rxa, data.InverseInertiaWorld), rxa);
        return linear + angular;
    }

    private bool WheelRayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || s.RigidBody == _wheelRayIgnore)
        {
            return false;
        }

        return !_shapeOwner.TryGetValue(s.ShapeId, out var c) || !c.IsTrigger;
    }
}
