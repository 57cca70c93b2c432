using Gravikor.Game.Services;
using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Devtools;

/// <summary>The game as the executable wires it, headless, with an in-memory store seeded by the test and a captured log.</summary>
internal sealed class DevtoolsWorld
{
    private readonly TestHost _host;

    public DevtoolsWorld(AdsBehaviour ads = AdsBehaviour.Watch)
    {
        _host = TestHost.Create(new TestHostOptions { Store = Store, Ads = ads });
    }

    public MemoryKeyValueStore Store { get; } = new();

    public MemoryLogSink Sink => _host.Log;

    public HeadlessRunner Runner => _host.Runner;

    public Engine Engine => _host.Engine;

    public string Active => _host.Scene;

    public AdMob_Engine AdManager => Engine.FindObjectOfType<AdMob_Engine>()!;

    /// <summary>Opens the scene as play reaches it and runs its first frame.</summary>
    public void Open(string name) => _host.Open(name);

    public T Find<T>(string path)
        where T : Component => Engine.FindByPath(path)!.GetComponent<T>()!;

    public string TextAt(string path) => Find<Text>(path).Value;
}
