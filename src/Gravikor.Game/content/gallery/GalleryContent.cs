using System.Numerics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Gallery;

/// <summary>Meshes and materials made for the gallery scene.</summary>
internal static class GalleryContent
{
    /// <summary>A square pyramid from a hand-written vertex list, to show the custom builder.</summary>
    public static Mesh Pyramid()
    {
        Vector3[] v =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f), new(0f, 0.6f, 0f),
        ];
        int[] t = [0, 1, 2, 0, 2, 3, 3, 2, 4, 2, 1, 4, 1, 0, 4, 0, 3, 4];
        // Unshared corners so each face gets its own flat normal.
        var vertices = new Vector3[t.Length];
        var triangles = new int[t.Length];
        var uv = new Vector2[t.Length];
        for (var i = 0; i < t.Length; i++)
        {
            vertices[i] = v[t[i]];
            triangles[i] = i;
            uv[i] = new Vector2(vertices[i].X + 0.5f, vertices[i].Z + 0.5f);
        }

        return MeshBuilder.Custom(vertices, triangles, uv, name: "pyramid");
    }

    /// <summary>
    /// An upper arm and forearm as one capsule: two bones (shoulder, elbow) and a "bulge" blend shape that swells the
    /// biceps. Returns the mesh with its bind poses for bones placed at y = −1.1 and y = 0.
    /// </summary>
    public static Mesh Arm()
    {
        var mesh = MeshBuilder.Capsule(0.32f, 2.4f, 28, 8, "arm", bodyRings: 16);
        var n = mesh.Vertices.Length;
        var weights = new BoneWeight[n];
        var bulge = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i];
            // Smooth hand-over between the bones across the elbow.
            var w1 = Mathf.Clamp01((p.Y + 0.2f) / 0.4f);
            weights[i] = new BoneWeight(0, 1f - w1, 1, w1);
            // Biceps on the front (+Z) of the upper arm, peaking half way along it.
            var along = MathF.Exp(-MathF.Pow((p.Y + 0.6f) / 0.35f, 2f));
            var front = MathF.Max(0f, mesh.Normals[i].Z + 0.3f);
            bulge[i] = mesh.Normals[i] * (0.22f * along * front);
        }

        mesh.BoneWeights = weights;
        mesh.BindPoses =
        [
            Invert(Matrix4x4.CreateTranslation(0f, -1.1f, 0f)),
            Invert(Matrix4x4.CreateTranslation(0f, 0f, 0f)),
        ];
        mesh.AddBlendShape("bulge", bulge);
        return mesh;
    }

    public static Material Lit(string name, Color color, TextureData? texture = null)
    {
        var m = new Material(name, color);
        if (texture is not null)
        {
            m.MainTexture = texture;
        }

        return m;
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
