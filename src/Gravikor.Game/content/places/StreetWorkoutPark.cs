/*
 * Builds an outdoor training place by asking the PlaceKit for ground, apparatus and scenery under
 * the given root, then returns a PlaceLayout describing it. The bar and dip bar spots are each
 * made once and used twice, to place the model and to fill the layout, so the returned spots
 * follow the apparatus when they are moved. Nothing is kept between calls.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"SW_Nysa_trening": a town street-workout park on rubber tiles: a bar rig, parallel bars, monkey bars, fences, lamps, blocks of flats and the old tank.</summary>
public static class StreetWorkoutPark
{
    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        kit.Ground(root, new Vector2(90f, 90f), kit.Mat("asphalt", new Color(0.35f, 0.36f, 0.38f), () => ProceduralTexture.Noise(256, 12, new Color(0.4f, 0.41f, 0.43f), new Color(0.28f, 0.29f, 0.31f))));
        var rubber = kit.Ground(root, new Vector2(16f, 12f), kit.Mat("rubber_tiles", new Color(0.62f, 0.22f, 0.2f), () => ProceduralTexture.Checker(256, 16, new Color(0.66f, 0.24f, 0.21f), new Color(0.56f, 0.2f, 0.18f))), "rubber_floor");
        // The lift of 0.01 keeps the tiles from lying in the same plane as the asphalt, where the
        // two surfaces would flicker.
        rubber.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var grass = kit.Ground(root, new Vector2(30f, 6f), kit.Mat("lawn", new Color(0.35f, 0.55f, 0.25f)), "lawn");
        // Lifted for the same reason as the tiles.
        grass.Transform.LocalPosition = new Vector3(0f, 0.005f, -10f);

        var rig = kit.Mat("rig_yellow", new Color(0.95f, 0.75f, 0.1f));
        var bar = new Spot(new Vector3(-2.5f, 0f, -1.5f), 0f);
        kit.PullUpBar(root, "bar_rig", bar.Position, 0f, 1.8f, rig);
        // The side rigs are scenery: they take their place from the middle bar but are not in the
        // layout. Only their height is scaled, to 0.7 and 1.15 of the middle one.
        kit.PullUpBar(root, "bar_rig_low", bar.Position + new Vector3(-1.8f, 0f, 0f), 0f, 1.8f, rig).Transform.LocalScale = new Vector3(1f, 0.7f, 1f);
        kit.PullUpBar(root, "bar_rig_high", bar.Position + new Vector3(1.8f, 0f, 0f), 0f, 1.8f, rig).Transform.LocalScale = new Vector3(1f, 1.15f, 1f);

        var parallel = new Spot(new Vector3(3f, 0f, -0.5f), 0f);
        kit.ParallelBars(root, "parallel_bars", parallel.Position, 0f, rig);

        // Monkey bars behind the rig.
        var monkey = kit.Group(root, "monkey_bars", new Vector3(-1.2f, 0f, -5f));
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            foreach (var z in new[] { -0.5f, 0.5f })
            {
                // The post is centred on its position, so half of its 2.5 height puts the foot on
                // the ground and the top level with the rails.
                kit.Part(monkey.Transform, "post", kit.Cylinder(0.06f, 2.5f), rig, new Vector3(x, 1.25f, z));
            }

            kit.Rod(monkey.Transform, "rail", new Vector3(x, 2.5f, -0.5f), new Vector3(x, 2.5f, 0.5f), 0.04f, rig);
        }

        // Twelve rungs: the last is at -2.5 + 11 × 0.42 = 2.12, as the next, 2.54, is past the
        // limit. Changing the step changes the count too.
        for (var x = -2.5f; x <= 2.51f; x += 0.42f)
        {
            kit.Rod(monkey.Transform, "rung", new Vector3(x, 2.5f, -0.5f), new Vector3(x, 2.5f, 0.5f), 0.02f, kit.SteelBar);
        }

        // The fences follow the edge of the 16 by 12 rubber floor. The front stays open, and the
        // right side stops at z 2 instead of 6.
        kit.Fence(root, new Vector3(-8f, 0f, -6f), new Vector3(8f, 0f, -6f), kit.Mat("fence_green", new Color(0.15f, 0.35f, 0.22f)));
        kit.Fence(root, new Vector3(-8f, 0f, -6f), new Vector3(-8f, 0f, 6f), kit.Mat("fence_green", new Color(0.15f, 0.35f, 0.22f)));
        kit.Fence(root, new Vector3(8f, 0f, -6f), new Vector3(8f, 0f, 2f), kit.Mat("fence_green", new Color(0.15f, 0.35f, 0.22f)));
        kit.LampPost(root, new Vector3(-7.5f, 0f, 4.5f));
        kit.LampPost(root, new Vector3(7.5f, 0f, -5.5f));
        kit.LampPost(root, new Vector3(-7.5f, 0f, -5.5f));
        kit.Bench(root, new Vector3(-5f, 0f, -5.3f));
        kit.Bench(root, new Vector3(5.5f, 0f, 3.8f), -90f);

        Color[] tints = [new(0.95f, 0.85f, 0.6f), new(0.75f, 0.85f, 0.95f), new(0.95f, 0.7f, 0.65f), new(0.8f, 0.92f, 0.75f)];
        for (var i = 0; i < 7; i++)
        {
            // Odd blocks stand 4 further back, and the remainder varies the heights without
            // randomness: 10, 15, 12, 17, 14, 11, 16. A spacing of 9 leaves gaps of 2 between
            // blocks 7 wide.
            kit.Building(root, new Vector3(-27f + (i * 9f), 0f, -22f - ((i % 2) * 4f)), new Vector3(7f, 10f + ((i * 5) % 8), 6f), tints[i % tints.Length]);
        }

        kit.Tree(root, new Vector3(-11f, 0f, -9f), 6f);
        kit.Tree(root, new Vector3(11f, 0f, -10f), 5.5f);
        kit.Tree(root, new Vector3(13f, 0f, 2f), 6.5f);

        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.32f, 0.52f, 0.85f), SkyHorizon = new Color(0.82f, 0.87f, 0.92f), SunForward = new Vector3(-0.6f, -1f, -0.5f), SunIntensity = 1.05f },
            Floor = new Spot(new Vector3(0f, 0f, 1.5f), 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            // Right behind the dip bars, so the tank is in the dip shot.
            Tank = new Spot(new Vector3(4.8f, 0f, -3.9f), -90f),
        };
    }
}
