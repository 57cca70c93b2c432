using System.Globalization;
using Gravikor.Platform.Logging;
using Microsoft.Data.Sqlite;

namespace Gravikor.Platform.Storage;

/// <summary>
/// The store on disk: <c>store.db</c> in the data folder, an SQLite file in WAL mode.
/// </summary>
/// <remarks>
/// Reads come from the in-memory copy loaded at open. Writes are applied in memory at once and
/// queued, in order, for one background thread that commits them: each batch and each
/// <see cref="IKeyValueStore.DeleteAll"/> in a transaction of its own, runs of single writes
/// together. Every commit is a whole prefix of the write sequence, so whenever the process dies
/// the file holds the writes up to some point and nothing after it.
/// </remarks>
public sealed class SqliteKeyValueStore : MemoryKeyValueStore, IDisposable
{
    public const string FileName = "store.db";

    private const int SchemaVersion = 1;

    // Caps how many queued single writes share one transaction, so a long run of them
    // still reaches the disk in steps.
    private const int MaxSinglesPerTransaction = 512;

    private const string CreateSchema = """
        CREATE TABLE kv(
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL CHECK (kind IN (1, 2, 3)),
            ival INTEGER NOT NULL,
            sval TEXT
        ) WITHOUT ROWID;
        PRAGMA user_version = 1;
        """;

    private static readonly (string Name, string Type)[] _schemaColumns =
        [("key", "TEXT"), ("kind", "INTEGER"), ("ival", "INTEGER"), ("sval", "TEXT")];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _deleteAll;
    private readonly Log? _log;
    private readonly Thread _writer;

    // Guards the queue and the counters below. Taken inside the base store's lock by the
    // write hooks, and by the writer only for a moment, never across disk work.
    private readonly object _queueGate = new();
    private List<Operation> _pending = [];
    private List<Operation> _draining = [];
    private long _queued;
    private long _done;
    private bool _closing;
    private bool _closed;

    // Set by the writer after its first failure; from then on it drops work instead of
    // committing a later write without an earlier one.
    private bool _failed;

    private SqliteKeyValueStore(SqliteConnection connection, Dictionary<string, StoreValue> values, string path, Log? log)
        : base(values)
    {
        _connection = connection;
        _log = log;
        FilePath = path;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO kv(key, kind, ival, sval) VALUES ($key, $kind, $ival, $sval)";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$ival", SqliteType.Integer);
        _upsert.Parameters.Add("$sval", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";

        _writer = new Thread(RunWriter) { IsBackground = true, Name = "store writer" };
        _writer.Start();
    }

    /// <summary>The full path of <c>store.db</c>.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens, or creates, <c>store.db</c> in <paramref name="dataFolder"/> and loads it. A file
    /// that is not a usable store is moved aside as <c>store.db.corrupt-TIMESTAMP</c>, the log
    /// gets an error line naming both paths, and the store starts empty.
    /// </summary>
    /// <exception cref="DataFolderException">The file cannot be opened or created for another reason than damage.</exception>
    public static SqliteKeyValueStore Open(string dataFolder, Log? log = null) => Open(dataFolder, log, TimeProvider.System);

