using Gravikor.Platform.Clock;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Wiring;

namespace Gravikor.Game.Tests.Host;

/// <summary>
/// A headless engine built by the executable's own wiring (every scene, the UI, audio and the local services) on a
/// manual clock, scripted input, an in-memory store and a captured log. The game's test worlds are views over it.
/// </summary>
internal sealed class TestHost
{
    private TestHost(HeadlessRunner runner, IKeyValueStore store, ILogSink? sink)
    {
        Runner = runner;
        Store = store;
        Sink = sink;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public IKeyValueStore Store { get; }

    /// <summary>Null for a silent host.</summary>
    public ILogSink? Sink { get; }

    /// <summary>The captured log, unless the test gave a sink of its own.</summary>
    public MemoryLogSink Log => Sink as MemoryLogSink ?? throw new InvalidOperationException("this host logs to the test's own sink");

    public string Scene => Engine.Scenes.ActiveSceneName;

    public static TestHost Create(TestHostOptions? options = null)
    {
        options ??= new TestHostOptions();
        var store = options.Store ?? new MemoryKeyValueStore();
        foreach (var (key, value) in options.StoreInts ?? new Dictionary<string, int>())
        {
            store.SetInt(key, value);
        }

        var sink = options.Silent ? null : options.LogSink ?? new MemoryLogSink();
        var input = new ScriptedInput();
        var clock = new ManualClock(options.Now);
        var engine = EngineWiring.Create(
            new EngineOptions { Store = store, Log = sink is null ? new Log() : new Log(sink), Seed = options.Seed, Clock = clock, Input = input },
            new RunSettings { Headless = true, Ads = options.Ads, Offline = options.Offline },
            options.AdTuning);
        if (options.Settings is { } settings)
        {
            engine.Services.Register(settings);
        }

        foreach (var name in options.StubScenes)
        {
            engine.Scenes.Register(name, s => s.Create("stub"));
        }

        foreach (var name in options.MissingScenes)
        {
            engine.Scenes.Unregister(name);
        }

        options.Configure?.Invoke(engine);
        return new TestHost(new HeadlessRunner(engine, input, clock, options.DeltaTime), store, sink);
    }

    /// <summary>Opens the scene as play reaches it (the persistent managers first) and runs its first frame.</summary>
    public void Open(string name)
    {
        GameSetup.Start(Engine, name);
        Runner.AdvanceFrame();
    }
}
