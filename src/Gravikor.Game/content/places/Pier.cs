/*
 * Builds a pier over water: the deck with its collider, piles and rails, then the bar stations,
 * crates and lamps, and finally buoys, a distant lighthouse and spray. The water lies at height 0
 * and the walking surface at Deck, so anything standing on the pier must be raised by that amount.
 * Parts under the deck group get the lift from their parent, while those under the root add it
 * themselves. The returned layout uses the raised positions.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>"water_trening": a wooden pier far out over open water, with a bar and dip station on its deck, buoys and a lighthouse.</summary>
public static class Pier
{
    /// <summary>
    /// Height of the walking surface above the water, in the place's own space.
    /// </summary>
    public const float Deck = 0.9f;

    public static PlaceLayout Build(PlaceKit kit, Transform root)
    {
        PlaceProps.Water(kit, root, new Vector3(0f, 0f, 0f), new Vector2(200f, 200f), new Color(0.08f, 0.35f, 0.55f), new Color(0.3f, 0.62f, 0.78f));
        var deck = kit.Group(root, "pier", new Vector3(0f, Deck, 0f));
        var planks = kit.Mat("planks", new Color(0.82f, 0.66f, 0.48f), () => ProceduralTexture.Stripes(256, 28, new Color(0.78f, 0.62f, 0.44f), new Color(0.58f, 0.44f, 0.3f)));
        // The box is 0.2 m thick and centred at -0.1, so its top is exactly at the group's origin,
        // which is Deck. It covers z from 7 to -23.
        var boards = kit.Part(deck.Transform, "deck", kit.Box(new Vector3(8f, 0.2f, 30f)), planks, new Vector3(0f, -0.1f, -8f));
        // The athlete falls onto the deck, not through it into the sea.
        boards.AddComponent(new BoxCollider { Size = new Vector3(8f, 0.2f, 30f) });
        // The tag goes on the object that holds the collider, so whatever is found lying on the
        // boards can be recognised as ground.
        boards.Tag = PlaceKit.GroundTag;
        // Nine pairs of posts, from 6 down to -22 inclusive; steps of 3.5 are exact in float, so
        // the last pair isn't skipped. Each pile reaches from 0.2 above the deck surface to 2.8
        // below it, well under the water.
        for (var z = 6f; z >= -22f; z -= 3.5f)
        {
            foreach (var x in new[] { -3.8f, 3.8f })
            {
                kit.Part(deck.Transform, "pile", kit.Cylinder(0.18f, 3f, 10), kit.WoodDark, new Vector3(x, -1.3f, z));
                kit.Part(deck.Transform, "rail_post", kit.Box(new Vector3(0.1f, 1f, 0.1f)), kit.WoodDark, new Vector3(x, 0.5f, z));
            }
        }

        kit.Rod(deck.Transform, "rail_l", new Vector3(-3.8f, 1f, 7f), new Vector3(-3.8f, 1f, -23f), 0.05f, kit.WoodDark);
        kit.Rod(deck.Transform, "rail_r", new Vector3(3.8f, 1f, 7f), new Vector3(3.8f, 1f, -23f), 0.05f, kit.WoodDark);

        // The stations hang under the root, not the deck group, so their positions need the deck
        // height added.
        var up = new Vector3(0f, Deck, 0f);
        var bar = new Spot(new Vector3(-1.8f, 0f, -2f) + up, 0f);
        kit.PullUpBar(root, "pier_bar", bar.Position, 0f, 1.8f, kit.Mat("pier_white", new Color(0.92f, 0.93f, 0.95f)));
        var parallel = new Spot(new Vector3(2f, 0f, -1.5f) + up, 0f);
        // The name is already in the kit's cache, so this returns the bar's material; its colour
        // here has no effect.
        kit.ParallelBars(root, "pier_parallel", parallel.Position, 0f, kit.Mat("pier_white", new Color(0.92f, 0.93f, 0.95f)));
        PlaceProps.Crate(kit, root, new Vector3(-2.8f, Deck, -7f), 0.7f, 20f);
        PlaceProps.Crate(kit, root, new Vector3(-2.2f, Deck, -7.6f), 0.6f, -10f);
        kit.LampPost(root, new Vector3(-3.4f, Deck, -12f), 3.5f);
        kit.LampPost(root, new Vector3(3.4f, Deck, 2f), 3.5f);

        var buoy = kit.Mat("buoy", new Color(0.95f, 0.3f, 0.15f));
        for (var i = 0; i < 6; i++)
        {
            // X runs from -14 to 16 in steps of 6, while z repeats -14, -19, -24, which breaks up
            // the line.
            var b = kit.Part(root, "buoy", kit.Sphere(0.35f, 12), buoy, new Vector3(-14f + (i * 6f), 0.1f, -14f - ((i % 3) * 5f)));
            b.AddComponent(new PlaceMotion { bob = 0.12f, bob_speed = 0.35f });
        }

        // A lighthouse on a rocky island in the distance.
        var island = kit.Group(root, "island", new Vector3(-48f, 0f, -50f));
        kit.Part(island.Transform, "rocks", kit.Sphere(1f, 12), kit.Stone, Vector3.Zero, scale: new Vector3(9f, 2.5f, 7f));
        // The 11 m tower is centred at 7, so it spans 1.5 to 12.5: its foot is hidden in the
        // rocks, which peak at 2.5, and the lamp sphere overlaps its top.
        kit.Part(island.Transform, "tower", kit.Cylinder(1.2f, 11f, 16), kit.Mat("lighthouse", Color.White, () => ProceduralTexture.Stripes(64, 5, new Color(0.95f, 0.95f, 0.95f), new Color(0.85f, 0.15f, 0.12f))), new Vector3(0f, 7f, 0f));
        kit.Part(island.Transform, "lamp", kit.Sphere(1f, 12), kit.Lamp, new Vector3(0f, 13f, 0f), shadows: false);

        var sprayObject = kit.Group(root, "spray", new Vector3(3.9f, 0.1f, -6f));
        sprayObject.AddComponent(new ParticleSystem { StartColor = new Color(0.9f, 0.95f, 1f, 0.8f), EndColor = new Color(1f, 1f, 1f, 0f), Additive = false, StartSpeed = 1.6f, StartLifetime = 0.9f, StartSize = 0.12f, GravityModifier = 0.4f, EmissionRate = 14f, ConeAngle = 35f, MaxParticles = 64 });

        // There are no rings on the pier, so Rings reuses the bar's spot.
        return new PlaceLayout
        {
            Look = new PlaceLook { SkyTop = new Color(0.22f, 0.5f, 0.9f), SkyHorizon = new Color(0.78f, 0.9f, 0.98f), SunForward = new Vector3(-0.3f, -0.9f, -0.6f), SunIntensity = 1.1f, Ambient = new Color(0.45f, 0.55f, 0.65f), GroundAmbient = new Color(0.15f, 0.3f, 0.4f) },
            Floor = new Spot(new Vector3(0f, 0f, 2f) + up, 0f),
            PullUpBar = bar,
            ParallelBars = parallel,
            Rings = bar,
            Tank = new Spot(new Vector3(0f, 0f, -16f) + up, 180f),
        };
    }
}
