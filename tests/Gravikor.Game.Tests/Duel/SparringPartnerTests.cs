/*
 * Runs the duel scene against the built-in sparring partner or the player's recorded ghost instead
 * of another room participant. Tests create a DuelWorld with withOpponent false and seed the
 * profile store through its callback. The partner comes either from a DuelOpponentChoice
 * registered before the scene starts or from a button on the waiting panel. Frames then advance
 * until a condition holds within a frame limit, and the partner, the avatar and the scene's texts
 * are compared. During a bout the test keeps rewriting the player's own bar, so that the partner
 * is the first to fall.
 */
using Gravikor.Game.Duel;
using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Duel;

public sealed class SparringPartnerTests
{
    [Fact]
    public void The_sparring_partner_plays_a_whole_bout_through_the_same_messages_as_a_person()
    {
        // The choice is registered before the scene starts, so the waiting panel checked below is
        // already closed and no click is needed.
        var w = DuelWorld.Create(
            s =>
            {
                s.SetInt(ProfileKeys.Level, 12);
                s.SetFloat(ProfileKeys.ChestLvl, 40f);
                s.SetFloat(ProfileKeys.FrogHold, 10f);
            },
            withOpponent: false,
            choice: new DuelOpponentChoice { SparringPartner = true });
        w.Runner.AdvanceFrames(3);

        var partner = w.Duel.Partner!;
        Assert.False(w.Active("Canvas/create_room_info_canvas"));
        Assert.Equal(partner.PartnerName, Text(w, "Canvas/view_canvas/panel_przeciwnika/przeciwnik_name"));
        Assert.InRange(w.Avatar.level, 11, 14);
        Assert.InRange(w.Avatar.chest_lvl, 32f, 48f);
        // The fall time lies between 0.7 and 1.25 times the stored frog hold, so 10 s gives 7 to
        // 12.5 s.
        Assert.InRange(partner.czas_upadku, 7f, 12.5f);

        // A line and a pose while it waits, then ready.
        Assert.True(w.Runner.AdvanceUntil(() => w.Duel.przeciwnik_ready, 300));
        Assert.Contains(w.Duel.ChatLines, l => l.StartsWith(partner.PartnerName + ": ", StringComparison.Ordinal));
        // The partner being ready does not start the bout; the player's click is needed too.
        Assert.False(w.Duel.BoutStarted);

        w.Runner.Click("Canvas/view_canvas/ready_bt");
        Assert.True(w.Runner.AdvanceUntil(() => w.Duel.BoutStarted, 60));

        // Its bar reaches the avatar while the bout runs; the player keeps the hold going with the keys.
        var targets = new HashSet<float>();
        // The limit is 1200 frames, 40 s at the default step of 1/30 s, well past the latest fall
        // at 12.5 s.
        Assert.True(w.Runner.AdvanceUntil(
            () =>
            {
                w.Duel.holdy!.value = 0.5f;
                targets.Add(w.Avatar.value_hold);
                return w.Duel.przeciwnik_przegrany;
            },
            30 * 40));
        // The set keeps distinct values, so more than 20 entries show that the avatar's bar moved
        // rather than repeating one value.
        Assert.True(targets.Count > 20);
        Assert.True(w.Avatar.Fallen);
        Assert.Equal(DuelTexts.OpponentTime + partner.TimeText(), Text(w, "Canvas/koniec_rundy_canvas/theirs/przeciwnik_time_txt"));
        Assert.False(w.Duel.BoutEnded);

        // The bout goes on after the partner's fall until the player is out too, which a bar value
        // of 5 brings about.
        w.Duel.holdy!.value = 5f;
        Assert.True(w.Runner.AdvanceUntil(() => w.Duel.BoutEnded, 300));
        Assert.StartsWith(DuelTexts.YourTime, Text(w, "Canvas/koniec_rundy_canvas/mine/my_time_txt"), StringComparison.Ordinal);
    }

