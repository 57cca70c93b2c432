using BenchmarkDotNet.Attributes;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Core;

/// <summary>
/// Saving a whole profile record (27 keys) to the disk store: 27 separate saves each waited out to the disk,
/// against one batch waited out once, and what the frame thread itself pays for the batch (handed to the
/// writer, nothing waited for).
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*StoreRecordBenchmarks*'</c>. A fixed number
/// of invocations per iteration, with the writer drained after each, so the frame-thread timing never measures
/// a growing backlog and the durable ones wait for their own writes only.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 64)]
public class StoreRecordBenchmarks
{
    private static readonly string[] _keys = [.. Enumerable.Range(0, 27).Select(i => "stat" + i)];
    private string _folder = null!;
    private SqliteKeyValueStore _disk = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gravikor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _disk = SqliteKeyValueStore.Open(_folder, new Log());
        WriteBatch();
        _disk.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _disk.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationCleanup]
    public void DrainWriter() => _disk.Flush();

    /// <summary>27 saves, each written and waited out to the disk before the next: 27 transactions.</summary>
    [Benchmark(Baseline = true)]
    public void Record27AsSeparateDurableSaves()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            _disk.SetInt(_keys[i], ++_n);
            _disk.Flush();
        }
    }

    /// <summary>The record in one transaction, waited out to the disk once.</summary>
    [Benchmark]
    public void Record27AsOneDurableBatch()
    {
        WriteBatch();
        _disk.Flush();
    }

    /// <summary>The frame thread's cost of saving the record: the batch is queued for the writer.</summary>
    [Benchmark]
    public void Record27FrameThreadCost() => WriteBatch();

    private void WriteBatch()
    {
        using var batch = _disk.BeginBatch();
        for (var i = 0; i < _keys.Length; i++)
        {
            batch.SetInt(_keys[i], ++_n);
        }

        batch.Commit();
    }
}
