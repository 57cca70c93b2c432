using System.Numerics;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scene: a bare training place with the hold workout switched on, to play and screenshot the hold alone.</summary>
internal static class HoldTestScene
{
    public const string Name = "hold_test";

    public static void Build(Scene scene)
    {
        var place = TrainingPlace.CreateBare(scene, TrainingType.StaticHolds);

        // Holds read best from the side: the athlete turned side-on to the camera.
        foreach (var marker in place.PlayerMarkers(TrainingType.StaticHolds))
        {
            marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }

        var holder = scene.Create("statyka_holdy");
        WorkoutSetup.Build(TrainingType.StaticHolds, place, holder);
    }
}
