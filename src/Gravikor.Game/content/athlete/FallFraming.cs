using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Keeps the athlete clear of the workouts' top and bottom panels: a move that reaches past them (feet up in a
/// handstand, a high jump) backs the main camera off a little at a time, and a ragdoll falling below the bottom
/// panel tips the camera down after it, so neither a move nor a fall ends hidden under the controls.
/// </summary>
public sealed class FallFraming : Component
{
    /// <summary>The lowest a body part may appear, in reference-canvas pixels from the top (the panels start below).</summary>
    public const float SafeBottom = 520f;

    /// <summary>The highest a body part may appear; the top bars end above it.</summary>
    public const float SafeTop = 135f;

    /// <summary>How far the camera may back off from where the scene last put it.</summary>
    public const float MaxBackOff = 2.5f;

    private static readonly int[] _parts = [AthleteSkeleton.HeadEnd, AthleteSkeleton.Head, AthleteSkeleton.Hip, AthleteSkeleton.LHand, AthleteSkeleton.RHand, AthleteSkeleton.LFoot, AthleteSkeleton.RFoot, AthleteSkeleton.LShin, AthleteSkeleton.RShin];

    private Transform[] _bones = [];
    private Vector3 _placedAt;
    private Vector3 _leftAt = new(float.NaN);
    private float _backedOff;
    private AthleteRagdoll? _ragdoll;

    /// <remarks>Frame thread, once: finds the athlete's bones under this root.</remarks>
    protected override void Start()
    {
        _ragdoll = GetComponent<AthleteRagdoll>();
        var bones = new Transform[AthleteBones.All.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            if (Transform.Find(AthleteBones.All[i]) is not { } bone)
            {
                return;
            }

            bones[i] = bone;
        }

        _bones = bones;
    }

    /// <remarks>Frame thread, after the physics and the animation placed the bones.</remarks>
    protected override void LateUpdate()
    {
        if (_bones.Length == 0 || Camera.GetMain(Engine) is not { } camera)
        {
            return;
        }

        var t = camera.Transform;

        // Moved by the scene since this last touched it: a new framing to start from.
        if (t.Position != _leftAt)
        {
            _placedAt = t.Position;
            _backedOff = 0f;
        }

        var highest = float.MaxValue;
        var lowest = float.MinValue;
        foreach (var b in _parts)
        {
            var p = camera.WorldToScreenPoint(_bones[b].Position);
            if (p.Z > 0f)
            {
                highest = MathF.Min(highest, p.Y);
                lowest = MathF.Max(lowest, p.Y);
            }
        }

        var falling = _ragdoll?.Bodies is { Count: > 0 } bodies && !bodies[0].IsKinematic;
        if (falling && lowest > SafeBottom)
        {
            // A quarter of the way each frame: the view sinks smoothly after the body rather than jumping.
            var focal = Camera.ReferenceHeight / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var angle = MathF.Atan((lowest - SafeBottom) / focal) * 0.25f;
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(t.TransformDirection(Vector3.UnitX), -angle) * t.Rotation);
        }
        else if (!falling && (highest < SafeTop || lowest > SafeBottom) && _backedOff < MaxBackOff)
        {
            var step = MathF.Min(0.04f, MaxBackOff - _backedOff);
            _backedOff += step;
            t.Position = _placedAt - (t.Forward * _backedOff);
        }

        _leftAt = t.Position;
    }
}
