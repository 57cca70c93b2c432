using Gravikor.Platform.Logging;

namespace Gravikor.Services.Rooms;

/// <summary>Where the room client finds its server and how long it waits for it.</summary>
public sealed class NetworkRoomServiceOptions
{
    /// <summary>The server's host name or address.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>The server's UDP port.</summary>
    public int Port { get; init; } = Gravikor.Rooms.RoomWire.DefaultPort;

    /// <summary>How long a server has to answer before the room is "not connected".</summary>
    public TimeSpan AnswerTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>When the server is named by a loopback address and nothing answers there, start one in this process.</summary>
    public bool StartLocalServer { get; init; } = true;

    public Log? Log { get; init; }
}
