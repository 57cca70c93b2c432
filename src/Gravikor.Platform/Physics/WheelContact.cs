using System.Numerics;

namespace Gravikor.Platform.Physics;

/// <summary>A wheel's ground contact within one substep: where, along which axes, and the impulses spent so far.</summary>
internal struct WheelContact
{
    public bool Active;
    public Vector3 Point;
    public Vector3 Forward;
    public Vector3 Side;
    public Jitter2.Dynamics.RigidBody? Ground;
    public float MaxBrake;
    public float MaxSide;
    public float BrakeImpulse;
    public float SideImpulse;
    public float ForwardMass;
    public float SideMass;
}
