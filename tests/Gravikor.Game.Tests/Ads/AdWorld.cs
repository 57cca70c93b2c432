using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Services.Ads;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Ads;

/// <summary>The game as the executable wires it, with the persistent ad manager and two empty scenes, "a" and "b".</summary>
internal sealed class AdWorld
{
    private readonly TestHost _host;

    private AdWorld(TestHost host, ThreadLogSink log, AdMob_Engine manager)
    {
        _host = host;
        Log = log;
        Manager = manager;
        Service = (LocalAdService)host.Engine.Services.Get<IAdService>()!;
    }

    public HeadlessRunner Runner => _host.Runner;

    public Engine Engine => _host.Engine;

    public ThreadLogSink Log { get; }

    public LocalAdService Service { get; }

    public AdMob_Engine Manager { get; }

    public reklama_interstitial Slot0 => Manager.interstitial_0!;

    public reklama_interstitial Slot1 => Manager.interstitial_1!;

    /// <summary>Runs the first frame (the ad manager's start-up) unless told not to.</summary>
    public static AdWorld Create(AdsBehaviour ads = AdsBehaviour.Watch, bool testMode = false, LocalAdSettings? tuning = null, bool start = true)
    {
        var log = new ThreadLogSink();
        var host = TestHost.Create(new TestHostOptions { LogSink = log, Ads = ads, AdTuning = tuning, StubScenes = ["a", "b"] });
        var manager = AdManagerSetup.EnsureAdManager(host.Engine, testMode);
        host.Engine.Scenes.LoadScene("a");
        var world = new AdWorld(host, log, manager);
        if (start)
        {
            host.Runner.AdvanceFrame();
        }

        return world;
    }

    /// <summary>Runs frames until the ad manager's first rewarded video and both slots have loaded.</summary>
    public void AdvancePastFirstLoads() => Runner.AdvanceSeconds(1.6f);

    public T AddToScene<T>(string name)
        where T : Component, new() => Engine.CreateObject(name).AddComponent<T>();
}
