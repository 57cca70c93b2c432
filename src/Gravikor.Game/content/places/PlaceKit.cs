/*
 * Creates the reusable props and basic parts that the place builders assemble under their root.
 * Composite props such as trees or bars start with Group for position and yaw, then add children
 * through Part and Rod in that group's local space. Those helpers take meshes and materials from
 * two caches, keyed by shape and size or by name, that live as long as the kit. Because cached
 * objects are shared, changing one after it is handed out changes every object that uses it.
 * Ground makes flat surfaces, Sun makes the directional light, and FromTo supplies the rotation
 * Rod needs.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>
/// The props every training place is built from (bars, rings, benches, trees, lamp posts, fences and
/// the rest). One kit serves one scene build: identical props share one mesh and one material, so a
/// park of twenty trees costs three meshes.
/// </summary>
public sealed class PlaceKit(Scene scene)
{
    /// <summary>The tag of what a fallen athlete lands on: every place's floor, ground or deck.</summary>
    public const string GroundTag = "ground";

    /// <summary>Height of a pull-up bar: above the standing athlete's reach, so he hangs from it with his feet clear of the ground.</summary>
    public const float BarHeight = 2.5f;

    /// <summary>Height of parallel bars (the athlete's hip).</summary>
    public const float ParallelHeight = 1.15f;

    /// <summary>Height at which the rings hang.</summary>
    public const float RingsHeight = 2.45f;

    /// <summary>From the middle to each parallel bar, to each ring, and a ring's radius.</summary>
    public const float ParallelHalfSpan = 0.27f;
    public const float RingsHalfSpan = 0.25f;
    public const float RingRadius = 0.09f;

    /// <summary>
    /// Keyed by shape and dimensions, as in "sph_0.05_6".
    /// </summary>
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by name alone; colour, texture and flags are not part of the key.
    /// </summary>
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    public Scene Scene { get; } = scene ?? throw new ArgumentNullException(nameof(scene));

    /// <summary>
    /// Like the other material properties, this goes through the cache on each read, so its name is
    /// reserved: a place that first asked Mat for "steel_bar" with another colour would recolour
    /// the bars of every prop.
    /// </summary>
    public Material SteelBar => Mat("steel_bar", new Color(0.78f, 0.8f, 0.84f), () => ProceduralTexture.Metal(64, 11));

    public Material PaintedPost => Mat("painted_post", new Color(0.16f, 0.18f, 0.22f));

    public Material WoodLight => Mat("wood_light", new Color(0.95f, 0.82f, 0.62f), () => ProceduralTexture.Wood(128, 4));

    public Material WoodDark => Mat("wood_dark", new Color(0.55f, 0.36f, 0.22f), () => ProceduralTexture.Wood(128, 9));

    public Material Bark => Mat("bark", new Color(0.42f, 0.3f, 0.2f));

    public Material Stone => Mat("stone", new Color(0.6f, 0.6f, 0.62f), () => ProceduralTexture.Noise(64, 5, new Color(0.75f, 0.75f, 0.77f), new Color(0.45f, 0.46f, 0.5f)));

    public Material Lamp => Mat("lamp_glow", new Color(1f, 0.93f, 0.65f), unlit: true);

    public Mesh Box(Vector3 size) => MeshOf($"box_{size.X}_{size.Y}_{size.Z}", () => MeshBuilder.Box(size));

    public Mesh Cylinder(float radius, float height, int segments = 16) => MeshOf($"cyl_{radius}_{height}_{segments}", () => MeshBuilder.Cylinder(radius, height, segments));

    /// <summary>
    /// The third mesh argument is half of segments, rounded down, so 6 gives 3. It follows from
    /// segments and needs no place in the key.
    /// </summary>
    public Mesh Sphere(float radius, int segments = 16) => MeshOf($"sph_{radius}_{segments}", () => MeshBuilder.Sphere(radius, segments, segments / 2));

    public Mesh Cone(float radius, float height, int segments = 16) => MeshOf($"cone_{radius}_{height}_{segments}", () => MeshBuilder.Cone(radius, height, segments));

    /// <summary>
    /// 24 and 10 are the same for every torus, so the key leaves them out. If they become
    /// parameters, they must join it, or different tori would share one mesh.
    /// </summary>
    public Mesh Torus(float major, float minor) => MeshOf($"torus_{major}_{minor}", () => MeshBuilder.Torus(major, minor, 24, 10));

    /// <summary>A shared material by name, made the first time it is asked for.</summary>
    public Material Mat(string name, Color color, Func<TextureData>? texture = null, bool unlit = false, bool transparent = false)
    {
        // The first call for a name decides its look. Later calls get that same material and their
        // colour, texture and flags are ignored, so a different look needs a different name. The
        // texture function runs on a first request alone, which saves generating it again.
        if (!_materials.TryGetValue(name, out var m))
        {
            m = new Material(name, color) { Unlit = unlit, Transparent = transparent };
            if (texture is not null)
            {
                m.MainTexture = texture();
            }

            _materials[name] = m;
        }

        return m;
    }

    /// <summary>
    /// The key must cover everything that makes one mesh differ from another, since a match returns
    /// the stored mesh without calling make. If make throws, nothing is stored and the next call
    /// tries again.
    /// </summary>
    public Mesh MeshOf(string key, Func<Mesh> make)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            _meshes[key] = mesh;
        }

        return mesh;
    }

    /// <summary>An empty group object at a place on the ground, turned <paramref name="yaw"/> degrees.</summary>
    public GameObject Group(Transform? parent, string name, Vector3 position, float yaw = 0f)
    {
        var go = Scene.Create(name, parent);
        go.Transform.LocalPosition = position;
        // Yaw is given in degrees and converted to radians here.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return go;
    }

    /// <summary>One drawn part under <paramref name="parent"/>, placed in the parent's space.</summary>
    public GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null, bool shadows = true)
    {
        var go = Scene.Create(name, parent);
        go.Transform.LocalPosition = position;
        // Without euler or scale, the transform keeps the values it was created with.
        if (euler is { } e)
        {
            go.Transform.LocalEulerAngles = e;
        }

        if (scale is { } s)
        {
            go.Transform.LocalScale = s;
        }

        go.AddComponent(new MeshRenderer { SharedMesh = mesh, SharedMaterial = material, CastShadows = shadows });
        return go;
    }

    /// <summary>Flat ground of <paramref name="size"/> metres with the given surface.</summary>
    public GameObject Ground(Transform? parent, Vector2 size, Material material, string name = "ground")
    {
        var go = Scene.Create(name, parent);
        // The plane stays at its parent's origin; a caller that wants it elsewhere moves the
        // returned object, as the forest's dirt patch does.
        go.AddComponent(new MeshRenderer { SharedMesh = MeshOf($"plane_{size.X}_{size.Y}", () => MeshBuilder.Plane(size.X, size.Y, 4)), SharedMaterial = material, CastShadows = false });
        return go;
    }

    /// <summary>A horizontal round bar from <paramref name="a"/> to <paramref name="b"/> (parent space).</summary>
    public GameObject Rod(Transform parent, string name, Vector3 a, Vector3 b, float radius, Material material)
    {
        // Works for any direction, not just level bars: the ring frame's slanted legs and upright
        // cables use it too. The two points must differ, because a zero-length direction can't be
        // normalised. The length is part of the cylinder's key, so each distinct length makes its
        // own mesh.
        var length = Vector3.Distance(a, b);
        var go = Scene.Create(name, parent);
        go.Transform.LocalPosition = (a + b) * 0.5f;
        // The cylinder mesh stands along Y around its centre, so it is moved to the midpoint and
        // turned from Y to the wanted direction.
        go.Transform.LocalRotation = FromTo(Vector3.UnitY, Vector3.Normalize(b - a));
        go.AddComponent(new MeshRenderer { SharedMesh = Cylinder(radius, length, 12), SharedMaterial = material });
        return go;
    }

    /// <summary>A pull-up bar: two posts and a steel bar at <see cref="BarHeight"/>, across the local X axis.</summary>
    public GameObject PullUpBar(Transform? parent, string name, Vector3 position, float yaw = 0f, float width = 1.8f, Material? posts = null)
    {
        var g = Group(parent, name, position, yaw);
        var postMaterial = posts ?? PaintedPost;
        // The posts rise 12 cm above the bar, to 2.62 m, so the bar meets them below their tops.
        var postHeight = BarHeight + 0.12f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Cylinders are centred on their origin, hence half the height in Y to stand the post
            // on the ground.
            Part(g.Transform, side < 0 ? "post_l" : "post_r", Cylinder(0.06f, postHeight), postMaterial, new Vector3(side * width / 2f, postHeight / 2f, 0f));
            Part(g.Transform, side < 0 ? "foot_l" : "foot_r", Cylinder(0.12f, 0.06f), postMaterial, new Vector3(side * width / 2f, 0.03f, 0f));
        }

        Rod(g.Transform, "bar", new Vector3(-width / 2f, BarHeight, 0f), new Vector3(width / 2f, BarHeight, 0f), 0.022f, SteelBar);
        return g;
    }

    /// <summary>Parallel bars along the local Z axis, 0.5 m apart, the athlete standing between them at the origin.</summary>
    public GameObject ParallelBars(Transform? parent, string name, Vector3 position, float yaw = 0f, Material? posts = null)
    {
        var g = Group(parent, name, position, yaw);
        var postMaterial = posts ?? PaintedPost;
        // The bars end up 0.54 m apart, twice the half span. Each is 2.2 m long with posts at 0.9
        // either side of the middle, so it overhangs them by 0.2 m at both ends.
        foreach (var x in new[] { -ParallelHalfSpan, ParallelHalfSpan })
        {
            foreach (var z in new[] { -0.9f, 0.9f })
            {
                Part(g.Transform, "post", Cylinder(0.05f, ParallelHeight), postMaterial, new Vector3(x, ParallelHeight / 2f, z));
            }

            Rod(g.Transform, "bar", new Vector3(x, ParallelHeight, -1.1f), new Vector3(x, ParallelHeight, 1.1f), 0.028f, SteelBar);
        }

        return g;
    }

    /// <summary>Gymnastic rings on straps from a beam at <paramref name="beamHeight"/>, the athlete under them at the origin.</summary>
    public GameObject Rings(Transform? parent, string name, Vector3 position, float yaw = 0f, float beamHeight = 4.5f, bool frame = true)
    {
        var g = Group(parent, name, position, yaw);
        var strap = Mat("strap", new Color(0.85f, 0.78f, 0.55f));
        var ring = Mat("ring_wood", new Color(0.9f, 0.72f, 0.48f), () => ProceduralTexture.Wood(64, 2));
        // The strap runs from 0.1 above the ring's centre up to the beam. With the default beam at
        // 4.5 it is 1.95 m long, from 2.55 to 4.5. The beam must be higher than 2.55, or the
        // length is no longer positive.
        var strapLength = beamHeight - RingsHeight - 0.1f;
        foreach (var x in new[] { -RingsHalfSpan, RingsHalfSpan })
        {
            Part(g.Transform, "strap", Box(new Vector3(0.035f, strapLength, 0.01f)), strap, new Vector3(x, RingsHeight + 0.1f + (strapLength / 2f), 0f));
            // An unturned torus lies flat, so a quarter turn about Z stands it upright, edge-on
            // across X.
            Part(g.Transform, "ring", Torus(RingRadius, 0.014f), ring, new Vector3(x, RingsHeight, 0f), new Vector3(0f, 0f, 90f));
        }

        // Without the frame the straps simply end at beamHeight, and the place has to provide
        // something for them to hang from.
        if (frame)
        {
            Rod(g.Transform, "beam", new Vector3(-1.6f, beamHeight, 0f), new Vector3(1.6f, beamHeight, 0f), 0.06f, PaintedPost);
            foreach (var x in new[] { -1.6f, 1.6f })
            {
                // Each beam end gets two legs that spread to 0.9 m in front and behind at ground
                // level.
                Rod(g.Transform, "leg", new Vector3(x, beamHeight, 0f), new Vector3(x, 0f, -0.9f), 0.05f, PaintedPost);
                Rod(g.Transform, "leg", new Vector3(x, beamHeight, 0f), new Vector3(x, 0f, 0.9f), 0.05f, PaintedPost);
            }
        }

        return g;
    }

    /// <summary>A park bench, seat along the local X axis.</summary>
    public GameObject Bench(Transform? parent, Vector3 position, float yaw = 0f, Material? seat = null)
    {
        var g = Group(parent, "bench", position, yaw);
        var wood = seat ?? WoodDark;
        Part(g.Transform, "seat", Box(new Vector3(1.6f, 0.06f, 0.42f)), wood, new Vector3(0f, 0.45f, 0f));
        // The back is at negative Z and leans away from the seat, so a sitter faces positive Z;
        // use yaw to turn the bench.
        Part(g.Transform, "back", Box(new Vector3(1.6f, 0.32f, 0.05f)), wood, new Vector3(0f, 0.75f, -0.2f), new Vector3(-10f, 0f, 0f));
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            Part(g.Transform, "leg", Box(new Vector3(0.06f, 0.45f, 0.4f)), PaintedPost, new Vector3(x, 0.225f, 0f));
        }

        return g;
    }

    /// <summary>A leafy tree, <paramref name="height"/> metres tall.</summary>
    public GameObject Tree(Transform? parent, Vector3 position, float height = 5f, Material? leaves = null)
    {
        // The turn comes from the position, so trees look different without random numbers and
        // identical on every build. A tree at x = 2 is turned 74 degrees.
        var g = Group(parent, "tree", position, position.X * 37f);
        // The parts are modelled for a 5 m tree, and a height of 7.5 gives s = 1.5. Size goes into
        // scale, not mesh dimensions, so trees of any height share the same meshes. Offsets need
        // multiplying by s as well, or the parts would separate.
        var s = height / 5f;
        var foliage = leaves ?? Mat("leaves", new Color(0.28f, 0.55f, 0.22f), () => ProceduralTexture.Noise(64, 3, new Color(0.4f, 0.7f, 0.3f), new Color(0.18f, 0.4f, 0.15f)));
        Part(g.Transform, "trunk", Cylinder(0.18f, 3f, 10), Bark, new Vector3(0f, 1.5f * s, 0f), scale: new Vector3(s, s, s));
        // At s = 1 the crown's top is 3.6 + 1.5 * 0.9 = 4.95, which is what makes the tree about
        // as tall as asked.
        Part(g.Transform, "crown", Sphere(1.5f, 12), foliage, new Vector3(0f, 3.6f * s, 0f), scale: new Vector3(s, s * 0.9f, s));
        Part(g.Transform, "crown_side", Sphere(1.0f, 10), foliage, new Vector3(0.8f * s, 3.0f * s, 0.3f * s), scale: new Vector3(s, s, s));
        return g;
    }

    /// <summary>A pine; <paramref name="snow"/> tips it white.</summary>
    public GameObject Pine(Transform? parent, Vector3 position, float height = 6f, bool snow = false)
    {
        var g = Group(parent, "pine", position, position.Z * 23f);
        // The pine's parts are modelled for 6 m and scaled in the same way as the tree's.
        var s = height / 6f;
        // The two looks have separate names, so snowy and plain pines can stand in one scene.
        var needles = snow
            ? Mat("pine_snow", new Color(0.85f, 0.9f, 0.95f), () => ProceduralTexture.Noise(64, 8, new Color(0.95f, 0.97f, 1f), new Color(0.3f, 0.45f, 0.38f)))
            : Mat("pine", new Color(0.16f, 0.36f, 0.2f));
        Part(g.Transform, "trunk", Cylinder(0.15f, 1.4f, 8), Bark, new Vector3(0f, 0.7f * s, 0f), scale: new Vector3(s, s, s));
        for (var i = 0; i < 3; i++)
        {
            // The radii shrink from 1.5 through 1.1 to 0.7 before scaling. The layers are 1.25
            // apart but 2.2 high, so they overlap and leave no gaps. All use one unit cone, with
            // its size set by scale.
            var r = (1.5f - (i * 0.4f)) * s;
            Part(g.Transform, "layer", Cone(1f, 1f, 12), needles, new Vector3(0f, (1.6f + (i * 1.25f)) * s, 0f), scale: new Vector3(r, 2.2f * s, r));
        }

        return g;
    }

    /// <summary>A palm with a leaning trunk and drooping fronds.</summary>
    public GameObject Palm(Transform? parent, Vector3 position, float lean = 10f)
    {
        var g = Group(parent, "palm", position, position.X * 53f);
        var trunk = Mat("palm_trunk", new Color(0.62f, 0.5f, 0.34f), () => ProceduralTexture.Stripes(64, 12, new Color(0.68f, 0.55f, 0.38f), new Color(0.5f, 0.4f, 0.27f)));
        var frond = Mat("palm_frond", new Color(0.25f, 0.6f, 0.25f));
        // A group pivoting at the foot of the trunk, so the stem, fronds and coconuts lean as one
        // while the outer group keeps the yaw.
        var top = Group(g.Transform, "trunk", Vector3.Zero);
        top.Transform.LocalEulerAngles = new Vector3(lean, 0f, 0f);
        Part(top.Transform, "stem", Cylinder(0.16f, 5f, 10), trunk, new Vector3(0f, 2.5f, 0f));
        for (var i = 0; i < 7; i++)
        {
            // Seven fronds about 51.4 degrees apart. Each has its own group at the top of the
            // stem, so the leaf, pushed 1 m along local Z and tilted down, fans outwards when that
            // group turns.
            var leaf = Group(top.Transform, "frond", new Vector3(0f, 5f, 0f), i * 360f / 7f);
            Part(leaf.Transform, "leaf", Box(new Vector3(0.5f, 0.04f, 2.2f)), frond, new Vector3(0f, -0.35f, 1.0f), new Vector3(28f, 0f, 0f));
        }

        Part(top.Transform, "coconuts", Sphere(0.25f, 10), Mat("coconut", new Color(0.4f, 0.28f, 0.15f)), new Vector3(0f, 4.8f, 0.15f));
        return g;
    }

    /// <summary>A street lamp with a glowing head.</summary>
    public GameObject LampPost(Transform? parent, Vector3 position, float height = 4f)
    {
        var g = Group(parent, "lamp_post", position);
        Part(g.Transform, "pole", Cylinder(0.06f, height, 10), PaintedPost, new Vector3(0f, height / 2f, 0f));
        Part(g.Transform, "arm", Box(new Vector3(0.6f, 0.06f, 0.06f)), PaintedPost, new Vector3(0.3f, height, 0f));
        Part(g.Transform, "head", Box(new Vector3(0.36f, 0.12f, 0.24f)), PaintedPost, new Vector3(0.55f, height - 0.02f, 0f));
        // Shows about 2.5 cm below the head. It is a glowing surface and no Light component is
        // added, so it doesn't illuminate its surroundings.
        Part(g.Transform, "light", Box(new Vector3(0.3f, 0.03f, 0.18f)), Lamp, new Vector3(0.55f, height - 0.09f, 0f), shadows: false);
        return g;
    }

    /// <summary>A rail fence from <paramref name="a"/> to <paramref name="b"/> on the ground.</summary>
    public GameObject Fence(Transform? parent, Vector3 a, Vector3 b, Material? material = null, float height = 1.1f)
    {
        // The group sits at the parent's origin, so a and b are used directly as positions in the
        // parent's space.
        var g = Group(parent, "fence", Vector3.Zero);
        var m = material ?? PaintedPost;
        var length = Vector3.Distance(a, b);
        // Enough posts to keep gaps at 2 m or less: a 7 m fence gets 5 posts, 1.75 m apart. The
        // minimum of two puts a post at each end and keeps the divisor below from being zero.
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 2f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)(posts - 1));
            Part(g.Transform, "post", Box(new Vector3(0.08f, height, 0.08f)), m, p + new Vector3(0f, height / 2f, 0f));
        }

        Rod(g.Transform, "rail_top", a + new Vector3(0f, height - 0.08f, 0f), b + new Vector3(0f, height - 0.08f, 0f), 0.03f, m);
        Rod(g.Transform, "rail_mid", a + new Vector3(0f, height * 0.45f, 0f), b + new Vector3(0f, height * 0.45f, 0f), 0.025f, m);
        return g;
    }

    /// <summary>A rough boulder.</summary>
    public GameObject Rock(Transform? parent, Vector3 position, float size = 1f)
    {
        var g = Group(parent, "rock", position, position.X * 71f);
        // The stone is flattened and set low: at size 1 it is about 0.42 in half height with its
        // centre at 0.2, so its lower part is sunk in the ground.
        Part(g.Transform, "stone", Sphere(0.6f, 8), Stone, new Vector3(0f, 0.2f * size, 0f), new Vector3(12f, 0f, 8f), new Vector3(size * 1.3f, size * 0.7f, size));
        return g;
    }

    /// <summary>A low block building for a skyline, with lit window stripes.</summary>
    public GameObject Building(Transform? parent, Vector3 position, Vector3 size, Color tint)
    {
        var g = Group(parent, "building", position);
        // The tint is in the name because materials are cached by name; buildings of equal tint
        // share a facade, and different tints stay apart.
        var facade = Mat($"facade_{tint.R}_{tint.G}_{tint.B}", tint, () => ProceduralTexture.Checker(128, 8, new Color(0.95f, 0.95f, 0.92f), new Color(0.35f, 0.42f, 0.55f)));
        Part(g.Transform, "block", Box(size), facade, new Vector3(0f, size.Y / 2f, 0f));
        // Overhangs the block by 0.15 m on each side and rests on its top.
        Part(g.Transform, "roof", Box(new Vector3(size.X + 0.3f, 0.2f, size.Z + 0.3f)), PaintedPost, new Vector3(0f, size.Y + 0.1f, 0f));
        return g;
    }

    /// <summary>A sky-lit directional sun.</summary>
    public Light Sun(Vector3 forward, Color color, float intensity, Color ambient, Color groundAmbient)
    {
        // Created without a parent, so the light isn't affected by a place's root. The forward
        // vector may have any length except zero, since it is normalised.
        var sun = Scene.Create("Directional Light");
        sun.Transform.Forward = Vector3.Normalize(forward);
        return sun.AddComponent(new Light { Color = color, Intensity = intensity, AmbientColor = ambient, GroundAmbientColor = groundAmbient });
    }

    /// <summary>The rotation taking <paramref name="from"/> onto <paramref name="to"/> (both unit).</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        // For unit vectors the dot product is the cosine of the angle between them, which is why
        // both inputs must be normalised.
        var d = Vector3.Dot(from, to);
        // Within about 0.8 degrees the cross product is too close to zero to give a reliable axis,
        // so the vectors count as equal.
        if (d > 0.9999f)
        {
            return Quaternion.Identity;
        }

        // Opposite vectors have no single axis either; a half turn about X works for the Y
        // direction that Rod passes, being perpendicular to it.
        if (d < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        // Taking Y to X, for example, the dot product is 0 and the cross product is -Z, giving a
        // 90 degree turn about -Z. That is how Rod lays the pull-up bar across X.
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
