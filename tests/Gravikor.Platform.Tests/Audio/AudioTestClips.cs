using Gravikor.Platform.Audio;

namespace Gravikor.Platform.Tests.Audio;

/// <summary>Small clips with known content for the audio tests.</summary>
internal static class AudioTestClips
{
    /// <summary>A clip holding one value in every sample, so mixed levels can be read off exactly.</summary>
    public static AudioClip Constant(string name, float seconds, float value, int sampleRate = 44100, int channels = 1)
    {
        var samples = new float[(int)Math.Round(seconds * sampleRate) * channels];
        Array.Fill(samples, value);
        return new AudioClip(name, sampleRate, channels, samples);
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }
}
