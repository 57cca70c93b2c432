/*
 * Builds an indoor hall: floor and three walls, ceiling beams and windows, then the training
 * stations with their mats, and last the benches, vault and returned layout. Each station's Spot
 * positions its equipment, its mat if it has one, and its layout entry, so changing the Spot moves
 * all of them together. The side towards positive Z has no wall.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"gimnastic_trening": a gymnastics hall with a sprung wooden floor, rings from the ceiling, mats and wall bars.</summary>
public static class GymnasticsHall
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        var floor = kit.Mat("hall_floor", new Color(0.95f, 0.8f, 0.6f), () => ProceduralTexture.Wood(512, 14));
        kit.Ground(root, new Vector2(24f, 20f), floor);
        var wall = kit.Mat("hall_wall", new Color(0.88f, 0.9f, 0.92f));
        PlaceProps.Wall(kit, root, new Vector3(-12f, 0f, -10f), new Vector3(12f, 0f, -10f), 8f, wall);
        PlaceProps.Wall(kit, root, new Vector3(-12f, 0f, -10f), new Vector3(-12f, 0f, 10f), 8f, wall);
        PlaceProps.Wall(kit, root, new Vector3(12f, 0f, -10f), new Vector3(12f, 0f, 10f), 8f, wall);
        var band = kit.Mat("hall_band", new Color(0.2f, 0.38f, 0.7f));
        // The bands are 1.4 m high and centred at 0.7, so they start at the floor. They sit 15 cm
        // inside the wall lines to stay in front of the wall surface.
        kit.Part(root, "band_back", kit.Box(new Vector3(24f, 1.4f, 0.05f)), band, new Vector3(0f, 0.7f, -9.85f));
        kit.Part(root, "band_left", kit.Box(new Vector3(0.05f, 1.4f, 20f)), band, new Vector3(-11.85f, 0.7f, 0f));
        kit.Part(root, "band_right", kit.Box(new Vector3(0.05f, 1.4f, 20f)), band, new Vector3(11.85f, 0.7f, 0f));
        // Gives six beams, at -10, -6, -2, 2, 6 and 10. Their undersides are at 7.35 m, just above
        // the top of the ring straps.
        for (var x = -10f; x <= 10f; x += 4f)
        {
            kit.Part(root, "beam", kit.Box(new Vector3(0.3f, 0.5f, 20f)), kit.PaintedPost, new Vector3(x, 7.6f, 0f));
            kit.Part(root, "ceiling_light", kit.Box(new Vector3(1.6f, 0.08f, 0.5f)), kit.Lamp, new Vector3(x + 2f, 7.3f, -3f), shadows: false);
        }

        // High windows along the back wall.
        var glass = kit.Mat("window", new Color(0.7f, 0.85f, 1f), unlit: true);
        // Seven windows, from -9 to 9 inclusive; the step of 3 is exact in float, so the last one
        // isn't lost to rounding.
        for (var x = -9f; x <= 9f; x += 3f)
        {
            kit.Part(root, "window", kit.Box(new Vector3(2f, 1.4f, 0.05f)), glass, new Vector3(x, 5.6f, -9.85f), shadows: false);
        }

        var rings = new Spot(new Vector3(-2.5f, 0f, -1f), 0f);
        // With no frame drawn, 7.3 sets just the strap length: 7.3 - 2.45 - 0.1 = 4.75 m, which
        // brings the strap tops up near the beams.
        kit.Rings(root, "rings", rings.Position, 0f, 7.3f, frame: false);
        PlaceProps.Mat(kit, root, rings.Position, new Vector2(2.2f, 3f), new Color(0.2f, 0.4f, 0.85f));

        var bar = new Spot(new Vector3(2.5f, 0f, -1.5f), 0f);
        kit.PullUpBar(root, "high_bar", bar.Position, 0f, 2.4f, kit.Mat("bar_red", new Color(0.8f, 0.15f, 0.12f)));
        PlaceProps.Mat(kit, root, bar.Position, new Vector2(3f, 2.6f), new Color(0.2f, 0.4f, 0.85f));

        var parallel = new Spot(new Vector3(6.5f, 0f, 0.5f), 0f);
        kit.ParallelBars(root, "parallel_bars", parallel.Position);

        var floorSpot = new Spot(new Vector3(0f, 0f, 2.5f), 0f);
        PlaceProps.Mat(kit, root, floorSpot.Position, new Vector2(4f, 3f), new Color(0.92f, 0.3f, 0.2f));

        // Places four sections, at about -10, -8.9, -7.8 and -6.7; the next step, -5.6, is past
        // the limit.
        for (var x = -10f; x <= -6f; x += 1.1f)
        {
            PlaceProps.WallBars(kit, root, new Spot(new Vector3(x, 0f, -9.8f), 0f));
        }

        // Centred at 0.55, half its 1.1 m height, so it stands on the floor.
        kit.Part(root, "vault_box", kit.Box(new Vector3(1.6f, 1.1f, 0.6f)), kit.Mat("vault", new Color(0.85f, 0.7f, 0.5f), () => ProceduralTexture.Stripes(64, 5, new Color(0.88f, 0.74f, 0.52f), new Color(0.6f, 0.45f, 0.3f))), new Vector3(-7f, 0.55f, 3f), new Vector3(0f, 30f, 0f));
        kit.Bench(root, new Vector3(9f, 0f, -8.5f));
        kit.Bench(root, new Vector3(5f, 0f, -8.5f));

        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.8f, 0.82f, 0.85f), SkyHorizon = new Color(0.85f, 0.86f, 0.88f), SunForward = new Vector3(0.3f, -1f, -0.4f), SunIntensity = 0.85f, Ambient = new Color(0.6f, 0.6f, 0.62f), GroundAmbient = new Color(0.4f, 0.33f, 0.26f) },
            Floor = floorSpot,
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = rings,
            Tank = new Spot(new Vector3(-8f, 0f, 6f), 60f),
        };
    }
}
