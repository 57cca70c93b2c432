/*
 * Builds the beach under the given root in one pass and returns the layout that says where each
 * exercise is done and how the place is lit. Build lays the sand, wet strip, sea and surf first,
 * then sets up the two bar stations, then the scenery. The positions that place the stations go
 * into the layout too, so an athlete sent to a spot meets the equipment there. The sea lies
 * towards -z, and the stations stand near the origin.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"beach_trening": a sandy beach by the sea with palms, umbrellas, a volleyball net and a beach bar station.</summary>
public static class Beach
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        // Sizes and centres are chosen together: sand 60 deep about z = 14 starts at -16, and the
        // sea, 100 deep about -66, ends there. Moving one means moving the wet strip and surf as
        // well.
        kit.Ground(root, new Vector2(120f, 60f), kit.Mat("sand", new Color(0.86f, 0.76f, 0.54f), () => ProceduralTexture.Noise(256, 15, new Color(0.9f, 0.8f, 0.58f), new Color(0.76f, 0.66f, 0.45f)))).Transform.LocalPosition = new Vector3(0f, 0f, 14f);
        var wet = kit.Ground(root, new Vector2(120f, 4f), kit.Mat("wet_sand", new Color(0.75f, 0.66f, 0.48f)), "wet_sand");
        // The flat layers rise in small steps, sand 0, wet strip 0.005, sea 0.03 and surf 0.04,
        // because surfaces at one height would flicker through each other.
        wet.Transform.LocalPosition = new Vector3(0f, 0.005f, -14f);
        PlaceProps.Water(kit, root, new Vector3(0f, 0.03f, -66f), new Vector2(200f, 100f), new Color(0.05f, 0.45f, 0.62f), new Color(0.3f, 0.75f, 0.8f));
        var foam = kit.Part(root, "surf", kit.Box(new Vector3(120f, 0.02f, 0.6f)), kit.Mat("surf", new Color(0.95f, 0.98f, 1f), unlit: true), new Vector3(0f, 0.04f, -16f), shadows: false);
        foam.AddComponent(new PlaceMotion { bob = 0.015f, bob_speed = 0.25f });

        var wood = kit.Mat("driftwood", new Color(0.72f, 0.6f, 0.45f), () => ProceduralTexture.Wood(64, 6));
        // The spot's yaw and the yaw given to the bar are separate zeros; turn both together or
        // the athlete will no longer line up with the bar.
        var bar = new Spot(new Vector3(-2.4f, 0f, -1.5f), 0f);
        kit.PullUpBar(root, "beach_bar", bar.Position, 0f, 2f, wood);
        var parallel = new Spot(new Vector3(2.6f, 0f, -1f), 0f);
        kit.ParallelBars(root, "beach_parallel", parallel.Position, 0f, wood);

        kit.Palm(root, new Vector3(-7f, 0f, -4f), 12f);
        kit.Palm(root, new Vector3(-9.5f, 0f, 1f), -8f);
        kit.Palm(root, new Vector3(8f, 0f, -5f), 14f);
        kit.Palm(root, new Vector3(11f, 0f, 2f), -6f);
        kit.Palm(root, new Vector3(-14f, 0f, -8f), 6f);
        PlaceProps.Umbrella(kit, root, new Vector3(6f, 0f, 3f), new Color(0.95f, 0.25f, 0.2f), Color.White);
        PlaceProps.Umbrella(kit, root, new Vector3(-5.5f, 0f, 4f), new Color(0.15f, 0.5f, 0.95f), Color.White);
        var towel = kit.Mat("towel", Color.White, () => ProceduralTexture.Stripes(64, 6, new Color(0.98f, 0.8f, 0.2f), new Color(0.2f, 0.6f, 0.9f)));
        kit.Part(root, "towel", kit.Box(new Vector3(0.9f, 0.01f, 1.8f)), towel, new Vector3(6.8f, 0.01f, 4.5f), new Vector3(0f, 15f, 0f), shadows: false);

        var net = kit.Group(root, "volleyball_net", new Vector3(0f, 0f, 9f));
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            kit.Part(net.Transform, "pole", kit.Cylinder(0.05f, 2.5f, 8), kit.PaintedPost, new Vector3(x, 1.25f, 0f));
        }

        // The net is 0.9 high about y = 2, so it hangs from 1.55 to 2.45, just below the tops of
        // the 2.5 poles, and its width of 9 spans them exactly.
        kit.Part(net.Transform, "mesh", kit.Box(new Vector3(9f, 0.9f, 0.02f)), kit.Mat("net", new Color(0.95f, 0.95f, 0.95f), () => ProceduralTexture.Checker(64, 16, new Color(0.95f, 0.95f, 0.95f), new Color(0.6f, 0.6f, 0.6f))), new Vector3(0f, 2f, 0f), shadows: false);
        kit.Part(root, "ball", kit.Sphere(0.11f, 12), kit.Mat("ball", Color.White, () => ProceduralTexture.Stripes(32, 3, new Color(1f, 0.9f, 0.2f), new Color(0.2f, 0.4f, 0.95f))), new Vector3(1.5f, 0.11f, 6f));
        kit.Rock(root, new Vector3(-12f, 0f, -12f), 1.8f);
        kit.Rock(root, new Vector3(13f, 0f, -11f), 1.3f);

        // There are no rings here, so Rings repeats the pull-up bar's spot and the exercises that
        // ApparatusTable puts on rings are done at the bar.
        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.18f, 0.5f, 0.92f), SkyHorizon = new Color(0.75f, 0.9f, 0.98f), SunForward = new Vector3(-0.35f, -1f, -0.3f), SunColor = new Color(1f, 0.96f, 0.85f), SunIntensity = 0.95f, Ambient = new Color(0.5f, 0.55f, 0.62f), GroundAmbient = new Color(0.45f, 0.4f, 0.3f) },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            Tank = new Spot(new Vector3(15f, 0f, 8f), -40f),
        };
    }
}