    /// <param name="pageLimit">When positive, caps the file at this many pages; tests use it to run the writer into a full disk.</param>
    internal static SqliteKeyValueStore Open(string dataFolder, Log? log, TimeProvider clock, long pageLimit = 0)
    {
        var folder = Path.GetFullPath(dataFolder);
        var path = Path.Combine(folder, FileName);
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(folder);
            Dictionary<string, StoreValue> values;
            try
            {
                connection = Connect(path, pageLimit);
                values = Load(connection);
            }
            catch (Exception e) when (IsDamage(e))
            {
                connection?.Dispose();
                connection = null;
                var target = MoveAside(path, clock);
                log?.Error($"The store {path} is damaged ({e.Message}); it was moved to {target} and the game starts with an empty store.");
                connection = Connect(path, pageLimit);
                values = Load(connection);
            }

            log?.Info($"Store {path} opened with {values.Count} keys.");
            return new SqliteKeyValueStore(connection, values, path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            throw new DataFolderException($"The store {path} cannot be opened ({e.Message}). Choose another data folder with --data-dir DIR.", e);
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
    }

    public override void Flush()
    {
        lock (_queueGate)
        {
            var target = _queued;
            while (_done < target && !_closed)
            {
                Monitor.Wait(_queueGate);
            }
        }
    }

    /// <summary>Commits everything queued, stops the writer and closes the file.</summary>
    public void Dispose()
    {
        lock (_queueGate)
        {
            if (_closing)
            {
                return;
            }

            _closing = true;
            Monitor.PulseAll(_queueGate);
        }

        _writer.Join();
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    protected override void OnWrite(string key, StoreValue value) => Enqueue(new Operation(key, value, null));

    protected override void OnBatch(IReadOnlyList<KeyValuePair<string, StoreValue>> writes)
    {
        if (writes.Count > 0)
        {
            Enqueue(new Operation(null, default, [.. writes]));
        }
    }

    protected override void OnDeleteAll() => Enqueue(new Operation(null, default, null));

    private static SqliteConnection Connect(string path, long pageLimit)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled connection would keep the file open after Dispose, in the way of
            // moving a damaged file aside or reopening it.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();

            // Until the file proves to be a store, closing must leave it and its side files as
            // they are: a checkpoint on close would write into it, or delete a WAL that might
            // hold the player's last saves.
            KeepFilesOnClose(connection, true);
            if (pageLimit > 0)
            {
                Scalar(connection, $"PRAGMA max_page_count={pageLimit.ToString(CultureInfo.InvariantCulture)}");
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Runs once the file is known to be a store: switching to WAL rewrites the header, and a
    // file moved aside must keep the bytes it had.
    private static void Configure(SqliteConnection connection)
    {
        var mode = Scalar(connection, "PRAGMA journal_mode=WAL");
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new SqliteException($"the file refuses WAL mode (journal mode {mode})", 1);
        }

        Scalar(connection, "PRAGMA synchronous=FULL");
        KeepFilesOnClose(connection, false);
    }

    private static void KeepFilesOnClose(SqliteConnection connection, bool keep)
    {
        var code = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, keep ? 1 : 0, out _);
        if (code != SQLitePCL.raw.SQLITE_OK)
        {
            throw new SqliteException($"cannot set the checkpoint on close (code {code})", code);
        }
    }

    private static Dictionary<string, StoreValue> Load(SqliteConnection connection)
    {
        var check = Scalar(connection, "PRAGMA integrity_check") as string;
        if (check != "ok")
        {
            throw new DamagedStoreException($"integrity check: {check}");
        }

        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        if (version == 0 && tables == 0)
        {
            Configure(connection);
            using var create = connection.CreateCommand();
            create.CommandText = CreateSchema;
            using var transaction = connection.BeginTransaction();
            create.Transaction = transaction;
            create.ExecuteNonQuery();
            transaction.Commit();
            return new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        }

        if (version != SchemaVersion)
        {
            throw new DamagedStoreException($"schema version {version}, expected {SchemaVersion}");
        }

        CheckColumns(connection);
        var values = ReadValues(connection);
        Configure(connection);
        return values;
    }

    private static Dictionary<string, StoreValue> ReadValues(SqliteConnection connection)
    {
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, ival, sval FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var number = reader.IsDBNull(2) ? (long?)null : reader.GetInt64(2);
            var text = reader.IsDBNull(3) ? null : reader.GetString(3);
            values[key] = (kind, number, text) switch
            {
                (1, { } i, null) when i is >= int.MinValue and <= int.MaxValue => StoreValue.Of((int)i),
                (2, { } bits, null) when bits is >= int.MinValue and <= int.MaxValue => StoreValue.Of(BitConverter.Int32BitsToSingle((int)bits)),
                (3, 0, { } s) => StoreValue.Of(s),
                _ => throw new DamagedStoreException($"key \"{key}\" holds no valid value"),
            };
        }

        return values;
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, type, pk FROM pragma_table_info('kv') ORDER BY cid";
        using var reader = info.ExecuteReader();
        var columns = new List<(string Name, string Type)>();
        var keyColumn = string.Empty;
        while (reader.Read())
        {
            columns.Add((reader.GetString(0), reader.GetString(1).ToUpperInvariant()));
            if (reader.GetInt64(2) == 1)
            {
                keyColumn = reader.GetString(0);
            }
        }

        if (!columns.SequenceEqual(_schemaColumns) || keyColumn != "key")
        {
            throw new DamagedStoreException("the kv table is missing or has other columns");
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    // Only damage moves the file aside: a locked, unreadable or full disk is not the file's
    // fault and must not cost the player their save.
    private static bool IsDamage(Exception e) => e switch
    {
        DamagedStoreException => true,
        SqliteException s => s.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */,
        _ => false,
    };

    private static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        File.Move(path, target);
        foreach (var side in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, target + side);
            }
        }

