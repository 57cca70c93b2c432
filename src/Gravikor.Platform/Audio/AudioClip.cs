namespace Gravikor.Platform.Audio;

/// <summary>
/// A sound: interleaved float samples (−1..1) at a sample rate, mono or stereo. A clip may be built
/// lazily: its name and length are known at once, its samples are made on first use.
/// </summary>
/// <remarks>Immutable once built; safe to read from any thread. Lazy generation runs at most once.</remarks>
public sealed class AudioClip
{
    private readonly Lazy<float[]>? _lazy;
    private readonly float[]? _samples;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Validate(sampleRate, channels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
        _samples = samples;
    }

    private AudioClip(string name, int sampleRate, int channels, int frames, Func<float[]> generate)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        _lazy = new Lazy<float[]>(
            () =>
            {
                var data = generate();
                return data.Length == frames * channels
                    ? data
                    : throw new InvalidOperationException($"The generator of clip '{name}' made {data.Length} samples instead of {frames * channels}.");
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>True once the samples exist (always, for a clip that is not lazy).</summary>
    public bool IsGenerated => _samples is not null || _lazy!.IsValueCreated;

    /// <summary>The interleaved samples; a lazy clip makes them now.</summary>
    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data => _samples ?? _lazy!.Value;

    /// <summary>A clip whose <paramref name="generate"/> runs the first time its samples are needed.</summary>
    public static AudioClip CreateLazy(string name, int sampleRate, int channels, int frames, Func<float[]> generate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(generate);
        Validate(sampleRate, channels);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, sampleRate, channels, frames, generate);
    }

    /// <summary>Makes the samples of a lazy clip now (for instance on a worker thread, before the clip is played).</summary>
    public void Prepare() => _ = Data;

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";

    private static void Validate(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }
    }
}
