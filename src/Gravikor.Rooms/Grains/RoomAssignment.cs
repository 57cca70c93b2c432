namespace Gravikor.Rooms.Grains;

/// <summary>A player's place in a new room: the room and the opponent.</summary>
[GenerateSerializer]
[Immutable]
[Alias("Gravikor.Rooms.RoomAssignment")]
public sealed record RoomAssignment(
    [property: Id(0)] long RoomId,
    [property: Id(1)] string ParticipantId,
    [property: Id(2)] MatchTicket Opponent);
