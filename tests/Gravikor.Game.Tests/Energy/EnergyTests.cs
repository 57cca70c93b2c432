/*
 * Checks how the hub scene refills, spends, rewards and saves the player's energy. Most tests seed
 * a store through Returning, with a last login expressed relative to HubWorld.Now, and open the
 * hub on it. They then press buttons, move the clock or set the watched-video flag, and read the
 * result from the hub's fields, its labels, the coloured segments and the log. Energy reaches the
 * store when the hub closes, so tests that check a saved amount first leave the hub, change scene
 * or shut the engine down.
 */
using System.Numerics;
using Gravikor.Game.Energy;
using Gravikor.Game.Hub;
using Gravikor.Game.Profile;
using Gravikor.Game.Tests.Hub;
using Gravikor.Platform.Clock;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Energy;

public sealed class EnergyTests
{
    /// <summary>
    /// Path prefix of the energy panel; the label names are appended to it.
    /// </summary>
    private const string Bar = "Canvas/menu/top_bar/energy";

    /// <summary>
    /// Colour of a filled segment. FullSegments compares for exact equality, so a different shade
    /// in the scene would make the count drop to zero.
    /// </summary>
    private static readonly Color Full = Color.FromBytes(0xFF, 0x00, 0x32);

    /// <summary>A player who has played before, with <paramref name="energy"/> and the given last-login text.</summary>
    private static MemoryKeyValueStore Returning(int energy, string lastLogin) => HubWorld.StoreWith(
        (ProfileKeys.Energy, StoreValue.Of(energy)),
        (ProfileKeys.FirstPlay, StoreValue.Of(1)),
        (ProfileKeys.LastLogin, StoreValue.Of(lastLogin)),
        (ProfileKeys.Version, StoreValue.Of(HubWorld.Version)));

    /// <summary>
    /// Last-login text for a moment the given minutes before HubWorld.Now. A negative argument
    /// gives a time in the future, so Ago(-90) is an hour and a half ahead.
    /// </summary>
    private static string Ago(int minutes) => LocalDateText.Format(HubWorld.Now.AddMinutes(-minutes));

    private static int FullSegments(network_engine hub) =>
        hub.energy_bar.Count(s => s!.GetComponent<Image>()!.Color == Full);

