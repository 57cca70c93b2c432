namespace Gravikor.Platform.Services.Rooms;

/// <summary>Where a room service is with its current room.</summary>
public enum RoomState
{
    /// <summary>No room asked for, or the last one is over.</summary>
    Idle,

    /// <summary>Asked for a room; waiting for the server and for opponents.</summary>
    Connecting,

    /// <summary>In a room with opponents; messages flow.</summary>
    Connected,
}
