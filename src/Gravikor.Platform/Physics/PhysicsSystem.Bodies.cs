/*
 * Keeps Jitter bodies and shapes matched to the registered colliders and rigidbodies. A collider
 * joins the nearest rigidbody at or above it that has a Jitter body, and that body's whole
 * compound is rebuilt; otherwise it gets a static body of its own. Moving a collider between
 * bodies follows one order: end its pairs, Detach, then Attach. The map from shape id to collider
 * must change together with the shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravikor.Platform.Physics;

/// <summary>Bodies and compounds: colliders find the body above them, and each body's shapes are built around its centre of mass.</summary>
public sealed partial class PhysicsSystem
{
    private readonly Dictionary<ulong, Collider> _shapeOwner = [];
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>
    /// Kept in registration order, which decides whose material a compound takes.
    /// </summary>
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    /// <summary>
    /// Used by Attach for static colliders only, and left empty afterwards.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeScratch = [];
    private int _nextColliderId;
    private int _nextBodyId;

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

        // Runs while the collider still has its Body and Owner, since Detach clears both.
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
        // IsTrigger may be the property that changed, so the collider is taken out and put back
        // only if it is a trigger now; this also prevents a duplicate entry. Id and place in
        // _colliders stay as they were.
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

        // Zero means no id yet; a rigidbody that is removed and added again keeps its first one.
        if (rb.Id == 0)
        {
            rb.Id = ++_nextBodyId;
        }

        var b = _world.CreateRigidBody();
        // Provisional: when a collider attaches, RebuildCompound moves the body to the centre of
        // mass.
        b.Position = rb.Transform.Position.ToJ();
        b.Orientation = Quaternion.Normalize(rb.Transform.Rotation).ToJ();
        rb.ApplyTo(b, Engine.Time.FixedDeltaTime);
        b.Tag = rb;
        b.BeginCollide += _onBeginCollide;
        b.EndCollide += _onEndCollide;
        // Must be set before ReassignCollidersUnder, because FindOwner passes over a rigidbody
        // whose Body is null.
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
        // Equal depths keep their order of arrival: with depths 0, 1, 2 in the list, a new body of
        // depth 1 goes in at index 2.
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

        // Constraints on either side of a joint are destroyed while the Jitter body is still in
        // the world.
        foreach (var joint in _joints)
        {
            if (joint.Socket is not null && (joint.ConnectedBody == rb || joint.GetComponent<Rigidbody>() == rb))
            {
                DestroyConstraints(joint);
            }
        }

        rb.KeepState(b);
        _bodies.Remove(rb);
        // Cleared before the loop so that FindOwner skips this rigidbody and Detach does not
        // rebuild a compound that is about to go. The local b still holds the Jitter body for the
        // final removal.
        rb.Body = null;

        // The colliders it carried pass to the next body up, or become static.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner == rb)
            {
                EndPairsOf(c);
                Detach(c);
                // For an inactive or destroyed collider no owner is looked up, so no other
                // compound is rebuilt on its account.
                Attach(c, c.GameObject.ActiveInHierarchy && !c.IsDestroyed ? FindOwner(c) : null);
            }
        }

        b.BeginCollide -= _onBeginCollide;
        b.EndCollide -= _onEndCollide;
        rb.Body = null;
        _world.Remove(b);
    }

    internal void ApplyMass(Rigidbody rb, JBody b)
    {
        b.SetMassInertia(rb.Mass);
    }

    /// <summary>
    /// Climbs from the collider's own object to the root; a rigidbody without a Jitter body is
    /// passed over and the search goes on above it. Null means the collider becomes static.
    /// </summary>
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

            // A nearer body wins: if an arm gets a body above a hand that has one, the hand's
            // collider finds the hand again and is left alone.
            var owner = FindOwner(c);
            if (owner != c.Owner)
            {
                EndPairsOf(c);
                Detach(c);
                Attach(c, owner);
            }
        }
    }

    /// <summary>
    /// Expects a detached collider, as nothing here takes down an earlier static body.
    /// </summary>
    private void Attach(Collider c, Rigidbody? owner)
    {
        if (owner is { Body: not null })
        {
            // RebuildCompound picks colliders by Owner, so this must come first; it then fills in
            // Body and Shapes.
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
        // A static body is tagged with its collider, a moving one with its Rigidbody.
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
        // Needs two passes: the first places shapes relative to the object's origin and sums their
        // masses, and only then is the centre known by which the second shifts them.
        var body = rb.Body!;
        var rt = rb.Transform;
        // For a unit quaternion the conjugate is the inverse, so this takes world offsets into the
        // body's frame.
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
                // Triggers get shapes but no weight, so they do not pull the centre of mass.
                if (!c.IsTrigger)
                {
                    s.CalculateMassInertia(out _, out var com, out var m);
                    weighted += com * m;
                    total += m;
                }
            }
        }

        // Masses 1 at x = 0 and 3 at x = 2 give (0 + 6) / 4 = 1.5, and the second pass moves each
        // shape by -1.5. Without solid mass the centre stays at the object's origin.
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
                // PlaceInBody returns a new shape, so the list must hold that one: its id goes
                // into _shapeOwner, and it is what RemoveShape needs later.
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

        // The centre may have moved within the object, so the body position is worked out again to
        // keep the object where it is.
        body.Position = rb.BodyPositionFor(rt.Position, rt.Rotation).ToJ();
        // Shapes were added with Preserve, so mass is set once, after the last of them.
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
            // The inner placement is turned first, then shifted: an inner (1, 0, 0) under a
            // quarter turn about Z becomes (0, 1, 0), and an offset of (2, 0, 0) makes it (2, 1,
            // 0). Folding keeps a single wrapper after both passes of RebuildCompound.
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
        // Cleared before the rebuild below, which would otherwise take this collider back into the
        // compound.
        c.Owner = null;
        if (owner is { Body: { } ob } && ob == body)
        {
            RebuildCompound(owner);
        }
    }
}
