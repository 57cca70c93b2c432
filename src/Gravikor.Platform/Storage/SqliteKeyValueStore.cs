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

    // Added beside kv in files of every age; the kv table and its version stay as they were.
    private const string CreateHistory = """
        CREATE TABLE IF NOT EXISTS history(
            id INTEGER PRIMARY KEY,
            local_time TEXT NOT NULL,
            level INTEGER NOT NULL,
            exp INTEGER NOT NULL,
            chest REAL NOT NULL,
            arms REAL NOT NULL,
            legs REAL NOT NULL,
            back REAL NOT NULL,
            abs REAL NOT NULL,
            mass REAL NOT NULL,
            rzezba REAL NOT NULL,
            coins INTEGER NOT NULL,
            changes TEXT NOT NULL
        );
        """;

    private const string LocalTimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private static readonly (string Name, string Type)[] _schemaColumns =
        [("key", "TEXT"), ("kind", "INTEGER"), ("ival", "INTEGER"), ("sval", "TEXT")];

    private static readonly TimeSpan _firstRetry = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan _lastRetry = TimeSpan.FromSeconds(30);

    // Attempts left at exit before unsaved writes are given up, so a dead disk cannot hold the exit.
    private const int RetriesAtExit = 3;

    // Large enough for any store this game writes; a bigger file is not one of ours.
    private const int MaxStoreBytes = 64 * 1024 * 1024;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _insertHistory;
    private readonly SqliteCommand _deleteHistory;
    private readonly Log? _log;
    private readonly Thread _writer;
    private readonly StoreBackups _backups;
    private readonly TimeProvider _clock;

    // Guards the queue and the counters below. Taken inside the base store's lock by the
    // write hooks, and by the writer only for a moment, never across disk work.
    private readonly object _queueGate = new();
    private List<Operation> _pending = [];
    private List<Operation> _draining = [];
    private long _queued;
    private long _done;
    private bool _closing;
    private bool _closed;

    // Set by the writer while a commit keeps failing; the writes wait, in order, for the next attempt.
    private bool _failing;
    private DateTimeOffset _lastBackup;
    private readonly TimeSpan _backupInterval;
    private bool _changedSinceBackup;

    private SqliteKeyValueStore(SqliteConnection connection, Dictionary<string, StoreValue> values, List<HistoryEntry> history, string path, Log? log, SaveNotices notices, StoreBackups backups, TimeProvider clock, TimeSpan backupInterval)
        : base(values, history)
    {
        _backupInterval = backupInterval;
        _connection = connection;
        _log = log;
        _backups = backups;
        _clock = clock;
        _lastBackup = clock.GetUtcNow();
        FilePath = path;
        Notices = notices;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO kv(key, kind, ival, sval) VALUES ($key, $kind, $ival, $sval)";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add("$ival", SqliteType.Integer);
        _upsert.Parameters.Add("$sval", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
        _deleteHistory = connection.CreateCommand();
        _deleteHistory.CommandText = "DELETE FROM history";
        _insertHistory = connection.CreateCommand();
        _insertHistory.CommandText = """
            INSERT INTO history(local_time, level, exp, chest, arms, legs, back, abs, mass, rzezba, coins, changes)
            VALUES ($t, $level, $exp, $chest, $arms, $legs, $back, $abs, $mass, $rzezba, $coins, $changes)
            """;
        _insertHistory.Parameters.Add("$t", SqliteType.Text);
        _insertHistory.Parameters.Add("$level", SqliteType.Integer);
        _insertHistory.Parameters.Add("$exp", SqliteType.Integer);
        foreach (var name in HistoryEntry.BodyNames)
        {
            _insertHistory.Parameters.Add("$" + name, SqliteType.Real);
        }

        _insertHistory.Parameters.Add("$coins", SqliteType.Integer);
        _insertHistory.Parameters.Add("$changes", SqliteType.Text);

        _writer = new Thread(RunWriter) { IsBackground = true, Name = "store writer" };
        _writer.Start();
    }

    /// <summary>The full path of <c>store.db</c>.</summary>
    public string FilePath { get; }

    /// <summary>What the player must be told about this save: a recovery at open, trouble while saving.</summary>
    public SaveNotices Notices { get; }

    /// <summary>
    /// Opens, or creates, <c>store.db</c> in <paramref name="dataFolder"/> and loads it. A file (or its log)
    /// that is not a usable store is never just replaced: every key that can still be read from it and its
    /// log is kept, the damaged files are moved aside as <c>store.db.corrupt-TIMESTAMP</c>, and when nothing
    /// can be read the newest good backup is restored. The log and <see cref="Notices"/> say what happened.
    /// </summary>
    /// <exception cref="DataFolderException">The file cannot be opened or created for another reason than damage.</exception>
    /// <param name="backupInterval">How often, at most, a snapshot is taken during play; <see cref="StoreBackups.Interval"/> when null.</param>
    public static SqliteKeyValueStore Open(string dataFolder, Log? log = null, SaveNotices? notices = null, TimeSpan? backupInterval = null) =>
        Open(dataFolder, log, TimeProvider.System, notices: notices, backupInterval: backupInterval);

    /// <param name="pageLimit">When positive, caps the file at this many pages; tests use it to run the writer into a full disk.</param>
    internal static SqliteKeyValueStore Open(string dataFolder, Log? log, TimeProvider clock, long pageLimit = 0, SaveNotices? notices = null, TimeSpan? backupInterval = null)
    {
        var folder = Path.GetFullPath(dataFolder);
        var path = Path.Combine(folder, FileName);
        notices ??= new SaveNotices();
        var backups = new StoreBackups(folder, clock);
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(folder);
            Dictionary<string, StoreValue>? values = null;
            var trouble = Trouble(path);
            if (trouble is null)
            {
                try
                {
                    connection = Connect(path, pageLimit);
                    values = Load(connection);
                }
                catch (Exception e) when (IsDamage(e))
                {
                    connection?.Dispose();
                    connection = null;
                    trouble = e.Message;
                }
            }

            if (trouble is not null)
            {
                (connection, values) = Recover(path, trouble, pageLimit, clock, backups, log, notices);
            }

            var history = ReadHistory(connection!);
            log?.Info($"Store {path} opened with {values!.Count} keys and {history.Count} progress rows.");
            return new SqliteKeyValueStore(connection!, values!, history, path, log, notices, backups, clock, backupInterval ?? StoreBackups.Interval);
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

    /// <summary>The keys of the store in <paramref name="dataFolder"/>, read without changing anything, or null when it cannot be read.</summary>
    public static Dictionary<string, StoreValue>? ReadOnly(string dataFolder)
    {
        var path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (DatabaseFiles.Inspect(path) is not null || !File.Exists(path))
        {
            return null;
        }

        var result = StoreSalvage.FromFile(path);
        return result.Values.Count > 0 || result.Complete ? result.Values : null;
    }

    public override void Flush()
    {
        lock (_queueGate)
        {
            var target = _queued;
            while (_done < target && !_closed && !_failing)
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
        _insertHistory.Dispose();
        _deleteHistory.Dispose();
        _connection.Dispose();
    }

    protected override void OnWrite(string key, StoreValue value) => Enqueue(new Operation(key, value, null));

    protected override void OnBatch(IReadOnlyList<KeyValuePair<string, StoreValue>> writes, IReadOnlyList<HistoryEntry> history)
    {
        if (writes.Count > 0 || history.Count > 0)
        {
            Enqueue(new Operation(null, default, [.. writes], History: history.Count > 0 ? [.. history] : null));
        }
    }

    protected override void OnDeleteAll() => Enqueue(new Operation(null, default, null));

    protected override void OnReplaceAll(IReadOnlyList<KeyValuePair<string, StoreValue>> writes, HistoryEntry? appended) =>
        Enqueue(new Operation(null, default, [.. writes], Replace: true, History: appended is null ? null : [appended]));

    /// <summary>
    /// Replaces every key with <paramref name="values"/>, after a snapshot of the store as it was; both on the
    /// writer thread, in order with every write before them, so the frame thread never waits.
    /// </summary>
    public void SnapshotThenReplaceAll(IReadOnlyDictionary<string, StoreValue> values, HistoryEntry? appended = null)
    {
        Enqueue(new Operation(null, default, null, Snapshot: true));
        ReplaceAll(values, appended);
    }

    /// <summary>Writes a snapshot of the store as it is on disk now into the backups folder and returns its path.</summary>
    /// <remarks>For tools such as import, while nothing else writes: it waits for the writer, which then sits idle.</remarks>
    public string TakeBackup()
    {
        Flush();
        return _backups.Take(_connection);
    }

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
            Scalar(connection, CreateHistory);
            return new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        }

        if (version != SchemaVersion)
        {
            throw new DamagedStoreException($"schema version {version}, expected {SchemaVersion}");
        }

        CheckColumns(connection);
        var values = ReadValues(connection);
        Configure(connection);
        Scalar(connection, CreateHistory);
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

    private static bool IsDamage(Exception e) => e is DamagedStoreException || DatabaseFiles.IsDamage(e);

    // Catches what SQLite would not: a main file gone empty beside a log full of saves (SQLite deletes
    // that log) and a log damaged before its last commit (SQLite stops there and says nothing).
    private static string? Trouble(string path)
    {
        if (DatabaseFiles.Inspect(path) is { } problem)
        {
            return $"{FileName}: {problem}";
        }

        var walPath = path + "-wal";
        if (DatabaseFiles.Inspect(walPath, sqliteHeader: false) is { } walProblem)
        {
            return $"{walPath}: {walProblem}";
        }

        // A killed game leaves the log's index behind; it knows how far the log reached, so a log cut
        // short or gone since then is found, not silently replayed as far as it goes.
        var walLength = File.Exists(walPath) ? new FileInfo(walPath).Length : 0;
        byte[]? index = null;
        if (File.Exists(path + "-shm") && DatabaseFiles.Inspect(path + "-shm", sqliteHeader: false) is null)
        {
            try
            {
                index = BoundedFile.ReadStart(path + "-shm", 96);
            }
            catch (IOException)
            {
                // An index that cannot be read is rebuilt by SQLite; it is not the save.
            }
        }

        if (index is not null && WalFile.LengthByIndex(index) is { } expected && expected > walLength)
        {
            return $"its log {walPath} was cut short: the saves at its end are missing";
        }

        if (!File.Exists(walPath))
        {
            return null;
        }

        WalFile? wal;
        try
        {
            wal = WalFile.Read(BoundedFile.Read(walPath, MaxStoreBytes), index);
        }
        catch (IOException e)
        {
            return $"{walPath}: {e.Message}";
        }

        if (wal is { LostCommits: true })
        {
            return $"its log {walPath} is damaged, so saves written after the damaged part cannot be read back";
        }

        var mainEmpty = !File.Exists(path) || new FileInfo(path).Length == 0;
        return wal is { Commits: > 0 } && mainEmpty ? $"{FileName} is empty, but its log {FileName}-wal still holds saves" : null;
    }

    private static (SqliteConnection Connection, Dictionary<string, StoreValue> Values) Recover(
        string path, string trouble, long pageLimit, TimeProvider clock, StoreBackups backups, Log? log, SaveNotices notices)
    {
        var main = ReadIfFile(path);
        var walBytes = ReadIfFile(path + "-wal");
        var wal = WalFile.Read(walBytes);
        var target = DatabaseFiles.SetAside(path, clock);
        var scratch = StoreSalvage.ScratchPath(path);

        // Newest first: the main file with its log's committed pages laid over it, then the main file alone.
        var candidates = new List<StoreSalvage.Result>();
        if (wal is { Commits: > 0 })
        {
            candidates.Add(StoreSalvage.FromImage(wal.Apply(main), scratch));
        }

        candidates.Add(StoreSalvage.FromImage(main, scratch));
        var chosen = candidates.FirstOrDefault(c => c.Complete && c.Values.Count > 0);
        if (chosen.Values is null)
        {
            chosen = candidates.OrderByDescending(c => c.Values.Count).First();

            // Rows SQLite could not reach may still sit whole on their pages: they fill in what is missing.
            var newest = wal is { Commits: > 0 } ? wal.Apply(main) : main;
            var pageSize = PageSizeOf(newest) ?? wal?.PageSize ?? 4096;
            var filled = new Dictionary<string, StoreValue>(chosen.Values, StringComparer.Ordinal);
            foreach (var (key, value) in StoreSalvage.FromPages(newest, pageSize))
            {
                filled.TryAdd(key, value);
            }

            chosen = new StoreSalvage.Result(filled, false);
        }

        var values = chosen.Values;
        string told;
        var lostTail = wal is { LostCommits: true } ? " Progress saved after the damaged part could not be read back." : string.Empty;
        if (values.Count > 0)
        {
            var partly = chosen.Complete ? string.Empty : " Some of it could not be read.";
            told = $"Your save {path} was damaged ({trouble}). {values.Count} saved values were recovered.{partly}{lostTail} The damaged files are kept as {target}.";
        }
        else if (backups.NewestGood() is { } backup)
        {
            values = backup.Values;
            var moment = backup.TakenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            told = $"Your save {path} was damaged ({trouble}) and nothing could be read from it. The backup from {moment} was restored ({backup.Path}). The damaged files are kept as {target}.";
        }
        else
        {
            told = $"Your save {path} was damaged ({trouble}) and nothing could be read from it; the game starts with a new profile. The damaged files are kept as {target}.";
        }

        log?.Error(told);
        notices.Add(told);
        var connection = Connect(path, pageLimit);
        try
        {
            Load(connection);
            WriteAll(connection, values);
            return (connection, new Dictionary<string, StoreValue>(values, StringComparer.Ordinal));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static int? PageSizeOf(byte[] image)
    {
        if (image.Length < 100 || !image.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
        {
            return null;
        }

        var size = (image[16] << 8) | image[17];
        return size == 1 ? 65536 : size;
    }

    private static byte[] ReadIfFile(string path)
    {
        try
        {
            return File.Exists(path) ? BoundedFile.Read(path, MaxStoreBytes) : [];
        }
        catch (IOException)
        {
            return [];
        }
    }

    private static void WriteAll(SqliteConnection connection, Dictionary<string, StoreValue> values)
    {
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR REPLACE INTO kv(key, kind, ival, sval) VALUES ($key, $kind, $ival, $sval)";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var kind = insert.Parameters.Add("$kind", SqliteType.Integer);
        var number = insert.Parameters.Add("$ival", SqliteType.Integer);
        var text = insert.Parameters.Add("$sval", SqliteType.Text);
        foreach (var (name, value) in values)
        {
            key.Value = name;
            kind.Value = (int)value.Kind;
            number.Value = value.Kind switch
            {
                StoreValueKind.Int => value.IntValue,
                StoreValueKind.Float => BitConverter.SingleToInt32Bits(value.FloatValue),
                _ => 0,
            };
            text.Value = value.Kind == StoreValueKind.String ? value.StringValue : DBNull.Value;
            insert.ExecuteNonQuery();
        }

        transaction.Commit();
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
        List<Operation>? retry = null;
        long retryUpTo = 0;
        var backoff = _firstRetry;
        var exitAttempts = 0;
        while (true)
        {
            List<Operation> work;
            long upTo;
            bool closing;
            lock (_queueGate)
            {
                if (retry is null)
                {
                    while (_pending.Count == 0 && !_closing)
                    {
                        Monitor.Wait(_queueGate);
                    }

                    if (_pending.Count == 0)
                    {
                        break;
                    }

                    (work, _pending, _draining) = (_pending, _draining, _pending);
                    upTo = _queued;
                }
                else
                {
                    if (!_closing)
                    {
                        Monitor.Wait(_queueGate, backoff);
                    }

                    (work, upTo) = (retry, retryUpTo);
                }

                closing = _closing;
            }

            var committed = 0;
            try
            {
                Commit(work, ref committed);
                if (_failing)
                {
                    _failing = false;
                    Notices.SetTrouble(null);
                    _log?.Info($"Saving the store to {FilePath} works again; every change is saved.");
                }

                retry = null;
                backoff = _firstRetry;
                _changedSinceBackup = true;
                if (_clock.GetUtcNow() - _lastBackup >= _backupInterval)
                {
                    Backup();
                }
            }
            catch (Exception e)
            {
                // The failed transaction rolled back, so the file still ends on a whole prefix. The
                // rest waits, in order, for the next attempt: a later write never lands without it.
                work.RemoveRange(0, committed);
                if (!_failing)
                {
                    _log?.Error($"Saving the store to {FilePath} failed ({e.Message}); the game keeps trying, and changes are kept in memory meanwhile.");
                    Notices.SetTrouble($"Your progress cannot be saved right now ({e.Message}). Free some disk space; the game keeps trying.");
                }

                lock (_queueGate)
                {
                    _failing = true;
                    Monitor.PulseAll(_queueGate);
                }

                if (!closing || ++exitAttempts < RetriesAtExit)
                {
                    (retry, retryUpTo) = (work, upTo);
                    backoff = TimeSpan.FromTicks(Math.Min(_lastRetry.Ticks, backoff.Ticks * 2));
                    continue;
                }

                // Giving up at exit: everything still queued goes with it, told once.
                int dropped;
                lock (_queueGate)
                {
                    dropped = work.Count + _pending.Count;
                    _pending.Clear();
                    upTo = _queued;
                }

                _log?.Error($"The game ends with {dropped} change(s) that could not be saved to {FilePath}.");
                retry = null;
            }

            work.Clear();
            lock (_queueGate)
            {
                _done = upTo;
                Monitor.PulseAll(_queueGate);
            }
        }

        if (!_failing)
        {
            // A clean exit leaves a snapshot of the store as it ends.
            Backup();
        }

        lock (_queueGate)
        {
            _closed = true;
            Monitor.PulseAll(_queueGate);
        }
    }

    private void Backup()
    {
        _lastBackup = _clock.GetUtcNow();
        if (!_changedSinceBackup && _backups.List().Count > 0)
        {
            return;
        }

        try
        {
            _backups.Take(_connection);
            _changedSinceBackup = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log?.Error($"A backup of the store could not be written to {_backups.Folder} ({e.Message}).");
        }
    }

    private void Commit(List<Operation> work, ref int committed)
    {
        var i = committed;
        while (i < work.Count)
        {
            if (work[i].Snapshot)
            {
                try
                {
                    var kept = _backups.Take(_connection);
                    _log?.Info($"The save before the import is kept as {kept}.");
                }
                catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
                {
                    // The player asked for the import; the earlier snapshots still hold older moments.
                    _log?.Error($"The save could not be snapshotted before the import ({e.Message}); the import goes ahead, and the earlier snapshots in {_backups.Folder} stay.");
                }

                committed = ++i;
                continue;
            }

            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _deleteAll.Transaction = transaction;
            _insertHistory.Transaction = transaction;
            _deleteHistory.Transaction = transaction;
            var first = work[i];
            if (first.Batch is { } batch)
            {
                if (first.Replace)
                {
                    _deleteAll.ExecuteNonQuery();
                }

                foreach (var (key, value) in batch)
                {
                    Upsert(key, value);
                }

                foreach (var entry in first.History ?? [])
                {
                    InsertHistory(entry);
                }

                i++;
            }
            else if (first.Key is null)
            {
                _deleteAll.ExecuteNonQuery();
                _deleteHistory.ExecuteNonQuery();
                i++;
            }
            else
            {
                var end = Math.Min(work.Count, i + MaxSinglesPerTransaction);
                for (; i < end && work[i].Key is { } key && !work[i].Snapshot; i++)
                {
                    Upsert(key, work[i].Value);
                }
            }

            transaction.Commit();
            committed = i;
        }
    }

    private void InsertHistory(HistoryEntry entry)
    {
        var parameters = _insertHistory.Parameters;
        parameters[0].Value = entry.LocalTime.ToString(LocalTimeFormat, CultureInfo.InvariantCulture);
        parameters[1].Value = entry.Level;
        parameters[2].Value = entry.Exp;
        for (var b = 0; b < HistoryEntry.BodyCount; b++)
        {
            parameters[3 + b].Value = (double)entry.Body(b);
        }

        parameters[10].Value = entry.Coins;
        parameters[11].Value = entry.ChangesText();
        _insertHistory.ExecuteNonQuery();
    }

    /// <summary>The progress rows of the store in <paramref name="dataFolder"/>, read without changing anything; none when there is no readable store.</summary>
    public static List<HistoryEntry> ReadHistory(string dataFolder)
    {
        var path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (!File.Exists(path) || DatabaseFiles.Inspect(path) is not null)
        {
            return [];
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        var exists = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'history'"), CultureInfo.InvariantCulture);
        return exists == 0 ? [] : ReadHistory(connection);
    }

    private static List<HistoryEntry> ReadHistory(SqliteConnection connection)
    {
        var rows = new List<HistoryEntry>();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT local_time, level, exp, chest, arms, legs, back, abs, mass, rzezba, coins, changes FROM history ORDER BY id";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // A row whose time does not parse was not written by the game; it is skipped, not fatal to the save.
            if (!DateTime.TryParseExact(reader.GetString(0), LocalTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            {
                continue;
            }

            rows.Add(new HistoryEntry(
                time,
                (int)reader.GetInt64(1),
                (int)reader.GetInt64(2),
                (float)reader.GetDouble(3),
                (float)reader.GetDouble(4),
                (float)reader.GetDouble(5),
                (float)reader.GetDouble(6),
                (float)reader.GetDouble(7),
                (float)reader.GetDouble(8),
                (float)reader.GetDouble(9),
                (int)reader.GetInt64(10),
                HistoryEntry.ParseChanges(reader.GetString(11))));
        }

        return rows;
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

    /// <summary>
    /// One queued change: a single write (Key set), a batch (Batch set; Replace clears the rest first), a
    /// snapshot into the backups (Snapshot), or a DeleteAll (none of these).
    /// </summary>
    private readonly record struct Operation(string? Key, StoreValue Value, KeyValuePair<string, StoreValue>[]? Batch, bool Replace = false, bool Snapshot = false, HistoryEntry[]? History = null);

    private sealed class DamagedStoreException(string message) : Exception(message);
}
