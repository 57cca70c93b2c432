/*
 * Checks the catalogue of sound effects by measuring the samples: length, loudness, peak, loop
 * seams and prompt starts. Rms and MaxAbs come from MusicTracksTests, so effects and music are
 * judged by the same measures.
 */
using Gravikor.Game.Content.Audio;

namespace Gravikor.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    private readonly GameSounds _sounds = new();

    [Theory]
    [InlineData("button_click")]
    [InlineData("coin")]
    [InlineData("level_up")]
    [InlineData("success")]
    [InlineData("fail")]
    [InlineData("countdown_beep")]
    [InlineData("whistle")]
    [InlineData("crowd_cheer")]
    [InlineData("footstep")]
    [InlineData("advert_jingle")]
    public void The_catalogue_holds_the_named_effects(string name) => Assert.NotNull(_sounds.Find(name));

    [Fact]
    public void Every_effect_is_short_audible_unclipped_and_uniquely_named()
    {
        // A duplicate name would make the distinct count smaller than the full count.
        Assert.Equal(_sounds.All.Count, _sounds.All.Select(c => c.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.All(_sounds.All, clip =>
        {
            Assert.InRange(clip.Length, 0.03f, 3f);
            Assert.True(MusicTracksTests.Rms(clip.Samples) > 0.05, $"{clip.Name} is audible");
            Assert.True(MusicTracksTests.MaxAbs(clip.Samples) <= 1f, $"{clip.Name} does not clip");
        });
        Assert.Equal(3, _sounds.Efforts.Count);
    }

    [Fact]
    public void Looping_sounds_join_end_to_start_without_a_click()
    {
        foreach (var loop in new[] { _sounds.EngineLoop, _sounds.GeneratorHum })
        {
            var s = loop.Samples;

            // A click is a kink: the seam's second difference stands out from every one inside the clip.
            var largestBend = 0f;
            for (var i = 2; i < s.Length; i++)
            {
                // The second difference is 0 on a straight line and grows with a bend: samples 0,
                // 0.1, 0.2 give 0, while 0, 0.1, 0 give 0.2.
                largestBend = MathF.Max(largestBend, MathF.Abs(s[i] - (2f * s[i - 1]) + s[i - 2]));
            }

            // The last two samples and the first one are taken as neighbours, just as a loop plays
            // them.
            var seam = MathF.Abs(s[0] - (2f * s[^1]) + s[^2]);
            Assert.True(seam <= largestBend * 1.01f, $"{loop.Name} wraps as smoothly as it runs");
        }
    }

    [Fact]
    public void Sounds_with_a_sharp_start_begin_within_the_first_ten_milliseconds()
    {
        foreach (var clip in new[] { _sounds.ButtonClick, _sounds.Coin, _sounds.Footstep, _sounds.CountdownBeep })
        {
            // At 44,100 samples a second, 441 samples are ten milliseconds. Silence at the front
            // would pull their RMS down.
            Assert.True(MusicTracksTests.Rms(clip.Samples[..441]) > 0.02, $"{clip.Name} is not late");
        }
    }
}
