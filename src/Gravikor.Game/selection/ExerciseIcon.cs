namespace Gravikor.Game.Selection;

/// <summary>The picture drawn for an exercise on its control and on the description panel.</summary>
public enum ExerciseIcon
{
    PushUp,
    PullUp,
    Squat,
    Core,
    Dip,
    MuscleUp,
    LHang,
    Run,
    Freestyle,
    Spin,
    Flip,
    Jump,
    Handstand,
    Planche,
    Lever,
}
