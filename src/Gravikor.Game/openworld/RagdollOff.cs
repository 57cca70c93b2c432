using Gravikor.Game.Content.Athlete;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.OpenWorld;

/// <summary>
/// Takes the ragdoll's bone bodies off the athlete it sits on: nobody falls in the open world, and kinematic limbs
/// inside the walking capsule or a vehicle's seat would shove them about.
/// </summary>
public sealed class RagdollOff : Component
{
    /// <remarks>Frame thread, when the scene starts the component: after every Awake, so the ragdoll is built by then.</remarks>
    protected override void Start()
    {
        foreach (var joint in GetComponentsInChildren<CharacterJoint>(includeInactive: true))
        {
            joint.Enabled = false;
            Engine.Destroy(joint);
        }

        foreach (var collider in GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = false;
            Engine.Destroy(collider);
        }

        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            body.Enabled = false;
            Engine.Destroy(body);
        }

        if (GetComponent<AthleteRagdoll>() is { } ragdoll)
        {
            ragdoll.Enabled = false;
            Engine.Destroy(ragdoll);
        }
    }
}
