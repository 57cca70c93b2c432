/*
 * Drives a TestCar through the situations a wheel collider has to handle: settling on its springs,
 * speeding up, braking, steering, standing on a slope and posing the visible wheel. Each test
 * builds its own PhysicsWorld and car, and most let the car settle for some steps before
 * measuring. Torque set on the car stays in force over the following steps, so the tests that
 * limit speed set it again before each step. Forward is -Z throughout, which decides the signs in
 * the assertions.
 */
using System.Numerics;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

public sealed class WheelColliderTests
{
    /// <summary>
    /// Height of the car's root at rest on flat ground. The wheel mounts are 0.1 higher, at 0.616,
    /// and a wheel of radius 0.4 has its centre at 0.4, so it hangs 0.216 below its mount.
    /// </summary>
    private const float RestHeight = 0.516f;

    [Fact]
    public void ACarDroppedOnFlatGroundSettlesOnItsSpringsWithoutSinkingBouncingAwayOrCreeping()
    {
        var world = new PhysicsWorld();
        world.Ground();
        var car = new TestCar(world, new Vector3(0f, 1.2f, 0f));
        var highest = 0f;
        var lowest = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            world.Steps(1);
            lowest = MathF.Min(lowest, car.Root.Transform.Position.Y);
            // The lowest point is tracked from the start, but the highest only after 41 steps,
            // because the drop itself starts at 1.2, above the 0.75 limit.
            if (i > 40)
            {
                highest = MathF.Max(highest, car.Root.Transform.Position.Y);
            }
        }

