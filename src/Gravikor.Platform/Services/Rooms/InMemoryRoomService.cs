/*
 * Runs one player's side of an in-process room as a small state machine: Idle, Connecting,
 * Connected, then Idle again. CreateQuickMatch stores the request and enters the hub's waiting
 * list; the hub calls back under its lock to assign an id, report progress and join the room.
 * State changes at once, but the listener hears of it only when DispatchEvents drains the queue,
 * so properties can run ahead of the callbacks.
 */
namespace Gravikor.Platform.Services.Rooms;

/// <summary>One participant of an <see cref="InMemoryRoomHub"/>: a complete room service whose server is the hub.</summary>
public sealed class InMemoryRoomService : IRoomService
{
    private readonly InMemoryRoomHub _hub;
    private IReadOnlyList<string> _opponents = [];
    private volatile RoomState _state;
    private string? _participantId;

    internal InMemoryRoomService(InMemoryRoomHub hub) => _hub = hub;

    public RoomState State => _state;

    /// <summary>
    /// Reads null once the state is Idle, though the field keeps the old id until the hub assigns
    /// the next one.
    /// </summary>
    public string? ParticipantId => _state == RoomState.Idle ? null : _participantId;

    public IReadOnlyList<string> Opponents => _opponents;

    public float SetupProgress { get; private set; }

    public bool IsWaitingRoomShown { get; private set; }

    public string? FailureReason { get; private set; }

    internal RoomEventQueue Queue { get; } = new();

    internal IRoomListener? Listener { get; private set; }

    internal RoomRequest? Request { get; private set; }

    /// <summary>The members of the current room, the hub's own list (read under the hub's lock).</summary>
    internal List<InMemoryRoomService>? Room { get; private set; }

    public void CreateQuickMatch(RoomRequest request, IRoomListener listener)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(listener);
        request.Validate();
        if (_state != RoomState.Idle)
        {
            throw new RoomServiceException("Already in a room; leave it first.");
        }

        Listener = listener;
        Request = request;
        FailureReason = null;
        SetupProgress = 0f;
        _opponents = [];
        // Must precede Enqueue, which may complete the match before returning: a second Duel
        // request joins both players inside this call, and a later write here would overwrite
        // Connected. Enqueue also reads Listener and Request.
        _state = RoomState.Connecting;
        _hub.Enqueue(this);
    }

    public void ShowWaitingRoom()
    {
        if (_state == RoomState.Connecting)
        {
            IsWaitingRoomShown = true;
        }
    }

    public void SendReliableToAll(ReadOnlySpan<byte> data)
    {
        if (_state == RoomState.Connected)
        {
            _hub.Relay(this, data);
        }
    }

    public void Leave() => Leave(lost: false);

    /// <summary>Drops out as a lost connection would: the others see the peer disconnected, not a deliberate leave.</summary>
    public void Disconnect() => Leave(lost: true);

    public void DispatchEvents() => Queue.Dispatch();

    internal void AssignId(string id) => _participantId = id;

    /// <summary>
    /// With a minimum of two opponents and two players waiting, the hub needs 3 and reports 100 * 2
    /// / (3 + 1) = 50.
    /// </summary>
    internal void ReportProgress(float percent)
    {
        SetupProgress = percent;
        Queue.PostProgress(Listener!, percent);
    }

    internal void Join(List<InMemoryRoomService> room, string[] opponents)
    {
        Room = room;
        _opponents = opponents;
        IsWaitingRoomShown = false;
        // Written last, so a thread that sees Connected through the volatile field also sees the
        // room and opponents.
        _state = RoomState.Connected;
    }

    private void Leave(bool lost)
    {
        var listener = Listener;
        switch (_state)
        {
            case RoomState.Connecting:
                // Withdraw succeeds only while the player is still waiting, so one request cannot
                // post two cancellations.
                if (_hub.Withdraw(this))
                {
                    _state = RoomState.Idle;
                    IsWaitingRoomShown = false;
                    FailureReason = "The room request was cancelled.";
                    Queue.PostConnected(listener!, false);
                }

                break;
            case RoomState.Connected:
                // Depart needs Room and a non-null ParticipantId to tell the others, so it runs
                // before both are reset.
                _hub.Depart(this, lost);
                Room = null;
                _opponents = [];
                _state = RoomState.Idle;
                Queue.PostLeftRoom(listener!);
                break;
            default:
                break;
        }
    }
}
