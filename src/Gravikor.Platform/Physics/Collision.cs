using System.Numerics;

namespace Gravikor.Platform.Physics;

/// <summary>What a solid contact reports: the other collider and the first contact point.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }

    public Core.GameObject GameObject => Collider.GameObject;

    public Vector3 Point { get; init; }

    public Vector3 Normal { get; init; }

    public Vector3 RelativeVelocity { get; init; }
}
