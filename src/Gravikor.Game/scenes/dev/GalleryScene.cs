/*
 * Lays out a fixed showcase in which components attached here do the moving. Build places the sun,
 * the main camera and the ground, then calls one method for each group: a row of meshes in front,
 * a row of effects behind it and the inset cameras, followed by the widget board and the music.
 * The inset cameras look at the effects row, so moving that row means aiming them again. The main
 * camera and the insets also share the window, and their viewport rectangles have to be changed
 * together.
 */
using System.Numerics;
using Gravikor.Game.Content.Gallery;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The developer showcase "gallery": every mesh builder and material effect, a particle fountain, a flexing skinned
/// arm, four inset cameras each showing one image effect, every UI widget, and a track playing.
/// </summary>
internal static class GalleryScene
{
    public const string Name = "gallery";

    public static void Build(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Forward = new Vector3(-0.45f, -1f, -0.6f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        var main = scene.Create("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.Transform.Position = new Vector3(0f, 4.6f, 10.8f);
        main.Transform.LookAt(new Vector3(0f, 0.7f, -1.2f));
        // The main view keeps clear of the inset column on the right.
        main.AddComponent(new Camera { FieldOfView = 55f, Rect = new ViewportRect(0f, 0f, 0.755f, 1f) });

        var ground = scene.Create("Ground");
        // Just below zero, so that objects resting at y = 0 do not share a plane with the ground
        // and flicker against it.
        ground.Transform.Position = new Vector3(0f, -0.01f, -10f);
        ground.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(80f, 60f, 8),
            SharedMaterial = GalleryContent.Lit("ground", new Color(0.8f, 0.8f, 0.78f), ProceduralTexture.Checker(512, 64, new Color(0.78f, 0.8f, 0.78f), new Color(0.55f, 0.58f, 0.56f))),
        });

        BuildMeshRow(scene);
        BuildEffectsRow(scene);
        BuildInsets(scene);

        // Every widget, as a board over the lower left of the 3D view, and a track playing under it all.
        GalleryWidgets.Build(scene, UiAnchor.BottomLeft, 0.4f);
        var speaker = scene.Create("Speaker");
        var music = speaker.AddComponent(new AudioSource { Volume = 0.5f, Loop = true });
        speaker.AddComponent(new GalleryMusic { source = music });
    }

    /// <summary>
    /// Spaces the seven meshes 2 apart, from x = -6 to 6. Each entry pairs a shape with a material
    /// that shows a different texture or plain colour, and an eighth entry would stand at x = 8.
    /// </summary>
    private static void BuildMeshRow(Scene scene)
    {
        var row = scene.Create("Meshes");
        (string Name, Mesh Mesh, Material Material)[] items =
        [
            ("box", MeshBuilder.Box(new Vector3(1.2f)), GalleryContent.Lit("colour", new Color(0.86f, 0.24f, 0.2f))),
            ("sphere", MeshBuilder.Sphere(0.7f), GalleryContent.Lit("checker", Color.White, ProceduralTexture.Checker(128, 8, new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.35f, 0.75f)))),
            ("capsule", MeshBuilder.Capsule(0.45f, 1.6f), GalleryContent.Lit("stripes", Color.White, ProceduralTexture.Stripes(128, 6, new Color(0.98f, 0.8f, 0.15f), new Color(0.15f, 0.15f, 0.18f)))),
            ("cylinder", MeshBuilder.Cylinder(0.55f, 1.4f), GalleryContent.Lit("gradient", Color.White, ProceduralTexture.Gradient(4, 64, new Color(0.3f, 0.9f, 0.6f), new Color(0.1f, 0.25f, 0.6f)))),
            ("cone", MeshBuilder.Cone(0.65f, 1.5f), GalleryContent.Lit("noise", Color.White, ProceduralTexture.Noise(128, 7, new Color(0.9f, 0.45f, 0.7f), new Color(0.35f, 0.1f, 0.4f)))),
            ("torus", MeshBuilder.Torus(0.55f, 0.22f), GalleryContent.Lit("wood", Color.White, ProceduralTexture.Wood(256, 3))),
            ("pyramid", GalleryContent.Pyramid(), GalleryContent.Lit("metal", Color.White, ProceduralTexture.Metal(128, 5))),
        ];
        for (var i = 0; i < items.Length; i++)
        {
            var (name, mesh, material) = items[i];
            var go = scene.Create(name, row.Transform);
            var (min, _) = mesh.Bounds();
            // Raises each mesh by the depth of its lowest point, so differently sized shapes rest
            // on y = 0: the box of 1.2 has its lowest point at -0.6 and is placed at 0.6.
            go.Transform.Position = new Vector3(-6f + (i * 2f), -min.Y, 0.8f);
            if (name == "torus")
            {
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);
                go.Transform.Position += new Vector3(0f, 0.25f, 0f);
            }

