/*
 * Builds a small viewing stage in code: a camera, a sun, a floor, and a turntable that carries the
 * athlete as its child. Build creates the turntable before the athlete, which is parented to it,
 * and adds the AthleteViewer last because that component takes references to both.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Scenes;

/// <summary>Developer scene: the athlete on a turntable in front of the camera, driven by <see cref="AthleteViewer"/>.</summary>
internal static class AthleteViewerScene
{
    public const string Name = "athlete_viewer";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 1.25f, 3.4f);
        // The aim point is 0.3 below the camera and 3.4 away, a downward tilt of about 5 degrees.
        camera.Transform.LookAt(new Vector3(0f, 0.95f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 50f });

        var sun = scene.Create("Directional Light");
        sun.Transform.EulerAngles = new Vector3(-50f, -30f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        scene.Create("floor").AddComponent(new MeshRenderer
        {
            SharedMesh = Floor(4f),
            SharedMaterial = new Material("floor", new Color(0.35f, 0.37f, 0.4f)),
        });

        var turntable = scene.Create("turntable");
        // The athlete faces its forward axis (−Z); turn it round to face the camera.
        turntable.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, turntable.Transform);
        scene.Create("viewer").AddComponent(new AthleteViewer
        {
            turntable = turntable.Transform,
            athlete = athlete.GetComponent<character>(),
        });
    }

    /// <summary>
    /// Makes a square centred on the origin at Y = 0; size 4 gives h = 2 and corners at -2 and 2.
    /// </summary>
    private static Mesh Floor(float size)
    {
        var h = size / 2f;
        var mesh = new Mesh("floor")
        {
            Vertices = [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        // Normals come from the triangles' vertex order, so swapping indices above would turn the
        // floor's lit side over.
        mesh.RecalculateNormals();
        return mesh;
    }
}
