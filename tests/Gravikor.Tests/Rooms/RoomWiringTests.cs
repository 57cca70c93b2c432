/*
 * Builds an engine for each mix of command-line and settings-file room server, then checks which
 * address the room service holds. The command line wins, then the file, then the built-in default.
 */
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Platform.Settings;
using Gravikor.Services.Rooms;

namespace Gravikor.Tests.Rooms;

public sealed class RoomWiringTests
{
    [Theory]
    [InlineData("10.1.2.3:5000", null, "10.1.2.3:5000", false)]
    [InlineData(null, "rooms.example.org:47400", "rooms.example.org:47400", false)]
    [InlineData("10.1.2.3:5000", "rooms.example.org:47400", "10.1.2.3:5000", false)]
    [InlineData(null, "no port here", GameSettings.DefaultRoomServer, true)]
    [InlineData(null, null, GameSettings.DefaultRoomServer, false)]
    public void The_engine_gets_the_room_service_of_the_command_line_else_the_settings_file(string? commandLine, string? settingsFile, string expected, bool complains)
    {
        using var temp = new TempFolder("gravikor-rooms-");
        var folder = temp.Path;
        // A null case writes no file at all, which must fall back to the default silently; a file
        // with an unusable address gets the same default but must also log an error. The sink is
        // what tells the two apart.
        if (settingsFile is not null)
        {
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), $"{{\"room_server\": \"{settingsFile}\"}}");
        }

        var sink = new MemoryLogSink();
        var engine = GameWiring.CreateEngine(
            new EngineOptions { Log = new Log(sink), DataFolder = folder },
            new RunSettings { Headless = true, Offline = true, RoomServer = commandLine });
        var rooms = Assert.IsType<NetworkRoomService>(engine.Services.Get<IRoomService>());
        Assert.Equal(expected, rooms.Server);
        Assert.NotNull(engine.GetSystem<RoomEventPump>());
        Assert.Equal(complains, sink.Errors.Any(e => e.StartsWith("rooms: the room server", StringComparison.Ordinal)));
        // Creating the engine must not start a connection by itself, so the service is still idle
        // here.
        Assert.Equal(RoomState.Idle, rooms.State);
        engine.Shutdown();
    }
}
