using System.Net;

namespace Gravikor.Rooms;

/// <summary>How a room server node starts.</summary>
public sealed class RoomServerOptions
{
    /// <summary>The address players connect to (and, in a cluster, the address other nodes reach this one at).</summary>
    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>The players' UDP port; 0 takes any free one (see <see cref="RoomServer.EndPoint"/>).</summary>
    public int Port { get; init; } = RoomWire.DefaultPort;

    /// <summary>Null: a single node with localhost clustering. Otherwise the silo endpoint of the cluster's first
    /// node; a node whose own silo endpoint is this one is that first node, every other node joins through it.</summary>
    public IPEndPoint? Cluster { get; init; }

    /// <summary>This node's silo (node-to-node) TCP port; 0 takes any free one.</summary>
    public int SiloPort { get; init; }

    /// <summary>The most players one node takes; further connection requests are turned away.</summary>
    public int MaxPlayers { get; init; } = 20_000;

    /// <summary>Packets a player may send per second before it is dropped for flooding.</summary>
    public int MaxMessagesPerSecond { get; init; } = RoomWire.MaxMessagesPerSecond;

    /// <summary>Where joins, matches, departures and refusals are logged (never message contents).</summary>
    public Action<string> Log { get; init; } = _ => { };
}
