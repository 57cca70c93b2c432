/*
 * Builds the stage for a duel and holds the fixed facts about it: where both athletes stand, the
 * corner colours and the lighting. Unlike the training places, Build returns no layout, so a
 * caller reads Player, Opponent and Look from the class itself. Build works outwards from the
 * stage to the board, bars, lights, stands and city, and takes the mats and corner posts from the
 * same two spots. Blue belongs to the left (-x) and red to the right throughout.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>
/// The duel's arena: an evening street-workout stage with a blue corner and a red corner, a big board between
/// them, floodlights, stands with a crowd and the city behind.
/// </summary>
public static class DuelArena
{
    /// <summary>Where the player's athlete stands (the blue corner).</summary>
    public static Spot Player { get; } = new(new Vector3(-1.4f, 0f, 0f), 180f + 28f);

    /// <summary>Where the opponent's avatar stands (the red corner).</summary>
    public static Spot Opponent { get; } = new(new Vector3(1.4f, 0f, 0f), 180f - 28f);

    /// <summary>
    /// These colour the mats, the corner lamps and two of the crowd's shirts. The board's panels
    /// use brighter shades of their own, so a new corner colour must be matched there by hand.
    /// </summary>
    public static readonly Color Blue = new(0.18f, 0.45f, 0.95f);
    public static readonly Color Red = new(0.92f, 0.2f, 0.22f);

    public static PlaceLook Look { get; } = new()
    {
        SkyTop = new Color(0.08f, 0.1f, 0.24f),
        SkyHorizon = new Color(0.85f, 0.45f, 0.38f),
        SunForward = new Vector3(0.35f, -0.75f, -0.55f),
        SunColor = new Color(1f, 0.82f, 0.7f),
        SunIntensity = 0.95f,
        Ambient = new Color(0.42f, 0.4f, 0.55f),
        GroundAmbient = new Color(0.2f, 0.17f, 0.2f),
        Bloom = true,
    };

    public static void Build(PlaceKit kit, Transform root)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var asphalt = kit.Mat("arena_asphalt", new Color(0.3f, 0.3f, 0.33f), () => ProceduralTexture.Noise(128, 21, new Color(0.36f, 0.36f, 0.39f), new Color(0.22f, 0.22f, 0.25f)));
        kit.Ground(root, new Vector2(160f, 160f), asphalt);

        // The stage: a raised round deck with a rubber top, a glowing rim and the two corners' mats.
        var deck = kit.Mat("arena_deck", new Color(0.16f, 0.17f, 0.2f), () => ProceduralTexture.Checker(256, 16, new Color(0.19f, 0.2f, 0.24f), new Color(0.14f, 0.15f, 0.18f)));
        // The deck's top is at y = 0.01 (-0.05 plus half of 0.12), so it barely clears the asphalt
        // and athletes placed at y = 0 still stand on it. The rim shares its radius of 4.6 and
        // must change with it.
        kit.Part(root, "stage", kit.Cylinder(4.6f, 0.12f, 48), deck, new Vector3(0f, -0.05f, 0f));
        var rim = kit.Mat("arena_rim", new Color(1f, 0.78f, 0.3f), unlit: true);
        kit.Part(root, "stage_rim", kit.Torus(4.6f, 0.05f), rim, new Vector3(0f, 0.01f, 0f), shadows: false);
        var blue = kit.Mat("corner_blue", Blue);
        var red = kit.Mat("corner_red", Red);
        // Position and turn come from the spot, so a mat follows its athlete. It fills y from 0 to
        // 0.03 and shows 0.02 above the deck.
        kit.Part(root, "mat_blue", kit.Box(new Vector3(1.9f, 0.03f, 1.5f)), blue, Player.Position + new Vector3(0f, 0.015f, 0f), new Vector3(0f, Player.Yaw, 0f));
        kit.Part(root, "mat_red", kit.Box(new Vector3(1.9f, 0.03f, 1.5f)), red, Opponent.Position + new Vector3(0f, 0.015f, 0f), new Vector3(0f, Opponent.Yaw, 0f));

        // Behind the stage: the board with both corners' colours, and a bar rig on each side.
        var frame = kit.Mat("board_frame", new Color(0.1f, 0.1f, 0.12f));
        var board = kit.Group(root, "board", new Vector3(0f, 0f, -5.6f));
        kit.Part(board.Transform, "board_post_l", kit.Cylinder(0.1f, 4.2f), frame, new Vector3(-3.1f, 2.1f, 0f));
        kit.Part(board.Transform, "board_post_r", kit.Cylinder(0.1f, 4.2f), frame, new Vector3(3.1f, 2.1f, 0f));
        kit.Part(board.Transform, "board_back", kit.Box(new Vector3(6.4f, 2f, 0.15f)), frame, new Vector3(0f, 3.1f, 0f));
        // The panel's back touches the front of the board at z = 0.075. Each panel is 3 wide about
        // 1.55 to its side, which leaves a gap of 0.1 in the middle that the ball covers.
        kit.Part(board.Transform, "board_blue", kit.Box(new Vector3(3f, 1.7f, 0.05f)), kit.Mat("board_blue", new Color(0.22f, 0.5f, 1f), unlit: true), new Vector3(-1.55f, 3.1f, 0.1f), shadows: false);
        kit.Part(board.Transform, "board_red", kit.Box(new Vector3(3f, 1.7f, 0.05f)), kit.Mat("board_red", new Color(1f, 0.24f, 0.26f), unlit: true), new Vector3(1.55f, 3.1f, 0.1f), shadows: false);
        kit.Part(board.Transform, "board_vs", kit.Sphere(0.42f, 20), rim, new Vector3(0f, 3.1f, 0.2f), shadows: false);
        kit.PullUpBar(root, "bar_left", new Vector3(-5.8f, 0f, -2.6f), 35f, 2f);
        kit.ParallelBars(root, "parallel_right", new Vector3(5.8f, 0f, -2.6f), -35f);

        // Floodlights on four masts, and the corner posts with their coloured lamps.
        var lamp = kit.Lamp;
        foreach (var x in new[] { -9f, 9f })
        {
            foreach (var z in new[] { -8f, 5f })
            {
                var mast = kit.Group(root, "floodlight", new Vector3(x, 0f, z));
                kit.Part(mast.Transform, "mast", kit.Cylinder(0.12f, 7f), kit.PaintedPost, new Vector3(0f, 3.5f, 0f));
                kit.Part(mast.Transform, "head", kit.Box(new Vector3(1.4f, 0.7f, 0.3f)), frame, new Vector3(0f, 7.1f, 0f), new Vector3(-25f, x < 0 ? -40f : 40f, 0f));
                // The glow hangs on the mast, not on the head, so it repeats the head's angles to
                // stay parallel to it; change both together.
                kit.Part(mast.Transform, "glow", kit.Box(new Vector3(1.2f, 0.5f, 0.05f)), lamp, new Vector3(0f, 7.05f, 0.18f), new Vector3(-25f, x < 0 ? -40f : 40f, 0f), shadows: false);
            }
        }

        foreach (var (spot, colour) in new[] { (Player, "corner_lamp_blue"), (Opponent, "corner_lamp_red") })
        {
            // The lamp's colour follows the side the spot is on, while the text in the pair is
            // just the material's name. Moving a corner across x = 0 would therefore change its
            // colour but not that name.
            var side = spot.Position.X < 0 ? -1f : 1f;
            var post = kit.Group(root, "corner_post", new Vector3(side * 3.9f, 0f, 1.6f));
            kit.Part(post.Transform, "pole", kit.Cylinder(0.06f, 1.6f), kit.SteelBar, new Vector3(0f, 0.8f, 0f));
            kit.Part(post.Transform, "lamp", kit.Sphere(0.14f, 14), kit.Mat(colour, side < 0 ? Blue : Red, unlit: true), new Vector3(0f, 1.7f, 0f), shadows: false);
        }

        // Stands with a crowd of simple figures, in rows behind the stage.
        var stand = kit.Mat("stand_concrete", new Color(0.45f, 0.46f, 0.5f));
        Color[] shirts = [Blue, Red, new(0.95f, 0.8f, 0.2f), new(0.9f, 0.9f, 0.92f), new(0.25f, 0.7f, 0.4f), new(0.6f, 0.3f, 0.8f)];
        // The fixed seed gives the same crowd on each build. A taken seat uses four draws and an
        // empty one a single draw, so adding or moving a draw reshuffles the figures after it.
        var random = new Random(15);
        for (var row = 0; row < 4; row++)
        {
            var z = -9f - (row * 1.1f);
            var y = 0.45f + (row * 0.55f);
            // Each row is a solid block from the ground up, 1.1 higher and 1.1 further back than
            // the one before, so the blocks form closed steps.
            kit.Part(root, "stand_row", kit.Box(new Vector3(22f, 0.9f + (row * 1.1f), 1.1f)), stand, new Vector3(0f, (0.9f + (row * 1.1f)) / 2f, z));
            for (var i = 0; i < 18; i++)
            {
                // About a quarter of the 72 seats stay empty.
                if (random.NextDouble() < 0.25)
                {
                    continue;
                }

                var x = -10f + (i * 1.18f) + (float)(random.NextDouble() * 0.3);
                // The remainder is taken before the text is joined, so there are six names at
                // most. Adding the row shifts the colours by one per step: seat 7 in row 1 gives 8
                // % 6 = 2, yellow.
                var shirt = kit.Mat("crowd_" + (i + row) % shirts.Length, shirts[(i + row) % shirts.Length]);
                // The sum equals the top of the row's block, 0.9 + 1.1 * row. For row 2, y is
                // 1.55, and 1.55 + 1.1 + 0.45 = 3.1. Change the block's height and this sum
                // together, or the fans float or sink.
                var fan = kit.Group(root, "fan", new Vector3(x, y + (row * 0.55f) + 0.45f, z));
                kit.Part(fan.Transform, "body", kit.Cylinder(0.2f, 0.6f, 10), shirt, new Vector3(0f, 0.3f, 0f));
                kit.Part(fan.Transform, "head", kit.Sphere(0.14f, 10), kit.Mat("crowd_skin", new Color(0.82f, 0.62f, 0.5f)), new Vector3(0f, 0.75f, 0f));
                // Each fan draws its own height and speed of bobbing, so the crowd does not move
                // in step.
                fan.AddComponent(new PlaceMotion { bob = 0.06f + (float)(random.NextDouble() * 0.05), bob_speed = 0.8f + (float)(random.NextDouble() * 0.8) });
            }
        }

        // The city behind, lit windows against the dusk.
        for (var i = 0; i < 9; i++)
        {
            // The heights run 10, 18, 26, 14, 22 and then repeat, while the distance repeats every
            // three buildings, so the skyline looks irregular.
            var h = 10f + ((i * 7) % 5 * 4f);
            kit.Building(root, new Vector3(-32f + (i * 8f), 0f, -30f - ((i % 3) * 4f)), new Vector3(6f, h, 6f), new Color(0.28f + (i % 3 * 0.05f), 0.28f, 0.36f));
        }

        foreach (var x in new[] { -13f, 13f })
        {
            kit.LampPost(root, new Vector3(x, 0f, 3f));
            kit.Tree(root, new Vector3(x * 1.25f, 0f, -3f), 5.5f);
        }

        var sparks = kit.Group(root, "sparks", new Vector3(0f, 4.2f, -5.4f));
        // Ten sparks a second that live three seconds make about 30 at a time, well within the
        // limit of 60. Raise the limit if rate times lifetime grows past it.
        sparks.AddComponent(new ParticleSystem { StartColor = new Color(1f, 0.85f, 0.4f), EndColor = new Color(1f, 0.3f, 0.2f, 0f), Additive = true, StartSpeed = 0.6f, StartLifetime = 3f, StartSize = 0.05f, GravityModifier = -0.02f, EmissionRate = 10f, ConeAngle = 70f, MaxParticles = 60 });
    }
}
