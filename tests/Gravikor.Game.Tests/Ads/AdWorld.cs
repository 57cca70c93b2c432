using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Ads;

/// <summary>A headless engine with our advertising service, the persistent ad manager and two empty scenes, "a" and "b".</summary>
internal sealed class AdWorld
{
    private AdWorld(HeadlessRunner runner, ThreadLogSink log, LocalAdService service, AdMob_Engine manager)
    {
        Runner = runner;
        Log = log;
        Service = service;
        Manager = manager;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public ThreadLogSink Log { get; }

    public LocalAdService Service { get; }

    public AdMob_Engine Manager { get; }

    public reklama_interstitial Slot0 => Manager.interstitial_0!;

    public reklama_interstitial Slot1 => Manager.interstitial_1!;

    /// <summary>Runs the first frame (the ad manager's start-up) unless told not to.</summary>
    public static AdWorld Create(AdsBehaviour ads = AdsBehaviour.Watch, bool testMode = false, LocalAdSettings? tuning = null, bool start = true)
    {
        var log = new ThreadLogSink();
        var runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(log) });
        var service = LocalAdService.Install(runner.Engine, new RunSettings { Headless = true, Ads = ads }, tuning);
        runner.Engine.Scenes.Register("a", s => s.Create("screen"));
        runner.Engine.Scenes.Register("b", s => s.Create("screen"));
        var manager = AdManagerSetup.EnsureAdManager(runner.Engine, testMode);
        runner.Engine.Scenes.LoadScene("a");
        var world = new AdWorld(runner, log, service, manager);
        if (start)
        {
            runner.AdvanceFrame();
        }

        return world;
    }

    /// <summary>Runs frames until the ad manager's first rewarded video and both slots have loaded.</summary>
    public void AdvancePastFirstLoads() => Runner.AdvanceSeconds(1.6f);

    public T AddToScene<T>(string name)
        where T : Component, new() => Engine.CreateObject(name).AddComponent<T>();
}
