/*
 * Prepares the stage for a PoseSheet component: a tagged camera with a solid background, one
 * directional light and a UI canvas. The component comes last because its Build takes the canvas,
 * the UI builder and the camera as arguments, and everything after that point is its work.
 */
using System.Numerics;
using Gravikor.Game.Devtools;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scene: one page of the pose sheet (see <see cref="PoseSheet"/>), meant for screenshots.</summary>
internal static class PoseSheetScene
{
    public const string Name = "pose_sheet";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent(new Camera { BackgroundColor = new Platform.Mathematics.Color(0.7f, 0.74f, 0.8f), ClearMode = CameraClearMode.SolidColor });

        var sun = scene.Create("Directional Light");
        sun.Transform.EulerAngles = new Vector3(-45f, -35f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        scene.Create("pose_sheet").AddComponent<PoseSheet>().Build(scene, canvas, ui, lens);
    }
}
