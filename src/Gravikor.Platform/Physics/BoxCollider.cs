/*
 * Turns a size and the object's world scale into one Jitter box, and rebuilds it when a different
 * size is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravikor.Platform.Physics;

/// <summary>An oriented box, <see cref="Size"/> across, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                Rebuild();
            }
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Abs keeps extents positive under a mirrored scale, and the 1e-3 floor gives a flat side
        // some thickness.
        var s = Vector3.Abs(_size * scale);
        var shape = new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
        into.Add(Place(shape, Center * scale, Quaternion.Identity));
    }
}
