/*
 * Moves players from handshake through matchmaking into a two-player room and carries their
 * messages. OnReceive vets a packet and dispatches on its first byte; OnHello registers the
 * session in the player table, and OnQuickMatch queues it with a matchmaker grain. A match comes
 * back either as the result of Join or later through the Matched callback, and both routes end in
 * EnterRoom. From there OnSend passes messages straight to a local opponent's session, or queues
 * them for PumpAsync, which calls Deliver on the opponent's gateway. Session state changes under
 * the session's Gate, because network events and grain calls arrive on different threads. Start
 * must run before players can be matched, and CloseAsync comes before Dispose so that players hear
 * the reason.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravikor.Rooms.Grains;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Gravikor.Rooms;

/// <summary>
/// A node's LiteNetLib front door: checks every packet, relays messages between the two players of a room (directly
/// when both are here, through the other node's gateway otherwise) and asks the grains for matches.
/// </summary>
internal sealed class RoomGateway : IGatewayObserver, IDisposable
{
    /// <summary>
    /// Caps what DeliverTo parks for a waiting player; beyond it, messages are dropped until the
    /// match result lands.
    /// </summary>
    private const int MaxEarlyMessages = 256;

    private readonly IGrainFactory _grains;
    private readonly Action<string> _log;
    private readonly string _nodeId;
    private readonly int _maxPlayers;
    private readonly int _maxMessagesPerSecond;
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    /// <summary>
    /// Keyed by participant id. A session enters after its handshake and goes on disconnect, so a
    /// fresh connection counts in Players but is not found here.
    /// </summary>
    private readonly ConcurrentDictionary<string, PlayerSession> _players = new();
    private readonly NetDataWriter _writer = new(); // network thread only
    /// <summary>
    /// The reference that grains and other gateways call back on. It is null until Start and
    /// travels in the match ticket, which is how the opponent's pump finds this node.
    /// </summary>
    private IGatewayObserver? _self;
    private long _nextPlayer;
    /// <summary>
    /// Stopwatch timestamp of the last wake-up, replaced by compare-and-swap in Nudge.
    /// </summary>
    private long _lastNudge;
    /// <summary>
    /// These four counters are touched by several threads at once, hence the Interlocked updates
    /// and reads.
    /// </summary>
    private long _queuedOut;
    private long _shippedOut;
    private long _arrivedIn;
    private long _handedIn;
    /// <summary>
    /// Volatile because CloseAsync sets it on its caller's thread while the network side reads it.
    /// </summary>
    private volatile bool _closing;

    public RoomGateway(IGrainFactory grains, string nodeId, int maxPlayers, int maxMessagesPerSecond, Action<string> log)
    {
        _grains = grains;
        _nodeId = nodeId;
        _maxPlayers = maxPlayers;
        _maxMessagesPerSecond = maxMessagesPerSecond;
        _log = log;
        // UnsyncedEvents raises the handlers on the library's own threads, with no polling loop
        // here. AutoRecycle takes the reader back once OnReceive returns, so bytes needed later
        // must be copied out. Times are in milliseconds: a silent peer is dropped after 5 seconds.
        _net = new NetManager(_listener)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = 5000,
            UpdateTime = 1,

            // PERF: the direct system calls take less time per datagram on the one socket every player sends to.
            UseNativeSockets = true,
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        // The session hangs on the peer itself, since there is no participant id to look it up by
        // before the handshake.
        _listener.PeerConnectedEvent += peer => peer.Tag = new PlayerSession(peer, _maxMessagesPerSecond);
        _listener.PeerDisconnectedEvent += OnPeerDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>
    /// The bound port, which differs from the requested one when Start was given 0.
    /// </summary>
    public int Port => _net.LocalPort;

    /// <summary>Cross-node message counts: queued for another node, shipped to it, arrived from one, handed to a player here.</summary>
    internal (long QueuedOut, long ShippedOut, long ArrivedIn, long HandedIn) CrossNode =>
        (Interlocked.Read(ref _queuedOut), Interlocked.Read(ref _shippedOut), Interlocked.Read(ref _arrivedIn), Interlocked.Read(ref _handedIn));

    /// <summary>Players connected to this node.</summary>
    public int Players => _net.ConnectedPeersCount;

    /// <summary>Rooms with at least one player on this node.</summary>
    public int Rooms => _players.Values.Where(p => p.Phase == PlayerPhase.InRoom).Select(p => p.RoomId).Distinct().Count();

    public void Start(IPAddress bind, int port)
    {
        // Created before the socket opens: a player could ask for a match as soon as the port
        // listens, and MatchAsync puts this reference in the ticket.
        _self = _grains.CreateObjectReference<IGatewayObserver>(this);
        if (!_net.Start(bind, IPAddress.IPv6None, port))
        {
            throw new SocketException((int)SocketError.AddressAlreadyInUse, $"The room server cannot listen on {bind}:{port}.");
        }
    }

    /// <summary>Tells every player why the server goes away, gives the packets a moment to leave, then disconnects all.</summary>
    public async Task CloseAsync(string reason)
    {
        // Set before the players are collected, so that connection requests from here on are
        // rejected.
        _closing = true;
        // Covers players past the handshake; the others are disconnected at the end without a
        // message.
        var players = _players.Values.ToArray();
        var rooms = players.Where(p => p.Phase == PlayerPhase.InRoom).Select(p => p.RoomId).Distinct().Count();
        _log($"rooms: stopping; telling {players.Length} players in {rooms} rooms");
        var w = new NetDataWriter();
        w.Put(RoomWire.Closed);
        w.Put(reason);
        foreach (var p in players)
        {
            p.Peer.Send(w, DeliveryMethod.ReliableOrdered);
        }

        // Send merely queues, so disconnecting at once could discard the notice. This polls the
        // reliable ordered queue of channel 0 every 20 ms and gives up after a second, so one
        // stalled player cannot hold up the shutdown.
        var deadline = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < deadline && players.Any(p => p.Peer.GetPacketsCountInReliableQueue(0, true) > 0))
        {
            await Task.Delay(20);
        }

        _net.DisconnectAll();
    }

    public void Dispose()
    {
        _net.Stop();
        // The reference is missing when Start did not get as far as creating it.
        if (_self is not null)
        {
            _grains.DeleteObjectReference<IGatewayObserver>(_self);
        }
    }

    /// <summary>
    /// Reaches a player who was left waiting when Join returned null. False tells the caller that
    /// the player is not here or has stopped waiting.
    /// </summary>
    public Task<bool> Matched(RoomAssignment assignment) =>
        Task.FromResult(_players.TryGetValue(assignment.ParticipantId, out var s) && EnterRoom(s, assignment, completedHere: false));

    /// <summary>
    /// Arrivals are counted per batch and hand-overs per message, so the gap shows what DeliverTo
    /// turned down: three messages with one refused add 3 and 2. Parked messages count as handed
    /// over. For an unknown player the batch is dropped and neither counter moves.
    /// </summary>
    public Task Deliver(long roomId, string toParticipant, byte[][] messages)
    {
        if (_players.TryGetValue(toParticipant, out var s))
        {
            Interlocked.Add(ref _arrivedIn, messages.Length);
            foreach (var m in messages)
            {
                if (DeliverTo(s, roomId, m, null))
                {
                    Interlocked.Increment(ref _handedIn);
                }
            }
        }

        return Task.CompletedTask;
    }

    public Task Departed(long roomId, string toParticipant, string participantId, bool lost)
    {
        if (_players.TryGetValue(toParticipant, out var s))
        {
            lock (s.Gate)
            {
                // Lets one notice through per room: a repeat finds OpponentGone set, and a late
                // notice for an earlier room fails the id check.
                if (s.Phase != PlayerPhase.InRoom || s.RoomId != roomId || s.OpponentGone)
                {
                    return Task.CompletedTask;
                }

                // The player stays in the room until it leaves, but OnSend discards its messages
                // from now on.
                s.OpponentGone = true;
                var w = new NetDataWriter();
                w.Put(lost ? RoomWire.PeerLost : RoomWire.ParticipantLeft);
                w.Put(participantId);
                s.Peer.Send(w, DeliveryMethod.ReliableOrdered);
            }
        }

        return Task.CompletedTask;
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (_closing || _net.ConnectedPeersCount >= _maxPlayers)
        {
            request.Reject();
            return;
        }

        // Accepts when the request carries the expected key and rejects it otherwise.
        request.AcceptIfKey(RoomWire.ConnectionKey);
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (peer.Tag is not PlayerSession s || s.Phase == PlayerPhase.Gone)
        {
            return;
        }

        var size = reader.AvailableBytes;
        // This limit also protects SendMessage, whose stack buffer has the same size.
        if (size > RoomWire.MaxDatagramBytes)
        {
            Refuse(s, $"oversized datagram ({size} B, the limit is {RoomWire.MaxDatagramBytes} B)");
            return;
        }

        // The allowance starts full and refills continuously: with a limit of 100, a player may
        // send 100 packets in a burst and regains 50 in half a second.
        if (!s.TakeToken())
        {
            Refuse(s, $"flooding (more than {_maxMessagesPerSecond} messages a second)");
            return;
        }

        if (size < 1)
        {
            Refuse(s, "an empty packet");
            return;
        }

        // The span looks into the reader's buffer and is valid just for this call; OnSend copies
        // what has to outlive it.
        var data = reader.GetRemainingBytesSpan();
        var kind = data[0];
        if (s.Phase == PlayerPhase.Fresh && kind != RoomWire.Hello)
        {
            Refuse(s, "traffic before the protocol handshake");
            return;
        }

        switch (kind)
        {
            case RoomWire.Hello:
                OnHello(s, data);
                break;
            case RoomWire.QuickMatch:
                OnQuickMatch(s, data);
                break;
            case RoomWire.Send:
                OnSend(s, data);
                break;
            case RoomWire.Leave:
                OnLeave(s);
                break;
            default:
                Refuse(s, $"an unknown packet kind {kind}");
                break;
        }
    }

    private void OnHello(PlayerSession s, ReadOnlySpan<byte> data)
    {
        // Three bytes are the kind and a 16-bit version. The phase test makes a second handshake a
        // refusal too.
        if (s.Phase != PlayerPhase.Fresh || data.Length != 3)
        {
            Refuse(s, "a malformed handshake");
            return;
        }

        var version = BitConverter.ToUInt16(data[1..]);
        if (version != RoomWire.ProtocolVersion)
        {
            Refuse(s, $"protocol version {version} (this server speaks {RoomWire.ProtocolVersion})");
            return;
        }

        // The node id keeps players of different nodes apart: on node a1b2c3 the first player
        // becomes pa1b2c3-1.
        var id = $"p{_nodeId}-{Interlocked.Increment(ref _nextPlayer)}";
        lock (s.Gate)
        {
            s.ParticipantId = id;
            s.Phase = PlayerPhase.Ready;
        }

        // Published after id and phase are set, so a lookup from another thread finds a finished
        // session.
        _players[id] = s;
        _writer.Reset();
        _writer.Put(RoomWire.Welcome);
        _writer.Put(RoomWire.ProtocolVersion);
        _writer.Put(id);
        s.Peer.Send(_writer, DeliveryMethod.ReliableOrdered);
        _log($"rooms: {id} joined from {s.Peer}");
    }

    private void OnQuickMatch(PlayerSession s, ReadOnlySpan<byte> data)
    {
        // One byte of kind and a 32-bit variant.
        if (data.Length != 5)
        {
            Refuse(s, "a malformed room request");
            return;
        }

        lock (s.Gate)
        {
            if (s.Phase != PlayerPhase.Ready)
            {
                // A second request while waiting or playing changes nothing.
                return;
            }

            // Must precede the Join call: the match or the opponent's first messages can arrive
            // before Join returns, and EnterRoom and DeliverTo accept them because the phase is
            // Waiting.
            s.Phase = PlayerPhase.Waiting;
            s.Variant = BitConverter.ToInt32(data[1..]);
        }

        SendProgress(s, 25f);
        // Not awaited, so the network thread goes on with other packets; MatchAsync logs its own
        // failures.
        _ = MatchAsync(s);
    }

    private async Task MatchAsync(PlayerSession s)
    {
        try
        {
            var ticket = new MatchTicket(s.ParticipantId!, _nodeId, _self!);
            // The variant is the grain key, so players meet when they ask for the same variant.
            var assignment = await _grains.GetGrain<IMatchmakerGrain>(s.Variant).Join(ticket);
            // Null means queued without an opponent yet; the match then comes through Matched.
            if (assignment is null)
            {
                SendProgress(s, 50f);
                _log($"rooms: {s.ParticipantId} waits for an opponent (variant {s.Variant})");
            }
            else if (!EnterRoom(s, assignment, completedHere: true))
            {
                // Gone while the match was made: the room learns it so the opponent is told.
                await _grains.GetGrain<IRoomGrain>(assignment.RoomId).Leave(s.ParticipantId!, lost: true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"rooms: matchmaking failed for {s.ParticipantId}: {e.GetType().Name}: {e.Message}");
            lock (s.Gate)
            {
                // A leave, a disconnect or a match may have moved the session on while Join was
                // failing, and that newer phase must stand.
                if (s.Phase == PlayerPhase.Waiting)
                {
                    s.Phase = PlayerPhase.Ready;
                }
            }

            SendClosed(s, "The room server could not make a room.");
        }
    }

    private bool EnterRoom(PlayerSession s, RoomAssignment a, bool completedHere)
    {
        lock (s.Gate)
        {
            // A player who left or disconnected meanwhile is turned away here, and the false
            // result lets the caller report it.
            if (s.Phase != PlayerPhase.Waiting)
            {
                return false;
            }

            s.Phase = PlayerPhase.InRoom;
            s.RoomId = a.RoomId;
            s.Opponent = a.Opponent;
            s.OpponentGone = false;
            // Null sends OnSend through the gateway in the opponent's ticket. A session kept here
            // may later leave; DeliverTo's phase and room checks then drop what is sent to it.
            s.LocalOpponent = a.Opponent.NodeId == _nodeId && _players.TryGetValue(a.Opponent.ParticipantId, out var o) ? o : null;
            // Queued messages carry no room id, so leftovers from an earlier room would go out
            // under the id of whichever room the pump serves.
            while (s.Outbound.TryDequeue(out _))
            {
            }

            var w = new NetDataWriter();
            w.Put(RoomWire.Matched);
            w.Put(a.RoomId);
            w.Put(s.ParticipantId);
            w.Put((byte)1);
            w.Put(a.Opponent.ParticipantId);
            // Goes out before the parked messages and on the same ordered channel, so the player
            // learns of the room before hearing from the opponent.
            s.Peer.Send(w, DeliveryMethod.ReliableOrdered);

            // The lock is still held, so a message arriving now waits in DeliverTo and follows the
            // parked ones in order. Those for another room are discarded.
            foreach (var (room, bytes) in s.Early)
            {
                if (room == a.RoomId)
                {
                    SendMessage(s, bytes);
                }
            }

            s.Early.Clear();
        }

        // The node that completed the match logs it, once per room.
        if (completedHere)
        {
            _log($"rooms: room {a.RoomId:x}: {a.ParticipantId} meets {a.Opponent.ParticipantId}{(a.Opponent.NodeId == _nodeId ? string.Empty : " (on another node)")}");
        }

        return true;
    }

    private void OnSend(PlayerSession s, ReadOnlySpan<byte> data)
    {
        if (data.Length < RoomWire.SendHeaderBytes)
        {
            Refuse(s, "a malformed message");
            return;
        }

        var roomId = BitConverter.ToInt64(data[1..]);
        var payload = data[RoomWire.SendHeaderBytes..];
        PlayerSession? local;
        MatchTicket? remote;
        lock (s.Gate)
        {
            if (s.Phase != PlayerPhase.InRoom || s.RoomId != roomId)
            {
                // Zero stands for no room. LastRoomId is 0 before the first room and again after
                // leaving the queue, so without the first test a message for room 0 would be
                // ignored instead of refused.
                if (roomId != 0 && roomId == s.LastRoomId)
                {
                    return;
                }

                Refuse(s, $"a message for room {roomId:x}, which it is not in");
                return;
            }

            if (s.OpponentGone)
            {
                return;
            }

            // Copied out so that this lock is released before DeliverTo takes the opponent's;
            // holding both could deadlock two players sending to each other.
            local = s.LocalOpponent;
            remote = s.Opponent;
        }

        if (local is not null)
        {
            DeliverTo(local, roomId, null, payload);
            return;
        }

        if (remote is not null)
        {
            // Enqueued before trying to start the pump: if one is already running, its check after
            // EndPump still finds this message.
            s.Outbound.Enqueue(payload.ToArray());
            Interlocked.Increment(ref _queuedOut);
            if (s.TryStartPump())
            {
                _ = PumpAsync(s, roomId, remote);
            }
        }
    }

    /// <summary>Carries one player's messages to the other node, a batch at a time, never two batches at once, so they arrive in order.</summary>
    private async Task PumpAsync(PlayerSession s, long roomId, MatchTicket to)
    {
        var batch = new List<byte[]>();
        try
        {
            while (true)
            {
                batch.Clear();
                // Bounds one grain call: 600 waiting messages leave as 256, 256 and 88.
                while (batch.Count < 256 && s.Outbound.TryDequeue(out var m))
                {
                    batch.Add(m);
                }

                if (batch.Count == 0)
                {
                    s.EndPump();

                    // A message queued between the last look and the release starts no pump of its own: take it here.
                    if (s.Outbound.IsEmpty || !s.TryStartPump())
                    {
                        return;
                    }

                    continue;
                }

                // Awaiting the call keeps a second batch from overtaking this one. The spread
                // makes a new array, so clearing the list does not touch what was passed.
                await to.Gateway.Deliver(roomId, to.ParticipantId, [.. batch]);
                Interlocked.Add(ref _shippedOut, batch.Count);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"rooms: cannot reach {to.ParticipantId}'s node: {e.GetType().Name}: {e.Message}");
            while (s.Outbound.TryDequeue(out _))
            {
            }

            s.EndPump();

            // That node is gone, and the opponent with it.
            if (s.ParticipantId is { } id)
            {
                // Called directly on this gateway to notify its own player, which also sets
                // OpponentGone so that OnSend stops queueing. It does nothing if the player has
                // left that room.
                await Departed(roomId, id, to.ParticipantId, lost: true);
            }
        }
    }

    /// <summary>Hands a message to a player of this node, or keeps it until that player's own match result lands.</summary>
    private bool DeliverTo(PlayerSession target, long roomId, byte[]? array, ReadOnlySpan<byte> span)
    {
        // Callers fill either the array or the span. An array from Deliver can be kept as it is,
        // while a span from OnSend must be copied if the message is parked.
        lock (target.Gate)
        {
            if (target.Phase == PlayerPhase.InRoom && target.RoomId == roomId)
            {
                SendMessage(target, array is null ? span : array);
                return true;
            }

            if (target.Phase == PlayerPhase.Waiting && target.Early.Count < MaxEarlyMessages)
            {
                target.Early.Add((roomId, array ?? span.ToArray()));
                return true;
            }

            return false;
        }
    }

    /// <summary>
    /// Callers hold the target's Gate, which keeps relayed messages behind the match notice. Two
    /// leading bytes go before the payload, so 100 bytes leave as 102; a payload cut from a checked
    /// datagram fits as long as the send header is at least two bytes.
    /// </summary>
    private void SendMessage(PlayerSession target, ReadOnlySpan<byte> payload)
    {
        // PERF: the relay path builds the packet on the stack; the size check on the way in bounds it.
        Span<byte> packet = stackalloc byte[RoomWire.MaxDatagramBytes];
        packet[0] = RoomWire.Message;
        packet[1] = 0;
        payload.CopyTo(packet[2..]);
        target.Peer.Send(packet[..(payload.Length + 2)], DeliveryMethod.ReliableOrdered);
        Nudge();
    }

    /// <summary>Wakes the network thread so a relayed message leaves now rather than at its next 1 ms tick, but no
    /// more often than a pass over every player costs (about a microsecond a player): on a full server the wake-ups
    /// would otherwise keep that thread busy with nothing but passes.</summary>
    private void Nudge()
    {
        // PERF: one timestamp read and compare per relayed message.
        var now = Stopwatch.GetTimestamp();
        var last = Volatile.Read(ref _lastNudge);
        // Ticks per microsecond times players: at 10 million ticks a second and 2,000 players, 10
        // × 2,000 = 20,000 ticks, or 2 ms between wake-ups.
        var gap = Stopwatch.Frequency / 1_000_000 * _net.ConnectedPeersCount;
        // Of several threads that read the same last value, the swap lets one trigger. Messages
        // that skip the wake-up leave with the next pass.
        if (now - last >= gap && Interlocked.CompareExchange(ref _lastNudge, now, last) == last)
        {
            _net.TriggerUpdate();
        }
    }

    private void OnLeave(PlayerSession s)
    {
        // Reset hands back the phase from before the change, which decides who must be told. A
        // player who was merely Ready causes no call.
        var (phase, roomId) = Reset(s);
        if (phase == PlayerPhase.InRoom)
        {
            _log($"rooms: {s.ParticipantId} left room {roomId:x}");
            _ = TellRoomAsync(roomId, s.ParticipantId!, lost: false);
        }
        else if (phase == PlayerPhase.Waiting)
        {
            _log($"rooms: {s.ParticipantId} stopped waiting");
            _ = CancelAsync(s.Variant, s.ParticipantId!);
        }
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not PlayerSession s)
        {
            return;
        }

        var (phase, roomId) = Reset(s);
        lock (s.Gate)
        {
            // Reset leaves the session Ready at best; Gone makes a match still under way fail in
            // EnterRoom, so MatchAsync can report the absence to the room.
            s.Phase = PlayerPhase.Gone;
        }

        if (s.ParticipantId is null)
        {
            return;
        }

        // Matches key and value, so it removes the entry just when it still holds this very
        // session.
        _players.TryRemove(new KeyValuePair<string, PlayerSession>(s.ParticipantId, s));
        var lost = info.Reason is DisconnectReason.Timeout or DisconnectReason.ConnectionFailed or DisconnectReason.NetworkUnreachable;
        _log($"rooms: {s.ParticipantId} disconnected ({(lost ? "timed out" : info.Reason.ToString())})");
        if (phase == PlayerPhase.InRoom)
        {
            // A broken connection counts as lost whatever the reason, and the distinction above
            // serves the log. A player who sent Leave first is already Ready here, so the room is
            // not told twice.
            _ = TellRoomAsync(roomId, s.ParticipantId, lost: true);
        }
        else if (phase == PlayerPhase.Waiting)
        {
            _ = CancelAsync(s.Variant, s.ParticipantId);
        }
    }

    /// <summary>
    /// Reads and clears in one lock, so a leave and a disconnect cannot both claim the same room.
    /// From room 7 it returns InRoom and 7, leaving RoomId 0, LastRoomId 7 and phase Ready. Other
    /// phases pass through unchanged.
    /// </summary>
    private static (PlayerPhase Phase, long RoomId) Reset(PlayerSession s)
    {
        lock (s.Gate)
        {
            var was = (s.Phase, s.RoomId);
            if (s.Phase is PlayerPhase.InRoom or PlayerPhase.Waiting)
            {
                s.LastRoomId = s.RoomId;
                s.RoomId = 0;
                s.Opponent = null;
                s.LocalOpponent = null;
                s.Early.Clear();
                s.Phase = PlayerPhase.Ready;
            }

            return was;
        }
    }

    /// <summary>
    /// Callers do not await this, so a failed grain call has to be logged here or it would go
    /// unnoticed.
    /// </summary>
    private async Task TellRoomAsync(long roomId, string participantId, bool lost)
    {
        try
        {
            await _grains.GetGrain<IRoomGrain>(roomId).Leave(participantId, lost);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"rooms: could not tell room {roomId:x} that {participantId} left: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// Needs the variant the player queued with, since that picks the matchmaker; Reset leaves it
    /// in place for this.
    /// </summary>
    private async Task CancelAsync(int variant, string participantId)
    {
        try
        {
            await _grains.GetGrain<IMatchmakerGrain>(variant).Cancel(participantId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log($"rooms: could not take {participantId} out of the queue: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// The reason goes to the player as well as to the log. Session cleanup is left to
    /// OnPeerDisconnected, which the disconnect triggers.
    /// </summary>
    private void Refuse(PlayerSession s, string why)
    {
        _log($"rooms: refused {s.Describe()}: {why}; dropped");
        _net.DisconnectPeer(s.Peer, Encoding.UTF8.GetBytes("refused: " + why));
    }

    private static void SendProgress(PlayerSession s, float percent)
    {
        var w = new NetDataWriter();
        w.Put(RoomWire.Progress);
        w.Put(percent);
        s.Peer.Send(w, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Uses the same packet kind as the shutdown notice, but the connection stays open and the
    /// player may ask again.
    /// </summary>
    private static void SendClosed(PlayerSession s, string reason)
    {
        var w = new NetDataWriter();
        w.Put(RoomWire.Closed);
        w.Put(reason);
        s.Peer.Send(w, DeliveryMethod.ReliableOrdered);
    }
}
