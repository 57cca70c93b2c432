namespace Gravikor.Platform.Core;

/// <summary>
/// An engine-wide module that takes part in the frame: physics, animation, particles, audio, UI.
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
/// <remarks>Every phase runs on the frame thread.</remarks>
public abstract class EngineSystem
{
    /// <summary>Set when the system is added to an engine.</summary>
    public Engine Engine { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>After a scene was built and woken.</summary>
    protected internal virtual void OnSceneLoaded(Scene scene)
    {
    }

    /// <summary>In each fixed step, after every <c>FixedUpdate</c>: physics integrates here and reports contacts.</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>Right after the frame's input was read and scripted actions ran, before <c>Update</c>: UI event routing.</summary>
    protected internal virtual void InputPhase()
    {
    }

    /// <summary>After <c>Update</c> and the timed sequences, before <c>LateUpdate</c>: animation.</summary>
    protected internal virtual void BeforeLateUpdate(float deltaTime)
    {
    }

    /// <summary>At the end of the frame, after destruction: layout, particles, audio.</summary>
    protected internal virtual void EndFrame(float deltaTime)
    {
    }

    /// <summary>Instead of a frame while the game is paused (a full-screen advert covers it); real time only.</summary>
    /// <remarks>Frame thread. Nothing of the scene runs in such a frame.</remarks>
    protected internal virtual void WhilePaused(float unscaledDeltaTime)
    {
    }

    /// <summary>When the engine shuts down, after every object was destroyed.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
