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

    /// <summary>A name for the scratch copy that no other run of the game picks.</summary>
    public static string ScratchPath(string storePath) =>
        $"{storePath}.salvage-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
}
