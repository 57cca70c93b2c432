using Gravikor.Platform.Core;

namespace Gravikor.Platform.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> of one engine into a stereo float stream at
/// <see cref="OutputSampleRate"/> at the end of each frame, and hands it to the outputs (the sound
/// device, a WAV file). With no outputs it only moves playback on, so game code sees the same
/// state with or without a device.
/// </summary>
/// <remarks>
/// Frame thread only. Each frame mixes as many sample frames as the real (unscaled) frame time
/// holds, counted from the total time so rounding never drifts; nothing is allocated per frame.
/// </remarks>
public sealed class AudioSystem : EngineSystem
{
    public const int OutputSampleRate = 44100;

    /// <summary>Mixing runs in blocks of this many sample frames, so a long frame needs no bigger buffer.</summary>
    public const int BlockFrames = 1024;

    // PERF: one block buffer for the life of the system; outputs read it in place.
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly List<AudioSource> _sources = new(64);
    private readonly List<IAudioOutput> _outputs = [];
    private double _elapsedSeconds;
    private long _framesMixed;
    private bool _closed;

    /// <summary>Runs last in the end-of-frame phase, after layout and particles.</summary>
    public override int Order => 1000;

    public AudioListener Listener { get; } = new();

    /// <summary>Sample frames mixed since the system started.</summary>
    public long FramesMixed => _framesMixed;

    /// <summary>Sources currently in the mix (enabled, on active objects).</summary>
    public int SourceCount => _sources.Count;

    public IReadOnlyList<IAudioOutput> Outputs => _outputs;

