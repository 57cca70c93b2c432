using System.Security.Cryptography;

namespace Gravikor.Rooms.Grains;

/// <summary>The queue of one variant. One activation in the cluster, so players on every node meet here.</summary>
public sealed class MatchmakerGrain : Grain, IMatchmakerGrain
{
    private readonly LinkedList<MatchTicket> _waiting = new();

    public async Task<RoomAssignment?> Join(MatchTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        Remove(ticket.ParticipantId);
        while (_waiting.First is { } node)
        {
            _waiting.RemoveFirst();
            var waiter = node.Value;
            var roomId = NewRoomId();
            await GrainFactory.GetGrain<IRoomGrain>(roomId).Open(waiter, ticket);
            bool accepted;
            try
            {
                accepted = await waiter.Gateway.Matched(new RoomAssignment(roomId, waiter.ParticipantId, ticket));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The waiter's node is gone: the waiter with it.
                accepted = false;
            }

            if (accepted)
            {
                return new RoomAssignment(roomId, ticket.ParticipantId, waiter);
            }

            await GrainFactory.GetGrain<IRoomGrain>(roomId).Leave(waiter.ParticipantId, lost: true);
        }

        _waiting.AddLast(ticket);
        return null;
    }

    public Task Cancel(string participantId)
    {
        Remove(participantId);
        return Task.CompletedTask;
    }

    public Task<int> Waiting() => Task.FromResult(_waiting.Count);

    private static long NewRoomId()
    {
        // Random, so ids stay unique when this grain moves or the cluster restarts under live rooms.
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        return BitConverter.ToInt64(bytes) & long.MaxValue;
    }

    private void Remove(string participantId)
    {
        for (var n = _waiting.First; n is not null; n = n.Next)
        {
            if (n.Value.ParticipantId == participantId)
            {
                _waiting.Remove(n);
                return;
            }
        }
    }
}
