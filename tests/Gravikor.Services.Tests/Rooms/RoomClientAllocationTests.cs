/*
 * Measures that a warmed-up room client sends and receives messages without allocating on the
 * thread that drives it. Two real clients join a duel on a server started in the same process, and
 * one sends while the other counts. Rounds run unmeasured first, then the same paced rounds are
 * sampled and must come to zero bytes. Callbacks arrive during DispatchEvents, so the loops here
 * must keep calling it.
 */
using System.Net;
using System.Net.Sockets;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Rooms;
using Gravikor.Services.Rooms;

namespace Gravikor.Services.Tests.Rooms;

public sealed class RoomClientAllocationTests
{
    [Fact]
    public async Task Sending_and_receiving_a_message_allocates_nothing_on_the_frame_thread_once_warm()
    {
        // Port 0 lets the system choose a free port, and the clients read the real one from
        // EndPoint.
        await using var server = await RoomServer.StartAsync(new RoomServerOptions { Port = 0, SiloPort = FreeTcpPort() });
        using var a = Client(server.EndPoint.Port);
        using var b = Client(server.EndPoint.Port);
        var la = new CountingListener();
        var lb = new CountingListener();
        a.CreateQuickMatch(RoomRequest.Duel, la);
        b.CreateQuickMatch(RoomRequest.Duel, lb);
        Frames(() => la.Connected && lb.Connected, a, b);

        // Encoded once, outside the measured part, so the payload array is not counted.
        var hold = "hold_value;0.4567891"u8.ToArray();
        long Round(int messages)
        {
            // A frame's worth of sending, then the frames that receive it; only this thread's allocations count.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The target is relative to the messages already counted, because the listener's
            // counter runs on across rounds.
            var target = lb.Messages + messages;
            for (var i = 0; i < messages; i++)
            {
                a.SendReliableToAll(hold);
            }

            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (lb.Messages < target)
            {
                Assert.True(DateTime.UtcNow < deadline, "messages did not arrive");
                // Both clients are dispatched, as both would be in running games; the receiver's
                // call is what raises its message count.
                b.DispatchEvents();
                a.DispatchEvents();
                Thread.SpinWait(200);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Long enough for the pools to fill and the JIT to settle on its final code, at a bout's pace
        // (the server drops a client that sends faster than any bout does).
        long Paced(int rounds)
        {
            var total = 0L;
            for (var i = 0; i < rounds; i++)
            {
                // Ten messages and then a 50 ms pause keep the rate below 200 messages a second.
                total += Round(10);
                Thread.Sleep(50);
            }

            return total;
        }

        // Warm-up of 60 rounds, 600 messages, with its byte count discarded. Each later sample is
        // 5 rounds, 50 messages.
        Paced(60);
        Assert.Equal(0, AllocationMeter.MedianBytes(() => Paced(5)));
    }

    private static NetworkRoomService Client(int port) =>
        new(new NetworkRoomServiceOptions { Port = port, StartLocalServer = false, Log = new Log() });

    private static void Frames(Func<bool> done, params IRoomService[] services)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the room did not connect");
            foreach (var s in services)
            {
                s.DispatchEvents();
            }

            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system assign a free port, which is read back before the
    /// listener is released.
    /// </summary>
    private static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Only sets a flag or raises a counter, so the listener adds no allocations of its own to the
    /// measurement.
    /// </summary>
    private sealed class CountingListener : IRoomListener
    {
        public bool Connected { get; private set; }

        public int Messages { get; private set; }

        public void OnRoomSetupProgress(float percent)
        {
        }

        public void OnRoomConnected(bool success) => Connected = success;

        public void OnLeftRoom()
        {
        }

        public void OnParticipantLeft(string participantId)
        {
        }

        public void OnPeersConnected(IReadOnlyList<string> participantIds)
        {
        }

        public void OnPeersDisconnected(IReadOnlyList<string> participantIds)
        {
        }

        public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data) => Messages++;
    }
}
