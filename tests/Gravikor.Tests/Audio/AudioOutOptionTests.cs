/*
 * Runs the sim command with --audio-out and reads the WAV file back to check its length and
 * loudness. Each test gets its own temporary folder, removed by Dispose.
 */
using Gravikor.Platform.Audio;

namespace Gravikor.Tests.Audio;

public sealed class AudioOutOptionTests : IDisposable
{
    private readonly TempFolder _temp = new("gravikor-audio-out-");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Sim_writes_the_mix_at_the_simulated_frame_time_with_the_sounds_and_the_runs_music()
    {
        var played = Sim("audio_check", "played.wav", frames: 60);
        var music = Sim("intro", "music.wav", frames: 60);

        // 60 frames of 1/30 s are two seconds, whatever the wall clock did.
        Assert.Equal(2 * 44100, played.Frames);
        // Both files have the same length, so the length depends on the frame count and not on the
        // scene.
        Assert.Equal(2 * 44100, music.Frames);
        Assert.True(Rms(played.Samples) > 0.02, "the sound check is audible");
        Assert.True(Rms(music.Samples) > 0.01, "the first scene starts the music of \"#LIVE\"");
    }

    [Fact]
    public void The_option_needs_a_path()
    {
        var error = new StringWriter();

        // The option comes last with no value after it, which must give the usage text and exit 2.
        Assert.Equal(2, SimCommand.Run(["--frames", "1", "--audio-out"], TextWriter.Null, error));
        Assert.Contains("usage: gravikor sim", error.ToString(), StringComparison.Ordinal);
    }

    private AudioClip Sim(string scene, string file, int frames)
    {
        var path = Path.Combine(_temp.Path, file);
        var code = SimCommand.Run(["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--audio-out", path], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return WavFile.Read(path);
    }

    /// <summary>
    /// Root mean square, a measure of loudness: samples 0.3 and -0.3 give 0.3, where a plain mean
    /// would give 0. No samples give 0, as the divisor is at least 1.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }
}
