/*
 * Turns the radius, centre and object scale into one Jitter sphere, rebuilding when the radius
 * changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravikor.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                Rebuild();
            }
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Mirrored axes count by size: scale (1, -3, 2) takes radius 0.5 to 1.5.
        var a = Vector3.Abs(scale);
        var r = _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        // The floor keeps the sphere's radius positive at zero scale; the centre uses the signed
        // scale, so mirroring flips it.
        into.Add(Place(new SphereShape(MathF.Max(r, 1e-3f)), Center * scale, Quaternion.Identity));
    }
}
