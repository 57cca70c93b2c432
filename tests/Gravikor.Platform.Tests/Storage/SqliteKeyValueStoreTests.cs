/*
 * Exercises the SQLite store against real files in a temporary folder. Tests write through the
 * store, then look past it with a raw connection, the file's bytes or a reopened store, to tell
 * what reached the disk from what is only in memory. Damage prepares a broken file before Open is
 * called, and the checks cover both the copy set aside and the store that replaces it. The folder
 * and the log sink are fresh for each test, but every Open within a test shares them, so the sink
 * is cleared before a later open is judged.
 */
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gravikor.Platform.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The expected names of files set aside contain this moment as 20260304T050607Z, so the two
    /// must change together.
    /// </summary>
    private static readonly DateTimeOffset _now = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// Each name needs a branch in Damage, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> DamagedFiles => ["garbage", "garbage with side files", "damaged page", "foreign table", "other columns", "newer schema", "invalid value"];

    private string DbPath => _folder.File(SqliteKeyValueStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FlushMakesEveryWriteDurableWhileTheStoreStaysOpen()
    {
        using var store = Open();
        for (var i = 0; i < 300; i++)
        {
            store.SetInt($"single{i}", i);
        }

        using (var batch = store.BeginBatch())
        {
            batch.SetFloat("batched", -0f);
            batch.SetString("text", "saved");
            batch.Commit();
        }

        // Overwrites a key already written, so the row count stays at 300 + 2 = 302 while the
        // value read back must be the later 1000.
        store.SetInt("single0", 1000);
        store.Flush();

        // A second connection sees only what has been committed to the files, so it proves the
        // writes left the memory of the store that is still open.
        using var raw = Connect(SqliteOpenMode.ReadOnly);
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode"));
        Assert.Equal(302L, Scalar(raw, "SELECT count(*) FROM kv"));
        Assert.Equal(1000L, Scalar(raw, "SELECT ival FROM kv WHERE key = 'single0'"));
        Assert.Equal("saved", Scalar(raw, "SELECT sval FROM kv WHERE key = 'text'"));
        // A float is stored as its bit pattern in ival. Negative zero shows this: as a number it
        // equals 0, but its bits read as -2147483648.
        Assert.Equal((long)BitConverter.SingleToInt32Bits(-0f), Scalar(raw, "SELECT ival FROM kv WHERE key = 'batched'"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndTheStoreKeepsWhatCouldBeRead(string damage)
    {
        Damage(damage);
        // Taken before the store opens, to show later that moving the file aside did not change a
        // byte.
        var before = File.ReadAllBytes(DbPath);
        var walBefore = File.Exists(DbPath + "-wal") ? File.ReadAllBytes(DbPath + "-wal") : null;
        var target = DbPath + ".corrupt-20260304T050607Z";

        using (var store = Open())
        {
            // Only the damaged page leaves rows that can still be read; the other files hold none of the store's.
            if (damage == "damaged page")
            {
                // This is the last of the 2000 rows Damage writes; it lies outside the overwritten
                // page header, so recovery must find it.
                Assert.Equal(new string('v', 50), store.GetString("key1999"));
            }
            else
            {
                Assert.Empty(store.Snapshot());
            }

            var error = Assert.Single(_sink.Errors);
            Assert.Contains(DbPath, error, StringComparison.Ordinal);
            Assert.Contains(target, error, StringComparison.Ordinal);
            // Written to the replacement store and looked for after the reopen, which shows that
            // recovery left a store that saves.
            store.SetInt("fresh", 1);
        }

        Assert.Equal(before, File.ReadAllBytes(target));
        if (walBefore is not null)
        {
            Assert.Equal(walBefore, File.ReadAllBytes(target + "-wal"));
            Assert.True(File.Exists(target + "-shm"));
        }

        // Removes the error of the first open; otherwise it would be taken for one from the
        // reopen.
        _sink.Clear();
        using var reopened = Open();
        Assert.Empty(_sink.Errors);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void AMovedAsideFileNeverReplacesAnEarlierOne()
    {
        File.WriteAllText(DbPath + ".corrupt-20260304T050607Z", "first");
        // Only a side file occupies the -1 name, yet that name must count as taken. The plain name
        // is taken too, so the two rounds, which share one fixed moment, end up at -2 and -3.
        File.WriteAllText(DbPath + ".corrupt-20260304T050607Z-1-wal", "a side file of the second");
        for (var round = 0; round < 2; round++)
        {
            File.WriteAllText(DbPath, $"not a database, round {round}");
            Open().Dispose();
        }

        Assert.Equal("first", File.ReadAllText(DbPath + ".corrupt-20260304T050607Z"));
        Assert.Equal("not a database, round 0", File.ReadAllText(DbPath + ".corrupt-20260304T050607Z-2"));
        Assert.Equal("not a database, round 1", File.ReadAllText(DbPath + ".corrupt-20260304T050607Z-3"));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedIsReportedAndLeftInPlace()
    {
        // A file where the data folder should be: the disk's fault, not a damaged save.
        var notAFolder = _folder.File("not-a-folder");
        File.WriteAllText(notAFolder, "keep me");
        var e = Assert.Throws<DataFolderException>(() => SqliteKeyValueStore.Open(notAFolder, new Log(_sink), new FixedClock(_now)));
        Assert.Contains(notAFolder, e.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
        Assert.Equal("keep me", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void AWriteFailureIsShownUntilTheEndAndValuesStayInMemoryInOrder()
    {
        var big = new string('x', 200_000);
        // Eight pages of 4096 bytes are 32,768 bytes, so the 200,000-character text cannot fit
        // while the small values can.
        using (var store = SqliteKeyValueStore.Open(_folder.Path, new Log(_sink), new FixedClock(_now), pageLimit: 8))
        {
            store.SetInt("before", 1);
            // Saves the small value before the failure, so the single error counted below belongs
            // to the large one.
            store.Flush();
            Assert.Empty(_sink.Errors);

            store.SetString("big", big);
            // Small enough to fit by itself, but it follows a failed write; the reopened store
            // must not have it.
            store.SetInt("after", 2);
            store.Flush();
            using (var batch = store.BeginBatch())
            {
                batch.SetString("big2", big);
                batch.Commit();
            }

            store.Flush();
            // Two flushes with unsaved values behind them still give one error, so a lasting
            // failure does not fill the log.
            var error = Assert.Single(_sink.Errors);
            Assert.Contains(DbPath, error, StringComparison.Ordinal);
            Assert.Equal((1, big, 2, big), (store.GetInt("before"), store.GetString("big"), store.GetInt("after"), store.GetString("big2")));

            // The player sees it for as long as it lasts, not only the log.
            Assert.Contains("cannot be saved", store.Notices.Trouble, StringComparison.Ordinal);
        }

        Assert.Contains(_sink.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));

        // The file ends where the failure began: no later write made it in without the failed one.
        using var reopened = Open();
        Assert.Equal(["before"], reopened.Snapshot().Keys);
    }

    [Fact]
    public void ADisposedStoreRefusesWritesButStillReads()
    {
        var store = Open();
        store.SetInt("kept", 4);
        store.Dispose();
        // A second Dispose and a Flush after it must both pass quietly; only writes are refused.
        store.Dispose();
        store.Flush();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
        Assert.Equal(4, store.GetInt("kept"));
    }

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(_folder.Path, new Log(_sink), new FixedClock(_now));

    private SqliteConnection Connect(SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        // Without pooling, Dispose closes the file at once; a pooled connection would keep the
        // database and its log open after the using block.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Returns the first column of the first row, or null when there is none, so Damage can also
    /// run its setup scripts through it.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Leaves a broken file at DbPath with nothing holding it open, so the next Open is the first
    /// to meet the damage.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(DbPath, "This is the player's diary, not a database.");
                break;
            case "garbage with side files":
                // The cast keeps the low byte, so i = 9 gives 279 - 256 = 23. The first byte is 0,
                // which already rules out SQLite's file header.
                File.WriteAllBytes(DbPath, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 31))]);
                File.WriteAllText(DbPath + "-wal", "wal leftovers");
                File.WriteAllText(DbPath + "-shm", "shm leftovers");
                break;
            case "damaged page":
                // Closing the store moves the rows from the log into the main file; otherwise an
                // intact copy in the log could hide the damaged page.
                using (var store = Open())
                {
                    for (var i = 0; i < 2_000; i++)
                    {
                        store.SetString($"key{i}", new string('v', 50));
                    }
                }

                // Page 2 holds the root of the kv table; its header goes.
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // SQLite numbers pages from 1, so page 2 starts at 4096. Sixteen bytes cover
                    // its whole b-tree header, which takes 8 or 12.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xEE, 16).ToArray());
                }

                break;
            default:
                using (var raw = Connect())
                {
                    // The last two scripts create the same table; one fails by its version 2, the
                    // other by a value of 4294967296, which is one more than 32 bits can hold.
                    Scalar(raw, damage switch
                    {
                        "foreign table" => "CREATE TABLE players(name TEXT); INSERT INTO players VALUES ('ana');",
                        "other columns" => "CREATE TABLE kv(key TEXT PRIMARY KEY, value BLOB); PRAGMA user_version = 1;",
                        "newer schema" => "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER NOT NULL, sval TEXT) WITHOUT ROWID; PRAGMA user_version = 2;",
                        "invalid value" => "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER NOT NULL, sval TEXT) WITHOUT ROWID; PRAGMA user_version = 1; INSERT INTO kv VALUES ('f', 2, 4294967296, NULL);",
                        _ => throw new ArgumentException(damage, nameof(damage)),
                    });
                }

                break;
        }

        // A log left behind would mean that part of the content is outside the main file, whose
        // bytes the test compares.
        Assert.False(File.Exists(DbPath + "-wal") && damage != "garbage with side files", "the damaged file was left with an open WAL");
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
