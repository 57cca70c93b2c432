/*
 * Turns a few dimensions into ready Mesh objects, or checks and wraps geometry that the caller
 * made. Round shapes describe their outline as ProfilePoints, which Builder.Revolve turns into
 * rings of vertices joined by triangles; the cylinder and cone then append flat discs with
 * Builder.Cap. Builder numbers vertices as they arrive, so pieces can follow one another in one
 * mesh, and Build comes last. Box has a fixed layout and fills its arrays directly, while Custom
 * goes straight to Mesh. No state is kept between calls.
 */
using System.Numerics;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// Procedural meshes: closed solids with outward, counter-clockwise faces and normals, UVs in 0..1.
/// </summary>
/// <remarks>
/// Y is up and the shapes are centred on the origin. Solids of revolution share one routine: a profile
/// walked from top to bottom is swept once around the Y axis, so winding and normals come out the same for all.
/// </remarks>
public static class MeshBuilder
{
    /// <summary>
    /// Uses 24 vertices rather than 8 because the three faces meeting at a corner need different
    /// normals and UVs; sharing them would round the shading at the edges.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var half = size * 0.5f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[36];
        // U runs right and V up as seen from outside, and U × V must equal N, for example −Z × Y =
        // X. A row that breaks this turns its face inside out, since the corner order below is the
        // same for all six.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        for (var f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            var b = f * 4;
            ReadOnlySpan<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            for (var c = 0; c < 4; c++)
            {
                // The sum has components of ±1, so multiplying by half scales each axis by its own
                // extent. For size (2, 4, 6) the first corner of the +X face is (1, −1, 1) × (1,
                // 2, 3) = (1, −2, 3).
                vertices[b + c] = (n + (u * corners[c].X) + (v * corners[c].Y)) * half;
                normals[b + c] = n;
                // V is flipped so that 0 lies at the face's upper edge: corner (−1, −1) gets UV
                // (0, 1) and corner (1, 1) gets (1, 0).
                uv[b + c] = new Vector2((corners[c].X + 1f) * 0.5f, (1f - corners[c].Y) * 0.5f);
            }

