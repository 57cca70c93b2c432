using System.Numerics;
using Gravikor.Platform.Mathematics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Gravikor.Platform.Physics;

/// <summary>Queries: ray casts, picking and overlap tests against the world as it stands.</summary>
public sealed partial class PhysicsSystem
{
    private readonly List<IDynamicTreeProxy> _hits = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _rayMask;
    private bool _rayHitsTriggers;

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

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_shapeOwner.TryGetValue(s.ShapeId, out var c))
        {
            return false;
        }

        return (_rayHitsTriggers || !c.IsTrigger) && (_rayMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }
}
