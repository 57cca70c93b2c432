/*
 * Checks the mixer's sound by recording it to wav files and reading them back. Tests that need a
 * recording go through Run, which builds an engine with a writer attached, lets a callback set up
 * the source, advances frames, shuts down and parses the file. Frame count and step fix the
 * recording's length: at 44100 Hz, a 1/30 s step yields 1470 stereo frames. The remaining tests
 * check the running count of mixed frames and the parser's rejection of malformed input.
 */
using System.Buffers.Binary;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Hosting;

namespace Gravikor.Platform.Tests.Audio;

public sealed class MixerOutputTests : IDisposable
{
    private readonly TempFolder _temp = new("gravikor-mix-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_played_clip_makes_the_wav_loud_and_an_idle_run_writes_silence_of_the_same_length()
    {
        var played = Run("played.wav", frames: 60, dt: 1f / 60f, s =>
        {
            // The tone fills 0.45 s of a 0.5 s clip, so the second half of the one-second
            // recording should be silent.
            var tone = new ClipBuilder(0.5f).Tone(0f, 0.45f, 440f, Waveform.Sine, 0.8f, Envelope.Gate).Build("tone");
            s.Clip = tone;
            s.Play();
        });
        var idle = Run("idle.wav", frames: 60, dt: 1f / 60f, _ => { });

        Assert.Equal(44100, played.Frames);
        Assert.Equal(44100, idle.Frames);
        // Samples interleave left and right, so a frame number is doubled to get an index. This
        // slice is the first 0.5 s; the next starts at 0.6 s, after the clip has ended.
        Assert.True(AudioTestClips.Rms(played.Samples[..(44100 / 2 * 2)]) > 0.3, "the first half second holds the tone");
        Assert.Equal(0, AudioTestClips.Rms(played.Samples[(44100 * 2 * 6 / 10)..]), 6);
        Assert.Equal(0, AudioTestClips.Rms(idle.Samples), 6);
    }

    [Fact]
    public void The_mix_applies_volume_pan_and_the_listener_and_adds_sources_together()
    {
        var mix = Run("levels.wav", frames: 10, dt: 1f / 30f, s =>
        {
            s.Clip = AudioTestClips.Constant("dc", 1f, 0.5f);
            s.Volume = 0.5f;
            s.PanStereo = -1f;
            s.Play();

            var other = s.Engine.CreateObject("second").AddComponent<AudioSource>();
            other.Clip = AudioTestClips.Constant("dc-stereo", 1f, 0.2f, channels: 2);
            other.Play();
            AudioSystem.Of(s.Engine).Listener.Volume = 0.5f;
        });

        // Left: (0.5 × 0.5 + 0.2) × 0.5; right: (0 + 0.2) × 0.5.
        var tolerance = 1.5 / short.MaxValue;
        // Indexes 200 and 201 are the left and right samples of frame 100. The tolerance of one
        // and a half 16-bit steps leaves room for rounding.
        Assert.InRange(mix.Samples[200], 0.225 - tolerance, 0.225 + tolerance);
        Assert.InRange(mix.Samples[201], 0.1 - tolerance, 0.1 + tolerance);
    }

    [Fact]
    public void The_wav_header_describes_16_bit_stereo_pcm_and_its_sizes_match_the_file()
    {
        Run("header.wav", frames: 7, dt: 1f / 30f, _ => { });
        var bytes = File.ReadAllBytes(Path.Combine(_temp.Path, "header.wav"));

        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        // The RIFF size leaves out the tag and the size field itself, hence 8 less than the file.
        Assert.Equal((uint)bytes.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), bytes[8..16]);
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 44100 frames of 2 channels at 2 bytes each.
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), bytes[36..40]);
        // 7 steps of 1470 frames at 4 bytes make 41160 bytes of data; the 44-byte header brings
        // the file to 41204.
        Assert.Equal(7 * 1470 * 4u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(44 + (7 * 1470 * 4), bytes.Length);
    }

    [Fact]
    public void Frame_times_that_do_not_divide_the_sample_rate_add_up_without_drift()
    {
        var runner = HeadlessRunner.Create(deltaTime: 1f / 144f);
        var audio = AudioSystem.Of(runner.Engine);
        runner.AdvanceFrames(14400);

        // Each step is worth about 306.25 samples, so dropping the fraction each time would lose
        // some 3600 over the run. The expected total widens the float step to double, because 1f /
        // 144f is not exactly 1/144.
        Assert.Equal((long)Math.Round(14400 * (double)(1f / 144f) * 44100), audio.FramesMixed);
        runner.Engine.Shutdown();
    }

    [Fact]
    public void Reading_a_file_that_is_not_a_wav_is_a_format_error()
    {
        Assert.Throws<FormatException>(() => WavFile.Parse("junk", "RIFX0000WAVE"u8));
        // The tags are right here, but there is no format chunk and the data chunk declares more
        // bytes than follow.
        Assert.Throws<FormatException>(() => WavFile.Parse("short", "RIFF\x24\0\0\0WAVEdata\xff\0\0\0"u8));
    }

    /// <summary>
    /// The writer is attached before set-up and the first frame, so the recording covers the whole
    /// run. Shutdown must come before the read, so that the file is finished when it is parsed.
    /// </summary>
    private AudioClip Run(string file, int frames, float dt, Action<AudioSource> setUp)
    {
        var path = Path.Combine(_temp.Path, file);
        var runner = HeadlessRunner.Create(deltaTime: dt);
        AudioSystem.Of(runner.Engine).AddOutput(new WavFileWriter(path));
        setUp(runner.Engine.CreateObject("speaker").AddComponent<AudioSource>());
        runner.AdvanceFrames(frames);
        runner.Engine.Shutdown();
        return WavFile.Read(path);
    }
}
