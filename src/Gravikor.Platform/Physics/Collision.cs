using System.Numerics;

namespace Gravikor.Platform.Physics;

/// <summary>What a solid contact reports: the other collider and the first contact point.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }

    public Core.GameObject GameObject => Collider.GameObject;

    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World contact point (zero on an exit).</summary>
    public Vector3 Point { get; init; }

    /// <summary>Contact normal pointing away from the other collider, towards the receiver (zero on an exit).</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The receiver's velocity minus the other's at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
