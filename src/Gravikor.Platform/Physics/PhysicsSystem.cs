using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravikor.Platform.Physics;

/// <summary>
/// The engine's physics world over Jitter2: steps every fixed step in substeps, keeps kinematic
/// bodies on their transforms and dynamic bodies' transforms on their bodies, reports trigger and
/// contact callbacks, and answers ray casts.
/// </summary>
/// <remarks>
/// Everything runs on the frame thread. Each fixed step: kinematic targets and moved static
/// colliders are read, the world steps, dynamic poses are written back (parents before children),
/// trigger overlaps are found, then every queued callback runs through <see cref="Core.Engine"/> so an
/// exception is logged and the rest still run. Stepping is single-threaded unless
/// <see cref="Multithreaded"/> is set; with the same scene built in the same order, two runs agree bit for bit.
/// </remarks>
public sealed partial class PhysicsSystem : Core.EngineSystem
{
    public const int AllLayers = ~0;

    // Kinematic moves longer than this in one step (metres, or beyond 90 degrees) are teleports.
    private const float TeleportDistance = 1f;
    private const float TeleportCosHalfAngle = 0.7071f;

    private readonly World _world;

    private bool _multithreaded;

    public PhysicsSystem()
    {
        _world = new World
        {
            SubstepCount = 2,
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
        };
        _world.SolverIterations = (12, 4);
        _world.BroadPhaseFilter = new BroadPhaseFilter(this);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = RayFilter;
    }

    /// <summary>Substeps per fixed step (2: each 0.02 s step integrates as two of 0.01 s).</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Velocity and relaxation iterations of the solver per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Lets resting bodies sleep until something touches them.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Steps on Jitter's worker threads. Off by default; <see cref="Deterministic"/> keeps it off.</summary>
    public bool Multithreaded
    {
        get => _multithreaded && !Deterministic;
        set => _multithreaded = value;
    }

    /// <summary>Forces single-threaded stepping, so a scene built the same way plays out the same bit for bit.</summary>
    public bool Deterministic { get; set; }

    /// <summary>Bodies currently in the world (dynamic and kinematic).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Fixed steps taken since the engine started.</summary>
    public long StepCount { get; private set; }

    /// <summary>One fixed step: sync kinematic and moved bodies in, step, write dynamic poses out, report.</summary>
    /// <remarks>Frame thread, in each fixed step after every <c>FixedUpdate</c>; the callbacks it makes run here too.</remarks>
    protected internal override void FixedStep(float deltaTime)
    {
        // PERF: the per-step path loops over cached lists and writes into reused collections; it allocates nothing in steady state.
        // A scene without a single collider (menus, the results screen) has nothing to step.
        if (_bodies.Count == 0 && _colliders.Count == 0)
        {
            StepCount++;
            return;
        }

        var inverseDt = 1f / deltaTime;
        for (var i = 0; i < _bodies.Count; i++)
        {
            PrepareBody(_bodies[i], inverseDt);
        }

        SyncStaticColliders();
        PrepareWheels();
        _world.Step(deltaTime, Multithreaded);
        StepCount++;

        for (var i = 0; i < _bodies.Count; i++)
        {
            FinishBody(_bodies[i]);
        }

        FindOverlaps();
        Dispatch();
    }

