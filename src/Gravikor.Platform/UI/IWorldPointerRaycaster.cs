using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// Finds the 3D object under a point of the screen (the main camera's screen ray against the colliders).
/// Registered in <see cref="Engine.Services"/> by whoever owns cameras and physics; the UI routes a pointer
/// that hits no UI element to it.
/// </summary>
public interface IWorldPointerRaycaster
{
    /// <summary>The object whose collider the ray through <paramref name="referencePoint"/> hits first.</summary>
    /// <remarks>Called on the frame thread in the input phase.</remarks>
    bool TryHit(Vector2 referencePoint, out GameObject? hit);
}
