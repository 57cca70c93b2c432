namespace Gravikor.Platform.Audio;

/// <summary>
/// An ADSR envelope in seconds (sustain is a level 0..1). The note rises over <see cref="Attack"/>,
/// falls to <see cref="Sustain"/> over <see cref="Decay"/>, holds until the note's end and fades over
/// <see cref="Release"/> after it. With a sustain of 0 the envelope is a strike (a drum, a pluck,
/// a bell): it runs its attack and decay whatever the note's length.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free gate: full level for the note, tiny fades at both ends.</summary>
    public static Envelope Gate { get; } = new(0.003f, 0f, 1f, 0.01f);

    /// <summary>A struck sound: a quick attack, then a decay of a quarter second.</summary>
    public static Envelope Pluck { get; } = new(0.002f, 0.25f, 0f, 0.05f);

    public static Envelope Pad { get; } = new(0.2f, 0.3f, 0.7f, 0.4f);

    /// <summary>The level at <paramref name="t"/> seconds after the note began, for a note held <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (Sustain <= 0f)
        {
            return t < Attack + Decay ? HeldLevel(t) : 0f;
        }

        if (t >= length)
        {
            var released = t - length;
            return released >= Release ? 0f : HeldLevel(length) * (1f - (released / Release));
        }

        return HeldLevel(t);
    }

    /// <summary>Seconds the sound of a note held <paramref name="length"/> seconds lasts.</summary>
    public float Span(float length) => Sustain <= 0f ? MathF.Max(length, Attack + Decay) : length + Release;

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        return t < Decay ? 1f + ((Sustain - 1f) * (t / Decay)) : Sustain;
    }
}
