using Gravikor.Platform.Audio;

namespace Gravikor.Game.Content.Audio;

/// <summary>The pattern table of one music track: tempo, sounds and the sections in playing order.</summary>
internal sealed record TrackSheet(string Name, float Bpm, TrackSection[] Sections)
{
    public float Swing { get; init; }

    /// <summary>True: the bass is an 808 (sine, drop, saturation); false: <see cref="BassWave"/> through a low pass.</summary>
    public bool Bass808 { get; init; }

    public Waveform BassWave { get; init; } = Waveform.Triangle;

    public Waveform ChordWave { get; init; } = Waveform.Triangle;

    public Envelope ChordEnvelope { get; init; } = Envelope.Pad;

    /// <summary>Chord hits in a bar as (step, length in steps).</summary>
    public (int Step, int Steps)[] ChordRhythm { get; init; } = [(0, 16)];

    public Waveform LeadWave { get; init; } = Waveform.Pulse;

    public Envelope LeadEnvelope { get; init; } = new(0.005f, 0.12f, 0.6f, 0.08f);

    public Waveform ArpWave { get; init; } = Waveform.Square;

    /// <summary>Seconds between the lead's echoes; 0 for none.</summary>
    public float LeadEcho { get; init; }

    public int Bars
    {
        get
        {
            var n = 0;
            foreach (var s in Sections)
            {
                n += s.Bars;
            }

            return n;
        }
    }
}
