/*
 * Tells which callback a queued event owes its two colliders.
 */
namespace Gravikor.Platform.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
