/*
 * Builds the dojo under the given root and returns the spots and lighting for training in it.
 * Build works from the floor up: garden, wooden deck and mats, two screen walls with their
 * lattice, pillars and roof, then the training bars, ornaments and the garden's features. The
 * parts are placed by plain numbers that all derive from one footprint, x from -8 to 8 and z from
 * -7 to 5, so a change of size has to be carried through walls, lattice, pillars, roof and
 * lanterns alike.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"dojo_trening": a dojo of tatami mats, paper screens and red pillars, with a bamboo bar and lanterns, open to a garden.</summary>
public static class Dojo
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        kit.Ground(root, new Vector2(60f, 60f), kit.Mat("garden_moss", new Color(0.35f, 0.5f, 0.28f)));
        var tatami = kit.Mat("tatami", new Color(0.72f, 0.72f, 0.55f), () => ProceduralTexture.Checker(512, 8, new Color(0.74f, 0.74f, 0.56f), new Color(0.66f, 0.67f, 0.5f)));
        // The deck is 0.3 thick about y = -0.14, so its top is at 0.01, just clear of the moss at
        // 0.
        kit.Part(root, "dojo_floor", kit.Box(new Vector3(16f, 0.3f, 12f)), kit.WoodDark, new Vector3(0f, -0.14f, -1f));
        var mats = kit.Ground(root, new Vector2(15f, 11f), tatami, "tatami");
        // Mats at 0.02 lie just over the deck's top. At 15 by 11 on a deck of 16 by 12 they leave
        // half a unit of dark wood showing on each side.
        mats.Transform.LocalPosition = new Vector3(0f, 0.02f, -1f);

        var screen = kit.Mat("shoji", new Color(0.97f, 0.95f, 0.9f));
        // Just the back (z = -7) and the left side (x = -8) get a wall; the right side and the
        // front stay open to the garden.
        PlaceProps.Wall(kit, root, new Vector3(-8f, 0f, -7f), new Vector3(8f, 0f, -7f), 4.5f, screen, 0.1f);
        PlaceProps.Wall(kit, root, new Vector3(-8f, 0f, -7f), new Vector3(-8f, 0f, 5f), 4.5f, screen, 0.1f);
        // The screens' wooden lattice.
        for (var x = -7.5f; x <= 7.5f; x += 1f)
        {
            // Slats and rails sit 0.08 inside the wall's centre line, so they stand out from a
            // screen 0.1 thick instead of vanishing in it. The loop steps by 1 from -7.5, which
            // floats hold exactly, so the last slat at 7.5 is not lost to rounding.
            kit.Part(root, "slat", kit.Box(new Vector3(0.05f, 4.5f, 0.06f)), kit.WoodDark, new Vector3(x, 2.25f, -6.92f));
        }

        for (var z = -6.5f; z <= 4.5f; z += 1f)
        {
            kit.Part(root, "slat", kit.Box(new Vector3(0.06f, 4.5f, 0.05f)), kit.WoodDark, new Vector3(-7.92f, 2.25f, z));
        }

        foreach (var y in new[] { 0.9f, 2.2f, 3.5f })
        {
            kit.Part(root, "rail", kit.Box(new Vector3(16f, 0.06f, 0.06f)), kit.WoodDark, new Vector3(0f, y, -6.92f));
            kit.Part(root, "rail", kit.Box(new Vector3(0.06f, 0.06f, 12f)), kit.WoodDark, new Vector3(-7.92f, y, -1f));
        }

        var red = kit.Mat("pillar_red", new Color(0.7f, 0.12f, 0.08f));
        // Five pillars stand in each row, at x = -8, -4, 0, 4 and 8. They are 4.6 tall, which is
        // also the height of the roof's underside (4.75 less half of 0.3).
        for (var x = -8f; x <= 8f; x += 4f)
        {
            kit.Part(root, "pillar", kit.Cylinder(0.15f, 4.6f, 12), red, new Vector3(x, 2.3f, -6.9f));
            kit.Part(root, "pillar", kit.Cylinder(0.15f, 4.6f, 12), red, new Vector3(x, 2.3f, 5f));
        }

        // The roof with its upturned eaves.
        kit.Part(root, "roof", kit.Box(new Vector3(19f, 0.3f, 15f)), kit.Mat("roof_tiles", new Color(0.2f, 0.22f, 0.25f), () => ProceduralTexture.Stripes(128, 24, new Color(0.24f, 0.26f, 0.3f), new Color(0.14f, 0.15f, 0.18f))), new Vector3(0f, 4.75f, -1f), shadows: false);
        // The ridge spans y from 4.85 to 5.35, so its foot sinks 0.05 into the roof, whose top is
        // at 4.9, and no gap shows.
        kit.Part(root, "ridge", kit.Box(new Vector3(19.6f, 0.5f, 0.6f)), kit.PaintedPost, new Vector3(0f, 5.1f, -1f));

        var bamboo = kit.Mat("bamboo", new Color(0.75f, 0.72f, 0.35f), () => ProceduralTexture.Stripes(64, 6, new Color(0.78f, 0.75f, 0.38f), new Color(0.55f, 0.52f, 0.25f)));
        var bar = new Spot(new Vector3(-2.5f, 0f, -2f), 0f);
        kit.PullUpBar(root, "bamboo_bar", bar.Position, 0f, 2f, red);
        var parallel = new Spot(new Vector3(3f, 0f, -1.5f), 0f);
        kit.ParallelBars(root, "bamboo_parallel", parallel.Position, 0f, bamboo);

        var glow = new Color(1f, 0.55f, 0.3f);
        for (var x = -6f; x <= 6f; x += 3f)
        {
            // Lanterns hang at y = 4.1, below the roof's underside at 4.6 and just inside the
            // front pillars at z = 5.
            PlaceProps.Lantern(kit, root, new Vector3(x, 4.1f, 4.6f), glow);
        }

        // A weapon rack and a scroll on the back wall.
        kit.Part(root, "scroll", kit.Box(new Vector3(1.2f, 2f, 0.03f)), kit.Mat("scroll", new Color(0.95f, 0.92f, 0.82f)), new Vector3(0f, 2.6f, -6.86f));
        var ink = kit.Mat("ink", new Color(0.08f, 0.07f, 0.07f));
        // Ink and seal are centred 0.02 in front of the scroll, so they start slightly inside its
        // face and end proud of it.
        kit.Part(root, "stroke", kit.Box(new Vector3(0.12f, 1.2f, 0.02f)), ink, new Vector3(0f, 2.7f, -6.84f), new Vector3(0f, 0f, 8f));
        kit.Part(root, "stroke", kit.Box(new Vector3(0.7f, 0.1f, 0.02f)), ink, new Vector3(0f, 3.0f, -6.84f), new Vector3(0f, 0f, -6f));
        kit.Part(root, "seal", kit.Box(new Vector3(0.15f, 0.15f, 0.02f)), kit.Mat("seal_red", new Color(0.8f, 0.1f, 0.08f)), new Vector3(0.35f, 1.85f, -6.84f));
        var rack = kit.Group(root, "rack", new Vector3(-6f, 0f, -6.5f));
        kit.Part(rack.Transform, "frame", kit.Box(new Vector3(2f, 1.4f, 0.1f)), kit.WoodDark, new Vector3(0f, 0.7f, 0f));
        for (var i = 0; i < 4; i++)
        {
            // The staffs stand at x = -0.8, -0.3, 0.2 and 0.7 within the rack, in front of the
            // frame and half a unit taller than its 1.4.
            kit.Rod(rack.Transform, "staff", new Vector3(-0.8f + (i * 0.5f), 0.05f, 0.15f), new Vector3(-0.8f + (i * 0.5f), 1.9f, 0.15f), 0.025f, bamboo);
        }

        // Garden outside: stones, a pine and a little gate.
        kit.Pine(root, new Vector3(10f, 0f, 6f), 6f);
        kit.Pine(root, new Vector3(-11f, 0f, 8f), 7f);
        kit.Rock(root, new Vector3(7f, 0f, 9f), 1f);
        PlaceProps.Gate(kit, root, new Spot(new Vector3(0f, 0f, 14f), 0f), 3.5f, 3.8f);

        // Floor lies on the mats like both stations. Rings falls back to the bar, as the dojo has
        // none.
        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.45f, 0.6f, 0.85f), SkyHorizon = new Color(0.95f, 0.88f, 0.8f), SunForward = new Vector3(0.4f, -0.8f, -0.7f), SunColor = new Color(1f, 0.9f, 0.78f), SunIntensity = 0.95f, Ambient = new Color(0.78f, 0.72f, 0.64f), GroundAmbient = new Color(0.45f, 0.4f, 0.32f) },
            Floor = new Spot(new Vector3(0f, 0f, 1f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            Tank = new Spot(new Vector3(-14f, 0f, 10f), 40f),
        };
    }
}
