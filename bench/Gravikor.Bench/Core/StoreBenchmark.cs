using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Core;

/// <summary>The frame thread's cost of store reads and writes: the disk store against the in-memory one.</summary>
[MemoryDiagnoser]
public class StoreBenchmark
{
    private static readonly string[] _keys = [.. Enumerable.Range(0, 27).Select(i => "stat" + i)];
    private readonly MemoryKeyValueStore _memory = new();
    private string _folder = null!;
    private SqliteKeyValueStore _disk = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gravikor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _disk = SqliteKeyValueStore.Open(_folder, new Log());
        _memory.SetInt("energy", 3);
        _disk.SetInt("energy", 3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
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

    /// <summary>A whole profile record (27 keys) in one transaction, waited out to the disk.</summary>
    [Benchmark]
    public void Record27AsOneBatchToDisk()
    {
        using (var batch = _disk.BeginBatch())
        {
            for (var i = 0; i < _keys.Length; i++)
            {
                batch.SetInt(_keys[i], ++_n);
            }

            batch.Commit();
        }

        _disk.Flush();
    }

    /// <summary>The same 27 keys as 27 single writes, each its own transaction, waited out to the disk.</summary>
    [Benchmark]
    public void Record27AsSingleWritesToDisk()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            _disk.SetInt(_keys[i], ++_n);
        }

        _disk.Flush();
    }
}
