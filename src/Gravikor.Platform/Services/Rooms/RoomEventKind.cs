namespace Gravikor.Platform.Services.Rooms;

/// <summary>The kinds of event a <see cref="RoomEventQueue"/> carries, one per listener call.</summary>
public enum RoomEventKind
{
    SetupProgress,
    Connected,
    LeftRoom,
    ParticipantLeft,
    PeersConnected,
    PeersDisconnected,
    Message,
}
