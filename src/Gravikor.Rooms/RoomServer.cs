using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;

namespace Gravikor.Rooms;

/// <summary>
/// One room server node: an Orleans silo holding the matchmaking and room grains, and the LiteNetLib gateway players
/// connect to. Several nodes started with the same <see cref="RoomServerOptions.Cluster"/> form one cluster, so
/// players on different nodes meet.
/// </summary>
public sealed class RoomServer : IAsyncDisposable
{
    private const string ClusterId = "gravikor-rooms";
    private const string ServiceId = "gravikor";

    private readonly IHost _host;
    private readonly RoomGateway _gateway;
    private readonly Action<string> _log;
    private int _stopped;

    private RoomServer(IHost host, RoomGateway gateway, IPEndPoint endPoint, IPEndPoint siloEndPoint, Action<string> log)
    {
        _host = host;
        _gateway = gateway;
        EndPoint = endPoint;
        SiloEndPoint = siloEndPoint;
        _log = log;
    }

    /// <summary>Where players connect.</summary>
    public IPEndPoint EndPoint { get; }

    /// <summary>Where other nodes reach this node's silo.</summary>
    public IPEndPoint SiloEndPoint { get; }

    /// <summary>Players connected to this node.</summary>
    public int Players => _gateway.Players;

    /// <summary>Cross-node message counts of this node's gateway.</summary>
    internal (long QueuedOut, long ShippedOut, long ArrivedIn, long HandedIn) CrossNode => _gateway.CrossNode;

    /// <summary>Rooms with a player on this node.</summary>
    public int Rooms => _gateway.Rooms;

    /// <summary>Starts the node; it serves until <see cref="StopAsync"/>.</summary>
    /// <exception cref="SocketException">The players' port is taken.</exception>
    public static async Task<RoomServer> StartAsync(RoomServerOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = options.Log;
        if (options.Cluster is not null && (options.Bind.Equals(IPAddress.Any) || options.Bind.Equals(IPAddress.IPv6Any)))
        {
            throw new ArgumentException("A cluster node needs --bind with an address the other nodes can reach, not the wildcard.");
        }

        var siloPort = options.SiloPort != 0 ? options.SiloPort : FreeTcpPort(options.Bind);
        var siloEndPoint = new IPEndPoint(options.Bind, siloPort);
        var nodeId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(3));

        var host = new HostBuilder()
            .UseOrleans(silo =>
            {
                if (options.Cluster is null)
                {
                    silo.UseLocalhostClustering(siloPort, FreeTcpPort(IPAddress.Loopback), null, ServiceId, ClusterId);
                }
                else
                {
                    silo.UseDevelopmentClustering(options.Cluster);
                    silo.Configure<ClusterOptions>(o =>
                    {
                        o.ClusterId = ClusterId;
                        o.ServiceId = ServiceId;
                    });
                    silo.Configure<EndpointOptions>(o =>
                    {
                        o.AdvertisedIPAddress = options.Bind;
                        o.SiloPort = siloPort;
                        o.GatewayPort = 0;
                    });
                }

                // A node that stops is noticed by the others within seconds rather than the minutes a data centre would want.
                silo.Configure<ClusterMembershipOptions>(o =>
                {
                    o.ProbeTimeout = TimeSpan.FromSeconds(2);
                    o.NumMissedProbesLimit = 2;
                });
            })
            .Build();

        await host.StartAsync(cancellation);
        var grains = host.Services.GetRequiredService<IGrainFactory>();
        var gateway = new RoomGateway(grains, nodeId, options.MaxPlayers, options.MaxMessagesPerSecond, log);
        try
        {
            gateway.Start(options.Bind, options.Port);
        }
        catch
        {
            gateway.Dispose();
            await host.StopAsync(CancellationToken.None);
            host.Dispose();
            throw;
        }

        var endPoint = new IPEndPoint(options.Bind, gateway.Port);
        log(options.Cluster is null
            ? $"rooms: room server listening on {endPoint} (single node)"
            : $"rooms: room server listening on {endPoint}, node {siloEndPoint} of the cluster at {options.Cluster}");
        return new RoomServer(host, gateway, endPoint, siloEndPoint, log);
    }

    /// <summary>Tells every room's players that the server goes away, disconnects them and stops the silo.</summary>
    public async Task StopAsync(string reason = "The room server is shutting down.")
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
        {
            return;
        }

        await _gateway.CloseAsync(reason);
        _gateway.Dispose();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await _host.StopAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            _log("rooms: the silo did not stop within 10 s; leaving anyway");
        }

        _host.Dispose();
        _log("rooms: room server stopped");
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private static int FreeTcpPort(IPAddress address)
    {
        using var probe = new TcpListener(address.Equals(IPAddress.Any) ? IPAddress.Loopback : address, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
