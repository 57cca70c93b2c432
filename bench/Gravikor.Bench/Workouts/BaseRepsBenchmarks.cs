using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravikor.Game;
using Gravikor.Game.Profile;
using Gravikor.Game.Services;
using Gravikor.Game.Workouts.Reps;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Ads;

namespace Gravikor.Bench.Workouts;

/// <summary>
/// One headless frame of the base reps workout (pull-ups on the bare place) while the player holds
/// the button through a repetition and lets go, over and over; the set is kept from completing so
/// every frame is play.
/// </summary>
[MemoryDiagnoser]
public class BaseRepsBenchmarks
{
    private HeadlessRunner _runner = null!;
    private trening _workout = null!;
    private Vector2 _button;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProfileKeys.IdTreningu, 2);
        _runner = HeadlessRunner.Create(new EngineOptions { Store = store, Log = new Log() });
        LocalAdService.Install(_runner.Engine, new RunSettings { Headless = true });
        GameSetup.RegisterScenes(_runner.Engine.Scenes);
        AdManagerSetup.EnsureAdManager(_runner.Engine);
        _runner.Engine.Scenes.LoadScene("reps_test");
        _runner.AdvanceFrames(5);
        _workout = _runner.Engine.FindObjectOfType<trening>()!;
        var rect = _workout.activ_reps_button!.GetComponent<RectTransform>()!.WorldRect;
        _button = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    [Benchmark]
    public void Frame()
    {
        // About three seconds held (the movement and the end pose), then half a second let go.
        var phase = _frame++ % 105;
        if (phase == 0)
        {
            _runner.Input.SetPointer(_button, down: true);
        }
        else if (phase == 90)
        {
            _runner.Input.SetPointer(new Vector2(20f, 20f), down: false);
            _workout.reps = 0;
        }

        _runner.AdvanceFrame();
    }
}
