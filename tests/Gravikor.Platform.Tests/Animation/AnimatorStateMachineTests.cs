/*
 * Checks the rules by which an animator's layers change state and mix their poses: triggers, exit
 * times, conditions, cross-fades, blend trees and layer weights. The tests wire states and
 * transitions in code, run them through AnimatorFixture and read state names, normalised time and
 * bone angles. A frame is 0.1 seconds, so ten frames play a 1-second clip once. Transitions mostly
 * have zero duration, so that a change of state shows in the same frame.
 */
using Gravikor.Platform.Animation;
using static Gravikor.Platform.Tests.Animation.AnimatorFixture;

namespace Gravikor.Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// Using the trigger also clears it. The jump lasts 0.5 seconds and leaves at its end, so ten
    /// frames are enough to be back in idle, where a trigger still set would start the jump again.
    /// </summary>
    [Fact]
    public void ATriggerFiresOneTransitionAndIsUsedUp()
    {
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer");
        var idle = c.AddState(layer, "idle", Hold("idle", 0f));
        var jump = c.AddState(layer, "jump", Turn("jump", 0.5f, 0f, 90f));
        idle.AddTransition(jump).When(AnimatorConditionMode.If, "go").WithDuration(0f);
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        var f = new AnimatorFixture(c);

        f.Animator.SetTrigger("go");
        f.Runner.AdvanceFrame();
        Assert.True(f.State().IsName("jump"));
        Assert.False(f.Animator.IsTriggerSet("go"));

        f.Runner.AdvanceFrames(10);
        Assert.True(f.State().IsName("idle"));

        // Used once: back in idle it does not fire again; reset before use, it never fires.
        f.Runner.AdvanceFrames(5);
        Assert.True(f.State().IsName("idle"));
        f.Animator.SetTrigger("go");
        f.Animator.ResetTrigger("go");
        f.Runner.AdvanceFrame();
        Assert.True(f.State().IsName("idle"));
    }

    /// <summary>
    /// A trigger set while no transition can use it is kept, not dropped at the end of the step.
    /// State a has to play its full second before moving to b, and only there does the waiting
    /// trigger lead on to end and get cleared.
    /// </summary>
    [Fact]
    public void ATriggerNoTransitionCanUseWaitsUntilOneCan()
    {
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer");
        var a = c.AddState(layer, "a", Hold("a", 0f, loop: false));
        var b = c.AddState(layer, "b", Hold("b", 0f));
        var end = c.AddState(layer, "end", Hold("end", 10f));
        a.AddTransition(b).WithExitTime(1f).WithDuration(0f);
        b.AddTransition(end).When(AnimatorConditionMode.If, "go").WithDuration(0f);
        var f = new AnimatorFixture(c);

        f.Animator.SetTrigger("go");
        f.Runner.AdvanceFrames(3);
        Assert.True(f.State().IsName("a"));
        Assert.True(f.Animator.IsTriggerSet("go"));

        f.Runner.AdvanceFrames(10);
        Assert.True(f.State().IsName("end"));
        Assert.False(f.Animator.IsTriggerSet("go"));
    }

    /// <summary>
    /// The trigger may be cleared only after all layers have tested it in that step. If the first
    /// layer to use it cleared it at once, the other two would remain in their waiting state.
    /// </summary>
    [Fact]
    public void EveryLayerSeesATriggerInTheStepItIsUsed()
    {
        var c = new AnimatorController("c");
        c.AddParameter("reps", AnimatorControllerParameterType.Trigger);
        foreach (var name in new[] { "Base Layer", "one", "two" })
        {
            var layer = c.AddLayer(name, 1f);
            var wait = c.AddState(layer, "akcja_flaga", Hold(name + "_wait", 0f));
            var rep = c.AddState(layer, "reps", Hold(name + "_rep", 30f));
            wait.AddTransition(rep).When(AnimatorConditionMode.If, "reps").WithDuration(0f);
        }

        var f = new AnimatorFixture(c);
        f.Animator.SetTrigger("reps");
        f.Runner.AdvanceFrame();

        Assert.All(Enumerable.Range(0, 3), l => Assert.True(f.State(l).IsName("reps")));
        Assert.False(f.Animator.IsTriggerSet("reps"));
    }

    /// <summary>
    /// The exit time is in plays of the clip, so on a 1-second clip 0.5 is reached at frame 5 and
    /// not at frame 4. For a looping state the count goes on across loops: 2 means two full plays,
    /// or 20 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 4, "a")]
    [InlineData(0.5f, false, 5, "b")]
    [InlineData(1f, false, 9, "a")]
    [InlineData(1f, false, 10, "b")]
    [InlineData(2f, true, 19, "a")]
    [InlineData(2f, true, 20, "b")]
    public void AnExitTimeWaitsUntilTheSourceHasPlayedThatFar(float exitTime, bool loop, int frames, string expected)
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base Layer");
        var a = c.AddState(layer, "a", Turn("a", 1f, 0f, 90f, loop: loop));
        var b = c.AddState(layer, "b", Hold("b", -90f));
        a.AddTransition(b).WithExitTime(exitTime).WithDuration(0f);
        var f = new AnimatorFixture(c);

        f.Runner.AdvanceFrames(frames);

        Assert.True(f.State().IsName(expected), $"{f.State()}");
    }

    /// <summary>
    /// The exit point recurs at 0.5, 1.5 and so on, and the condition counts only when one is
    /// passed. The bool is set at 0.7, after the first point, so at 1.4 the state is still a; two
    /// more frames pass 1.5 and it moves to b.
    /// </summary>
    [Fact]
    public void BelowOneOnALoopingStateTheExitPointIsTestedOncePerLoop()
    {
        var c = new AnimatorController("c");
        c.AddParameter("ok", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        var a = c.AddState(layer, "a", Turn("a", 1f, 0f, 90f, loop: true));
        var b = c.AddState(layer, "b", Hold("b", 0f));
        a.AddTransition(b).WithExitTime(0.5f).When(AnimatorConditionMode.If, "ok").WithDuration(0f);
        var f = new AnimatorFixture(c);

        f.Runner.AdvanceFrames(7);
        f.Animator.SetBool("ok", true);
        f.Runner.AdvanceFrames(7);
        Assert.True(f.State().IsName("a"));

        f.Runner.AdvanceFrames(2);
        Assert.True(f.State().IsName("b"));
    }

    /// <summary>
    /// The frame that starts the fade adds nothing to the blend. The two after it cover 0.2 of 0.4
    /// seconds, so the arm is halfway between 0 and 80, at 40. Until the fade is complete, the
    /// source remains the current state and the target is reported as the next one.
    /// </summary>
    [Fact]
    public void ACrossFadeBlendsBothStatesForItsDuration()
    {
        var c = new AnimatorController("c");
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        var a = c.AddState(layer, "a", Hold("a", 0f));
        var b = c.AddState(layer, "b", Hold("b", 80f));
        a.AddTransition(b).When(AnimatorConditionMode.If, "go").WithDuration(0.4f);
        var f = new AnimatorFixture(c);
        f.Runner.AdvanceFrame();

        f.Animator.SetBool("go", true);
        f.Runner.AdvanceFrame();
        f.Runner.AdvanceFrames(2);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.True(f.State().IsName("a"));
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("b"));
        Assert.Equal(40f, f.ArmYaw, 1);

        f.Runner.AdvanceFrames(2);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.True(f.State().IsName("b"));
        Assert.Equal(80f, f.ArmYaw, 1);
    }

    /// <summary>
    /// The parameter is on the left of the comparison: 3 greater than 2.5 fires. Greater is strict,
    /// so 3 against 3 does not. Thresholds are floats even for an integer parameter, which is why
    /// 2.5 and 3.5 are allowed.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2.5f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3.5f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3, true)]
    public void IntegerConditionsCompareWithTheThreshold(AnimatorConditionMode mode, float threshold, int value, bool fires)
    {
        var c = new AnimatorController("c");
        c.AddParameter("n", AnimatorControllerParameterType.Int);
        var layer = c.AddLayer("Base Layer");
        var a = c.AddState(layer, "a", Hold("a", 0f));
        var b = c.AddState(layer, "b", Hold("b", 10f));
        a.AddTransition(b).When(mode, "n", threshold).WithDuration(0f);
        var f = new AnimatorFixture(c);

        f.Animator.SetInteger("n", value);
        f.Runner.AdvanceFrame();

        Assert.Equal(fires, f.State().IsName("b"));
    }

    /// <summary>
    /// The walk state has no transition of its own, so only the any-state one can lead from it to
    /// the cheer. A second trigger during the cheer must not restart it.
    /// </summary>
    [Fact]
    public void AnAnyStateTransitionLeavesFromEveryStateButDoesNotRestartItsOwnUnlessAllowed()
    {
        var c = new AnimatorController("c");
        c.AddParameter("cheer", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer");
        var idle = c.AddState(layer, "idle", Hold("idle", 0f));
        var walk = c.AddState(layer, "walk", Hold("walk", 10f));
        var cheer = c.AddState(layer, "cheer", Turn("cheer", 2f, 0f, 90f));
        idle.AddTransition(walk).WithExitTime(1f).WithDuration(0f);
        layer.StateMachine.AddAnyStateTransition(cheer).When(AnimatorConditionMode.If, "cheer").WithDuration(0f);
        var f = new AnimatorFixture(c);

        f.Runner.AdvanceFrames(12);
        Assert.True(f.State().IsName("walk"));
        f.Animator.SetTrigger("cheer");
        f.Runner.AdvanceFrames(5);
        Assert.True(f.State().IsName("cheer"));
        var before = f.State().NormalizedTime;

        f.Animator.SetTrigger("cheer");
        f.Runner.AdvanceFrame();
        // A restart would put the time back near zero, so a growing value shows that the state
        // simply kept playing. The trigger was not used and therefore stays set.
        Assert.True(f.State().NormalizedTime > before);
        Assert.True(f.Animator.IsTriggerSet("cheer"));
    }

    /// <summary>
    /// At speed 2, eight frames play 1.6 clips, the reported length halves to 0.5 seconds, and the
    /// pose comes from the fraction: 0.6 of 90 is 54. The state that does not loop counts on to 1.5
    /// plays while its pose stays at the last key, 60. The second layer turns the hand so that it
    /// leaves the arm's angle alone.
    /// </summary>
    [Fact]
    public void NormalisedTimeCountsPlaysAtTheStatesSpeedAndKeepsGrowingInAStateThatDoesNotLoop()
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base Layer");
        var loop = c.AddState(layer, "loop", Turn("loop", 1f, 0f, 90f, loop: true));
        loop.Speed = 2f;
        var once = c.AddLayer("once", 1f);
        c.AddState(once, "once", Turn("once", 1f, 0f, 60f, path: "arm/hand"));
        var f = new AnimatorFixture(c);

        f.Runner.AdvanceFrames(8);

        var info = f.State(0);
        Assert.Equal(1.6f, info.NormalizedTime, 3);
        Assert.Equal(0.5f, info.Length, 3);
        Assert.Equal(54f, f.ArmYaw, 1);
        Assert.Equal(0.8f, f.State(1).NormalizedTime, 3);

        f.Runner.AdvanceFrames(7);
        Assert.Equal(1.5f, f.State(1).NormalizedTime, 3);
        Assert.Equal(60f, f.HandYaw, 1);
    }

    /// <summary>
    /// With a time parameter the elapsed frames do not matter: 0.25 of the way from -30 to 30 is
    /// -15, and 0.9 is 24. The blend tree mixes the two children around its value, so speed 3,
    /// midway between 2 and 4, gives 60 from 40 and 80. Speed 9 lies beyond the last child and is
    /// held at its 80.
    /// </summary>
    [Fact]
    public void AStateCanTakeItsTimeFromAFloatAndABlendTreeMixesByOne()
    {
        var c = new AnimatorController("c");
        c.AddParameter("value", AnimatorControllerParameterType.Float);
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base Layer");
        c.AddState(layer, "ruch", new BlendTree1D("move", "speed").AddChild(0f, Hold("stand", 0f, "arm/hand")).AddChild(2f, Hold("walk", 40f, "arm/hand")).AddChild(4f, Hold("run", 80f, "arm/hand")));
        var hold = c.AddLayer("hold", 1f);
        var balans = c.AddState(hold, "balans", Turn("lean", 1f, -30f, 30f));
        balans.TimeParameter = "value";
        var f = new AnimatorFixture(c);

        f.Animator.SetFloat("value", 0.25f);
        f.Animator.SetFloat("speed", 3f);
        f.Runner.AdvanceFrames(3);
        Assert.Equal(0.25f, f.State(1).NormalizedTime);
        Assert.Equal(-15f, f.ArmYaw, 1);
        Assert.Equal(60f, f.HandYaw, 1);

        f.Animator.SetFloat("value", 0.9f);
        f.Animator.SetFloat("speed", 9f);
        f.Runner.AdvanceFrame();
        Assert.Equal(24f, f.ArmYaw, 1);
        Assert.Equal(80f, f.HandYaw, 1);
    }

    /// <summary>
    /// The upper layer pulls the arm from the lower pose towards its own by its weight: 10 + 0.5 ×
    /// (90 - 10) = 50. The hand keeps its 20 at each weight because the upper clip has no curve for
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 50f)]
    [InlineData(1f, 90f)]
    public void AWeightedLayerOverridesTheLayersBelowOnlyOnTheBonesItAnimates(float weight, float expectedArm)
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base Layer");
        c.AddState(layer, "base", new AnimationClip("base", 1f, loop: true)
            .AddRotationCurve("arm", RotationKey.FromEuler(0f, 0f, 10f, 0f))
            .AddRotationCurve("arm/hand", RotationKey.FromEuler(0f, 0f, 20f, 0f)));
        var top = c.AddLayer("top");
        c.AddState(top, "top", Hold("top", 90f));
        var f = new AnimatorFixture(c);

        f.Animator.SetLayerWeight(1, weight);
        // Layer 0 does not take a weight: the request for 0 is ignored and it still reads 1 below.
        // Were it applied, there would be no full pose beneath the upper layer to blend with.
        f.Animator.SetLayerWeight(0, 0f);
        f.Runner.AdvanceFrame();

        Assert.Equal(expectedArm, f.ArmYaw, 1);
        Assert.Equal(20f, f.HandYaw, 1);
        Assert.Equal(1f, f.Animator.GetLayerWeight(0));
        Assert.Equal(weight, f.Animator.GetLayerWeight(1));
    }
}
