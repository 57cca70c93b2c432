/*
 * Assembles the cardio run in code: Build creates the light, the track, the runner with its
 * athlete and camera, and finally the on-screen controls. The ground and obstacle tags and the
 * finish object's name come from cardio_engine's constants, so the scene and that component share
 * one spelling. The component is added first and its references are filled in afterwards: body,
 * capsule, athlete and animator in Build, the end panel in Screen. Screen needs the engine to
 * exist already, because its buttons bind to the engine's methods.
 */
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Workouts.Cardio;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// The cardio run "cardio_trening": a straight track through a park with hurdles, the finish gate at its end,
/// the runner with the athlete below it and a side camera riding along; the jump button and the end panel on screen.
/// </summary>
internal static class CardioScene
{
    public const string Name = SceneNames.CardioTrening;

    /// <summary>
    /// Also the X at which the ground ends: the ground box is 130 + 20 = 150 long and centred at
    /// 55, so it spans -20 to 130.
    /// </summary>
    public const float TrackLength = 130f;
    /// <summary>
    /// Has to stay below TrackLength and beyond the last hurdle at 108; at 120 there are still 10
    /// units of ground behind the gate.
    /// </summary>
    public const float FinishX = 120f;

    /// <summary>Hurdles along the track: where, and how tall (the tall ones want the tucked double jump).</summary>
    public static readonly (float X, float Height)[] Hurdles =
    [
        (14f, 0.45f), (26f, 0.45f), (38f, 0.9f), (50f, 0.45f), (60f, 0.45f), (72f, 0.9f), (84f, 0.45f), (96f, 0.9f), (108f, 0.45f),
    ];

