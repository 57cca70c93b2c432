using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Rooms;
using Gravikor.Rooms;
using Gravikor.Services.Rooms;

namespace Gravikor.Bench.Rooms;

/// <summary>
/// A hold_value from one game to the other and back through a room server on loopback: the sender's frame thread
/// sends, the receiver's frame loop answers as soon as it dispatches the message, the sender waits for the answer.
/// Both frame loops run on the benchmark thread, so the allocation column is the client's frame-thread cost of two
/// messages sent and two received.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoomRoundTripBenchmarks
{
    private static readonly byte[] _hold = "hold_value;0.4567891"u8.ToArray();
    private RoomServer _server = null!;
    private NetworkRoomService _a = null!;
    private NetworkRoomService _b = null!;
    private Echo _la = null!;
    private Echo _lb = null!;
    private RoomServer? _second;
    private long _ops;
    private long _frameBytes;
    private long _measuredOps;

    /// <summary>True: the two games sit on different nodes of a two-node cluster.</summary>
    [Params(false, true)]
    public bool AcrossNodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A benchmark sends far faster than any bout: lift the flood limit for it.
        var siloPort = FreeTcpPort();
        _server = RoomServer.StartAsync(new RoomServerOptions
        {
            Port = 0,
            SiloPort = siloPort,
            MaxMessagesPerSecond = 10_000_000,
            Cluster = AcrossNodes ? new IPEndPoint(IPAddress.Loopback, siloPort) : null,
            Log = ServerLog,
        }).GetAwaiter().GetResult();
        var bPort = _server.EndPoint.Port;
        if (AcrossNodes)
        {
            _second = RoomServer.StartAsync(new RoomServerOptions
            {
                Port = 0,
                MaxMessagesPerSecond = 10_000_000,
                Cluster = _server.SiloEndPoint,
                Log = ServerLog,
            }).GetAwaiter().GetResult();
            bPort = _second.EndPoint.Port;
        }

        _a = new NetworkRoomService(new NetworkRoomServiceOptions { Port = _server.EndPoint.Port, StartLocalServer = false, Log = new Log() });
        _b = new NetworkRoomService(new NetworkRoomServiceOptions { Port = bPort, StartLocalServer = false, Log = new Log() });
        _la = new Echo(null);
        _lb = new Echo(_b);
        _a.CreateQuickMatch(RoomRequest.Duel, _la);
        _b.CreateQuickMatch(RoomRequest.Duel, _lb);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!(_la.Connected && _lb.Connected))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new InvalidOperationException("the benchmark room did not connect");
            }

            _a.DispatchEvents();
            _b.DispatchEvents();
            Thread.Sleep(1);
        }
    }

    [Benchmark]
    public int RoundTrip()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var target = _la.Received + 1;
        _a.SendReliableToAll(_hold);
        var spins = 0;
        var started = Stopwatch.GetTimestamp();
        while (_la.Received < target)
        {
            _b.DispatchEvents();
            _a.DispatchEvents();
            if ((++spins & 0xffff) == 0 && Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(60))
            {
                throw new InvalidOperationException($"the answer never came ({_lb.Received} received by the echo, {_la.Received} answers; node 1 {_server.CrossNode}, node 2 {_second?.CrossNode})");
            }
        }

        var took = Stopwatch.GetElapsedTime(started);
        if (took > TimeSpan.FromSeconds(1))
        {
            Console.WriteLine($"// a round trip took {took.TotalSeconds:0.0} s (echo has {_lb.Received}, answers {_la.Received})");
        }

        // BenchmarkDotNet's allocation column counts the whole process, the in-process server included; this is the
        // frame threads' own share, after the first 20,000 round trips have warmed everything up.
        if (++_ops > 20_000)
        {
            _frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _measuredOps++;
        }

        return _la.Received;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// frame-thread bytes per message (2 sent, 2 received per round trip): {(_measuredOps == 0 ? 0 : _frameBytes / (4.0 * _measuredOps)):0.###} over {_measuredOps} round trips");
        _a.Dispose();
        _b.Dispose();
        _second?.StopAsync().GetAwaiter().GetResult();
        _server.StopAsync().GetAwaiter().GetResult();
    }

    private static void ServerLog(string line) => Console.WriteLine("// " + line);

    internal static int FreeTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Counts what arrives; the answering side sends every message straight back.</summary>
    private sealed class Echo(NetworkRoomService? answer) : IRoomListener
    {
        public bool Connected { get; private set; }

        public int Received { get; private set; }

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

        public void OnRealTimeMessageReceived(bool isReliable, string senderId, ReadOnlySpan<byte> data)
        {
            Received++;
            answer?.SendReliableToAll(data);
        }
    }
}
