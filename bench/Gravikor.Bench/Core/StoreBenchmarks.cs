/*
 * Compares single reads and writes of one key in the in-memory store and in a SQLite store kept in
 * a temporary folder. Setup seeds both stores before any timing, and the write benchmarks raise a
 * shared counter so that each write carries a different value from the one before.
 */
using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Core;

/// <summary>The frame thread's cost of store reads and writes: the disk store against the in-memory one.</summary>
/// <remarks>Saving a whole record is in <see cref="StoreRecordBenchmarks"/>.</remarks>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private readonly MemoryKeyValueStore _memory = new();
    private string _folder = null!;
    private SqliteKeyValueStore _disk = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each run its own folder, so data from an earlier run is not opened.
        _folder = Path.Combine(Path.GetTempPath(), "gravikor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _disk = SqliteKeyValueStore.Open(_folder, new Log());
        _memory.SetInt("energy", 3);
        _disk.SetInt("energy", 3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed first, so the store lets go of its files before their folder is deleted.
        _disk.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int ReadMemory() => _memory.GetInt("energy");

    [Benchmark]
    public int ReadDisk() => _disk.GetInt("energy");

    [Benchmark]
    public void WriteMemory() => _memory.SetInt("energy", ++_n);

    [Benchmark]
    public void WriteDisk() => _disk.SetInt("energy", ++_n);
}
