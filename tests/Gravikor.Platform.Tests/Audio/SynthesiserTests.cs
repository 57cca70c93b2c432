/*
 * Checks the sounds made in code: note names, tones, sweeps, envelopes, noise, sequenced patterns
 * and lazily made clips. No engine or frames are involved; clips are rendered to memory and their
 * samples measured. UpwardCrossings counts cycles to estimate a frequency, and Energy takes the
 * level of a short window to tell whether anything sounds at a given moment. The time-based slices
 * treat the samples as mono at 44100 Hz.
 */
using Gravikor.Platform.Audio;

namespace Gravikor.Platform.Tests.Audio;

public sealed class SynthesiserTests
{
    /// <summary>
    /// Frequencies follow from A4 = 440 Hz, with a factor of 2^(1/12) per semitone: C4 lies nine
    /// below, so 440 × 2^(-9/12) = 261.626. C# and Db name the same pitch, and the minus in B-1
    /// belongs to the octave number.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A3", 220.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#4", 277.183)]
    [InlineData("Db4", 277.183)]
    [InlineData("Eb2", 77.782)]
    [InlineData("B-1", 15.434)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hz) => Assert.Equal(hz, Note.Frequency(name), 2);

    /// <summary>
    /// In turn: a letter outside A to G, a missing octave, and an octave that is not a number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void A_malformed_note_name_is_a_format_error(string name) => Assert.Throws<FormatException>(() => Note.Frequency(name));

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    [InlineData(Waveform.Pulse)]
    public void A_tone_has_its_frequency_and_no_dc_offset_whatever_the_waveform(Waveform wave)
    {
        var clip = new ClipBuilder(1f).Tone(0f, 1f, 500f, wave, 0.5f, Envelope.Gate).Build("tone");

        // One second at 500 Hz crosses zero upwards about 500 times; the margin of 2 covers cycles
        // cut at the ends.
        Assert.InRange(UpwardCrossings(clip.Samples), 498, 502);
        var mean = 0.0;
        foreach (var s in clip.Samples)
        {
            mean += s / (double)clip.Frames;
        }

        Assert.InRange(mean, -0.005, 0.005);
    }

    [Fact]
    public void A_sweep_glides_from_its_first_to_its_last_frequency()
    {
        var clip = new ClipBuilder(1f).Sweep(0f, 1f, 200f, 800f, Waveform.Sine, 0.5f, Envelope.Gate).Build("chirp");

        var firstTenth = UpwardCrossings(clip.Samples[..4410]);
        var lastTenth = UpwardCrossings(clip.Samples[(44100 - 4410)..]);
        // A linear glide would give about 23 cycles in the first tenth and 77 in the last, an
        // exponential one about 21 and 75. The ranges admit either shape.
        Assert.InRange(firstTenth, 19, 23);
        Assert.InRange(lastTenth, 74, 80);
    }

    /// <summary>
    /// The level peaks at 0.1 s and falls to the sustain of 0.5 at 0.2 s, so 0.15 s gives 0.75. It
    /// holds until the note ends at 1 s, then releases over 0.2 s: 0.25 at 1.1 s and zero at 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.1f, 0.25f)]
    [InlineData(1.2f, 0f)]
    public void The_envelope_rises_decays_holds_and_releases(float t, float level)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(level, envelope.Level(t, length: 1f), 4);
    }

    /// <summary>
    /// With no sustain the note's 0.02 s length does not cut the sound short: attack and decay run
    /// in full, 0.05 + 0.5 = 0.55 s. At 0.3 s half the decay has passed, so the level is 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.54f, 0.02f)]
    [InlineData(0.56f, 0f)]
    public void An_envelope_without_sustain_is_a_strike_that_outlasts_a_short_note(float t, float level)
    {
        var strike = new Envelope(Attack: 0.05f, Decay: 0.5f, Sustain: 0f, Release: 0.01f);

        Assert.Equal(level, strike.Level(t, length: 0.02f), 4);
        Assert.Equal(0.55f, strike.Span(0.02f), 4);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        static float[] Burst(uint seed) => new ClipBuilder(0.2f).Noise(0f, 0.2f, 0.5f, Envelope.Gate, seed, lowPassHz: 5000f).Build("n").Samples.ToArray();

        Assert.Equal(Burst(7), Burst(7));
        Assert.NotEqual(Burst(7), Burst(8));
        Assert.True(AudioTestClips.Rms(Burst(7)) > 0.05);
    }

    [Fact]
    public void Drum_patterns_put_hits_on_their_steps_with_the_swing()
    {
        var builder = new ClipBuilder(BeatSequencer.SecondsFor(120f, 1) + 0.5f);
        var sequencer = new BeatSequencer(builder, bpm: 120f, swing: 0.5f);
        sequencer.Drums(0, "x... .x.. .... ....", DrumVoice.Rim, 1f);
        var samples = builder.Samples;

        // Steps are 0.125 s at 120 BPM; step 5 is odd, so half a step late.
        Assert.True(Energy(samples, 0f) > 0.01);
        Assert.True(Energy(samples, (5 + 0.5f) * 0.125f) > 0.01);
        // This is where step 5 would fall without swing. The window is about 9 ms long and ends
        // well before the swung hit at 0.6875 s.
        Assert.Equal(0, Energy(samples, 5 * 0.125f), 6);
        Assert.Equal(0, Energy(samples, 2 * 0.125f), 6);
        Assert.Throws<FormatException>(() => sequencer.Drums(0, "x..?", DrumVoice.Kick, 1f));
    }

    [Fact]
    public void A_note_line_holds_notes_over_their_dashes()
    {
        var builder = new ClipBuilder(BeatSequencer.SecondsFor(120f, 1));
        // The note and its two dashes fill three steps, or 0.375 s. So 0.3 s is still inside it,
        // and 0.45 s falls in the silent fourth step.
        new BeatSequencer(builder, 120f).Line(0, "A4 - - . . . . . . . . . . . . .", Waveform.Square, 0.5f, Envelope.Gate);
        var samples = builder.Samples;

        Assert.True(Energy(samples, 0.3f) > 0.1, "the note is still held in its third step");
        Assert.Equal(0, Energy(samples, 0.45f), 6);
    }

    [Fact]
    public void A_lazy_clip_is_made_once_on_first_use_and_must_have_its_declared_length()
    {
        var calls = 0;
        var clip = AudioClip.CreateLazy("lazy", 1000, 2, 10, () =>
        {
            calls++;
            return new float[20];
        });

        // The length comes from the declared 10 frames at 1000 Hz, so reading it does not run the
        // generator. The generator must return frames times channels, here 20 values.
        Assert.Equal(0.01f, clip.Length);
        Assert.False(clip.IsGenerated);
        clip.Prepare();
        _ = clip.Samples.Length;
        Assert.Equal(1, calls);

        // The wrong length only shows when the generator runs, so Prepare throws and creation does
        // not.
        var wrong = AudioClip.CreateLazy("wrong", 1000, 1, 10, () => new float[3]);
        Assert.Throws<InvalidOperationException>(wrong.Prepare);
    }

    private static int UpwardCrossings(ReadOnlySpan<float> samples)
    {
        var n = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Strict on one side only, so a sample of exactly zero is not counted twice.
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The window is 400 samples, about 9 ms, and must lie wholly inside the clip or Slice throws.
    /// </summary>
    private static double Energy(ReadOnlySpan<float> samples, float at)
    {
        var first = (int)(at * 44100);
        return AudioTestClips.Rms(samples.Slice(first, 400));
    }
}
