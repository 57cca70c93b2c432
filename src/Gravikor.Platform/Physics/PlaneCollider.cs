using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravikor.Platform.Physics;

/// <summary>
/// Static ground: a flat surface through the object's position, facing its up axis, reaching
/// <see cref="HalfExtent"/> metres out each way. Always static, even below a rigidbody.
/// </summary>
public sealed class PlaneCollider : Collider
{
    // A slab, not a true plane: Jitter has no unbounded shape, and a deep slab stops fast bodies tunnelling.
    private const float Thickness = 10f;

    private float _halfExtent = 500f;

    public float HalfExtent
    {
        get => _halfExtent;
        set
        {
            if (_halfExtent != value)
            {
                _halfExtent = value;
                Rebuild();
            }
        }
    }

    internal override bool IsStaticOnly => true;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var shape = new BoxShape(2f * _halfExtent, Thickness, 2f * _halfExtent);
        into.Add(Place(shape, Center - new Vector3(0f, Thickness / 2f, 0f), Quaternion.Identity));
    }
}
