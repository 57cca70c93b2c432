using System.Globalization;

namespace Gravikor.Platform.Audio;

/// <summary>Note names ("A4", "C#3", "Eb2") to frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Note
{
    public static float Frequency(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        var i = 1;
        if (i < name.Length && name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' has no octave number.");
        }

        return FromMidi(((octave + 1) * 12) + semitone);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4).</summary>
    public static float FromMidi(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A frequency moved by <paramref name="semitones"/>.</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);
}
