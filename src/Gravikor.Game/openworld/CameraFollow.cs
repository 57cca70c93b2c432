using Gravikor.Platform.Core;

namespace Gravikor.Game.OpenWorld;

/// <summary>Keeps its object turned toward a target.</summary>
public sealed class CameraFollow : Component
{
    public Transform? player;

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (player is not null)
        {
            Transform.LookAt(player);
        }
    }
}
