/*
 * Drives a load run from the command line: it parses the options, starts one or two room servers
 * in this process unless addresses are given, and fills rooms with pairs of LoadClient players. A
 * few background threads own the clients and do their sending and ticking, while the async method
 * only moves the run through its phases: set-up, warm-up, measurement, drain, report. The two
 * sides share the due times and the sending and running flags. The order matters: due times are
 * reset before sending starts, and the drivers are joined before clients and servers stop.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Gravikor.Rooms;

namespace Gravikor.Bench.Rooms;

/// <summary>
/// How many rooms a room server holds: every player sends a hold_value-sized message 30 times a second for the
/// run's length; the run reports losses, reordering and the one-way delay percentiles.
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- rooms-load --rooms 1000 --seconds 60 [--nodes 2 | --servers HOST:PORT,HOST:PORT]</c>
/// </summary>
internal static class RoomLoad
{
    /// <summary>
    /// Options are read in name and value pairs, so a trailing name without a value is ignored. The
    /// result is 2 for an unknown option, otherwise what RunAsync returns.
    /// </summary>
    public static int Run(string[] args)
    {
        var rooms = 100;
        var seconds = 60;
        var nodes = 1;
        var rate = 30;
        IPEndPoint[]? external = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--servers")
            {
                external = [.. args[i + 1].Split(',').Select(IPEndPoint.Parse)];
                continue;
            }

            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--rooms": rooms = value; break;
                case "--seconds": seconds = value; break;
                // At most one further server is started below, so a value of 5 becomes 2.
                case "--nodes": nodes = Math.Clamp(value, 1, 2); break;
                case "--rate": rate = value; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        return RunAsync(rooms, seconds, nodes, rate, external).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(int rooms, int seconds, int nodes, int rate, IPEndPoint[]? external)
    {
        var servers = new List<RoomServer>();
        if (external is null)
        {
            // The port is picked up front because, with two nodes, the first server's own Cluster
            // setting has to name it.
            var siloPort = RoomRoundTripBenchmarks.FreeTcpPort();
            servers.Add(await RoomServer.StartAsync(new RoomServerOptions
            {
                Port = 0,
                SiloPort = siloPort,
                Cluster = nodes > 1 ? new IPEndPoint(IPAddress.Loopback, siloPort) : null,
            }));
            if (nodes > 1)
            {
                servers.Add(await RoomServer.StartAsync(new RoomServerOptions { Port = 0, Cluster = servers[0].SiloEndPoint }));
            }
        }

        // Servers in other processes (gravikor room-server) keep the load generator's own work off their CPU time.
        var endPoints = external ?? [.. servers.Select(s => s.EndPoint)];
        // The report counts the servers in use, so with --servers the --nodes value has no effect.
        nodes = endPoints.Length;

        // Each pair asks for its own variant, so set-up is quick; with two nodes the pair's players sit on different nodes.
        var clients = new List<LoadClient>();
        for (var r = 0; r < rooms; r++)
        {
            var first = new LoadClient(1000 + r);
            var second = new LoadClient(1000 + r);
            first.Connect(endPoints[0]);
            second.Connect(endPoints[^1]);
            clients.Add(first);
            clients.Add(second);
        }

        // Driver threads tick the clients and send on schedule; each client belongs to one driver.
        var interval = Stopwatch.Frequency / rate;
        // Sends are staggered over one interval: at 30 a second and 200 clients, client 100 starts
        // half an interval (about 17 ms) after client 0.
        var due = clients.Select((_, i) => Stopwatch.GetTimestamp() + (interval * i / clients.Count)).ToArray();
        var sending = false;
        var running = true;
        var driverCount = Math.Min(8, Environment.ProcessorCount);
        var drivers = Enumerable.Range(0, driverCount).Select(d => new Thread(() =>
        {
            var last = Stopwatch.GetTimestamp();
            while (Volatile.Read(ref running))
            {
                var now = Stopwatch.GetTimestamp();
                var elapsed = (float)((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
                // Striding gives each client one owner: with 8 drivers, driver 1 takes 1, 9, 17
                // and so on. LoadClient's counters and delay list have no locks and rely on this.
                for (var i = d; i < clients.Count; i += driverCount)
                {
                    if (Volatile.Read(ref sending) && now >= due[i])
                    {
                        clients[i].SendOne();
                        // Stepping from the due time, not from now, keeps the average rate; a late
                        // client catches up by one message per pass.
                        due[i] += interval;
                    }

                    // Ticks also run while nothing is being sent, since connecting, matching and
                    // the final drain depend on them.
                    clients[i].Tick(elapsed);
                }

                Thread.Sleep(1);
            }
        })
        { IsBackground = true }).ToList();
        drivers.ForEach(t => t.Start());

        var setUp = Stopwatch.StartNew();
        // After 120 seconds the run goes on regardless; players without a room send nothing,
        // because SendOne returns early.
        while (clients.Any(c => !c.InRoom) && setUp.Elapsed < TimeSpan.FromSeconds(120))
        {
            await Task.Delay(50);
        }

        var inRoom = clients.Count(c => c.InRoom);
        Console.WriteLine($"rooms-load: {rooms} rooms on {nodes} node(s), {inRoom}/{clients.Count} players in a room after {setUp.Elapsed.TotalSeconds:0.0} s");

        // A few seconds of warm-up, not recorded, then the measured run.
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < due.Length; i++)
        {
            // Set-up has used up the first schedule; without this reset every client would start
            // with a backlog.
            due[i] = start + (interval * i / clients.Count);
        }

        Volatile.Write(ref sending, true);
        await Task.Delay(3000);
        foreach (var c in clients)
        {
            // The flag travels inside each message, so warm-up messages still under way stay out
            // of the delays.
            c.Recording = true;
        }

        await Task.Delay(TimeSpan.FromSeconds(seconds));
        Volatile.Write(ref sending, false);
        // Drivers keep ticking here so that late messages arrive before sent and received are
        // compared.
        await Task.Delay(3000);
        var sent = clients.Sum(c => c.Sent);
        var received = clients.Sum(c => c.Received);
        var outOfOrder = clients.Sum(c => c.OutOfOrder);
        var dropped = clients.Count(c => c.Dropped);
        var delays = clients.SelectMany(c => c.Delays).Order().ToArray();
        // With 1000 sorted delays, 0.50 picks index 500, and 1.0 is capped to 999, the largest.
        string P(double q) => delays.Length == 0 ? "n/a" : (delays[Math.Min(delays.Length - 1, (int)(q * delays.Length))] / 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " ms";
        Console.WriteLine($"rooms-load: {rate} msg/s per player for {seconds} s (+3 s warm-up): sent {sent}, received {received}, lost {sent - received}, out of order {outOfOrder}, players dropped {dropped}");
        Console.WriteLine($"rooms-load: one-way delay p50 {P(0.50)}, p99 {P(0.99)}, p99.9 {P(0.999)}, max {P(1.0)} over {delays.Length} recorded messages");

        Volatile.Write(ref running, false);
        drivers.ForEach(t => t.Join());
        foreach (var c in clients)
        {
            c.Stop();
        }

        foreach (var s in servers)
        {
            await s.StopAsync();
        }

        // Warm-up messages count here too; delays and dropped players are only reported.
        return sent == received && outOfOrder == 0 ? 0 : 1;
    }
}
