using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Core;

/// <summary>
/// What a backup costs the frame thread: saving a whole profile record (27 keys) from the frame thread with
/// snapshots off, and with a snapshot after every commit on the writer thread (far more often than the game
/// takes them). The two should match; <see cref="TakeBackupOnTheCaller"/> shows what a snapshot itself costs.
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*StoreBackupBenchmarks*' --artifacts /tmp/bench</c>
/// </summary>
[MemoryDiagnoser]
[InvocationCount(256)]
public class StoreBackupBenchmarks
{
    private static readonly string[] _keys = [.. Enumerable.Range(0, 27).Select(i => "stat" + i)];
    private string _folder = null!;
    private SqliteKeyValueStore _store = null!;
    private int _n;

    [Params(false, true)]
    public bool BackupEveryCommit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gravikor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = SqliteKeyValueStore.Open(_folder, new Log(), backupInterval: BackupEveryCommit ? TimeSpan.Zero : TimeSpan.FromDays(1));
        for (var i = 0; i < 500; i++)
        {
            _store.SetString("filler" + i, new string('x', 40));
        }

        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // Keeps the writer's queue from growing across iterations; not part of the measured frame cost.
    [IterationCleanup]
    public void Drain() => _store.Flush();

    [Benchmark]
    public void SaveProfileFromTheFrameThread()
    {
        using var batch = _store.BeginBatch();
        for (var i = 0; i < _keys.Length; i++)
        {
            batch.SetFloat(_keys[i], ++_n);
        }

        batch.Commit();
    }

    [Benchmark]
    public string TakeBackupOnTheCaller() => _store.TakeBackup();
}
