using BenchmarkDotNet.Attributes;
using Gravikor.Game;
using Gravikor.Game.Profile;
using Gravikor.Game.Results;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Bench.Results;

/// <summary>
/// The results screen's PROGRESS tab over a year of three workouts a day (1095 rows): laying the chart out
/// again for a new range or series, and one headless frame of the drawn tab.
/// <c>dotnet run -c Release --project bench/Gravikor.Bench -- --filter '*ProgressTabBench*'</c>
/// </summary>
[MemoryDiagnoser]
public class ProgressTabBench
{
    private HeadlessRunner _runner = null!;
    private ProgressChart _chart = null!;
    private int _range;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.ZakladkaWStats, 4);
        using (var batch = store.BeginBatch())
        {
            var start = new DateTime(2025, 12, 23, 9, 0, 0);
            for (var i = 0; i < 365 * 3; i++)
            {
                batch.AppendHistory(new HistoryEntry(start.AddHours(8 * i), 1 + (i / 20), i % 170, i * 0.05f, 0, 0, 0, 0, 0, 0.5f, i, [new(ProfileKeys.FrogHold, 1f + (i / 50))]));
            }

            batch.Commit();
        }

        _runner = HeadlessRunner.Create(new EngineOptions { Store = store, Log = new Log() });
        GameSetup.RegisterScenes(_runner.Engine.Scenes);
        _runner.Engine.Scenes.LoadScene("char_stats");
        _runner.AdvanceFrames(10);
        _chart = _runner.Engine.FindObjectOfType<ProgressChart>()!;
    }

    [Benchmark]
    public void Relayout() => _chart.SetRange(_range++ % 3);

    [Benchmark]
    public void DrawnFrame() => _runner.AdvanceFrame();
}
