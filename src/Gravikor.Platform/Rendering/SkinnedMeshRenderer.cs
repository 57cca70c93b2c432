using Gravikor.Platform.Core;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// Draws a mesh deformed by bones and by blend shapes weighted 0–100.
/// </summary>
/// <remarks>Weights are not clamped: the game writes values outside 0–100 and the geometry follows them.</remarks>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] _weights = [];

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

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Blend shape index out of range on '{GameObject.Path}' ({BlendShapeCount} shapes).");
        }
    }
}
