/*
 * Checks the Animator as a component: how it is driven by the engine, when it writes to the bones,
 * and what survives a controller swap or an instantiated copy. The tests build a small controller,
 * hand it to AnimatorFixture, advance the headless runner and read the pose or state back. The
 * fixture's frame is 0.1 seconds unless a test passes another, so expected angles and times follow
 * from the number of frames.
 */
using System.Numerics;
using Gravikor.Platform.Animation;
using static Gravikor.Platform.Tests.Animation.AnimatorFixture;

namespace Gravikor.Platform.Tests.Animation;

public sealed class AnimatorComponentTests
{
    /// <summary>
    /// The clip turns the arm linearly over 4 seconds, so the yaw in degrees is simply the rate
    /// times the seconds played, up to the clip's end. The two parameters let tests see whether
    /// values are kept or reset; "value" starts at 0.5 so that a reset differs from plain zero.
    /// </summary>
    private static AnimatorController Spinner(string name, float degreesPerSecond)
    {
        var c = new AnimatorController(name);
        c.AddParameter("press", AnimatorControllerParameterType.Bool);
        c.AddParameter("value", AnimatorControllerParameterType.Float).DefaultFloat = 0.5f;
        var layer = c.AddLayer("Base Layer");
        c.AddState(layer, "spin", Turn(name + "_spin", 4f, 0f, 4f * degreesPerSecond, loop: false));
        return c;
    }

    /// <summary>
    /// Twelve frames of 1/30 make 0.4 seconds, or 0.1 of the 4-second clip in Normal mode. In
    /// physics mode only whole fixed steps count, so the expected time is rounded down to a
    /// multiple of the step; the added 1e-4 keeps a quotient just under a whole number from losing
    /// a step.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0.4f)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 0.4f)]
    public void AnAnimatorAdvancesByFrameTimeOrByFixedStepsAsItsModeSays(AnimatorUpdateMode mode, float seconds)
    {
        var f = new AnimatorFixture(Spinner("a", 10f), frameTime: 1f / 30f) { Animator = { UpdateMode = mode } };

        f.Runner.AdvanceFrames(12);

        var steps = f.Runner.Engine.Time.FixedDeltaTime * MathF.Floor((seconds + 1e-4f) / f.Runner.Engine.Time.FixedDeltaTime);
        var expected = mode == AnimatorUpdateMode.Normal ? seconds : steps;
        Assert.Equal(expected / 4f, f.State().NormalizedTime, 4);
    }

    /// <summary>
    /// While disabled, the animator neither overwrites the rotation set by the test nor advances
    /// its clock, which stays at 0.3 seconds. Enabled again, it continues from there: one frame
    /// gives 0.4 seconds, and at 10 degrees per second the arm is at 4.
    /// </summary>
    [Fact]
    public void ADisabledAnimatorLeavesTheBonesWhereTheyAre()
    {
        var f = new AnimatorFixture(Spinner("a", 10f));
        f.Runner.AdvanceFrames(3);
        f.Animator.Enabled = false;
        f.Arm.LocalRotation = Quaternion.Identity;
        f.Runner.AdvanceFrames(3);
        Assert.Equal(0f, f.ArmYaw, 3);
        Assert.Equal(0.3f, f.State().NormalizedTime * 4f, 3);

        f.Animator.Enabled = true;
        f.Runner.AdvanceFrame();
        Assert.Equal(4f, f.ArmYaw, 2);
    }

