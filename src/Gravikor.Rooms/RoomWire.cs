namespace Gravikor.Rooms;

/// <summary>The room server's wire format, spoken by the server and the game's room client.</summary>
/// <remarks>
/// Every packet travels on LiteNetLib's reliable-ordered channel and starts with one kind byte.
/// Client to server: <see cref="Hello"/> (u16 version) first, then <see cref="QuickMatch"/> (i32 variant),
/// <see cref="Send"/> (i64 room id, message bytes to the end) and <see cref="Leave"/>.
/// Server to client: <see cref="Welcome"/> (u16 version, participant id), <see cref="Progress"/> (f32 percent),
/// <see cref="Matched"/> (i64 room id, own id, u8 count, the opponents' ids), <see cref="Message"/> (u8 sender's
/// place among the opponents, message bytes to the end), <see cref="ParticipantLeft"/> / <see cref="PeerLost"/>
/// (participant id) and <see cref="Closed"/> (reason). Strings are LiteNetLib's length-prefixed UTF-8.
/// </remarks>
public static class RoomWire
{
    /// <summary>Bumped whenever a packet changes shape; a client speaking another version is refused.</summary>
    public const ushort ProtocolVersion = 1;

    /// <summary>The key a connection request must carry.</summary>
    public const string ConnectionKey = "gravikor-rooms";

    /// <summary>The server's port when none is named.</summary>
    public const int DefaultPort = 47320;

    /// <summary>The largest datagram a client may send; the longest duel message is well under it.</summary>
    public const int MaxDatagramBytes = 1024;

    /// <summary>Room for the kind byte and the room id in front of a message.</summary>
    public const int SendHeaderBytes = 1 + sizeof(long);

    /// <summary>The largest message a client can send through a room.</summary>
    public const int MaxMessageBytes = MaxDatagramBytes - SendHeaderBytes;

    /// <summary>Packets a client may send per second. A bout sends one message per drawn frame: a 240 Hz display
    /// plus chat and poses stays under it; anything faster is a flood.</summary>
    public const int MaxMessagesPerSecond = 300;

    public const byte Hello = 1;
    public const byte QuickMatch = 2;
    public const byte Send = 3;
    public const byte Leave = 4;

    public const byte Welcome = 101;
    public const byte Progress = 102;
    public const byte Matched = 103;
    public const byte Message = 104;
    public const byte ParticipantLeft = 105;
    public const byte PeerLost = 106;
    public const byte Closed = 107;
}
