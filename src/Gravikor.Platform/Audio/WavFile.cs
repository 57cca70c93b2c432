/*
 * Turns the bytes of a RIFF/WAVE file into an AudioClip of float samples. Read loads the whole
 * file and hands it to Parse, which walks the chunks from byte 12, keeps the format chunk's fields
 * in locals and returns at the first data chunk. Other chunks are skipped by their size, so the
 * format chunk has to come before the data.
 */
using System.Buffers.Binary;

namespace Gravikor.Platform.Audio;

/// <summary>Reads 16-bit PCM WAV files (what <see cref="WavFileWriter"/> writes) back into clips.</summary>
public static class WavFile
{
    /// <summary>The file as a clip named after it; a file that is not 16-bit PCM WAV is a <see cref="FormatException"/>.</summary>
    public static AudioClip Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return Parse(System.IO.Path.GetFileNameWithoutExtension(path), bytes);
    }

    public static AudioClip Parse(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new FormatException("Not a RIFF/WAVE file.");
        }

        int channels = 0, sampleRate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            // The unsigned size is capped so the cast cannot turn negative; a capped size is still
            // longer than the remaining bytes and is rejected below.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]), int.MaxValue);
            var body = bytes[(offset + 8)..];
            if (size > body.Length)
            {
                throw new FormatException("A chunk runs past the end of the file.");
            }

            body = body[..size];
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    throw new FormatException("Only PCM WAV files are read.");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels is not (1 or 2) || sampleRate <= 0)
                {
                    throw new FormatException("Only 16-bit mono or stereo PCM with a format chunk first is read.");
                }

                // Integer division drops an incomplete last frame: 7 bytes of stereo give 7 / 2 /
                // 2 * 2 = 2 samples.
                var samples = new float[size / 2 / channels * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / (float)short.MaxValue;
                }

                return new AudioClip(name, sampleRate, channels, samples);
            }

            // RIFF pads odd chunks with a byte the size leaves out: a 5-byte chunk advances 8 + 5
            // + 1 = 14.
            offset += 8 + size + (size & 1);
        }

        throw new FormatException("The file has no data chunk.");
    }
}
