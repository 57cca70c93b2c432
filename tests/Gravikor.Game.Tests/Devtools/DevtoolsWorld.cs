using Gravikor.Game.Services;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;
using Gravikor.Services.Ads;

namespace Gravikor.Game.Tests.Devtools;

/// <summary>A headless game with its scenes, our advertising service, an in-memory store seeded by the test, and a captured log.</summary>
internal sealed class DevtoolsWorld
{
    public DevtoolsWorld(AdsBehaviour ads = AdsBehaviour.Watch)
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Store = Store, Log = new Log(Sink) });
        LocalAdService.Install(Engine, new RunSettings { Headless = true, Ads = ads });
        GameSetup.RegisterScenes(Engine.Scenes);
    }

    public MemoryKeyValueStore Store { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public string Active => Engine.Scenes.ActiveSceneName;

    public AdMob_Engine AdManager => Engine.FindObjectOfType<AdMob_Engine>()!;

    /// <summary>Opens the scene as play reaches it and runs its first frame.</summary>
    public void Open(string name)
    {
        GameSetup.Start(Engine, name);
        Runner.AdvanceFrame();
    }

    public T Find<T>(string path)
        where T : Component => Engine.FindByPath(path)!.GetComponent<T>()!;

    public string TextAt(string path) => Find<Text>(path).Value;
}
