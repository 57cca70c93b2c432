using System.Collections.Concurrent;
using System.Diagnostics;
using Gravikor.Rooms.Grains;
using LiteNetLib;

namespace Gravikor.Rooms;

/// <summary>One connected player on a gateway. Fields are guarded by the session's own lock, except the flood
/// counter, which only the network thread touches.</summary>
internal sealed class PlayerSession(NetPeer peer, int maxMessagesPerSecond)
{
    public NetPeer Peer { get; } = peer;

    public Lock Gate { get; } = new();

    public PlayerPhase Phase { get; set; } = PlayerPhase.Fresh;

    public string? ParticipantId { get; set; }

    public int Variant { get; set; }

    public long RoomId { get; set; }

    /// <summary>The room this player just left: its late messages are dropped, not taken for a break-in.</summary>
    public long LastRoomId { get; set; }

    public MatchTicket? Opponent { get; set; }

    /// <summary>The opponent's session when both play on this node.</summary>
    public PlayerSession? LocalOpponent { get; set; }

    public bool OpponentGone { get; set; }

    /// <summary>Messages that reached this player before its own match result did, with their room.</summary>
    public List<(long RoomId, byte[] Data)> Early { get; } = [];

    /// <summary>Messages on their way to an opponent on another node, in order.</summary>
    public ConcurrentQueue<byte[]> Outbound { get; } = new();

    private int _pumping;

    private double _tokens = maxMessagesPerSecond;
    private long _lastRefill = Stopwatch.GetTimestamp();

    /// <summary>Takes one packet from the flood allowance; false when the player sends faster than any bout does.</summary>
    public bool TakeToken()
    {
        var now = Stopwatch.GetTimestamp();
        _tokens = Math.Min(maxMessagesPerSecond, _tokens + ((now - _lastRefill) * (double)maxMessagesPerSecond / Stopwatch.Frequency));
        _lastRefill = now;
        if (_tokens < 1)
        {
            return false;
        }

        _tokens -= 1;
        return true;
    }

    /// <summary>True for the one caller that may now run the outbound pump.</summary>
    public bool TryStartPump() => Interlocked.CompareExchange(ref _pumping, 1, 0) == 0;

    /// <summary>Releases the pump with a full fence: the pump's look at the queue right after must not be read
    /// before this write lands, or a message queued in between would wait with no pump to carry it.</summary>
    public void EndPump() => Interlocked.Exchange(ref _pumping, 0);

    public string Describe() => $"{ParticipantId ?? "a player"} from {Peer}";
}
