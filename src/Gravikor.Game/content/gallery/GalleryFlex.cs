using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Gallery;

/// <summary>
/// Flexes the gallery arm: bends its elbow bone, swells the "bulge" blend shape from 0 to 100 and back, and
/// raises the muscle definition ("_BlendAlpha") with it.
/// </summary>
internal sealed class GalleryFlex : Component
{
    private SkinnedMeshRenderer? _skin;
    private float _phase;

    public float CycleSeconds { get; set; } = 2.5f;

    public float MaxBendDegrees { get; set; } = 70f;

    /// <summary>Where the cycle starts (0..1), so a screenshot catches the arm mid-flex.</summary>
    public float StartPhase { get; set; } = 0.7f;

    /// <remarks>Frame thread, once before the first update.</remarks>
    protected override void Start()
    {
        _skin = GetComponent<SkinnedMeshRenderer>();
        _phase = StartPhase;
    }

    /// <remarks>Frame thread, every frame.</remarks>
    protected override void Update()
    {
        if (_skin is null || _skin.BlendShapeCount == 0)
        {
            return;
        }

        _phase += Time.DeltaTime / CycleSeconds;
        var flex = 0.5f - (0.5f * MathF.Cos(_phase * MathF.Tau));
        _skin.SetBlendShapeWeight(0, flex * 100f);
        if (_skin.Bones.Length > 1)
        {
            _skin.Bones[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, flex * MaxBendDegrees * Mathf.Deg2Rad);
        }

        _skin.SharedMaterial?.SetFloat(Material.BlendAlphaName, flex);
    }
}
