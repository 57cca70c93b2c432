/*
 * Plays the trick clips on the athlete's animator and checks that each layer runs its own clip and
 * that bar swings keep the left wrist near the bar. Both tests give one exercise's layer full
 * weight, let it settle for a few frames, set the Akcja trigger and follow the layer from Gotowy
 * to TrickState and back.
 */
using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Tests.Athlete;

namespace Gravikor.Game.Tests.Workouts;

public sealed class TricksClipsTests
{
    [Theory]
    [InlineData(0, "rotate")]
    [InlineData(1, "dip_jump")]
    [InlineData(2, "jump_over_bar")]
    [InlineData(3, "bar_spin")]
    [InlineData(4, "fear")]
    [InlineData(5, "backflip")]
    [InlineData(6, "kneeflip")]
    [InlineData(7, "dragon360")]
    [InlineData(8, "mu360")]
    [InlineData(9, "swing360")]
    public void Each_exercise_layer_plays_its_own_trick_on_akcja_and_returns_to_its_start_pose(int exercise, string clip)
    {
        var f = new AthleteFixture();
        var a = f.Animator;
        a.Controller = AthleteController.ForTrainingType(1);
        // Exercise n sits on layer n + 1, so 0 to 9 use layers 1 to 10.
        var layer = exercise + 1;
        a.SetLayerWeight(layer, 1f);
        f.Runner.AdvanceFrames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(layer).IsName(AthleteController.Gotowy));

        a.SetTrigger(AthleteController.Akcja);
        Assert.True(f.Runner.AdvanceUntil(() => a.GetCurrentAnimatorStateInfo(layer).IsName(AthleteController.TrickState), 10));
        // Clips are told apart by length here, since the state has the same name on each layer.
        Assert.Equal(a.AnimationClips.Single(c => c.Name == clip).Length, a.GetCurrentAnimatorStateInfo(layer).Length);
        Assert.True(f.Runner.AdvanceUntil(() => a.GetCurrentAnimatorStateInfo(layer).IsName(AthleteController.Gotowy) && !a.IsInTransition(layer), 120));
        Assert.Equal("backflip", a.AnimationClips[1].Name);
        Assert.Empty(f.LogSink.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    public void Swings_around_the_bar_keep_the_hands_on_it(int exercise)
    {
        var f = new AthleteFixture();
        var a = f.Animator;
        a.Controller = AthleteController.ForTrainingType(1);
        var layer = exercise + 1;
        a.SetLayerWeight(layer, 1f);
        f.Runner.AdvanceFrames(3);
        var bar = f.Root.Transform.Position + new Vector3(0f, AthleteSkeleton.ModelPosition(AthleteSkeleton.Hip).Y + TrickClips.BarHeight, 0f);

        a.SetTrigger(AthleteController.Akcja);
        var samples = 0;
        var worst = 0f;
        f.Runner.AdvanceUntil(() =>
        {
            // Blended frames mix in the start pose and would spoil the distance, so only the pure
            // trick is measured.
            if (a.GetCurrentAnimatorStateInfo(layer).IsName(AthleteController.TrickState) && !a.IsInTransition(layer))
            {
                // Distance from the wrist to the bar's axis (the bar runs along X).
                var hand = f.BonePosition(AthleteBones.LHand) - bar;
                worst = MathF.Max(worst, new Vector2(hand.Y, hand.Z).Length());
                samples++;
            }

            // The layer starts in Gotowy, so without samples > 0 the run would stop before the
            // trick began.
            return samples > 0 && a.GetCurrentAnimatorStateInfo(layer).IsName(AthleteController.Gotowy);
        }, 150);

        // Guards the next check: with no samples worst stays 0 and would pass.
        Assert.True(samples > 20, $"{samples} frames of the trick");
        Assert.True(worst < 0.3f, $"the wrist strays {worst:0.00} m from the bar");
    }
}
