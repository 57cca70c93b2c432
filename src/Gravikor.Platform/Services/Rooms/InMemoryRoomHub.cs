namespace Gravikor.Platform.Services.Rooms;

/// <summary>
/// Rooms inside one process: every <see cref="InMemoryRoomService"/> made by the same hub meets the others there,
/// exactly as players meet on a room server (same variant, room sizes from the requests, ids assigned by the hub,
/// messages only to the others of the room). The sparring partner and the tests play through it.
/// </summary>
/// <remarks>Thread-safe; each participant's events wait in its own queue until its <see cref="IRoomService.DispatchEvents"/>.</remarks>
public sealed class InMemoryRoomHub
{
    private readonly Lock _gate = new();
    private readonly List<InMemoryRoomService> _waiting = [];
    private int _nextParticipant;
    private int _nextRoom;

    /// <summary>Rooms made so far.</summary>
    public int RoomsMade
    {
        get
        {
            lock (_gate)
            {
                return _nextRoom;
            }
        }
    }

    /// <summary>A new participant of this hub, not in any room yet.</summary>
    public InMemoryRoomService CreateParticipant() => new(this);

    internal void Enqueue(InMemoryRoomService service)
    {
        lock (_gate)
        {
            service.AssignId($"local-{++_nextParticipant}");
            service.ReportProgress(0f);
            _waiting.Add(service);
            TryMatch(service.Request!.Variant);
        }
    }

    internal bool Withdraw(InMemoryRoomService service)
    {
        lock (_gate)
        {
            return _waiting.Remove(service);
        }
    }

    /// <summary>Sends to the others of the sender's room.</summary>
    internal void Relay(InMemoryRoomService sender, ReadOnlySpan<byte> data)
    {
        lock (_gate)
        {
            var room = sender.Room;
            if (room is null)
            {
                return;
            }

            // PERF: indexed loop over the room's fixed member list.
            for (var i = 0; i < room.Count; i++)
            {
                var other = room[i];
                if (other != sender && other.State == RoomState.Connected)
                {
                    other.Queue.PostMessage(other.Listener!, sender.ParticipantId!, data);
                }
            }
        }
    }

    /// <summary>Takes the member out of its room and tells the others.</summary>
    internal void Depart(InMemoryRoomService leaver, bool lost)
    {
        lock (_gate)
        {
            var room = leaver.Room;
            if (room is null)
            {
                return;
            }

            room.Remove(leaver);
            var id = leaver.ParticipantId!;
            foreach (var other in room)
            {
                if (lost)
                {
                    other.Queue.PostPeersDisconnected(other.Listener!, [id]);
                }
                else
                {
                    other.Queue.PostParticipantLeft(other.Listener!, id);
                }
            }
        }
    }

    private void TryMatch(int variant)
    {
        var candidates = _waiting.Where(s => s.Request!.Variant == variant).ToList();
        if (candidates.Count < 2)
        {
            return;
        }

        // The room starts once the waiting players are enough for everyone's minimum and no more than anyone's maximum.
        var need = candidates.Max(s => s.Request!.MinOpponents + 1);
        var room = candidates.Min(s => s.Request!.MaxOpponents + 1);
        if (candidates.Count < need)
        {
            foreach (var s in candidates)
            {
                s.ReportProgress(100f * candidates.Count / (need + 1));
            }

            return;
        }

        var members = candidates.Take(room).ToList();
        _nextRoom++;
        foreach (var s in members)
        {
            _waiting.Remove(s);
        }

        foreach (var s in members)
        {
            var opponents = members.Where(o => o != s).Select(o => o.ParticipantId!).ToArray();
            s.Join(members, opponents);
            s.ReportProgress(100f);
            s.Queue.PostPeersConnected(s.Listener!, opponents);
            s.Queue.PostConnected(s.Listener!, true);
        }
    }
}
