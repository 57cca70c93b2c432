using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Platform.Settings;
using Gravikor.Rooms;

namespace Gravikor.Services.Rooms;

/// <summary>Registers the room client for the configured server with an engine, with its event pump and its shutdown.</summary>
public static class NetworkRooms
{
    /// <summary>Registers <see cref="IRoomService"/>: the server named on the command line, else the settings file's.</summary>
    public static NetworkRoomService Register(Engine engine, RunSettings settings, GameSettings gameSettings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(gameSettings);
        var text = settings.RoomServer ?? gameSettings.RoomServer;
        if (!RoomServerAddress.TryParse(text, out var address, out var error))
        {
            engine.Log.Error($"rooms: the room server {error}; using {RoomServerAddress.Default}");
            address = RoomServerAddress.Default;
        }

        var service = new NetworkRoomService(new NetworkRoomServiceOptions
        {
            Host = address!.Host,
            Port = address.Port,
            Log = engine.Log,
        });
        engine.Services.Register<IRoomService>(service);
        RoomEventPump.Of(engine).Add(service);
        engine.AddSystem(new NetworkRoomsSystem(service));
        return service;
    }
}
