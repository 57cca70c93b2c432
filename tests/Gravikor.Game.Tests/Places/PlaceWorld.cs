/*
 * Builds the headless game that the place, plan and tutorial tests run in. Create fills a memory
 * store through the caller's callback, starts the host on that store with recording analytics, and
 * adds the ad manager. Open can be called repeatedly on one world: the store stays the same, so a
 * later scene sees what an earlier one saved. Tests read the results from Store, Log, Analytics
 * and the objects found by path.
 */
using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Services.Analytics;
using Gravikor.Platform.Storage;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Places;

/// <summary>A headless game with every scene registered, our local adverts, the ad manager and a stand-in "wait" scene.</summary>
internal sealed class PlaceWorld
{
    private PlaceWorld(HeadlessRunner runner, MemoryLogSink log, MemoryKeyValueStore store, RecordingAnalytics analytics)
    {
        Runner = runner;
        Log = log;
        Store = store;
        Analytics = analytics;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public MemoryLogSink Log { get; }

    public MemoryKeyValueStore Store { get; }

    public RecordingAnalytics Analytics { get; }

    public AdMob_Engine Ads => Engine.FindObjectOfType<AdMob_Engine>()!;

    public static PlaceWorld Create(Action<MemoryKeyValueStore>? profile = null)
    {
        var store = new MemoryKeyValueStore();
        // The profile is written before the host exists, so start-up code and the first scene
        // already read the test's values.
        profile?.Invoke(store);
        var analytics = new RecordingAnalytics();
        var host = TestHost.Create(new TestHostOptions
        {
            Store = store,
            Configure = engine =>
            {
                engine.Services.Register<IAnalyticsService>(analytics);
                // The empty scene is added only when no "wait" is registered yet, so an existing
                // one is kept.
                if (!engine.Scenes.IsRegistered("wait"))
                {
                    engine.Scenes.Register("wait", s => s.Create("wait"));
                }
            },
        });
        AdManagerSetup.EnsureAdManager(host.Engine);
        return new PlaceWorld(host.Runner, host.Log, store, analytics);
    }

    /// <summary>Opens a scene and runs its first frames (load, then start).</summary>
    public void Open(string scene)
    {
        Engine.Scenes.LoadScene(scene);
        Runner.AdvanceFrames(2);
    }

    public GameObject Object(string path) => Engine.FindByPath(path) ?? throw new InvalidOperationException("no object " + path);

    internal sealed class RecordingAnalytics : IAnalyticsService
    {
        public List<string> Events { get; } = [];

        public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");

        public bool CollectionEnabled => true;

        /// <summary>
        /// Subscribing is accepted but stores nothing, so handlers for these two events are not
        /// called.
        /// </summary>
        public event EventHandler<TokenReceivedEventArgs>? TokenReceived { add { } remove { } }

        public event EventHandler<MessageReceivedEventArgs>? MessageReceived { add { } remove { } }

        /// <summary>
        /// The callback runs at once, before the method returns, so no frames are needed for
        /// analytics to report as available.
        /// </summary>
        public void CheckAndFixDependencies(Action<DependencyStatus> whenDone) => whenDone(DependencyStatus.Available);

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        public void LogEvent(string name) => Events.Add(name);
    }
}