    /// <summary>
    /// One point is due per 15 whole minutes, and minutes are used up only for points actually
    /// granted. From 2 energy, 187 minutes would cover 12 periods, but the cap allows 8 points, so
    /// 187 - 120 = 67 remain. From 9, 59 minutes give one point and leave 44. A login in the future
    /// keeps its negative count and takes no energy away, and the last two texts count as no time
    /// away.
    /// </summary>
    public static TheoryData<int, string, int, int> Returns => new()
    {
        // stored energy, last login, energy on return, minutes left over
        { 3, Ago(14), 3, 14 },
        { 2, Ago(187), 10, 67 },
        { 0, Ago(15), 1, 0 },
        { 9, Ago(59), 10, 44 },
        { 4, Ago(-90), 4, -90 },
        { 6, "23.12.2026 08:00", 6, 0 },
        { 6, string.Empty, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Returning_to_the_hub_turns_whole_fifteen_minute_periods_into_energy_up_to_ten(int stored, string lastLogin, int expected, int leftOver)
    {
        var world = HubWorld.Create(Returning(stored, lastLogin));
        var hub = world.Hub;

        Assert.Equal(expected, hub.energy);
        Assert.Equal(leftOver, hub.ile_minut);
        Assert.Equal("Energy: " + expected, world.Label(Bar + "/energy_text"));
        // The label repeats the stored text as it stands, even where it yields no minutes.
        Assert.Equal("Last login: " + lastLogin, world.Label(Bar + "/last_login_text"));
        Assert.Equal(expected, FullSegments(hub));
        Assert.Empty(world.Log.Errors);
        Assert.Contains("second_play", world.Log.Texts);
        // One line is logged per point granted: 8 for the row going from 2 to 10, none where the
        // energy stays the same.
        Assert.Equal(expected - stored, world.Log.Texts.Count(t => t == "dodano energii"));
    }

    /// <summary>
    /// Leaving saves the current time as the new last login, so the second visit counts 14 minutes
    /// and not 28. A total of 28 would have granted a point and left 13.
    /// </summary>
    [Fact]
    public void Fourteen_minutes_away_bring_nothing_and_leaving_again_starts_the_count_from_zero()
    {
        var world = HubWorld.Create(Returning(3, Ago(14)));
        world.Leave();
        world.Runner.Clock.Advance(TimeSpan.FromMinutes(14));
        world.Visit();

        Assert.Equal(3, world.Hub.energy);
        Assert.InRange(world.Hub.ile_minut, 14, 14);
    }

    [Fact]
    public void Leftover_minutes_are_dropped_when_the_hub_closes_and_the_close_saves_energy_and_time()
    {
        var world = HubWorld.Create(Returning(2, Ago(187)));
        // Moves the clock so that the time saved on closing can be told apart from the time the
        // hub opened.
        world.Runner.Clock.Set(HubWorld.Now.AddMinutes(1));
        world.Leave();

        Assert.Equal(10, world.Store.GetInt(ProfileKeys.Energy));
        Assert.Equal(1, world.Store.GetInt(ProfileKeys.FirstPlay));
        Assert.True(LocalDateText.TryParse(world.Store.GetString(ProfileKeys.LastLogin), out var saved));
        // The saved time is the moment of closing. Backdating it by the 67 leftover minutes, so as
        // to keep them, would fail here.
        Assert.Equal(HubWorld.Now.AddMinutes(1), saved, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// The press takes the point at once, while the change of scene waits two seconds. Shutting
    /// down before the test runs that delay shows that quitting saves the reduced energy as well.
    /// </summary>
    [Fact]
    public void Quitting_the_game_from_the_hub_saves_the_point_just_spent()
    {
        var world = HubWorld.Create(Returning(5, Ago(0)));
        world.Press("Canvas/menu/play/start_bt");
        world.Runner.Clock.Set(HubWorld.Now.AddMinutes(3));
        world.Engine.Shutdown();

        Assert.Equal(4, world.Store.GetInt(ProfileKeys.Energy));
        Assert.Equal(LocalDateText.Format(HubWorld.Now.AddMinutes(3)), world.Store.GetString(ProfileKeys.LastLogin));
    }

    [Fact]
    public void The_first_visit_on_an_empty_store_gives_ten_energy_and_writes_the_first_play_keys()
    {
        var world = HubWorld.Create();
        var hub = world.Hub;

        Assert.Equal(10, hub.energy);
        Assert.Equal(10, FullSegments(hub));
        // The label is empty because there was no earlier login to show, although this same visit
        // writes the current time to the key.
        Assert.Equal("Last login: ", world.Label(Bar + "/last_login_text"));
        Assert.Equal("Energy: 10", world.Label(Bar + "/energy_text"));
        Assert.Equal(1, world.Store.GetInt(ProfileKeys.FirstPlay));
        Assert.Equal(3, world.Store.GetInt(ProfileKeys.Grafika));
        Assert.Equal(0, world.Store.GetInt(ProfileKeys.ZakladkaWStats));
        Assert.Equal(LocalDateText.Format(HubWorld.Now), world.Store.GetString(ProfileKeys.LastLogin));
        Assert.Contains("first_play_flag !!", world.Log.Texts);
        // With a full bar the video offer is hidden and its button is disabled.
        Assert.False(world.Shown("Canvas/menu/reklamyBt"));
        Assert.False(world.Object("Canvas/menu/reklamyBt/get_energy_bt").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_quality_level_stored_on_the_first_play_is_applied_at_once()
    {
        // The loading screen applied the empty store's level 0 before the hub opened.
        var world = HubWorld.Create(beforeStart: e => GameScreen.For(e).SetQualityLevel(0));

        Assert.Equal(3, world.Store.GetInt(ProfileKeys.Grafika));
        // The active level is checked besides the stored one, since writing the key alone would
        // leave level 0 in force.
        Assert.Equal(3, GameScreen.For(world.Engine).QualityLevelIndex);
    }

    [Fact]
    public void The_ten_segments_lie_a_twenty_first_of_the_canvas_width_apart_on_the_energy_panel()
    {
        var hub = HubWorld.Create().Hub;

        Assert.Equal(network_engine.SegmentCount, hub.energy_bar.Length);
        // Positions are compared relative to the first segment, so the row may be moved as a whole
        // without breaking the test.
        var first = hub.energy_bar[0]!.GetComponent<RectTransform>()!.AnchoredPosition;
        for (var i = 0; i < network_engine.SegmentCount; i++)
        {
            var segment = hub.energy_bar[i]!;
            Assert.Equal("segment" + i, segment.Name);
            Assert.Same(hub.energy_canvas!.Transform, segment.Transform.Parent);
            Assert.NotNull(segment.GetComponent<energy_bar>());
            // A scale of one shows that placing the segment under the panel has not resized it.
            Assert.Equal(Vector3.One, segment.Transform.LocalScale);
            Assert.Equal(first + new Vector2(60f * i, 0f), segment.GetComponent<RectTransform>()!.AnchoredPosition);
        }

        // The spacing is the width divided by 21 and cut to a whole number: 1080 / 21 = 51.4 gives
        // 51, and 1280 / 21 = 60.9 gives 60, the step expected in the loop above.
        Assert.Equal(51, EnergyTime.SegmentSpacing(1080));
        Assert.Equal(60, EnergyTime.SegmentSpacing(1280));
    }

    [Fact]
    public void Spending_at_five_plays_the_fifth_segment_and_leaves_after_two_seconds_with_four_stored()
    {
        var world = HubWorld.Create(Returning(5, Ago(0)));
        world.Press("Canvas/menu/play/start_bt");

        var hub = world.Hub;
        Assert.Equal(4, hub.energy);
        Assert.Equal("Energy: 4", world.Label(Bar + "/energy_text"));
        // Index 4 is the fifth segment, the one just emptied; its index equals the energy left
        // after spending.
        Assert.True(hub.energy_bar[4]!.GetComponent<Animation>()!.IsPlaying);
        Assert.Contains("mozna_isc na trening", world.Log.Texts);

        // The checks at 1.9 s and 2.1 s bracket the two-second delay before the scene changes.
        world.Runner.AdvanceSeconds(1.9f);
        Assert.Equal("menu", world.Scene);
        world.Runner.AdvanceSeconds(0.2f);

        Assert.Equal("body_trening_select", world.Scene);
        Assert.Equal(4, world.Store.GetInt(ProfileKeys.Energy));
    }

    [Theory]
    [InlineData("Canvas/menu/play/open_world_bt", "OpenWorld")]
    [InlineData("Canvas/menu/play/multiplayer_bt", "online_view")]
    public void The_duel_and_the_open_world_cost_a_point_too(string button, string scene)
    {
        var store = Returning(7, Ago(0));
        store.SetFloat(ProfileKeys.HsBalans, 30f);
        var world = HubWorld.Create(store, withAds: true);
        world.Press(button);
        world.Runner.AdvanceSeconds(1.9f);
        Assert.Equal("menu", world.Scene);

        Assert.True(world.Runner.AdvanceUntil(() => world.Scene == scene, 600));
        // Only the open world brings the second slot's interstitial with it.
        var openWorld = scene == "OpenWorld";
        // AdvanceUntil returns false when its frame limit runs out, so for the duel this asserts
        // that 60 frames pass without an interstitial. The open world gets up to 600 frames for
        // one to appear.
        Assert.Equal(openWorld, world.Runner.AdvanceUntil(() => world.Ads!.interstitial_1!.SHOW_interstitial_VALUE > 0, openWorld ? 600 : 60));
        Assert.Equal(6, world.Store.GetInt(ProfileKeys.Energy));
    }

    [Fact]
    public void With_no_energy_a_start_is_refused_with_the_video_offer_and_the_information_sound()
    {
        var world = HubWorld.Create(Returning(0, Ago(0)));
        world.Press("Canvas/menu/play/start_bt");

        Assert.True(world.Shown("Canvas/menu/watch_ads_canvas"));
        Assert.True(world.Hub.sounds!.IsPlaying);
        Assert.True(world.Shown("Canvas/menu/reklamyBt"));
        // Three seconds is longer than the delay of an accepted start, so still being in the menu
        // shows that no departure was scheduled. The energy stays at 0 rather than going negative.
        world.Runner.AdvanceSeconds(3f);
        Assert.Equal("menu", world.Scene);
        Assert.Equal(0, world.Hub.energy);

        world.Press("Canvas/menu/watch_ads_canvas/card/no_bt");
        Assert.False(world.Shown("Canvas/menu/watch_ads_canvas"));
    }

    /// <summary>
    /// At 9 the reward is cut to one point and the flag is still cleared. At 10 nothing is granted,
    /// so the flag stays set and no analytics event is sent.
    /// </summary>
    [Theory]
    [InlineData(5, 7, false)]
    [InlineData(9, 10, false)]
    [InlineData(10, 10, true)]
    public void A_watched_video_gives_two_points_capped_at_ten_and_waits_while_the_bar_is_full(int stored, int expected, bool flagLeft)
    {
        var world = HubWorld.Create(Returning(stored, Ago(0)), withAds: true);
        // Sets the flag directly, which tests the reward without playing a video.
        world.Ads!.reklama_video_obejrzana = true;
        world.Runner.AdvanceFrames(2);

        Assert.Equal(expected, world.Hub.energy);
        Assert.Equal(flagLeft, world.Ads.reklama_video_obejrzana);
        Assert.Equal(expected, FullSegments(world.Hub));
        Assert.Equal("Energy: " + expected, world.Label(Bar + "/energy_text"));
        Assert.Equal(flagLeft ? 0 : 1, world.Analytics.Events.Count(e => e == "reward_ad_in_menu"));
        Assert.Equal(expected < 10, world.Object("Canvas/menu/reklamyBt/get_energy_bt").GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Takes the whole route from the offer button through the loading panel to the reward. The
    /// video has to be ready before the press, hence the first wait.
    /// </summary>
    [Fact]
    public void The_offer_button_runs_the_video_and_the_watched_video_lands_as_two_points()
    {
        var world = HubWorld.Create(Returning(5, Ago(0)), withAds: true);
        Assert.True(world.Shown("Canvas/menu/reklamyBt"));
        Assert.True(world.Runner.AdvanceUntil(() => world.Ads!.reklama_video_gotowa, 600));

        world.Press("Canvas/menu/reklamyBt/get_energy_bt");
        Assert.True(world.Shown("Canvas/menu/loading_ads_canvas"));
        Assert.True(world.Runner.AdvanceUntil(() => world.Hub.energy == 7, 3000));

        // The cleared flag and the single event show that the video was paid out once.
        Assert.False(world.Ads!.reklama_video_obejrzana);
        Assert.Equal(["reward_ad_in_menu"], world.Analytics.Events);
        world.Leave();
        Assert.Equal(7, world.Store.GetInt(ProfileKeys.Energy));
    }

    /// <summary>
    /// Days count in full, so 1 day, 1 hour and 1 minute is 1440 + 61 minutes, and the 30 seconds
    /// are dropped. Negative spans keep their sign, which the future-login row of Returns relies
    /// on.
    /// </summary>
    [Fact]
    public void The_whole_minutes_of_a_span_drop_seconds_and_count_days()
    {
        Assert.Equal(187, EnergyTime.WholeMinutes(new TimeSpan(0, 3, 7, 59)));
        Assert.Equal(1440 + 61, EnergyTime.WholeMinutes(new TimeSpan(1, 1, 1, 30)));
        Assert.Equal(-90, EnergyTime.WholeMinutes(TimeSpan.FromMinutes(-90)));
    }
}
