namespace Gravikor.Platform.Audio;

/// <summary>
/// Writes music into a <see cref="ClipBuilder"/> as a step grid: 16 steps to a 4/4 bar, drum
/// patterns as text ("x" hit, "o" soft hit, "." rest) and note lines as tokens, one per step
/// ("C3" a note, "-" holds the note before one more step, "." rest), so a track reads as a pattern table.
/// </summary>
/// <remarks>Content-building code, not a per-frame path.</remarks>
public sealed class BeatSequencer
{
    private const float SoftHit = 0.55f;

    public BeatSequencer(ClipBuilder target, float bpm, float swing = 0f, int stepsPerBar = 16)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bpm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepsPerBar);
        Target = target;
        Bpm = bpm;
        Swing = Math.Clamp(swing, 0f, 0.75f);
        StepsPerBar = stepsPerBar;
    }

    public ClipBuilder Target { get; }

    public float Bpm { get; }

    /// <summary>How far every second sixteenth is pushed late, as a fraction of a step: the hip-hop shuffle.</summary>
    public float Swing { get; }

    public int StepsPerBar { get; }

    /// <summary>One sixteenth note in seconds.</summary>
    public float StepSeconds => 15f / Bpm;

    public float BarSeconds => StepSeconds * StepsPerBar;

    /// <summary>The length of <paramref name="bars"/> bars at <paramref name="bpm"/>, 16 steps a bar.</summary>
    public static float SecondsFor(float bpm, int bars) => bars * 16 * 15f / bpm;

    public float Time(int bar, int step) => (bar * BarSeconds) + (step * StepSeconds) + ((step & 1) == 1 ? Swing * StepSeconds : 0f);

    public void Drums(int bar, string pattern, DrumVoice voice, float volume, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var step = 0;
        foreach (var ch in pattern)
        {
            if (ch == ' ')
            {
                continue;
            }

            if (ch is 'x' or 'o')
            {
                var seed = (uint)((bar * 7919) + (step * 104729) + ((int)voice * 15485863) + 1);
                Target.Drum(voice, Time(bar, step), ch == 'x' ? volume : volume * SoftHit, pan, seed);
            }
            else if (ch != '.')
            {
                throw new FormatException($"Drum pattern '{pattern}' may hold only 'x', 'o', '.' and spaces.");
            }

            step++;
        }
    }

    public void Line(int bar, string line, Waveform wave, float volume, Envelope envelope, float pan = 0f, int transpose = 0)
    {
        foreach (var (step, steps, freq) in Notes(line, transpose))
        {
            Target.Tone(Time(bar, step), steps * StepSeconds, freq, wave, volume, envelope, pan);
        }
    }

    public void BassLine808(int bar, string line, float volume, int transpose = 0)
    {
        foreach (var (step, steps, freq) in Notes(line, transpose))
        {
            Target.Bass808(Time(bar, step), steps * StepSeconds, freq, volume);
        }
    }

    /// <summary>A chord of space-separated note names held for <paramref name="steps"/> steps.</summary>
    public void Chord(int bar, int step, int steps, string notes, Waveform wave, float volume, Envelope envelope, float pan = 0f, int transpose = 0)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Span<float> freqs = stackalloc float[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            freqs[i] = Note.Transpose(Note.Frequency(names[i]), transpose);
        }

        Target.Chord(Time(bar, step), steps * StepSeconds, freqs, wave, volume, envelope, pan);
    }

    private static List<(int Step, int Steps, float Frequency)> Notes(string line, int transpose)
    {
        ArgumentNullException.ThrowIfNull(line);
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<(int, int, float)>();
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token is "." or "-")
            {
                continue;
            }

            var steps = 1;
            while (i + steps < tokens.Length && tokens[i + steps] == "-")
            {
                steps++;
            }

            notes.Add((i, steps, Note.Transpose(Note.Frequency(token), transpose)));
        }

        return notes;
    }
}
