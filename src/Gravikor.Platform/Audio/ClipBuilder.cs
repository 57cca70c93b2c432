namespace Gravikor.Platform.Audio;

/// <summary>
/// A synthesiser's scratch buffer: tones, sweeps, noise bursts, chords and drum hits are added into
/// it at times in seconds, then <see cref="Build"/> turns it into an <see cref="AudioClip"/>.
/// Everything is deterministic: noise comes from seeds, not from a shared random source.
/// </summary>
/// <remarks>Content-building code, not a per-frame path; one builder belongs to one thread.</remarks>
public sealed class ClipBuilder
{
    private readonly float[] _data;

    public ClipBuilder(float seconds, int sampleRate = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        SampleRate = sampleRate;
        Channels = channels;
        Frames = FramesFor(seconds, sampleRate);
        _data = new float[Frames * channels];
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int Frames { get; }

    public float Length => Frames / (float)SampleRate;

    /// <summary>The sample frames a builder of <paramref name="seconds"/> holds, without making one (for a lazy clip's length).</summary>
    public static int FramesFor(float seconds, int sampleRate) => (int)MathF.Ceiling(seconds * sampleRate);

    /// <summary>The raw interleaved buffer, for effects written outside this class.</summary>
    public Span<float> Samples => _data;

    /// <summary>A tone of constant pitch, shaped by <paramref name="envelope"/>; it sounds on for the release after <paramref name="duration"/>.</summary>
    public ClipBuilder Tone(float start, float duration, float frequency, Waveform wave, float volume, Envelope envelope, float pan = 0f) =>
        Sweep(start, duration, frequency, frequency, wave, volume, envelope, pan);

    /// <summary>A tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the note.</summary>
    public ClipBuilder Sweep(float start, float duration, float fromHz, float toHz, Waveform wave, float volume, Envelope envelope, float pan = 0f)
    {
        var total = envelope.Span(duration);
        var (first, count) = Span(start, total);
        if (count == 0)
        {
            return this;
        }

        var (gl, gr) = PanGains(pan);
        var mono = Channels == 1;
        var gm = (gl + gr) * 0.5f;
        var ratio = toHz / fromHz;
        var dt = 1f / SampleRate;

        // PERF: pitch and envelope are worked out every 16 samples and ramped in between (both are
        // smooth at that scale); a track renders thousands of notes, so the inner loop stays lean.
        const int block = 16;
        Span<float> tmp = stackalloc float[block];
        var phase = 0.0;
        var freq0 = fromHz;
        var level0 = envelope.Level(0f, duration) * volume;
        for (var b = 0; b < count; b += block)
        {
            var n = Math.Min(block, count - b);
            var t1 = (b + n) * dt;
            var freq1 = ratio == 1f ? fromHz : fromHz * MathF.Pow(ratio, duration > 0f ? MathF.Min(1f, t1 / duration) : 1f);
            var level1 = envelope.Level(t1, duration) * volume;
            var chunk = tmp[..n];
            double inc = freq0 * dt, incStep = (freq1 - freq0) * dt / n;
            float levelStep = (level1 - level0) / n;
            phase = wave switch
            {
                Waveform.Sine => Oscillate<SineWave>(chunk, phase, inc, incStep, level0, levelStep),
                Waveform.Square => Oscillate<SquareWave>(chunk, phase, inc, incStep, level0, levelStep),
                Waveform.Pulse => Oscillate<PulseWave>(chunk, phase, inc, incStep, level0, levelStep),
                Waveform.Triangle => Oscillate<TriangleWave>(chunk, phase, inc, incStep, level0, levelStep),
                _ => Oscillate<SawtoothWave>(chunk, phase, inc, incStep, level0, levelStep),
            };
            if (mono)
            {
                var dst = _data.AsSpan(first + b, n);
                for (var i = 0; i < n; i++)
                {
                    dst[i] += chunk[i] * gm;
                }
            }
            else
            {
                var dst = _data.AsSpan((first + b) * 2, n * 2);
                for (var i = 0; i < n; i++)
                {
                    dst[2 * i] += chunk[i] * gl;
                    dst[(2 * i) + 1] += chunk[i] * gr;
                }
            }

            freq0 = freq1;
            level0 = level1;
        }

        return this;
    }

    /// <summary>Several tones at once; the level is shared so a chord is not louder than one note.</summary>
    public ClipBuilder Chord(float start, float duration, ReadOnlySpan<float> frequencies, Waveform wave, float volume, Envelope envelope, float pan = 0f)
    {
        var each = volume / MathF.Sqrt(Math.Max(1, frequencies.Length));
        foreach (var f in frequencies)
        {
            // A little detune per voice keeps the chord from sounding like one buzzing tone.
            Tone(start, duration, f * 1.0015f, wave, each, envelope, pan);
        }

        return this;
    }

    /// <summary>
    /// A burst of white noise through an optional band (one-pole low pass at <paramref name="lowPassHz"/>,
    /// high pass at <paramref name="highPassHz"/>; 0 leaves that side open).
    /// </summary>
    public ClipBuilder Noise(float start, float duration, float volume, Envelope envelope, uint seed, float lowPassHz = 0f, float highPassHz = 0f, float pan = 0f)
    {
        var total = envelope.Span(duration);
        var (first, count) = Span(start, total);
        var (gl, gr) = PanGains(pan);
        var lpA = lowPassHz > 0f ? OnePole(lowPassHz) : 1f;
        var hpA = highPassHz > 0f ? OnePole(highPassHz) : 0f;
        var rng = seed == 0 ? 0x9E3779B9u : seed;
        float lp = 0f, hpLow = 0f;
        for (var i = 0; i < count; i++)
        {
            rng ^= rng << 13;
            rng ^= rng >> 17;
            rng ^= rng << 5;
            var white = ((rng >> 8) / 8388607.5f) - 1f;
            lp += lpA * (white - lp);
            hpLow += hpA * (lp - hpLow);
            var s = (lp - hpLow) * volume * envelope.Level(i / (float)SampleRate, duration);
            Add(first + i, s * gl, s * gr);
        }

        return this;
    }

    /// <summary>One hit of the synthesised drum kit.</summary>
    public ClipBuilder Drum(DrumVoice voice, float start, float volume, float pan = 0f, uint seed = 1)
    {
        switch (voice)
        {
            case DrumVoice.Kick:
                Sweep(start, 0.03f, 160f, 48f, Waveform.Sine, volume, new Envelope(0.001f, 0.32f, 0f, 0.05f), pan);
                Noise(start, 0.004f, volume * 0.35f, new Envelope(0.0005f, 0.004f, 0f, 0.002f), seed, lowPassHz: 4000f, pan: pan);
                break;
            case DrumVoice.Snare:
                Noise(start, 0.01f, volume * 0.8f, new Envelope(0.001f, 0.17f, 0f, 0.04f), seed, lowPassHz: 9000f, highPassHz: 900f, pan);
                Sweep(start, 0.02f, 240f, 170f, Waveform.Triangle, volume * 0.5f, new Envelope(0.001f, 0.09f, 0f, 0.02f), pan);
                break;
            case DrumVoice.Clap:
                for (var k = 0; k < 3; k++)
                {
                    Noise(start + (k * 0.011f), 0.004f, volume * 0.6f, new Envelope(0.0005f, 0.012f, 0f, 0.004f), seed + (uint)k, 5000f, 1000f, pan);
                }

                Noise(start + 0.033f, 0.01f, volume * 0.7f, new Envelope(0.001f, 0.16f, 0f, 0.03f), seed + 7, 4500f, 900f, pan);
                break;
            case DrumVoice.ClosedHat:
                Noise(start, 0.005f, volume * 0.5f, new Envelope(0.0005f, 0.04f, 0f, 0.01f), seed, highPassHz: 7000f, pan: pan);
                break;
            case DrumVoice.OpenHat:
                Noise(start, 0.02f, volume * 0.45f, new Envelope(0.001f, 0.28f, 0f, 0.05f), seed, highPassHz: 6500f, pan: pan);
                break;
            case DrumVoice.Rim:
                Tone(start, 0.005f, 1700f, Waveform.Square, volume * 0.3f, new Envelope(0.0005f, 0.025f, 0f, 0.005f), pan);
                break;
            case DrumVoice.Tom:
                Sweep(start, 0.05f, 180f, 110f, Waveform.Sine, volume, new Envelope(0.001f, 0.3f, 0f, 0.05f), pan);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(voice), voice, null);
        }

        return this;
    }

