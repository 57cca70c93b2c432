using Gravikor.Game.Hub;
using Gravikor.Game.Scenes;
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Screen;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.Services.Web;
using Gravikor.Platform.Settings;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Hub;

/// <summary>
/// A headless engine with the hub "menu", the scenes it leaves for (empty), a scripted page fetcher, an
/// analytics recorder and, when asked, the persistent ad manager. Starts on the hub's first frame.
/// </summary>
internal sealed class HubWorld
{
    public const string Version = "1.4.0";
    public const string Elsewhere = "elsewhere";

    public static readonly DateTime Now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Local);

    private HubWorld(HeadlessRunner runner, MemoryKeyValueStore store, MemoryLogSink log, ScriptedFetcher fetcher, RecordingAnalytics analytics)
    {
        Runner = runner;
        Store = store;
        Log = log;
        Fetcher = fetcher;
        Analytics = analytics;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public MemoryKeyValueStore Store { get; }

    public MemoryLogSink Log { get; }

    public ScriptedFetcher Fetcher { get; }

    public RecordingAnalytics Analytics { get; }

    public AdMob_Engine? Ads { get; private set; }

    public network_engine Hub => Engine.FindObjectOfType<network_engine>() ?? throw new InvalidOperationException("the hub is not open");

    public string Scene => Engine.Scenes.ActiveSceneName;

    public static HubWorld Create(
        MemoryKeyValueStore? store = null,
        DateTime? now = null,
        bool withAds = false,
        string version = Version,
        IWebPageFetcher? fetcher = null,
        GameSettings? settings = null,
        Action<Engine>? beforeStart = null,
        IReadOnlyList<string>? missingScenes = null)
    {
        store ??= new MemoryKeyValueStore();
        var scripted = new ScriptedFetcher(fetcher);
        var analytics = new RecordingAnalytics();
        var host = TestHost.Create(new TestHostOptions
        {
            Store = store,
            Now = now ?? Now,
            Settings = settings,
            MissingScenes = missingScenes ?? [],
            StubScenes = [Elsewhere, "body_trening_select", "online_view", "OpenWorld", "rolowanie"],
            Configure = engine =>
            {
                engine.Services.Register(new GameScreen(engine.Time, versionText: version));
                engine.Services.Register<IWebPageFetcher>(scripted);
                engine.Services.Register<IAnalyticsService>(analytics);
            },
        });
        var runner = host.Runner;
        var engine = host.Engine;
        var world = new HubWorld(runner, store, host.Log, scripted, analytics);
        if (withAds)
        {
            world.Ads = AdManagerSetup.EnsureAdManager(engine);
        }

        beforeStart?.Invoke(engine);
        engine.Scenes.LoadScene(MenuScene.Name);
        runner.AdvanceFrame();
        return world;
    }

    /// <summary>A store holding the given values, for a returning player.</summary>
    public static MemoryKeyValueStore StoreWith(params (string Key, StoreValue Value)[] values) =>
        new(values.Select(v => new KeyValuePair<string, StoreValue>(v.Key, v.Value)));

    /// <summary>Leaves the hub for an empty scene (the hub saves as it closes).</summary>
    public void Leave()
    {
        Engine.Scenes.LoadScene(Elsewhere);
        Runner.AdvanceFrame();
    }

    /// <summary>Comes back to the hub and runs its first frame.</summary>
    public void Visit()
    {
        Engine.Scenes.LoadScene(MenuScene.Name);
        Runner.AdvanceFrame();
    }

    /// <summary>Clicks a control and runs the frame that delivers the click.</summary>
    public void Press(string path)
    {
        Runner.Click(path);
        Runner.AdvanceFrame();
    }

    public GameObject Object(string path) => Engine.FindByPath(path) ?? throw new InvalidOperationException("no object " + path);

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public string Label(string path) => Object(path).GetComponent<Text>()!.Value;

    /// <summary>Runs frames until the check has begun and its answer is in, then the frame that applies it.</summary>
    public void AdvancePastCheck()
    {
        Assert.True(Runner.AdvanceUntil(() => Fetcher.Calls > 0, 300), "the check never began");
        Assert.True(Fetcher.Last!.Wait(TimeSpan.FromSeconds(15)), "the page fetch never ended");
        Runner.AdvanceFrame();
    }
}
