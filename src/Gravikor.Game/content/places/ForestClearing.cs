/*
 * Builds an outdoor training place in one call: surfaces first, then the bars, then scattered
 * trees, rocks and flowers, and last the layout it returns. Objects go under the given root
 * through the kit, which shares meshes and materials. Each bar's Spot is used both to place the
 * prop and to fill the layout, so the two can't drift apart.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"nature_trening": a sunny forest clearing with a log bar between two trees, log parallel bars and rocks.</summary>
public static class ForestClearing
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        var grass = kit.Mat("grass", new Color(0.45f, 0.68f, 0.3f), () => ProceduralTexture.Noise(512, 2, new Color(0.5f, 0.75f, 0.32f), new Color(0.3f, 0.5f, 0.2f)));
        kit.Ground(root, new Vector2(90f, 90f), grass);
        var path = kit.Mat("dirt", new Color(0.55f, 0.43f, 0.3f), () => ProceduralTexture.Noise(128, 6, new Color(0.6f, 0.48f, 0.33f), new Color(0.45f, 0.35f, 0.25f)));
        var patch = kit.Ground(root, new Vector2(9f, 7f), path, "clearing");
        // Lifted 1 cm so the patch doesn't lie in the same plane as the grass, where the two would
        // flicker.
        patch.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);

        var bar = new Spot(new Vector3(-2f, 0f, -1.5f), 0f);
        kit.PullUpBar(root, "log_bar", bar.Position, 0f, 2.2f, kit.Bark);
        var parallel = new Spot(new Vector3(2.8f, 0f, -1f), 0f);
        kit.ParallelBars(root, "log_parallel", parallel.Position, 0f, kit.Bark);
        kit.Part(root, "log", kit.Cylinder(0.3f, 3.5f, 12), kit.Bark, new Vector3(-4.5f, 0.3f, -3.5f), new Vector3(0f, 70f, 90f));

        // The fixed seed repeats the same forest on every build. Trees and flowers draw from this
        // one sequence, so an added or removed draw shifts everything after it.
        var random = new Random(7);
        for (var i = 0; i < 46; i++)
        {
            // 2.4 radians is about 137.5 degrees, so successive trees land far apart around the
            // circle instead of forming spokes.
            var angle = i * 2.4f;
            var radius = 9f + (float)(random.NextDouble() * 22f);
            var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            // A tree at (3, 0, 12) moves to (3, 0, -12).
            if (p.Z > 6f && MathF.Abs(p.X) < 8f)
            {
                p.Z = -p.Z; // keep the view from the camera open
            }

            if (i % 3 == 0)
            {
                kit.Pine(root, p, 6f + (float)(random.NextDouble() * 4f));
            }
            else
            {
                kit.Tree(root, p, 5f + (float)(random.NextDouble() * 3f));
            }
        }

        kit.Rock(root, new Vector3(-4.5f, 0f, 2f), 1.2f);
        kit.Rock(root, new Vector3(5f, 0f, 3f), 0.8f);
        kit.Rock(root, new Vector3(-6f, 0f, -4f), 1.6f);
        var flower = kit.Mat("flowers", new Color(0.95f, 0.85f, 0.2f), unlit: true);
        for (var i = 0; i < 30; i++)
        {
            var p = new Vector3((float)(random.NextDouble() * 16f) - 8f, 0.05f, (float)(random.NextDouble() * 14f) - 7f);
            kit.Part(root, "flower", kit.Sphere(0.05f, 6), flower, p, shadows: false);
        }

        // No rings are built here, so Rings points at the pull-up bar's spot.
        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.3f, 0.55f, 0.9f), SkyHorizon = new Color(0.8f, 0.9f, 0.95f), SunForward = new Vector3(-0.5f, -1f, -0.4f), SunColor = new Color(1f, 0.95f, 0.82f), SunIntensity = 1.1f, Ambient = new Color(0.45f, 0.52f, 0.5f) },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            Tank = new Spot(new Vector3(-7f, 0f, 6f), 30f),
        };
    }
}
