using Gravikor.Platform.Core;

namespace Gravikor.Game.Energy;

/// <summary>Marks one segment of the hub's energy bar; the segment's image shows the point and its animation plays when the point is spent.</summary>
public sealed class energy_bar : Component
{
}
