/*
 * Checks that the in-memory room hub pairs players and reports joins, messages and departures to
 * the right listeners. Each participant asks for a match with a listener of its own, and events
 * wait until that participant calls DispatchEvents, so the tests dispatch before reading the
 * recorded lines. The exact order of those lines is part of what is checked.
 */
using Gravikor.Platform.Services.Rooms;

namespace Gravikor.Platform.Tests.Services;

public sealed class InMemoryRoomHubTests
{
    [Fact]
    public void Two_players_of_one_variant_meet_and_only_the_other_hears_a_message()
    {
        var hub = new InMemoryRoomHub();
        var (a, la) = (hub.CreateParticipant(), new RecordingRoomListener());
        var (b, lb) = (hub.CreateParticipant(), new RecordingRoomListener());
        var (other, lo) = (hub.CreateParticipant(), new RecordingRoomListener());

        a.CreateQuickMatch(RoomRequest.Duel, la);
        // A different variant must not be matched with the Duel pair; this player stays at
        // "progress 0" to the end.
        other.CreateQuickMatch(RoomRequest.Duel with { Variant = 3 }, lo);
        a.DispatchEvents();
        Assert.Equal(RoomState.Connecting, a.State);
        b.CreateQuickMatch(RoomRequest.Duel, lb);

        // A participant that already has a room cannot ask for another until it leaves.
        Assert.Throws<RoomServiceException>(() => b.CreateQuickMatch(RoomRequest.Duel, lb));
        // Sent before either side has dispatched, so the message has to wait behind the connection
        // events in the other's queue.
        a.SendReliableToAll("ready;1"u8);
        b.SendReliableToAll("my_name;Bea"u8);
        b.SendReliableToAll("ready;1"u8);
        a.DispatchEvents();
        b.DispatchEvents();
        other.DispatchEvents();

        // The sender's own "ready;1" is absent: sending to all means all the others. Bea's two
        // messages keep the order in which they were sent.
        Assert.Equal(["progress 0", "progress 100", $"peers connected {b.ParticipantId}", "connected True",
            $"message {b.ParticipantId} my_name;Bea", $"message {b.ParticipantId} ready;1"], la.Events);
        Assert.Equal(["progress 0", "progress 100", $"peers connected {a.ParticipantId}", "connected True",
            $"message {a.ParticipantId} ready;1"], lb.Events);
        Assert.Equal(["progress 0"], lo.Events);
        Assert.Equal([b.ParticipantId!], a.Opponents);
        Assert.NotEqual(a.ParticipantId, b.ParticipantId);
    }

    [Fact]
    public void Leaving_and_losing_reach_the_other_and_cancelling_fails_the_set_up()
    {
        var hub = new InMemoryRoomHub();
        var (a, la) = (hub.CreateParticipant(), new RecordingRoomListener());
        var (b, lb) = (hub.CreateParticipant(), new RecordingRoomListener());
        a.CreateQuickMatch(RoomRequest.Duel, la);
        b.CreateQuickMatch(RoomRequest.Duel, lb);
        // Read while still in the room, as b's event must carry the id that a had there.
        var aId = a.ParticipantId;
        a.Leave();
        // Sent after a has left but before b has dispatched that news; a must not receive it.
        b.SendReliableToAll("msg;anyone?"u8);
        a.DispatchEvents();
        b.DispatchEvents();
        Assert.Equal("left", la.Events[^1]);
        Assert.Equal($"participant left {aId}", lb.Events[^1]);
        Assert.DoesNotContain("anyone?", string.Join("|", la.Messages));
        Assert.Equal(RoomState.Idle, a.State);

        // The same services can ask again; a lost connection shows as peers disconnected.
        a.CreateQuickMatch(RoomRequest.Duel, la);
        // b has to leave the first room before it can ask again, and then it meets a, who is
        // already waiting.
        b.Leave();
        b.CreateQuickMatch(RoomRequest.Duel, lb);
        var aAgain = a.ParticipantId;
        Assert.Equal(RoomState.Connected, b.State);
        // A dropped connection reaches the other side as a different event than leaving does.
        a.Disconnect();
        b.DispatchEvents();
        Assert.Equal($"peers disconnected {aAgain}", lb.Events[^1]);

        var (c, lc) = (hub.CreateParticipant(), new RecordingRoomListener());
        c.CreateQuickMatch(RoomRequest.Duel, lc);
        c.ShowWaitingRoom();
        Assert.True(c.IsWaitingRoomShown);
        // Leaving before anyone has joined ends the set-up, so the listener hears a failed
        // connection and not "left".
        c.Leave();
        c.DispatchEvents();
        Assert.Equal("connected False", lc.Events[^1]);
        Assert.NotNull(c.FailureReason);
        // The two meetings of a and b count; c's cancelled set-up does not.
        Assert.Equal(2, hub.RoomsMade);
    }
}
