using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Audio;

/// <summary>
/// Developer preview of the sound content: plays every effect of <see cref="GameSounds"/> in turn
/// on <see cref="Effects"/> over the first music track on <see cref="Music"/>. Record it with
/// <c>gravikor sim --scene audio_check --frames 1800 --audio-out check.wav</c>.
/// </summary>
public sealed class SoundCheck : Component
{
    private int _next;
    private float _wait;

    public AudioSource? Effects { get; set; }

    public AudioSource? Music { get; set; }

    /// <summary>Seconds of quiet between two effects.</summary>
    public float Gap { get; set; } = 0.3f;

    /// <summary>Effects started so far.</summary>
    public int Played => _next;

    /// <summary>Once, before the first frame: starts the music.</summary>
    /// <remarks>Frame thread, in the start phase; renders the track on first use (a few tenths of a second).</remarks>
    protected override void Start()
    {
        if (Music is { } music)
        {
            music.Clip = MusicTracks.For(Engine).Tracks[0];
            music.Loop = true;
            music.Play();
        }
    }

    /// <summary>Every frame: once the last effect has ended and the gap has passed, plays the next one.</summary>
    /// <remarks>Frame thread. Counts real time, as the sources do.</remarks>
    protected override void Update()
    {
        if (Effects is not { } effects || effects.IsPlaying)
        {
            return;
        }

        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0f)
        {
            return;
        }

        var all = GameSounds.For(Engine).All;
        effects.PlayOneShot(all[_next % all.Count]);
        _next++;
        _wait = Gap;
    }
}
