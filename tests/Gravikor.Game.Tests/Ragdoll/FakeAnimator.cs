using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Tests.Ragdoll;

/// <summary>Stands in for the animation controller: notes how the ragdoll looked when the fall switched it to physics time.</summary>
internal sealed class FakeAnimator : Component
{
    public bool InPhysicsTime { get; private set; }

    public (bool Kinematic, bool Gravity)[] BodiesWhenSwitched { get; private set; } = [];

    public void UpdateWithPhysics()
    {
        InPhysicsTime = true;
        BodiesWhenSwitched = [.. GameObject.GetComponentsInChildren<Rigidbody>().Select(b => (b.IsKinematic, b.UseGravity))];
    }
}
