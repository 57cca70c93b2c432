/*
 * Drives the athlete's animator with layer weights, bools, triggers and floats, then checks which
 * state the layer under test has reached. xUnit builds a new instance of the class per test, so
 * each one starts from its own athlete, whose scene has already run one frame. A test sets a
 * parameter, lets the headless runner advance, and reads the state back. AdvanceUntil takes a
 * frame budget for the awaited condition, while AdvanceFrames runs a fixed number. The last test
 * replaces the whole controller with the one for a training type.
 */
using Gravikor.Game.Content.Clips;

namespace Gravikor.Game.Tests.Athlete;

/// <summary>The controller's states and parameters behave as the workouts drive them.</summary>
public sealed class AthleteControllerTests
{
    private readonly AthleteFixture _f = new();

    [Fact]
    public void ABaseRepRunsWhilePressIsHeldAndCountsOnceLetGoAfterTheEndPose()
    {
        var a = _f.Animator;
        a.SetLayerWeight(1, 1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("gotowy"));

        a.SetBool("press", true);
        Assert.True(_f.Runner.AdvanceUntil(() => a.GetCurrentAnimatorStateInfo(1).IsName(AthleteController.PushUpMovement), 10));
        // A normalised time above 1 means the end pose has played past its full length, and the
        // transition check rules out a blend that is still running, so the frames that follow test
        // a settled pose.
        Assert.True(_f.Runner.AdvanceUntil(
            () => a.GetCurrentAnimatorStateInfo(1) is var s && s.IsName("trening_end_pose") && s.NormalizedTime > 1f && !a.IsInTransition(1), 120));

        // Held on, the end pose waits; this is the frame the workout counts the rep in.
        _f.Runner.AdvanceFrames(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("trening_end_pose"));
        a.SetBool("press", false);
        // Setting the bool does not start the transition by itself; it shows up only after the
        // next frame, which is why the same check is repeated with the opposite result once a
        // frame has run.
        Assert.False(a.IsInTransition(1));

        _f.Runner.AdvanceFrame();
        Assert.True(a.IsInTransition(1));
        _f.Runner.AdvanceFrames(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("gotowy"));
    }

    [Fact]
    public void LettingGoMidMovementReturnsToReadyWithoutTheEndPose()
    {
        var a = _f.Animator;
        a.SetLayerWeight(1, 1f);
        a.SetBool("press", true);
        // Fifteen frames are enough to leave the ready state but stop short of the end pose, so
        // the release lands in the movement.
        _f.Runner.AdvanceFrames(15);
        a.SetBool("press", false);
        _f.Runner.AdvanceFrames(15);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("gotowy"));
    }

    [Fact]
    public void ATapRepTriggerPlaysOneRepAndComesBackToTheReadyState()
    {
        var a = _f.Animator;
        a.SetLayerWeight(2, 1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(2).IsName("akcja_flaga"));
        a.SetTrigger("reps");
        _f.Runner.AdvanceFrames(6);
        Assert.True(a.GetCurrentAnimatorStateInfo(2).IsName("reps"));
        Assert.True(_f.Runner.AdvanceUntil(() => a.GetCurrentAnimatorStateInfo(2).IsName("akcja_flaga"), 60));
    }

    [Fact]
    public void TheHoldReachesBalansAndLeansWithValue()
    {
        var a = _f.Animator;
        a.SetLayerWeight(3, 1f);
        Assert.Equal("tuck_planche_hold", a.GetLayerName(3));
        Assert.True(_f.Runner.AdvanceUntil(() => a.GetCurrentAnimatorStateInfo(3).IsName("balans") && !a.IsInTransition(3), 90));

        a.SetFloat("value", 0f);
        _f.Runner.AdvanceFrame();
        var back = _f.BonePosition(Content.Athlete.AthleteBones.Head).Z;
        a.SetFloat("value", 1f);
        _f.Runner.AdvanceFrame();
        // The state's time follows the parameter instead of the clock: value 1 gives a normalised
        // time of exactly 1, however many frames have passed.
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(3).NormalizedTime);
        Assert.True(_f.BonePosition(Content.Athlete.AthleteBones.Head).Z < back - 0.05f, "leaning forward takes the head forward (towards -Z)");
    }

    [Fact]
    public void TheTrickPlaysOnAkcjaAndItsClipIsSecondInTheList()
    {
        var a = _f.Animator;
        a.SetLayerWeight(4, 1f);
        // Fixes the trick clip at index 1; the length comparison below reads the same slot to
        // prove that the state plays this very clip.
        Assert.Equal("backflip", a.AnimationClips[1].Name);
        a.SetTrigger("akcja");
        _f.Runner.AdvanceFrames(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(4).IsName("akcja"));
        Assert.Equal(a.AnimationClips[1].Length, a.GetCurrentAnimatorStateInfo(4).Length);
        Assert.True(_f.Runner.AdvanceUntil(() => a.GetCurrentAnimatorStateInfo(4).IsName("gotowy") && !a.IsInTransition(4), 90));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachLevelUpCelebrationPlaysFromWalkingAndReturnsToIt(int which)
    {
        var a = _f.Animator;
        // The celebration has to start from walking, so the speed is set and given a few frames to
        // act before the trigger fires. The case number is zero-based and the names start at one:
        // case 0 fires level_up_1.
        a.SetFloat("speed", AthleteController.WalkSpeed);
        _f.Runner.AdvanceFrames(3);
        a.SetTrigger($"level_up_{which + 1}");
        _f.Runner.AdvanceFrames(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName($"level_up_{which + 1}"));
        Assert.True(_f.Runner.AdvanceUntil(() => a.GetCurrentAnimatorStateInfo(0).IsName("ruch"), 120));
    }

    [Theory]
    [InlineData(0, "pompki", "gotowy")]
    [InlineData(1, "rotate", "gotowy")]
    [InlineData(2, "hs_push_asekuracja", "akcja_flaga")]
    [InlineData(3, "tuck_planche_hold", "wejscie")]
    public void ATrainingTypesControllerPutsExercise0OnLayer1AndKeepsTheTrickAsClip1(int idTypu, string layer, string entry)
    {
        var c = AthleteController.ForTrainingType(idTypu);
        Assert.Equal(["Base Layer", layer], c.Layers.Take(2).Select(l => l.Name));
        Assert.Equal(entry, c.Layers[1].StateMachine.DefaultState!.Name);
        Assert.Equal("backflip", c.AnimationClips[1].Name);

        // The new controller goes in before the weight is set, so the weight applies to its own
        // layer 1. Two frames later the default state must still be playing, with nothing logged
        // as an error.
        _f.Animator.Controller = c;
        _f.Animator.SetLayerWeight(1, 1f);
        _f.Runner.AdvanceFrames(2);
        Assert.True(_f.Animator.GetCurrentAnimatorStateInfo(1).IsName(entry));
        Assert.Empty(_f.LogSink.Errors);
    }
}
