using System.Numerics;

namespace Gravikor.Platform.Physics;

/// <summary>The first thing a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Core.GameObject GameObject => Collider.GameObject;

    /// <summary>The body the collider belongs to, if it is not static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
