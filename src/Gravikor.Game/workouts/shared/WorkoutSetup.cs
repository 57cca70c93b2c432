using Gravikor.Game.Sceneflow;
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

        // The player's own keys in every workout.
        KeyBindings.Apply(place.Scene.Engine);
        switch (type)
        {
            case TrainingType.BaseReps:
                Reps.BaseRepsWorkoutBuilder.Build(place, holder);
                break;
            case TrainingType.TapRepsStatics:
                TapReps.TapRepsWorkoutBuilder.Build(place, holder);
                break;
            case TrainingType.DynamicTricks:
                Tricks.TricksWorkoutBuilder.Build(place, holder);
                break;
            case TrainingType.StaticHolds:
                Holds.HoldWorkoutBuilder.Build(place, holder);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "There is no workout of this training type.");
        }

        // Every training type opens on the intro shot, not only the tricks.
        IntroCamera.Build(place, holder);
    }
}
