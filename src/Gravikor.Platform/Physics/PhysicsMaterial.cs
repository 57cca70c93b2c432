namespace Gravikor.Platform.Physics;

/// <summary>Surface response of a collider: friction and bounciness, both 0 to 1.</summary>
/// <remarks>Colliders of one rigidbody share one surface; the body takes the material of its first collider.</remarks>
public sealed class PhysicsMaterial
{
    public static PhysicsMaterial Default { get; } = new();

    public float Friction { get; init; } = 0.6f;

    public float Bounciness { get; init; }
}
