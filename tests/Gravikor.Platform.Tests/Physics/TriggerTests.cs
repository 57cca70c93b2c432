/*
 * Checks the enter, stay and exit callbacks of trigger colliders, and how contacts on a compound
 * body are reported. ContactRecorder components on the objects log the callbacks as text, which
 * the tests compare after stepping a PhysicsWorld. The cases are a kinematic body moved by hand, a
 * body falling through a trigger, a callback that throws, and child colliders under one Rigidbody.
 * Recorders are added before the first step, so the logs cover the whole run.
 */
using System.Numerics;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void AKinematicBodyPassingThroughATriggerGetsEnterThenStaysThenOneExitOnBothSides()
    {
        var world = new PhysicsWorld();
        var zone = world.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), dynamic: false, trigger: true);
        zone.Tag = "strefa";
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var mover = world.Ball("mover", new Vector3(-3f, 0f, 0f), 0.25f, kinematic: true);
        string? seenTag = null;
        var moverLog = mover.AddComponent<ContactRecorder>();
        // At x = -3 the ball is well outside the zone, so these steps show that nothing is
        // reported before an overlap.
        world.Steps(3);
        Assert.Empty(zoneLog.Calls);

        // 0.1 m a step: inside for x in (-1.25, 1.25), so about 25 steps of overlap.
        for (var i = 0; i < 60; i++)
        {
            // A kinematic body is moved by its transform, and one step follows each move so that
            // no position inside the zone is skipped. Sixty moves take it from -3 to 3, out on the
            // far side.
            mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
            world.Steps(1);
            if (moverLog.Calls.Count > 0 && seenTag is null)
            {
                seenTag = zone.Tag;
            }
        }

        Assert.Equal(["Enter mover", "Stay mover…", "Exit mover"], zoneLog.Folded());
        Assert.Equal(["Enter zone", "Stay zone…", "Exit zone"], moverLog.Folded());
        // Counted on the raw calls, because Folded shows the whole run of stays as one entry.
        // About 25 steps overlap and the first is an Enter, hence a range rather than an exact
        // number.
        Assert.InRange(zoneLog.Calls.Count(c => c.StartsWith("Stay", StringComparison.Ordinal)), 20, 26);
        Assert.Equal("strefa", seenTag);
    }

    [Fact]
    public void ATriggerFloorReportsTheFallingBodyWithoutStoppingIt()
    {
        var world = new PhysicsWorld();
        var floor = world.Box("floor", Vector3.Zero, new Vector3(4f, 0.2f, 4f), dynamic: false, trigger: true);
        var log = floor.AddComponent<ContactRecorder>();
        var ball = world.Ball("ball", new Vector3(0f, 1f, 0f), 0.2f);

        // 50 steps are one second. With gravity near 9.8 m/s² a free fall covers about 4.9 m, from
        // y = 1 to nearly -4, so a ball still above -2 was held up.
        world.Steps(50);

        Assert.True(ball.Transform.Position.Y < -2f, $"the ball stopped at {ball.Transform.Position.Y}");
        Assert.Equal(["Enter ball", "Stay ball…", "Exit ball"], log.Folded());
    }

    [Fact]
    public void AnExceptionInATriggerCallbackIsLoggedAndEveryOtherCallbackAndTheStepGoOn()
    {
        var world = new PhysicsWorld();
        var zone = world.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), dynamic: false, trigger: true);
        var failing = zone.AddComponent<ContactRecorder>();
        // The first of two recorders on the same object throws, so the second one shows whether
        // its neighbours still get their callbacks.
        failing.ThrowOn = "Enter";
        var second = zone.AddComponent<ContactRecorder>();
        // The ball's underside starts at 1.25, above the zone's top at 1, so the Enter happens
        // during the stepping.
        var ball = world.Ball("ball", new Vector3(0f, 1.5f, 0f), 0.25f);
        var ballLog = ball.AddComponent<ContactRecorder>();

        world.Steps(60);

        Assert.Contains("Enter ball", second.Calls);
        Assert.Contains("Enter zone", ballLog.Calls);
        Assert.Contains("Exit ball", second.Calls);
        // Exactly one error is expected, and it must carry the exception text, the callback's name
        // and the object's name.
        var error = Assert.Single(world.Sink.Errors);
        Assert.Contains("Enter failed on purpose", error, StringComparison.Ordinal);
        Assert.Contains("OnTriggerEnter", error, StringComparison.Ordinal);
        Assert.Contains("'zone'", error, StringComparison.Ordinal);
        Assert.True(ball.Transform.Position.Y < -1f, "the world stopped stepping after the exception");
    }

    [Fact]
    public void CollidersOnChildrenOfABodyFormOneCompoundAndItsCallbacksReachTheBodyObjectToo()
    {
        var world = new PhysicsWorld();
        world.Ground();
        var zone = world.Box("zone", new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f), dynamic: false, trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();

        // A dumbbell: the body on the parent, one box under each end.
        var parent = world.Engine.CreateObject("dumbbell");
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        // The parent has a Rigidbody and no collider of its own, so the contacts in its log come
        // from the children's boxes.
        var rb = parent.AddComponent<Rigidbody>();
        rb.Mass = 4f;
        var parentLog = parent.AddComponent<ContactRecorder>();
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            var end = world.Engine.CreateObject(x < 0 ? "left" : "right", parent.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.4f, 0.4f);
        }

        world.Steps(150);

        // Each box is 0.4 high and centred on the parent's height, so the dumbbell rests with the
        // parent at y = 0.2. The ends must also stay 1 m apart, as parts of one rigid body.
        Assert.Equal(0.2f, parent.Transform.Position.Y, 0.02f);
        Assert.Equal(1f, Vector3.Distance(parent.Transform.Find("left")!.Position, parent.Transform.Find("right")!.Position), 0.001f);
        Assert.Same(rb, parent.Transform.Find("left")!.GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Contains("Hit ground", parentLog.Calls);
        // The zone's log names the child that owns the collider, not the parent that owns the
        // body.
        Assert.Contains("Enter left", zoneLog.Calls);
        Assert.Contains("Enter right", zoneLog.Calls);
        Assert.Contains("Enter zone", parentLog.Calls);
    }
}
