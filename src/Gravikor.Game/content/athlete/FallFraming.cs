using System.Numerics;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// While the athlete falls as a ragdoll, tips the main camera down just enough that the whole body stays above
/// the workout's bottom panels, so a fall never ends hidden under the controls.
/// </summary>
internal sealed class FallFraming : Component
{
    /// <summary>The lowest a body part may appear, in reference-canvas pixels from the top (the panels start below).</summary>
    public const float SafeBottom = 520f;

    private static readonly int[] _parts = [AthleteSkeleton.HeadEnd, AthleteSkeleton.Head, AthleteSkeleton.Hip, AthleteSkeleton.LHand, AthleteSkeleton.RHand, AthleteSkeleton.LFoot, AthleteSkeleton.RFoot, AthleteSkeleton.LShin, AthleteSkeleton.RShin];

    private Transform[] _bones = [];
    private AthleteRagdoll? _ragdoll;

    public void Bind(Transform[] bones)
    {
        _bones = bones;
        _ragdoll = GetComponent<AthleteRagdoll>();
    }

    /// <remarks>Frame thread, after the physics and the animation placed the bones.</remarks>
    protected override void LateUpdate()
    {
        if (_ragdoll?.Bodies is not { Count: > 0 } bodies || bodies[0].IsKinematic || _bones.Length == 0 || Camera.GetMain(Engine) is not { } camera)
        {
            return;
        }

        var lowest = float.MinValue;
        foreach (var b in _parts)
        {
            var p = camera.WorldToScreenPoint(_bones[b].Position);
            if (p.Z > 0f)
            {
                lowest = MathF.Max(lowest, p.Y);
            }
        }

        if (lowest <= SafeBottom)
        {
            return;
        }

        // A quarter of the way each frame: the view sinks smoothly after the body rather than jumping.
        var focal = Camera.ReferenceHeight / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var angle = MathF.Atan((lowest - SafeBottom) / focal) * 0.25f;
        var t = camera.Transform;
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(t.TransformDirection(Vector3.UnitX), -angle) * t.Rotation);
    }
}
