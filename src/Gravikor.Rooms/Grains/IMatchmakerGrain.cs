namespace Gravikor.Rooms.Grains;

/// <summary>Pairs the players waiting for one variant (the grain's key) into rooms of two.</summary>
[Alias("Gravikor.Rooms.IMatchmakerGrain")]
public interface IMatchmakerGrain : IGrainWithIntegerKey
{
    /// <summary>Puts the player into a room with the longest-waiting player, or into the queue (null).</summary>
    [Alias("Join")]
    Task<RoomAssignment?> Join(MatchTicket ticket);

    /// <summary>Takes a player out of the queue.</summary>
    [Alias("Cancel")]
    Task Cancel(string participantId);

    /// <summary>Players waiting now.</summary>
    [Alias("Waiting")]
    Task<int> Waiting();
}
