using System.Numerics;
using Gravikor.Game.Content.Clips;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Scenes;

/// <summary>Plain apparatus for the bare developer training places: boxes, and a pull-up bar at the clips' bar height.</summary>
internal static class DevProps
{
    public static Material Steel() => new("steel", new Color(0.62f, 0.64f, 0.68f));

    public static void Box(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var box = scene.Create(name);
        box.Transform.Position = position;
        box.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(size), SharedMaterial = material });
    }

    /// <summary>A bar over the athlete's place on two posts, where the hanging clips grip it.</summary>
    public static void PullUpBar(Scene scene, Material steel)
    {
        var height = BaseRepClips.BarHeight + 0.05f;
        Box(scene, "pull_up_bar", new Vector3(0f, BaseRepClips.BarHeight + 0.02f, 0f), new Vector3(1.8f, 0.045f, 0.045f), steel);
        Box(scene, "post_l", new Vector3(-0.9f, height / 2f, 0f), new Vector3(0.08f, height, 0.08f), steel);
        Box(scene, "post_r", new Vector3(0.9f, height / 2f, 0f), new Vector3(0.08f, height, 0.08f), steel);
    }
}
