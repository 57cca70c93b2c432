/*
 * Renders one track sheet to interleaved-ready stereo samples by running its sections bar by bar
 * through beat sequencers. Drums, chords and arpeggio go straight into the stereo master, while
 * bass and lead have mono builders of their own, so that each can be filtered or echoed alone
 * before it is mixed in. Render works on local state only, and the small helpers choose and check
 * the pattern lines. MusicTracks asks Frames for the length first and calls Render later, so both
 * must agree on duration and sample rate.
 */
using Gravikor.Platform.Audio;

namespace Gravikor.Game.Content.Audio;

/// <summary>Turns a <see cref="TrackSheet"/> into stereo samples. Deterministic: noise is seeded by bar and step.</summary>
internal static class TrackRenderer
{
    public const int SampleRate = 32000;

    /// <summary>Seconds after the last bar, for the last notes' release and echoes.</summary>
    private const float Tail = 1.5f;

    /// <summary>
    /// Render sizes its buffers from this same value, which keeps the length that Frames announces
    /// in step with the samples delivered later.
    /// </summary>
    public static float Seconds(TrackSheet sheet) => BeatSequencer.SecondsFor(sheet.Bpm, sheet.Bars) + Tail;

    public static int Frames(TrackSheet sheet) => ClipBuilder.FramesFor(Seconds(sheet), SampleRate);

    /// <summary>
    /// A malformed pattern line throws from here, at the first render and not when the sheet is
    /// made; the Lazy in MusicTracks then keeps that exception and throws it again on later reads.
    /// </summary>
    public static float[] Render(TrackSheet sheet)
    {
        var seconds = Seconds(sheet);
        var master = new ClipBuilder(seconds, SampleRate, 2);
        var bass = new ClipBuilder(seconds, SampleRate, 1);
        var lead = new ClipBuilder(seconds, SampleRate, 1);
        var seq = new BeatSequencer(master, sheet.Bpm, sheet.Swing);
        var bassSeq = new BeatSequencer(bass, sheet.Bpm, sheet.Swing);
        var leadSeq = new BeatSequencer(lead, sheet.Bpm, sheet.Swing);

        // 32nd-note hats run on a grid twice as fast, so one bar of the track is two of its bars.
        var rollSeq = new BeatSequencer(master, sheet.Bpm * 2f);

        var bar = 0;
        foreach (var section in sheet.Sections)
        {
            // bar counts through the whole track and places the notes, while i restarts in each
            // section and picks the pattern line. After a 2-bar intro, the next section starts at
            // bar 2 with i = 0.
            for (var i = 0; i < section.Bars; i++, bar++)
            {
                var last = i == section.Bars - 1;
                Drums(seq, bar, section.Kick, DrumVoice.Kick, 0.95f, 0f);
                Drums(seq, bar, last && section.Fill is not null ? section.Fill : section.Snare, DrumVoice.Snare, 0.6f, 0f);
                Drums(seq, bar, section.Clap, DrumVoice.Clap, 0.55f, 0f);
                Drums(seq, bar, section.OpenHats, DrumVoice.OpenHat, 0.25f, 0.25f);
                Drums(seq, bar, section.Rim, DrumVoice.Rim, 0.4f, -0.2f);
                if (section.Hats is { } hats)
                {
                    var grid = hats.Replace(" ", string.Empty, StringComparison.Ordinal);
                    if (grid.Length == 32)
                    {
                        // Track bar 5 fills bars 10 and 11 of the double-speed grid, 16 steps in
                        // each.
                        rollSeq.Drums(bar * 2, grid[..16], DrumVoice.ClosedHat, 0.3f, 0.25f);
                        rollSeq.Drums((bar * 2) + 1, grid[16..], DrumVoice.ClosedHat, 0.3f, 0.25f);
                    }
                    else
                    {
                        Drums(seq, bar, grid, DrumVoice.ClosedHat, 0.3f, 0.25f);
                    }
                }

                if (Pick(section.Bass, i) is { } bassLine)
                {
                    if (sheet.Bass808)
                    {
                        bassSeq.BassLine808(bar, Checked(bassLine), 0.7f);
                    }
                    else
                    {
                        bassSeq.Line(bar, Checked(bassLine), sheet.BassWave, 0.6f, new Envelope(0.004f, 0.15f, 0.7f, 0.05f));
                    }
                }

                if (Pick(section.Chords, i) is { } chord)
                {
                    for (var h = 0; h < sheet.ChordRhythm.Length; h++)
                    {
                        var (step, steps) = sheet.ChordRhythm[h];
                        seq.Chord(bar, step, steps, chord, sheet.ChordWave, 0.3f, sheet.ChordEnvelope, pan: -0.3f);
                    }
                }

                if (Pick(section.Arp, i) is { } arp)
                {
                    seq.Line(bar, Checked(arp), sheet.ArpWave, 0.12f, new Envelope(0.002f, 0.08f, 0.3f, 0.04f), pan: 0.4f);
                }

                if (Pick(section.Lead, i) is { } melody)
                {
                    leadSeq.Line(bar, Checked(melody), sheet.LeadWave, 0.3f, sheet.LeadEnvelope);
                }
            }
        }

        // Filters and echo must run after the loop, when all the notes are in, and before the mix,
        // or they would miss notes or colour the drums too.
        bass.LowPass(sheet.Bass808 ? 2000f : 600f);
        if (sheet.LeadEcho > 0f)
        {
            lead.Echo(sheet.LeadEcho, 0.45f, 0.8f);
        }

        master.Mix(bass.BuildInPlace("bass"), 0f);
        master.Mix(lead.LowPass(6000f).BuildInPlace("lead"), 0f);
        // The fade lasts exactly Tail seconds, so it begins where the last bar ends and leaves the
        // bars themselves at full level.
        return master.HighPass(25f).LowPass(12000f).Normalize(0.85f).FadeOut(Tail).TakeSamples();
    }

    private static void Drums(BeatSequencer seq, int bar, string? pattern, DrumVoice voice, float volume, float pan)
    {
        if (pattern is null)
        {
            return;
        }

        if (pattern.Replace(" ", string.Empty, StringComparison.Ordinal).Length != 16)
        {
            throw new FormatException($"The drum line '{pattern}' is not one bar of 16 steps.");
        }

        seq.Drums(bar, pattern, voice, volume, pan);
    }

    private static string? Pick(string[]? lines, int bar) => lines is { Length: > 0 } ? lines[bar % lines.Length] : null;

    /// <summary>
    /// Holds and rests count as steps too, so each of the 16 needs its own token.
    /// </summary>
    private static string Checked(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length == 16
            ? line
            : throw new FormatException($"The note line '{line}' is not one bar of 16 steps.");
}
