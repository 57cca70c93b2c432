using BenchmarkDotNet.Attributes;
using Gravikor.Game;
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.TapReps;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Bench.Workouts;

/// <summary>
/// One headless frame of the tap-reps workout (assisted handstand push-ups) with the arrow keys
/// tapped in turn every other frame; the countdown is wound back so the set never ends.
/// </summary>
[MemoryDiagnoser]
public class TapRepsBenchmarks
{
    private HeadlessRunner _runner = null!;
    private trening_statyki _workout = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.IdTreningu, 0);
        _runner = HeadlessRunner.Create(new EngineOptions { Store = store, Log = new Log() });
        LocalAdService.Install(_runner.Engine, new RunSettings { Headless = true });
        GameSetup.RegisterScenes(_runner.Engine.Scenes);
        AdManagerSetup.EnsureAdManager(_runner.Engine);
        _runner.Engine.Scenes.LoadScene("tapreps_test");
        _runner.AdvanceFrames(5);
        _workout = _runner.Engine.FindObjectOfType<trening_statyki>()!;
    }

    [Benchmark]
    public void Frame()
    {
        if ((_frame++ & 1) == 0)
        {
            _runner.Input.PressKey(_workout.prawy_bt!.Interactable ? KeyCode.RightArrow : KeyCode.LeftArrow);
        }

        if (_workout.time_left < 5f)
        {
            _workout.time_left = 30f;
        }

        _runner.AdvanceFrame();
    }
}
