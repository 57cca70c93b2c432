using Gravikor.Platform.Core;

namespace Gravikor.Game.Behaviours;

/// <summary>Takes another object's orientation every frame.</summary>
public sealed class copy_rotation : Component
{
    public GameObject? obiekt;

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (obiekt is { IsDestroyed: false })
        {
            Transform.EulerAngles = obiekt.Transform.EulerAngles;
        }
    }
}
