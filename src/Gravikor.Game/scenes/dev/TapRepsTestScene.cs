/*
 * Builds the bare place, moves its camera markers, adds the prop the stored exercise needs, then
 * hands place and holder to WorkoutSetup. The stored number picks only the prop here.
 */
using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scene: a bare training place with the tap-reps workout switched on, for the exercise stored under <c>id_treningu</c>.</summary>
internal static class TapRepsTestScene
{
    public const string Name = "tapreps_test";

    public static void Build(Scene scene)
    {
        var place = TrainingPlace.CreateBare(scene, TrainingType.TapRepsStatics);
        var exercise = scene.Engine.Store.GetInt(ProfileKeys.IdTreningu);
        var cameras = place.CameraMarkers(TrainingType.TapRepsStatics);
        for (var i = 0; i < cameras.Length; i++)
        {
            // Marker 3 gets the higher view and target because exercise 3 is the one with a
            // pull-up bar. The loop places each marker, whichever exercise is stored.
            var high = i == 3;
            cameras[i].Position = high ? new Vector3(3.8f, 2.0f, 2.4f) : new Vector3(3.4f, 1.25f, 2f);
            cameras[i].LookAt(high ? new Vector3(0f, 1.7f, 0f) : new Vector3(0f, 0.75f, 0f));
        }

        // Exercises other than 0 and 3 add no prop and use the place as it is.
        switch (exercise)
        {
            case 0:
                // The wall the assisted handstand leans on, behind the athlete's back.
                DevProps.Box(scene, "wall", new Vector3(0f, 1.25f, -0.45f), new Vector3(1.6f, 2.5f, 0.2f), new Material("wall", new Color(0.55f, 0.5f, 0.46f)));
                break;
            case 3:
                DevProps.PullUpBar(scene, DevProps.Steel());
                break;
        }

        var holder = scene.Create("trening_statyki");
        WorkoutSetup.Build(TrainingType.TapRepsStatics, place, holder);
    }
}
