using System.Text;

namespace Gravikor.Game.Duel;

/// <summary>
/// Reads one duel message: the UTF-8 bytes split at every ";" with empty pieces dropped; the first piece is
/// the kind, the rest are fields 1, 2, 3... One reader serves a whole scene and keeps its buffers, so reading
/// the bout's stream of bar values allocates nothing.
/// </summary>
/// <remarks>Frame thread only: the pieces point into the reader's own buffer until the next <see cref="Read(ReadOnlySpan{byte})"/>.</remarks>
public sealed class DuelMessageReader
{
    public const char Separator = ';';

    // Messages are tens of bytes; anything longer is a peer we do not speak with.
    public const int MaxBytes = 4096;

    // PERF: reused for every message; grows only for a longer message than any before.
    private char[] _chars = new char[256];
    private (int Start, int Length)[] _pieces = new (int, int)[16];
    private int _count;

    /// <summary>Whether there is a kind at all (an empty message or one of separators only has none).</summary>
    public bool HasKind => _count > 0;

    /// <summary>How many fields follow the kind.</summary>
    public int FieldCount => _count > 0 ? _count - 1 : 0;

    public ReadOnlySpan<char> Kind => _count > 0 ? Piece(0) : [];

    /// <summary>Splits <paramref name="bytes"/>; a message over <see cref="MaxBytes"/> reads as empty. Bytes that are not UTF-8 become U+FFFD.</summary>
    public void Read(ReadOnlySpan<byte> bytes)
    {
        _count = 0;
        if (bytes.Length == 0 || bytes.Length > MaxBytes)
        {
            return;
        }

        var needed = Encoding.UTF8.GetMaxCharCount(bytes.Length);
        if (_chars.Length < needed)
        {
            _chars = new char[Math.Max(needed, _chars.Length * 2)];
        }

        var length = Encoding.UTF8.GetChars(bytes, _chars);
        var start = 0;
        for (var i = 0; i <= length; i++)
        {
            if (i < length && _chars[i] != Separator)
            {
                continue;
            }

            if (i > start)
            {
                if (_count == _pieces.Length)
                {
                    Array.Resize(ref _pieces, _pieces.Length * 2);
                }

                _pieces[_count++] = (start, i - start);
            }

            start = i + 1;
        }
    }

    /// <summary>Reads the text of a message (as its UTF-8 bytes would arrive).</summary>
    public void Read(string message) => Read(Encoding.UTF8.GetBytes(message));

    public bool IsKind(string kind) => Kind.SequenceEqual(kind);

    /// <summary>Field <paramref name="index"/> (1 is the first after the kind); empty when there is no such field.</summary>
    public ReadOnlySpan<char> Field(int index) => index >= 1 && index < _count ? Piece(index) : [];

    public bool HasField(int index) => index >= 1 && index < _count;

    /// <summary>Field <paramref name="index"/> as a new text, or null when there is no such field.</summary>
    public string? Text(int index) => HasField(index) ? new string(Piece(index)) : null;

    public bool TryInt(int index, out int value)
    {
        value = 0;
        return HasField(index) && DuelNumbers.TryParseInt(Piece(index), out value);
    }

    public bool TryFloat(int index, out float value)
    {
        value = 0f;
        return HasField(index) && DuelNumbers.TryParseFloat(Piece(index), out value);
    }

    private ReadOnlySpan<char> Piece(int i) => _chars.AsSpan(_pieces[i].Start, _pieces[i].Length);
}
