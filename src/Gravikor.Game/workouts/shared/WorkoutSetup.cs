using Gravikor.Game.Selection;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// Puts each training type's controller (with its panels) into the place scene's holder for that type.
/// A place scene calls this for its four holders while it builds; the holders stay switched off until
/// `type_trening` switches on the one the player chose.
/// </summary>
public static class WorkoutSetup
{
    public static void Build(TrainingType type, TrainingPlace place, GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(holder);
        switch (type)
        {
            // Each workout adds its line here: case TrainingType.X: XWorkoutBuilder.Build(place, holder); break;
            case TrainingType.DynamicTricks:
                Tricks.TricksWorkoutBuilder.Build(place, holder);
                break;
            default:
                break;
        }
    }
}
