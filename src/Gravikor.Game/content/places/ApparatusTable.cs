using Gravikor.Game.Selection;

namespace Gravikor.Game.Content.Places;

/// <summary>Which apparatus each exercise uses, by training type and exercise number.</summary>
public static class ApparatusTable
{
    private static readonly Apparatus[] _baseReps =
    [
        Apparatus.Floor,        // push-ups
        Apparatus.PullUpBar,    // hanging leg raises
        Apparatus.PullUpBar,    // pull-ups
        Apparatus.Floor,        // squats
        Apparatus.ParallelBars, // dips
        Apparatus.PullUpBar,    // muscle-ups
        Apparatus.PullUpBar,    // L-hang raises
        Apparatus.Floor,        // diamond push-ups
        Apparatus.Floor,        // cardio
    ];

    private static readonly Apparatus[] _tricks =
    [
        Apparatus.PullUpBar,    // rotation
        Apparatus.ParallelBars, // dip jump
        Apparatus.PullUpBar,    // jump over the bar
        Apparatus.PullUpBar,    // bar spin
        Apparatus.PullUpBar,    // fear training
        Apparatus.Floor,        // backflip: our clip turns from the ground
        Apparatus.PullUpBar,    // knee flip
        Apparatus.PullUpBar,    // dragon 360
        Apparatus.PullUpBar,    // muscle-up 360
        Apparatus.PullUpBar,    // 360 swing
    ];

    private static readonly Apparatus[] _tapReps =
    [
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.PullUpBar,    // tuck front-lever pull-ups
        Apparatus.Floor,
        Apparatus.Floor,
    ];

    private static readonly Apparatus[] _holds =
    [
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.Floor,
        Apparatus.Rings,        // back levers: rings where a place has them, else the bar
        Apparatus.Rings,
        Apparatus.Rings,
        Apparatus.Floor,
    ];

    /// <summary>The apparatus of an exercise; numbers beyond the table train on the floor.</summary>
    public static Apparatus For(TrainingType type, int number)
    {
        var table = type switch
        {
            TrainingType.BaseReps => _baseReps,
            TrainingType.DynamicTricks => _tricks,
            TrainingType.TapRepsStatics => _tapReps,
            _ => _holds,
        };
        return number >= 0 && number < table.Length ? table[number] : Apparatus.Floor;
    }
}
