using System.Numerics;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>
/// Developer scene: a bare training place with the base reps workout switched on, for the exercise
/// stored under <c>id_treningu</c>, with a pull-up bar or parallel bars where the exercise needs them
/// and the camera to the side so the movement reads.
/// </summary>
internal static class RepsTestScene
{
    public const string Name = "reps_test";

    public static void Build(Scene scene)
    {
        var place = TrainingPlace.CreateBare(scene, TrainingType.BaseReps);
        var exercise = scene.Engine.Store.GetInt(ProfileKeys.IdTreningu);
        var cameras = place.CameraMarkers(TrainingType.BaseReps);
        for (var i = 0; i < cameras.Length; i++)
        {
            var hanging = i is 1 or 2 or 5 or 6;
            cameras[i].Position = hanging ? new Vector3(3.6f, 2.2f, 3.4f) : new Vector3(3.4f, 1.3f, 2.2f);
            cameras[i].LookAt(hanging ? new Vector3(0f, 1.75f, 0f) : new Vector3(0f, 0.7f, -0.2f));
        }

        var steel = DevProps.Steel();
        switch (exercise)
        {
            case 1 or 2 or 5 or 6:
                DevProps.PullUpBar(scene, steel);
                break;
            case 4:
                foreach (var x in (ReadOnlySpan<float>)[-0.27f, 0.27f])
                {
                    DevProps.Box(scene, "parallel_bar", new Vector3(x, BaseRepClips.ParallelBarsHeight - 0.03f, 0f), new Vector3(0.05f, 0.05f, 1.8f), steel);
                    DevProps.Box(scene, "post", new Vector3(x, (BaseRepClips.ParallelBarsHeight - 0.05f) / 2f, -0.8f), new Vector3(0.07f, BaseRepClips.ParallelBarsHeight - 0.05f, 0.07f), steel);
                    DevProps.Box(scene, "post", new Vector3(x, (BaseRepClips.ParallelBarsHeight - 0.05f) / 2f, 0.8f), new Vector3(0.07f, BaseRepClips.ParallelBarsHeight - 0.05f, 0.07f), steel);
                }

                break;
        }

        var holder = scene.Create("trening");
        WorkoutSetup.Build(TrainingType.BaseReps, place, holder);
    }
}
