namespace Gravikor.Rooms.Grains;

/// <summary>The directory entry of one room (the grain's key): who is in it and behind which node.</summary>
[Alias("Gravikor.Rooms.IRoomGrain")]
public interface IRoomGrain : IGrainWithIntegerKey
{
    [Alias("Open")]
    Task Open(MatchTicket first, MatchTicket second);

    /// <summary>A player left (or was lost); the other is told through its node's gateway.</summary>
    [Alias("Leave")]
    Task Leave(string participantId, bool lost);

    /// <summary>The players still in the room.</summary>
    [Alias("Members")]
    Task<string[]> Members();
}
