using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Scenes;

/// <summary>
/// Developer scene: a bare training place with the hold workout switched on, to play and screenshot the hold
/// alone. The hold is the stored exercise (`id_treningu`); the back levers get a bar to hang from.
/// </summary>
internal static class HoldTestScene
{
    public const string Name = "hold_test";

    // Where the back-lever clips put the hands, from the athlete's root: the grip of a bar about 2.05 m up.
    private static readonly Vector3 _barGrip = new(0f, 2.05f, -0.49f);

    public static void Build(Scene scene)
    {
        var place = TrainingPlace.CreateBare(scene, TrainingType.StaticHolds);

        // Holds read best from the side: the athlete turned side-on to the camera.
        foreach (var marker in place.PlayerMarkers(TrainingType.StaticHolds))
        {
            marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }

        if (scene.Engine.Store.GetInt(ProfileKeys.IdTreningu) is >= 7 and <= 9)
        {
            AddBar(scene, place.Athlete.Transform);
        }

        var holder = scene.Create("statyka_holdy");
        WorkoutSetup.Build(TrainingType.StaticHolds, place, holder);
    }

    private static void AddBar(Scene scene, Transform athlete)
    {
        var steel = new Material("bar_steel", new Color(0.72f, 0.74f, 0.78f));
        var bar = scene.Create("bar", athlete);
        bar.Transform.LocalPosition = _barGrip;
        var tube = scene.Create("tube", bar.Transform);
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        tube.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.02f, 1.6f), SharedMaterial = steel });
        foreach (var side in new[] { -0.8f, 0.8f })
        {
            var post = scene.Create("post", bar.Transform);
            post.Transform.LocalPosition = new Vector3(side, -_barGrip.Y / 2f, 0f);
            post.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.035f, _barGrip.Y), SharedMaterial = steel });
        }
    }
}
