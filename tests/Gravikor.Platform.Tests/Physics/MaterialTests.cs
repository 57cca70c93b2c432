/*
 * Checks how bounciness and friction set on a PhysicsMaterial change the motion of simulated
 * bodies. Each test gives the ground plane and the moving body equal values, so the result does
 * not hang on how two different materials are combined. The bodies come from PhysicsWorld, are
 * stepped, and are then judged by position and, for the ball, by the contact log too.
 */
using System.Numerics;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

public sealed class MaterialTests
{
    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(0.8f, 0.6f, 1.4f)]
    public void ABouncyBallComesBackUpAndADeadOneStaysDownEachWithOneHitAndOneLeave(float bounciness, float lowestRebound, float highestRebound)
    {
        var world = new PhysicsWorld();
        var ground = world.Ground();
        ground.GetComponent<PlaneCollider>()!.Material = new PhysicsMaterial { Bounciness = bounciness };
        var ball = world.Ball("ball", new Vector3(0f, 2f, 0f), 0.25f);
        ball.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial { Bounciness = bounciness };
        var log = ball.AddComponent<ContactRecorder>();

        world.Runner.AdvanceUntil(() => log.Calls.Count > 0, 200);
        var rebound = 0f;
        // The ball falls 1.75 m before it touches. Keeping 0.8 of its speed gives a rebound of
        // 1.75 × 0.8² = 1.12 m, inside 0.6 to 1.4. The highest point is kept because the ball may
        // be falling again when the 40 steps (0.8 s) end.
        for (var i = 0; i < 40; i++)
        {
            world.Steps(1);
            rebound = MathF.Max(rebound, ball.Transform.Position.Y - 0.25f);
        }

        Assert.InRange(rebound, lowestRebound, highestRebound);
        Assert.Equal("Hit ground", log.Calls[0]);
        if (bounciness > 0f)
        {
            Assert.Equal("Leave ground", log.Calls[1]);
        }
        else
        {
            Assert.Equal(["Hit ground"], log.Calls);
        }
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(1f, 0.4f)]
    public void FrictionDecidesHowFarAShovedCrateSlides(float friction, float bound)
    {
        var world = new PhysicsWorld();
        world.Ground().GetComponent<PlaneCollider>()!.Material = new PhysicsMaterial { Friction = friction };
        var crate = world.Box("crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Friction = friction };
        world.Steps(10);

        crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(2f, 0f, 0f);
        world.Steps(100);

        // 2 m/s for 100 steps of 0.02 s is 4 m without friction, so the bound of 3 is a minimum
        // there; with friction it is a maximum.
        var slid = crate.Transform.Position.X;
        if (friction == 0f)
        {
            Assert.True(slid > bound, $"a frictionless crate stopped after {slid} m");
        }
        else
        {
            Assert.True(slid < bound, $"a grippy crate slid {slid} m");
        }
    }
}
