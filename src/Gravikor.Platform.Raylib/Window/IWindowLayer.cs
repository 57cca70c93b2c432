using Gravikor.Platform.Core;

namespace Gravikor.Platform.Raylib.Window;

/// <summary>One pass of the window's drawing (the 3D scene, the UI, service overlays), drawn in the order added.</summary>
/// <remarks>All members run on the frame thread, after the engine's frame, inside the window's drawing.</remarks>
public interface IWindowLayer : IDisposable
{
    /// <summary>
    /// Renders off-screen work (cameras into their own targets) before the window's target is bound, because
    /// binding another target inside <see cref="Draw"/> would unbind the window's.
    /// </summary>
    void Prepare(Engine engine, WindowView view)
    {
    }

    /// <summary>Draws into the current target, which is <paramref name="view"/>'s size in pixels.</summary>
    void Draw(Engine engine, WindowView view);
}