        Assert.True(lowest > 0.2f, $"the body sank to {lowest}");
        Assert.True(highest < 0.75f, $"the car bounced up to {highest}");
        Assert.Equal(RestHeight, car.Root.Transform.Position.Y, 0.02f);
        // A quarter of the weight is about 1200 × 9.81 / 4 = 2943 N, so the range asks for a
        // fairly even share on each wheel.
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded && w.Load > 2500f && w.Load < 3400f, $"{w.GameObject.Name} carries {w.Load} N"));

        var settled = car.Root.Transform.Position;
        var turned = car.Root.Transform.Rotation;
        world.Steps(250);
        Assert.True(Vector3.Distance(settled, car.Root.Transform.Position) < 0.002f, $"crept from {settled} to {car.Root.Transform.Position}");
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, car.Root.Transform.Rotation)) > 0.99999f, "the car turned while at rest");
        Assert.True(car.Body.IsSleeping || car.Body.Velocity.Length() < 0.005f, $"still jittering at {car.Body.Velocity}");
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm, 1f));
    }

    [Fact]
    public void DrivenWheelsPushTheCarForwardUntilTheRpmLimitThenBrakesStopItAndItStaysStopped()
    {
        var world = new PhysicsWorld();
        world.Ground();
        var car = new TestCar(world, new Vector3(0f, RestHeight, 0f));
        world.Steps(50);

        // A driver who lifts off at 300 rpm, as a vehicle's speed limit does.
        var start = car.Root.Transform.Position;
        var speeds = new List<float>();
        for (var i = 0; i < 400; i++)
        {
            // The torque is chosen from the rpm left by the previous step, so the speed hovers
            // around 300 rpm and may pass it slightly.
            car.Drive(car.RearLeft.Rpm < 300f ? 600f : 0f);
            world.Steps(1);
            speeds.Add(car.ForwardSpeed);
        }

        Assert.True(car.Root.Transform.Position.Z < start.Z - 20f, $"the car did not go forward (−Z): {car.Root.Transform.Position}");
        Assert.True(speeds[50] > 1f && speeds[50] < speeds[150], "the car should gather speed");
        // 300 rpm is 5 turns a second; times the circumference 2π × 0.4 this gives about 12.57
        // m/s.
        var limit = 300f / 60f * 2f * MathF.PI * 0.4f;
        Assert.Equal(limit, speeds[^1], 0.3f);
        // Checking a second sample, 59 steps before the last, shows that the speed is held and not
        // just passing the limit at the end.
        Assert.Equal(limit, speeds[^60], 0.3f);
        Assert.Equal(300f, car.RearLeft.Rpm, 15f);
        // The front wheels have no motor, so a matching rpm means they are rolling along with the
        // ground.
        Assert.Equal(car.RearLeft.Rpm, car.FrontLeft.Rpm, 5f);
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.05f, $"the car drifted sideways to {car.Root.Transform.Position.X}");

        car.Drive(0f);
        car.Brake(1500f);
        var braking = car.Root.Transform.Position;
        world.Steps(150);
        Assert.Equal(0f, car.ForwardSpeed, 0.01f);
        // Forward is -Z, so subtracting the later z gives a positive distance. Without slip, 4 ×
        // 1500 / 0.4 = 15000 N slows 1200 kg at 12.5 m/s² and stops it in about 6.3 m; the wide
        // range leaves room for less grip.
        var stopDistance = braking.Z - car.Root.Transform.Position.Z;
        Assert.True(stopDistance is > 2f and < 25f, $"stopped after {stopDistance} m");
        var stopped = car.Root.Transform.Position;
        world.Steps(200);
        Assert.True(Vector3.Distance(stopped, car.Root.Transform.Position) < 0.002f, "the braked car crept");
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-25f)]
    public void SteeringTurnsTheCarTheWayTheWheelsPoint(float steer)
    {
        var world = new PhysicsWorld();
        world.Ground();
        var car = new TestCar(world, new Vector3(0f, RestHeight, 0f));
        world.Steps(30);
        car.Steer(steer);
        for (var i = 0; i < 150; i++)
        {
            // 150 rpm keeps the car near 6.3 m/s, slow enough to turn without tipping.
            car.Drive(car.RearLeft.Rpm < 150f ? 500f : 0f);
            world.Steps(1);
        }

        var forward = car.Root.Transform.Forward;
        var p = car.Root.Transform.Position;
        Assert.True(p.Z < -3f, $"the car should have moved forward: {p}");
        // The car starts at x = 0 facing -Z, so a positive steer angle must give a positive x in
        // both position and heading.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(p.X));
        Assert.Equal(MathF.Sign(steer), MathF.Sign(forward.X));
        // An x above 0.5 means the heading is more than 30° away from the start; the next check
        // allows a lean of about 14°.
        Assert.True(MathF.Abs(forward.X) > 0.5f, $"the car barely turned: forward {forward}");
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.97f, "the car rolled over in the turn");
    }

    [Fact]
    public void OnASlopeBrakesHoldTheCarStillAndWithoutThemItRollsDown()
    {
        var world = new PhysicsWorld();
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * MathF.PI / 180f);
        var ramp = world.Box("ramp", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 60f), dynamic: false);
        ramp.Transform.Rotation = slope;
        // The car gets the same rotation as the ramp, so its four wheels meet the surface evenly.
        // The nose points uphill.
        var car = new TestCar(world, new Vector3(0f, 0.55f, 0f), slope);
        car.Brake(2500f);
        world.Steps(150);

        var held = car.Root.Transform.Position;
        world.Steps(250);
        Assert.True(Vector3.Distance(held, car.Root.Transform.Position) < 0.003f, $"the braked car slid from {held} to {car.Root.Transform.Position}");
        Assert.True(held.Y > 0.3f, "the car sank into the slope");

        car.Brake(0f);
        // After 400 steps standing still the body may be asleep, so it is woken for the released
        // brakes to take effect.
        car.Body.WakeUp();
        // Free rolling at 9.81 × sin 12° ≈ 2 m/s² covers about 9 m in 3 s, well over the 3 m
        // required and still on the 60 m ramp.
        world.Steps(150);
        var rolled = Vector3.Distance(held, car.Root.Transform.Position);
        Assert.True(rolled > 3f, $"released, the car should roll down the slope, moved {rolled}");
        Assert.True(car.Root.Transform.Position.Y < held.Y, "it rolled up the slope");
    }

    [Fact]
    public void TheVisibleWheelHangsOnItsSpringAndTurnsWithSteeringAndRolling()
    {
        var world = new PhysicsWorld();
        world.Ground();
        var car = new TestCar(world, new Vector3(0f, RestHeight, 0f));
        world.Steps(40);
        car.FrontLeft.GetWorldPose(out var pos, out _);
        Assert.Equal(0.4f, pos.Y, 0.02f);

        car.Steer(30f);
        // No step runs after Steer, so the pose must already follow the new angle.
        car.FrontLeft.GetWorldPose(out _, out var steered);
        // This is the wheel's forward direction, -Z turned by its pose. At 30° to the right its x
        // is sin 30° = 0.5. It is read before the car drives, since rolling would tilt this vector
        // too.
        var axle = Vector3.Transform(-Vector3.UnitZ, steered);
        Assert.True(axle.X > 0.45f, $"a wheel steered right should point right: {axle}");

        car.Steer(0f);
        car.Drive(500f);
        world.Steps(25);
        car.FrontLeft.GetWorldPose(out _, out var rolled);
        Assert.True(car.FrontLeft.Rpm > 10f);
        // With steering back at 0, any difference from the car's own rotation comes from rolling.
        Assert.NotEqual(1f, MathF.Abs(Quaternion.Dot(rolled, car.Root.Transform.Rotation)), 4);
    }
}
