using System.Numerics;
using Gravikor.Platform.Mathematics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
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

    // The explicit IgnoreCollision mark shares the per-pair count with the joints that ignore the pair.
    private const int IgnoreFlag = 1 << 30;

    private readonly World _world;
    private readonly Dictionary<ulong, Collider> _shapeOwner = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<CharacterJoint> _joints = [];
    private readonly Dictionary<(int, int), int> _ignoredBodyPairs = [];
    private readonly HashSet<(ulong, ulong)> _touchingShapes = [];
    private readonly Dictionary<long, ColliderPair> _contacts = [];
    private readonly List<long> _contactScratch = [];
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private readonly List<RigidBodyShape> _shapeScratch = [];

    // PERF: the two collisions every contact report reuses (one per side).
    private readonly Collision _collisionForA = new();
    private readonly Collision _collisionForB = new();
    private readonly Lock _eventGate = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private List<ColliderPair> _overlaps = [];
    private List<ColliderPair> _previousOverlaps = [];
    private HashSet<long> _overlapKeys = [];
    private HashSet<long> _previousOverlapKeys = [];
    private int _nextColliderId;
    private int _nextBodyId;
    private int _rayMask;
    private bool _rayHitsTriggers;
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

    /// <summary>The first collider the ray meets within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.</summary>
    /// <param name="hitTriggers">Whether trigger colliders stop the ray too.</param>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        var dir = ray.Direction;
        var length = dir.Length();
        if (length < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        dir /= length;
        SyncStaticColliders();
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        if (!_world.DynamicTree.RayCast(ray.Origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }

        if (proxy is not RigidBodyShape shape || !_shapeOwner.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, ray.Origin + (dir * lambda), Vector3.Normalize(normal.ToV()), lambda);
        return true;
    }

    /// <summary>The object whose collider the ray meets first (for pointer presses on world objects), or null.</summary>
    public Core.GameObject? PickObject(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out var hit, maxDistance, layerMask) ? hit.GameObject : null;

    internal bool ShouldCollide(RigidBodyShape a, RigidBodyShape b)
    {
        // PERF: runs for every candidate pair of every step; dictionary look-ups only, no allocation.
        if (!_shapeOwner.TryGetValue(a.ShapeId, out var ca) || !_shapeOwner.TryGetValue(b.ShapeId, out var cb))
        {
            return true;
        }

        if (ca.IsTrigger || cb.IsTrigger)
        {
            return false;
        }

        return _ignoredBodyPairs.Count == 0 || ca.Owner is not { } ra || cb.Owner is not { } rb || !_ignoredBodyPairs.ContainsKey(BodyKey(ra, rb));
    }

    /// <summary>Stops (or, with false, restores) contacts between two bodies, whatever their colliders.</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = BodyKey(a, b);
        var has = _ignoredBodyPairs.GetValueOrDefault(key);
        var explicitBit = has & IgnoreFlag;
        if (ignore && explicitBit == 0)
        {
            _ignoredBodyPairs[key] = has | IgnoreFlag;
        }
        else if (!ignore && explicitBit != 0)
        {
            SetIgnoreCount(key, has & ~IgnoreFlag);
        }
    }

    /// <summary>Whether two colliders overlap where they stand now (both must be in the world).</summary>
    public bool Overlaps(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        SyncStaticColliders();
        foreach (var sa in a.Shapes)
        {
            foreach (var sb in b.Shapes)
            {
                var ba = sa.RigidBody;
                var bb = sb.RigidBody;
                var oa = ba.Orientation;
                var ob = bb.Orientation;
                var pa = ba.Position;
                var pb = bb.Position;
                if (NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.Registered = true;
        c.Id = ++_nextColliderId;
        _colliders.Add(c);
        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }

        Attach(c, c.IsStaticOnly ? null : FindOwner(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        EndPairsOf(c);
        Detach(c);
        c.Registered = false;
        _colliders.Remove(c);
        _triggers.Remove(c);
    }

    internal void RebuildCollider(Collider c)
    {
        EndPairsOf(c);
        Detach(c);
        _triggers.Remove(c);
        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }

        Attach(c, c.IsStaticOnly ? null : FindOwner(c));
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        if (rb.Id == 0)
        {
            rb.Id = ++_nextBodyId;
        }

        var b = _world.CreateRigidBody();
        b.Position = rb.Transform.Position.ToJ();
        b.Orientation = Quaternion.Normalize(rb.Transform.Rotation).ToJ();
        rb.ApplyTo(b, Engine.Time.FixedDeltaTime);
        b.Tag = rb;
        b.BeginCollide += _onBeginCollide;
        b.EndCollide += _onEndCollide;
        rb.Body = b;
        rb.LastWrittenPosition = rb.Transform.Position;
        rb.LastWrittenRotation = rb.Transform.Rotation;
        rb.HasMoveTarget = false;

        var depth = 0;
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        rb.Depth = depth;

        // Parents before children, so writing world poses back leaves every child where its body is.
        var at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > depth)
        {
            at--;
        }

        _bodies.Insert(at, rb);
        ReassignCollidersUnder(rb);
        ApplyMass(rb, b);
        RefreshJoints();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } b)
        {
            return;
        }

        foreach (var joint in _joints)
        {
            if (joint.Socket is not null && (joint.ConnectedBody == rb || joint.GetComponent<Rigidbody>() == rb))
            {
                DestroyConstraints(joint);
            }
        }

        rb.KeepState(b);
        _bodies.Remove(rb);
        rb.Body = null;

        // The colliders it carried pass to the next body up, or become static.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner == rb)
            {
                EndPairsOf(c);
                Detach(c);
                Attach(c, c.GameObject.ActiveInHierarchy && !c.IsDestroyed ? FindOwner(c) : null);
            }
        }

        b.BeginCollide -= _onBeginCollide;
        b.EndCollide -= _onEndCollide;
        rb.Body = null;
        _world.Remove(b);
    }

    internal void AddJoint(CharacterJoint joint)
    {
        if (joint.Registered)
        {
            return;
        }

        joint.Registered = true;
        _joints.Add(joint);
        TryCreateConstraints(joint);
    }

    internal void RemoveJoint(CharacterJoint joint)
    {
        if (!joint.Registered)
        {
            return;
        }

        DestroyConstraints(joint);
        joint.Registered = false;
        _joints.Remove(joint);
    }

    /// <summary>Makes the joint again after one of its settings changed, from the pose the bodies have now.</summary>
    internal void RemakeJoint(CharacterJoint joint)
    {
        DestroyConstraints(joint);
        TryCreateConstraints(joint);
    }

    internal void ApplyMass(Rigidbody rb, JBody b)
    {
        b.SetMassInertia(rb.Mass);
    }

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

    private static (int, int) BodyKey(Rigidbody a, Rigidbody b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private void SetIgnoreCount((int, int) key, int value)
    {
        if (value == 0)
        {
            _ignoredBodyPairs.Remove(key);
        }
        else
        {
            _ignoredBodyPairs[key] = value;
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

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

    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            foreach (var comp in t.GameObject.ComponentList)
            {
                if (comp is Rigidbody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void ReassignCollidersUnder(Rigidbody rb)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsStaticOnly || c.Owner == rb || !c.Transform.IsChildOf(rb.Transform))
            {
                continue;
            }

            var owner = FindOwner(c);
            if (owner != c.Owner)
            {
                EndPairsOf(c);
                Detach(c);
                Attach(c, owner);
            }
        }
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        if (owner is { Body: not null })
        {
            c.Owner = owner;
            RebuildCompound(owner);
            return;
        }

        _shapeScratch.Clear();
        var t = c.Transform;
        c.CreateShapes(t.LossyScale, _shapeScratch);
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = t.Position.ToJ();
        body.Orientation = Quaternion.Normalize(t.Rotation).ToJ();
        body.Tag = c;
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        body.Friction = c.Material.Friction;
        body.Restitution = c.Material.Bounciness;
        c.StaticPosition = t.Position;
        c.StaticRotation = t.Rotation;
        c.Owner = null;
        c.Body = body;
        foreach (var s in _shapeScratch)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwner[s.ShapeId] = c;
            c.Shapes.Add(s);
        }

        _shapeScratch.Clear();
    }

    /// <summary>
    /// Rebuilds every shape of a body around its centre of mass, which Jitter takes as the body's
    /// position: a limb then swings about its middle, not about the bone it hangs from.
    /// </summary>
    private void RebuildCompound(Rigidbody rb)
    {
        var body = rb.Body!;
        var rt = rb.Transform;
        var inverse = Quaternion.Conjugate(rt.Rotation);
        var weighted = JVector.Zero;
        var total = 0f;
        foreach (var c in _colliders)
        {
            if (c.Owner != rb)
            {
                continue;
            }

            EndPairsOf(c);
            foreach (var s in c.Shapes)
            {
                _shapeOwner.Remove(s.ShapeId);
                body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }

            c.Shapes.Clear();
            c.Body = body;
            var t = c.Transform;
            c.CreateShapes(t.LossyScale, c.Shapes);
            var offset = Vector3.Transform(t.Position - rt.Position, inverse);
            var rotation = Quaternion.Normalize(inverse * t.Rotation);
            for (var i = 0; i < c.Shapes.Count; i++)
            {
                var s = c.Shapes[i];
                if (offset.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 0.999999f)
                {
                    s = PlaceInBody(s, offset, rotation);
                }

                c.Shapes[i] = s;
                if (!c.IsTrigger)
                {
                    s.CalculateMassInertia(out _, out var com, out var m);
                    weighted += com * m;
                    total += m;
                }
            }
        }

        var center = total > 1e-12f ? (weighted * (1f / total)).ToV() : Vector3.Zero;
        rb.CenterOfMass = center;
        Collider? first = null;
        foreach (var c in _colliders)
        {
            if (c.Owner != rb)
            {
                continue;
            }

            for (var i = 0; i < c.Shapes.Count; i++)
            {
                var s = center == Vector3.Zero ? c.Shapes[i] : PlaceInBody(c.Shapes[i], -center, Quaternion.Identity);
                c.Shapes[i] = s;
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                _shapeOwner[s.ShapeId] = c;
            }

            if (first is null && !c.IsTrigger && c.Shapes.Count > 0)
            {
                first = c;
            }
        }

        if (first is not null)
        {
            body.Friction = first.Material.Friction;
            body.Restitution = first.Material.Bounciness;
        }

        body.Position = rb.BodyPositionFor(rt.Position, rt.Rotation).ToJ();
        ApplyMass(rb, body);
        body.SetActivationState(true);
    }

    private Collider? FirstSolidCollider(Rigidbody rb)
    {
        foreach (var c in _colliders)
        {
            if (c.Owner == rb && c.Shapes.Count > 0)
            {
                return c;
            }
        }

        return null;
    }

    private static RigidBodyShape PlaceInBody(RigidBodyShape s, Vector3 offset, Quaternion rotation)
    {
        var m = rotation.ToMatrix();
        if (s is TransformedShape ts)
        {
            // Fold the collider's own centre and turn into the offset from the body.
            var inner = ts.Transformation;
            var translation = JVector.Transform(ts.Translation, m) + offset.ToJ();
            return new TransformedShape(ts.OriginalShape, translation, m * inner);
        }

        return new TransformedShape(s, offset.ToJ(), m);
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } body)
        {
            return;
        }

        foreach (var s in c.Shapes)
        {
            _shapeOwner.Remove(s.ShapeId);
        }

        var owner = c.Owner;
        if (owner is null)
        {
            body.BeginCollide -= _onBeginCollide;
            body.EndCollide -= _onEndCollide;
            _world.Remove(body);
        }
        else
        {
            foreach (var s in c.Shapes)
            {
                body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
        }

        c.Shapes.Clear();
        c.Body = null;
        c.Owner = null;
        if (owner is { Body: { } ob } && ob == body)
        {
            RebuildCompound(owner);
        }
    }

    private void TryCreateConstraints(CharacterJoint joint)
    {
        if (joint.Socket is not null)
        {
            return;
        }

        var own = joint.GetComponent<Rigidbody>();
        var other = joint.ConnectedBody;
        if (own?.Body is not { } b1 || other?.Body is not { } b2 || b1 == b2)
        {
            return;
        }

        var t = joint.Transform;
        var anchor = t.TransformPoint(joint.Anchor).ToJ();
        var axisLocal = joint.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(joint.Axis) : Vector3.UnitY;
        var axis = Vector3.Normalize(t.TransformDirection(axisLocal)).ToJ();

        // Body 1 is the parent limb, so the limits read as the child's motion relative to it.
        var socket = _world.CreateConstraint<BallSocket>(b2, b1);
        socket.Initialize(anchor);
        var cone = _world.CreateConstraint<ConeLimit>(b2, b1);
        var centre = joint.SwingCentre.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(Vector3.Normalize(joint.SwingCentre))).ToJ() : axis;
        cone.Initialize(centre, axis, AngularLimit.FromDegree(0f, Math.Clamp(joint.SwingLimit, 0f, 179f)));
        var twist = _world.CreateConstraint<TwistAngle>(b2, b1);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Min(joint.LowTwistLimit, joint.HighTwistLimit), Math.Max(joint.LowTwistLimit, joint.HighTwistLimit)));
        joint.Socket = socket;
        joint.Cone = cone;
        joint.Twist = twist;
        if (!joint.EnableCollision)
        {
            var key = BodyKey(own, other);
            _ignoredBodyPairs[key] = _ignoredBodyPairs.GetValueOrDefault(key) + 1;
            joint.IgnoredPair = key;
        }
    }

    private void DestroyConstraints(CharacterJoint joint)
    {
        if (joint.Socket is not { } socket)
        {
            return;
        }

        if (joint.IgnoredPair is { } key && _ignoredBodyPairs.TryGetValue(key, out var n))
        {
            SetIgnoreCount(key, n - 1);
        }

        joint.IgnoredPair = null;

        _world.Remove(socket);
        _world.Remove(joint.Cone!);
        _world.Remove(joint.Twist!);
        joint.Socket = null;
        joint.Cone = null;
        joint.Twist = null;
    }

    private void RefreshJoints()
    {
        foreach (var joint in _joints)
        {
            TryCreateConstraints(joint);
        }
    }

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_shapeOwner.TryGetValue(s.ShapeId, out var c))
        {
            return false;
        }

        return (_rayHitsTriggers || !c.IsTrigger) && (_rayMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    // Jitter may raise these on its worker threads when stepping multithreaded, hence the lock.
    private void OnBeginCollide(Arbiter arbiter)
    {
        lock (_eventGate)
        {
            BeginCollide(arbiter);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        lock (_eventGate)
        {
            EndCollide(arbiter);
        }
    }

    private void BeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var k1 = data.Key.Key1;
        var k2 = data.Key.Key2;
        if (!_touchingShapes.Add((k1, k2)))
        {
            return;
        }

        if (!_shapeOwner.TryGetValue(k1, out var a) || !_shapeOwner.TryGetValue(k2, out var b))
        {
            return;
        }

        var key = PairKey(a, b);
        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var existed);
        if (!existed)
        {
            pair.A = a;
            pair.B = b;
        }

        pair.Count++;
        if (pair.Count == 1)
        {
            var point = (data.Contact0.RelativePosition1 + arbiter.Body1.Position).ToV();
            var normal = data.Contact0.Normal.ToV();
            var rel = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToV();
            // Jitter's normal pushes body 2 away from body 1; ours points from B to A.
            var aIsBody1 = a.Body == arbiter.Body1;
            _events.Add(aIsBody1
                ? new PhysicsEvent(PhysicsEventKind.CollisionEnter, a, b, point, -normal, rel)
                : new PhysicsEvent(PhysicsEventKind.CollisionEnter, a, b, point, normal, -rel));
        }
    }

    private void EndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var k1 = data.Key.Key1;
        var k2 = data.Key.Key2;
        if (!_touchingShapes.Remove((k1, k2)))
        {
            return;
        }

        if (!_shapeOwner.TryGetValue(k1, out var a) || !_shapeOwner.TryGetValue(k2, out var b))
        {
            return;
        }

        EndContact(a, b);
    }

    private void EndContact(Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (!_contacts.TryGetValue(key, out var pair))
        {
            return;
        }

        pair.Count--;
        if (pair.Count > 0)
        {
            _contacts[key] = pair;
            return;
        }

        _contacts.Remove(key);
        var rel = Vector3.Zero;
        if (pair.A.Owner is { Body: { } ba })
        {
            rel += ba.Velocity.ToV();
        }

        if (pair.B.Owner is { Body: { } bb })
        {
            rel -= bb.Velocity.ToV();
        }

        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, rel));
    }

    /// <summary>Ends every contact and overlap the collider takes part in, with their exit callbacks.</summary>
    private void EndPairsOf(Collider c)
    {
        _contactScratch.Clear();
        foreach (var (key, pair) in _contacts)
        {
            if (pair.A == c || pair.B == c)
            {
                _contactScratch.Add(key);
            }
        }

        foreach (var key in _contactScratch)
        {
            var pair = _contacts[key];
            _contacts.Remove(key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }

        foreach (var s in c.Shapes)
        {
            _touchingShapes.RemoveWhere(k => k.Item1 == s.ShapeId || k.Item2 == s.ShapeId);
        }

        for (var i = _overlaps.Count - 1; i >= 0; i--)
        {
            var pair = _overlaps[i];
            if (pair.A == c || pair.B == c)
            {
                _overlaps.RemoveAt(i);
                _overlapKeys.Remove(PairKey(pair.A, pair.B));
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
            }
        }
    }

    private void FindOverlaps()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        (_previousOverlapKeys, _overlapKeys) = (_overlapKeys, _previousOverlapKeys);
        _overlaps.Clear();
        _overlapKeys.Clear();

        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Body is not { } tb)
            {
                continue;
            }

            foreach (var shape in trigger.Shapes)
            {
                var orientation = tb.Orientation;
                var position = tb.Position;
                shape.CalculateBoundingBox(orientation, position, out var box);
                _hits.Clear();
                _world.DynamicTree.Query(_hits, box);
                foreach (var proxy in _hits)
                {
                    if (proxy is not RigidBodyShape other || !_shapeOwner.TryGetValue(other.ShapeId, out var oc))
                    {
                        continue;
                    }

                    var ob = other.RigidBody;
                    if (oc == trigger || ob == tb || (tb.MotionType == MotionType.Static && ob.MotionType == MotionType.Static))
                    {
                        continue;
                    }

                    if (oc.IsTrigger && oc.Id < trigger.Id)
                    {
                        continue;
                    }

                    var key = PairKey(trigger, oc);
                    if (_overlapKeys.Contains(key))
                    {
                        continue;
                    }

                    var oo = ob.Orientation;
                    var op = ob.Position;
                    if (NarrowPhase.Overlap(shape, other, orientation, oo, position, op))
                    {
                        _overlapKeys.Add(key);
                        _overlaps.Add(new ColliderPair { A = trigger, B = oc, Count = 1 });
                    }
                }
            }
        }

        foreach (var pair in _overlaps)
        {
            var kind = _previousOverlapKeys.Contains(PairKey(pair.A, pair.B)) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
            _events.Add(new PhysicsEvent(kind, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }

        foreach (var pair in _previousOverlaps)
        {
            if (!_overlapKeys.Contains(PairKey(pair.A, pair.B)))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
            }
        }
    }

    private void Dispatch()
    {

        // A callback may disable a collider, which queues more exits; they run in this same pass.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.CollisionEnter:
                case PhysicsEventKind.CollisionExit:
                    DeliverCollision(e);
                    break;
                default:
                    DeliverTrigger(e.Kind, e.A, e.B);
                    DeliverTrigger(e.Kind, e.B, e.A);
                    break;
            }
        }

        _events.Clear();
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        var go = self.GameObject;
        DeliverTriggerTo(go, kind, other);
        if (self.Owner is { } rb && rb.GameObject != go)
        {
            DeliverTriggerTo(rb.GameObject, kind, other);
        }
    }

    private void DeliverTriggerTo(Core.GameObject go, PhysicsEventKind kind, Collider other)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Awoken || c.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    Engine.Invoke(c, static (x, o) => x.OnTriggerEnter(o), other, "OnTriggerEnter");
                    break;
                case PhysicsEventKind.TriggerStay:
                    Engine.Invoke(c, static (x, o) => x.OnTriggerStay(o), other, "OnTriggerStay");
                    break;
                default:
                    Engine.Invoke(c, static (x, o) => x.OnTriggerExit(o), other, "OnTriggerExit");
                    break;
            }
        }
    }

    private void DeliverCollision(in PhysicsEvent e)
    {
        var enter = e.Kind == PhysicsEventKind.CollisionEnter;
        var forA = _collisionForA;
        (forA.Collider, forA.Point, forA.Normal, forA.RelativeVelocity) = (e.B, e.Point, e.Normal, e.RelativeVelocity);
        DeliverCollisionTo(e.A, forA, enter);

        // Each side has its own instance, so what A was told stays as it was while B is told.
        var forB = _collisionForB;
        (forB.Collider, forB.Point, forB.Normal, forB.RelativeVelocity) = (e.A, e.Point, -e.Normal, -e.RelativeVelocity);
        DeliverCollisionTo(e.B, forB, enter);
    }

    private void DeliverCollisionTo(Collider self, Collision collision, bool enter)
    {
        var go = self.GameObject;
        DeliverCollisionTo(go, collision, enter);
        if (self.Owner is { } rb && rb.GameObject != go)
        {
            DeliverCollisionTo(rb.GameObject, collision, enter);
        }
    }

    private void DeliverCollisionTo(Core.GameObject go, Collision collision, bool enter)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Awoken || c.IsDestroyed)
            {
                continue;
            }

            if (enter)
            {
                Engine.Invoke(c, static (x, col) => x.OnCollisionEnter(col), collision, "OnCollisionEnter");
            }
            else
            {
                Engine.Invoke(c, static (x, col) => x.OnCollisionExit(col), collision, "OnCollisionExit");
            }
        }
    }
}
