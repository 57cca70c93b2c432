/*
 * Checks that the generated meshes are sound: closed, wound outwards, with unit normals and the
 * right volume. Build turns a name from the theory data into a mesh, and the tests then walk its
 * index array three entries at a time. Weld gives vertices at the same place one id, which the
 * closed-surface check needs because seams repeat vertices. Plane and Custom have tests of their
 * own, as a plane is open and custom input can be refused.
 */
using System.Numerics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Solids => ["box", "sphere", "capsule", "capsule with body rings", "cylinder", "cone", "torus", "tetrahedron"];

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedWoundOutwardAndCarryUnitNormals(string kind)
    {
        var mesh = Build(kind);

        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));

        // Closed: with seam duplicates welded, every edge is walked once in each direction.
        var weld = Weld(mesh.Vertices);
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = weld[mesh.Triangles[t + e]];
                // The modulo closes the triangle: for e = 2 the edge runs from the third corner
                // back to the first.
                var b = weld[mesh.Triangles[t + ((e + 1) % 3)]];
                // Equal ids would mean a triangle that has collapsed to a line or a point.
                Assert.NotEqual(a, b);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }

        // One use in each direction means that two triangles share the edge and are wound alike. A
        // hole leaves an edge with no opposite, and a flipped triangle uses a direction twice.
        Assert.All(edges, kv =>
        {
            Assert.Equal(1, kv.Value);
            Assert.True(edges.ContainsKey((kv.Key.Item2, kv.Key.Item1)), $"{kind}: edge {kv.Key} has no opposite");
        });

        // Outward: positive enclosed volume, and each face agrees with the normals of its corners.
        var volume = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            // Adds the signed volume of the tetrahedron between the origin and the triangle. On a
            // closed mesh the parts outside the solid cancel, and outward winding makes the sum
            // positive.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Cross(b - a, c - a);
            // The sum does as well as the average, since only the sign of the dot product is used.
            var corners = mesh.Normals[mesh.Triangles[t]] + mesh.Normals[mesh.Triangles[t + 1]] + mesh.Normals[mesh.Triangles[t + 2]];
            Assert.True(Vector3.Dot(face, corners) > 0f, $"{kind}: triangle {t / 3} faces inwards");
        }

        Assert.True(volume > 0f, $"{kind}: volume {volume}");
    }

    /// <summary>
    /// The expected volumes repeat the sizes used in Build, for example radius 0.5 and height 2 for
    /// the cylinder, so both places must change together.
    /// </summary>
    [Theory]
    [InlineData("box", 1.2f * 0.8f * 2f)]
    [InlineData("sphere", 4f / 3f * MathF.PI * 0.125f)]
    [InlineData("cylinder", MathF.PI * 0.25f * 2f)]
    [InlineData("torus", 2f * MathF.PI * MathF.PI * 0.5f * 0.18f * 0.18f)]
    public void FacetedVolumesApproachTheTrueOnes(string kind, float expected)
    {
        var mesh = Build(kind);
        var volume = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            volume += Vector3.Dot(mesh.Vertices[mesh.Triangles[t]], Vector3.Cross(mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]])) / 6f;
        }

        // Flat facets cut inside a curved surface, so up to 3% may be missing, while only rounding
        // may push the volume above the true value.
        Assert.InRange(volume, expected * 0.97f, expected * 1.001f);
    }

    [Fact]
    public void PlaneFacesUpAndSpansItsSize()
    {
        var plane = MeshBuilder.Plane(4f, 2f, 3);

        // Three segments a side give 4 × 4 = 16 vertices and 3 × 3 × 2 = 18 triangles.
        Assert.Equal(16, plane.Vertices.Length);
        Assert.Equal(18 * 3, plane.Triangles.Length);
        var (min, max) = plane.Bounds();
        Assert.Equal(new Vector3(-2f, 0f, -1f), min);
        Assert.Equal(new Vector3(2f, 0f, 1f), max);
        for (var t = 0; t < plane.Triangles.Length; t += 3)
        {
            var face = Vector3.Cross(plane.Vertices[plane.Triangles[t + 1]] - plane.Vertices[plane.Triangles[t]], plane.Vertices[plane.Triangles[t + 2]] - plane.Vertices[plane.Triangles[t]]);
            Assert.True(face.Y > 0f);
        }
    }

    [Fact]
    public void CustomMeshesAreCheckedAndGetNormalsFromTheirTriangles()
    {
        // Assert.Throws wants the exact exception type. The inputs are an index count that is not
        // a multiple of three, index 3 where only 0 to 2 exist, and one uv for three vertices.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Custom([Vector3.Zero, Vector3.UnitX], [0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Custom([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Custom([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], uv: [Vector2.Zero]));

        var tri = MeshBuilder.Custom([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        // X cross Y is Z, so counter-clockwise corners give a normal along +Z.
        Assert.All(tri.Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    private static Mesh Build(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(1.2f, 0.8f, 2f)),
        "sphere" => MeshBuilder.Sphere(0.5f, 48, 24),
        "capsule" => MeshBuilder.Capsule(0.4f, 2f),
        "capsule with body rings" => MeshBuilder.Capsule(0.3f, 2.4f, 12, 4, bodyRings: 7),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 64),
        "cone" => MeshBuilder.Cone(0.5f, 1.5f, 16),
        "torus" => MeshBuilder.Torus(0.5f, 0.18f, 64, 32),
        "tetrahedron" => MeshBuilder.Custom([new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)], [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Returns an id for each vertex, equal for vertices that share a position. Ids count up from 0
    /// in order of first appearance.
    /// </summary>
    private static int[] Weld(Vector3[] vertices)
    {
        var ids = new int[vertices.Length];
        var seen = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            // Positions are compared on a grid of 0.0001 to absorb float noise. Rounding matters
            // here: 0.49999 becomes 4999.9 and rounds to 5000, the same as 0.5, where plain
            // truncation would give 4999.
            var key = ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
            if (!seen.TryGetValue(key, out var id))
            {
                id = seen.Count;
                seen[key] = id;
            }

            ids[i] = id;
        }

        return ids;
    }
}
