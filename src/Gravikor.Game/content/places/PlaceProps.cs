/*
 * Builds props out of simple meshes that the given PlaceKit supplies. Most methods open a group at
 * the wanted position and yaw, hang parts on it in the group's own space, and return the group, so
 * a caller can move or turn the whole prop through one transform. Parts that stand on the ground
 * are raised by half their height, which puts the group's origin at ground level. Water differs:
 * it takes a ground sheet from the kit, places it afterwards and adds a PlaceMotion that scrolls
 * its texture. The methods hold no state of their own; materials are requested from the kit by
 * name.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>The larger props only some places have: the tank, dragon statues, gates, water and the like.</summary>
public static class PlaceProps
{
    /// <summary>The park's old tank: tracks, hull, turret and gun, long axis along local Z, about 6 m long.</summary>
    public static GameObject Tank(PlaceKit kit, Transform? parent, Spot spot)
    {
        var g = kit.Group(parent, "Tank_obj", spot.Position, spot.Yaw);
        var olive = kit.Mat("tank_olive", new Color(0.33f, 0.38f, 0.24f), () => ProceduralTexture.Noise(64, 21, new Color(0.38f, 0.43f, 0.27f), new Color(0.26f, 0.3f, 0.19f)));
        var track = kit.Mat("tank_track", new Color(0.16f, 0.16f, 0.15f), () => ProceduralTexture.Stripes(64, 16, new Color(0.22f, 0.22f, 0.2f), new Color(0.1f, 0.1f, 0.1f)));
        foreach (var x in new[] { -1.35f, 1.35f })
        {
            kit.Part(g.Transform, "track", kit.Box(new Vector3(0.6f, 0.8f, 6f)), track, new Vector3(x, 0.4f, 0f));
            for (var i = 0; i < 5; i++)
            {
                // The 90 degree roll lays the cylinder's axis across the tank. At 0.64 wide
                // against the track's 0.6, each wheel stands 0.02 proud on both sides, so its face
                // shows instead of coinciding with the track's. The five centres run from z = -2.2
                // to 2.2.
                kit.Part(g.Transform, "wheel", kit.Cylinder(0.34f, 0.64f, 14), track, new Vector3(x, 0.38f, -2.2f + (i * 1.1f)), new Vector3(0f, 0f, 90f));
            }
        }

        kit.Part(g.Transform, "hull", kit.Box(new Vector3(2.4f, 0.8f, 5.6f)), olive, new Vector3(0f, 1.1f, 0f));
        kit.Part(g.Transform, "glacis", kit.Box(new Vector3(2.4f, 0.5f, 1.2f)), olive, new Vector3(0f, 1.05f, 3.0f), new Vector3(35f, 0f, 0f));
        // The heights stack: the hull spans 0.7 to 1.5, the turret 1.5 to 2.1, and the hatch
        // starts at 2.09, just inside the turret. Changing one height means shifting everything
        // above it.
        kit.Part(g.Transform, "turret", kit.Cylinder(1.0f, 0.6f, 18), olive, new Vector3(0f, 1.8f, -0.3f), scale: new Vector3(1f, 1f, 1.25f));
        kit.Part(g.Transform, "hatch", kit.Cylinder(0.3f, 0.12f, 12), olive, new Vector3(0.35f, 2.15f, -0.6f));
        // The barrel starts inside the turret, whose stretched front reaches z = 0.95, so no gap
        // shows at its root.
        kit.Rod(g.Transform, "gun", new Vector3(0f, 1.85f, 0.8f), new Vector3(0f, 1.95f, 4.2f), 0.1f, olive);
        kit.Part(g.Transform, "star", kit.Box(new Vector3(0.02f, 0.35f, 0.35f)), kit.Mat("tank_star", new Color(0.85f, 0.12f, 0.1f)), new Vector3(1.21f, 1.8f, -0.3f), new Vector3(45f, 0f, 0f));
        return g;
    }

    /// <summary>A stone dragon on a plinth, coiled body of spheres, horned head, facing local +Z.</summary>
    public static GameObject Dragon(PlaceKit kit, Transform? parent, Spot spot, Color tint)
    {
        var g = kit.Group(parent, "dragon_statue", spot.Position, spot.Yaw);
        var body = kit.Mat($"dragon_{tint.R}_{tint.G}", tint, () => ProceduralTexture.Noise(64, 31, Color.Lerp(tint, Color.White, 0.25f), Color.Lerp(tint, Color.Black, 0.35f)));
        var gold = kit.Mat("dragon_gold", new Color(0.95f, 0.72f, 0.2f));
        kit.Part(g.Transform, "plinth", kit.Box(new Vector3(1.6f, 0.8f, 2.4f)), kit.Stone, new Vector3(0f, 0.4f, 0f));
        for (var i = 0; i < 9; i++)
        {
            // Dividing by 8 for nine spheres makes t run from 0 to 1 inclusive, tail to neck.
            // Along it the body sways through 1.2 sine turns, climbs, moves forward and thins from
            // 0.34 to 0.22. The first sphere's underside, 1.05 - 0.34 = 0.71, sinks into the
            // plinth, whose top is at 0.8.
            var t = i / 8f;
            var p = new Vector3(0.45f * MathF.Sin(t * MathF.Tau * 1.2f), 1.05f + (1.5f * t) + (0.25f * MathF.Sin(t * 9f)), -0.9f + (1.3f * t));
            var r = 0.34f - (0.12f * t);
            kit.Part(g.Transform, "coil", kit.Sphere(1f, 12), body, p, scale: new Vector3(r, r, r));
            if (i % 2 == 1)
            {
                // Odd steps only, so four spines. Adding r lifts each one to the top of its own
                // sphere, whatever that sphere's size.
                kit.Part(g.Transform, "spine", kit.Cone(1f, 1f, 8), gold, p + new Vector3(0f, r, -0.05f), new Vector3(-20f, 0f, 0f), new Vector3(0.08f, 0.26f, 0.08f));
            }
        }

        // The head is placed by hand, not computed from the coil. The last sphere ends near (0.43,
        // 2.65, 0.4), so a change to the curve above needs this point moved to keep head and neck
        // together.
        var head = new Vector3(0f, 2.8f, 0.55f);
        kit.Part(g.Transform, "head", kit.Box(new Vector3(0.44f, 0.36f, 0.7f)), body, head);
        kit.Part(g.Transform, "jaw", kit.Box(new Vector3(0.36f, 0.12f, 0.5f)), body, head + new Vector3(0f, -0.24f, 0.12f), new Vector3(12f, 0f, 0f));
        foreach (var x in new[] { -0.14f, 0.14f })
        {
            // The sign of x mirrors the sideways tilt, giving 14 degrees one way on one horn and
            // the other way on its twin.
            kit.Part(g.Transform, "horn", kit.Cone(1f, 1f, 8), gold, head + new Vector3(x, 0.32f, -0.22f), new Vector3(-35f, 0f, x * 100f), new Vector3(0.06f, 0.42f, 0.06f));
            // x * 1.45 puts the eye centre at 0.203, just within the head's half width of 0.22, so
            // the ball bulges out of the cheek.
            kit.Part(g.Transform, "eye", kit.Sphere(0.05f, 8), kit.Mat("dragon_eye", new Color(1f, 0.3f, 0.1f), unlit: true), head + new Vector3(x * 1.45f, 0.06f, 0.22f), shadows: false);
        }

        return g;
    }

    /// <summary>A red gate of two posts and two beams, opening along local Z.</summary>
    public static GameObject Gate(PlaceKit kit, Transform? parent, Spot spot, float width = 4f, float height = 4.2f)
    {
        var g = kit.Group(parent, "gate", spot.Position, spot.Yaw);
        var red = kit.Mat("gate_red", new Color(0.78f, 0.14f, 0.1f));
        var black = kit.Mat("gate_black", new Color(0.08f, 0.07f, 0.07f));
        // Width is measured between post centres. At the default 4 the posts leave 3.64 clear, and
        // the black bases narrow that to 3.5 at the ground.
        foreach (var x in new[] { -width / 2f, width / 2f })
        {
            kit.Part(g.Transform, "pillar", kit.Cylinder(0.18f, height, 14), red, new Vector3(x, height / 2f, 0f));
            kit.Part(g.Transform, "base", kit.Box(new Vector3(0.5f, 0.3f, 0.5f)), black, new Vector3(x, 0.15f, 0f));
        }

        // The three beams overhang the post centres by 0.7, 0.5 and 0.3 on each side, from top to
        // bottom. The upper two meet exactly at height - 0.04. The lowest has its underside at
        // height - 1, so the default gate leaves 3.2 of headroom.
        kit.Part(g.Transform, "kasagi", kit.Box(new Vector3(width + 1.4f, 0.28f, 0.45f)), black, new Vector3(0f, height + 0.1f, 0f));
        kit.Part(g.Transform, "shimaki", kit.Box(new Vector3(width + 1.0f, 0.22f, 0.36f)), red, new Vector3(0f, height - 0.15f, 0f));
        kit.Part(g.Transform, "nuki", kit.Box(new Vector3(width + 0.6f, 0.2f, 0.24f)), red, new Vector3(0f, height - 0.9f, 0f));
        return g;
    }

    /// <summary>A hanging paper lantern that glows.</summary>
    public static GameObject Lantern(PlaceKit kit, Transform? parent, Vector3 position, Color glow)
    {
        var g = kit.Group(parent, "lantern", position);
        // The position is the centre of the paper, not its top or a hanging point. The stretch
        // gives a half height of 0.286, which tucks the paper into the cap's lower edge at 0.27.
        kit.Part(g.Transform, "paper", kit.Sphere(0.22f, 12), kit.Mat($"lantern_{glow.R}_{glow.G}", glow, unlit: true), Vector3.Zero, scale: new Vector3(1f, 1.3f, 1f), shadows: false);
        kit.Part(g.Transform, "cap", kit.Cylinder(0.12f, 0.06f, 10), kit.PaintedPost, new Vector3(0f, 0.3f, 0f));
        return g;
    }

    /// <summary>An open stretch of water whose ripples flow.</summary>
    public static GameObject Water(PlaceKit kit, Transform? parent, Vector3 position, Vector2 size, Color deep, Color light)
    {
        var go = kit.Ground(parent, size, kit.Mat("water", deep, () => ProceduralTexture.Noise(256, 17, light, deep, 3)), "water");
        go.Transform.LocalPosition = position;
        // PlaceMotion looks for a Renderer on its own object, so it must sit on the sheet itself.
        // It scrolls the shared material, which moves the texture on everything else using that
        // material too. At these rates the offset wraps after 250 s along u and 100 s along v.
        go.AddComponent(new PlaceMotion { flow = new Vector2(0.004f, 0.01f) });
        return go;
    }

    /// <summary>A gymnastics mat.</summary>
    public static GameObject Mat(PlaceKit kit, Transform? parent, Vector3 position, Vector2 size, Color color, float yaw = 0f)
    {
        var g = kit.Group(parent, "mat", position, yaw);
        kit.Part(g.Transform, "pad", kit.Box(new Vector3(size.X, 0.08f, size.Y)), kit.Mat($"mat_{color.R}_{color.B}", color), new Vector3(0f, 0.04f, 0f), shadows: false);
        return g;
    }

    /// <summary>Wall bars (a wooden ladder fixed to a wall), facing local +Z.</summary>
    public static GameObject WallBars(PlaceKit kit, Transform? parent, Spot spot, float width = 1f, float height = 2.6f)
    {
        var g = kit.Group(parent, "wall_bars", spot.Position, spot.Yaw);
        foreach (var x in new[] { -width / 2f, width / 2f })
        {
            kit.Part(g.Transform, "side", kit.Box(new Vector3(0.08f, height, 0.1f)), kit.WoodLight, new Vector3(x, height / 2f, 0f));
        }

        // Rungs start at 0.2 and stay below the height: the default 2.6 gives 14, the last at
        // 2.54. A height of 0.2 or less gives none.
        for (var y = 0.2f; y < height; y += 0.18f)
        {
            kit.Rod(g.Transform, "rung", new Vector3(-width / 2f, y, 0f), new Vector3(width / 2f, y, 0f), 0.018f, kit.WoodLight);
        }

        return g;
    }

    /// <summary>An old tyre lying or leaning.</summary>
    public static GameObject Tyre(PlaceKit kit, Transform? parent, Vector3 position, Vector3 euler)
    {
        // The tilt goes on the rubber part, leaving the group unrotated. The position is the
        // tyre's centre, so the caller must raise it to rest on the ground.
        var go = kit.Part(kit.Group(parent, "tyre", position).Transform, "rubber", kit.Torus(0.38f, 0.14f), kit.Mat("rubber", new Color(0.08f, 0.08f, 0.09f)), Vector3.Zero, euler);
        // Part returns the inner piece, so the group is reached through its parent, giving callers
        // the outer object as the other props do.
        return go.Transform.Parent!.GameObject;
    }

    /// <summary>A wooden crate.</summary>
    public static GameObject Crate(PlaceKit kit, Transform? parent, Vector3 position, float size = 0.8f, float yaw = 0f)
    {
        var g = kit.Group(parent, "crate", position, yaw);
        kit.Part(g.Transform, "box", kit.Box(new Vector3(size, size, size)), kit.WoodDark, new Vector3(0f, size / 2f, 0f));
        return g;
    }

    /// <summary>A beach umbrella in two colours.</summary>
    public static GameObject Umbrella(PlaceKit kit, Transform? parent, Vector3 position, Color a, Color b)
    {
        var g = kit.Group(parent, "umbrella", position);
        kit.Part(g.Transform, "pole", kit.Cylinder(0.03f, 2.3f, 8), kit.Mat("white", new Color(0.95f, 0.95f, 0.95f)), new Vector3(0f, 1.15f, 0f));
        // The base colour is white so that the stripe texture alone supplies the two colours.
        kit.Part(g.Transform, "canopy", kit.Cone(1.3f, 0.5f, 16), kit.Mat($"umbrella_{a.R}_{a.G}_{a.B}", Color.White, () => ProceduralTexture.Stripes(64, 8, a, b)), new Vector3(0f, 2.3f, 0f));
        return g;
    }

    /// <summary>A wall panel from <paramref name="a"/> to <paramref name="b"/> on the ground.</summary>
    public static GameObject Wall(PlaceKit kit, Transform? parent, Vector3 a, Vector3 b, float height, Material material, float thickness = 0.25f)
    {
        var length = Vector3.Distance(a, b);
        var d = b - a;
        // The panel's length lies along local Z, so the yaw is the angle from Z towards X, in
        // degrees: b - a = (3, 0, 0) gives 90, and (0, 0, 5) gives 0. Only yaw is applied, so both
        // ends should share the same height. The group sits at the midpoint because the box
        // extends equally both ways.
        var g = kit.Group(parent, "wall", (a + b) * 0.5f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
        kit.Part(g.Transform, "panel", kit.Box(new Vector3(thickness, height, length)), material, new Vector3(0f, height / 2f, 0f));
        return g;
    }
}
