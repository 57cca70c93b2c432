using System.Numerics;

namespace Gravikor.Platform.Physics;

/// <summary>One callback owed to both sides of a pair, queued so callbacks run after the world has stepped.</summary>
/// <param name="Normal">Points from <paramref name="B"/> towards <paramref name="A"/>.</param>
/// <param name="RelativeVelocity">Velocity of <paramref name="A"/> relative to <paramref name="B"/>.</param>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
