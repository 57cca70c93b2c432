/*
 * Wraps a TestHost for the shop tests and brings it to a running scene, with two frames already
 * advanced. Queries look objects up by path or type on each call, so the same instance goes on
 * working after the game changes scene.
 */
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Game.Tests.Hub;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Appearance;

/// <summary>The game as the executable wires it, with an analytics recorder and the ad manager, opened on the shop.</summary>
internal sealed class ShopWorld
{
    private readonly TestHost _host;

    public ShopWorld(IKeyValueStore store, AdsBehaviour ads = AdsBehaviour.Watch, string scene = "shop")
    {
        _host = TestHost.Create(new TestHostOptions
        {
            Store = store,
            Ads = ads,
            Configure = engine => engine.Services.Register<IAnalyticsService>(Analytics),
        });
        // Comes before the scene load, so the ad manager is there when the shop starts.
        AdManagerSetup.EnsureAdManager(Runner.Engine);
        Runner.Engine.Scenes.LoadScene(scene);
        Runner.AdvanceFrames(2);
    }

    public HeadlessRunner Runner => _host.Runner;

    public IKeyValueStore Store => _host.Store;

    public MemoryLogSink LogSink => _host.Log;

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// Found anew on each read, and null once the shop scene is gone, so tests use it just while
    /// the shop is open.
    /// </summary>
    public Shop.shop Shop => Runner.Engine.FindObjectOfType<Shop.shop>()!;

    public string Scene => _host.Scene;

    public bool Shown(string path) => Runner.Engine.FindByPath(path)!.ActiveInHierarchy;

    public string Label(string path) => Runner.Engine.FindByPath(path)!.GetComponent<Platform.UI.Text>()!.Value;

    public void Press(string path)
    {
        Runner.Click(path);
        Runner.AdvanceFrame();
    }
}
