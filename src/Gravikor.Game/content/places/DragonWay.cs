/*
 * Builds the dragon path under the given root and returns its training spots and sunset lighting.
 * Build lays the grass, a long path and a wider plaza, and puts both bar stations on the plaza
 * near the origin. From there the scenery runs away towards -z: pairs of dragons and lanterns, two
 * gates, pines on both sides and mountains closing the view. Repeated pieces get their positions,
 * sizes and colours from the loop index, not from random numbers, so each build gives the same
 * scene.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"dragonway_trening": a stone path between dragon statues and red gates, lanterns and mountains at sunset, with a bar set into the path.</summary>
public static class DragonWay
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        kit.Ground(root, new Vector2(120f, 120f), kit.Mat("hill_grass", new Color(0.4f, 0.5f, 0.3f), () => ProceduralTexture.Noise(256, 27, new Color(0.45f, 0.55f, 0.32f), new Color(0.3f, 0.38f, 0.22f))));
        var path = kit.Ground(root, new Vector2(6f, 60f), kit.Mat("flagstones", new Color(0.62f, 0.6f, 0.58f), () => ProceduralTexture.Checker(512, 64, new Color(0.66f, 0.64f, 0.6f), new Color(0.5f, 0.49f, 0.47f))), "stone_path");
        // Centred on z = -15 with a length of 60, the path runs from z = 15 to -45.
        path.Transform.LocalPosition = new Vector3(0f, 0.01f, -15f);
        var plaza = kit.Ground(root, new Vector2(12f, 9f), kit.Mat("flagstones", Color.White), "plaza");
        // The plaza overlaps the path, so it lies 0.002 higher to keep the two surfaces from
        // flickering.
        plaza.Transform.LocalPosition = new Vector3(0f, 0.012f, -0.5f);

        var iron = kit.Mat("dark_iron", new Color(0.12f, 0.1f, 0.1f));
        var bar = new Spot(new Vector3(-2.4f, 0f, -1.5f), 0f);
        kit.PullUpBar(root, "path_bar", bar.Position, 0f, 2f, kit.Mat("gate_red", new Color(0.78f, 0.14f, 0.1f)));
        var parallel = new Spot(new Vector3(2.6f, 0f, -1f), 0f);
        kit.ParallelBars(root, "path_parallel", parallel.Position, 0f, iron);

        for (var i = 0; i < 4; i++)
        {
            // Pairs stand at z = -6, -15, -24 and -33, with lanterns 2 further on. The gates at
            // -10 and -28 fall between pairs, so a new spacing here can run a dragon or lantern
            // into a gate.
            var z = -6f - (i * 9f);
            PlaceProps.Dragon(kit, root, new Spot(new Vector3(-4.6f, 0f, z), 90f), i % 2 == 0 ? new Color(0.55f, 0.56f, 0.55f) : new Color(0.3f, 0.5f, 0.35f));
            PlaceProps.Dragon(kit, root, new Spot(new Vector3(4.6f, 0f, z), -90f), i % 2 == 0 ? new Color(0.55f, 0.56f, 0.55f) : new Color(0.3f, 0.5f, 0.35f));
            PlaceProps.Lantern(kit, root, new Vector3(-3.2f, 1.6f, z - 2f), new Color(1f, 0.6f, 0.25f));
            PlaceProps.Lantern(kit, root, new Vector3(3.2f, 1.6f, z - 2f), new Color(1f, 0.6f, 0.25f));
            kit.Part(root, "lantern_post", kit.Box(new Vector3(0.12f, 1.4f, 0.12f)), iron, new Vector3(-3.2f, 0.7f, z - 2f));
            kit.Part(root, "lantern_post", kit.Box(new Vector3(0.12f, 1.4f, 0.12f)), iron, new Vector3(3.2f, 0.7f, z - 2f));
        }

        PlaceProps.Gate(kit, root, new Spot(new Vector3(0f, 0f, -10f), 0f), 4.6f, 4.4f);
        PlaceProps.Gate(kit, root, new Spot(new Vector3(0f, 0f, -28f), 0f), 4.6f, 4.4f);

        var mountain = kit.Mat("mountain", new Color(0.42f, 0.38f, 0.45f), () => ProceduralTexture.Noise(128, 51, new Color(0.5f, 0.45f, 0.52f), new Color(0.3f, 0.28f, 0.34f)));
        var peakSnow = kit.Mat("peak_snow", new Color(0.95f, 0.92f, 0.95f));
        for (var i = 0; i < 6; i++)
        {
            var p = new Vector3(-50f + (i * 20f), 0f, -70f - ((i % 2) * 12f));
            // The remainder scatters the heights without a random source: 24, 31, 25, 32, 26 and
            // 33 for i from 0 to 5.
            var h = 24f + ((i * 7) % 13);
            kit.Part(root, "mountain", kit.Cone(1f, 1f, 10), mountain, p + new Vector3(0f, h / 2f, 0f), scale: new Vector3(16f, h, 16f), shadows: false);
            // The snow cap is the same cone at 0.28 of the size, so its slope matches. Its centre
            // is at 1 - 0.28 / 2 = 0.86 of the height, which makes both tips meet; change the two
            // numbers together.
            kit.Part(root, "peak", kit.Cone(1f, 1f, 10), peakSnow, p + new Vector3(0f, h * 0.86f, 0f), scale: new Vector3(16f * 0.28f, h * 0.28f, 16f * 0.28f), shadows: false);
        }

        for (var i = 0; i < 10; i++)
        {
            // Even numbers go left and odd ones right, while i % 3 varies distance and size: i = 5
            // gives x = 11, z = -22 and size 7.
            kit.Pine(root, new Vector3(i % 2 == 0 ? -9f - (i % 3) : 9f + (i % 3), 0f, -2f - (i * 4f)), 5f + (i % 3));
        }

        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.35f, 0.3f, 0.6f), SkyHorizon = new Color(0.98f, 0.62f, 0.4f), SunForward = new Vector3(0.2f, -0.45f, -1f), SunColor = new Color(1f, 0.75f, 0.5f), SunIntensity = 1f, Ambient = new Color(0.5f, 0.42f, 0.48f), GroundAmbient = new Color(0.3f, 0.22f, 0.18f), Bloom = true },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            Tank = new Spot(new Vector3(-12f, 0f, 6f), 45f),
        };
    }
}
