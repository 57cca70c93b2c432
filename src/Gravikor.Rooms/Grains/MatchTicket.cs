namespace Gravikor.Rooms.Grains;

/// <summary>A player waiting for a room: who, on which node, and that node's gateway.</summary>
[GenerateSerializer]
[Immutable]
[Alias("Gravikor.Rooms.MatchTicket")]
public sealed record MatchTicket(
    [property: Id(0)] string ParticipantId,
    [property: Id(1)] string NodeId,
    [property: Id(2)] IGatewayObserver Gateway);