        return target;
    }

    private void Enqueue(Operation operation)
    {
        lock (_queueGate)
        {
            ObjectDisposedException.ThrowIf(_closing, this);
            _pending.Add(operation);
            _queued++;
            Monitor.Pulse(_queueGate);
        }
    }

    private void RunWriter()
    {
        while (true)
        {
            List<Operation> work;
            long upTo;
            lock (_queueGate)
            {
                while (_pending.Count == 0 && !_closing)
                {
                    Monitor.Wait(_queueGate);
                }

                if (_pending.Count == 0)
                {
                    _closed = true;
                    Monitor.PulseAll(_queueGate);
                    return;
                }

                (work, _pending, _draining) = (_pending, _draining, _pending);
                upTo = _queued;
            }

            if (!_failed)
            {
                try
                {
                    Commit(work);
                }
                catch (Exception e)
                {
                    // The failed transaction rolled back, so the file still ends on a whole
                    // prefix. Nothing later is written: it would land without the lost write.
                    _failed = true;
                    _log?.Error($"Saving the store to {FilePath} failed ({e.Message}); changes from now on stay in memory only and are lost when the game ends.");
                }
            }

            work.Clear();
            lock (_queueGate)
            {
                _done = upTo;
                Monitor.PulseAll(_queueGate);
            }
        }
    }

    private void Commit(List<Operation> work)
    {
        var i = 0;
        while (i < work.Count)
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _deleteAll.Transaction = transaction;
            var first = work[i];
            if (first.Batch is { } batch)
            {
                foreach (var (key, value) in batch)
                {
                    Upsert(key, value);
                }

                i++;
            }
            else if (first.Key is null)
            {
                _deleteAll.ExecuteNonQuery();
                i++;
            }
            else
            {
                var end = Math.Min(work.Count, i + MaxSinglesPerTransaction);
                for (; i < end && work[i].Key is { } key; i++)
                {
                    Upsert(key, work[i].Value);
                }
            }

            transaction.Commit();
        }
    }

    private void Upsert(string key, StoreValue value)
    {
        var parameters = _upsert.Parameters;
        parameters[0].Value = key;
        parameters[1].Value = (int)value.Kind;
        parameters[2].Value = value.Kind switch
        {
            StoreValueKind.Int => value.IntValue,
            StoreValueKind.Float => BitConverter.SingleToInt32Bits(value.FloatValue),
            _ => 0,
        };
        parameters[3].Value = value.Kind == StoreValueKind.String ? value.StringValue : DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>One queued change: a single write (Key set), a batch (Batch set), or a DeleteAll (neither).</summary>
    private readonly record struct Operation(string? Key, StoreValue Value, KeyValuePair<string, StoreValue>[]? Batch);

    private sealed class DamagedStoreException(string message) : Exception(message);
}
