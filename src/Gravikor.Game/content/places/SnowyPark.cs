/*
 * Assembles the winter park under the given root and reports where an athlete stands at each
 * apparatus. Build lays the ground first, then the bars, pines, furniture, snowman and falling
 * snow, and finally returns a PlaceLayout with an overcast look. The spots for the pull-up bar and
 * the parallel bars are used both to place the models and to fill the layout, so the two stay in
 * agreement.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"Snow_Nysa_trening": the town park in winter: snow on the ground and the pines, falling snow, the bar rig, benches and lamps.</summary>
public static class SnowyPark
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        kit.Ground(root, new Vector2(100f, 100f), kit.Mat("snow", new Color(0.93f, 0.95f, 0.98f), () => ProceduralTexture.Noise(256, 4, new Color(0.98f, 0.99f, 1f), new Color(0.82f, 0.86f, 0.92f))));
        var trodden = kit.Ground(root, new Vector2(12f, 9f), kit.Mat("trodden_snow", new Color(0.78f, 0.8f, 0.84f), () => ProceduralTexture.Noise(128, 9, new Color(0.85f, 0.87f, 0.9f), new Color(0.6f, 0.62f, 0.66f))), "trodden");
        // Raised by 0.01 because two sheets at the same height would flicker through each other.
        trodden.Transform.LocalPosition = new Vector3(0f, 0.01f, -0.5f);

        var blue = kit.Mat("rig_blue", new Color(0.15f, 0.35f, 0.75f));
        var bar = new Spot(new Vector3(-2.2f, 0f, -1.5f), 0f);
        // The yaw is passed as a literal 0 here and for the parallel bars, so turning a Spot alone
        // would not turn its model.
        kit.PullUpBar(root, "bar_rig", bar.Position, 0f, 1.8f, blue);
        kit.PullUpBar(root, "bar_rig_low", bar.Position + new Vector3(-1.8f, 0f, 0f), 0f, 1.8f, blue).Transform.LocalScale = new Vector3(1f, 0.7f, 1f);
        var parallel = new Spot(new Vector3(2.8f, 0f, -1f), 0f);
        kit.ParallelBars(root, "parallel_bars", parallel.Position, 0f, blue);
        var cap = kit.Mat("snow_cap", new Color(0.97f, 0.98f, 1f));
        // The 0.7 repeats the vertical scale of the low rig above; change both together or the
        // snow leaves the bar.
        kit.Part(root, "snow_on_bar", kit.Box(new Vector3(1.3f, 0.05f, 0.07f)), cap, bar.Position + new Vector3(-1.8f * 1.2f, (PlaceKit.BarHeight * 0.7f) + 0.05f, 0f), shadows: false);

        // The fixed seed gives the same wood on every build. Each pine draws its radius, then its
        // height, so an extra draw would alter all later trees.
        var random = new Random(11);
        for (var i = 0; i < 34; i++)
        {
            var angle = i * 2.1f;
            var radius = 10f + (float)(random.NextDouble() * 25f);
            // The negated absolute value folds the circle into a half, keeping every pine at z = 3
            // or less and at least 10 from the point (0, 0, 3).
            var p = new Vector3(MathF.Cos(angle) * radius, 0f, -MathF.Abs(MathF.Sin(angle) * radius) + 3f);
            kit.Pine(root, p, 5f + (float)(random.NextDouble() * 5f), snow: true);
        }

        foreach (var x in new[] { -6f, 6f })
        {
            kit.LampPost(root, new Vector3(x, 0f, 3f), 4f);
            var bench = kit.Bench(root, new Vector3(x * 0.9f, 0f, -5f));
            // Parented to the bench, so the snow follows if the bench is moved.
            kit.Part(bench.Transform, "snow", kit.Box(new Vector3(1.6f, 0.08f, 0.42f)), cap, new Vector3(0f, 0.52f, 0f), shadows: false);
        }

        kit.Fence(root, new Vector3(-9f, 0f, -7f), new Vector3(9f, 0f, -7f), kit.Mat("fence_dark", new Color(0.12f, 0.12f, 0.14f)));
        var snowman = kit.Group(root, "snowman", new Vector3(-5.5f, 0f, 2.5f), 30f);
        kit.Part(snowman.Transform, "base", kit.Sphere(0.5f), cap, new Vector3(0f, 0.45f, 0f));
        kit.Part(snowman.Transform, "body", kit.Sphere(0.36f), cap, new Vector3(0f, 1.15f, 0f));
        kit.Part(snowman.Transform, "head", kit.Sphere(0.25f), cap, new Vector3(0f, 1.65f, 0f));
        kit.Part(snowman.Transform, "nose", kit.Cone(0.05f, 0.25f, 8), kit.Mat("carrot", new Color(0.95f, 0.45f, 0.1f)), new Vector3(0f, 1.65f, 0.3f), new Vector3(90f, 0f, 0f));

        var snowfall = kit.Group(root, "snowfall", new Vector3(0f, 9f, 0f));
        // Turned upside down so that the emitter's up axis points at the ground.
        snowfall.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        // At 60 flakes a second living 9 s, about 540 are alive at once, which fits under the cap
        // of 600. Raising the rate or lifetime needs a higher cap.
        snowfall.AddComponent(new ParticleSystem { StartColor = new Color(1f, 1f, 1f, 0.9f), EndColor = new Color(1f, 1f, 1f, 0f), Additive = false, StartSpeed = 0.8f, StartLifetime = 9f, StartSize = 0.07f, GravityModifier = 0.02f, EmissionRate = 60f, ConeAngle = 80f, MaxParticles = 600 });

        // There are no rings here, so Rings repeats the bar. The tank spot is only reported; no
        // tank is built.
        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.58f, 0.64f, 0.72f), SkyHorizon = new Color(0.86f, 0.88f, 0.9f), SunForward = new Vector3(-0.4f, -0.7f, -0.6f), SunColor = new Color(0.92f, 0.95f, 1f), SunIntensity = 0.8f, Ambient = new Color(0.62f, 0.66f, 0.74f), GroundAmbient = new Color(0.55f, 0.58f, 0.62f) },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            Tank = new Spot(new Vector3(8f, 0f, -4f), -60f),
        };
    }
}
