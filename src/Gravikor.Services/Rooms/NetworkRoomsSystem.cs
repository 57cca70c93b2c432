using Gravikor.Platform.Core;

namespace Gravikor.Services.Rooms;

/// <summary>Leaves the room and closes the connection (and a server this game started) when the engine shuts down.</summary>
public sealed class NetworkRoomsSystem(NetworkRoomService service) : EngineSystem
{
    protected override void Shutdown() => service.Dispose();
}
