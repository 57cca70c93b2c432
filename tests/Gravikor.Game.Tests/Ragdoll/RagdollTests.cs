/*
 * Checks the athlete's ragdoll on a bare skeleton: how its bodies and joints are built, how they
 * follow the animated bones, and how they fall, settle and reset. Each test makes its own
 * TestAthlete, poses it by turning or moving bones, and advances the runner in 0.02 s frames.
 * Frames have to pass between moving a bone and going limp or reading a body, because the bodies
 * catch up with the bones as the engine steps. RagdollToggles.Fall then hands control from the
 * bones to the bodies.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Physics;

namespace Gravikor.Game.Tests.Ragdoll;

public sealed class RagdollTests
{
    [Fact]
    public void TheRagdollPutsKinematicBodiesOnTheTwelveLimbsJoinedToTheirParents()
    {
        var athlete = new TestAthlete();

        var bodies = RagdollToggles.Collect(athlete.Root);

        Assert.Equal(12, bodies.Length);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // Twelve bodies in one tree need eleven joints, as the root body hangs on nothing.
        Assert.Equal(11, athlete.Ragdoll.Joints.Count);
        Assert.Same(athlete.Bone(AthleteRagdoll.LeftShoulder).GameObject.GetComponent<Rigidbody>(), athlete.Bone(AthleteRagdoll.LeftForearm).GameObject.GetComponent<CharacterJoint>()!.ConnectedBody);
        // The neck has no body of its own, so the head's joint passes over it and connects to the
        // chest.
        Assert.Same(athlete.Bone(AthleteRagdoll.Chest).GameObject.GetComponent<Rigidbody>(), athlete.Bone(AthleteRagdoll.Head).GameObject.GetComponent<CharacterJoint>()!.ConnectedBody);
        Assert.Null(athlete.Bone("Character/hip/abdomen/chest/neck").GameObject.GetComponent<Rigidbody>());
        Assert.Empty(athlete.Sink.Errors);
    }

    [Fact]
    public void WhileAnimatedTheBodiesStayOnTheBonesAndFollowThem()
    {
        var athlete = new TestAthlete();
        // An idle second first: the bodies must not pull the bones out of the rest pose.
        athlete.Runner.AdvanceSeconds(1f);
        var forearm = athlete.Bone(AthleteRagdoll.LeftForearm);
        Assert.Equal(1.24f, forearm.Position.Y, 1e-4f);

        // The "animation" raises the left arm sideways.
        athlete.Bone(AthleteRagdoll.LeftShoulder).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        athlete.Runner.AdvanceFrames(2);

        Assert.Equal(forearm.Position, forearm.GameObject.GetComponent<Rigidbody>()!.Position);
        // A quarter turn about Z swings the hanging arm from -Y to +X. A ray straight down at x =
        // 0.42 therefore meets the raised upper arm, which shows that the collider moved along
        // with the body.
        Assert.True(athlete.Engine.Physics.Raycast(new(new Vector3(0.22f + 0.2f, 3f, 0f), -Vector3.UnitY), out var hit, hitTriggers: false));
        Assert.Equal("lShldr", hit.GameObject.Name);
    }

    [Fact]
    public void TheFallGoesLimpInTheSharedOrderAndSwitchesTheAnimationOff()
    {
        var athlete = new TestAthlete();
        var sounds = 0;
        athlete.Runner.AdvanceFrames(3);

        RagdollToggles.Fall(RagdollToggles.Collect(athlete.Root), () => sounds++, athlete.Animator, athlete.Animator.UpdateWithPhysics);

        Assert.Equal(1, sounds);
        Assert.True(athlete.Animator.InPhysicsTime);
        Assert.False(athlete.Animator.Enabled);
        // The fake animator recorded these flags inside the callback: the bodies were already
        // non-kinematic but had no gravity yet. The next line finds gravity on, so the order is
        // kinematic off, animation switched, gravity on.
        Assert.All(athlete.Animator.BodiesWhenSwitched, b => Assert.Equal((false, false), b));
        Assert.All(athlete.Ragdoll.Bodies, b => Assert.True(!b.IsKinematic && b.UseGravity));
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0f, 0f, -25f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(0f, -1.5f, 5f)]
    public void AFallenAthleteLiesStillOnTheGroundWithinTwoSecondsWithItsJointsHeld(float runX, float runZ, float leanDegrees)
    {
        var athlete = new TestAthlete();
        var run = new Vector3(runX, 0f, runZ);
        athlete.Bone(AthleteRagdoll.Hip).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, leanDegrees * MathF.PI / 180f);
        athlete.Runner.AdvanceFrames(5);

        // The animation carries the whole athlete along for a while before the fall. It then lies
        // still from about two seconds after the fall: the last half second of the 3 s watched.
        // (Jitter numbers its bodies from one counter for the whole process, so tests running beside
        // this one change the contact order and the settle time varies by a few tenths of a second.)
        for (var i = 0; i < 10; i++)
        {
            // One frame lasts 0.02 s, so this moves the athlete at run metres per second: at runX
            // = 2 it is 0.04 m a frame and 0.4 m over the ten frames.
            athlete.Root.Transform.Position += run * 0.02f;
            athlete.Runner.AdvanceFrames(1);
        }

        // Taken after the run, so the distance checked at the end covers the fall alone.
        var start = athlete.Bone(AthleteRagdoll.Hip).Position;
        athlete.Fall();
        athlete.Runner.AdvanceFrames(1);
        // The test sets no velocity itself; the first body must have gained the run's speed from
        // being carried along while kinematic.
        Assert.Equal(runX, athlete.Ragdoll.Bodies[0].Velocity.X, 0.3f);

        var worstSeparation = 0f;
        var lowest = float.MaxValue;
        var lowestName = "";
        var settled = new Vector3[athlete.Ragdoll.Bodies.Count];
        for (var step = 0; step < 150; step++)
        {
            athlete.Runner.AdvanceFrames(1);
            worstSeparation = MathF.Max(worstSeparation, athlete.Ragdoll.MaxJointSeparation());
            foreach (var b in athlete.Ragdoll.Bodies)
            {
                // Has to come before the Min below, which lowers the value compared here; after it
                // the condition could not hold and the name would stay empty.
                if (b.Position.Y < lowest)
                {
                    lowestName = b.Name + " step " + step;
                }

                lowest = MathF.Min(lowest, b.Position.Y);
            }

            // By now 127 frames, 2.54 s, have passed since the fall. The 24 frames left, 0.48 s,
            // are the span in which no body may end up 2 cm or more from where it is now.
            if (step == 125)
            {
                for (var i = 0; i < settled.Length; i++)
                {
                    settled[i] = athlete.Ragdoll.Bodies[i].Position;
                }
            }
        }

        var hip = athlete.Bone(AthleteRagdoll.Hip).Position;
        Assert.True(worstSeparation < 0.05f, $"a joint came apart by {worstSeparation} m");
        // The one-way elbow lets a forearm land first on a running fall; its contact can dip about 4 cm for a step
        // before it is pushed out, depending on the contact order of the moment. Through the ground is far deeper.
        Assert.True(lowest > -0.06f, $"a limb sank to {lowest} {lowestName}");
        // The dip allowed during the fall is not allowed at rest: at the end each body's position
        // must be above the ground plane.
        Assert.All(athlete.Ragdoll.Bodies, b => Assert.True(b.Position.Y > 0f, $"{b.Name} rests below the ground"));
        Assert.True(hip.Y < 0.3f, $"the athlete is not lying: hip at {hip.Y}");
        Assert.True(Vector3.Distance(hip, start) < 2.5f, $"the hip flew {Vector3.Distance(hip, start)} m");
        if (runX > 0f)
        {
            Assert.True(hip.X > start.X + 0.1f, "the fall lost the run's motion");
        }

        for (var i = 0; i < settled.Length; i++)
        {
            var body = athlete.Ragdoll.Bodies[i];
            Assert.True(Vector3.Distance(settled[i], body.Position) < 0.02f, $"{body.Name} still moves in the last half second: {Vector3.Distance(settled[i], body.Position)}");
            // While limp the direction is reversed: the bones now follow the bodies, so the two
            // must still coincide.
            Assert.True(Vector3.Distance(body.Position, body.Transform.Position) < 1e-4f, $"{body.Name}'s bone is not on its body");
        }
    }

    [Fact]
    public void ResetBringsBackTheRestPoseUnderAnimationAndTheAthleteCanFallAgain()
    {
        var athlete = new TestAthlete();
        // Read before the hip is leaned, so the reset has to undo the lean as well as the fall.
        var rest = athlete.Ragdoll.Bodies.Select(b => b.Transform.Position).ToArray();
        var hip = athlete.Bone(AthleteRagdoll.Hip);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        hip.LocalRotation = lean;
        athlete.Runner.AdvanceFrames(3);
        athlete.Fall();
        athlete.Runner.AdvanceSeconds(2f);

        athlete.Ragdoll.ResetPose();
        // Lets the engine run on after the reset, so the rest pose must hold and not just be set
        // for a moment.
        athlete.Runner.AdvanceSeconds(0.5f);

        for (var i = 0; i < rest.Length; i++)
        {
            var body = athlete.Ragdoll.Bodies[i];
            Assert.True(body.IsKinematic);
            Assert.True(Vector3.Distance(rest[i], body.Transform.Position) < 1e-4f, $"{body.Name} is not back");
            Assert.Equal(Vector3.Zero, body.Velocity);
        }

        // The reset cleared the lean, so it is set again to start the second fall from the same
        // pose as the first.
        hip.LocalRotation = lean;
        athlete.Runner.AdvanceFrames(3);
        athlete.Fall();
        athlete.Runner.AdvanceSeconds(2f);
        Assert.True(hip.Position.Y < 0.3f, $"the second fall left the hip at {hip.Position.Y}");
    }

    [Fact]
    public void AMissingBoneIsLeftOutWithAnErrorAndTheRestStillHangTogether()
    {
        var athlete = new TestAthlete();
        var engine = athlete.Engine;
        var second = engine.CreateObject("athlete2");
        var hip = engine.CreateObject("hip", engine.CreateObject("Character", second.Transform).Transform);
        // Three metres to the side, clear of the complete athlete that shares this engine and its
        // log sink.
        hip.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        var abdomen = engine.CreateObject("abdomen", hip.Transform);
        abdomen.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);

        // The bones are in place before this line, since the bodies and joints are read right
        // after it with no frame in between.
        var ragdoll = second.AddComponent<AthleteRagdoll>();

        // Only the hip and the abdomen exist here, which leaves two bodies and the one joint
        // between them.
        Assert.Equal(2, ragdoll.Bodies.Count);
        Assert.Single(ragdoll.Joints);
        Assert.Contains(athlete.Sink.Errors, e => e == "Ragdoll bone 'Character/hip/abdomen/chest' not found under 'athlete2'");
    }
}
