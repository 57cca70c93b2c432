using System.Numerics;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Workouts.Reps;

/// <summary>
/// The finger over the hold button: it bobs slowly to invite a press and pulses quickly while the
/// workout's "Play" bool says the athlete is moving.
/// </summary>
public sealed class TouchHint : Component
{
    public Animator? toucher_anim;

    [NotCopied]
    private float _phase;

    /// <remarks>Every frame on the frame thread. PERF: arithmetic only.</remarks>
    protected override void Update()
    {
        var playing = toucher_anim is not null && toucher_anim.GetBool(trening.Play);
        _phase += Time.DeltaTime * (playing ? 9f : 3f);
        var s = playing ? 0.9f + (0.08f * MathF.Sin(_phase)) : 1f + (0.06f * MathF.Sin(_phase));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
