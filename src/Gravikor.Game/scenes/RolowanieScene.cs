/*
 * Assembles the foam rolling scene in a single pass over an empty Scene. Build lays out light,
 * camera, props, roller and athlete first, then adds the rolowanie component and hands it the
 * animators, the particles and the character. The screen comes last because it needs that
 * component: the roll strip reads its punkty and kolory, and the well-done button calls its
 * dodaj_energi. The class keeps no state of its own, so what links the pieces at run time is the
 * set of fields filled in here on rolowanie and RollTrack.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Workouts.Rolling;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>
/// Foam rolling "rolowanie": the athlete lies across a roller on a mat in a quiet studio; the status, the
/// point indicator and the roll strip sit on the screen, and the well-done panel waits hidden.
/// </summary>
internal static class RolowanieScene
{
    public const string Name = SceneNames.Rolowanie;

    /// <summary>
    /// Opaque red, used in Build as the colour in which the particles start before they fade to
    /// transparent white.
    /// </summary>
    public static readonly Color Sore = new(1f, 0f, 0f);

    /// <summary>
    /// Creates the objects in dependency order: the roller and the athlete must exist before the
    /// game component can be given their animators, and Screen needs the finished game component.
    /// </summary>
    public static void Build(Scene scene)
    {
        var sun = scene.Create("Directional Light");
        // The light travels downwards and towards negative x, away from the camera at x = 2.2, so
        // it falls on the side of the athlete that the camera sees.
        sun.Transform.Forward = new Vector3(-0.5f, -1f, -0.35f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // The mat runs along z, so a camera out on the x axis sees the athlete from the side, with
        // the wall at x = -3 behind. The aim point lies at 0.28, low over the mat, to keep roller
        // and body in the middle of the view.
        camera.Transform.Position = new Vector3(2.2f, 1.0f, 0.1f);
        camera.Transform.LookAt(new Vector3(0f, 0.28f, -0.05f));
        camera.AddComponent(new Camera { FieldOfView = 45f });

        Studio(scene);
        var roller = Roller(scene);
        var athlete = AthleteFactory.Create(scene, AthleteFactory.DefaultName, null, RollingClips.Athlete());

        var circle = scene.Create("particle_circle");
        circle.Transform.Position = new Vector3(0f, 0.22f, 0f);
        // PlayOnAwake is off, so the effect stays quiet until something plays it through
        // game.particle_circle. At 60 particles a second living 0.8 seconds about 48 exist at
        // once, well under the cap of 120; raise the cap too if rate or lifetime grows past it.
        var particles = circle.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            StartColor = Sore,
            EndColor = new Color(1f, 1f, 1f, 0f),
            Additive = false,
            StartSpeed = 0.5f,
            StartLifetime = 0.8f,
            StartSize = 0.07f,
            EmissionRate = 60f,
            ConeAngle = 85f,
            MaxParticles = 120,
        });

        // The references below are set after AddComponent has returned, so code in rolowanie that
        // runs during that call can't count on them.
        var game = scene.Create("rolowanie").AddComponent<rolowanie>();
        // Start where a level phone holds the roll, so the first frames do not sweep over the hip-side point.
        game.value = 0.5f;
        // The Animator and, below, the character are looked up on the object that AthleteFactory
        // returns, so both must sit on that root and not on a child.
        game.animator_char = athlete.GetComponent<Animator>();
        game.animator_roler = roller;
        game.particle_circle = particles;
        game.gracz = athlete.GetComponent<character>();
        Screen(scene, game);
    }

    /// <summary>
    /// Places the still surroundings. Nothing here is handed back or animated; heights are chosen
    /// so that things rest on the floor at y = 0, for example the wall, 3 high with its centre at
    /// 1.5.
    /// </summary>
    private static void Studio(Scene scene)
    {
        var floor = scene.Create("floor");
        floor.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Plane(14f, 14f, 4),
            SharedMaterial = new Material("floor", Color.White) { MainTexture = ProceduralTexture.Checker(512, 28, new Color(0.33f, 0.35f, 0.38f), new Color(0.29f, 0.31f, 0.34f)) },
        });

        var wall = scene.Create("wall");
        wall.Transform.Position = new Vector3(-3f, 1.5f, 0f);
        wall.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(new Vector3(0.1f, 3f, 14f)), SharedMaterial = new Material("wall", new Color(0.78f, 0.74f, 0.66f)) });

        var kettlebell = scene.Create("kettlebell");
        // The height equals the sphere's 0.14 radius, so the ball touches the floor. Change the
        // two together.
        kettlebell.Transform.Position = new Vector3(-0.8f, 0.14f, -1.25f);
        // One material serves both ball and handle, so a change to it shows on both.
        var iron = new Material("zeliwo", new Color(0.14f, 0.15f, 0.17f));
        kettlebell.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Sphere(0.14f), SharedMaterial = iron });
        var handle = scene.Create("uchwyt", kettlebell.Transform);
        handle.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        handle.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Torus(0.08f, 0.02f), SharedMaterial = iron });

        var bottle = scene.Create("bidon");
        bottle.Transform.Position = new Vector3(-0.55f, 0.12f, 1.15f);
        bottle.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.04f, 0.24f), SharedMaterial = new Material("bidon", new Color(0.2f, 0.75f, 0.55f)) });
        var cap = scene.Create("nakretka", bottle.Transform);
        // Measured from the bottle's centre: half the bottle (0.12) plus half the cap (0.02) gives
        // 0.14, which sets the cap right on top.
        cap.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
        cap.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Cylinder(0.025f, 0.04f), SharedMaterial = new Material("nakretka", new Color(0.95f, 0.95f, 0.95f)) });

        var mat = scene.Create("mata");
        // Half of the 0.012 thickness, so the underside lies on the floor and the top at 0.012.
        // Roller adds the same 0.012 to its height, so a thicker mat needs a change there too.
        mat.Transform.Position = new Vector3(0f, 0.006f, -0.1f);
        mat.AddComponent(new MeshRenderer { SharedMesh = MeshBuilder.Box(new Vector3(0.7f, 0.012f, 2.1f)), SharedMaterial = new Material("mata", new Color(0.16f, 0.42f, 0.62f)) });
    }

    /// <summary>The roller: its animator on the holder, the turning part under it, the striped foam lying across the mat.</summary>
    private static Animator Roller(Scene scene)
    {
        var holder = scene.Create("roler");
        // Radius plus the mat's thickness puts the roller's lowest line on top of the mat instead
        // of inside it.
        holder.Transform.Position = new Vector3(0f, RollingClips.RollerRadius + 0.012f, 0f);
        // The name comes from RollingClips, as does the controller added below, so keep using that
        // constant. The foam gets its own child because its fixed quarter turn would otherwise
        // share a rotation with the turning part.
        var turning = scene.Create(RollingClips.RollerBody, holder.Transform);
        var foam = scene.Create("pianka", turning.Transform);
        // A quarter turn about z tips the upright cylinder onto the x axis, across the mat. Its
        // 0.62 length leaves 0.04 of the 0.7 wide mat free at either end.
        foam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foam.AddComponent(new MeshRenderer
        {
            SharedMesh = MeshBuilder.Cylinder(RollingClips.RollerRadius, 0.62f, 28),
            SharedMaterial = new Material("pianka", Color.White) { MainTexture = ProceduralTexture.Stripes(64, 8, new Color(0.98f, 0.45f, 0.12f), new Color(0.2f, 0.2f, 0.24f)) },
        });
        return holder.AddComponent(new Animator { Controller = RollingClips.Roller() });
    }

    /// <summary>
    /// Builds the canvas and connects it to the game: the status text, the indicator and the done
    /// panel go into fields of rolowanie, while RollStrip links the other way and gives the game to
    /// its RollTrack.
    /// </summary>
    private static void Screen(Scene scene, rolowanie game)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas();

        var top = ui.Panel(canvas, "top_bar", UiAnchor.Top, new Vector2(0f, 24f), new Vector2(620f, 96f), UiTheme.Panel with { A = 0.9f }, radius: 30f);
        ui.Label(top, "title", "FOAM ROLLING", UiAnchor.Top, new Vector2(0f, 10f), new Vector2(560f, 44f), fontSize: 34, color: UiTheme.Accent, bold: true);
        ui.Label(top, "hint_text", "Tilt to roll. Hold the roller on each sore point until it turns green.", UiAnchor.Bottom, new Vector2(0f, -10f), new Vector2(600f, 30f), fontSize: 18, color: UiTheme.TextMuted);

        var status = ui.Panel(canvas, "status", UiAnchor.TopRight, new Vector2(-30f, 30f), new Vector2(220f, 84f), UiTheme.Panel with { A = 0.9f }, radius: 42f);
        // Starts green, in step with the rolowanie.Ok text beside it, so the status shows one
        // consistent state before the game first updates it.
        var indicator = ui.Image(status, "punkt_image", UiAnchor.Left, new Vector2(16f, 0f), new Vector2(56f, 56f), Color.Green, ImageShape.Circle);
        indicator.OutlineWidth = 3f;
        indicator.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        var info = ui.Label(status, "info_txt", rolowanie.Ok, UiAnchor.Left, new Vector2(86f, 0f), new Vector2(120f, 60f), fontSize: 40, alignment: TextAnchor.MiddleLeft, bold: true);

        RollStrip(ui, canvas, game);
        var done = DonePanel(ui, canvas, game);

        game.info_txt = info;
        game.punkt_image = indicator;
        game.done = done;
    }

    /// <summary>
    /// Draws the strip with one dot for each entry of game.punkty. Both punkty and kolory must be
    /// filled by the time AddComponent returns, and kolory needs at least as many entries as
    /// punkty, or the loop runs out of range.
    /// </summary>
    private static void RollStrip(UiBuilder ui, GameObject canvas, rolowanie game)
    {
        var strip = ui.Panel(canvas, "roll_track", UiAnchor.Bottom, new Vector2(0f, -36f), new Vector2(860f, 86f), UiTheme.Panel with { A = 0.9f }, radius: 43f);
        // Added before the line is drawn because the line takes its length from track.width, which
        // keeps the drawn line and the RollTrack's own width equal.
        var track = strip.AddComponent<RollTrack>();
        ui.Image(strip, "line", UiAnchor.Center, new Vector2(0f, 8f), new Vector2(track.width, 8f), UiTheme.Track, ImageShape.RoundedRectangle);
        ui.Label(strip, "hips_txt", "HIPS", UiAnchor.BottomLeft, new Vector2(40f, -4f), new Vector2(120f, 26f), fontSize: 15, alignment: TextAnchor.MiddleLeft, color: UiTheme.TextMuted, bold: true);
        ui.Label(strip, "shoulders_txt", "SHOULDERS", UiAnchor.BottomRight, new Vector2(-40f, -4f), new Vector2(160f, 26f), fontSize: 15, alignment: TextAnchor.MiddleRight, color: UiTheme.TextMuted, bold: true);

        var dots = new Image[game.punkty.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            // Names count from 1 while the arrays count from 0: punkt_1 is dots[0]. The dots are
            // all created on the strip's centre; spreading them out is not done here.
            var dot = ui.Image(strip, "punkt_" + (i + 1), UiAnchor.Center, new Vector2(0f, 8f), new Vector2(34f, 34f), game.kolory[i], ImageShape.Circle);
            dot.OutlineWidth = 2f;
            dot.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
            dots[i] = dot;
        }

        var cursor = ui.Image(strip, "kursor", UiAnchor.Center, new Vector2(0f, 8f), new Vector2(14f, 58f), UiTheme.TextPrimary, ImageShape.RoundedRectangle);
        // Half of the 14 wide cursor, which makes its ends fully round.
        cursor.CornerRadius = 7f;
        track.gra = game;
        // The order matches game.punkty, so kropki[i] is the dot of punkty[i].
        track.kropki = dots;
        track.kursor = cursor.GameObject.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Builds a dimming layer over the whole canvas with the window as its child, and returns the
    /// layer. Switching that one object on or off therefore shows or hides both.
    /// </summary>
    private static GameObject DonePanel(UiBuilder ui, GameObject canvas, rolowanie game)
    {
        var done = ui.Element(canvas, "done", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        done.AddComponent(new Image { Color = new Color(0.04f, 0.05f, 0.07f, 0.6f) });
        var window = ui.Panel(done, "okienko", UiAnchor.Center, Vector2.Zero, new Vector2(560f, 320f), UiTheme.PanelRaised, radius: 24f);
        ui.Label(window, "title", "WELL DONE!", UiAnchor.Top, new Vector2(0f, 30f), new Vector2(500f, 60f), fontSize: 46, color: UiTheme.AccentAlt, bold: true);
        ui.Label(window, "text", "Every sore point is rolled out.", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(500f, 40f), fontSize: 26);
        // The handler is bound to this game instance, so the component must exist before the
        // panel. IsBackControl makes the back action count as this button.
        ui.Button(window, "dodaj_energi_bt", "+1 ENERGY", UiAnchor.Bottom, new Vector2(0f, -30f), new Vector2(260f, 70f), game.dodaj_energi, UiTheme.AccentAlt).IsBackControl = true;
        var show = window.AddComponent<Animation>();
        // The window grows from 0.3 to 1.08 of its size in 0.2 seconds and settles at 1 by 0.35,
        // while it fades in over the first 0.2. PlayOnStart must repeat the clip's name exactly.
        show.Add(new TweenClip("pokaz").Scale(0f, new Vector3(0.3f, 0.3f, 1f)).Scale(0.2f, new Vector3(1.08f, 1.08f, 1f)).Scale(0.35f, Vector3.One).Alpha(0f, 0f).Alpha(0.2f, 1f));
        show.PlayOnStart = "pokaz";
        // Hidden once its content is complete; the game holds the returned object in game.done and
        // can activate it.
        done.SetActive(false);
        return done;
    }
}
