namespace Gravikor.Game.Sceneflow.Parks;

/// <summary>The kinds of workout ground the park models are built as.</summary>
public enum ParkLayout
{
    /// <summary>No model: the 3D view stays closed for this park.</summary>
    None,

    /// <summary>Sand, a rig of pull-up bars, rings and parallel bars, palms.</summary>
    Beach,

    /// <summary>Rubber mats in a city square: bar rows, dip bars, benches, lamps, trees.</summary>
    Square,

    /// <summary>Grass and trees around a compact rig with benches.</summary>
    Green,
}
