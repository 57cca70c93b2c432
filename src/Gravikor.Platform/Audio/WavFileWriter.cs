/*
 * Streams interleaved stereo floats to disk as 16-bit samples behind a 44-byte header. The
 * constructor creates the file and writes a header that declares no data, Write appends samples
 * and counts their bytes, and Close goes back to the start to write the header again with the
 * final count. That byte count drives both the header sizes and FramesWritten.
 */
using System.Buffers.Binary;

namespace Gravikor.Platform.Audio;

/// <summary>
/// Writes the mix to a 16-bit PCM WAV file as it is made. The header's sizes are filled in when the
/// output is closed (at the engine's shutdown).
/// </summary>
/// <remarks>Frame thread. A block is converted into one preallocated byte buffer; nothing is allocated per frame.</remarks>
public sealed class WavFileWriter : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;

    // PERF: reused for every block the mixer hands over.
    private readonly byte[] _bytes = new byte[AudioSystem.BlockFrames * 2 * sizeof(short)];
    private readonly FileStream _stream;
    private readonly int _sampleRate;
    private long _dataBytes;
    private bool _closed;

    public WavFileWriter(string path, int sampleRate = AudioSystem.OutputSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Path = System.IO.Path.GetFullPath(path);
        _sampleRate = sampleRate;
        if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        _stream = new FileStream(Path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        // Reserves the first 44 bytes, so the samples that follow already sit at their final
        // offset.
        WriteHeader();
    }

    public string Path { get; }

    /// <summary>Stereo sample frames written so far.</summary>
    public long FramesWritten => _dataBytes / 4;

    public void Write(ReadOnlySpan<float> stereo)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        while (!stereo.IsEmpty)
        {
            // Input longer than the buffer is converted and written in several passes.
            var count = Math.Min(stereo.Length, _bytes.Length / sizeof(short));
            for (var i = 0; i < count; i++)
            {
                // Clamping comes before scaling because 1.5 would become about 49151, which does
                // not fit a short; clamped, it is written as 32767.
                var s = Math.Clamp(stereo[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
            }

            _stream.Write(_bytes, 0, count * sizeof(short));
            _dataBytes += count * sizeof(short);
            stereo = stereo[count..];
        }
    }

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        // Set before the file work, so a later Close or Dispose does nothing even if the header
        // rewrite throws; the stream is disposed either way.
        _closed = true;
        try
        {
            // The header's length is fixed, so rewriting it here leaves the samples after it
            // untouched.
            _stream.Position = 0;
            WriteHeader();
            _stream.Flush();
        }
        finally
        {
            _stream.Dispose();
        }
    }

    public void Dispose() => Close();

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        const short channels = 2;
        const short bits = 16;
        // The size fields hold 32 bits; capping the count this far below the maximum keeps 36 +
        // dataBytes from wrapping.
        var dataBytes = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], _sampleRate);
        // Bytes per second: a rate of 48000 gives 48000 * 2 * 16 / 8 = 192000.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], _sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], bits);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataBytes);
        _stream.Write(h);
    }
}
