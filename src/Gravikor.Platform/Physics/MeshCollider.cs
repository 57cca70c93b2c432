using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravikor.Platform.Physics;

/// <summary>A static triangle mesh (terrain, ramps, buildings). Always static, even below a rigidbody.</summary>
public sealed class MeshCollider : Collider
{
    private Rendering.Mesh? _mesh;

    public Rendering.Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Rebuild();
        }
    }

    internal override bool IsStaticOnly => true;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Triangles.Length < 3)
        {
            return;
        }

        var vertices = new JVector[_mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (Center + (_mesh.Vertices[i] * scale)).ToJ();
        }

        // Jitter faces a triangle the way our meshes do (cross(b - a, c - a)) and culls rays from behind.
        var tris = _mesh.Triangles;
        var mesh = new TriangleMesh(vertices, tris.AsSpan(0, tris.Length - (tris.Length % 3)), true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
        {
            into.Add(triangle);
        }
    }
}
