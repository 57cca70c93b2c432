using System.Numerics;

namespace Gravikor.Platform.Physics;

/// <summary>What a solid contact reports: the other collider and the first contact point.</summary>
/// <remarks>
/// PERF: the physics system fills and reuses two instances for every contact it reports, so an impact allocates
/// nothing. A collision is valid during its callback only: copy what you need to keep.
/// </remarks>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public Core.GameObject GameObject => Collider.GameObject;

    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World contact point (zero on an exit).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal pointing away from the other collider, towards the receiver (zero on an exit).</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The receiver's velocity minus the other's at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
