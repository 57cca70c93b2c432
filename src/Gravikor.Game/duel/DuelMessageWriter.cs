using System.Text;

namespace Gravikor.Game.Duel;

/// <summary>
/// Builds a duel message's bytes: the kind, ";" and the payload, in UTF-8 with no prefix, terminator or
/// byte-order mark. There is no escaping, so a ";" inside a field reads as a separator on the other side.
/// </summary>
/// <remarks>Frame thread only: <see cref="Write(string, string)"/> returns a view of the writer's own buffer, valid until the next write.</remarks>
public sealed class DuelMessageWriter
{
    // PERF: one buffer for every message; the bar stream writes into it without allocating.
    private byte[] _bytes = new byte[256];
    private readonly char[] _number = new char[32];

    /// <summary>The bytes of <paramref name="header"/> + ";" + <paramref name="message"/>.</summary>
    public ReadOnlyMemory<byte> Write(string header, string message)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(message);
        var needed = Encoding.UTF8.GetMaxByteCount(header.Length + 1 + message.Length);
        if (_bytes.Length < needed)
        {
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(header, _bytes);
        _bytes[n++] = (byte)DuelMessageReader.Separator;
        n += Encoding.UTF8.GetBytes(message, _bytes.AsSpan(n));
        return _bytes.AsMemory(0, n);
    }

    /// <summary>The bytes of <paramref name="header"/> + ";" + the float in its wire form, without building a text.</summary>
    public ReadOnlyMemory<byte> Write(string header, float value)
    {
        ArgumentNullException.ThrowIfNull(header);
        DuelNumbers.TryFormat(value, _number, out var digits);
        var needed = Encoding.UTF8.GetMaxByteCount(header.Length + 1) + digits;
        if (_bytes.Length < needed)
        {
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(header, _bytes);
        _bytes[n++] = (byte)DuelMessageReader.Separator;
        n += Encoding.UTF8.GetBytes(_number.AsSpan(0, digits), _bytes.AsSpan(n));
        return _bytes.AsMemory(0, n);
    }

    /// <summary>Joins fields with ";" as a payload of several fields goes out.</summary>
    public static string Join(params string[] fields) => string.Join(DuelMessageReader.Separator, fields);
}
