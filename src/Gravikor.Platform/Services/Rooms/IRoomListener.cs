namespace Gravikor.Platform.Services.Rooms;

/// <summary>What a room tells the scene that asked for it.</summary>
/// <remarks>
/// Every call arrives on the frame thread, from <see cref="IRoomService.DispatchEvents"/>, one at a time and in
/// the order the events happened. A listener may call back into the service (send, leave) from any of them.
/// </remarks>
public interface IRoomListener
{
    /// <summary>The room is being made; <paramref name="percent"/> runs from 0 to 100.</summary>
    void OnRoomSetupProgress(float percent);

    /// <summary>The room is ready with every participant (<paramref name="success"/> true), or it could not be made
    /// (false: no server answered, the server refused us, or the request was cancelled by a leave).
    /// <see cref="IRoomService.FailureReason"/> then says why.</summary>
    void OnRoomConnected(bool success);

    /// <summary>This player has left the room (after <see cref="IRoomService.Leave"/>, or the server closed it).</summary>
    void OnLeftRoom();

    /// <summary>Another participant left the room on purpose, or the server lost them.</summary>
    void OnParticipantLeft(string participantId);

    /// <summary>Participants joined the room's connection.</summary>
    void OnPeersConnected(IReadOnlyList<string> participantIds);

    /// <summary>Participants dropped from the room's connection (timed out or were cut off).</summary>
    void OnPeersDisconnected(IReadOnlyList<string> participantIds);

    /// <summary>Another participant sent <paramref name="data"/> to the room. Never called with this player's own messages.</summary>
    /// <param name="isReliable">Whether it came over the reliable channel (always true for messages sent with
    /// <see cref="IRoomService.SendReliableToAll"/>).</param>
    /// <param name="senderId">The sender's participant id, as the server assigned it.</param>
    /// <param name="data">The message bytes; valid only during the call (copy them to keep them).</param>
    void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data);
}
