namespace Gravikor.Rooms;

/// <summary>Where a connected player is with the server.</summary>
internal enum PlayerPhase
{
    /// <summary>Connected, no handshake yet: anything but the handshake is refused.</summary>
    Fresh,

    /// <summary>Handshake done, not looking for a room.</summary>
    Ready,

    /// <summary>In the matchmaker's queue.</summary>
    Waiting,

    /// <summary>In a room.</summary>
    InRoom,

    /// <summary>Disconnected or refused.</summary>
    Gone,
}
