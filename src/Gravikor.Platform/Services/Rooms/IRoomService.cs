namespace Gravikor.Platform.Services.Rooms;

/// <summary>
/// Real-time rooms: a quick match with other players, reliable messages to everyone else in the room, leaving.
/// </summary>
/// <remarks>
/// <para>The engine's configured service is <c>engine.Services.Get&lt;IRoomService&gt;()</c>; the host registers it
/// together with a <see cref="RoomEventPump"/> that calls <see cref="DispatchEvents"/> at the start of every frame,
/// so listener calls land on the frame thread before components update. A service made elsewhere (for example an
/// <see cref="InMemoryRoomHub"/> participant) is put on the same pump with <c>RoomEventPump.Of(engine).Add(service)</c>.</para>
/// <para>One room at a time: after the room is over (left, refused, not connected) the same service can ask again.
/// A sender never receives its own message.</para>
/// </remarks>
public interface IRoomService
{
    /// <summary>Where the current room is.</summary>
    RoomState State { get; }

    /// <summary>This player's participant id in the current room, assigned by the server; null outside a room.</summary>
    string? ParticipantId { get; }

    /// <summary>The other participants of the current room (empty until connected). Read on the frame thread.</summary>
    IReadOnlyList<string> Opponents { get; }

    /// <summary>The last room set-up progress in percent (0–100).</summary>
    float SetupProgress { get; }

    /// <summary>True between <see cref="ShowWaitingRoom"/> and the end of the set-up: the scene draws its waiting panel then.</summary>
    bool IsWaitingRoomShown { get; }

    /// <summary>Why the last room did not connect or was closed, in words a player can read; null when nothing failed.</summary>
    string? FailureReason { get; }

    /// <summary>Asks for a quick-match room. Events go to <paramref name="listener"/>; an immediate failure
    /// (already in a room, a bad request) throws <see cref="RoomServiceException"/>, anything later arrives as
    /// <see cref="IRoomListener.OnRoomConnected"/> with false.</summary>
    void CreateQuickMatch(RoomRequest request, IRoomListener listener);

    /// <summary>Asks for the waiting room to be shown while the room is being made (see <see cref="IsWaitingRoomShown"/>).</summary>
    void ShowWaitingRoom();

    /// <summary>Sends <paramref name="data"/> reliably and in order to every other participant of the room. Ignored
    /// outside a connected room. The bytes are copied before the call returns.</summary>
    void SendReliableToAll(ReadOnlySpan<byte> data);

    /// <summary>Leaves the room, or cancels the set-up. The listener then gets <see cref="IRoomListener.OnLeftRoom"/>
    /// (or, during the set-up, <see cref="IRoomListener.OnRoomConnected"/> with false). Safe to call at any time.</summary>
    void Leave();

    /// <summary>Delivers every event that arrived since the last call to the listener, in arrival order. Frame thread only.</summary>
    void DispatchEvents();
}
