/*
 * Builds a worn industrial hall: floor and three brick walls, a row of windows with roof trusses,
 * three rusty training stations, then loose clutter, a lamp and floating dust. The kit creates or
 * reuses meshes and materials under the given root, and the returned layout carries the same Spots
 * that placed the bars and rings. Several heights depend on one another, since the trusses, ring
 * straps and lamp cable all meet at 8.4 m. The positive Z side is left without a wall.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"stara_hala_trening": an old factory hall: cracked concrete, brick walls, tall dusty windows, a rusty bar rig, hanging rings, tyres and crates.</summary>
public static class OldHall
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        kit.Ground(root, new Vector2(26f, 22f), kit.Mat("concrete", new Color(0.5f, 0.48f, 0.45f), () => ProceduralTexture.Noise(512, 33, new Color(0.55f, 0.53f, 0.5f), new Color(0.34f, 0.32f, 0.3f))));
        var brick = kit.Mat("brick", new Color(0.62f, 0.33f, 0.25f), () => ProceduralTexture.Checker(256, 32, new Color(0.62f, 0.32f, 0.24f), new Color(0.55f, 0.28f, 0.22f)));
        PlaceProps.Wall(kit, root, new Vector3(-13f, 0f, -11f), new Vector3(13f, 0f, -11f), 9f, brick, 0.4f);
        PlaceProps.Wall(kit, root, new Vector3(-13f, 0f, -11f), new Vector3(-13f, 0f, 11f), 9f, brick, 0.4f);
        PlaceProps.Wall(kit, root, new Vector3(13f, 0f, -11f), new Vector3(13f, 0f, 11f), 9f, brick, 0.4f);
        var dusty = kit.Mat("dusty_window", new Color(0.85f, 0.8f, 0.62f), unlit: true);
        var frame = kit.Mat("window_frame", new Color(0.15f, 0.16f, 0.17f));
        // One pass makes a whole bay at x = -10, -6, -2, 2, 6 and 10, so windows and trusses stay
        // lined up. The frame bars are 5 cm nearer the room than the glass, otherwise they would
        // be buried in it.
        for (var x = -10f; x <= 10f; x += 4f)
        {
            kit.Part(root, "window", kit.Box(new Vector3(2.6f, 3.4f, 0.05f)), dusty, new Vector3(x, 5.2f, -10.75f), shadows: false);
            kit.Part(root, "mullion", kit.Box(new Vector3(0.08f, 3.4f, 0.08f)), frame, new Vector3(x, 5.2f, -10.7f));
            kit.Part(root, "transom", kit.Box(new Vector3(2.6f, 0.08f, 0.08f)), frame, new Vector3(x, 5.2f, -10.7f));
            // Centred at 8.6 and 0.4 m high, so the underside is at 8.4. Changing this means
            // changing the ring and cable heights too.
            kit.Part(root, "truss", kit.Box(new Vector3(0.25f, 0.4f, 22f)), kit.PaintedPost, new Vector3(x, 8.6f, 0f));
        }

        // Held in a variable because the bar, the parallel bars and one of the drums all use it.
        var rust = kit.Mat("rust", new Color(0.55f, 0.32f, 0.18f), () => ProceduralTexture.Noise(64, 19, new Color(0.62f, 0.36f, 0.18f), new Color(0.32f, 0.2f, 0.14f)));
        var bar = new Spot(new Vector3(-2.5f, 0f, -2f), 0f);
        kit.PullUpBar(root, "rusty_bar", bar.Position, 0f, 2f, rust);
        var parallel = new Spot(new Vector3(2.8f, 0f, -1.5f), 0f);
        kit.ParallelBars(root, "rusty_parallel", parallel.Position, 0f, rust);
        var rings = new Spot(new Vector3(-6.5f, 0f, -1f), 0f);
        // The straps come out at 8.4 - 2.45 - 0.1 = 5.85 m and end level with the truss
        // undersides; the hall's roof stands in for the kit's frame.
        kit.Rings(root, "old_rings", rings.Position, 0f, 8.4f, frame: false);

        PlaceProps.Tyre(kit, root, new Vector3(6f, 0.14f, 3f), Vector3.Zero);
        // Lies 0.28 m above the first tyre, slightly shifted and tilted so the pair reads as a
        // careless stack.
        PlaceProps.Tyre(kit, root, new Vector3(6.3f, 0.42f, 3.2f), new Vector3(0f, 0f, 8f));
        PlaceProps.Tyre(kit, root, new Vector3(8f, 0.5f, -6f), new Vector3(90f, 20f, 0f));
        PlaceProps.Crate(kit, root, new Vector3(-9f, 0f, -8f), 1f, 10f);
        PlaceProps.Crate(kit, root, new Vector3(-8f, 0f, -8.3f), 0.9f, -15f);
        PlaceProps.Crate(kit, root, new Vector3(-8.6f, 1f, -8.1f), 0.8f, 30f);
        kit.Part(root, "oil_drum", kit.Cylinder(0.3f, 0.9f, 14), kit.Mat("drum_blue", new Color(0.2f, 0.3f, 0.55f)), new Vector3(9.5f, 0.45f, -8.5f));
        kit.Part(root, "oil_drum", kit.Cylinder(0.3f, 0.9f, 14), rust, new Vector3(10.2f, 0.45f, -8f));
        kit.Part(root, "hanging_lamp", kit.Cone(0.4f, 0.3f, 14), frame, new Vector3(0f, 5f, -1f), new Vector3(180f, 0f, 0f));
        // Hangs just under the shade's centre at 5 m and casts no shadow, being the part that
        // should look lit.
        kit.Part(root, "bulb", kit.Sphere(0.12f, 10), kit.Lamp, new Vector3(0f, 4.85f, -1f), shadows: false);
        // Runs from the shade up to 8.4, the underside of the trusses.
        kit.Rod(root, "cable", new Vector3(0f, 5.1f, -1f), new Vector3(0f, 8.4f, -1f), 0.01f, frame);

        var dust = kit.Group(root, "dust", new Vector3(0f, 1f, -3f));
        // 10 particles a second living 10 seconds give about 100 at once, within the cap of 150.
        // The slight negative gravity lets the dust drift upwards.
        dust.AddComponent(new ParticleSystem { StartColor = new Color(1f, 0.92f, 0.75f, 0.5f), EndColor = new Color(1f, 0.92f, 0.75f, 0f), Additive = true, StartSpeed = 0.25f, StartLifetime = 10f, StartSize = 0.04f, GravityModifier = -0.003f, EmissionRate = 10f, ConeAngle = 85f, MaxParticles = 150 });

        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.3f, 0.28f, 0.27f), SkyHorizon = new Color(0.45f, 0.4f, 0.36f), SunForward = new Vector3(0.35f, -0.7f, -0.6f), SunColor = new Color(1f, 0.85f, 0.6f), SunIntensity = 0.9f, Ambient = new Color(0.58f, 0.52f, 0.46f), GroundAmbient = new Color(0.25f, 0.22f, 0.2f) },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = rings,
            Tank = new Spot(new Vector3(-8f, 0f, 6f), 60f),
        };
    }
}
