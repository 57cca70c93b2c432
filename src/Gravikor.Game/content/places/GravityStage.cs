/*
 * Builds a night stage: floor and round platform, then the two bar stations, drifting scenery, a
 * distant planet and two particle emitters, ending with the layout it returns. The kit creates the
 * objects under the given root, while PlaceMotion components attached to rocks and halos carry
 * their bob and spin values. The Spots that position the bars also go into the layout, so a
 * station is moved by editing its Spot alone.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"gravity_trening": a low-gravity stage under a night sky: a glowing platform, floating rocks and rings, a planet, neon bars.</summary>
public static class GravityStage
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        var deck = kit.Mat("stage_deck", new Color(0.36f, 0.36f, 0.46f), () => ProceduralTexture.Checker(512, 12, new Color(0.4f, 0.4f, 0.52f), new Color(0.28f, 0.28f, 0.38f)));
        kit.Ground(root, new Vector2(200f, 200f), kit.Mat("void_floor", new Color(0.05f, 0.04f, 0.1f)));
        // The 0.4 m thick disc is centred at -0.19, so its top is at 0.01, just clear of the floor
        // plane at 0. The two glowing rims at 0.02 sit slightly higher again.
        kit.Part(root, "stage", kit.Cylinder(7f, 0.4f, 48), deck, new Vector3(0f, -0.19f, -1f));
        var neon = kit.Mat("neon_cyan", new Color(0.2f, 0.95f, 1f), unlit: true);
        var pink = kit.Mat("neon_pink", new Color(1f, 0.25f, 0.8f), unlit: true);
        kit.Part(root, "stage_rim", kit.Torus(7f, 0.06f), neon, new Vector3(0f, 0.02f, -1f), shadows: false);
        kit.Part(root, "stage_inner", kit.Torus(3.2f, 0.03f), pink, new Vector3(0f, 0.02f, -1f), shadows: false);

        var chrome = kit.Mat("chrome", new Color(0.75f, 0.8f, 0.9f), () => ProceduralTexture.Metal(64, 7));
        var bar = new Spot(new Vector3(-2.3f, 0f, -2f), 0f);
        var rig = kit.PullUpBar(root, "gravity_bar", bar.Position, 0f, 2f, chrome);
        // Parented to the rig, not the root, so the position is relative to the bar and the strip
        // follows if the Spot moves. It floats 6 cm above the steel bar.
        kit.Part(rig.Transform, "glow", kit.Box(new Vector3(2f, 0.03f, 0.03f)), neon, new Vector3(0f, PlaceKit.BarHeight + 0.06f, 0f), shadows: false);
        var parallel = new Spot(new Vector3(2.6f, 0f, -1.5f), 0f);
        kit.ParallelBars(root, "gravity_parallel", parallel.Position, 0f, chrome);

        var random = new Random(3);
        for (var i = 0; i < 14; i++)
        {
            var angle = i * 0.45f;
            // The angle feeds X alone; depth is drawn separately, from -6 to -24, which keeps the
            // rocks behind the stage. The reach cycles through 10, 13, 16 and 19 m, and height
            // runs from 2 to 9 m.
            var p = new Vector3(MathF.Cos(angle + 2.3f) * (10f + (i % 4 * 3f)), 2f + (float)(random.NextDouble() * 7f), -6f - (float)(random.NextDouble() * 18f));
            var rock = kit.Part(root, "floating_rock", kit.Sphere(1f, 8), kit.Stone, p, new Vector3(i * 20f, i * 33f, 0f), new Vector3(0.6f + (i % 3 * 0.5f), 0.4f + (i % 2 * 0.3f), 0.7f));
            // Cycles of 3 and 4 and a rising spin give neighbouring rocks different motion, so
            // they don't move in step.
            rock.AddComponent(new PlaceMotion { bob = 0.3f + (i % 3 * 0.15f), bob_speed = 0.12f + (i % 4 * 0.03f), spin = 6f + i });
        }

        for (var i = 0; i < 3; i++)
        {
            var halo = kit.Part(root, "halo", kit.Torus(1.2f + (i * 0.6f), 0.05f), i == 1 ? pink : neon, new Vector3(7f, 4.2f + (i * 0.4f), -9f), new Vector3(70f, 0f, i * 25f), shadows: false);
            // Spin comes out as 12, 3 and -6, so the third halo turns against the other two.
            halo.AddComponent(new PlaceMotion { spin = 12f - (i * 9f), bob = 0.2f, bob_speed = 0.2f });
        }

        var planet = kit.Mat("planet", new Color(0.9f, 0.55f, 0.35f), () => ProceduralTexture.Noise(128, 44, new Color(0.95f, 0.65f, 0.4f), new Color(0.55f, 0.25f, 0.2f)));
        kit.Part(root, "planet", kit.Sphere(1f, 32), planet, new Vector3(-16f, 15f, -60f), scale: new Vector3(9f, 9f, 9f), shadows: false);
        // Shares the planet's centre and scale. The torus radius 1.6 becomes 14.4 m around a
        // planet of radius 9, leaving a visible gap.
        kit.Part(root, "planet_ring", kit.Torus(1.6f, 0.08f), kit.Mat("planet_ring", new Color(0.9f, 0.8f, 0.6f), unlit: true), new Vector3(-16f, 15f, -60f), new Vector3(75f, 0f, 15f), new Vector3(9f, 9f, 9f), shadows: false);

        var stars = kit.Group(root, "stars", new Vector3(0f, 30f, -40f));
        // 30 particles a second living 8 seconds settle at about 240, under the cap of 300. Raise
        // the cap along with either value, or emission will be held back.
        stars.AddComponent(new ParticleSystem { StartColor = new Color(0.8f, 0.9f, 1f), EndColor = new Color(0.8f, 0.9f, 1f, 0f), Additive = true, StartSpeed = 9f, StartLifetime = 8f, StartSize = 0.25f, EmissionRate = 30f, ConeAngle = 90f, MaxParticles = 300 });
        var dust = kit.Group(root, "drift", new Vector3(0f, 0.1f, -1f));
        dust.AddComponent(new ParticleSystem { StartColor = new Color(0.4f, 0.9f, 1f, 0.8f), EndColor = new Color(1f, 0.3f, 0.9f, 0f), Additive = true, StartSpeed = 0.5f, StartLifetime = 6f, StartSize = 0.06f, GravityModifier = -0.01f, EmissionRate = 12f, ConeAngle = 60f, MaxParticles = 120 });

        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.03f, 0.02f, 0.1f), SkyHorizon = new Color(0.25f, 0.1f, 0.35f), SunForward = new Vector3(0.3f, -0.8f, -0.5f), SunColor = new Color(0.75f, 0.8f, 1f), SunIntensity = 0.9f, Ambient = new Color(0.3f, 0.25f, 0.45f), GroundAmbient = new Color(0.1f, 0.2f, 0.3f), Bloom = true },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            // Beside the bar, in the L-hang shot.
            Tank = new Spot(new Vector3(-6.5f, 0f, -5.5f), 60f),
        };
    }
}
