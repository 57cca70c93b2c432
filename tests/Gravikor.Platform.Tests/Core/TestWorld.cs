using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;

namespace Gravikor.Platform.Tests.Core;

/// <summary>A headless engine with a captured log and a scene built by the test.</summary>
internal sealed class TestWorld
{
    public TestWorld(float deltaTime = 1f / 30f)
    {
        Runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(Sink) }, deltaTime: deltaTime);
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public MemoryLogSink Sink { get; } = new();

    /// <summary>Registers and opens a scene, running one frame so it is live.</summary>
    public TestWorld Open(string name, Action<Scene> build)
    {
        Engine.Scenes.Register(name, build);
        Engine.Scenes.LoadScene(name);
        Runner.AdvanceFrame();
        return this;
    }
}
