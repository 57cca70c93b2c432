using Gravikor.Game.OpenWorld;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>The open world's objects the control sets wire together, as the world builder made them.</summary>
internal sealed class OpenWorldParts
{
    public GameObject? Athlete { get; set; }

    public sterowanie_gracza? Player { get; set; }

    public POJAZD? Car { get; set; }

    public POJAZD? Truck { get; set; }

    public POJAZD? Forklift { get; set; }

    public podnosnik? Lift { get; set; }

    public GameObject? Generator { get; set; }

    public GameObject? Radar { get; set; }

    public List<BATERIA> Batteries { get; } = [];
}
