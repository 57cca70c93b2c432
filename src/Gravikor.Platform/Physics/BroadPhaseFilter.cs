using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Gravikor.Platform.Physics;

/// <summary>Keeps triggers out of the solver (they get their own overlap pass) and lets joined limbs pass through each other.</summary>
internal sealed class BroadPhaseFilter(PhysicsSystem system) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        return system.ShouldCollide(a, b);
    }
}
