using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scene: a bare training place with the tap-reps workout switched on, for the exercise stored under <c>id_treningu</c>.</summary>
internal static class StatykiTestScene
{
    public const string Name = "statyki_test";

    public static void Build(Scene scene)
    {
        var place = TrainingPlace.CreateBare(scene, TrainingType.TapRepsStatics);
        var holder = scene.Create("trening_statyki");
        WorkoutSetup.Build(TrainingType.TapRepsStatics, place, holder);
    }
}
