namespace Gravikor.Platform.Services.Rooms;

/// <summary>A quick-match request: the service puts the player into a room with other players who asked for the same variant.</summary>
/// <param name="MinOpponents">The fewest other participants the room may start with (at least 1).</param>
/// <param name="MaxOpponents">The most other participants the room may hold (at least <paramref name="MinOpponents"/>).</param>
/// <param name="Variant">Only players asking for the same variant meet.</param>
public sealed record RoomRequest(int MinOpponents, int MaxOpponents, int Variant)
{
    /// <summary>The duel's room: exactly one opponent, variant 0.</summary>
    public static RoomRequest Duel { get; } = new(1, 1, 0);

    /// <summary>Throws when the numbers cannot describe a room.</summary>
    public void Validate()
    {
        if (MinOpponents < 1 || MaxOpponents < MinOpponents)
        {
            throw new ArgumentException($"A room needs 1 ≤ min opponents ≤ max opponents (got {MinOpponents}, {MaxOpponents}).");
        }
    }
}