    /// <summary>An 808-style bass: a sine that drops a little in pitch, driven into soft saturation.</summary>
    public ClipBuilder Bass808(float start, float duration, float frequency, float volume)
    {
        var (first, count) = Span(start, duration + 0.08f);
        var env = new Envelope(0.003f, duration * 0.8f, 0.35f, 0.08f);
        var dt = 1f / SampleRate;

        // PERF: the pitch drop and the envelope move slowly, so they are worked out per 16 samples.
        const int block = 16;
        var phase = 0.0;
        for (var b = 0; b < count; b += block)
        {
            var n = Math.Min(block, count - b);
            var t = b * dt;
            var inc = frequency * (1f + (0.6f * MathF.Exp(-t * 40f))) * (double)dt;
            var level = 0.75f * volume * env.Level(t, duration);
            for (var i = 0; i < n; i++)
            {
                phase += inc;
                if (phase >= 1.0)
                {
                    phase -= 1.0;
                }

                var s = SoftClip(2.2f * MathF.Sin((float)phase * MathF.Tau)) * level;
                Add(first + b + i, s, s);
            }
        }

        return this;
    }

    /// <summary>Adds <paramref name="clip"/> at <paramref name="start"/> seconds (same sample rate; mono spreads to both sides).</summary>
    public ClipBuilder Mix(AudioClip clip, float start, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleRate != SampleRate)
        {
            throw new ArgumentException("Mixing needs clips of the same sample rate.", nameof(clip));
        }

