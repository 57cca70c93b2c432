using System.Numerics;
using Gravikor.Game.Content.Clips;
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
            var high = i == 3;
            cameras[i].Position = high ? new Vector3(3.8f, 2.0f, 2.4f) : new Vector3(3.4f, 1.25f, 2f);
            cameras[i].LookAt(high ? new Vector3(0f, 1.7f, 0f) : new Vector3(0f, 0.75f, 0f));
        }

        var steel = new Material("steel", new Color(0.62f, 0.64f, 0.68f));
        switch (exercise)
        {
            case 0:
                // The wall the assisted handstand leans on, behind the athlete's back.
                Prop(scene, "wall", new Vector3(0f, 1.25f, -0.45f), new Vector3(1.6f, 2.5f, 0.2f), new Material("wall", new Color(0.55f, 0.5f, 0.46f)));
                break;
            case 3:
                Prop(scene, "pull_up_bar", new Vector3(0f, BaseRepClips.BarHeight + 0.02f, 0f), new Vector3(1.8f, 0.045f, 0.045f), steel);
                Prop(scene, "post_l", new Vector3(-0.9f, (BaseRepClips.BarHeight + 0.05f) / 2f, 0f), new Vector3(0.08f, BaseRepClips.BarHeight + 0.05f, 0.08f), steel);
                Prop(scene, "post_r", new Vector3(0.9f, (BaseRepClips.BarHeight + 0.05f) / 2f, 0f), new Vector3(0.08f, BaseRepClips.BarHeight + 0.05f, 0.08f), steel);
                break;
        }

        var holder = scene.Create("trening_statyki");
        WorkoutSetup.Build(TrainingType.TapRepsStatics, place, holder);
    }

    private static void Prop(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var prop = scene.Create(name);
        prop.Transform.Position = position;
        prop.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(size), SharedMaterial = material });
    }
}
