using System.Buffers;

namespace Gravikor.Platform.Services.Rooms;

/// <summary>
/// The events a room service gathers on its own threads and hands to its listener on the frame thread, in arrival order.
/// </summary>
/// <remarks>Any thread may post; only the frame thread dispatches. Message bytes live in pooled buffers, so a
/// message costs no allocation once the pool is warm.</remarks>
public sealed class RoomEventQueue
{
    private readonly Queue<Entry> _entries = new(64);
    private readonly Lock _gate = new();

    /// <summary>Events waiting for the next dispatch.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count;
            }
        }
    }

    public void PostProgress(IRoomListener listener, float percent) => Post(new Entry(listener, RoomEventKind.SetupProgress) { Percent = percent });

    public void PostConnected(IRoomListener listener, bool success) => Post(new Entry(listener, RoomEventKind.Connected) { Success = success });

    public void PostLeftRoom(IRoomListener listener) => Post(new Entry(listener, RoomEventKind.LeftRoom));

    public void PostParticipantLeft(IRoomListener listener, string participantId) =>
        Post(new Entry(listener, RoomEventKind.ParticipantLeft) { Id = participantId });

    public void PostPeersConnected(IRoomListener listener, IReadOnlyList<string> participantIds) =>
        Post(new Entry(listener, RoomEventKind.PeersConnected) { Ids = participantIds });

    public void PostPeersDisconnected(IRoomListener listener, IReadOnlyList<string> participantIds) =>
        Post(new Entry(listener, RoomEventKind.PeersDisconnected) { Ids = participantIds });

    /// <summary>Queues a message; the bytes are copied into a pooled buffer.</summary>
    public void PostMessage(IRoomListener listener, string senderId, ReadOnlySpan<byte> data)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, data.Length));
        data.CopyTo(buffer);
        Post(new Entry(listener, RoomEventKind.Message) { Id = senderId, Data = buffer, Length = data.Length });
    }

    /// <summary>Drops every queued event (their buffers go back to the pool).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            while (_entries.TryDequeue(out var e))
            {
                Release(e);
            }
        }
    }

    /// <summary>Calls the listeners for every event queued so far, one at a time. Frame thread only.</summary>
    /// <returns>How many events were delivered.</returns>
    public int Dispatch()
    {
        var delivered = 0;

        // Events posted by a listener while it runs wait for the next dispatch, so one dispatch always ends.
        var budget = Count;
        while (delivered < budget)
        {
            Entry e;
            lock (_gate)
            {
                if (!_entries.TryDequeue(out e))
                {
                    break;
                }
            }

            delivered++;
            try
            {
                Deliver(e);
            }
            finally
            {
                Release(e);
            }
        }

        return delivered;
    }

    private static void Deliver(in Entry e)
    {
        switch (e.Kind)
        {
            case RoomEventKind.SetupProgress:
                e.Listener.OnRoomSetupProgress(e.Percent);
                break;
            case RoomEventKind.Connected:
                e.Listener.OnRoomConnected(e.Success);
                break;
            case RoomEventKind.LeftRoom:
                e.Listener.OnLeftRoom();
                break;
            case RoomEventKind.ParticipantLeft:
                e.Listener.OnParticipantLeft(e.Id!);
                break;
            case RoomEventKind.PeersConnected:
                e.Listener.OnPeersConnected(e.Ids!);
                break;
            case RoomEventKind.PeersDisconnected:
                e.Listener.OnPeersDisconnected(e.Ids!);
                break;
            case RoomEventKind.Message:
                e.Listener.OnRealTimeMessageReceived(true, e.Id!, e.Data.AsSpan(0, e.Length));
                break;
            default:
                break;
        }
    }

    private static void Release(in Entry e)
    {
        if (e.Data is not null)
        {
            ArrayPool<byte>.Shared.Return(e.Data);
        }
    }

    private void Post(in Entry entry)
    {
        lock (_gate)
        {
            _entries.Enqueue(entry);
        }
    }

    private readonly record struct Entry(IRoomListener Listener, RoomEventKind Kind)
    {
        public float Percent { get; init; }

        public bool Success { get; init; }

        public string? Id { get; init; }

        public IReadOnlyList<string>? Ids { get; init; }

        public byte[]? Data { get; init; }

        public int Length { get; init; }
    }
}
