using Gravikor.Platform.Core;

namespace Gravikor.Game.OpenWorld;

/// <summary>The vehicle popup's movable parts; the first is placed where the player tapped.</summary>
public sealed class OBIEKTY_CANVAS : Component
{
    public List<GameObject> obiekty = [];
}
