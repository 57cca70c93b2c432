using Gravikor.Game.Profile;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// The balance cue for players who would rather hear the bar than watch it: while the hold runs, a soft tone
/// sounds whose pitch rises from its own at the centre to an octave up at either end. Only with the setting on.
/// </summary>
/// <remarks>Every frame on the frame thread, after the physics steps moved the bar. PERF: arithmetic only.</remarks>
public sealed class BalanceTone : Component
{
    /// <summary>The pitch at either end of the bar: an octave above the centre's.</summary>
    public const float EndPitch = 2f;

    public const float Volume = 0.18f;

    public trening_holds? holds;
    public AudioSource? source;
    public AudioClip? clip;

    private bool _on;

    /// <summary>The pitch for a bar at <paramref name="bar"/> (0..1): 1 at the centre, <see cref="EndPitch"/> at either end.</summary>
    public static float PitchFor(float bar) => 1f + ((EndPitch - 1f) * Math.Clamp(MathF.Abs(bar - 0.5f) * 2f, 0f, 1f));

    protected override void Start()
    {
        _on = Store.GetInt(ProfileKeys.BalanceTone) == 1;
        if (_on && source is not null)
        {
            source.Clip = clip;
            source.Loop = true;
            source.Volume = Volume;
        }
    }

    protected override void LateUpdate()
    {
        if (!_on || source is null || holds?.value_slider is not { } bar)
        {
            return;
        }

        var holding = holds.start_time_bool && !holds.koniec && !holds.pause;
        if (!holding)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }

            return;
        }

        source.Pitch = PitchFor(bar.Value);
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }
}