            go.AddComponent(new MeshRenderer { SharedMesh = mesh, SharedMaterial = material });
            // Speeds rise by 4 along the row, from 25 to 49 degrees per second, so the shapes do
            // not turn in step.
            go.AddComponent(new GallerySpin { DegreesPerSecond = 25f + (i * 4f) });
            if (name == "capsule")
            {
                go.AddComponent(new GalleryScroll());
            }
        }
    }

    private static void BuildEffectsRow(Scene scene)
    {
        var row = scene.Create("Effects");

        var arm = scene.Create("arm", row.Transform);
        arm.Transform.Position = new Vector3(-5.5f, 1.35f, -2.8f);
        var shoulder = scene.Create("shoulder", arm.Transform);
        shoulder.Transform.LocalPosition = new Vector3(0f, -1.1f, 0f);
        var elbow = scene.Create("elbow", shoulder.Transform);
        // Cancels the shoulder's offset of -1.1, which puts the elbow back at the arm's own
        // origin, the point the forearm bends around.
        elbow.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        // The order of Bones is the order that the mesh's bone indices refer to, so swapping
        // shoulder and elbow would bend the wrong half of the arm.
        arm.AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = GalleryContent.Arm(),
            SharedMaterial = GalleryContent.Lit("rzezba", new Color(0.87f, 0.64f, 0.5f)),
            Bones = [shoulder.Transform, elbow.Transform],
            RootBone = shoulder.Transform,
        });
        arm.AddComponent(new GalleryFlex());

        var glass = scene.Create("glass", row.Transform);
        glass.Transform.Position = new Vector3(-3.1f, 0.9f, -2.6f);
        var glassMaterial = GalleryContent.Lit("glass", new Color(0.55f, 0.85f, 1f));
        glassMaterial.SetFloat(Material.TransparencyName, 0.55f);
        // No shadow is cast, as a solid one from a see-through ball would darken the box inside
        // it.
        glass.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Sphere(0.9f), SharedMaterial = glassMaterial, CastShadows = false });
        var inside = scene.Create("inside", row.Transform);
        inside.Transform.Position = glass.Transform.Position;
        // The box's corners lie 0.61 from its centre (0.35 times the root of 3), within the ball's
        // radius of 0.9, so it stays inside at any angle of its spin.
        inside.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(new Vector3(0.7f)), SharedMaterial = GalleryContent.Lit("inside", new Color(0.95f, 0.55f, 0.1f)) });
        inside.AddComponent(new GallerySpin { DegreesPerSecond = -40f });

        var fountain = scene.Create("fountain", row.Transform);
        fountain.Transform.Position = new Vector3(-0.4f, 0.1f, -2.8f);
        // Emission of 70 a second with a life of 1.6 s keeps about 112 particles alive; with the
        // burst of 40 that makes 152 at most, well under the limit of 400. EndColor has an alpha
        // of 0, so particles fade out instead of vanishing.
        var ps = fountain.AddComponent(new ParticleSystem
        {
            StartColor = new Color(1f, 0.62f, 0.12f),
            EndColor = new Color(0.9f, 0.15f, 0.05f, 0f),
            Additive = false,
            StartSpeed = 5.5f,
            StartLifetime = 1.6f,
            StartSize = 0.28f,
            GravityModifier = 0.55f,
            EmissionRate = 70f,
            ConeAngle = 18f,
            MaxParticles = 400,
        });
        ps.Bursts.Add(new ParticleBurst(0.1f, 40));
        var basin = scene.Create("basin", row.Transform);
        // Half the basin's height of 0.3, so it stands on the ground; the fountain starts at 0.1,
        // below the rim, and seems to rise out of it.
        basin.Transform.Position = new Vector3(-0.4f, 0.15f, -2.8f);
        basin.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.6f, 0.3f), SharedMaterial = GalleryContent.Lit("basin", new Color(0.35f, 0.37f, 0.42f)) });

        var lamp = scene.Create("lamp", row.Transform);
        lamp.Transform.Position = new Vector3(2.2f, 1.1f, -2.8f);
        // Unlit shows the full colour whatever the sun does, which makes the ball look lit
        // although it carries no Light.
        lamp.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Sphere(0.45f), SharedMaterial = new Material("glow", new Color(1f, 0.95f, 0.6f)) { Unlit = true }, CastShadows = false });
        var post = scene.Create("lamp_post", row.Transform);
        post.Transform.Position = new Vector3(2.2f, 0.3f, -2.8f);
        post.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.08f, 0.6f), SharedMaterial = GalleryContent.Lit("post", new Color(0.2f, 0.2f, 0.22f)) });

        // Stacked blocks with tight creases, where ambient occlusion shows.
        for (var i = 0; i < 3; i++)
        {
            var block = scene.Create($"block_{i}", row.Transform);
            // The outer blocks stand at x = 4.45 and 5.55 with a gap of 0.4 between them. The
            // middle one is raised by a block's height to y = 1.05 and rests on both, overlapping
            // each by 0.15.
            block.Transform.Position = new Vector3(5f + ((i - 1) * 0.55f), 0.35f + (i == 1 ? 0.7f : 0f), -2.8f);
            block.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(new Vector3(0.7f)), SharedMaterial = GalleryContent.Lit("block", new Color(0.8f, 0.8f, 0.85f)) });
        }
    }

    /// <summary>
    /// Gives each inset a camera with its own ImageEffects and lets the paired action switch on one
    /// effect, so the settings of one view do not touch another.
    /// </summary>
    private static void BuildInsets(Scene scene)
    {
        (string Name, Action<ImageEffects> Switch)[] insets =
        [
            ("Bloom Camera", fx => (fx.Bloom, fx.BloomThreshold) = (true, 0.9f)),
            ("Edge Camera", fx => fx.EdgeDetection = true),
            ("AO Camera", fx => fx.AmbientOcclusion = true),
            ("Grayscale Camera", fx => fx.Grayscale = true),
        ];
        for (var i = 0; i < insets.Length; i++)
        {
            var go = scene.Create(insets[i].Name);
            // Position and aim are the same for all four, so the pictures differ only by their
            // effect.
            go.Transform.Position = new Vector3(-1.2f, 3.6f, 4.6f);
            go.Transform.LookAt(new Vector3(-1.4f, 0.9f, -2.4f));
            // Each inset is 0.23 high in steps of 0.245, which leaves gaps of 0.015 and ends the
            // fourth at 0.98; a fifth would run past the top. The column starts at 0.765, just
            // right of the main view's edge at 0.755. Depth gives each camera a distinct place in
            // the drawing order.
            go.AddComponent(new Camera
            {
                FieldOfView = 50f,
                Depth = 1f + i,
                Rect = new ViewportRect(0.765f, 0.015f + (i * 0.245f), 0.225f, 0.23f),
            });
            var fx = go.AddComponent(new ImageEffects());
            insets[i].Switch(fx);
        }
    }
}
