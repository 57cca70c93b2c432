/*
 * Connects to a room server, asks for a two-player match and carries messages between the players.
 * Each request gets its own Attempt, which owns one LiteNetLib manager; ConnectAsync drives it on
 * the thread pool, and packets then move the state from Connecting to Connected on LiteNetLib's
 * thread. _current names the attempt that counts, and callbacks from an older one are dropped by
 * comparing against it. Outcomes reach the listener through _queue, so nothing is heard until the
 * frame thread calls DispatchEvents. Leaving, failing and losing the server each detach the
 * attempt first, then post events, then close it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Rooms;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Gravikor.Services.Rooms;

/// <summary>
/// Rooms on a room server, over LiteNetLib's reliable-ordered channel. Network events are queued on LiteNetLib's
/// thread and handed to the listener on the frame thread by <see cref="DispatchEvents"/>.
/// </summary>
/// <remarks>When the server is named by a loopback address and nothing answers, the service starts a room server
/// in this process, so two games on one machine meet with no set-up.</remarks>
public sealed class NetworkRoomService : IRoomService, IDisposable
{
    private readonly NetworkRoomServiceOptions _options;
    private readonly RoomEventQueue _queue = new();
    /// <summary>
    /// Held where a request starts, matches, fails or ends, so that two threads cannot both finish
    /// the same attempt.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly byte[] _sendBuffer = new byte[RoomWire.MaxDatagramBytes]; // frame thread only
    /// <summary>
    /// The attempt whose events count; null when there is no request or room.
    /// </summary>
    private Attempt? _current;
    private RoomServer? _ownServer;
    /// <summary>
    /// Volatile because the send and receive paths read it without taking _gate.
    /// </summary>
    private volatile RoomState _state;
    private string? _participantId;
    /// <summary>
    /// Replaced as a whole and not edited in place, so a reader that copies the reference sees one
    /// consistent list. An opponent's index is the slot number that message packets carry.
    /// </summary>
    private string[] _opponents = [];
    /// <summary>
    /// Not reset between rooms: the oversize warning is logged once for the life of the service.
    /// </summary>
    private bool _toldOversize;
    private bool _disposed;

    public NetworkRoomService(NetworkRoomServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>"HOST:PORT" of the server this service talks to.</summary>
    public string Server => $"{_options.Host}:{_options.Port}";

    /// <summary>The server this process started for itself, if it had to.</summary>
    public RoomServer? OwnServer => _ownServer;

    public RoomState State => _state;

    /// <summary>The server's id of the current room (0 outside one).</summary>
    internal long CurrentRoomId => _state == RoomState.Connected ? _current?.RoomId ?? 0 : 0;

    public string? ParticipantId => _participantId;

    public IReadOnlyList<string> Opponents => _opponents;

    /// <summary>
    /// From 0 when a request starts to 100 when matched, with the server's own figures in between.
    /// </summary>
    public float SetupProgress { get; private set; }

    public bool IsWaitingRoomShown { get; private set; }

    /// <summary>
    /// Why the last request or room ended. It stays readable in Idle until the next
    /// CreateQuickMatch clears it.
    /// </summary>
    public string? FailureReason { get; private set; }

    /// <summary>
    /// Returns at once; the outcome reaches the listener through DispatchEvents. Bad arguments, a
    /// disposed service and a second request while one is active throw before any state changes.
    /// </summary>
    public void CreateQuickMatch(RoomRequest request, IRoomListener listener)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(listener);
        request.Validate();
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (request.MinOpponents != 1)
        {
            throw new RoomServiceException("The room server makes rooms of two players.");
        }

        Attempt attempt;
        lock (_gate)
        {
            if (_state != RoomState.Idle)
            {
                throw new RoomServiceException("Already in a room; leave it first.");
            }

            attempt = new Attempt(this, listener, request.Variant);
            _current = attempt;
            _state = RoomState.Connecting;
            _participantId = null;
            _opponents = [];
            FailureReason = null;
            IsWaitingRoomShown = false;
        }

        // Posted before the task starts, so the listener's first event for this request is
        // progress 0.
        Progress(attempt, 0f);
        // Nobody awaits this task, so ConnectAsync has to turn its own exceptions into a failed
        // request.
        _ = Task.Run(() => ConnectAsync(attempt));
    }

    public void ShowWaitingRoom()
    {
        // Only records the wish; Connecting is the one state in which it has meaning, and a match
        // or any ending resets it.
        if (_state == RoomState.Connecting)
        {
            IsWaitingRoomShown = true;
        }
    }

    /// <summary>
    /// Does nothing outside a connected room. Call it from the frame thread only, since calls share
    /// one send buffer.
    /// </summary>
    public void SendReliableToAll(ReadOnlySpan<byte> data)
    {
        // Taken once, because the network thread may clear _current while this method runs.
        var attempt = _current;
        if (_state != RoomState.Connected || attempt?.Peer is not { } peer)
        {
            return;
        }

        if (data.Length > RoomWire.MaxMessageBytes)
        {
            if (!_toldOversize)
            {
                _toldOversize = true;
                Log($"rooms: a {data.Length} B message is over the {RoomWire.MaxMessageBytes} B limit and was not sent");
            }

            return;
        }

        // PERF: one reused buffer; LiteNetLib copies it into a pooled packet.
        _sendBuffer[0] = RoomWire.Send;
        // The packet is one kind byte, the eight-byte room id from index 1, then the payload from
        // SendHeaderBytes on. A 20-byte message therefore sends SendHeaderBytes + 20 bytes,
        // however large the buffer is.
        BitConverter.TryWriteBytes(_sendBuffer.AsSpan(1), attempt.RoomId);
        data.CopyTo(_sendBuffer.AsSpan(RoomWire.SendHeaderBytes));
        peer.Send(_sendBuffer, 0, RoomWire.SendHeaderBytes + data.Length, DeliveryMethod.ReliableOrdered);

        // PERF: wake the network thread now rather than at its next tick: a millisecond less on every message.
        attempt.Kick();
    }

    /// <summary>
    /// Harmless when already idle. The attempt is detached under the gate before anything is
    /// posted, so a match or disconnect arriving at the same moment finds it no longer current.
    /// </summary>
    public void Leave()
    {
        Attempt? attempt;
        RoomState was;
        lock (_gate)
        {
            attempt = _current;
            was = _state;
            if (attempt is null || was == RoomState.Idle)
            {
                return;
            }

            _current = null;
            _state = RoomState.Idle;
            _participantId = null;
            _opponents = [];
            IsWaitingRoomShown = false;
        }

        // A request that never got its room is answered as a failed connect; only a room that was
        // entered is reported as left.
        if (was == RoomState.Connecting)
        {
            FailureReason = "The room request was cancelled.";
            _queue.PostConnected(attempt.Listener, false);
        }
        else
        {
            _queue.PostLeftRoom(attempt.Listener);
        }

        attempt.Close(sayLeave: true);
    }

    public void DispatchEvents() => _queue.Dispatch();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var attempt = _current;
        _current = null;
        _state = RoomState.Idle;
        attempt?.Close(sayLeave: true);
        // Close allows up to half a second for the goodbye to go out, so two seconds covers the
        // usual stop without letting a stuck one hold up the exit.
        attempt?.Stopped.Wait(TimeSpan.FromSeconds(2));
        // Events not yet dispatched are dropped, not delivered.
        _queue.Clear();
        if (_ownServer is { } server)
        {
            _ownServer = null;
            // Comes after this game's own connection has closed. It blocks the caller for at most
            // 15 seconds.
            server.StopAsync("The game that ran this room server has closed.").Wait(TimeSpan.FromSeconds(15));
        }
    }

    /// <summary>
    /// Resolves the address, tries the server, and on loopback may start one here and try once
    /// more. Leave can happen during any await, so the attempt is checked again before the next
    /// costly step.
    /// </summary>
    private async Task ConnectAsync(Attempt attempt)
    {
        try
        {
            IPEndPoint endPoint;
            try
            {
                endPoint = await ResolveAsync();
            }
            catch (SocketException)
            {
                Fail(attempt, $"The room server address {_options.Host} cannot be found.", $"rooms: not connected: cannot resolve {_options.Host}");
                return;
            }

            // True means welcomed, not matched: OnPacket has already asked for a match and carries
            // the request on from there.
            if (await attempt.TryConnectAsync(endPoint, _options.AnswerTimeout))
            {
                return;
            }

            // Without this check, a request cancelled during the wait could still start a server.
            if (!IsCurrent(attempt))
            {
                return;
            }

            if (!_options.StartLocalServer || !IPAddress.IsLoopback(endPoint.Address))
            {
                Fail(attempt, $"No room server answered at {Server}.", $"rooms: not connected: no room server answered at {Server} within {_options.AnswerTimeout.TotalSeconds:0.#} s");
                return;
            }

            await StartOwnServerAsync(endPoint);
            if (!IsCurrent(attempt))
            {
                return;
            }

            // Same attempt and same manager as the first try; only the peer and the refusal signal
            // are new.
            if (!await attempt.TryConnectAsync(endPoint, _options.AnswerTimeout))
            {
                Fail(attempt, $"No room server answered at {Server}, and none could be started here.", $"rooms: not connected: no room server at {Server} even after starting one in this process");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(attempt, "The room could not be made.", $"rooms: not connected: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// The server outlives the request that started it and is kept until Dispose, so later requests
    /// find it running and return at the first check.
    /// </summary>
    private async Task StartOwnServerAsync(IPEndPoint endPoint)
    {
        if (_ownServer is not null)
        {
            return;
        }

        Log($"rooms: nothing answers at {Server}; starting a room server in this process");
        try
        {
            _ownServer = await RoomServer.StartAsync(new RoomServerOptions
            {
                Bind = endPoint.Address,
                Port = endPoint.Port,
                Log = Log,
            });
        }
        catch (SocketException)
        {
            // Another game on this machine started one at the same moment: connect to that one.
            Log($"rooms: {Server} was taken meanwhile; connecting to the server there");
        }
    }

    /// <summary>
    /// An address literal skips DNS. For a name the first IPv4 address is taken, because the
    /// manager runs with IPv6 off; a name with none throws the same exception type as a failed
    /// lookup, so ConnectAsync reports both alike.
    /// </summary>
    private async Task<IPEndPoint> ResolveAsync()
    {
        if (!IPAddress.TryParse(_options.Host, out var address))
        {
            var all = await Dns.GetHostAddressesAsync(_options.Host);
            address = all.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
                ?? throw new SocketException((int)SocketError.HostNotFound);
        }

        return new IPEndPoint(address, _options.Port);
    }

    /// <summary>
    /// Without _gate this is only a quick filter. Fail, OnMatched and OnServerGone repeat it under
    /// the gate before changing state.
    /// </summary>
    private bool IsCurrent(Attempt attempt) => ReferenceEquals(_current, attempt);

    private void Progress(Attempt attempt, float percent)
    {
        // The property changes now and the listener hears of it at the next dispatch, so the
        // property can be ahead of the events.
        SetupProgress = percent;
        _queue.PostProgress(attempt.Listener, percent);
    }

    /// <summary>
    /// Ends the attempt with a reason for the game and a separate line for the log. Whoever clears
    /// _current first wins: a second failure, or one after Leave, returns early, so the listener is
    /// not answered twice.
    /// </summary>
    private void Fail(Attempt attempt, string reason, string logLine)
    {
        lock (_gate)
        {
            if (!IsCurrent(attempt))
            {
                return;
            }

            _current = null;
            _state = RoomState.Idle;
            _participantId = null;
            _opponents = [];
            IsWaitingRoomShown = false;
            FailureReason = reason;
        }

        Log(logLine);
        _queue.PostConnected(attempt.Listener, false);
        attempt.Close(sayLeave: false);
    }

    /// <summary>
    /// Runs on LiteNetLib's thread. A packet too short for its kind throws from here, and the
    /// receive handler treats that as a lost server.
    /// </summary>
    private void OnPacket(Attempt attempt, ReadOnlySpan<byte> data)
    {
        if (data.Length < 1 || !IsCurrent(attempt))
        {
            return;
        }

        if (data[0] == RoomWire.Message)
        {
            // PERF: the hot path: no reader, and the sender's id string is cached from the match.
            var slot = data.Length > 1 ? data[1] : 0;
            // Byte 1 is the sender's slot and the payload starts at byte 2, so a two-byte packet
            // is an empty message. A slot beyond the list, or a message outside a connected room,
            // is ignored.
            var opponents = _opponents;
            if (_state == RoomState.Connected && slot < opponents.Length)
            {
                _queue.PostMessage(attempt.Listener, opponents[slot], data[2..]);
            }

            return;
        }

        // These kinds are rare, so a copy is affordable. The reader starts at the kind byte, which
        // is why each case reads one byte before its fields.
        var reader = new NetDataReader(data.ToArray());
        switch (data[0])
        {
            case RoomWire.Welcome:
                reader.GetByte();
                // Not used, but it must be read to reach the id string behind it.
                _ = reader.GetUShort();
                _participantId = reader.GetString();
                // Releases TryConnectAsync. The match request goes out from here, so it cannot
                // precede the welcome.
                attempt.Welcomed.TrySetResult(true);
                var w = new NetDataWriter();
                w.Put(RoomWire.QuickMatch);
                w.Put(attempt.Variant);
                attempt.Peer?.Send(w, DeliveryMethod.ReliableOrdered);
                return;
            case RoomWire.Progress:
                reader.GetByte();
                Progress(attempt, reader.GetFloat());
                return;
            case RoomWire.Matched:
                OnMatched(attempt, reader);
                return;
            case RoomWire.ParticipantLeft:
            case RoomWire.PeerLost:
                reader.GetByte();
                var who = reader.GetString();
                // Prefers the string instance from the match, so the listener gets the same object
                // it was given for that opponent; an unknown id is passed on as received.
                var known = Array.Find(_opponents, o => o == who) ?? who;
                if (data[0] == RoomWire.ParticipantLeft)
                {
                    _queue.PostParticipantLeft(attempt.Listener, known);
                }
                else
                {
                    _queue.PostPeersDisconnected(attempt.Listener, [known]);
                }

                return;
            case RoomWire.Closed:
                reader.GetByte();
                OnServerGone(attempt, reader.GetString());
                return;
            // Unknown kinds are skipped without ending the connection.
            default:
                return;
        }
    }

    /// <summary>
    /// Fields in order: kind, room id, own id, a count byte, then that many opponent ids. All are
    /// read before the gate is taken, so a truncated packet throws with the state untouched.
    /// </summary>
    private void OnMatched(Attempt attempt, NetDataReader reader)
    {
        reader.GetByte();
        var roomId = reader.GetLong();
        var self = reader.GetString();
        var count = reader.GetByte();
        var opponents = new string[count];
        for (var i = 0; i < count; i++)
        {
            opponents[i] = reader.GetString();
        }

        lock (_gate)
        {
            // Drops a match that arrives after Leave, and a second one for a room already entered.
            if (!IsCurrent(attempt) || _state != RoomState.Connecting)
            {
                return;
            }

            attempt.RoomId = roomId;
            _participantId = self;
            _opponents = opponents;
            IsWaitingRoomShown = false;
            // Set last: the send path reads the state without the gate, and must find the room id
            // in place once it sees Connected.
            _state = RoomState.Connected;
        }

        // The listener hears progress 100, then who is there, then that the room is ready.
        Progress(attempt, 100f);
        _queue.PostPeersConnected(attempt.Listener, opponents);
        _queue.PostConnected(attempt.Listener, true);
        Log($"rooms: in room {roomId:x} as {self} with {string.Join(", ", opponents)}");
    }

    /// <summary>The server closed the room or the connection broke.</summary>
    private void OnServerGone(Attempt attempt, string reason)
    {
        RoomState was;
        string[] opponents;
        lock (_gate)
        {
            if (!IsCurrent(attempt))
            {
                return;
            }

            // Saved before the reset, because the events below depend on what was lost.
            was = _state;
            opponents = _opponents;
            _current = null;
            _state = RoomState.Idle;
            _participantId = null;
            _opponents = [];
            IsWaitingRoomShown = false;
            FailureReason = reason;
        }

        Log($"rooms: the room server closed the connection: {reason}");
        if (was == RoomState.Connecting)
        {
            _queue.PostConnected(attempt.Listener, false);
        }
        else
        {
            // In a room the opponents are reported gone before the room itself; while connecting,
            // the single answer is a failed connect.
            if (opponents.Length > 0)
            {
                _queue.PostPeersDisconnected(attempt.Listener, opponents);
            }

            _queue.PostLeftRoom(attempt.Listener);
        }

        attempt.Close(sayLeave: false);
    }

    private void Log(string line) => _options.Log?.Info(line);

    /// <summary>One connection to the server for one room request; a later request gets a new one.</summary>
    private sealed class Attempt
    {
        private readonly NetworkRoomService _owner;
        private readonly NetManager _net;
        /// <summary>
        /// Completed when the current peer disconnects, which lets TryConnectAsync give up before
        /// its timeout.
        /// </summary>
        private TaskCompletionSource<bool> _refused = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// 0 while open, 1 once Close has been called.
        /// </summary>
        private int _closed;

        public Attempt(NetworkRoomService owner, IRoomListener listener, int variant)
        {
            _owner = owner;
            Listener = listener;
            Variant = variant;
            var events = new EventBasedNetListener();
            events.NetworkReceiveEvent += (peer, reader, channel, method) =>
            {
                try
                {
                    _owner.OnPacket(this, reader.GetRemainingBytesSpan());
                }
                catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or OverflowException)
                {
                    // A packet too short for its kind: whatever sent it is no room server we can talk to.
                    _owner.OnServerGone(this, "The room server sent a packet this game cannot read.");
                }
            };
            events.PeerDisconnectedEvent += OnDisconnected;
            events.PeerConnectedEvent += peer =>
            {
                // Says hello only on the peer of the current try.
                if (ReferenceEquals(peer, Peer))
                {
                    var hello = new byte[3];
                    hello[0] = RoomWire.Hello;
                    BitConverter.TryWriteBytes(hello.AsSpan(1), RoomWire.ProtocolVersion);
                    peer.Send(hello, DeliveryMethod.ReliableOrdered);
                }
            };
            // UnsyncedEvents runs the handlers directly on LiteNetLib's thread, with no polling.
            // AutoRecycle takes the reader back after each handler, so received bytes must not be
            // kept past it. Four attempts 250 ms apart mean a silent server is given up after
            // roughly a second, if the answer timeout does not come first.
            _net = new NetManager(events)
            {
                UnsyncedEvents = true,
                AutoRecycle = true,
                IPv6Enabled = false,
                DisconnectTimeout = 5000,
                ReconnectDelay = 250,
                MaxConnectAttempts = 4,
                DisconnectOnUnreachable = true,
                UpdateTime = 1,
            };
        }

        public IRoomListener Listener { get; }

        public int Variant { get; }

        /// <summary>
        /// 0 until the server has matched this attempt.
        /// </summary>
        public long RoomId { get; set; }

        /// <summary>
        /// Replaced on each try; events from any other peer are ignored.
        /// </summary>
        public NetPeer? Peer { get; private set; }

        public TaskCompletionSource<bool> Welcomed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Already complete until Close replaces it with the task that stops the manager, so
        /// Dispose can wait on it in either case.
        /// </summary>
        public Task Stopped { get; private set; } = Task.CompletedTask;

        /// <summary>Connects and says hello; true once the server has welcomed us.</summary>
        public async Task<bool> TryConnectAsync(IPEndPoint server, TimeSpan timeout)
        {
            // A fresh signal for each try; the one completed by a first refusal would end the
            // second try immediately.
            _refused = new(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!_net.IsRunning && !_net.Start())
            {
                return false;
            }

            var peer = _net.Connect(server, RoomWire.ConnectionKey);
            if (peer is null)
            {
                return false;
            }

            Peer = peer;
            // Whichever comes first decides: the welcome, a disconnect or the timeout. The last
            // two both give false.
            var done = await Task.WhenAny(Welcomed.Task, _refused.Task, Task.Delay(timeout));
            return done == Welcomed.Task;
        }

        public void Kick() => _net.TriggerUpdate();

        /// <summary>Says goodbye if asked and stops the connection's thread (never on that thread itself).</summary>
        public void Close(bool sayLeave)
        {
            // Only the first call acts, so Leave, a failure and Dispose may overlap.
            if (Interlocked.Exchange(ref _closed, 1) != 0)
            {
                return;
            }

            var peer = Peer;
            // Runs on the thread pool because Stop waits for the network thread, and OnServerGone
            // calls Close from that very thread.
            Stopped = Task.Run(async () =>
            {
                if (sayLeave && peer is not null && peer.ConnectionState == ConnectionState.Connected)
                {
                    peer.Send([RoomWire.Leave], DeliveryMethod.ReliableOrdered);
                    var deadline = DateTime.UtcNow.AddMilliseconds(500);
                    // Stopping at once could discard the goodbye, so this polls every 10 ms until
                    // the reliable queue is empty or 500 ms have passed.
                    while (DateTime.UtcNow < deadline && peer.GetPacketsCountInReliableQueue(0, true) > 0)
                    {
                        await Task.Delay(10);
                    }
                }

                _net.Stop(true);
            });
        }

        private void OnDisconnected(NetPeer peer, DisconnectInfo info)
        {
            if (!ReferenceEquals(peer, Peer))
            {
                return;
            }

            _refused.TrySetResult(true);
            // Before the welcome, a disconnect only ends the current try and ConnectAsync decides
            // what follows. After it, the room or request is lost, unless Close was called here
            // and caused the disconnect itself.
            if (Welcomed.Task.IsCompleted && Volatile.Read(ref _closed) == 0)
            {
                // Bytes sent along with the disconnect are taken as the server's reason in UTF-8;
                // without them the text is built from LiteNetLib's reason code.
                var why = info.AdditionalData.AvailableBytes > 0
                    ? Encoding.UTF8.GetString(info.AdditionalData.GetRemainingBytesSpan())
                    : $"The connection to the room server was lost ({info.Reason}).";
                _owner.OnServerGone(this, why);
            }
        }
    }
}
