using Gravikor.Platform.Core;

namespace Gravikor.Game.Behaviours;

/// <summary>Keeps facing another object.</summary>
public sealed class lookat : Component
{
    public GameObject? who;

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (who is { IsDestroyed: false })
        {
            Transform.LookAt(who.Transform);
        }
    }
}