    /// <summary>
    /// After the swap the clock starts at zero, so two frames at -20 degrees per second give -4.
    /// The bool is false again and the float is back to 0.5, not the 3 set earlier. The layer
    /// without states must report a state with an empty name and log no error.
    /// </summary>
    [Fact]
    public void SwappingTheControllerStartsTheNewOneFromItsDefaults()
    {
        var f = new AnimatorFixture(Spinner("a", 10f));
        f.Animator.SetBool("press", true);
        f.Animator.SetFloat("value", 3f);
        f.Runner.AdvanceFrames(5);

        var other = Spinner("b", -20f);
        other.AddLayer("extra").StateMachine.AddState("x", Hold("x", 0f, "arm/hand"));
        other.AddLayer("empty", 1f);
        f.Animator.Controller = other;
        f.Runner.AdvanceFrames(2);

        Assert.False(f.Animator.GetBool("press"));
        Assert.Equal(0.5f, f.Animator.GetFloat("value"));
        Assert.Equal(0.2f, f.State().NormalizedTime * 4f, 3);
        Assert.Equal(-4f, f.ArmYaw, 1);
        Assert.Equal(["Base Layer", "extra", "empty"], Enumerable.Range(0, f.Animator.LayerCount).Select(f.Animator.GetLayerName));
        Assert.Equal(string.Empty, f.State(2).Name);
        Assert.Empty(f.LogSink.Errors);
        Assert.Equal(1, f.Animator.GetLayerIndex("extra"));
    }

