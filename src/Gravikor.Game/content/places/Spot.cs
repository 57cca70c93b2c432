using System.Numerics;

namespace Gravikor.Game.Content.Places;

/// <summary>A place on the ground and the way the athlete faces there (degrees about the up axis; 0 faces +Z).</summary>
public readonly record struct Spot(Vector3 Position, float Yaw)
{
    /// <summary>The frame whose +Z is where the athlete faces.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);

    /// <summary>The athlete's own rotation there: the model's front is its −Z.</summary>
    public Quaternion AthleteRotation => Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>A point given in the spot's own frame (x right, y up, z where the athlete faces).</summary>
    public Vector3 Local(Vector3 offset) => Position + Vector3.Transform(offset, Rotation);
}