    /// <summary>The engine's audio system, added on first use.</summary>
    public static AudioSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<AudioSystem>() ?? engine.AddSystem(new AudioSystem());
    }

    /// <summary>Sends the mix from now on to <paramref name="output"/> as well; the system closes it at shutdown.</summary>
    public void AddOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        ObjectDisposedException.ThrowIf(_closed, this);
        _outputs.Add(output);
    }

    /// <summary>Mixes <paramref name="seconds"/> of real time: moves every source on and writes the mix to the outputs.</summary>
    public void Mix(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds) || _closed)
        {
            return;
        }

        _elapsedSeconds += seconds;
        var target = (long)Math.Round(_elapsedSeconds * OutputSampleRate);
        var remaining = target - _framesMixed;
        _framesMixed = target;
        var engineHeld = Engine?.IsPaused == true;
        var listenerHeld = Listener.Pause;
        var render = _outputs.Count > 0;
        while (remaining > 0)
        {
            var n = (int)Math.Min(remaining, BlockFrames);
            remaining -= n;
            MixBlock(n, engineHeld, listenerHeld, render);
        }
    }

    internal void Register(AudioSource source)
    {
        if (source.SystemSlot >= 0)
        {
            return;
        }

        source.SystemSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var slot = source.SystemSlot;
        if (slot < 0 || slot >= _sources.Count || !ReferenceEquals(_sources[slot], source))
        {
            return;
        }

        var last = _sources.Count - 1;
        _sources[slot] = _sources[last];
        _sources[slot].SystemSlot = slot;
        _sources.RemoveAt(last);
        source.SystemSlot = -1;
    }

    /// <summary>At the end of every frame: mixes the frame's real time.</summary>
    /// <remarks>Frame thread, after destruction, so sources destroyed this frame are already silent.</remarks>
    protected internal override void EndFrame(float deltaTime) => Mix(Engine.Time.UnscaledDeltaTime);

    /// <summary>When the engine shuts down: closes every output (the WAV file gets its final sizes here).</summary>
    /// <remarks>Frame thread, after every object was destroyed.</remarks>
    protected internal override void Shutdown()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        List<Exception>? failures = null;
        foreach (var output in _outputs)
        {
            try
            {
                output.Close();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                (failures ??= []).Add(e);
            }
        }

        if (failures is not null)
        {
            throw new AggregateException("An audio output could not be closed.", failures);
        }
    }

    // PERF: per-block loop over preallocated state; no LINQ, closures or boxing.
    private void MixBlock(int frames, bool engineHeld, bool listenerHeld, bool render)
    {
        var block = _block.AsSpan(0, frames * 2);
        block.Clear();
        foreach (var source in _sources)
        {
            if (source.IsPaused || engineHeld || (listenerHeld && !source.IgnoreListenerPause))
            {
                continue;
            }

            var gain = source.Mute ? 0f : source.Volume;
            var pan = source.PanStereo;
            var gl = gain * MathF.Min(1f, 1f - pan);
            var gr = gain * MathF.Min(1f, 1f + pan);
            var pitch = source.Pitch;
            var doRender = render && gain > 0f;

            if (source.MainActive && source.Clip is { } clip)
            {
                var pos = source.MainPosition;
                var step = clip.SampleRate / (double)OutputSampleRate * pitch;
                var ended = MixVoice(clip, ref pos, step, source.Loop, block, frames, gl, gr, doRender);
                if (ended)
                {
                    source.MainEnded();
                }
                else
                {
                    source.MainPosition = pos;
                }
            }

            var shots = source.OneShots;
            for (var i = shots.Length - 1; i >= 0; i--)
            {
                ref var shot = ref shots[i];
                var clipShot = shot.Clip!;
                var step = clipShot.SampleRate / (double)OutputSampleRate * pitch;
                if (MixVoice(clipShot, ref shot.Position, step, loop: false, block, frames, gl * shot.Gain, gr * shot.Gain, doRender))
                {
                    source.RemoveOneShotAt(i);
                }
            }
        }

        if (!render)
        {
            return;
        }

        var master = Listener.Volume;
        if (master != 1f)
        {
            foreach (ref var s in block)
            {
                s *= master;
            }
        }

        foreach (var output in _outputs)
        {
            output.Write(block);
        }
    }

    /// <summary>Adds one voice into the block with linear interpolation; true when a voice that does not loop has run out.</summary>
    private static bool MixVoice(AudioClip clip, ref double position, double step, bool loop, Span<float> block, int frames, float gl, float gr, bool render)
    {
        var length = clip.Frames;
        if (length == 0)
        {
            return !loop;
        }

        if (!render)
        {
            // Nobody listens: move the place on in one go.
            var end = position + (step * frames);
            if (end >= length)
            {
                if (!loop)
                {
                    return true;
                }

                end %= length;
            }

            position = end;
            return false;
        }

        if (step <= 0)
        {
            return false;
        }

        var data = clip.Data;
        var pos = position;
        if (clip.Channels == 1)
        {
            for (var i = 0; i < frames; i++)
            {
                if (pos >= length)
                {
                    if (!loop)
                    {
                        return true;
                    }

                    pos %= length;
                }

                var i0 = (int)pos;
                var frac = (float)(pos - i0);
                var i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
                var s = data[i0] + ((data[i1] - data[i0]) * frac);
                block[2 * i] += s * gl;
                block[(2 * i) + 1] += s * gr;
                pos += step;
            }
        }
        else
        {
            for (var i = 0; i < frames; i++)
            {
                if (pos >= length)
                {
                    if (!loop)
                    {
                        return true;
                    }

                    pos %= length;
                }

                var i0 = (int)pos;
                var frac = (float)(pos - i0);
                var i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
                float l0 = data[2 * i0], r0 = data[(2 * i0) + 1];
                block[2 * i] += (l0 + ((data[2 * i1] - l0) * frac)) * gl;
                block[(2 * i) + 1] += (r0 + ((data[(2 * i1) + 1] - r0) * frac)) * gr;
                pos += step;
            }
        }

        if (pos >= length)
        {
            if (!loop)
            {
                return true;
            }

            pos %= length;
        }

        position = pos;
        return false;
    }
}
