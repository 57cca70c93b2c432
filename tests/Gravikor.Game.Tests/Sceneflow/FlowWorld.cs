using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Sceneflow;

/// <summary>A headless engine with the game's scenes, an in-memory store and a captured log.</summary>
internal sealed class FlowWorld
{
    public FlowWorld()
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Store = Store, Log = new Log(Sink) });
        GameSetup.RegisterScenes(Engine.Scenes);
    }

    public MemoryKeyValueStore Store { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    /// <summary>Registers a scene of the test's own, built by <paramref name="build"/>.</summary>
    public void Register(string name, Action<Scene> build) => Engine.Scenes.Register(name, build);

    public void Open(string name)
    {
        GameSetup.Start(Engine, name);
        Runner.AdvanceFrame();
    }

    public string Active => Engine.Scenes.ActiveSceneName;
}
