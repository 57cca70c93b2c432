/*
 * Drives one audio source on a headless engine and checks how its playback state and position
 * change as frames advance. The constructor builds the source on its own object; each test then
 * gives it clips of known length, calls its playback methods, advances frames and reads IsPlaying
 * and Time. Every frame stands for 1/30 s, so expected times are frame counts divided by 30. xUnit
 * creates a new instance for each test case, so no engine, source or wav path is shared between
 * cases. Some theories also run with a wav writer attached, so the timing must hold with and
 * without an output.
 */
using Gravikor.Platform.Audio;
using Gravikor.Platform.Hosting;

namespace Gravikor.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessRunner _runner = HeadlessRunner.Create(deltaTime: 1f / 30f);
    private readonly AudioSource _source;
    /// <summary>
    /// The GUID keeps the paths of different cases apart. The file only comes into being in cases
    /// that attach a writer.
    /// </summary>
    private readonly string _wavPath = Path.Combine(Path.GetTempPath(), $"gravikor-audio-{Guid.NewGuid():N}.wav");

    public AudioSourceTests()
    {
        _source = _runner.Engine.CreateObject("speaker").AddComponent<AudioSource>();
    }

    /// <summary>
    /// The engine shuts down before the file it may have been writing is deleted. File.Delete
    /// accepts a missing file, so cases without an output need no check.
    /// </summary>
    public void Dispose()
    {
        _runner.Engine.Shutdown();
        File.Delete(_wavPath);
    }

    /// <summary>
    /// Expected frames are 30 divided by the pitch: pitch 2 plays the second in 0.5 s, or 15
    /// frames, and pitch 0.5 takes 60. Rows that differ only in clip rate or output expect the same
    /// count, since neither may change the duration.
    /// </summary>
    [Theory]
    [InlineData(1f, 44100, false, 30)]
    [InlineData(2f, 44100, false, 15)]
    [InlineData(0.5f, 44100, false, 60)]
    [InlineData(2f, 44100, true, 15)]
    [InlineData(1f, 22050, true, 30)]
    [InlineData(2f, 22050, false, 15)]
    public void A_one_second_clip_ends_after_one_second_divided_by_the_pitch(float pitch, int clipRate, bool withOutput, int expectedFrames)
    {
        if (withOutput)
        {
            AudioSystem.Of(_runner.Engine).AddOutput(new WavFileWriter(_wavPath));
        }

        _source.Clip = AudioTestClips.Constant("tone", 1f, 0.1f, clipRate);
        _source.Pitch = pitch;
        _source.Play();

        var frames = 0;
        // The cap of 1000 frames turns a source that never ends into a failed assertion instead of
        // a hang.
        while (_source.IsPlaying && frames < 1000)
        {
            _runner.AdvanceFrame();
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
        // Running out rewinds the source to zero; it does not stay at the clip's length.
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_goes_on_from_there()
    {
        _source.Clip = AudioTestClips.Constant("tone", 2f, 0.1f);
        _source.Play();
        _runner.AdvanceFrames(15);
        _source.Pause();
        var held = _source.Time;
        // Only unpaused frames count: 15 give 0.5 s, these 30 add nothing, and 15 more after
        // UnPause reach 1 s.
        _runner.AdvanceFrames(30);

        Assert.Equal(0.5f, held, 3);
        // Compared without a precision, because a held time must not move at all.
        Assert.Equal(held, _source.Time);
        Assert.False(_source.IsPlaying);

        _source.UnPause();
        _runner.AdvanceFrames(15);
        Assert.True(_source.IsPlaying);
        Assert.Equal(1f, _source.Time, 3);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_stopping_or_moving_it()
    {
        _source.Clip = AudioTestClips.Constant("music", 2f, 0.1f);
        _source.Play();
        _runner.AdvanceFrames(6);
        // The click lasts 0.1 s, or 3 frames, so it still sounds at the next check and has ended
        // by the one ten frames later. The clip's time counts straight through both.
        _source.PlayOneShot(AudioTestClips.Constant("click", 0.1f, 0.5f));
        _runner.AdvanceFrames(1);
        Assert.True(_source.IsPlaying);
        Assert.Equal(7 / 30f, _source.Time, 3);

        _runner.AdvanceFrames(10);
        Assert.True(_source.IsPlaying);
        Assert.Equal(17 / 30f, _source.Time, 3);

        // A one-shot alone counts as playing, until it runs out.
        _source.Stop();
        _source.PlayOneShot(AudioTestClips.Constant("click", 0.1f, 0.5f));
        Assert.True(_source.IsPlaying);
        // Time follows the clip, not the one-shots, so it stays at zero here although IsPlaying is
        // true.
        Assert.Equal(0f, _source.Time);
        _runner.AdvanceFrames(3);
        Assert.False(_source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_looping_clip_wraps_round_and_keeps_playing(bool withOutput)
    {
        if (withOutput)
        {
            AudioSystem.Of(_runner.Engine).AddOutput(new WavFileWriter(_wavPath));
        }

        _source.Clip = AudioTestClips.Constant("loop", 1f, 0.1f);
        _source.Loop = true;
        _source.Play();
        // 45 frames are 1.5 s, which in a 1 s clip is one full pass plus 0.5 s.
        _runner.AdvanceFrames(45);

        Assert.True(_source.IsPlaying);
        Assert.Equal(0.5f, _source.Time, 3);
    }

    [Fact]
    public void Stop_resets_the_time_and_silences_the_one_shots_and_play_starts_over()
    {
        _source.Clip = AudioTestClips.Constant("music", 2f, 0.1f);
        _source.Play();
        // This one-shot lasts 1 s and only 20 frames (about 0.67 s) pass before Stop, so it is
        // still sounding then. IsPlaying can only turn false if Stop ends it along with the clip.
        _source.PlayOneShot(AudioTestClips.Constant("click", 1f, 0.5f));
        _runner.AdvanceFrames(20);
        _source.Stop();

        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
        _runner.AdvanceFrames(5);
        Assert.Equal(0f, _source.Time);

        _source.Play();
        _runner.AdvanceFrames(3);
        Assert.Equal(0.1f, _source.Time, 3);
    }

    [Fact]
    public void Playback_runs_on_real_time_and_holds_while_the_game_or_the_listener_is_paused()
    {
        var audio = AudioSystem.Of(_runner.Engine);
        _source.Clip = AudioTestClips.Constant("music", 5f, 0.1f);
        _source.Play();

        // Slow motion and a stopped game clock do not slow the sound.
        _runner.Engine.Time.TimeScale = 0f;
        _runner.AdvanceFrames(30);
        Assert.Equal(1f, _source.Time, 3);

        // Created after the first second, so its time starts at 0 while the other source stands at
        // 1 s.
        var menuClick = _runner.Engine.CreateObject("menu").AddComponent<AudioSource>();
        menuClick.IgnoreListenerPause = true;
        menuClick.Clip = AudioTestClips.Constant("menu", 5f, 0.1f);
        menuClick.Play();

        // An advert covering the game holds everything.
        var advert = new object();
        // The object passed here is the one handed back to ReleasePause. IgnoreListenerPause gives
        // no exemption from an engine pause: the menu source stays at 0 as well.
        _runner.Engine.RequestPause(advert);
        _runner.AdvanceFrames(30);
        Assert.Equal(1f, _source.Time, 3);
        Assert.Equal(0f, menuClick.Time);
        _runner.Engine.ReleasePause(advert);

        // The listener's pause holds only sources that have not opted out: the music stays at 1 s
        // while the menu source runs from 0 to 1 s.
        audio.Listener.Pause = true;
        _runner.AdvanceFrames(30);
        Assert.Equal(1f, _source.Time, 3);
        Assert.Equal(1f, menuClick.Time, 3);

        audio.Listener.Pause = false;
        _runner.AdvanceFrames(30);
        Assert.Equal(2f, _source.Time, 3);
    }

    [Fact]
    public void Switching_the_object_off_stops_the_source_and_play_on_awake_starts_it_again()
    {
        _source.Clip = AudioTestClips.Constant("music", 5f, 0.1f);
        _source.PlayOnAwake = true;
        _source.Play();
        _runner.AdvanceFrames(10);

        // Switching off also takes the source out of the audio system's count. Switching on starts
        // it from zero, not from the 10 frames already played, because PlayOnAwake is set.
        _source.GameObject.SetActive(false);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(_runner.Engine).SourceCount);

        _source.GameObject.SetActive(true);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void A_source_that_is_switched_off_does_not_play()
    {
        var clip = AudioTestClips.Constant("music", 1f, 0.1f);
        _source.Clip = clip;
        _source.Enabled = false;
        // Both calls are dropped, not queued, while the source is disabled, so enabling it later
        // starts nothing.
        _source.Play();
        _source.PlayOneShot(clip);

        Assert.False(_source.IsPlaying);
        _source.Enabled = true;
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one_and_time_seeks_within_the_clip()
    {
        _source.Clip = AudioTestClips.Constant("first", 2f, 0.1f);
        _source.Play();
        _runner.AdvanceFrames(10);
        _source.Clip = AudioTestClips.Constant("second", 2f, 0.1f);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);

        // A seek past the end is clamped to the clip's 2 s. A seek made while stopped is kept by
        // Play, so 1.5 s plus 3 frames gives 1.6 s.
        _source.Time = 9f;
        Assert.Equal(2f, _source.Time);
        _source.Time = 1.5f;
        _source.Play();
        _runner.AdvanceFrames(3);
        Assert.Equal(1.6f, _source.Time, 3);
    }

    [Fact]
    public void More_one_shots_than_a_source_holds_replace_the_oldest()
    {
        for (var i = 0; i < AudioSource.MaxOneShots; i++)
        {
            _source.PlayOneShot(AudioTestClips.Constant("long", 10f, 0.1f));
            // One frame between calls gives each one-shot a different age, and at 10 s each the
            // clips are meant to outlast the test.
            _runner.AdvanceFrames(1);
        }

        // With the slots full, this one takes the place of an earlier one-shot. It lasts 0.05 s,
        // or 1.5 frames, so it is gone after two frames and leaves one fewer than the maximum.
        _source.PlayOneShot(AudioTestClips.Constant("short", 0.05f, 0.1f));
        _runner.AdvanceFrames(2);

        // The short one has ended; all the others still sound.
        Assert.True(_source.IsPlaying);
        Assert.Equal(AudioSource.MaxOneShots - 1, _source.OneShots.Length);
    }

    [Fact]
    public void A_copy_of_a_playing_source_keeps_its_settings_but_not_its_playback()
    {
        _source.Clip = AudioTestClips.Constant("music", 2f, 0.1f);
        _source.Volume = 0.4f;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(AudioTestClips.Constant("click", 1f, 0.5f));
        _runner.AdvanceFrames(10);

        // Copied while both the clip and a one-shot are sounding, so a silent copy shows that
        // neither carried over. The clip itself is shared, not duplicated.
        var copy = _runner.Engine.Instantiate(_source.GameObject).GetComponent<AudioSource>()!;
        Assert.Same(_source.Clip, copy.Clip);
        Assert.Equal(0.4f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
        Assert.Equal(2, AudioSystem.Of(_runner.Engine).SourceCount);

        copy.Play();
        _runner.AdvanceFrames(3);
        Assert.Equal(0.1f, copy.Time, 3);
        // Each source keeps its own position: the original has run 10 + 3 frames, the copy only 3.
        Assert.Equal(13 / 30f, _source.Time, 3);
    }
}
