/*
 * Talks to a room server with hand-built packets over LiteNetLib, bypassing the real client, so
 * tests can send any bytes in any order. The constructor returns only once connected; a test then
 * sends packets made by the static builders and waits for a match or a drop. Network callbacks run
 * on the library's threads, so they hand results over through a concurrent queue and a volatile
 * field.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Gravikor.Rooms;
using LiteNetLib;

namespace Gravikor.Services.Tests.Rooms;

/// <summary>A client that sends whatever bytes it is given, as a hostile program would.</summary>
internal sealed class RawRoomClient : IDisposable
{
    private readonly NetManager _net;
    private readonly NetPeer _peer;
    private string? _dropReason;

    public RawRoomClient(int port)
    {
        var listener = new EventBasedNetListener();
        // Keeps the text the server attached to the disconnect, or the library's own reason name
        // when none was sent.
        listener.PeerDisconnectedEvent += (_, info) => Volatile.Write(
            ref _dropReason,
            info.AdditionalData.AvailableBytes > 0 ? Encoding.UTF8.GetString(info.AdditionalData.GetRemainingBytesSpan()) : info.Reason.ToString());
        listener.NetworkReceiveEvent += (_, reader, _, _) => Received.Enqueue(reader.GetRemainingBytes());
        _net = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false };
        _net.Start();
        _peer = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), RoomWire.ConnectionKey)!;
        Until(() => _peer.ConnectionState == ConnectionState.Connected, "the raw client never connected");
    }

    public ConcurrentQueue<byte[]> Received { get; } = new();

    /// <summary>
    /// One type byte followed by the protocol version; the other builders also put the type byte
    /// first.
    /// </summary>
    public static byte[] Hello => [RoomWire.Hello, .. BitConverter.GetBytes(RoomWire.ProtocolVersion)];

    public static byte[] QuickMatch(int variant) => [RoomWire.QuickMatch, .. BitConverter.GetBytes(variant)];

    public static byte[] Message(long room, string text) => [RoomWire.Send, .. BitConverter.GetBytes(room), .. Encoding.UTF8.GetBytes(text)];

    /// <summary>
    /// Reliable ordered delivery keeps the packets in the order given.
    /// </summary>
    public void Send(params byte[][] packets)
    {
        foreach (var p in packets)
        {
            _peer.Send(p, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>The room id of the server's match packet, once it came.</summary>
    public long WaitForRoom()
    {
        long room = 0;
        // The predicate also stores its result: the eight bytes after the type byte are the room
        // id, and zero counts as no match.
        Until(() => Received.Any(p => p[0] == RoomWire.Matched && (room = BitConverter.ToInt64(p, 1)) != 0), "no match came");
        return room;
    }

    /// <summary>Why the server dropped this client.</summary>
    public string WaitForDrop()
    {
        Until(() => Volatile.Read(ref _dropReason) is not null, "the server kept the client");
        return _dropReason!;
    }

    /// <summary>Goes silent without a goodbye, as a machine that lost its network does.</summary>
    public void Vanish() => _net.DisconnectPeerForce(_peer);

    public void Dispose() => _net.Stop();

    /// <summary>
    /// Polls every 2 ms and fails the test with the given text after 20 s, so a silent server
    /// cannot hang the run.
    /// </summary>
    private static void Until(Func<bool> done, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(2);
        }
    }
}
