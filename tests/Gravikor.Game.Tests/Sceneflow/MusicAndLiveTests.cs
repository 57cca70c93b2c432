/*
 * Runs the persistent live object and its music player through whole scenes and checks launch
 * services, track choice, wrap-around, pausing and the scene manager's music buttons. The tests
 * build a FlowWorld, register or open scenes, advance the runner by frames or seconds and then
 * read the components. PlayerScene puts a music_player and a CountingPlayer on one object; the
 * tests act through the CountingPlayer, which forwards to the player and logs track starts.
 * RecordingNotifications takes the place of the notification service and is registered before the
 * first scene opens, so that the launch reminder lands in its list.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Services.Notifications;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Sceneflow;

public sealed class MusicAndLiveTests
{
    [Fact]
    public void A_run_opened_on_any_scene_gets_one_live_object_with_its_launch_settings()
    {
        var world = new FlowWorld();
        var notifications = new RecordingNotifications();
        world.Engine.Services.Register<ILocalNotificationService>(notifications);
        // Stored before the scene opens: the last assertion reads 4 back from the screen, which
        // shows that the launch applied the profile's level.
        world.Store.SetInt(ProfileKeys.Grafika, 4);

        world.Open(SceneNames.Settings);
        world.Engine.Scenes.LoadScene(SceneNames.Wait);
        // Opening the waiting scene directly also yields a live object, as the next test relies
        // on, so a duplicate left by this change of scene would make the Single checks fail.
        world.Runner.AdvanceFrames(2);

        Assert.Single(world.Engine.AllObjects(), o => o.Name == live.ObjectName && !o.IsDestroyed);
        Assert.Single(world.Engine.FindObjectsOfType<Services.GPG_ENGINE>());
        Assert.Single(world.Engine.FindObjectsOfType<Services.AdMob_Engine>());
        Assert.Single(world.Engine.FindObjectsOfType<Services.InitialiazeFirebase>());
        // Single also shows that the second scene did not schedule the reminder again.
        var reminder = Assert.Single(notifications.Scheduled);
        Assert.Equal(("Gravikor", "Go Hard Or Go Home", TimeSpan.FromHours(1), NotificationSmallIcon.Event), (reminder.N.Title, reminder.N.Text, reminder.Delay, reminder.N.SmallIcon));
        Assert.Equal(30, world.Engine.Time.TargetFrameRate);
        Assert.Equal(4, GameScreen.For(world.Engine).QualityLevelIndex);
    }

    [Fact]
    public void A_second_live_object_with_another_clip_switches_the_music_and_disappears_and_with_the_same_clip_changes_nothing()
    {
        var world = new FlowWorld();
        var other = Clip("other", 20f);
        // Captured by the local function Live. It is null while the scenes are registered and gets
        // its value before "same" is loaded, which is when the scene callback reads it.
        AudioClip? playing = null;
        world.Register("same", s => Live(s, null));
        world.Register("another", s => Live(s, other));
        world.Open(SceneNames.Wait);
        var audio = world.Engine.FindObject(live.ObjectName)!.GetComponent<AudioSource>()!;
        playing = audio.Clip;
        world.Runner.AdvanceSeconds(1f);
        var position = audio.Time;

        world.Engine.Scenes.LoadScene("same");
        world.Runner.AdvanceFrames(2);
        Assert.Same(playing, audio.Clip);
        // The same clip alone would not rule out a restart; a time beyond the noted position shows
        // that the track ran on.
        Assert.True(audio.Time > position);

        world.Engine.Scenes.LoadScene("another");
        world.Runner.AdvanceFrames(2);
        Assert.Same(other, audio.Clip);
        Assert.Single(world.Engine.AllObjects(), o => o.Name == live.ObjectName && !o.IsDestroyed);

        // Builds a scene's own live object. A null clip means the one now playing, looked up when
        // the scene loads. The audio source has its clip before the live component is added.
        void Live(Scene s, AudioClip? clip)
        {
            var go = s.Create(live.ObjectName);
            go.AddComponent(new AudioSource()).Clip = clip ?? playing;
            go.AddComponent<live>();
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void Finished_tracks_are_followed_by_random_ones_never_repeating_back_to_back(int trackCount)
    {
        // With two tracks the rule leaves strict alternation as the sole possible order; with four
        // there is a real choice at each change.
        var world = new FlowWorld();
        var tracks = Enumerable.Range(0, trackCount).Select(i => Clip("t" + i, 0.1f)).ToList();
        var player = PlayerScene(world, tracks);

        var heard = new List<string>();
        for (var frame = 0; frame < 600; frame++)
        {
            world.Runner.AdvanceFrame();
            if (heard.Count == 0 || heard[^1] != player.nazwa)
            {
                heard.Add(player.nazwa);
            }
        }

        // `heard` folds equal neighbours together, so the starts are what shows a repeat.
        Assert.True(player.Starts.Count > 50);
        // Pairs each start with its successor, so a, b, a gives (a, b) and (b, a), and an
        // immediate repeat would give a pair of equals.
        Assert.True(player.Starts.Zip(player.Starts.Skip(1)).All(p => p.First != p.Second));
        Assert.Equal(trackCount, heard.Distinct().Count());
    }

    [Fact]
    public void A_single_track_keeps_playing_and_an_empty_list_stays_silent()
    {
        var world = new FlowWorld();
        var only = Clip("only", 0.1f);
        var player = PlayerScene(world, [only]);
        world.Runner.AdvanceSeconds(1f);
        Assert.Same(only, player.nowy);
        // One second is ten lengths of the 0.1 s clip, so a player still sounding must have
        // carried on past the end of its track.
        Assert.True(player.audio!.IsPlaying);

        var empty = new FlowWorld();
        var silent = PlayerScene(empty, []);
        empty.Runner.AdvanceSeconds(0.5f);
        Assert.Null(silent.nowy);
    }

    [Fact]
    public void Next_and_previous_wrap_around_and_a_paused_player_does_not_advance()
    {
        var world = new FlowWorld();
        var tracks = new List<AudioClip> { Clip("a", 0.2f), Clip("b", 0.2f), Clip("c", 0.2f) };
        var player = PlayerScene(world, tracks);

        // Starting from the last of three tracks makes both steps cross the edge: next goes from
        // index 2 to 0, previous from 0 back to 2.
        player.nowy = tracks[2];
        player.nastepna();
        Assert.Equal("a", player.nazwa);
        player.poprzednia();
        Assert.Equal("c", player.nazwa);
        Assert.Equal("c", player.text!.Value);

        player.pauza();
        // Five times the 0.2 s clip length, so a player that still advanced while paused would
        // show another name.
        world.Runner.AdvanceSeconds(1f);
        Assert.Equal("c", player.nazwa);
        Assert.False(player.audio!.IsPlaying);
        player.pauza();
        world.Runner.AdvanceFrame();
        Assert.True(player.audio.IsPlaying);
    }

    [Fact]
    public void The_scene_managers_music_buttons_drive_the_live_player_and_show_its_track()
    {
        var world = new FlowWorld();
        world.Open(SceneNames.Settings);
        var manager = world.Engine.FindObjectOfType<menager_scen>()!;
        var player = world.Engine.FindObject(live.ObjectName)!.GetComponent<music_player>()!;
        var label = world.Engine.FindObject(menager_scen.MusicLabelName)!.GetComponent<Text>()!;
        Assert.Equal(player.nazwa, label.Value);

        var before = player.nazwa;
        manager.next_music();
        // Holds only while the live player has at least two tracks with different names.
        Assert.NotEqual(before, player.nazwa);
        Assert.Equal(player.nazwa, label.Value);
        manager.previus_music();
        Assert.Equal(before, label.Value);
        manager.pause_music();
        Assert.True(player.pauza_bool);
    }

    /// <summary>
    /// Makes a silent clip of 1000 samples per second. The sample count is truncated, so 0.1 s
    /// gives 100 samples; short clips let a test pass through many tracks in little game time.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    private static CountingPlayer PlayerScene(FlowWorld world, List<AudioClip> tracks)
    {
        world.Register("music", s =>
        {
            var go = s.Create("player");
            var audio = go.AddComponent<AudioSource>();
            var text = new UiBuilder(s).Label(new UiBuilder(s).Canvas(), "caption", "", UiAnchor.Center, default, new(200f, 40f));
            go.AddComponent(new music_player { audio = audio, music = tracks, text = text });
            // Has to be added after music_player, because its LateUpdate must run once the player
            // beside it has chosen and started a track.
            go.AddComponent<CountingPlayer>();
        });
        world.Engine.Scenes.LoadScene("music");
        world.Runner.AdvanceFrame();
        return world.Engine.FindObjectOfType<CountingPlayer>()!;
    }

    private sealed class RecordingNotifications : ILocalNotificationService
    {
        public List<(LocalNotification N, TimeSpan Delay)> Scheduled { get; } = [];

        public IReadOnlyList<ScheduledNotification> Pending => [];

        public long Schedule(LocalNotification notification, TimeSpan delay)
        {
            // The count after adding serves as the id, so the first reminder gets 1.
            Scheduled.Add((notification, delay));
            return Scheduled.Count;
        }

        public void CheckDue()
        {
        }

        public bool TryTakeShown(out LocalNotification notification)
        {
            // Fills the out parameter for the compiler; a caller must look at the false result
            // before using it.
            notification = null!;
            return false;
        }
    }
}

/// <summary>Records each track start of the player beside it, after the player's own late update.</summary>
internal sealed class CountingPlayer : Component
{
    public List<string> Starts { get; } = [];

    /// <summary>
    /// Looked up on the same object at each access, so the members below fail with a null reference
    /// if no music_player sits beside this component.
    /// </summary>
    public music_player Player => GetComponent<music_player>()!;

    public string nazwa => Player.nazwa;

    public AudioClip? nowy { get => Player.nowy; set => Player.nowy = value; }

    public AudioSource? audio => Player.audio;

    public Text? text => Player.text;

    public void nastepna() => Player.nastepna();

    public void poprzednia() => Player.poprzednia();

    public void pauza() => Player.pauza();

    public bool pauza_bool => Player.pauza_bool;

    /// <remarks>After the player's own late update (it sits after it on the object): a track started this frame is at its beginning.</remarks>
    protected override void LateUpdate()
    {
        // A track restarted from its beginning adds its name again, so an immediate repeat appears
        // in Starts as two equal neighbours, which a comparison of names per frame would miss.
        if (audio is { Clip: { } clip, IsPlaying: true, Time: 0f })
        {
            Starts.Add(clip.Name);
        }
    }
}
