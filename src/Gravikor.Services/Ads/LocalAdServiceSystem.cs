using Gravikor.Platform.Core;

namespace Gravikor.Services.Ads;

/// <summary>
/// Ties the local advertising service to an engine: in headless runs it moves the service's clock
/// by the unscaled frame time at the end of every frame, and in the frames that pass while an advert pauses the game (delivering the events there); in every
/// run it shuts the service down with the engine.
/// </summary>
internal sealed class LocalAdServiceSystem(LocalAdService service) : EngineSystem
{
    /// <remarks>Frame thread, at the end of every frame.</remarks>
    protected override void EndFrame(float deltaTime)
    {
        if (service.Settings.ManualTime)
        {
            service.Advance(Engine.Time.UnscaledDeltaTime);
        }
    }

    /// <remarks>Frame thread, in each frame that passes while an advert pauses the game.</remarks>
    protected override void WhilePaused(float unscaledDeltaTime)
    {
        if (service.Settings.ManualTime)
        {
            service.Advance(unscaledDeltaTime);
        }
    }

    /// <remarks>Frame thread, once, when the engine shuts down.</remarks>
    protected override void Shutdown() => service.Dispose();
}
