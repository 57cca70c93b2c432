/*
 * Holds one mesh's vertex and index buffers on the GPU. Upload packs the source's separate arrays
 * into raylib memory and records the source's version, which the renderer compares to decide on a
 * new upload. For a skinned mesh the same object is kept, and UpdateDeformed overwrites its
 * positions and normals in place. Dispose releases the buffers and blanks the handle.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Rendering;

/// <summary>A platform mesh uploaded to the GPU, re-uploaded when its version changes.</summary>
internal sealed class GpuMesh : IDisposable
{
    /// <summary>Raylib indexes triangles with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public Raylib_cs.Mesh Mesh;

    private GpuMesh(Raylib_cs.Mesh mesh, int version)
    {
        Mesh = mesh;
        Version = version;
    }

    public int Version { get; }

    /// <summary>
    /// Starts at -1 on a fresh upload; SkinnedFor sets it after UpdateDeformed and compares it with
    /// the renderer's counter to skip a pose already sent.
    /// </summary>
    public int DeformationVersion { get; set; } = -1;

    /// <summary>Copies the arrays into raylib-owned memory and uploads them; dynamic meshes keep their buffers writable.</summary>
    public static unsafe GpuMesh Upload(Platform.Rendering.Mesh source, bool dynamic)
    {
        var n = source.Vertices.Length;
        // Tested before the first allocation, so a refused mesh leaves nothing to free.
        if (n > MaxVertices)
        {
            throw new NotSupportedException($"Mesh '{source.Name}' has {n} vertices; the renderer indexes at most {MaxVertices}.");
        }

        // Three indices make one triangle, so 36 indices give 12 triangles.
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.Triangles.Length / 3 };
        // These arrays come from raylib's allocator because UnloadMesh later frees them along with
        // the GPU buffers.
        mesh.Vertices = RL.New<float>((uint)(n * 3));
        mesh.Normals = RL.New<float>((uint)(n * 3));
        mesh.TexCoords = RL.New<float>((uint)(n * 2));
        mesh.Colors = RL.New<byte>((uint)(n * 4));
        mesh.Indices = RL.New<ushort>((uint)source.Triangles.Length);
        // An optional array counts only if it has one entry per vertex; otherwise each vertex gets
        // an upward normal, a zero UV or white.
        var hasNormals = source.Normals.Length == n;
        var hasUv = source.Uv.Length == n;
        var hasColors = source.Colors.Length == n;
        for (var i = 0; i < n; i++)
        {
            var v = source.Vertices[i];
            var nrm = hasNormals ? source.Normals[i] : Vector3.UnitY;
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[(i * 3) + 1] = v.Y;
            mesh.Vertices[(i * 3) + 2] = v.Z;
            mesh.Normals[i * 3] = nrm.X;
            mesh.Normals[(i * 3) + 1] = nrm.Y;
            mesh.Normals[(i * 3) + 2] = nrm.Z;
            var uv = hasUv ? source.Uv[i] : Vector2.Zero;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
            var c = hasColors ? source.Colors[i] : Mathematics.Color.White;
            mesh.Colors[i * 4] = Mathematics.Color.ToByte(c.R);
            mesh.Colors[(i * 4) + 1] = Mathematics.Color.ToByte(c.G);
            mesh.Colors[(i * 4) + 2] = Mathematics.Color.ToByte(c.B);
            mesh.Colors[(i * 4) + 3] = Mathematics.Color.ToByte(c.A);
        }

        for (var i = 0; i < source.Triangles.Length; i++)
        {
            // An index into at most 65535 vertices is at most 65534, so the cast keeps its value.
            mesh.Indices[i] = (ushort)source.Triangles[i];
        }

        RL.UploadMesh(ref mesh, dynamic);
        return new GpuMesh(mesh, source.Version);
    }

    /// <summary>Writes deformed positions and normals over the uploaded ones.</summary>
    public unsafe void UpdateDeformed(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        // The GPU buffer was sized for VertexCount, so a pose of another length is ignored and the
        // last one stays.
        if (vertices.Length != Mesh.VertexCount)
        {
            return;
        }

        fixed (Vector3* v = vertices)
        fixed (Vector3* nrm = normals)
        {
            // Buffer 0 holds positions and buffer 2 normals in raylib's layout; 100 vertices of 12
            // bytes write 1200 bytes from offset 0.
            RL.UpdateMeshBuffer(Mesh, 0, v, vertices.Length * sizeof(Vector3), 0);
            RL.UpdateMeshBuffer(Mesh, 2, nrm, normals.Length * sizeof(Vector3), 0);
        }
    }

    public unsafe void Dispose()
    {
        // A default Mesh has no VboId, so a second Dispose frees nothing.
        if (Mesh.VboId is not null)
        {
            RL.UnloadMesh(Mesh);
        }

        Mesh = default;
    }
}
