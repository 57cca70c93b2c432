/*
 * Starts real room servers on the loopback address and plays against them over UDP. Well-behaved
 * games are RoomPlayer objects, whose frames run inside FramesUntil until a condition holds;
 * RawRoomClient sends hand-made packets for the cases a proper game would not produce. StartAsync
 * brings up a server on free ports and feeds its log lines into _serverLog, which the tests search
 * through ServerLog. PlayBout holds the full duel, shared by the single-server and the two-node
 * test, so both must behave alike from the players' side.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Rooms;
using Xunit.Abstractions;

namespace Gravikor.Services.Tests.Rooms;

public sealed class RoomServerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Holds the lines of every server the running test starts, so in the cluster test the two
    /// nodes' lines are mixed. xUnit makes a new instance of the class for each test, so lines do
    /// not carry over from one test to the next.
    /// </summary>
    private readonly List<string> _serverLog = [];

    // The server writes its log from its own threads while a test reads it: reads take a copy under the same lock.
    private string[] ServerLog()
    {
        lock (_serverLog)
        {
            return [.. _serverLog];
        }
    }

    [Fact]
    public async Task Two_players_duel_through_one_server_and_the_server_logs_no_contents()
    {
        // Declared before the players because using declarations are disposed in reverse order:
        // both players close first, while the server is still running.
        await using var server = await StartAsync();
        using var a = new RoomPlayer(server.EndPoint.Port);
        using var b = new RoomPlayer(server.EndPoint.Port);
        PlayBout(a, b);

        Assert.Contains(ServerLog(), l => l.Contains("joined", StringComparison.Ordinal));
        Assert.Contains(ServerLog(), l => l.Contains("meets", StringComparison.Ordinal));
        Assert.Contains(ServerLog(), l => l.Contains("left room", StringComparison.Ordinal));
        // PlayBout sends about two hundred hold_value messages and the name "Ala", so a server
        // that logged message contents would show one of these two strings.
        Assert.DoesNotContain(ServerLog(), l => l.Contains("hold_value", StringComparison.Ordinal) || l.Contains("Ala", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Players_on_two_nodes_of_a_cluster_meet_and_duel()
    {
        await using var first = await StartAsync(cluster: true);
        // The second node is given the first one's silo end point to join, while the first,
        // started without a join address, names its own.
        await using var second = await StartAsync(cluster: true, join: first.SiloEndPoint);
        using var a = new RoomPlayer(first.EndPoint.Port);
        using var b = new RoomPlayer(second.EndPoint.Port);
        PlayBout(a, b);
        // The duel alone would also pass if both players had somehow met on one node; this log
        // line shows that the match crossed nodes.
        Assert.Contains(ServerLog(), l => l.Contains("(on another node)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Oversized_flooding_early_and_cross_room_traffic_drops_only_the_sender()
    {
        await using var server = await StartAsync();
        var port = server.EndPoint.Port;
        using var a = new RoomPlayer(port);
        using var b = new RoomPlayer(port);
        // An honest pair is connected first, so the bad traffic below has a live room to disturb
        // and honestRoom is the id of a room that exists.
        a.Ask();
        b.Ask();
        RoomPlayer.FramesUntil(() => a.Connected == true && b.Connected == true, a, b);
        var honestRoom = a.Service.CurrentRoomId;

        // One byte over the limit, with a valid type in the first byte, so the length is what is
        // wrong with it.
        var oversized = new byte[RoomWire.MaxDatagramBytes + 1];
        oversized[0] = RoomWire.Hello;
        // Logged is a fragment that must turn up twice: in the reason the client is given and in
        // the server's own log. The flood sends three times the per-second limit after a proper
        // handshake, so it is refused for its rate and not for a missing Hello.
        var cases = new (string Name, byte[][] Packets, string Logged)[]
        {
            ("oversized", [RawRoomClient.Hello, oversized], "oversized datagram"),
            ("flood", [RawRoomClient.Hello, .. Enumerable.Repeat(new byte[] { RoomWire.Leave }, RoomWire.MaxMessagesPerSecond * 3)], "flooding"),
            ("before handshake", [RawRoomClient.Message(honestRoom, "msg;hi")], "before the protocol handshake"),
            ("wrong version", [[RoomWire.Hello, 99, 0]], "protocol version 99"),
        };
        foreach (var (name, packets, logged) in cases)
        {
            // A new client for each case, since the one before has been dropped by its server.
            using var hostile = new RawRoomClient(port);
            hostile.Send(packets);
            var why = hostile.WaitForDrop();
            Assert.True(why.Contains(logged, StringComparison.Ordinal), $"{name}: dropped with '{why}'");
            // Both fragments must be in the same line, so a refusal logged for an earlier case
            // with another reason does not count.
            Assert.Contains(ServerLog(), l => l.Contains("refused", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        }

        // A member of one room writing into another is dropped; its own opponent sees it lost.
        using var c = new RawRoomClient(port);
        using var d = new RawRoomClient(port);
        // c and d ask with the same value, 7, and the equal room ids below confirm that they were
        // put together, apart from the honest pair.
        c.Send(RawRoomClient.Hello, RawRoomClient.QuickMatch(7));
        d.Send(RawRoomClient.Hello, RawRoomClient.QuickMatch(7));
        var theirRoom = c.WaitForRoom();
        Assert.Equal(theirRoom, d.WaitForRoom());
        // The first message goes to c's own room and must arrive; the second carries the honest
        // room's id and must get c dropped.
        c.Send(RawRoomClient.Message(theirRoom, "msg;hello d"), RawRoomClient.Message(honestRoom, "msg;I am in your room"));
        Assert.Contains("which it is not in", c.WaitForDrop(), StringComparison.Ordinal);
        // The deadline turns a missing PeerLost packet into a failed assertion after 20 seconds
        // instead of an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!d.Received.Any(p => p[0] == RoomWire.PeerLost))
        {
            Assert.True(DateTime.UtcNow < deadline, "the trespasser's opponent was not told");
            Thread.Sleep(2);
        }

        // The text of a message packet starts at its third byte, hence the offset of 2. Exactly
        // one text may have reached d: the one c sent before trespassing.
        Assert.Equal(["msg;hello d"], d.Received.Where(p => p[0] == RoomWire.Message).Select(p => Encoding.UTF8.GetString(p, 2, p.Length - 2)));

        // The honest room never noticed.
        a.Send("ready;1");
        b.Send("ready;1");
        // Had c's message reached the honest room, it would stand in these lists beside or instead
        // of "ready;1", and the comparisons below would fail.
        RoomPlayer.FramesUntil(() => a.Messages.Count == 1 && b.Messages.Count == 1, a, b);
        Assert.Equal(["ready;1"], a.Messages);
        Assert.Equal(["ready;1"], b.Messages);
        Assert.Equal(RoomState.Connected, a.Service.State);
        Assert.DoesNotContain(a.Events, e => e.Contains("disconnected", StringComparison.Ordinal) || e.Contains("left", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_player_who_goes_silent_times_out_and_the_opponent_is_told()
    {
        await using var server = await StartAsync();
        using var a = new RoomPlayer(server.EndPoint.Port);
        using var silent = new RawRoomClient(server.EndPoint.Port);
        silent.Send(RawRoomClient.Hello, RawRoomClient.QuickMatch(0));
        a.Ask();
        RoomPlayer.FramesUntil(() => a.Connected == true, a);
        // The id is read while the opponent is still present, because both the event and the log
        // line are matched on it after it has gone.
        var gone = a.Service.Opponents[0];
        silent.Vanish();
        RoomPlayer.FramesUntil(() => a.Events.Contains($"peers disconnected {gone}"), a);
        Assert.Contains(ServerLog(), l => l.Contains($"{gone} disconnected (timed out)", StringComparison.Ordinal));
        // Losing the opponent does not end the room for the one who stays.
        Assert.Equal(RoomState.Connected, a.Service.State);
    }

    [Fact]
    public void No_answer_is_not_connected_and_a_loopback_game_starts_its_own_server()
    {
        // The port was free a moment ago and nothing listens on it, so the first player gets no
        // answer; the same number is then used for hosting.
        var port = FreeUdpPort();
        var sink = new MemoryLogSink();
        using (var lonely = new RoomPlayer(port, startLocalServer: false, answerSeconds: 1, sink: sink))
        {
            lonely.Ask();
            RoomPlayer.FramesUntil(() => lonely.Connected is not null, lonely);
            // The full list is compared, so no further progress or peer event may come between
            // asking and giving up.
            Assert.Equal(["progress 0", "connected False"], lonely.Events);
            Assert.Equal($"No room server answered at 127.0.0.1:{port}.", lonely.Service.FailureReason);
            Assert.Contains(sink.Texts, l => l.StartsWith("rooms: not connected: no room server answered", StringComparison.Ordinal));
            Assert.Equal(RoomState.Idle, lonely.Service.State);
        }

        // The first game finds nothing and hosts the server; the second finds it.
        using var host = new RoomPlayer(port, startLocalServer: true, sink: sink);
        host.Ask();
        // The guest is created after the host's server exists. Started together, both could find
        // nothing and each try to host.
        RoomPlayer.FramesUntil(() => host.Service.OwnServer is not null && host.Service.SetupProgress >= 50, host);
        using var guest = new RoomPlayer(port, startLocalServer: true);
        guest.Ask();
        RoomPlayer.FramesUntil(() => host.Connected == true && guest.Connected == true, host, guest);
        // The guest was also allowed to start a server, so a null here shows that it found the
        // host's.
        Assert.Null(guest.Service.OwnServer);
        guest.Send("my_name;Guest");
        RoomPlayer.FramesUntil(() => host.Messages.Count == 1, host, guest);
        Assert.Equal(["my_name;Guest"], host.Messages);

        // Closing the hosting game tells the guest why its room went away.
        host.Dispose();
        RoomPlayer.FramesUntil(() => guest.Events.Contains("left"), guest);
        Assert.Equal("The game that ran this room server has closed.", guest.Service.FailureReason);
        Assert.Contains(guest.Events, e => e.StartsWith("peers disconnected", StringComparison.Ordinal));
        Assert.Equal(RoomState.Idle, guest.Service.State);
    }

    /// <summary>Both sides introduce themselves, get ready, stream their balance and fall; each sees exactly the other's messages, in order.</summary>
    private static void PlayBout(RoomPlayer a, RoomPlayer b)
    {
        a.Ask();
        b.Ask();
        // Shown on one side so that the later IsWaitingRoomShown check has something to prove:
        // connecting must close the waiting room.
        a.Service.ShowWaitingRoom();
        RoomPlayer.FramesUntil(() => a.Connected == true && b.Connected == true, a, b);
        Assert.NotEqual(a.Service.ParticipantId, b.Service.ParticipantId);
        Assert.Equal([b.Service.ParticipantId!], a.Service.Opponents);
        Assert.Equal([a.Service.ParticipantId!], b.Service.Opponents);
        foreach (var p in new[] { a, b })
        {
            var other = p == a ? b : a;
            Assert.Equal("progress 0", p.Events[0]);
            // The last three events are fixed in this order, with the peer announced before the
            // connected result. Progress steps between the first event and these are left open.
            Assert.Equal(["progress 100", $"peers connected {other.Service.ParticipantId}", "connected True"], p.Events[^3..]);
            Assert.False(p.Service.IsWaitingRoomShown);
        }

        // The two scripts differ in name and balance, so a player who got its own messages echoed
        // back would fail the comparison.
        var sentByA = Script("Ala", "0.25");
        var sentByB = Script("Bea", "0.75");
        // Both scripts have the same length, 3 + 200 + 1 = 204 lines, so one index serves both
        // lists.
        for (var i = 0; i < sentByA.Count; i++)
        {
            a.Send(sentByA[i]);
            b.Send(sentByB[i]);
        }

        RoomPlayer.FramesUntil(() => a.Messages.Count == sentByB.Count && b.Messages.Count == sentByA.Count, a, b);
        Assert.Equal(sentByB, a.Messages);
        Assert.Equal(sentByA, b.Messages);

        // Read before Leave, since b's event is matched on this id afterwards.
        var leaver = a.Service.ParticipantId;
        a.Service.Leave();
        RoomPlayer.FramesUntil(() => b.Events.Contains($"participant left {leaver}") && a.Events.Contains("left"), a, b);
        Assert.Equal(RoomState.Idle, a.Service.State);
    }

    /// <summary>
    /// Builds one player's messages for a bout. The counter is appended to the balance as text, so
    /// "0.25" gives 0.250, 0.251 and on to 0.25199: all 200 lines differ, and a lost, doubled or
    /// swapped one shows up in the comparison.
    /// </summary>
    private static List<string> Script(string name, string balance)
    {
        var lines = new List<string> { $"my_name;{name}", "char_stats;3;0.5;0.5;0.5;0.5;0.5;0.5;0.5", "ready;1" };
        for (var i = 0; i < 200; i++)
        {
            lines.Add($"hold_value;{balance}{i}");
        }

        lines.Add("przeciwnik_przegrywa;12.345 s");
        return lines;
    }

    /// <summary>
    /// Port 0 lets the system choose the players' port, which tests read back from EndPoint. The
    /// silo port must be known beforehand, because a first cluster node passes its own address as
    /// the one to join. Without cluster, join is ignored and Cluster stays null.
    /// </summary>
    private async Task<RoomServer> StartAsync(bool cluster = false, IPEndPoint? join = null)
    {
        var siloPort = FreeTcpPort();
        var self = new IPEndPoint(IPAddress.Loopback, siloPort);
        return await RoomServer.StartAsync(new RoomServerOptions
        {
            Port = 0,
            SiloPort = siloPort,
            Cluster = cluster ? join ?? self : null,
            Log = line =>
            {
                lock (_serverLog)
                {
                    _serverLog.Add(line);
                }

                output.WriteLine(line);
            },
        });
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The probe is closed on return, so the
    /// number is no longer held and the server can bind it.
    /// </summary>
    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// UDP ports are separate from TCP ports, so a free one has to be probed with a UDP socket.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
