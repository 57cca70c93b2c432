/*
 * Builds a headless engine on an in-memory store, a manual clock and scripted input, then starts
 * the game at the menu. Tests move it on with Reach and Click, which advance frames until a
 * condition holds and fail the test when the frame limit runs out.
 */
using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Tests.Loop;

/// <summary>The real game from the hub, headless on the executable's wiring, with steps that read like a player's.</summary>
internal sealed class LoopRun : IDisposable
{
    private readonly TempFolder _temp = new("gravikor-loop-");

    public LoopRun(AdsBehaviour ads)
    {
        var input = new ScriptedInput();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Local));
        Engine = GameWiring.CreateEngine(
            new EngineOptions { Store = Store, Clock = clock, Input = input, Log = new Log(new MemoryLogSink()), Seed = 7, DataFolder = _temp.Path },
            new RunSettings { Headless = true, Ads = ads, Offline = true, StartScene = "menu" });
        // The runner gets the same input and clock objects as the engine; with separate ones its
        // clicks and time would not reach the game.
        Run = new HeadlessRunner(Engine, input, clock);
        Game.GameSetup.Start(Engine, "menu");
    }

    public MemoryKeyValueStore Store { get; } = new();

    public Engine Engine { get; }

    public HeadlessRunner Run { get; }

    public void Reach(string scene) =>
        Assert.True(Run.AdvanceUntil(() => Engine.Scenes.ActiveSceneName == scene, 900), $"never reached '{scene}' (at '{Engine.Scenes.ActiveSceneName}')");

    public void Click(string path)
    {
        Assert.True(Run.AdvanceUntil(() => Engine.FindObject(path)?.ActiveInHierarchy == true, 300), $"'{path}' never showed");
        Run.Click(path);
        // Two frames let the click take effect before script failures are counted.
        Run.AdvanceFrames(2);
        Assert.Equal(0, Run.ScriptFailures);
    }

    public void Dispose() => _temp.Dispose();
}
