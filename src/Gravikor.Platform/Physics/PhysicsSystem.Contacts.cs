/*
 * Turns Jitter's shape-level touch callbacks and a per-pass trigger test into collider-level
 * events, appended to _events for Dispatch to deliver later. Solid contacts arrive through the
 * begin and end handlers, which count touching shape pairs per collider pair, so a collider built
 * from several shapes reports one enter and one exit. Triggers take another path: FindOverlaps
 * rebuilds the overlap list and compares it with the previous pass. EndPairsOf closes both kinds
 * for one collider and clears their bookkeeping, so neither path reports those ends again.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Gravikor.Platform.Physics;

/// <summary>Contacts and trigger overlaps: what began and ended touching in a step, queued for delivery.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Shape id pairs now touching, in the arbiter's key order; the results of Add and Remove
    /// filter out repeated begins and unmatched ends.
    /// </summary>
    private readonly HashSet<(ulong, ulong)> _touchingShapes = [];
    private readonly Dictionary<long, ColliderPair> _contacts = [];
    private readonly List<long> _contactScratch = [];

    private readonly Lock _eventGate = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    /// <summary>
    /// FindOverlaps swaps these with their previous counterparts to reuse the storage; a list and
    /// its key set must change together.
    /// </summary>
    private List<ColliderPair> _overlaps = [];
    private List<ColliderPair> _previousOverlaps = [];
    private HashSet<long> _overlapKeys = [];
    private HashSet<long> _previousOverlapKeys = [];

    /// <summary>
    /// The smaller id goes in the upper 32 bits, so ids 3 and 7 give (3 &lt;&lt; 32) | 7 in either
    /// order.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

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
        // The ref edits the stored entry in place, so _contacts must not gain or lose entries
        // while it is in use. A and B are set by the first shape pair only, which keeps the exit
        // event in the same order as the enter.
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
            // The relative velocity is A's minus B's: with body 1 moving at 2 and body 2 at rest,
            // it is 2 when A is body 1 and -2 when A is body 2.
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
            // The looked-up pair is a copy, so the lowered count has to be stored back.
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
            // The whole pair ends at once: a count of 3 still gives a single exit.
            _contacts.Remove(key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }

        foreach (var s in c.Shapes)
        {
            // With its shape pairs gone, a late end callback finds nothing to remove and returns
            // before raising a second exit.
            _touchingShapes.RemoveWhere(k => k.Item1 == s.ShapeId || k.Item2 == s.ShapeId);
        }

        // Walks backwards so RemoveAt does not shift entries still to be visited. Clearing both
        // list and key set keeps the next FindOverlaps from raising this exit again.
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

                    // Two triggers would find each other twice, so the pair is left to the lower
                    // id: 3 tests 7, and 7 skips 3.
                    if (oc.IsTrigger && oc.Id < trigger.Id)
                    {
                        continue;
                    }

                    var key = PairKey(trigger, oc);
                    // Another shape of the same two colliders has already proved the overlap, so
                    // the narrow test is not repeated.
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
            // A pair overlapping for three passes and then parting gives enter, stay, stay, exit;
            // the exit comes from the loop below.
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
}
