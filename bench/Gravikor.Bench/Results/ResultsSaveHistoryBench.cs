using BenchmarkDotNet.Attributes;
using Gravikor.Game.Profile;
using Gravikor.Game.Results;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Results;

/// <summary>
/// What the results screen's save costs the frame thread on the disk store with a year of history behind it
/// (365 × 3 rows): the profile batch alone, the same batch carrying its progress row, and building that row
/// (it compares every record and skill with the latest value the rows gave it).
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*ResultsSaveHistoryBench*'</c>
/// </summary>
/// <remarks>
/// The writer is drained after every iteration, so the frame-thread figures never include a growing backlog.
/// The row-carrying save appends, so the history grows by a few hundred rows over the run; building the row is
/// measured without appending, at exactly a year.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 64)]
public class ResultsSaveHistoryBench
{
    private string _folder = null!;
    private SqliteKeyValueStore _store = null!;
    private HeadlessRunner _runner = null!;
    private character _athlete = null!;
    private HistoryEntry _row = null!;
    private DateTime _now;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gravikor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = SqliteKeyValueStore.Open(_folder, new Log());
        _now = new DateTime(2025, 12, 23, 9, 0, 0);
        using (var batch = _store.BeginBatch())
        {
            for (var i = 0; i < 365 * 3; i++)
            {
                // Each row carries a record or a skill that moved, as a real year of workouts does.
                var changed = i % 2 == 0
                    ? new KeyValuePair<string, float>(ProgressRows.HoldKeys[i % ProgressRows.HoldKeys.Count], 1f + (i / 10f))
                    : new KeyValuePair<string, float>(ProfileKeys.Skills[i % ProfileKeys.Skills.Count], 1 + (i / 30));
                batch.AppendHistory(new HistoryEntry(_now.AddHours(8 * i), 1 + (i / 20), i % 170, i * 0.05f, 0, 0, 0, 0, 0, 0.5f, i, [changed]));
            }

            batch.Commit();
        }

        _store.Flush();
        _now = _now.AddDays(366);
        _runner = HeadlessRunner.Create(new EngineOptions { Store = _store, Log = new Log() });
        _athlete = _runner.Engine.CreateObject("athlete").AddComponent<character>();
        _athlete.level = 55;
        _athlete.exp = 120;
        _row = ProgressRows.FromProfile(_athlete, _store, _now);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Engine.Shutdown();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationCleanup]
    public void DrainWriter() => _store.Flush();

    [Benchmark(Baseline = true)]
    public void ProfileBatch() => _athlete.zapisz_dane_postaci();

    [Benchmark]
    public void ProfileBatchWithRow() => _athlete.zapisz_dane_postaci(_row);

    [Benchmark]
    public HistoryEntry BuildRowOverAYear() => ProgressRows.FromProfile(_athlete, _store, _now);
}
