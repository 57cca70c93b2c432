using Gravikor.Game.Tests.Host;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Sceneflow;

/// <summary>The game as the executable wires it, headless, with an in-memory store and a captured log.</summary>
internal sealed class FlowWorld
{
    private readonly TestHost _host;

    public FlowWorld()
    {
        _host = TestHost.Create(new TestHostOptions { Store = Store });
    }

    public MemoryKeyValueStore Store { get; } = new();

    public MemoryLogSink Sink => _host.Log;

    public HeadlessRunner Runner => _host.Runner;

    public Engine Engine => _host.Engine;

    /// <summary>Registers a scene of the test's own, built by <paramref name="build"/>.</summary>
    public void Register(string name, Action<Scene> build) => Engine.Scenes.Register(name, build);

    public void Open(string name) => _host.Open(name);

    public string Active => _host.Scene;
}
