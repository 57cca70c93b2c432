/*
 * Runs one room server node in the foreground and turns the outcome into an exit code: 0 after
 * help or a requested stop, 1 when the server cannot start, 2 for a bad command line. Run parses
 * the arguments, ties Ctrl+C and SIGTERM to one cancellation source, and blocks on Serve, which
 * keeps the server up until that source is cancelled and then stops it. Parsing reaches outside
 * the process: it may look up a host name and briefly listen on a TCP port to decide whether this
 * node is the first of its cluster.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Gravikor.Rooms;

namespace Gravikor;

/// <summary><c>gravikor room-server</c>: runs a duel room server node in the foreground until Ctrl+C.</summary>
internal static class RoomServerCommand
{
    public const string Usage =
        "usage: gravikor room-server [--bind ADDRESS] [--port N] [--cluster FIRST_NODE_HOST:SILO_PORT] [--silo-port N]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        RoomServerOptions options;
        try
        {
            if (args is ["--help"] or ["-h"])
            {
                output.WriteLine(Usage);
                return 0;
            }

            options = Parse(args, output);
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"gravikor room-server: {e.Message}");
            error.WriteLine(Usage);
            return 2;
        }

        // Declared before the SIGTERM registration and so disposed after it: the source outlives
        // the registration whose handler cancels it.
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Without this the runtime would end the process on Ctrl+C and Serve would never reach
            // StopAsync.
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stop.Cancel();
        });
        try
        {
            return Serve(options, stop.Token, output, error).GetAwaiter().GetResult();
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private static async Task<int> Serve(RoomServerOptions options, CancellationToken stop, TextWriter output, TextWriter error)
    {
        RoomServer server;
        try
        {
            // The stop token covers the start as well, so a cancelled start is reported as "cannot
            // start" with exit code 1.
            server = await RoomServer.StartAsync(options, stop);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or OperationCanceledException or Orleans.Runtime.OrleansException)
        {
            error.WriteLine($"gravikor room-server: cannot start: {e.Message}");
            return 1;
        }

        output.WriteLine("rooms: press Ctrl+C to stop");
        try
        {
            // An infinite delay ends only by cancellation, so the exception is the normal way on
            // to StopAsync and the catch stays empty.
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }

        await server.StopAsync();
        return 0;
    }

    private static RoomServerOptions Parse(string[] args, TextWriter output)
    {
        var bind = IPAddress.Loopback;
        var port = RoomWire.DefaultPort;
        // Zero marks the silo port as not given; the cluster test after the loop may fill it in,
        // otherwise 0 is passed on.
        var siloPort = 0;
        IPEndPoint? cluster = null;
        var reader = new ArgumentReader(args);
        while (reader.TryNext(out var option))
        {
            switch (option)
            {
                case "--bind":
                    var text = reader.Value(option);
                    if (!IPAddress.TryParse(text, out bind!))
                    {
                        throw new CommandLineException($"--bind needs an IP address, not '{text}'");
                    }

                    break;
                case "--port": port = reader.Int(option, 1); break;
                case "--silo-port": siloPort = reader.Int(option, 1); break;
                case "--cluster":
                    var first = reader.Value(option);
                    if (!RoomServerAddress.TryParse(first, out var address, out var problem))
                    {
                        throw new CommandLineException($"--cluster: {problem}");
                    }

                    cluster = new IPEndPoint(Resolve(address!.Host), address.Port);
                    break;
                default: throw new CommandLineException($"unknown option '{option}'");
            }
        }

        // Tested after the loop, so the last value of a repeated option counts.
        if (port > 65535 || siloPort > 65535)
        {
            throw new CommandLineException("ports run from 1 to 65535");
        }

        // Example: two nodes on one address both name that address with port 11111 as the cluster.
        // The first finds 11111 free and takes it as its silo port; the second finds it held and
        // keeps 0. An explicit --silo-port skips this.
        if (cluster is not null && siloPort == 0 && cluster.Address.Equals(bind) && TcpPortFree(bind, cluster.Port))
        {
            // Nobody holds the first node's port on this address yet: this node is the first one.
            siloPort = cluster.Port;
        }

        var log = TextWriter.Synchronized(output);
        return new RoomServerOptions
        {
            Bind = bind,
            Port = port,
            SiloPort = siloPort,
            Cluster = cluster,
            Log = line =>
            {
                log.WriteLine(line);
                log.Flush();
            },
        };
    }

    /// <summary>
    /// Tries the port by listening on it; disposing the listener frees it again for the silo. Any
    /// SocketException counts as not free, also one for an address this machine does not have.
    /// </summary>
    private static bool TcpPortFree(IPAddress address, int port)
    {
        try
        {
            using var probe = new TcpListener(address, port);
            probe.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// A literal address, IPv4 or IPv6, is returned without a lookup. A name yields its first IPv4
    /// address, and one with only IPv6 addresses is refused.
    /// </summary>
    private static IPAddress Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var address))
        {
            return address;
        }

        try
        {
            return Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
                ?? throw new CommandLineException($"--cluster: '{host}' has no IPv4 address");
        }
        catch (SocketException e)
        {
            throw new CommandLineException($"--cluster: cannot resolve '{host}': {e.Message}");
        }
    }
}
