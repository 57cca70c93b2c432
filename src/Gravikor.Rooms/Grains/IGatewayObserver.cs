namespace Gravikor.Rooms.Grains;

/// <summary>A node's gateway as the grains and the other nodes reach it.</summary>
[Alias("Gravikor.Rooms.IGatewayObserver")]
public interface IGatewayObserver : IGrainObserver
{
    /// <summary>A waiting player of this node was put into a room; false when the player is no longer here.</summary>
    [Alias("Matched")]
    Task<bool> Matched(RoomAssignment assignment);

    /// <summary>Messages, in order, for a player of this node, from the opponent on another node.</summary>
    [Alias("Deliver")]
    Task Deliver(long roomId, string toParticipant, byte[][] messages);

    /// <summary>The opponent of a player of this node left the room (or was lost).</summary>
    [Alias("Departed")]
    Task Departed(long roomId, string toParticipant, string participantId, bool lost);
}
