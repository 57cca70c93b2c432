using Gravikor.Game.Services;
using Gravikor.Game.Tests.Hub;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Appearance;

/// <summary>A headless game with every scene registered and the local ad service, opened on the shop.</summary>
internal sealed class ShopWorld
{
    public ShopWorld(IKeyValueStore store, AdsBehaviour ads = AdsBehaviour.Watch, string scene = "shop")
    {
        Store = store;
        Runner = HeadlessRunner.Create(new EngineOptions { Store = store, Log = new Log(LogSink) });
        Runner.Engine.Services.Register<IAnalyticsService>(Analytics);
        GameSetup.RegisterScenes(Runner.Engine.Scenes);
        LocalAdService.Install(Runner.Engine, new RunSettings { Headless = true, Ads = ads });
        AdManagerSetup.EnsureAdManager(Runner.Engine);
        Runner.Engine.Scenes.LoadScene(scene);
        Runner.AdvanceFrames(2);
    }

    public HeadlessRunner Runner { get; }

    public IKeyValueStore Store { get; }

    public MemoryLogSink LogSink { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public Shop.shop Shop => Runner.Engine.FindObjectOfType<Shop.shop>()!;

    public string Scene => Runner.Engine.Scenes.ActiveSceneName;

    public bool Shown(string path) => Runner.Engine.FindByPath(path)!.ActiveInHierarchy;

    public string Label(string path) => Runner.Engine.FindByPath(path)!.GetComponent<Platform.UI.Text>()!.Value;

    public void Press(string path)
    {
        Runner.Click(path);
        Runner.AdvanceFrame();
    }
}
