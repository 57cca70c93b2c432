/*
 * Assembles a drivable car for the wheel tests out of one body object and four child objects that
 * carry wheel colliders. The root, its box and its Rigidbody are created first, because the wheels
 * are parented to the root's transform. Tests set torque and steering through Drive, Brake and
 * Steer, then step the world to see the effect.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

/// <summary>A 1200 kg car on four wheels: a body box, front wheels that steer, rear wheels that drive.</summary>
internal sealed class TestCar
{
    public TestCar(PhysicsWorld world, Vector3 position, Quaternion? rotation = null)
    {
        Root = world.Engine.CreateObject("car");
        Root.Transform.Position = position;
        Root.Transform.Rotation = rotation ?? Quaternion.Identity;
        // The box is 0.6 high and centred 0.3 up, so its underside is level with the root's
        // origin.
        Root.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4f), Center = new Vector3(0f, 0.3f, 0f) });
        Body = Root.AddComponent(new Rigidbody { Mass = 1200f });
        // Forward is -Z, so the front wheels have negative z.
        FrontLeft = Wheel(world, "front_left", new Vector3(-0.85f, 0.1f, -1.3f));
        FrontRight = Wheel(world, "front_right", new Vector3(0.85f, 0.1f, -1.3f));
        RearLeft = Wheel(world, "rear_left", new Vector3(-0.85f, 0.1f, 1.3f));
        RearRight = Wheel(world, "rear_right", new Vector3(0.85f, 0.1f, 1.3f));
    }

    public GameObject Root { get; }

    public Rigidbody Body { get; }

    public WheelCollider FrontLeft { get; }

    public WheelCollider FrontRight { get; }

    public WheelCollider RearLeft { get; }

    public WheelCollider RearRight { get; }

    public IEnumerable<WheelCollider> Wheels => [FrontLeft, FrontRight, RearLeft, RearRight];

    /// <summary>Speed along the car's forward axis (m/s).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>
    /// The torque goes to each rear wheel, so Drive(600) applies 1200 in total. It replaces the
    /// earlier value and leaves the brakes as they are.
    /// </summary>
    public void Drive(float torque)
    {
        RearLeft.MotorTorque = torque;
        RearRight.MotorTorque = torque;
    }

    /// <summary>
    /// Brakes act on all four wheels and do not clear the motor torque; call Drive(0) as well to
    /// stop the car.
    /// </summary>
    public void Brake(float torque)
    {
        foreach (var w in Wheels)
        {
            w.BrakeTorque = torque;
        }
    }

    public void Steer(float degrees)
    {
        FrontLeft.SteerAngle = degrees;
        FrontRight.SteerAngle = degrees;
    }

    private WheelCollider Wheel(PhysicsWorld world, string name, Vector3 local)
    {
        var go = world.Engine.CreateObject(name, Root.Transform);
        go.Transform.LocalPosition = local;
        return go.AddComponent(new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.3f });
    }
}