            var t = f * 6;
            triangles[t] = b;
            triangles[t + 1] = b + 1;
            triangles[t + 2] = b + 2;
            triangles[t + 3] = b;
            triangles[t + 4] = b + 2;
            triangles[t + 5] = b + 3;
        }

        return Finish(name, vertices, normals, uv, triangles);
    }

    /// <summary>
    /// The profile is a half circle from the north pole to the south pole. The defaults give 17 ×
    /// 33 = 561 vertices and 960 triangles, because the two polar bands hold one triangle per
    /// segment instead of two.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16, string name = "sphere")
    {
        // A single ring step would leave only the two poles, both on the axis, and Revolve would
        // emit no triangles.
        rings = Math.Max(rings, 2);
        var profile = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile[i] = new ProfilePoint(n * radius, n, (float)i / rings);
        }

        var b = new Builder();
        b.Revolve(profile, segments);
        return b.Build(name);
    }

    /// <summary>A cylinder with hemispherical ends; <paramref name="height"/> is the full length, ends included.</summary>
    /// <remarks><paramref name="bodyRings"/> splits the straight part, which a skinned capsule needs to bend smoothly.</remarks>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8, string name = "capsule", int bodyRings = 1)
    {
        capRings = Math.Max(capRings, 1);
        // This is half the length of the straight part. A height below two radii clamps it to 0,
        // which leaves a sphere of the given radius, taller than the height asked for.
        var straight = MathF.Max(height - (2f * radius), 0f) * 0.5f;
        var profile = new List<ProfilePoint>();
        // V follows the distance walked along the outline, so a texture is not stretched between
        // caps and body. With the defaults the total is 1 + 0.5π ≈ 2.571, and the upper cap ends
        // at V ≈ 0.785 / 2.571 ≈ 0.31.
        var total = (2f * straight) + (MathF.PI * radius);
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI * 0.5f * i / capRings;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile.Add(new ProfilePoint((n * radius) + new Vector2(0f, straight), n, phi * radius / total));
        }

        bodyRings = Math.Max(bodyRings, 1);
        // Only the inner rings are added, as the caps supply both ends of the straight part. One
        // body ring therefore adds nothing, and two add a single ring at y = 0 with V = 0.5.
        for (var i = 1; i < bodyRings; i++)
        {
            var y = straight - (2f * straight * i / bodyRings);
            profile.Add(new ProfilePoint(new Vector2(radius, y), Vector2.UnitX, ((MathF.PI * 0.5f * radius) + (straight - y)) / total));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var phi = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / capRings);
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile.Add(new ProfilePoint((n * radius) - new Vector2(0f, straight), n, ((2f * straight) + (phi * radius)) / total));
        }

        var b = new Builder();
        b.Revolve([.. profile], segments);
        return b.Build(name);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "cylinder")
    {
        var h = height * 0.5f;
        var b = new Builder();
        // The side has purely radial normals and the caps bring their own rim vertices, which
        // keeps the edge between them sharp.
        b.Revolve([new(new(radius, h), Vector2.UnitX, 0f), new(new(radius, -h), Vector2.UnitX, 1f)], segments);
        b.Cap(radius, h, segments, up: true);
        b.Cap(radius, -h, segments, up: false);
        return b.Build(name);
    }

    /// <summary>Apex up at +height/2, base at −height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, string name = "cone")
    {
        var h = height * 0.5f;
        // The slope runs along (radius, −height), and (height, radius) is perpendicular to it,
        // pointing outwards. Radius 0.5 and height 1 give about (0.894, 0.447).
        var n = Vector2.Normalize(new Vector2(height, radius));
        var b = new Builder();
        b.Revolve([new(new(0f, h), n, 0f), new(new(radius, -h), n, 1f)], segments);
        b.Cap(radius, -h, segments, up: false);
        return b.Build(name);
    }

    /// <summary>A flat grid in the XZ plane facing +Y (one-sided, not closed).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1, string name = "plane")
    {
        var s = Math.Max(subdivisions, 1);
        var b = new Builder();
        for (var j = 0; j <= s; j++)
        {
            for (var i = 0; i <= s; i++)
            {
                var u = (float)i / s;
                var v = (float)j / s;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var j = 0; j < s; j++)
        {
            for (var i = 0; i < s; i++)
            {
                // Vertices lie row by row, s + 1 to a row, so adding s + 1 steps one row towards
                // +Z. With s = 2, the cell j = 1, i = 0 has corners 3, 4, 6 and 7.
                var v00 = (j * (s + 1)) + i;
                var v10 = v00 + 1;
                var v01 = v00 + s + 1;
                var v11 = v01 + 1;
                // Going towards +Z before +X makes the winding face +Y, in line with the normals.
                b.Triangle(v00, v01, v11);
                b.Triangle(v00, v11, v10);
            }
        }

        return b.Build(name);
    }

    /// <summary>A ring around the Y axis: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> the tube.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.18f, int segments = 32, int sides = 16, string name = "torus")
    {
        sides = Math.Max(sides, 3);
        var profile = new ProfilePoint[sides + 1];
        for (var k = 0; k <= sides; k++)
        {
            // The angle runs negative so that the outer side is walked downwards, the direction
            // Revolve needs for outward faces. The last point repeats the first position with V =
            // 1, closing the tube without running the texture backwards.
            var phi = -MathF.Tau * k / sides;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile[k] = new ProfilePoint(new Vector2(majorRadius, 0f) + (n * minorRadius), n, (float)k / sides);
        }

        var b = new Builder();
        b.Revolve(profile, segments);
        return b.Build(name);
    }

    /// <summary>A mesh from the caller's own vertices and counter-clockwise triangles; normals are computed when not given.</summary>
    public static Mesh Custom(Vector3[] vertices, int[] triangles, Vector2[]? uv = null, Vector3[]? normals = null, string name = "custom")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            // The cast turns a negative index into a huge one, so a single comparison rejects both
            // ends of the range.
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"A triangle index is outside the {vertices.Length} vertices.");
            }
        }

        if (uv is not null && uv.Length != vertices.Length)
        {
            throw new ArgumentException("One UV per vertex.", nameof(uv));
        }

        // The mesh holds the caller's arrays, not copies, so later edits to them reach the mesh
        // and need MarkChanged. Missing UVs become zeros.
        var mesh = new Mesh(name) { Vertices = vertices, Triangles = triangles, Uv = uv ?? new Vector2[vertices.Length] };
        // Normals of a different length are passed over and computed from the triangles, unlike
        // UVs, where a mismatch throws.
        if (normals is not null && normals.Length == vertices.Length)
        {
            mesh.Normals = normals;
        }
        else
        {
            mesh.RecalculateNormals();
        }

        return mesh;
    }

    private static Mesh Finish(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles) =>
        new(name) { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };

    /// <summary>A point of a profile in the (radius, height) plane with its outward normal and V coordinate.</summary>
    private readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal, float V);

    /// <summary>
    /// Position, normal and UV lists grow together in Vertex, so one index addresses all three.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
            return _vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        /// <summary>Sweeps a top-to-bottom profile around Y; triangles collapsing onto the axis are left out.</summary>
        public void Revolve(ProfilePoint[] profile, int segments)
        {
            segments = Math.Max(segments, 3);
            // Indices are offset by the vertices already present, which lets a sweep follow other
            // pieces.
            var start = _vertices.Count;
            for (var k = 0; k < profile.Length; k++)
            {
                var p = profile[k];
                // The extra column repeats the first position with U = 1; without it the last
                // segment would squeeze the whole texture back to U = 0.
                for (var j = 0; j <= segments; j++)
                {
                    var theta = MathF.Tau * j / segments;
                    var (sin, cos) = MathF.SinCos(theta);
                    // The minus on Z makes the sweep counter-clockwise seen from above. The
                    // triangle order below relies on it to face outwards.
                    Vertex(
                        new Vector3(p.Position.X * cos, p.Position.Y, -p.Position.X * sin),
                        Vector3.Normalize(new Vector3(p.Normal.X * cos, p.Normal.Y, -p.Normal.X * sin)),
                        new Vector2((float)j / segments, p.V));
                }
            }

            var row = segments + 1;
            for (var k = 0; k + 1 < profile.Length; k++)
            {
                var topOnAxis = profile[k].Position.X <= 1e-7f;
                var bottomOnAxis = profile[k + 1].Position.X <= 1e-7f;
                for (var j = 0; j < segments; j++)
                {
                    // With 4 segments a row holds 5 vertices, so k = 1, j = 2 from start 0 gives a
                    // = 7, b = 12, c = 13 and d = 8.
                    var a = start + (k * row) + j;
                    var b = a + row;
                    var c = b + 1;
                    var d = a + 1;
                    if (!bottomOnAxis)
                    {
                        Triangle(a, b, c);
                    }

                    if (!topOnAxis)
                    {
                        Triangle(a, c, d);
                    }
                }
            }
        }

        /// <summary>A flat disc at height <paramref name="y"/>, facing up or down.</summary>
        public void Cap(float radius, float y, int segments, bool up)
        {
            // The minimum must match the one in Revolve, or the disc's rim would not meet the
            // side.
            segments = Math.Max(segments, 3);
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            var centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= segments; j++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * j / segments);
                Vertex(new Vector3(radius * cos, y, -radius * sin), n, new Vector2(0.5f + (0.5f * cos), 0.5f - (0.5f * sin)));
            }

            for (var j = 0; j < segments; j++)
            {
                var p = centre + 1 + j;
                // Rim points run counter-clockwise seen from above, so a disc facing down swaps
                // the last two indices.
                if (up)
                {
                    Triangle(centre, p, p + 1);
                }
                else
                {
                    Triangle(centre, p + 1, p);
                }
            }
        }

        public Mesh Build(string name) => Finish(name, [.. _vertices], [.. _normals], [.. _uv], [.. _triangles]);
    }
}
