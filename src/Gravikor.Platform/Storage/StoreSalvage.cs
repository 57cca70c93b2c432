using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gravikor.Platform.Storage;

/// <summary>Reads whatever keys a damaged store still holds, without ever writing to the damaged bytes.</summary>
internal static class StoreSalvage
{
    /// <summary>One source of keys: what it held and whether every row of it could be read.</summary>
    public readonly record struct Result(Dictionary<string, StoreValue> Values, bool Complete);

    /// <summary>
    /// The keys of the database whose bytes are <paramref name="image"/>, read through a scratch copy at
    /// <paramref name="scratch"/> that is removed afterwards.
    /// </summary>
    public static Result FromImage(byte[] image, string scratch)
    {
        if (image.Length < 100)
        {
            return new Result(new Dictionary<string, StoreValue>(StringComparer.Ordinal), false);
        }

        // As a rollback-journal file the copy opens read-only, with no log or index beside it.
        var copy = (byte[])image.Clone();
        if (copy[18] == 2 && copy[19] == 2)
        {
            copy[18] = 1;
            copy[19] = 1;
        }

        try
        {
            File.WriteAllBytes(scratch, copy);
            return FromFile(scratch);
        }
        catch (IOException)
        {
            return new Result(new Dictionary<string, StoreValue>(StringComparer.Ordinal), false);
        }
        finally
        {
            foreach (var leftover in (ReadOnlySpan<string>)[scratch, scratch + "-journal", scratch + "-wal", scratch + "-shm"])
            {
                File.Delete(leftover);
            }
        }
    }

    /// <summary>The keys of an SQLite file opened read-only.</summary>
    public static Result FromFile(string path)
    {
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        var complete = false;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            complete = Scalar(connection, "PRAGMA integrity_check") as string == "ok";
            complete &= ReadRows(connection, values);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or FormatException)
        {
            complete = false;
        }

