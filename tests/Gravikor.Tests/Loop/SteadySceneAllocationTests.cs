using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Tests.Loop;

/// <summary>The game's own screens, with every service wired as in play, allocate nothing per frame once settled.</summary>
public sealed class SteadySceneAllocationTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("body_trening_select")]
    [InlineData("select_place")]
    [InlineData("char_stats")]
    [InlineData("settings")]
    [InlineData("SW_Nysa_trening")]
    [InlineData("gallery")]
    [InlineData("parki")]
    [InlineData("modify_char")]
    [InlineData("rolowanie")]
    public void A_settled_screen_allocates_nothing_per_frame(string scene)
    {
        using var temp = new TempFolder("gravikor-alloc-");
        var folder = temp.Path;
        var input = new ScriptedInput();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
        // No log sinks: the console and file sinks format a line per call, which is their cost, not the scene's.
        var engine = GameWiring.CreateEngine(
            new EngineOptions { Store = new MemoryKeyValueStore(), Clock = clock, Input = input, Log = new Log(), Seed = 3, DataFolder = folder },
            new RunSettings { Headless = true, Ads = AdsBehaviour.None, Offline = true, StartScene = scene });
        var run = new HeadlessRunner(engine, input, clock);
        Game.GameSetup.Start(engine, scene);
        run.AdvanceFrames(600);

        var perFrame = AllocationMeter.MedianBytes(() => run.AdvanceFrames(300)) / 300.0;

        Assert.Equal(scene, engine.Scenes.ActiveSceneName);
        Assert.True(perFrame == 0, $"{scene} allocates {perFrame:0.#} bytes per frame");
        engine.Shutdown();
    }
}