    /// <summary>
    /// The second controller moves the arm but has no rotation curve, so nothing in it would undo
    /// the 50 degrees. The yaw returns to 0 only if the rest pose is the one from before any
    /// animation, not the pose at the time of the swap.
    /// </summary>
    [Fact]
    public void AControllerSwappedInMidPoseKeepsTheOriginalRestPose()
    {
        var first = new AnimatorController("first");
        first.AddState(first.AddLayer("Base Layer"), "turned", Hold("turned", 50f));
        var second = new AnimatorController("second");
        second.AddState(second.AddLayer("Base Layer"), "lift", new AnimationClip("lift", 1f, loop: true)
            .AddPositionCurve("arm", new PositionKey(0f, new Vector3(0f, 0.1f, 0f))));
        var f = new AnimatorFixture(first);
        f.Runner.AdvanceFrames(2);
        Assert.Equal(50f, f.ArmYaw, 1);

        f.Animator.Controller = second;
        f.Runner.AdvanceFrame();

        Assert.Equal(0f, f.ArmYaw, 2);
        Assert.Equal(0.1f, f.Arm.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The trigger is set on the copy alone. The copy must reach its 60-degree state while the
    /// source stays idle at 0, which fails if parameters, state or bone references are shared
    /// between them.
    /// </summary>
    [Fact]
    public void ACopyMadeByInstantiatePlaysOnItsOwnBones()
    {
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer");
        var idle = c.AddState(layer, "idle", Hold("idle", 0f));
        var turn = c.AddState(layer, "turn", Hold("turn", 60f));
        idle.AddTransition(turn).When(AnimatorConditionMode.If, "go").WithDuration(0f);
        var f = new AnimatorFixture(c);
        f.Runner.AdvanceFrames(2);

        var copy = f.Runner.Engine.Instantiate(f.Animator.GameObject).GetComponent<Animator>()!;
        copy.SetTrigger("go");
        f.Runner.AdvanceFrames(2);

        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("turn"));
        Assert.True(f.State().IsName("idle"));
        Assert.Equal(0f, f.ArmYaw, 2);
        Assert.Equal(60f, Mathematics.EulerMath.ToEuler(copy.Transform.Find("arm")!.LocalRotation).Y, 1);
    }

    /// <summary>
    /// Parameters come back in the order they were added. Clips come in the order they first became
    /// known: the two registered ones, then "walk" through its state. Adding the trick and idle
    /// states in reverse neither reorders nor repeats their clips.
    /// </summary>
    [Fact]
    public void TheAnimatorListsItsParametersAndItsControllersClipsWithTheirLengths()
    {
        var c = new AnimatorController("c");
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddParameter("n", AnimatorControllerParameterType.Int);
        c.AddParameter("press", AnimatorControllerParameterType.Bool);
        c.AddParameter("akcja", AnimatorControllerParameterType.Trigger);
        var idle = c.RegisterClip(Hold("idle", 0f, length: 3f));
        var trick = c.RegisterClip(Turn("trick", 1.6f, 0f, 360f));
        var layer = c.AddLayer("Base Layer");
        c.AddState(layer, "trick", trick);
        c.AddState(layer, "idle", idle);
        c.AddState(layer, "walk", Hold("walk", 0f, length: 1.1f));
        var f = new AnimatorFixture(c);

        Assert.Equal(
            [("speed", AnimatorControllerParameterType.Float), ("n", AnimatorControllerParameterType.Int), ("press", AnimatorControllerParameterType.Bool), ("akcja", AnimatorControllerParameterType.Trigger)],
            f.Animator.Parameters.Select(p => (p.Name, p.Type)));
        Assert.Equal([("idle", 3f), ("trick", 1.6f), ("walk", 1.1f)], f.Animator.AnimationClips.Select(clip => (clip.Name, clip.Length)));
    }

    /// <summary>
    /// Two writes and a read of an unknown name, plus a trigger call on a Bool parameter, give just
    /// two errors in total. The unknown float reads as 0, and the bool stays false because the
    /// trigger call has the wrong type for it.
    /// </summary>
    [Fact]
    public void AMissingParameterIsReportedOnceAndChangesNothing()
    {
        var f = new AnimatorFixture(Spinner("a", 10f));
        f.Animator.SetFloat("nope", 1f);
        f.Animator.SetFloat("nope", 2f);
        f.Animator.SetTrigger("press");
        Assert.Equal(0f, f.Animator.GetFloat("nope"));
        Assert.False(f.Animator.GetBool("press"));
        Assert.Equal(2, f.LogSink.Errors.Count);
        Assert.Contains("'nope'", f.LogSink.Errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The match is exact, against either the short name or the layer name, a dot and the state
    /// name. Fragments such as "pin" fail, and an underscore does not stand in for the space in the
    /// layer name.
    /// </summary>
    [Theory]
    [InlineData("spin", true)]
    [InlineData("Base Layer.spin", true)]
    [InlineData("Base Layer.spi", false)]
    [InlineData("Base_Layer.spin", false)]
    [InlineData("pin", false)]
    public void AStateAnswersToItsNameAndToItsLayerQualifiedName(string name, bool expected)
    {
        var f = new AnimatorFixture(Spinner("a", 10f));
        Assert.Equal(expected, f.State().IsName(name));
    }

    /// <summary>
    /// Curve values are added to the bone's rest position, not put in its place. Five frames reach
    /// the middle of the 1-second clip, so the offset is 0.1, and with the hand resting at -0.3 it
    /// ends at -0.2.
    /// </summary>
    [Fact]
    public void PositionCurvesOffsetTheBoneFromItsRestPosition()
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base Layer");
        c.AddState(layer, "bob", new AnimationClip("bob", 1f, loop: true)
            .AddPositionCurve("arm/hand", new PositionKey(0f, Vector3.Zero, Easing.Linear), new PositionKey(1f, new Vector3(0f, 0.2f, 0f), Easing.Linear)));
        var f = new AnimatorFixture(c);

        f.Runner.AdvanceFrames(5);

        Assert.Equal(-0.3f + 0.1f, f.Hand.LocalPosition.Y, 4);
    }

    /// <summary>
    /// A key's easing shapes the stretch after it, and the travel is one unit so X is the eased
    /// fraction itself. The rows agree with t² for EaseIn (0.5 gives 0.25), 1 - (1 - t)² for
    /// EaseOut (0.75) and 3t² - 2t³ for EaseInOut (0.25 gives 0.15625); Step holds the first key.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.EaseIn, 0.5f, 0.25f)]
    [InlineData(Easing.EaseOut, 0.5f, 0.75f)]
    [InlineData(Easing.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(Easing.Step, 0.9f, 0f)]
    public void EachKeyEasesTheWayToTheNext(Easing ease, float at, float fraction)
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base Layer");
        c.AddState(layer, "s", new AnimationClip("s", 1f).AddPositionCurve("arm", new PositionKey(0f, Vector3.Zero, ease), new PositionKey(1f, Vector3.UnitX, ease)));
        var f = new AnimatorFixture(c);

        f.Animator.Play("s", 0, at);
        // Evaluating with zero time writes the pose for the position just set by Play without
        // moving past it.
        f.Animator.Evaluate(0f);

        Assert.Equal(fraction, f.Arm.LocalPosition.X, 4);
    }
}
