using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// Draws a mesh deformed by bones and by blend shapes weighted 0–100.
/// </summary>
/// <remarks>
/// Weights are not clamped: the game writes values outside 0–100 and the geometry follows them.
/// Deformation runs on the CPU (<see cref="UpdateDeformation"/>): blend shapes first, then bone skinning, into
/// arrays kept between frames; it is redone only when a weight, the mesh or a bone pose changed.
/// </remarks>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] _weights = [];
    private Vector3[] _deformedVertices = [];
    private Vector3[] _deformedNormals = [];
    private Matrix4x4[] _bonePoses = [];
    private Matrix4x4[] _skin = [];
    private Mesh? _deformedMesh;
    private int _deformedMeshVersion = -1;
    private int _deformedWeightsVersion = -1;

    public Mesh? SharedMesh { get; set; }

    /// <summary>Bones in the order of the mesh's bind poses and bone weights.</summary>
    public Transform[] Bones { get; set; } = [];

    public Transform? RootBone { get; set; }

    public int BlendShapeCount => SharedMesh?.BlendShapeCount ?? 0;

    /// <summary>Bumped whenever a weight changes so the backend re-blends only then.</summary>
    public int WeightsVersion { get; private set; }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return index < _weights.Length ? _weights[index] : 0f;
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        if (_weights.Length < BlendShapeCount)
        {
            Array.Resize(ref _weights, BlendShapeCount);
        }

        if (_weights[index] != weight)
        {
            _weights[index] = weight;
            WeightsVersion++;
        }
    }

    /// <summary>Vertex positions after blend shapes and bones, in this renderer's object space.</summary>
    public ReadOnlySpan<Vector3> DeformedVertices => _deformedVertices;

    public ReadOnlySpan<Vector3> DeformedNormals => _deformedNormals;

    /// <summary>Bumped each time <see cref="UpdateDeformation"/> produced new geometry.</summary>
    public int DeformationVersion { get; private set; }

    /// <summary>
    /// Re-blends and re-skins the mesh when a weight, the mesh or a bone moved since the last call.
    /// Returns whether the deformed arrays changed.
    /// </summary>
    public bool UpdateDeformation()
    {
        var mesh = SharedMesh;
        if (mesh is null)
        {
            return false;
        }

        var n = mesh.Vertices.Length;
        var skinned = Bones.Length > 0 && mesh.BoneWeights.Length == n && mesh.BindPoses.Length >= Bones.Length;
        var bonesMoved = skinned && CaptureBonePoses();
        if (!bonesMoved && ReferenceEquals(mesh, _deformedMesh) && mesh.Version == _deformedMeshVersion && WeightsVersion == _deformedWeightsVersion)
        {
            return false;
        }

        // PERF: buffers are reused; they grow only when the mesh does.
        if (_deformedVertices.Length != n)
        {
            _deformedVertices = new Vector3[n];
            _deformedNormals = new Vector3[n];
        }

        var hasNormals = mesh.Normals.Length == n;
        for (var i = 0; i < n; i++)
        {
            _deformedVertices[i] = mesh.Vertices[i];
            _deformedNormals[i] = hasNormals ? mesh.Normals[i] : Vector3.UnitY;
        }

        var shapes = mesh.BlendShapes;
        for (var s = 0; s < shapes.Count && s < _weights.Length; s++)
        {
            var w = _weights[s] / 100f;
            if (w == 0f)
            {
                continue;
            }

            var dv = shapes[s].DeltaVertices;
            var dn = shapes[s].DeltaNormals;
            for (var i = 0; i < n; i++)
            {
                _deformedVertices[i] += dv[i] * w;
                _deformedNormals[i] += dn[i] * w;
            }
        }

        if (skinned)
        {
            Skin(mesh);
        }

        for (var i = 0; i < n; i++)
        {
            var nl = _deformedNormals[i];
            _deformedNormals[i] = nl.LengthSquared() > 1e-12f ? Vector3.Normalize(nl) : Vector3.UnitY;
        }

        _deformedMesh = mesh;
        _deformedMeshVersion = mesh.Version;
        _deformedWeightsVersion = WeightsVersion;
        DeformationVersion++;
        return true;
    }

    /// <summary>Copies the bones' world matrices and tells whether any differs from the last copy.</summary>
    private bool CaptureBonePoses()
    {
        var changed = false;
        if (_bonePoses.Length != Bones.Length)
        {
            _bonePoses = new Matrix4x4[Bones.Length];
            _skin = new Matrix4x4[Bones.Length];
            changed = true;
        }

        var toLocal = Transform.WorldToLocalMatrix;
        for (var b = 0; b < Bones.Length; b++)
        {
            var m = Bones[b].LocalToWorldMatrix * toLocal;
            if (m != _bonePoses[b])
            {
                _bonePoses[b] = m;
                changed = true;
            }
        }

        return changed;
    }

    private void Skin(Mesh mesh)
    {
        for (var b = 0; b < Bones.Length; b++)
        {
            _skin[b] = mesh.BindPoses[b] * _bonePoses[b];
        }

        var weights = mesh.BoneWeights;
        for (var i = 0; i < _deformedVertices.Length; i++)
        {
            var bw = weights[i];
            var v = _deformedVertices[i];
            var nl = _deformedNormals[i];
            var pv = Vector3.Zero;
            var pn = Vector3.Zero;
            Accumulate(bw.Bone0, bw.Weight0, v, nl, ref pv, ref pn);
            Accumulate(bw.Bone1, bw.Weight1, v, nl, ref pv, ref pn);
            Accumulate(bw.Bone2, bw.Weight2, v, nl, ref pv, ref pn);
            Accumulate(bw.Bone3, bw.Weight3, v, nl, ref pv, ref pn);
            _deformedVertices[i] = pv;
            _deformedNormals[i] = pn;
        }
    }

    private void Accumulate(int bone, float weight, Vector3 v, Vector3 n, ref Vector3 pv, ref Vector3 pn)
    {
        if (weight == 0f || (uint)bone >= (uint)_skin.Length)
        {
            return;
        }

        pv += Vector3.Transform(v, _skin[bone]) * weight;
        pn += Vector3.TransformNormal(n, _skin[bone]) * weight;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Blend shape index out of range on '{GameObject.Path}' ({BlendShapeCount} shapes).");
        }
    }
}