        return new Result(values, complete);
    }

    // Rows are taken one by one until the file stops giving them; a row that holds no valid value is
    // left out rather than read as something else.
    private static bool ReadRows(SqliteConnection connection, Dictionary<string, StoreValue> values)
    {
        var whole = true;
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, kind, ival, sval FROM kv";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (Value(reader) is { } row)
                {
                    values[row.Key] = row.Value;
                }
                else
                {
                    whole = false;
                }
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or FormatException)
        {
            whole = false;
        }

        return whole;
    }

    private static (string Key, StoreValue Value)? Value(SqliteDataReader reader)
    {
        if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string))
        {
            return null;
        }

        var key = reader.GetString(0);
        var kind = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
        var number = reader.IsDBNull(2) ? (long?)null : reader.GetInt64(2);
        var text = reader.IsDBNull(3) ? null : reader.GetString(3);
        StoreValue? value = (kind, number, text) switch
        {
            (1, { } i, null) when i is >= int.MinValue and <= int.MaxValue => StoreValue.Of((int)i),
            (2, { } bits, null) when bits is >= int.MinValue and <= int.MaxValue => StoreValue.Of(BitConverter.Int32BitsToSingle((int)bits)),
            (3, 0, { } s) => StoreValue.Of(s),
            _ => null,
        };
        return value is { } v ? (key, v) : null;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The store's rows found by reading every page of <paramref name="image"/> as a b-tree leaf, for when
    /// SQLite cannot walk the file (a damaged first page or inner page). Only rows of the store's own shape
    /// count; a row on a page the file had freed may be older than the rest, so this only fills in keys that
    /// nothing better holds.
    /// </summary>
    public static Dictionary<string, StoreValue> FromPages(byte[] image, int pageSize)
    {
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return values;
        }

        for (var start = 0; start + pageSize <= image.Length; start += pageSize)
        {
            var page = image.AsSpan(start, pageSize);
            var header = start == 0 ? 100 : 0;

            // A table without row ids is an index b-tree: its rows sit on the leaves (0x0A) and, as the
            // keys that divide them, on the inner pages (0x02, whose cells start with a child page number).
            var leaf = page[header] == 0x0A;
            if (!leaf && page[header] != 0x02)
            {
                continue;
            }

            var pointers = header + (leaf ? 8 : 12);
            int cells = (page[header + 3] << 8) | page[header + 4];
            var maxLocal = ((pageSize - 12) * 64 / 255) - 23;
            for (var c = 0; c < cells && pointers + (2 * c) + 1 < pageSize; c++)
            {
                var offset = ((page[pointers + (2 * c)] << 8) | page[pointers + 1 + (2 * c)]) + (leaf ? 0 : 4);
                if (offset <= 0 || offset >= pageSize || !Varint(page, ref offset, out var payload) || payload > (ulong)maxLocal || offset + (int)payload > pageSize)
                {
                    continue;
                }

                if (Row(page.Slice(offset, (int)payload)) is { } row)
                {
                    values.TryAdd(row.Key, row.Value);
                }
            }
        }

        return values;
    }

    private static (string Key, StoreValue Value)? Row(ReadOnlySpan<byte> record)
    {
        var at = 0;
        if (!Varint(record, ref at, out var headerSize) || headerSize > (ulong)record.Length)
        {
            return null;
        }

        Span<long> types = stackalloc long[4];
        var count = 0;
        while (at < (int)headerSize && count < 5)
        {
            if (!Varint(record, ref at, out var type) || count == 4)
            {
                return null;
            }

            types[count++] = (long)type;
        }

        if (count != 4 || types[0] < 13 || types[0] % 2 == 0)
        {
            return null;
        }

        var body = (int)headerSize;
        try
        {
            var key = Text(record, ref body, types[0]);
            var kind = Integer(record, ref body, types[1]);
            var number = Integer(record, ref body, types[2]);
            string? text = types[3] == 0 ? null : types[3] >= 13 && types[3] % 2 == 1 ? Text(record, ref body, types[3]) : throw new FormatException();
            if (key is null || kind is null || number is null || body != record.Length)
            {
                return null;
            }

            StoreValue? value = (kind, number, text) switch
            {
                (1, { } i, null) when i is >= int.MinValue and <= int.MaxValue => StoreValue.Of((int)i),
                (2, { } bits, null) when bits is >= int.MinValue and <= int.MaxValue => StoreValue.Of(BitConverter.Int32BitsToSingle((int)bits)),
                (3, 0, { } s) => StoreValue.Of(s),
                _ => null,
            };
            return value is { } v ? (key, v) : null;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static string? Text(ReadOnlySpan<byte> record, ref int at, long type)
    {
        var length = (int)((type - 13) / 2);
        if (at + length > record.Length)
        {
            return null;
        }

        var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(record.Slice(at, length));
        at += length;
        return text;
    }

    private static long? Integer(ReadOnlySpan<byte> record, ref int at, long type)
    {
        int size;
        switch (type)
        {
            case 8: return 0;
            case 9: return 1;
            case >= 1 and <= 4: size = (int)type; break;
            case 5: size = 6; break;
            case 6: size = 8; break;
            default: return null;
        }

        if (at + size > record.Length)
        {
            return null;
        }

        long value = (sbyte)record[at];
        for (var i = 1; i < size; i++)
        {
            value = (value << 8) | record[at + i];
        }

        at += size;
        return value;
    }

    private static bool Varint(ReadOnlySpan<byte> bytes, ref int at, out ulong value)
    {
        value = 0;
        for (var i = 0; i < 9; i++)
        {
            if (at >= bytes.Length)
            {
                return false;
            }

            var b = bytes[at++];
            if (i == 8)
            {
                value = (value << 8) | b;
                return true;
            }

            value = (value << 7) | (uint)(b & 0x7F);
            if ((b & 0x80) == 0)
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>A name for the scratch copy that no other run of the game picks.</summary>
    public static string ScratchPath(string storePath) =>
        $"{storePath}.salvage-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
}