    /// <summary>Moves static colliders whose objects were moved since the last step or ray cast.</summary>
    private void SyncStaticColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner is null && c.Body is { } sb)
            {
                FollowStaticCollider(c, sb);
            }
        }
    }

    /// <remarks>Frame thread, once, after every object was destroyed.</remarks>
    protected internal override void Shutdown()
    {
        _world.Dispose();
    }

    // Loose enough that reading back a pose written through a chain of parents never counts as a move
    // (a false move would wake the body every step and it would never sleep), tight enough for any real one.
    private static bool PoseDiffers(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2) =>
        Vector3.DistanceSquared(p1, p2) > 1e-6f || 1f - MathF.Abs(Quaternion.Dot(r1, r2)) > 1e-6f;

    private static void FollowStaticCollider(Collider c, JBody body)
    {
        var t = c.Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (PoseDiffers(p, r, c.StaticPosition, c.StaticRotation))
        {
            c.StaticPosition = p;
            c.StaticRotation = r;
            body.Position = p.ToJ();
            body.Orientation = Quaternion.Normalize(r).ToJ();
        }
    }

    private static void PrepareBody(Rigidbody rb, float inverseDt)
    {
        var b = rb.Body!;
        if (b.MotionType == MotionType.Kinematic)
        {
            Vector3 target;
            Quaternion targetRotation;
            if (rb.HasMoveTarget)
            {
                target = rb.TargetPosition;
                targetRotation = rb.TargetRotation;
            }
            else
            {
                target = rb.Transform.Position;
                targetRotation = rb.Transform.Rotation;
                rb.TargetPosition = target;
                rb.TargetRotation = targetRotation;
            }

            // Moved by velocity rather than placed, so what it pushes sees it coming, and a body
            // let go keeps this motion.
            var bodyTarget = rb.BodyPositionFor(target, targetRotation);
            rb.BodyTarget = bodyTarget;
            var current = b.Position.ToV();
            var currentRotation = b.Orientation.ToQ();

            // A jump no motion could make (an athlete put on its exercise marker) is a teleport: swept
            // by velocity it would fling whatever lies on the way, and a body let go would keep that speed.
            if (Vector3.DistanceSquared(bodyTarget, current) > TeleportDistance * TeleportDistance
                || MathF.Abs(Quaternion.Dot(Quaternion.Normalize(targetRotation), currentRotation)) < TeleportCosHalfAngle)
            {
                b.Position = bodyTarget.ToJ();
                b.Orientation = Quaternion.Normalize(targetRotation).ToJ();
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                return;
            }

            var v = (bodyTarget - current) * inverseDt;
            var dq = Quaternion.Normalize(targetRotation) * Quaternion.Conjugate(currentRotation);
            if (dq.W < 0f)
            {
                dq = -dq;
            }

            var sinHalf = MathF.Sqrt((dq.X * dq.X) + (dq.Y * dq.Y) + (dq.Z * dq.Z));
            var w = Vector3.Zero;
            if (sinHalf > 1e-7f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, dq.W);
                w = new Vector3(dq.X, dq.Y, dq.Z) * (angle / sinHalf * inverseDt);
            }

            if (v != Vector3.Zero || w != Vector3.Zero || b.Velocity.LengthSquared() > 0f || b.AngularVelocity.LengthSquared() > 0f)
            {
                b.Velocity = v.ToJ();
                b.AngularVelocity = w.ToJ();
            }

            return;
        }

        // Something moved a dynamic body's transform by hand: the body jumps there.
        var tp = rb.Transform.Position;
        var tr = rb.Transform.Rotation;
        if (PoseDiffers(tp, tr, rb.LastWrittenPosition, rb.LastWrittenRotation))
        {
            b.Position = rb.BodyPositionFor(tp, tr).ToJ();
            b.Orientation = Quaternion.Normalize(tr).ToJ();
            b.SetActivationState(true);
            rb.LastWrittenPosition = tp;
            rb.LastWrittenRotation = tr;
        }
    }

    private static void FinishBody(Rigidbody rb)
    {
        var b = rb.Body!;
        if (b.MotionType == MotionType.Kinematic)
        {
            // Land exactly on the target, without the integrator's rounding.
            b.Position = rb.BodyTarget.ToJ();
            b.Orientation = Quaternion.Normalize(rb.TargetRotation).ToJ();
            if (rb.HasMoveTarget)
            {
                rb.Transform.Position = rb.TargetPosition;
                rb.Transform.Rotation = rb.TargetRotation;
                rb.HasMoveTarget = false;
            }

            return;
        }

        if (!b.IsActive)
        {
            return;
        }

        var t = rb.Transform;
        var rotation = b.Orientation.ToQ();
        t.Rotation = rotation;
        t.Position = b.Position.ToV() - Vector3.Transform(rb.CenterOfMass, rotation);
        rb.LastWrittenPosition = t.Position;
        rb.LastWrittenRotation = t.Rotation;
    }
}
