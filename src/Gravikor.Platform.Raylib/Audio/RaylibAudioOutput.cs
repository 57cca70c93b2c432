using Gravikor.Platform.Audio;
using Gravikor.Platform.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Audio;

/// <summary>
/// Plays the game's mix through one Raylib audio stream (32-bit float stereo). Without a sound
/// device it writes one log line and then swallows the mix, so the game runs the same, silently.
/// </summary>
/// <remarks>
/// Frame thread only: the mix is queued in a ring and handed to Raylib whenever a stream buffer has
/// been played; Raylib copies it, so its audio thread never touches our memory.
/// </remarks>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>One stream buffer: 2048 frames is 46 ms, longer than a 30 fps frame, so a buffer is always ready in time.</summary>
    public const int StreamBufferFrames = 2048;

    // Past this much queued audio (the game running faster than real time) the oldest is dropped to keep latency bounded.
    private const int MaxQueuedFrames = StreamBufferFrames * 4;

    private readonly float[] _ring = new float[(MaxQueuedFrames + AudioSystem.BlockFrames) * 2];
    private readonly float[] _chunk = new float[StreamBufferFrames * 2];
    private readonly AudioStream _stream;
    private int _readFrame;
    private int _queuedFrames;
    private bool _closed;

    public RaylibAudioOutput(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);

        // Raylib reports a missing device in several lines of its own; ours is the one line that counts.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        using (new NativeStderrMute())
        {
            RL.InitAudioDevice();
        }

        DeviceReady = RL.IsAudioDeviceReady();
        if (DeviceReady)
        {
            RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            _stream = RL.LoadAudioStream(AudioSystem.OutputSampleRate, 32, 2);
            DeviceReady = RL.IsAudioStreamValid(_stream);
            if (DeviceReady)
            {
                RL.PlayAudioStream(_stream);
            }
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!DeviceReady)
        {
            log.Info("No sound device: the game plays silently.");
        }
    }

    /// <summary>True when the mix really reaches a device.</summary>
    public bool DeviceReady { get; }

    /// <summary>Sample frames dropped because the game made sound faster than the device played it.</summary>
    public long DroppedFrames { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!DeviceReady || _closed)
        {
            return;
        }

        Enqueue(stereo);
        Pump();
    }

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        if (DeviceReady)
        {
            RL.UnloadAudioStream(_stream);
        }

        if (RL.IsAudioDeviceReady())
        {
            RL.CloseAudioDevice();
        }
    }

    private void Enqueue(ReadOnlySpan<float> stereo)
    {
        var capacity = _ring.Length / 2;
        var frames = stereo.Length / 2;
        var write = (_readFrame + _queuedFrames) % capacity;
        for (var i = 0; i < frames; i++)
        {
            _ring[write * 2] = stereo[i * 2];
            _ring[(write * 2) + 1] = stereo[(i * 2) + 1];
            write = write + 1 == capacity ? 0 : write + 1;
        }

        _queuedFrames += frames;
        if (_queuedFrames > MaxQueuedFrames)
        {
            var drop = _queuedFrames - StreamBufferFrames;
            _readFrame = (_readFrame + drop) % capacity;
            _queuedFrames -= drop;
            DroppedFrames += drop;
        }
    }

    // PERF: copies into one preallocated chunk; the pointer is pinned only for the call.
    private unsafe void Pump()
    {
        var capacity = _ring.Length / 2;
        while (_queuedFrames >= StreamBufferFrames && RL.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < StreamBufferFrames; i++)
            {
                _chunk[i * 2] = _ring[_readFrame * 2];
                _chunk[(i * 2) + 1] = _ring[(_readFrame * 2) + 1];
                _readFrame = _readFrame + 1 == capacity ? 0 : _readFrame + 1;
            }

            _queuedFrames -= StreamBufferFrames;
            fixed (float* p = _chunk)
            {
                RL.UpdateAudioStream(_stream, p, StreamBufferFrames);
            }
        }
    }
}
