using Gravikor.Platform.Core;

namespace Gravikor.Platform.Audio;

/// <summary>
/// An audio player on an object: one clip that plays, pauses, loops and stops, plus fire-and-forget
/// one-shots that play over it. Playback moves with real (unscaled) frame time × <see cref="Pitch"/>,
/// mixed by the engine's <see cref="AudioSystem"/> whether or not a sound device exists, so slow motion
/// does not slow the sound and a time scale of 0 does not silence menus. It holds while the engine is
/// paused (a full-screen advert covers the game) and while the listener is paused.
/// </summary>
/// <remarks>Frame thread only. Playback state is not copied by <see cref="Engine.Instantiate(GameObject, Transform?, bool)"/>.</remarks>
public sealed class AudioSource : Component
{
    /// <summary>One-shots that can sound at once on one source; a new one beyond that replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;

    [NotCopied]
    private readonly OneShotVoice[] _oneShots = new OneShotVoice[MaxOneShots];

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            // A new clip starts from its beginning, and never carries on from the old clip's place.
            _clip = value;
            MainActive = false;
            MainPosition = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed and pitch together, 0..3; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
    }

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _pan;
    }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silent, while playback goes on moving.</summary>
    public bool Mute { get; set; }

    /// <summary>Keeps playing while the listener is paused (a pause menu's own clicks); an engine pause still holds it.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>The clip or a one-shot is sounding and the source is not paused.</summary>
    public bool IsPlaying => !IsPaused && (MainActive || OneShotCount > 0);

    /// <summary>Paused by <see cref="Pause"/>; <see cref="UnPause"/> or <see cref="Play"/> ends it.</summary>
    [field: NotCopied]
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into <see cref="Clip"/>; 0 when stopped. Setting it seeks (clamped to the clip).</summary>
    public new float Time
    {
        get => _clip is null ? 0f : (float)(MainPosition / _clip.SampleRate);
        set
        {
            if (_clip is null || !float.IsFinite(value))
            {
                return;
            }

            MainPosition = Math.Clamp(value, 0f, _clip.Length) * (double)_clip.SampleRate;
        }
    }

    [field: NotCopied]
    internal bool MainActive { get; set; }

    /// <summary>Place in the clip, in the clip's sample frames.</summary>
    [field: NotCopied]
    internal double MainPosition { get; set; }

    [field: NotCopied]
    internal int OneShotCount { get; private set; }

    internal Span<OneShotVoice> OneShots => _oneShots.AsSpan(0, OneShotCount);

    [field: NotCopied]
    internal int SystemSlot { get; set; } = -1;

    /// <summary>
    /// Plays <see cref="Clip"/> from its start (or from <see cref="Time"/> if it was set while stopped); ends a pause.
    /// A source that is switched off or on an inactive object does not play (nothing would move it on).
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        IsPaused = false;
        if (_clip is null)
        {
            return;
        }

        if (MainActive)
        {
            MainPosition = 0;
        }

        MainActive = true;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at its volume × <paramref name="volumeScale"/>; the clip playing goes on.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var slot = OneShotCount;
        if (slot == MaxOneShots)
        {
            // Full: the one that has sounded longest makes room.
            slot = 0;
            for (var i = 1; i < MaxOneShots; i++)
            {
                if (_oneShots[i].Position / _oneShots[i].Clip!.SampleRate > _oneShots[slot].Position / _oneShots[slot].Clip!.SampleRate)
                {
                    slot = i;
                }
            }
        }
        else
        {
            OneShotCount++;
        }

        _oneShots[slot] = new OneShotVoice { Clip = clip, Position = 0, Gain = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f };
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => IsPaused = true;

    public void UnPause() => IsPaused = false;

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        MainActive = false;
        MainPosition = 0;
        IsPaused = false;
        ClearOneShots();
    }

    internal void RemoveOneShotAt(int index)
    {
        OneShotCount--;
        _oneShots[index] = _oneShots[OneShotCount];
        _oneShots[OneShotCount] = default;
    }

    internal void MainEnded()
    {
        MainActive = false;
        MainPosition = 0;
    }

    /// <summary>When the source becomes enabled on an active object: joins the mix, and plays if <see cref="PlayOnAwake"/>.</summary>
    /// <remarks>Frame thread: when the object wakes or is switched on, or the component is enabled.</remarks>
    protected internal override void OnEnable()
    {
        AudioSystem.Of(Engine).Register(this);
        if (PlayOnAwake && _clip is not null && !MainActive)
        {
            Play();
        }
    }

    /// <summary>When the source is switched off, its object deactivated or destroyed: it stops and leaves the mix.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnDisable()
    {
        Engine.GetSystem<AudioSystem>()?.Unregister(this);
        Stop();
    }

    private void ClearOneShots()
    {
        Array.Clear(_oneShots);
        OneShotCount = 0;
    }
}
