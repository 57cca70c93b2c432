/*
 * Builds the whole backdrop in one call: a camera with a solid background, a directional light, a
 * checkered floor, a pull-up rig and an athlete on a turning stand. Build keeps no state between
 * calls, so each call adds another full set to the scene it is given. The rig and the stand are
 * placed from athleteAt, while the light and floor ignore the arguments. Part assembles the rig in
 * local coordinates, and only the camera object is returned.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>The dark training-hall backdrop the start-up and settings screens share: camera, lights, floor, bars and the athlete.</summary>
internal static class FlowStage
{
    public static readonly Color Night = new(0.05f, 0.06f, 0.08f);

    /// <summary>Builds the stage; the athlete stands at <paramref name="athleteAt"/> on a slowly turning stand, first facing the camera.</summary>
    public static GameObject Build(Scene scene, Vector3 cameraAt, Vector3 lookAt, Vector3 athleteAt, float turnSeconds = 24f)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = cameraAt;
        // Aimed after the position is set, because the direction to lookAt depends on where the
        // camera stands.
        camera.Transform.LookAt(lookAt);
        camera.AddComponent(new Camera
        {
            FieldOfView = 45f,
            ClearMode = CameraClearMode.SolidColor,
            BackgroundColor = Night,
        });
        camera.AddComponent<ImageEffects>();
        camera.AddComponent<load_effect>();

        var key = scene.Create("Directional Light");
        key.Transform.EulerAngles = new Vector3(-40f, 35f, 0f);
        key.AddComponent(new Light
        {
            Color = new Color(1f, 0.9f, 0.82f),
            Intensity = 1.1f,
            AmbientColor = new Color(0.22f, 0.25f, 0.32f),
            GroundAmbientColor = new Color(0.08f, 0.08f, 0.1f),
        });

        scene.Create("floor").AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(30f, 30f, 4),
            SharedMaterial = new Material("floor", Color.White) { MainTexture = ProceduralTexture.Checker(256, 16, new Color(0.16f, 0.17f, 0.2f), new Color(0.12f, 0.13f, 0.15f)) },
        });

        // A pull-up bar behind the athlete: two posts and a bar.
        var steel = new Material("steel", Color.White) { MainTexture = ProceduralTexture.Metal(128, 5) };
        var accent = new Material("accent", UiTheme.Accent);
        var rig = scene.Create("bar_rig");
        // Parts below are offsets from this point, so the rig follows athleteAt, 1.4 units towards
        // negative Z.
        rig.Transform.Position = athleteAt + new Vector3(0f, 0f, -1.4f);
        Part(scene, rig, "post_left", MeshBuilder.Cylinder(0.05f, 2.6f), steel, new Vector3(-1.1f, 1.3f, 0f));
        Part(scene, rig, "post_right", MeshBuilder.Cylinder(0.05f, 2.6f), steel, new Vector3(1.1f, 1.3f, 0f));
        var bar = Part(scene, rig, "bar", MeshBuilder.Cylinder(0.03f, 2.3f), accent, new Vector3(0f, 2.55f, 0f));
        // A quarter turn about Z lays the upright cylinder along X; its 2.3 length reaches 1.15
        // each way, just past the posts at 1.1.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var stand = scene.Create("stand");
        stand.Transform.Position = athleteAt;
        // PlayOnStart must match the clip's name. From 200 to 560 degrees is one full turn, so the
        // loop restarts without a jump; the default 24 seconds gives 15 degrees a second.
        stand.AddComponent(new Animation { PlayOnStart = "turn" })
            .Add(new TweenClip("turn").Rotation(0f, new Vector3(0f, 200f, 0f)).Rotation(turnSeconds, new Vector3(0f, 560f, 0f)).Looping());
        // Parented to the stand, so the stand's rotation carries the athlete round.
        AthleteFactory.Create(scene, AthleteFactory.DefaultName, stand.Transform).AddComponent<ProfileLook>();
        return camera;
    }

    /// <summary>
    /// Creates the piece under parent first, so at is measured from the parent, and returns it for
    /// further changes such as the bar's rotation.
    /// </summary>
    private static GameObject Part(Scene scene, GameObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = scene.Create(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.AddComponent(new MeshRenderer { SharedMesh = mesh, SharedMaterial = material });
        return go;
    }
}
