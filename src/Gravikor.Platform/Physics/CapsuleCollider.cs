/*
 * Builds one Jitter shape from a radius, an end-to-end height and an axis: a capsule, or a sphere
 * when no straight part is left. A changed property goes through the base class's Rebuild, which
 * acts only while the collider is in the world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gravikor.Platform.Physics;

/// <summary>
/// A capsule <see cref="Height"/> long end to end (caps included) with <see cref="Radius"/>,
/// its length along the local <see cref="Direction"/> axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set
        {
            if (_height != value)
            {
                _height = value;
                Rebuild();
            }
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction != value)
            {
                _direction = value;
                Rebuild();
            }
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        float along, across;
        Quaternion turn;
        switch (_direction)
        {
            case CapsuleDirection.X:
                along = a.X;
                across = MathF.Max(a.Y, a.Z);
                // A quarter turn about Z lays Jitter's Y axis along X; its sign is irrelevant
                // because both ends of a capsule are alike.
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = a.Z;
                across = MathF.Max(a.X, a.Y);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = a.Y;
                across = MathF.Max(a.X, a.Z);
                turn = Quaternion.Identity;
                break;
        }

        // The cross-section stays round, so the larger of the two sideways scales sets the radius.
        var radius = MathF.Max(_radius * across, 1e-3f);

        // Jitter's capsule runs along its own Y and counts only the straight part.
        var length = MathF.Max((_height * along) - (2f * radius), 0f);
        // The defaults at scale 1 leave 2 - 2 * 0.5 = 1 of straight part. At scale (3, 1, 1) the
        // radius is 1.5, the length clamps from -1 to 0, and a sphere is used.
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(radius, length) : new SphereShape(radius);
        into.Add(Place(shape, Center * scale, turn));
    }
}