    [Fact]
    public void Choosing_the_sparring_partner_while_waiting_stops_looking_for_a_person_and_stays_in_the_scene()
    {
        var w = DuelWorld.Create(withOpponent: false);
        w.Runner.AdvanceSeconds(w.Duel.sparing_po + 0.2f);
        w.Runner.Click("Canvas/create_room_info_canvas/panel/sparing_bt");
        w.Runner.AdvanceFrames(5);

        Assert.Equal(Gravikor.Game.Sceneflow.SceneNames.OnlineView, w.Scene);
        Assert.NotNull(w.Duel.Partner);
        Assert.Equal(Platform.Services.Rooms.RoomState.Idle, w.Mine.State);
        Assert.False(w.Active("Canvas/create_room_info_canvas"));
        Assert.Contains(DuelTexts.ConnectedLine, w.Log.Texts);

        // A person arriving now finds nobody waiting.
        var late = w.BringOpponent();
        // BringOpponent has already run two frames and pumped the events, so a match would be
        // recorded by now.
        Assert.DoesNotContain("connected True", late.Events);
    }

    /// <summary>
    /// A record of 0 uses FirstHoldSeconds as the skill. A record of 30 gives 21 to 37.5 s, and 2
    /// gives 1.4 to 2.5 s, with either end raised to ShortestHold if it lies below.
    /// </summary>
    [Theory]
    [InlineData(0f, SparringPartner.FirstHoldSeconds)]
    [InlineData(30f, 30f)]
    [InlineData(2f, 2f)]
    public void The_partners_fall_is_drawn_near_the_players_frog_hold_record(float record, float skill)
    {
        var w = DuelWorld.Create(s => s.SetFloat(ProfileKeys.FrogHold, record), withOpponent: false, choice: new DuelOpponentChoice { SparringPartner = true });
        Assert.InRange(w.Duel.Partner!.czas_upadku, Math.Max(SparringPartner.ShortestHold, skill * 0.7f), Math.Max(SparringPartner.ShortestHold, skill * 1.25f));
    }

    [Fact]
    public void Duelling_your_best_replays_the_ghost_of_the_frog_hold_record_step_for_step_and_falls_where_it_fell()
    {
        var track = new GhostTrack();
        // Adds 121 samples that rise from 0.5 to 1.0 in steps of 1/240.
        for (var i = 0; i <= 120; i++)
        {
            track.Add(0.5f + (i / 240f));
        }

        var w = DuelWorld.Create(
            s =>
            {
                // 2.42 s is 121 samples at the 0.02 s frame step used here, so the record matches
                // the ghost's length.
                s.SetFloat(ProfileKeys.FrogHold, 2.42f);
                s.SetString(GhostTrack.KeyFor(ProfileKeys.FrogHold), track.Encode());
            },
            withOpponent: false,
            deltaTime: 0.02f);
        w.Runner.AdvanceFrames(2);
        Assert.True(w.Active("Canvas/create_room_info_canvas/panel/duch_bt"));
        w.Runner.Click("Canvas/create_room_info_canvas/panel/duch_bt");
        w.Runner.AdvanceFrames(2);

        var partner = w.Duel.Partner!;
        Assert.Equal(SparringPartner.GhostName, partner.PartnerName);
        Assert.True(w.Runner.AdvanceUntil(() => w.Duel.przeciwnik_ready, 600));
        w.Runner.Click("Canvas/view_canvas/ready_bt");
        Assert.True(w.Runner.AdvanceUntil(() => partner.Bar != 0.5f, 600));

        var seen = new List<float>();
        Assert.True(w.Runner.AdvanceUntil(
            () =>
            {
                w.Duel.holdy!.value = 0.5f;
                // The bar is noted before Fallen is read, so the frame of the fall is included.
                seen.Add(partner.Bar);
                return partner.Fallen;
            },
            600));

        var expected = Enumerable.Range(0, track.Count).Select(track.At).ToList();
        // Comparing the lists checks values, order and length, so a skipped or repeated step
        // fails.
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Without_a_ghost_there_is_no_duel_your_best()
    {
        var w = DuelWorld.Create(s => s.SetFloat(ProfileKeys.FrogHold, 12f), withOpponent: false);
        w.Runner.AdvanceFrames(2);
        Assert.False(w.Active("Canvas/create_room_info_canvas/panel/duch_bt"));
    }

    private static string Text(DuelWorld w, string path) => w.Object(path).GetComponent<Text>()!.Value;
}
