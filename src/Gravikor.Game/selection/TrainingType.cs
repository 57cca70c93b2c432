namespace Gravikor.Game.Selection;

/// <summary>The four kinds of training, stored under "id_typu" by their number.</summary>
public enum TrainingType
{
    BaseReps = 0,
    DynamicTricks = 1,
    TapRepsStatics = 2,
    StaticHolds = 3,
}
