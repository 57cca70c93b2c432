/*
 * Gives the UI tests a running engine and short pointer commands. The constructor registers and
 * loads a scene whose builder calls the test's callback with a UiBuilder and a default canvas,
 * then runs a frame, so the controls exist when it returns. The pointer methods set the input
 * first and then advance a frame, which is when the engine acts on it.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

/// <summary>A headless engine with one scene built by the test, and pointer steps that read like a player's.</summary>
internal sealed class UiHarness
{
    public UiHarness(Action<UiBuilder, GameObject> build)
    {
        // Property initializers run before this body, so Sink already exists for the log.
        Runner = HeadlessRunner.Create(new EngineOptions { Log = new Log(Sink) });
        Runner.Engine.Scenes.Register("ui", scene =>
        {
            var ui = new UiBuilder(scene);
            build(ui, ui.Canvas());
        });
        Runner.Engine.Scenes.LoadScene("ui");
        Runner.AdvanceFrame();
    }

    public HeadlessRunner Runner { get; }

    public MemoryLogSink Sink { get; } = new();

    public Engine Engine => Runner.Engine;

    public UiSystem Ui => UiSystem.Of(Engine);

    /// <summary>
    /// A wrong path and a missing component both throw here, with the path in the message, instead
    /// of giving the test a null.
    /// </summary>
    public T Get<T>(string path)
        where T : class => Engine.FindByPath(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public void MoveTo(float x, float y)
    {
        Runner.Input.SetPointer(new Vector2(x, y));
        Runner.AdvanceFrame();
    }

    public void Press(float x, float y)
    {
        Runner.Input.SetPointer(new Vector2(x, y), true);
        Runner.AdvanceFrame();
    }

    public void Release(float x, float y)
    {
        Runner.Input.SetPointer(new Vector2(x, y), false);
        Runner.AdvanceFrame();
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Presses at the first point, moves through the steps one frame each, and lets go at the last.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from.X, from.Y);
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would stay at 0 until the last step. That
            // step already reaches the end point, so a drag takes steps + 2 frames.
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Runner.Input.SetPointer(p, true);
            Runner.AdvanceFrame();
        }

        Release(to.X, to.Y);
    }
}
