using System.Diagnostics;
using System.Globalization;
using System.Net;
using Gravikor.Rooms;

namespace Gravikor.Bench.Rooms;

/// <summary>
/// How many rooms a room server holds: every player sends a hold_value-sized message 30 times a second for the
/// run's length; the run reports losses, reordering and the one-way delay percentiles.
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- rooms-load --rooms 1000 --seconds 60 [--nodes 2]</c>
/// </summary>
internal static class RoomLoad
{
    public static int Run(string[] args)
    {
        var rooms = 100;
        var seconds = 60;
        var nodes = 1;
        var rate = 30;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--rooms": rooms = value; break;
                case "--seconds": seconds = value; break;
                case "--nodes": nodes = Math.Clamp(value, 1, 2); break;
                case "--rate": rate = value; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        return RunAsync(rooms, seconds, nodes, rate).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(int rooms, int seconds, int nodes, int rate)
    {
        var siloPort = RoomRoundTripBench.FreeTcpPort();
        var servers = new List<RoomServer>
        {
            await RoomServer.StartAsync(new RoomServerOptions
            {
                Port = 0,
                SiloPort = siloPort,
                Cluster = nodes > 1 ? new IPEndPoint(IPAddress.Loopback, siloPort) : null,
            }),
        };
        if (nodes > 1)
        {
            servers.Add(await RoomServer.StartAsync(new RoomServerOptions { Port = 0, Cluster = servers[0].SiloEndPoint }));
        }

        // Each pair asks for its own variant, so set-up is quick; with two nodes the pair's players sit on different nodes.
        var clients = new List<LoadClient>();
        for (var r = 0; r < rooms; r++)
        {
            var first = new LoadClient(1000 + r);
            var second = new LoadClient(1000 + r);
            first.Connect(servers[0].EndPoint);
            second.Connect(servers[nodes > 1 ? 1 : 0].EndPoint);
            clients.Add(first);
            clients.Add(second);
        }

        var setUp = Stopwatch.StartNew();
        while (clients.Any(c => !c.InRoom) && setUp.Elapsed < TimeSpan.FromSeconds(120))
        {
            await Task.Delay(50);
        }

        var inRoom = clients.Count(c => c.InRoom);
        Console.WriteLine($"rooms-load: {rooms} rooms on {nodes} node(s), {inRoom}/{clients.Count} players in a room after {setUp.Elapsed.TotalSeconds:0.0} s");

        var interval = Stopwatch.Frequency / rate;
        var due = clients.Select((_, i) => Stopwatch.GetTimestamp() + (interval * i / clients.Count)).ToArray();

        // A few seconds of warm-up, not recorded, then the measured run.
        var clock = Stopwatch.StartNew();
        var warmUp = TimeSpan.FromSeconds(3);
        var end = warmUp + TimeSpan.FromSeconds(seconds);
        var recording = false;
        while (clock.Elapsed < end)
        {
            if (!recording && clock.Elapsed >= warmUp)
            {
                recording = true;
                foreach (var c in clients)
                {
                    c.Recording = true;
                }
            }

            var now = Stopwatch.GetTimestamp();
            for (var i = 0; i < clients.Count; i++)
            {
                if (now >= due[i])
                {
                    clients[i].SendOne();
                    due[i] += interval;
                }
            }

            Thread.Sleep(1);
        }

        await Task.Delay(3000);
        var sent = clients.Sum(c => c.Sent);
        var received = clients.Sum(c => c.Received);
        var outOfOrder = clients.Sum(c => c.OutOfOrder);
        var dropped = clients.Count(c => c.Dropped);
        var delays = clients.SelectMany(c => c.Delays).Order().ToArray();
        string P(double q) => delays.Length == 0 ? "n/a" : (delays[Math.Min(delays.Length - 1, (int)(q * delays.Length))] / 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " ms";
        Console.WriteLine($"rooms-load: {rate} msg/s per player for {seconds} s (+3 s warm-up): sent {sent}, received {received}, lost {sent - received}, out of order {outOfOrder}, players dropped {dropped}");
        Console.WriteLine($"rooms-load: one-way delay p50 {P(0.50)}, p99 {P(0.99)}, p99.9 {P(0.999)}, max {P(1.0)} over {delays.Length} recorded messages");

        foreach (var c in clients)
        {
            c.Stop();
        }

        foreach (var s in servers)
        {
            await s.StopAsync();
        }

        return sent == received && outOfOrder == 0 ? 0 : 1;
    }
}
