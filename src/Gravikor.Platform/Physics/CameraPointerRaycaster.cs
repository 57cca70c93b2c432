using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Physics;

/// <summary>The pointer's way into the 3D scene: the main camera's screen ray against the colliders.</summary>
public sealed class CameraPointerRaycaster(Engine engine) : IWorldPointerRaycaster
{
    /// <remarks>Frame thread, input phase.</remarks>
    public bool TryHit(Vector2 referencePoint, out GameObject? hit)
    {
        hit = null;
        var camera = Camera.GetMain(engine);
        if (camera is null)
        {
            return false;
        }

        hit = engine.Physics.PickObject(camera.ScreenPointToRay(referencePoint), camera.FarClipPlane);
        return hit is not null;
    }
}