    public static void Build(Scene scene)
    {
        var sun = scene.Create("Directional Light");
        sun.Transform.Forward = new Vector3(0.35f, -1f, 0.5f);
        sun.AddComponent(new Light { Intensity = 1.1f });

        Track(scene);

        var runner = scene.Create("runner");
        // Frozen rotation keeps a collision from tipping the capsule over, and with it the athlete
        // and the camera, which are children of the runner.
        var body = runner.AddComponent(new Rigidbody { Mass = 1f, FreezeRotation = true });
        // Centring the capsule at half its height puts its lower end at the runner's origin, so
        // the runner's position is the point where it stands.
        var capsule = runner.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = cardio_engine.StandingHeight, Center = new Vector3(0f, cardio_engine.StandingHeight / 2f, 0f) });
        var engine = runner.AddComponent<cardio_engine>();

        // The athlete faces the way the runner moves: along the runner's right axis.
        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, runner.Transform, CardioClips.Runner());
        athlete.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // The camera rides beside the runner, the track running left to right; at the end the follower takes over.
        var camera = scene.Create("Main Camera", runner.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(2.5f, 2.2f, 9f);
        // LookAt takes a world point; it matches the local offsets here because the runner still
        // stands unrotated at the origin. Sharing X = 2.5 with the camera makes the view square to
        // the track and shows more of what lies ahead of the runner.
        camera.Transform.LookAt(new Vector3(2.5f, 1f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 50f, BackgroundColor = new Color(0.55f, 0.75f, 0.95f) });
        // Added disabled, since an active follower would compete with the parent transform for the
        // camera's position during the run.
        camera.AddComponent(new SmoothFollow { target = runner.Transform, distance = 10f, height = 5f, rotationDamping = 3f, heightDamping = 2f, Enabled = false });

        engine.rg = body;
        engine.capsule = capsule;
        engine.char_ragdoll = athlete;
        // The lookup is on the athlete object itself, so the factory has to put the Animator there
        // and not on a child.
        engine.animator = athlete.GetComponent<Animator>();
        Screen(scene, engine);
    }

    private static void Track(Scene scene)
    {
        var grass = scene.Create("trawa");
        // The small drop keeps the grass under the track's top face at Y = 0; at equal height the
        // two surfaces would flicker where they overlap.
        grass.Transform.Position = new Vector3(TrackLength / 2f - 10f, -0.02f, 0f);
        grass.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(TrackLength + 40f, 60f, 8),
            SharedMaterial = new Material("trawa", Color.White) { MainTexture = ProceduralTexture.Noise(256, 7, new Color(0.3f, 0.55f, 0.25f), new Color(0.22f, 0.45f, 0.2f)) },
        });

        var ground = scene.Create("bieznia");
        ground.Tag = cardio_engine.GroundTag;
        // Half the box's thickness of 1 below zero puts its top face at Y = 0, the level on which
        // the hurdles and the gate stand.
        ground.Transform.Position = new Vector3(TrackLength / 2f - 10f, -0.5f, 0f);
        // One size serves both the collider and the mesh, so the visible track and the solid one
        // cannot drift apart.
        var size = new Vector3(TrackLength + 20f, 1f, 3f);
        ground.AddComponent(new BoxCollider { Size = size });
        ground.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Box(size),
            SharedMaterial = new Material("bieznia", Color.White) { MainTexture = ProceduralTexture.Stripes(128, 16, new Color(0.72f, 0.26f, 0.2f), new Color(0.66f, 0.23f, 0.18f)) },
        });

        // Both materials are shared by all the hurdles, so a colour changed on one of them shows
        // on the whole row.
        var hurdle = new Material("przeszkoda", new Color(0.95f, 0.95f, 0.95f));
        var stripe = new Material("pas", new Color(0.9f, 0.15f, 0.12f));
        for (var i = 0; i < Hurdles.Length; i++)
        {
            var (x, height) = Hurdles[i];
            var h = scene.Create("przeszkoda_" + (i + 1));
            h.Tag = cardio_engine.ObstacleTag;
            // A box is placed by its centre, so half the height stands it on the track: 0.45 tall
            // gives Y = 0.225.
            h.Transform.Position = new Vector3(x, height / 2f, 0f);
            var box = new Vector3(0.15f, height, 2.2f);
            h.AddComponent(new BoxCollider { Size = box });
            h.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(box), SharedMaterial = hurdle });
            var top = scene.Create("pas", h.Transform);
            // Relative to the hurdle's centre: for a height of 0.9 this is 0.39, so the 0.1 high
            // stripe ends 0.01 below the top edge. The stripe is also 0.02 thicker and wider than
            // the hurdle, which keeps their faces from coinciding, and it has no collider of its
            // own.
            top.Transform.LocalPosition = new Vector3(0f, (height / 2f) - 0.06f, 0f);
            top.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(new Vector3(0.17f, 0.1f, 2.22f)), SharedMaterial = stripe });
        }

        var finish = scene.Create(cardio_engine.FinishName);
        finish.Transform.Position = new Vector3(FinishX, 1.5f, 0f);
        // The collider is 0.3 thick around a panel drawn 0.05 thick, so it begins 0.125 before the
        // visible face. Its width of 3 equals the track's, which leaves no way round the gate on
        // the track.
        finish.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 3f, 3f) });
        finish.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Box(new Vector3(0.05f, 3f, 3f)),
            SharedMaterial = new Material("meta", Color.White) { MainTexture = ProceduralTexture.Checker(128, 8, Color.White, new Color(0.1f, 0.1f, 0.1f)) },
        });

        var trees = new Material("drzewo", new Color(0.2f, 0.42f, 0.18f));
        var trunk = new Material("pien", new Color(0.4f, 0.28f, 0.16f));
        for (var x = -6f; x < TrackLength; x += 9f)
        {
            var tree = scene.Create("drzewo");
            // The remainder staggers the row in depth and keeps the sign of x: the first tree, at
            // -6, gives -2 and stands at Z = -5, while x = 3 gives 3 and Z = -10. The trees
            // therefore stay between -5 and -10, behind the track as seen from the camera on the
            // positive side.
            tree.Transform.Position = new Vector3(x, 0f, -7f - (x % 4f));
            var t = scene.Create("pien", tree.Transform);
            t.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            t.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.2f, 2f), SharedMaterial = trunk });
            var crown = scene.Create("korona", tree.Transform);
            crown.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            crown.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Sphere(1.4f), SharedMaterial = trees });
        }
    }

    private static void Screen(Scene scene, cardio_engine engine)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();
        var top = ui.Panel(canvas, "top_bar", UiAnchor.Top, new Vector2(0f, 24f), new Vector2(560f, 80f), UiTheme.Panel with { A = 0.85f }, radius: 30f);
        ui.Label(top, "title", "CARDIO RUN", UiAnchor.Top, new Vector2(0f, 6f), new Vector2(500f, 40f), fontSize: 30, color: UiTheme.Accent, bold: true);
        ui.Label(top, "hint_text", "Tap to jump, tap twice to jump higher.", UiAnchor.Bottom, new Vector2(0f, -8f), new Vector2(520f, 28f), fontSize: 18, color: UiTheme.TextMuted);

        ui.Button(canvas, "jump_bt", "JUMP", UiAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(200f, 110f), engine.button_jump, UiTheme.Accent);

        // Created after the jump button and stretched over the whole canvas, so its translucent
        // image dims the view behind the panel.
        var end = ui.Element(canvas, "end_canvas", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        end.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.05f, 0.7f) });
        var panel = ui.Panel(end, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(620f, 320f), UiTheme.Panel, 22f);
        ui.Label(panel, "title", "KNOCKED DOWN", UiAnchor.Top, new Vector2(0f, 36f), new Vector2(560f, 44f), fontSize: 34, color: UiTheme.Warning, bold: true);
        ui.Label(panel, "info_txt", "Watch a video to run again.", UiAnchor.Top, new Vector2(0f, 96f), new Vector2(560f, 32f), fontSize: 20, color: UiTheme.TextMuted);
        ui.Button(panel, "watch_bt", "WATCH AND RUN AGAIN", UiAnchor.Bottom, new Vector2(110f, -40f), new Vector2(320f, 64f), engine.watch_and_play_again, UiTheme.Accent);
        ui.Button(panel, "menu_bt", "MENU", UiAnchor.Bottom, new Vector2(-190f, -40f), new Vector2(180f, 64f), () => scene.Engine.Scenes.LoadScene(SceneNames.Menu), UiTheme.Track).IsBackControl = true;
        // Hidden only once its contents are built, then handed to the engine, which needs this
        // reference to show it.
        end.SetActive(false);
        engine.end_canvas = end;
    }
}
