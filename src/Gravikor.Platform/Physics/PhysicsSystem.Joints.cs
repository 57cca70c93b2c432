/*
 * Decides which shape pairs may collide and builds the constraints behind each CharacterJoint. A
 * registered joint stays in _joints even while its bodies are not ready, and RefreshJoints tries
 * again for those without constraints. Joints and IgnoreCollision both write to _ignoredBodyPairs,
 * which ShouldCollide reads, so a pair collides again only once every reason to ignore it has
 * gone.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;

namespace Gravikor.Platform.Physics;

/// <summary>Joints and ignored pairs: which bodies may touch, and the constraints that hold limbs together.</summary>
public sealed partial class PhysicsSystem
{
    // The explicit IgnoreCollision mark shares the per-pair count with the joints that ignore the pair.
    private const int IgnoreFlag = 1 << 30;
    private readonly List<CharacterJoint> _joints = [];
    /// <summary>
    /// Low bits count the joints ignoring the pair and IgnoreFlag marks the explicit request, so
    /// two joints plus the mark give IgnoreFlag | 2. A zero value must not stay stored, because
    /// ShouldCollide tests only for the key.
    /// </summary>
    private readonly Dictionary<(int, int), int> _ignoredBodyPairs = [];

    internal bool ShouldCollide(RigidBodyShape a, RigidBodyShape b)
    {
        // PERF: runs for every candidate pair of every step; dictionary look-ups only, no allocation.
        if (!_shapeOwner.TryGetValue(a.ShapeId, out var ca) || !_shapeOwner.TryGetValue(b.ShapeId, out var cb))
        {
            return true;
        }

        // Triggers get no contacts here; FindOverlaps detects them separately.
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
            // Clears only the explicit mark: if one joint still ignores the pair, the value drops
            // to 1 and the bodies stay apart from collision.
            SetIgnoreCount(key, has & ~IgnoreFlag);
        }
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

    private void TryCreateConstraints(CharacterJoint joint)
    {
        // Socket stands for all three constraints, which are made and cleared together, so
        // repeated calls do nothing once it is set.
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
        // An axis too short to normalize falls back to local Y, avoiding a division by zero.
        var axisLocal = joint.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(joint.Axis) : Vector3.UnitY;
        var axis = Vector3.Normalize(t.TransformDirection(axisLocal)).ToJ();

        // Body 1 is the parent limb, so the limits read as the child's motion relative to it.
        var socket = _world.CreateConstraint<BallSocket>(b2, b1);
        socket.Initialize(anchor);
        var cone = _world.CreateConstraint<ConeLimit>(b2, b1);
        // Without a usable swing centre the cone is centred on the twist axis in the current pose.
        var centre = joint.SwingCentre.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(Vector3.Normalize(joint.SwingCentre))).ToJ() : axis;
        cone.Initialize(centre, axis, AngularLimit.FromDegree(0f, Math.Clamp(joint.SwingLimit, 0f, 179f)));
        var twist = _world.CreateConstraint<TwistAngle>(b2, b1);
        // Ordering the limits lets them be given either way round: 70 and -20 still become -20 to
        // 70 degrees.
        twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Min(joint.LowTwistLimit, joint.HighTwistLimit), Math.Max(joint.LowTwistLimit, joint.HighTwistLimit)));
        joint.Socket = socket;
        joint.Cone = cone;
        joint.Twist = twist;
        if (!joint.EnableCollision)
        {
            var key = BodyKey(own, other);
            _ignoredBodyPairs[key] = _ignoredBodyPairs.GetValueOrDefault(key) + 1;
            // Keeps the exact key that was counted, so teardown lowers the right entry even if
            // ConnectedBody or EnableCollision has changed since.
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
            // Taking one off leaves the explicit mark intact: IgnoreFlag | 1 becomes IgnoreFlag,
            // and a plain 1 becomes 0 and is removed.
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
}
