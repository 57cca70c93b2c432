using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

/// <summary>Stands in for the camera and colliders: one object fills the left half of the screen.</summary>
internal sealed class FakeWorldRaycaster(GameObject target) : IWorldPointerRaycaster
{
    public int Queries { get; private set; }

    public bool TryHit(Vector2 referencePoint, out GameObject? hit)
    {
        Queries++;
        hit = referencePoint.X < 640f ? target : null;
        return hit is not null;
    }
}
