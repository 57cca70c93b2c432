using System.Globalization;

namespace Gravikor.Rooms;

/// <summary>A room server named as "HOST:PORT" (settings, command line, cluster nodes).</summary>
public sealed record RoomServerAddress(string Host, int Port)
{
    /// <summary>The address games use when nothing else is named: a server on this machine, started by the game if need be.</summary>
    public static RoomServerAddress Default { get; } = new("127.0.0.1", RoomWire.DefaultPort);

    /// <summary>Reads "HOST:PORT"; <paramref name="error"/> says what is wrong otherwise.</summary>
    public static bool TryParse(string? text, out RoomServerAddress? address, out string? error)
    {
        address = null;
        error = null;
        var colon = text?.LastIndexOf(':') ?? -1;
        if (text is null || colon <= 0 || colon == text.Length - 1)
        {
            error = $"'{text}' is not HOST:PORT";
            return false;
        }

        var host = text[..colon].Trim('[', ']');
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            error = $"'{text}' has no port between 1 and 65535";
            return false;
        }

        if (host.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            error = $"'{text}' has no usable host name";
            return false;
        }

        address = new RoomServerAddress(host, port);
        return true;
    }

    public override string ToString() => $"{Host}:{Port}";
}
