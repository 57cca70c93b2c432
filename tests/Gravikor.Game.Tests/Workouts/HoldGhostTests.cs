using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Holds;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Workouts;

public sealed class HoldGhostTests
{
    private static readonly string GhostKey = GhostTrack.KeyFor(ProfileKeys.FrogHold);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(999f, false)]
    public void Only_a_record_stores_the_hold_as_a_ghost(float best, bool stored)
    {
        var w = HoldWorld.Create(s => { s.SetInt(ProfileKeys.IdTreningu, 3); s.SetFloat(ProfileKeys.FrogHold, best); });
        RunToTheHandOff(w);

        var track = GhostTrack.Load(w.Store, ProfileKeys.FrogHold);
        Assert.Equal(stored, track is not null);
        if (track is not null)
        {
            // One byte per step held, the falling step included, ending at an end of the bar.
            Assert.Equal((int)MathF.Round(w.Holds.hold_time / 0.02f) + 1, track.Count);
            Assert.True(track.At(track.Count - 1) is 0f or 1f);
        }
    }

    [Fact]
    public void The_next_hold_replays_the_ghost_step_for_step_and_it_falls_on_its_own_step()
    {
        var first = HoldWorld.Create(s => s.SetInt(ProfileKeys.IdTreningu, 3));
        RunToTheHandOff(first);
        var saved = first.Store.Snapshot();
        var recorded = GhostTrack.Load(first.Store, ProfileKeys.FrogHold)!;

        // The same seed and no input: the second hold runs as the first did, so the ghost sits on the live bar.
        var second = HoldWorld.Create(s =>
        {
            foreach (var (key, value) in saved)
            {
                Set(s, key, value);
            }

            // The results screen took the first hand-off.
            s.SetInt(ProfileKeys.Progress, 0);
        });
        var ghost = second.Engine.FindObjectOfType<HoldGhost>()!;
        Assert.NotNull(ghost.Track);
        Assert.True(ghost.marker!.GameObject.ActiveSelf);
        Assert.StartsWith(HoldGhost.HoldingPrefix, ghost.ghost_txt!.Value);

        second.AdvanceUntilHolding();
        var compared = 0;
        while (!second.Holds.koniec)
        {
            var before = second.Bar;
            var held = second.Holds.hold_time;
            second.Runner.AdvanceFrame();
            if (!second.Holds.koniec && MathF.Abs(second.Holds.hold_time - held - 0.02f) < 1e-4f)
            {
                Assert.Equal(GhostTrack.Quantize(before) / 255f, ghost.Bar);
                compared++;
            }
        }

        Assert.True(compared > 50, "too few steps compared: " + compared);

        // Both fell on the same step: the ghost ends at an end of the bar with the player.
        Assert.False(ghost.Gone);
        Assert.True(ghost.Bar is 0f or 1f);

        // An equal hold is no record: the ghost stays the first one's, byte for byte.
        RunToTheHandOff(second);
        Assert.Equal(recorded.Encode(), GhostTrack.Load(second.Store, ProfileKeys.FrogHold)!.Encode());

        // A steady player outlasts it: the line tells when the best fell, and the longer hold is the next ghost.
        var third = HoldWorld.Create(s =>
        {
            foreach (var (key, value) in saved)
            {
                Set(s, key, value);
            }

            // The results screen took the first hand-off.
            s.SetInt(ProfileKeys.Progress, 0);
        });
        var ghost3 = third.Engine.FindObjectOfType<HoldGhost>()!;
        third.AdvanceUntilHolding();
        for (var i = 0; i < recorded.Count + 100 && !third.Holds.koniec; i++)
        {
            third.Balance();
            third.Runner.AdvanceFrame();
        }

        Assert.True(ghost3.Gone);
        Assert.False(ghost3.marker!.GameObject.ActiveSelf);
        Assert.StartsWith(HoldGhost.FellPrefix, ghost3.ghost_txt!.Value);
        third.Runner.Input.SetTilt(new System.Numerics.Vector3(1f, 0f, -1f));
        RunToTheHandOff(third);
        Assert.True(GhostTrack.Load(third.Store, ProfileKeys.FrogHold)!.Count > recorded.Count);
    }

    [Fact]
    public void A_damaged_ghost_is_no_ghost_and_the_record_stands()
    {
        var w = HoldWorld.Create(s => { s.SetInt(ProfileKeys.IdTreningu, 3); s.SetFloat(ProfileKeys.FrogHold, 9f); s.SetString(GhostKey, "not base64!"); });
        var ghost = w.Engine.FindObjectOfType<HoldGhost>()!;
        Assert.Null(ghost.Track);
        Assert.False(ghost.marker!.GameObject.ActiveSelf);
        Assert.Equal(9f, w.Store.GetFloat(ProfileKeys.FrogHold));
    }

    [Fact]
    public void A_track_keeps_at_most_its_cap()
    {
        var track = new GhostTrack();
        for (var i = 0; i < GhostTrack.MaxSteps + 10; i++)
        {
            track.Add(i % 2);
        }

        Assert.Equal(GhostTrack.MaxSteps, track.Count);
        Assert.True(track.IsCapped);
    }

    private static void RunToTheHandOff(HoldWorld w)
    {
        w.AdvanceUntilHolding();
        Assert.True(w.Runner.AdvanceUntil(() => w.Holds.koniec, 600));
        Assert.True(w.Runner.AdvanceUntil(() => w.Store.GetInt(ProfileKeys.Progress) == 1, 300), "the hold never handed on its result");
    }

    private static void Set(IKeyValueStore s, string key, StoreValue value)
    {
        switch (value.Kind)
        {
            case StoreValueKind.Int: s.SetInt(key, value.IntValue); break;
            case StoreValueKind.Float: s.SetFloat(key, value.FloatValue); break;
            default: s.SetString(key, value.StringValue!); break;
        }
    }
}
