using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Game.Workouts.Tricks;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Scenes;

/// <summary>
/// Developer scene "tricks_test": a bare training place with a pull-up bar over the athlete and the
/// trick workout's holder switched on, so the workout runs without the catalogue and a place.
/// </summary>
public static class TricksTestScene
{
    public const string Name = "tricks_test";
    public const string HolderName = "dynamika";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var place = TrainingPlace.CreateBare(scene, TrainingType.DynamicTricks);
        PullUpBar(scene, place.Athlete.Transform.Position);

        // Back and up from the bare place's view, so a turn over the bar stays in the frame.
        foreach (var marker in place.CameraMarkers(TrainingType.DynamicTricks))
        {
            marker.Position = place.Athlete.Transform.Position + new Vector3(0f, 2.1f, 6.6f);
            marker.LookAt(place.Athlete.Transform.Position + new Vector3(0f, 1.75f, 0f));
        }

        var holder = scene.Create(HolderName);
        WorkoutSetup.Build(TrainingType.DynamicTricks, place, holder);
    }

    private static void PullUpBar(Scene scene, Vector3 athlete)
    {
        var steel = new Material("bar_steel", new Color(0.72f, 0.74f, 0.78f));
        var height = athlete.Y + AthleteSkeleton.ModelPosition(AthleteSkeleton.Hip).Y + TrickClips.BarHeight;
        var bar = scene.Create("bar");
        bar.Transform.Position = new Vector3(athlete.X, height, athlete.Z);
        bar.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        bar.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.025f, 2.2f), SharedMaterial = steel });
        foreach (var side in new[] { -1.1f, 1.1f })
        {
            var post = scene.Create("bar_post");
            post.Transform.Position = new Vector3(athlete.X + side, height / 2f, athlete.Z);
            post.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.045f, height), SharedMaterial = steel });
        }
    }
}