        var src = clip.Data;
        var first = (int)MathF.Round(start * SampleRate);
        for (var i = 0; i < clip.Frames && first + i < Frames; i++)
        {
            if (first + i < 0)
            {
                continue;
            }

            float l, r;
            if (clip.Channels == 1)
            {
                l = r = src[i] * gain;
            }
            else
            {
                l = src[2 * i] * gain;
                r = src[(2 * i) + 1] * gain;
            }

            Add(first + i, l, r);
        }

        return this;
    }

    /// <summary>A feedback echo over the whole buffer: each repeat <paramref name="delay"/> seconds later at <paramref name="feedback"/> of the last.</summary>
    public ClipBuilder Echo(float delay, float feedback, float wet)
    {
        var d = Math.Max(1, (int)(delay * SampleRate)) * Channels;
        for (var i = d; i < _data.Length; i++)
        {
            _data[i] += _data[i - d] * feedback * wet;
        }

        return this;
    }

    /// <summary>One-pole low pass over the whole buffer: tames the top of bright synths.</summary>
    public ClipBuilder LowPass(float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        for (var c = 0; c < Channels; c++)
        {
            var y = 0f;
            for (var i = c; i < _data.Length; i += Channels)
            {
                y += a * (_data[i] - y);
                _data[i] = y;
            }
        }

        return this;
    }

    /// <summary>One-pole high pass over the whole buffer: at a few tens of hertz it removes any DC offset.</summary>
    public ClipBuilder HighPass(float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        for (var c = 0; c < Channels; c++)
        {
            var low = 0f;
            for (var i = c; i < _data.Length; i += Channels)
            {
                low += a * (_data[i] - low);
                _data[i] -= low;
            }
        }

        return this;
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public ClipBuilder Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in _data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < _data.Length; i++)
            {
                _data[i] *= k;
            }
        }

        return this;
    }

    /// <summary>Rounds the buffer's end down to zero over <paramref name="seconds"/> so a clip never stops on a click.</summary>
    public ClipBuilder FadeOut(float seconds)
    {
        var n = Math.Min(Frames, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            var frame = Frames - 1 - i;
            for (var c = 0; c < Channels; c++)
            {
                _data[(frame * Channels) + c] *= k;
            }
        }

        return this;
    }

    /// <summary>The clip; the builder's buffer is copied, so the builder may go on.</summary>
    public AudioClip Build(string name) => new(name, SampleRate, Channels, (float[])_data.Clone());

    /// <summary>The clip over the builder's own buffer, without a copy; do not use the builder afterwards.</summary>
    public AudioClip BuildInPlace(string name) => new(name, SampleRate, Channels, _data);

    /// <summary>The builder's own buffer, without a copy (for a lazy clip's generator); do not use the builder afterwards.</summary>
    public float[] TakeSamples() => _data;

    // PERF: one copy of the oscillator loop per waveform, so the shape inlines instead of branching per sample.
    private static double Oscillate<TWave>(Span<float> output, double phase, double inc, double incStep, float level, float levelStep)
        where TWave : IWave
    {
        for (var i = 0; i < output.Length; i++)
        {
            phase += inc;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }

            output[i] = TWave.At((float)phase) * level;
            inc += incStep;
            level += levelStep;
        }

        return phase;
    }

    /// <summary>A cheap tanh: a rational fit that is exact at 0 and flattens to ±1 at ±3.</summary>
    private static float SoftClip(float x)
    {
        if (x <= -3f)
        {
            return -1f;
        }

        if (x >= 3f)
        {
            return 1f;
        }

        var x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    private static (float Left, float Right) PanGains(float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        return (MathF.Min(1f, 1f - pan), MathF.Min(1f, 1f + pan));
    }

    private float OnePole(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);

    private (int First, int Count) Span(float start, float seconds)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Ceiling(seconds * SampleRate);
        if (first < 0)
        {
            count += first;
            first = 0;
        }

        count = Math.Clamp(Math.Min(count, Frames - first), 0, int.MaxValue);
        return (first, count);
    }

    private void Add(int frame, float left, float right)
    {
        if (Channels == 1)
        {
            _data[frame] += (left + right) * 0.5f;
        }
        else
        {
            _data[frame * 2] += left;
            _data[(frame * 2) + 1] += right;
        }
    }

    private interface IWave
    {
        static abstract float At(float phase);
    }

    private readonly struct SineWave : IWave
    {
        public static float At(float phase) => MathF.Sin(phase * MathF.Tau);
    }

    private readonly struct SquareWave : IWave
    {
        public static float At(float phase) => phase < 0.5f ? 1f : -1f;
    }

    private readonly struct PulseWave : IWave
    {
        // High a quarter of the time, low at a third of the height the rest: no DC offset.
        public static float At(float phase) => phase < 0.25f ? 1f : -1f / 3f;
    }

    private readonly struct TriangleWave : IWave
    {
        public static float At(float phase) => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);
    }

    private readonly struct SawtoothWave : IWave
    {
        public static float At(float phase) => (2f * phase) - 1f;
    }
}
