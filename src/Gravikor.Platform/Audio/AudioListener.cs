namespace Gravikor.Platform.Audio;

/// <summary>The ears of one engine: a master volume and a pause that holds every source (except those that ignore it).</summary>
/// <remarks>Frame thread only.</remarks>
public sealed class AudioListener
{
    private float _volume = 1f;

    /// <summary>Master volume, 0..1; applied after every source is mixed.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>While true, sources hold their place and are silent, unless they set <see cref="AudioSource.IgnoreListenerPause"/>.</summary>
    public bool Pause { get; set; }
}
