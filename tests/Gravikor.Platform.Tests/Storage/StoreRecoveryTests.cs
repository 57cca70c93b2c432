/*
 * Damages the files of a closed or killed store and checks what the next open brings back, from
 * the log, from single pages or from a backup snapshot. For the log cases,
 * WriteProfileWithoutCheckpoint lays down the files a killed game leaves, Damage changes one of
 * them and returns the bytes expected in the copies set aside, and then Open does the recovery.
 * The other tests close the store normally and edit its files directly. The sink, the folder and
 * the clock are shared by all steps of a test, so clearing the sink marks where the errors to be
 * counted begin.
 */
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Platform.Tests.Storage;

/// <summary>
/// A store whose files were damaged while the game was not running: every case must start, say so, keep the
/// damaged files, and lose nothing that could still be read.
/// </summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private static readonly DateTimeOffset _now = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// Every reading moves this clock, so the exact name expected for the file set aside depends on
    /// how many readings came before.
    /// </summary>
    private readonly SteppingClock _clock = new(_now);

    private string DbPath => _folder.File(SqliteKeyValueStore.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>Damage to a profile that so far lives only in the log, as before the first clean exit; and what must come back.</summary>
    public static TheoryData<string, int> LogOnlyCases => new()
    {
        { "main file cut to 0 bytes", 12 },
        { "main file cut to 1 byte", 12 },
        { "main file missing", 12 },
        { "main file zero-filled", 12 },
        { "main file random bytes", 12 },
        { "main file is a folder", 12 },
        { "main file is a pipe", 12 },
        { "main file links to /dev/zero", 12 },
        { "a bit flipped in the log's last save", 5 },
        { "a bit flipped in the log's first save", 0 },
        { "the log's header damaged", 0 },
        { "the log emptied", 0 },
        { "the log cut after the first save", 5 },
        { "the log deleted", 0 },
    };

    /// <summary>
    /// The expected level tells which saves survived: 12 means both, 5 only the first, and 0
    /// neither, as a missing key reads as 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(LogOnlyCases))]
    public void A_damaged_store_starts_says_so_keeps_the_files_and_recovers_what_can_be_read(string damage, int level)
    {
        WriteProfileWithoutCheckpoint();
        var originals = Damage(damage);
        var notices = new SaveNotices();

        using (var store = Open(notices))
        {
            Assert.Equal(level, store.GetInt("level"));
            // These values belong to the second save; after the first one chest_lvl is 10 and
            // last_login does not exist.
            if (level == 12)
            {
                Assert.Equal(33.25f, store.GetFloat("chest_lvl"));
                Assert.Equal("2026-12-23 09:00:00", store.GetString("last_login"));
            }

            // One error only, and the player's notice must carry the same text as the log.
            var error = Assert.Single(_sink.Errors);
            var target = DbPath + ".corrupt-20260304T050607Z";
            Assert.Contains(target, error, StringComparison.Ordinal);
            Assert.Equal(error, Assert.Single(notices.Current()));
            // A missing main file leaves nothing to keep, and a link counts as kept by having a
            // target, whatever that target is.
            Assert.True(damage == "main file missing" || Path.Exists(target) || new FileInfo(target).LinkTarget is not null, "the damaged main file was not kept");
            foreach (var (suffix, bytes) in originals)
            {
                Assert.Equal(bytes, File.ReadAllBytes(target + suffix));
            }

            // Checked after the reopen, to show that the recovered store saves new values beside
            // the old ones.
            store.SetInt("after", 1);
        }

        // The recovered store is an ordinary one from now on.
        _sink.Clear();
        using var reopened = Open(new SaveNotices());
        Assert.Empty(_sink.Errors);
        Assert.Equal((level, 1), (reopened.GetInt("level"), reopened.GetInt("after")));
    }

    /// <summary>
    /// The number is a zero-based page index, so 0 is SQLite's page 1 and 1 is its page 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Rows_that_sqlite_cannot_reach_any_more_are_read_from_their_pages(int zeroedPage)
    {
        using (var store = Open(new SaveNotices()))
        {
            for (var i = 0; i < 2000; i++)
            {
                store.SetString($"key{i}", $"value {i} of the athlete's long history");
            }

            store.SetFloat("chest_lvl", 33.25f);
            store.SetInt("level", 12);
        }

        // The first page (the file's header and schema) or the table's root page is wiped.
        var bytes = File.ReadAllBytes(DbPath);
        // Guards the test itself: with few pages, wiping one would leave hardly any rows to
        // recover.
        Assert.True(bytes.Length > 8 * 4096, "the rows did not spread over several pages");

        // Rows on the wiped page itself are gone (the root holds the keys that divide the leaves); every other one must come back.
        var lost = zeroedPage == 0 ? 0 : (bytes[(zeroedPage * 4096) + 3] << 8) | bytes[(zeroedPage * 4096) + 4];
        Array.Clear(bytes, zeroedPage * 4096, 4096);
        File.WriteAllBytes(DbPath, bytes);
        // Without the snapshots the rows can come only from the damaged file's own pages.
        Directory.Delete(_folder.File(StoreBackups.FolderName), recursive: true);
        var notices = new SaveNotices();

        using var recovered = Open(notices);
        // There are 2000 texts and two single values. The cell count of the wiped root, read
        // big-endian from bytes 3 and 4 of its header, is what may be missing: with 20 cells, 1982
        // rows must return.
        Assert.Equal(2002 - lost, recovered.Snapshot().Count);
        Assert.All(recovered.Snapshot(), kv => Assert.Equal(kv.Key switch
        {
            "level" => StoreValue.Of(12),
            "chest_lvl" => StoreValue.Of(33.25f),
            _ => StoreValue.Of($"value {kv.Key[3..]} of the athlete's long history"),
        }, kv.Value));
        Assert.Contains($"{2002 - lost} saved values were recovered", Assert.Single(notices.Current()), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("part of a frame")]
    [InlineData("a commit frame whose page never landed")]
    public void A_write_a_kill_cut_off_at_the_end_of_the_log_is_no_damage(string tail)
    {
        WriteProfileWithoutCheckpoint();
        var wal = File.ReadAllBytes(DbPath + "-wal");
        // A whole frame takes 24 + 4096 bytes, so 100 bytes cannot be one. In the other case the
        // copied header is complete, but its checksum does not match a page of zeros.
        byte[] extra = tail == "part of a frame"
            ? new byte[100]

            // The frame's header (with this log's salts and a commit mark) made it to the disk, its page did not.
            : [.. wal.AsSpan(wal.Length - 4096 - 24, 24), .. new byte[4096]];
        File.WriteAllBytes(DbPath + "-wal", [.. wal, .. extra]);

        using var store = Open(new SaveNotices());
        Assert.Equal(12, store.GetInt("level"));
        // An unfinished write is what a kill normally leaves, so it must be ignored without a
        // report to the player.
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void When_nothing_can_be_read_the_newest_good_backup_comes_back_and_the_player_is_told_its_moment()
    {
        // Two sessions, each closed, give two snapshots: the older with level 3, the newer with
        // level 4.
        using (var store = Open(new SaveNotices()))
        {
            store.SetInt("level", 3);
        }

        using (var store = Open(new SaveNotices()))
        {
            store.SetInt("level", 4);
        }

        // The newest snapshot is damaged too, so the one before it is the newest good one.
        var backups = new StoreBackups(_folder.Path, _clock);
        // The list runs from newest to oldest, so index 0 is the one to spoil and index 1 the one
        // that must be used.
        Assert.Equal(2, backups.List().Count);
        File.WriteAllText(backups.List()[0], "not a snapshot");
        var older = backups.List()[1];
        File.WriteAllText(DbPath, "This is the player's diary, not a database.");
        var notices = new SaveNotices();

        using var restored = Open(notices);
        Assert.Equal(3, restored.GetInt("level"));
        var told = Assert.Single(notices.Current());
        Assert.Contains("backup from", told, StringComparison.Ordinal);
        // Naming the older file proves that the spoilt snapshot was passed over and that the
        // player is told which one was used.
        Assert.Contains(older, told, StringComparison.Ordinal);
    }

    [Fact]
    public void Snapshots_rotate_and_keep_only_a_handful()
    {
        // Runs three sessions more than are kept; the round goes from 0 to Kept + 2, which is the
        // value the newest snapshot must hold.
        for (var i = 0; i < StoreBackups.Kept + 3; i++)
        {
            using var store = Open(new SaveNotices());
            store.SetInt("round", i);
        }

        var backups = new StoreBackups(_folder.Path, _clock);
        Assert.Equal(StoreBackups.Kept, backups.List().Count);
        Assert.Equal(StoreBackups.Kept + 2, backups.NewestGood()!.Value.Values["round"].IntValue);
        // No half-written snapshot may stay behind under its temporary name.
        Assert.Empty(Directory.GetFiles(backups.Folder, "*.partial"));
    }

    private SqliteKeyValueStore Open(SaveNotices notices) => SqliteKeyValueStore.Open(_folder.Path, new Log(_sink), _clock, notices: notices);

    // Two saves, as the game makes them: a first profile, then a later one. The files are copied while the
    // store is still open, which is what a killed game leaves.
    private void WriteProfileWithoutCheckpoint()
    {
        byte[] main, wal, index;
        // Opened without the stepping clock, so the test's own Open still gets its first reading,
        // the moment in the expected file name.
        using (var store = SqliteKeyValueStore.Open(_folder.Path, new Log(_sink)))
        {
            using (var batch = store.BeginBatch())
            {
                batch.SetInt("level", 5);
                batch.SetFloat("chest_lvl", 10f);
                batch.Commit();
            }

            // Flushing here gives each save its own commit in the log; the cases that hit only the
            // first or only the last save need that.
            store.Flush();
            using (var batch = store.BeginBatch())
            {
                batch.SetInt("level", 12);
                batch.SetFloat("chest_lvl", 33.25f);
                batch.SetString("last_login", "2026-12-23 09:00:00");
                batch.Commit();
            }

            store.Flush();
            // Must be read before the store closes, because a clean close moves the log's content
            // into the main file and removes the log.
            main = File.ReadAllBytes(DbPath);
            wal = File.ReadAllBytes(DbPath + "-wal");
            // The store still has this file open for writing, so the sharing mode has to allow a
            // writer.
            using var shm = new FileStream(DbPath + "-shm", FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            index = new byte[shm.Length];
            shm.ReadExactly(index);
        }

        // Clears what the clean close left, snapshots included; a leftover backup could bring back
        // values in the cases that expect level 0.
        foreach (var entry in Directory.GetFileSystemEntries(_folder.Path))
        {
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, recursive: true);
            }
            else
            {
                File.Delete(entry);
            }
        }

        File.WriteAllBytes(DbPath, main);
        File.WriteAllBytes(DbPath + "-wal", wal);
        File.WriteAllBytes(DbPath + "-shm", index);
        // Errors counted later must come from the damaged open alone.
        _sink.Clear();
    }

    // Returns the bytes each damaged file had, by suffix, to compare with the copies set aside.
    private Dictionary<string, byte[]> Damage(string damage)
    {
        var wal = File.ReadAllBytes(DbPath + "-wal");
        // The log is a 32-byte header followed by frames of a 24-byte header and one 4096-byte
        // page, so three frames make 32 + 3 * 4120 = 12392 bytes.
        var frames = (wal.Length - 32) / (24 + 4096);
        Assert.True(frames >= 3, "the profile did not land in the log");
        switch (damage)
        {
            case "main file cut to 0 bytes": File.WriteAllBytes(DbPath, []); break;
            case "main file cut to 1 byte": File.WriteAllBytes(DbPath, File.ReadAllBytes(DbPath)[..1]); break;
            case "main file missing": File.Delete(DbPath); return new() { ["-wal"] = wal };
            case "main file zero-filled": File.WriteAllBytes(DbPath, new byte[new FileInfo(DbPath).Length]); break;
            // A fixed formula instead of a random source, so each run meets the same bytes; i = 1
            // gives the low byte of 7919, which is 239.
            case "main file random bytes": File.WriteAllBytes(DbPath, [.. Enumerable.Range(0, 4096).Select(i => (byte)((i * 7919) ^ (i >> 3)))]); break;
            // A folder, pipe or link has no bytes of its own to compare, so these cases return
            // only the log's.
            case "main file is a folder":
                File.Delete(DbPath);
                Directory.CreateDirectory(DbPath);
                return new() { ["-wal"] = wal };
            case "main file is a pipe":
                File.Delete(DbPath);
                SpecialFiles.MakeFifo(DbPath);
                return new() { ["-wal"] = wal };
            case "main file links to /dev/zero":
                File.Delete(DbPath);
                File.CreateSymbolicLink(DbPath, "/dev/zero");
                return new() { ["-wal"] = wal };
            case "a bit flipped in the log's last save":
                // Hits byte 2000 of the last frame's page; with 5 frames that is 32 + 4 * 4120 +
                // 24 + 2000 = 18536. The frame's checksum then fails, the second save loses its
                // commit, and level 5 remains.
                wal[32 + ((frames - 1) * (24 + 4096)) + 24 + 2000] ^= 0x10;
                File.WriteAllBytes(DbPath + "-wal", wal);
                break;
            case "a bit flipped in the log's first save":
                // SQLite stops at the first frame whose checksum fails, so damage in the first one
                // also makes the intact frames after it unusable.
                wal[32 + 24 + 100] ^= 0x01;
                File.WriteAllBytes(DbPath + "-wal", wal);
                break;
            case "the log emptied":
                File.WriteAllBytes(DbPath + "-wal", []);
                break;
            case "the log deleted":
                File.Delete(DbPath + "-wal");
                return new() { [string.Empty] = File.ReadAllBytes(DbPath) };
            case "the log cut after the first save":
                // The last commit is the second save; the cut ends the log at the commit before it.
                var commits = Enumerable.Range(0, frames).Where(f => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(32 + (f * (24 + 4096)) + 4)) != 0).ToList();
                // Bytes 4 to 7 of a frame's header are nonzero only on a commit. If commits sit at
                // frames 2 and 4, the cut keeps frames 0 to 2, which is 12392 bytes.
                File.WriteAllBytes(DbPath + "-wal", wal[..(32 + ((commits[^2] + 1) * (24 + 4096)))]);
                break;
            case "the log's header damaged":
                // The log's header has its own checksum, so one flipped bit in it makes SQLite
                // disregard every frame.
                wal[12] ^= 0x40;
                File.WriteAllBytes(DbPath + "-wal", wal);
                break;
            default: throw new ArgumentException(damage, nameof(damage));
        }

        // Read again after the damage, because the copies set aside must match the damaged files
        // and not the earlier ones.
        return new() { [string.Empty] = File.ReadAllBytes(DbPath), ["-wal"] = File.ReadAllBytes(DbPath + "-wal") };
    }

    /// <summary>A clock that moves on by a step at every reading, so snapshots get names in order.</summary>
    private sealed class SteppingClock(DateTimeOffset start) : TimeProvider
    {
        private long _ticks = start.UtcTicks;

        /// <summary>
        /// Adds one second atomically and returns the value from before the step: the first reading
        /// is the start itself, the second one second later, and no two callers get the same
        /// moment.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(Interlocked.Add(ref _ticks, TimeSpan.TicksPerSecond) - TimeSpan.TicksPerSecond, TimeSpan.Zero);
    }
}
