using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// The ragdoll toggles and the ragdoll fall every workout and the duel avatar share: one place that
/// switches all bodies of an athlete between animated (kinematic) and limp (dynamic).
/// </summary>
/// <remarks>Frame thread; call from a component's callbacks.</remarks>
public static class RagdollToggles
{
    /// <summary>Every physics body in the athlete's hierarchy: the ragdoll a workout keeps as <c>rgbody</c>.</summary>
    public static Rigidbody[] Collect(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.GetComponentsInChildren<Rigidbody>();
    }

    /// <summary>Sets the kinematic flag of every body; true lets the animation drive the athlete.</summary>
    public static void rgbody_set_kinematic(Rigidbody[] rgbody, bool value)
    {
        foreach (var body in rgbody)
        {
            body.IsKinematic = value;
        }
    }

    /// <summary>Sets the gravity flag of every body.</summary>
    public static void rgbody_set_gravity(Rigidbody[] rgbody, bool value)
    {
        foreach (var body in rgbody)
        {
            body.UseGravity = value;
        }
    }

    /// <summary>
    /// The athlete drops limp: the fall sound once, every body dynamic, gravity off, the animation
    /// switched to physics time and then off, gravity on. The bodies keep the motion the animation gave them.
    /// </summary>
    /// <param name="playFallSound">Plays the fall sound; null for a fall without one.</param>
    /// <param name="animator">The athlete's animation controller, switched off; null when there is none.</param>
    /// <param name="updateAnimatorWithPhysics">Switches the controller to update in step with physics; null to skip.</param>
    public static void Fall(Rigidbody[] rgbody, Action? playFallSound, Component? animator, Action? updateAnimatorWithPhysics)
    {
        ArgumentNullException.ThrowIfNull(rgbody);
        playFallSound?.Invoke();
        rgbody_set_kinematic(rgbody, false);
        rgbody_set_gravity(rgbody, false);
        updateAnimatorWithPhysics?.Invoke();
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        rgbody_set_gravity(rgbody, true);
    }
}
