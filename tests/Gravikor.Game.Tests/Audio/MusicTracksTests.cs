/*
 * Checks the generated music by its metadata and by statistics of its samples. Rendering happens
 * on request, so the metadata test uses a fresh, unrendered catalogue, while the tests that need
 * sound share one rendered in full. The small measuring functions at the end turn samples into
 * loudness, peak, offset, likeness and beat; two of them also serve the sound effect tests.
 */
using Gravikor.Game.Content.Audio;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Tests.Audio;

public sealed class MusicTracksTests
{
    /// <summary>
    /// Rendered on first use and then shared by the tests that read samples, so the full rendering
    /// is paid for once. Wait blocks until the background work is done, and a failure there
    /// surfaces in the test that asked first.
    /// </summary>
    private static readonly Lazy<MusicTracks> _rendered = new(() =>
    {
        var tracks = new MusicTracks();
        tracks.PrepareAllInBackground().Wait();
        return tracks;
    });

    [Fact]
    public void There_are_at_least_four_tracks_with_distinct_names_each_30_to_90_seconds_long()
    {
        var tracks = new MusicTracks();

        Assert.True(tracks.Tracks.Count >= 4);
        Assert.Equal(tracks.Tracks.Count, tracks.Names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(tracks.Tracks, t =>
        {
            Assert.False(string.IsNullOrWhiteSpace(t.Name));
            Assert.InRange(t.Length, 30f, 90f);
            Assert.Equal(2, t.Channels);
            // Reading name, length and channels must not trigger rendering.
            Assert.False(t.IsGenerated);
        });
        Assert.Same(tracks.Tracks[2], tracks.Find(MusicTracks.IronParkNights));
        Assert.Null(tracks.Find("No Such Track"));
    }

    [Fact]
    public void A_track_renders_the_same_samples_every_time()
    {
        var again = new MusicTracks();
        var first = _rendered.Value.Tracks[0];
        var second = again.Tracks[0];
        // Just this one track is rendered a second time, from a separate catalogue, so equal
        // samples can't come from a shared buffer.
        second.Prepare();

        Assert.True(first.IsGenerated);
        Assert.True(first.Samples.SequenceEqual(second.Samples));
    }

    [Fact]
    public void Every_track_is_music_and_no_two_sound_alike()
    {
        var tracks = _rendered.Value.Tracks;
        foreach (var t in tracks)
        {
            var samples = t.Samples;
            Assert.True(Rms(samples) > 0.05, $"{t.Name} is loud enough");
            Assert.True(MaxAbs(samples) <= 1f, $"{t.Name} does not clip");
            Assert.True(Math.Abs(Mean(samples)) < 0.002, $"{t.Name} has no DC offset");

            // Not a steady drone: the loudness moves from one quarter bar to the next.
            Assert.True(LoudnessSpread(samples, t.SampleRate) > 0.2, $"{t.Name} has a beat");
        }

        for (var a = 0; a < tracks.Count; a++)
        {
            for (var b = a + 1; b < tracks.Count; b++)
            {
                // Tracks differ in length, and Correlation indexes both spans by the length of the
                // first, so both are cut to the shorter one.
                var n = Math.Min(tracks[a].Samples.Length, tracks[b].Samples.Length);
                Assert.True(Math.Abs(Correlation(tracks[a].Samples[..n], tracks[b].Samples[..n])) < 0.5, $"{tracks[a].Name} and {tracks[b].Name} differ");
            }
        }
    }

    [Fact]
    public void Each_engine_keeps_its_own_tracks()
    {
        var one = new Engine();
        var two = new Engine();

        Assert.Same(MusicTracks.For(one), MusicTracks.For(one));
        Assert.NotSame(MusicTracks.For(one), MusicTracks.For(two));
        // The effects are immutable constants, made once and shared by every engine in the process.
        Assert.Same(GameSounds.For(one), GameSounds.For(two));
    }

    internal static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        // The divisor is at least 1, so an empty span gives 0 and not NaN.
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    internal static float MaxAbs(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }

    private static double Mean(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s;
        }

        return sum / Math.Max(1, samples.Length);
    }

    private static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }

        // Scaling by both energies puts the result between −1 and 1 whatever the volume. The means
        // are not subtracted, which matters little here as the test has already held them close to
        // 0.
        return ab / Math.Sqrt(aa * bb);
    }

    /// <summary>Relative spread of the RMS over 50 ms windows.</summary>
    private static double LoudnessSpread(ReadOnlySpan<float> samples, int rate)
    {
        // A twentieth of a second in frames, times two for the interleaved stereo channels: a rate
        // of 44,100 gives 2,205 frames, or 4,410 floats. A last part shorter than a window is left
        // out.
        var window = rate / 20 * 2;
        var levels = new List<double>();
        for (var i = 0; i + window <= samples.Length; i += window)
        {
            levels.Add(Rms(samples.Slice(i, window)));
        }

        var mean = levels.Average();
        var spread = Math.Sqrt(levels.Average(l => (l - mean) * (l - mean)));
        // Dividing by the mean makes quiet and loud tracks comparable: levels of 0.1 and 0.3 have
        // mean 0.2 and spread 0.1, which gives 0.5.
        return spread / mean;
    }
}
