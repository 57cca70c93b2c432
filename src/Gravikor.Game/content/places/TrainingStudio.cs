/*
 * Builds an indoor training room under the given root, from floor and walls through apparatus to
 * small props, and returns the PlaceLayout that describes it. The bar and dip bar spots serve both
 * to place the models and to fill the layout, so each pair stays together when a spot is edited.
 * Wall, mirror and lamp positions are all worked out by hand from the 18 by 16 floor.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"body_trening": the plain training studio: grey rubber floor, a mirror wall, one bar, dip bars and a few plates and kettlebells.</summary>
public static class TrainingStudio
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        kit.Ground(root, new Vector2(18f, 16f), kit.Mat("studio_floor", new Color(0.3f, 0.31f, 0.33f), () => ProceduralTexture.Checker(256, 8, new Color(0.32f, 0.33f, 0.35f), new Color(0.27f, 0.28f, 0.3f))));
        var wall = kit.Mat("studio_wall", new Color(0.88f, 0.88f, 0.86f));
        // Walls stand on three edges of the floor, at x ±9 and z -8; the side at z 8 is left open.
        PlaceProps.Wall(kit, root, new Vector3(-9f, 0f, -8f), new Vector3(9f, 0f, -8f), 5f, wall);
        PlaceProps.Wall(kit, root, new Vector3(-9f, 0f, -8f), new Vector3(-9f, 0f, 8f), 5f, wall);
        PlaceProps.Wall(kit, root, new Vector3(9f, 0f, -8f), new Vector3(9f, 0f, 8f), 5f, wall);
        // The mirror is a thin box with a painted gradient, so it reflects nothing. It sits 0.15
        // in front of the wall line to stay visible, and covers heights 0.4 to 2.8, below the
        // stripe that starts at 3.15.
        kit.Part(root, "mirror", kit.Box(new Vector3(10f, 2.4f, 0.04f)), kit.Mat("mirror", new Color(0.7f, 0.78f, 0.85f), () => ProceduralTexture.Gradient(4, 64, new Color(0.85f, 0.9f, 0.95f), new Color(0.55f, 0.62f, 0.7f))), new Vector3(0f, 1.6f, -7.85f), shadows: false);
        kit.Part(root, "stripe", kit.Box(new Vector3(18f, 0.3f, 0.05f)), kit.Mat("accent_orange", new Color(1f, 0.35f, 0.12f)), new Vector3(0f, 3.3f, -7.85f));

        var bar = new Spot(new Vector3(-2.4f, 0f, -1.5f), 0f);
        kit.PullUpBar(root, "studio_bar", bar.Position, 0f, 1.8f);
        var parallel = new Spot(new Vector3(2.6f, 0f, -1f), 0f);
        kit.ParallelBars(root, "studio_parallel", parallel.Position);
        PlaceProps.Mat(kit, root, new Vector3(0f, 0f, 1.5f), new Vector2(2f, 3f), new Color(0.15f, 0.5f, 0.45f));

        var iron = kit.Mat("iron", new Color(0.1f, 0.1f, 0.11f));
        for (var i = 0; i < 4; i++)
        {
            kit.Part(root, "kettlebell", kit.Sphere(0.16f + (i * 0.02f), 12), iron, new Vector3(-7f + (i * 0.55f), 0.18f, -6.8f));
            // Each plate is 0.04 larger in radius than the last and stands 0.08 further forward,
            // more than its 0.05 thickness, so the tilted plates form a row without merging.
            kit.Part(root, "plate", kit.Cylinder(0.22f + (i * 0.04f), 0.05f, 20), iron, new Vector3(7.5f, 0.3f + (i * 0.02f), -7.4f + (i * 0.08f)), new Vector3(80f, 0f, 0f));
        }

        // Gives four lamps, at x -6, -2, 2 and 6. Their tops reach 4.98, just under the 5 used for
        // the walls.
        for (var x = -6f; x <= 6f; x += 4f)
        {
            kit.Part(root, "ceiling_light", kit.Box(new Vector3(2f, 0.06f, 0.4f)), kit.Lamp, new Vector3(x, 4.95f, -2f), shadows: false);
        }

        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.8f, 0.8f, 0.8f), SkyHorizon = new Color(0.85f, 0.85f, 0.85f), SunForward = new Vector3(0.3f, -1f, -0.5f), SunIntensity = 0.85f, Ambient = new Color(0.58f, 0.58f, 0.6f) },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            // Behind the bar, in the rotation shot.
            Tank = new Spot(new Vector3(-5.8f, 0f, -4.5f), 70f),
        };
    }
}
