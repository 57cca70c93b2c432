using System.Numerics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Outfit;

/// <summary>
/// Collects thin surfaces into one item mesh. Items are drawn double-sided, so a surface needs no
/// back: a cap's crown is one sheet, a wristband a closed ring.
/// </summary>
internal sealed class ItemMeshKit
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <summary>A grid over <paramref name="surface"/>(u, v), u and v from 0 to 1.</summary>
    public ItemMeshKit Sheet(int columns, int rows, Func<float, float, Vector3> surface)
    {
        var first = _vertices.Count;
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var u = (float)c / columns;
                var v = (float)r / rows;
                _vertices.Add(surface(u, v));
                _uv.Add(new Vector2(u, v));
            }
        }

        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = first + (r * stride) + c;
                _triangles.AddRange([a, a + stride, a + 1, a + 1, a + stride, a + stride + 1]);
            }
        }

        return this;
    }

    /// <summary>A solid ring around a limb: outer and inner wall and both rims; <paramref name="ring"/> gives centre and half widths at a height.</summary>
    public ItemMeshKit ThickRing(float yFrom, float yTo, float inner, float outer, Func<float, LimbRing> ring, int around = 24)
    {
        Vector3 At(float u, float y, float scale)
        {
            var r = ring(y);
            var (sin, cos) = MathF.SinCos(u * MathF.Tau);
            return new Vector3(r.Centre.X + (cos * r.Rx * scale), y, r.Centre.Y + (sin * r.Rz * scale));
        }

        Sheet(around, 4, (u, v) => At(u, float.Lerp(yFrom, yTo, v), outer));
        Sheet(around, 4, (u, v) => At(u, float.Lerp(yFrom, yTo, v), inner));
        Sheet(around, 1, (u, v) => At(u, yFrom, float.Lerp(inner, outer, v)));
        Sheet(around, 1, (u, v) => At(u, yTo, float.Lerp(inner, outer, v)));
        return this;
    }

    /// <summary>A box at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public ItemMeshKit Box(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var box = MeshBuilder.Box(size);
        var first = _vertices.Count;
        foreach (var v in box.Vertices)
        {
            _vertices.Add(centre + Vector3.Transform(v, rotation));
        }

        _uv.AddRange(box.Uv);
        foreach (var t in box.Triangles)
        {
            _triangles.Add(first + t);
        }

        return this;
    }

    /// <summary>A ball (a pompom, an earbud).</summary>
    public ItemMeshKit Ball(Vector3 centre, Vector3 radii) =>
        Sheet(16, 10, (u, v) =>
        {
            var (sa, ca) = MathF.SinCos(v * MathF.PI);
            var (sb, cb) = MathF.SinCos(u * MathF.Tau);
            return centre + new Vector3(radii.X * sa * cb, radii.Y * ca, radii.Z * sa * sb);
        });

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. _vertices], Uv = [.. _uv], Triangles = [.. _triangles] };
        mesh.RecalculateNormals();
        return mesh;
    }
}

/// <summary>A cross-section of a limb at one height: centre (x, z) and half widths.</summary>
internal readonly record struct LimbRing(Vector2 Centre, float Rx, float Rz);
