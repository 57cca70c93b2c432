using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Gallery;

/// <summary>Turns its object about the world up axis so every side of a showcase mesh gets the light.</summary>
internal sealed class GallerySpin : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    /// <remarks>Frame thread, every frame.</remarks>
    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), inWorldSpace: true);
}
