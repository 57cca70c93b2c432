using System.Diagnostics;
using System.Net;
using Gravikor.Rooms;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Gravikor.Bench.Rooms;

/// <summary>A lean player for the load run: speaks the room wire format, stamps each message with its send time
/// and sequence number, and checks on arrival that nothing was lost or reordered. It runs without threads of its own
/// (LiteNetLib's manual mode): the load run's driver threads tick thousands of them.</summary>
internal sealed class LoadClient
{
    public const int PayloadBytes = 20; // as long as "hold_value;0.4567891"

    private readonly NetManager _net;
    private readonly int _variant;
    private NetPeer? _peer;
    private long _roomId;
    private int _nextExpected;
    private int _sent;

    public LoadClient(int variant)
    {
        _variant = variant;
        var events = new EventBasedNetListener();
        events.PeerConnectedEvent += peer => peer.Send([RoomWire.Hello, .. BitConverter.GetBytes(RoomWire.ProtocolVersion)], DeliveryMethod.ReliableOrdered);
        events.NetworkReceiveEvent += (_, reader, _, _) => OnPacket(reader.GetRemainingBytesSpan());
        events.PeerDisconnectedEvent += (_, _) => Dropped = true;
        _net = new NetManager(events) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 10_000 };
    }

    public bool Waiting { get; private set; }

    public bool InRoom => Volatile.Read(ref _roomId) != 0;

    public bool Dropped { get; private set; }

    public int Sent => _sent;

    public int Received { get; private set; }

    public int OutOfOrder { get; private set; }

    /// <summary>One-way delays in microseconds, written only by the client's driver thread.</summary>
    public List<int> Delays { get; } = new(4096);

    public bool Recording { get; set; }

    public void Connect(IPEndPoint server)
    {
        _net.Start(IPAddress.Loopback, IPAddress.IPv6None, 0, true);
        _peer = _net.Connect(server, RoomWire.ConnectionKey);
    }

    public void SendOne()
    {
        if (_peer is null || !InRoom)
        {
            return;
        }

        Span<byte> packet = stackalloc byte[RoomWire.SendHeaderBytes + PayloadBytes];
        packet[0] = RoomWire.Send;
        BitConverter.TryWriteBytes(packet[1..], _roomId);
        BitConverter.TryWriteBytes(packet[9..], Stopwatch.GetTimestamp());
        BitConverter.TryWriteBytes(packet[17..], _sent++);
        BitConverter.TryWriteBytes(packet[21..], Recording);
        _peer.Send(packet, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Sends what is queued and hands what arrived to the handlers, on the calling (driver) thread.</summary>
    public void Tick(float elapsedMilliseconds)
    {
        _net.ManualUpdate(elapsedMilliseconds);
        _net.PollEvents();
    }

    public void Stop() => _net.Stop();

    private void OnPacket(ReadOnlySpan<byte> data)
    {
        switch (data[0])
        {
            case RoomWire.Welcome:
                _peer!.Send([RoomWire.QuickMatch, .. BitConverter.GetBytes(_variant)], DeliveryMethod.ReliableOrdered);
                break;
            case RoomWire.Progress:
                Waiting = true;
                break;
            case RoomWire.Matched:
                Volatile.Write(ref _roomId, new NetDataReader(data.ToArray()) is var r && r.GetByte() == RoomWire.Matched ? r.GetLong() : 0);
                break;
            case RoomWire.Message:
                var stamp = BitConverter.ToInt64(data[2..]);
                var seq = BitConverter.ToInt32(data[10..]);
                if (seq != _nextExpected)
                {
                    OutOfOrder++;
                }

                _nextExpected = seq + 1;
                Received++;
                if (data[14] != 0)
                {
                    Delays.Add((int)((Stopwatch.GetTimestamp() - stamp) * 1_000_000 / Stopwatch.Frequency));
                }

                break;
            default:
                break;
        }
    }
}
