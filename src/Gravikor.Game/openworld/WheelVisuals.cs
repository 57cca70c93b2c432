using Gravikor.Platform.Core;

namespace Gravikor.Game.OpenWorld;

/// <summary>Keeps a vehicle's visible wheels on their colliders while nobody drives it (a pushed or settling vehicle).</summary>
public sealed class WheelVisuals : Component
{
    public POJAZD? pojazd;

    /// <remarks>Every frame after the updates, frame thread.</remarks>
    protected override void LateUpdate()
    {
        if (pojazd is null || pojazd.Enabled)
        {
            return;
        }

        for (var i = 0; i < pojazd.axleInfos.Count; i++)
        {
            var axle = pojazd.axleInfos[i];
            pojazd.ApplyLocalPositionToVisuals(axle.leftWheel);
            pojazd.ApplyLocalPositionToVisuals(axle.rightWheel);
        }
    }
}
