/*
 * Checks how rigid bodies move, collide, respond to forces and leave the simulation. Each test
 * sets up a PhysicsWorld, places boxes or balls in it and advances it with Steps, where one step
 * is 0.02 s. Results are read from transforms, bodies, raycasts and the ContactRecorder log.
 * Because the step is fixed, expected speeds can be worked out by hand and a repeated run can be
 * compared exactly.
 */
using System.Numerics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void ADynamicBoxDroppedOnTheGroundComesToRestUprightAndReportsTheGroundUnderIt()
    {
        var world = new PhysicsWorld();
        world.Ground();
        var box = world.Box("box", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f), mass: 5f);
        // The tilt of 0.3 rad makes the box land on an edge, so it has to settle onto a face
        // instead of simply stopping.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        var log = box.AddComponent<ContactRecorder>();
        var rb = box.GetComponent<Rigidbody>()!;

        world.Steps(200);

        // A box 1 m high that lies flat has its centre half a metre above the ground.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        // The box is tilted about Z and may settle on its bottom or roll onto a side, so either
        // its up or its right axis may be the vertical one.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f || MathF.Abs(Vector3.Dot(box.Transform.Right, Vector3.UnitY)) > 0.999f, "the box rests on a face");
        // Single demands that landing and settling count as one contact, with no new enter
        // callback while the box rocks.
        var hit = Assert.Single(log.Collisions);
        Assert.Equal("ground", hit.GameObject.Tag);
        Assert.True(hit.Normal.Y > 0.9f, $"the normal {hit.Normal} should push the box up");
        Assert.True(hit.RelativeVelocity.Y < -1f, $"the box hit the ground moving down, not {hit.RelativeVelocity}");
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityFollowsItsTransformAndPushesDynamicBodies()
    {
        var world = new PhysicsWorld();
        var paddle = world.Box("paddle", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 1f, 1f));
        var rb = paddle.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        var ball = world.Ball("ball", new Vector3(1f, 1f, 0f), 0.2f);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;

        world.Steps(50);
        // Fifty steps are a full second, in which a falling body would have dropped several
        // metres.
        Assert.Equal(new Vector3(0f, 1f, 0f), paddle.Transform.Position);

        for (var i = 0; i < 20; i++)
        {
            // The paddle is moved through its transform, 0.1 m before each step, and ends at x =
            // 2. With a half width of 0.1 its front face is at 2.1, so a pushed ball must have its
            // centre beyond that.
            paddle.Transform.Position += new Vector3(0.1f, 0f, 0f);
            world.Steps(1);
        }

        // The ray runs left from x = 2.9 and the value is the distance to the first solid hit,
        // which may be 0.4 to 1.6. A miss yields -1 and fails the check.
        Assert.Equal(1f, world.Physics.Raycast(new Ray(new Vector3(2.9f, 1f, 0f), -Vector3.UnitX), out var hit, hitTriggers: false) ? 2.9f - hit.Point.X : -1f, 0.6f);
        Assert.True(ball.Transform.Position.X > 2.1f, $"the ball was not pushed: {ball.Transform.Position}");
        Assert.Equal(1f, paddle.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyAndItsTransformThere()
    {
        var world = new PhysicsWorld();
        var lift = world.Box("lift", Vector3.Zero, Vector3.One);
        var rb = lift.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;

        rb.MovePosition(new Vector3(0f, 0.5f, 0f));
        world.Steps(1);

        Assert.Equal(0.5f, lift.Transform.Position.Y, 1e-5f);
        Assert.Equal(0.5f, rb.Position.Y, 1e-5f);
        // Half a metre covered in one step of 0.02 s is 25 m/s, so the move gives the body a
        // matching velocity.
        Assert.Equal(25f, rb.Velocity.Y, 1e-2f);
    }

    [Fact]
    public void AKinematicBodyPutFarAwayJumpsThereWithoutSweepingThroughWhatLiesBetween()
    {
        var world = new PhysicsWorld();
        var athlete = world.Box("athlete", Vector3.Zero, Vector3.One);
        var rb = athlete.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        var bystander = world.Box("bystander", new Vector3(5f, 0f, 0f), Vector3.One);
        bystander.GetComponent<Rigidbody>()!.UseGravity = false;
        world.Steps(2);

        // The jump passes straight over the bystander at x = 5. Treated as ordinary motion, 10 m
        // in one step would be 500 m/s.
        athlete.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Steps(1);
        // Making the body dynamic shows whether the jump left any velocity behind, since it would
        // now drift away from x = 10.
        rb.IsKinematic = false;
        rb.UseGravity = false;
        world.Steps(5);

        Assert.Equal(new Vector3(5f, 0f, 0f), bystander.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(10f, athlete.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// Each row holds a mode, an amount and the expected speed for 4 kg. VelocityChange is taken as
    /// it is, Impulse is divided by the mass (2 / 4 = 0.5), and Acceleration is multiplied only by
    /// the step (100 × 0.02 = 2).
    /// </summary>
    public static TheoryData<ForceMode, float, float> Pushes => new()
    {
        { ForceMode.VelocityChange, 2f, 2f },
        { ForceMode.Impulse, 2f, 0.5f },
        { ForceMode.Force, 100f, 0.5f },
        { ForceMode.Acceleration, 100f, 2f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void EachForceModeChangesTheVelocityOfAFourKilogramBodyByItsOwnRule(ForceMode mode, float amount, float expectedSpeed)
    {
        var world = new PhysicsWorld();
        var go = world.Box("crate", Vector3.Zero, Vector3.One, mass: 4f);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        world.Steps(1);

        // A force acts over one 0.02 s step: 100 N on 4 kg for 0.02 s is 0.5 m/s.
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // The second step shows that a force is used up after one: if it went on acting, the Force
        // row would reach 1 m/s instead of 0.5.
        world.Steps(2);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 0.01f);
        Assert.Equal(0f, rb.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void DragSlowsABodyAndFrozenRotationKeepsItFromTurning()
    {
        var world = new PhysicsWorld();
        var free = world.Box("free", new Vector3(-3f, 0f, 0f), Vector3.One).GetComponent<Rigidbody>()!;
        var draggy = world.Box("draggy", new Vector3(3f, 0f, 0f), Vector3.One).GetComponent<Rigidbody>()!;
        foreach (var rb in new[] { free, draggy })
        {
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 1f);
        }

        draggy.Drag = 2f;
        draggy.FreezeRotation = true;
        draggy.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        free.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        world.Steps(50);

        // No drag is set on this body, so it must keep its speed, which ties the slowdown of the
        // other one to Drag.
        Assert.Equal(1f, free.Velocity.Z, 0.01f);

        // 1 / (1 + 2 × 0.02) per step, fifty steps.
        Assert.Equal(MathF.Pow(1f / 1.04f, 50f), draggy.Velocity.Z, 0.01f);
        // The same torque was applied to both bodies. The frozen one must not have turned at all,
        // hence the exact comparison.
        Assert.Equal(Quaternion.Identity, draggy.Rotation);
        Assert.NotEqual(Quaternion.Identity, free.Rotation);
    }

    [Fact]
    public void DestroyedAndDeactivatedObjectsLeaveTheWorldAndEndTheirOverlaps()
    {
        var world = new PhysicsWorld();
        world.Ground();
        var zone = world.Box("zone", Vector3.Zero, new Vector3(3f, 3f, 3f), dynamic: false, trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var box = world.Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var wall = world.Box("wall", new Vector3(0f, 0.5f, -5f), Vector3.One, dynamic: false);
        world.Steps(20);
        // Only "box" has a Rigidbody; the ground, the zone and the wall are colliders without one
        // and don't count.
        Assert.Equal(1, world.Physics.BodyCount);
        // The ray starts in front of the box and inside the zone, which reaches to z = -1.5, so
        // triggers are left out. The near face of the wall is at z = -4.5, 3.5 m away and well
        // within the limit of 10.
        var ahead = new Ray(new Vector3(0f, 0.5f, -1f), -Vector3.UnitZ);

        // No step runs between these changes and the raycasts, so switching an object or a
        // collider off or on must affect queries at once.
        wall.SetActive(false);
        Assert.False(world.Physics.Raycast(ahead, out _, 10f, hitTriggers: false));
        wall.SetActive(true);
        var wallCollider = wall.GetComponent<BoxCollider>()!;
        wallCollider.Enabled = false;
        Assert.False(world.Physics.Raycast(ahead, out _, 10f, hitTriggers: false));
        wallCollider.Enabled = true;
        Assert.True(world.Physics.Raycast(ahead, out var back, 10f, hitTriggers: false));
        Assert.Equal("wall", back.GameObject.Name);

        world.Engine.Destroy(box);
        world.Steps(2);

        Assert.Equal(0, world.Physics.BodyCount);
        // This ray goes down through the place where the box was. Reaching the ground shows that
        // its collider is gone too.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0f, 3f, 0f), -Vector3.UnitY), out var below, 10f, hitTriggers: false));
        Assert.Equal("ground", below.GameObject.Name);
        Assert.Equal("Exit box", zoneLog.Calls[^1]);
        // The destroyed box must still end its overlap with the zone, and only once although two
        // steps have run.
        Assert.Single(zoneLog.Calls, c => c == "Exit box");
    }

    [Fact]
    public void LoadingAnotherSceneTakesTheOldScenesBodiesAndCollidersOutOfTheWorld()
    {
        var world = new PhysicsWorld();
        world.Engine.Scenes.Register("yard", scene =>
        {
            scene.Create("floor").AddComponent<PlaneCollider>();
            var crate = scene.Create("crate");
            crate.Transform.Position = new Vector3(0f, 3f, 0f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        });
        world.Engine.Scenes.Register("empty", _ => { });
        world.Engine.Scenes.LoadScene("yard");
        world.Steps(20);
        // The floor has only a collider and the crate has a collider and a body, which makes one
        // body and two colliders.
        Assert.Equal((1, 2), (world.Physics.BodyCount, world.Physics.ColliderCount));
        Assert.True(world.Engine.FindObject("crate")!.Transform.Position.Y < 3f);

        world.Engine.Scenes.LoadScene("empty");
        world.Steps(2);

        // Checks the counters as well as the raycast below, because a leftover body could lie
        // outside the ray.
        Assert.Equal((0, 0), (world.Physics.BodyCount, world.Physics.ColliderCount));
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out _));
    }

    [Fact]
    public void TheSameSceneBuiltTwicePlaysOutBitForBit()
    {
        // Builds everything from scratch on each call. Being static, it can't capture locals of
        // the test, so the two runs share none.
        static Vector3[] Run()
        {
            var world = new PhysicsWorld();
            world.Ground();
            var boxes = new List<Gravikor.Platform.Core.GameObject>();
            for (var i = 0; i < 12; i++)
            {
                // The boxes start 0.7 m apart in height, from 1 m to 8.7 m, with small sideways
                // offsets and different rotations. They land on one another off centre, so the
                // outcome depends on many contacts and a difference in solving order would show.
                var box = world.Box($"box{i}", new Vector3((i % 3) * 0.3f, 1f + (i * 0.7f), (i % 2) * 0.2f), new Vector3(0.5f, 0.5f, 0.5f));
                box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
                boxes.Add(box);
            }

            world.Steps(120);
            return [.. boxes.Select(b => b.Transform.Position)];
        }

        var first = Run();
        var second = Run();

        // Compares without a tolerance, so the smallest rounding difference between the runs fails
        // the test.
        Assert.Equal(first, second);
        Assert.Contains(first, p => MathF.Abs(p.X) > 0.5f || MathF.Abs(p.Z) > 0.5f);
    }
}
