using System.Numerics;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// Geometry shared by renderers: triangles, optional skinning and named blend shapes.
/// </summary>
/// <remarks>
/// Built on the frame thread (content builders, scene files). The backend uploads it once and again
/// whenever <see cref="Version"/> changes, so call <see cref="MarkChanged"/> after editing arrays in place.
/// </remarks>
public sealed class Mesh
{
    private readonly List<BlendShape> _blendShapes = [];

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uv { get; set; } = [];

    /// <summary>Per-vertex tint multiplied with the material colour; empty means white.</summary>
    public Mathematics.Color[] Colors { get; set; } = [];

    /// <summary>Three indices per triangle, counter-clockwise seen from the front.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>Up to four bone influences per vertex; empty for a rigid mesh.</summary>
    public BoneWeight[] BoneWeights { get; set; } = [];

    /// <summary>Inverse bind matrices, one per bone of the skinned renderer that uses this mesh.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Bumped on every change so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public BlendShape AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (deltaVertices.Length != Vertices.Length)
        {
            throw new ArgumentException($"Blend shape '{name}' has {deltaVertices.Length} deltas for {Vertices.Length} vertices.", nameof(deltaVertices));
        }

        var shape = new BlendShape(name, deltaVertices, deltaNormals ?? new Vector3[deltaVertices.Length]);
        _blendShapes.Add(shape);
        MarkChanged();
        return shape;
    }

    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.Name == name);

    /// <summary>Smooth normals from the triangles, for builders that do not write their own.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
        MarkChanged();
    }

    /// <summary>Axis-aligned bounds of the rest pose in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
