/*
 * Builds the hold and repetition clips for the strength exercises out of a few key poses each. An
 * exercise method sets up a start pose, derives the far end of the movement from a copy of it, and
 * passes both to PoseClip.Hold and PoseClip.Build. The repetition starts and ends on the very pose
 * the hold is built around, so the athlete can go from one to the other without a jump. The tuck
 * planche and the handstand are shared by several exercises through their own methods, and All
 * gathers the results.
 */
using Gravikor.Platform.Animation;
using static Gravikor.Game.Content.Athlete.AthleteBones;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// One strength exercise of the tap-reps workout: the pose the athlete holds while the player taps
/// ("akcja_flaga") and the one repetition the "reps" trigger plays before coming back to it.
/// </summary>
public sealed record StrengthRepClips(string Layer, AnimationClip Hold, AnimationClip Rep)
{
    /// <summary>The six strength exercises in exercise-number order; each layer is named after the skill it trains.</summary>
    public static StrengthRepClips[] All() =>
    [
        new(AthleteController.HandstandPushUpLayer, AthleteClips.HandstandHold(), AthleteClips.HandstandPushUp()),
        PlancheLeanPushUps(),
        TuckPlanchePushUps(),
        TuckFrontPullUps(),
        TuckPress(),
        PowerPress(),
    ];

    private static StrengthRepClips PlancheLeanPushUps()
    {
        // Both negates y and z for the right side, so the shoulders get z -10 on the left and +10
        // on the right; write the left side's values here.
        var lean = new PoseClip()
            .Rot(Hip, -72f)
            .Hip(0f, -0.56f, 0.12f)
            .Both(LShldr, RShldr, 42f, 0f, -10f)
            .Both(LHand, RHand, 110f, -40f)
            .Rot(Head, 22f)
            .Both(LFoot, RFoot, 40f);
        // With is essential: Rot, Both and Hip change the pose they are called on, so without the
        // copy the start pose would move too. The hip sinks 0.16 m, from -0.56 to -0.72. The
        // forearms are absent from the start pose, so Build keys them at 0 there and they bend
        // from 0 to 80 degrees.
        var bottom = lean.With()
            .Rot(Hip, -84f)
            .Hip(0f, -0.72f, 0.02f)
            .Both(LShldr, RShldr, -30f, 0f, -22f)
            .Both(LForeArm, RForeArm, 80f)
            .Both(LHand, RHand, 20f, -40f)
            .Rot(Head, 28f);
        // The hold peaks halfway, at 1 s, with the hip one degree off, and returns by 2 s to loop
        // cleanly. In the repetition the bottom is keyed at both 0.5 and 0.6 s, which gives a
        // short pause before the push back up.
        return new(
            "planche_lean_pushups",
            PoseClip.Hold("planche_lean_flaga", 2f, true, lean, lean.With().Rot(Hip, -71f)),
            PoseClip.Build("planche_lean_rep", 1.2f, false, (0f, lean), (0.5f, bottom), (0.6f, bottom), (1.2f, lean)));
    }

    // The tuck planche as the hold workout draws it: level on straight arms, the back rounded, knees pulled to the chest, feet off the floor.
    private static PoseClip TuckPlanche() => new PoseClip()
        .Rot(Hip, -80f)
        .Hip(0f, -0.27f, 0f)
        .Rot(Abdomen, -14f)
        .Both(LShldr, RShldr, 84f, 0f, -8f)
        .Both(LThigh, RThigh, 145f, 0f, -6f)
        .Both(LShin, RShin, -155f)
        .Both(LHand, RHand, 90f)
        .Rot(Head, 30f)
        .Both(LFoot, RFoot, -30f);

    private static StrengthRepClips TuckPlanchePushUps()
    {
        // TuckPlanche returns a new pose on each call, so changes made here can't reach TuckPress.
        var tuck = TuckPlanche();
        // Only the hip, arms and hands are overridden; the tucked legs, rounded back and head
        // angle carry over from the copy and stay still through the repetition.
        var bottom = tuck.With()
            .Hip(0f, -0.5f, 0.06f)
            .Rot(Hip, -88f)
            .Both(LShldr, RShldr, 20f, 0f, -20f)
            .Both(LForeArm, RForeArm, 75f)
            .Both(LHand, RHand, 20f);
        return new(
            "tuck_planche_pushups",
            PoseClip.Hold("tuck_planche_flaga", 2f, true, tuck, tuck.With().Rot(Hip, -78f)),
            PoseClip.Build("tuck_planche_rep", 1.2f, false, (0f, tuck), (0.5f, bottom), (0.6f, bottom), (1.2f, tuck)));
    }

    private static StrengthRepClips TuckFrontPullUps()
    {
        // Face up under the bar, body level, knees to the chest; the arms reach straight up to the bar.
        var lever = new PoseClip()
            .Rot(Hip, 90f)
            .Hip(0f, 0.7f, -0.47f)
            .Both(LShldr, RShldr, 90f, 0f, -8f)
            .Both(LThigh, RThigh, 125f)
            .Both(LShin, RShin, -135f)
            .Both(LFoot, RFoot, -20f)
            .Rot(Head, -20f);
        // Pulling up raises the hip by 0.35 m, from 0.7 to 1.05, while the shoulders close from 90
        // to 10 degrees and the forearms bend to 110 to keep pace with it.
        var top = lever.With()
            .Hip(0f, 1.05f, -0.32f)
            .Both(LShldr, RShldr, 10f, 0f, -25f)
            .Both(LForeArm, RForeArm, 110f)
            .Rot(Head, -30f);
        return new(
            "tuck_front_pullup",
            PoseClip.Hold("tuck_front_flaga", 2f, true, lever, lever.With().Rot(Hip, 87f)),
            PoseClip.Build("tuck_front_rep", 1.4f, false, (0f, lever), (0.6f, top), (0.75f, top), (1.4f, lever)));
    }

    /// <summary>
    /// Leaves out the thighs, shins, forearms and abdomen, which Build therefore keys at 0. That is
    /// what straightens the legs when a press arrives here from a bent pose.
    /// </summary>
    private static PoseClip Handstand() => new PoseClip()
        .Rot(Hip, -180f)
        .Hip(0f, 0.17f, 0f)
        .Both(LShldr, RShldr, 180f, 0f, -4f)
        .Both(LHand, RHand, -80f)
        .Rot(Head, 25f)
        .Both(LFoot, RFoot, -30f);

    private static StrengthRepClips TuckPress()
    {
        var tuck = TuckPlanche();
        // A waypoint between the tuck at -80 degrees and the handstand at -180: the hip is at -135
        // and the thighs have opened only from 145 to 120, so the legs stay folded until the body
        // is well on its way over.
        var mid = tuck.With()
            .Rot(Hip, -135f)
            .Hip(0f, -0.05f, 0.02f)
            .Both(LShldr, RShldr, 130f, 0f, -6f)
            .Both(LThigh, RThigh, 120f)
            .Both(LShin, RShin, -120f)
            .Both(LHand, RHand, 30f);
        var hs = Handstand();
        // The way down passes through the same waypoint in reverse: up by 1 s, held until 1.2 s,
        // back in the tuck at 2 s. The last key has to equal the clip length of 2 to fill it.
        return new(
            "press_z_kulki",
            PoseClip.Hold("press_kulka_flaga", 2f, true, tuck, tuck.With().Rot(Hip, -78f)),
            PoseClip.Build("press_kulka_rep", 2f, false, (0f, tuck), (0.6f, mid), (1f, hs), (1.2f, hs), (1.6f, mid), (2f, tuck)));
    }

    private static StrengthRepClips PowerPress()
    {
        // The z of -40 becomes +40 on the right thigh, so the legs are angled to opposite sides.
        // No pose in this exercise sets the shins, so its clips have no shin keys.
        var lean = new PoseClip()
            .Rot(Hip, -100f)
            .Hip(0f, -0.25f, 0.1f)
            .Both(LShldr, RShldr, 95f, 0f, -6f)
            .Both(LThigh, RThigh, 100f, 0f, -40f)
            .Both(LHand, RHand, 95f)
            .Rot(Head, 35f)
            .Both(LFoot, RFoot, 30f);
        // The thighs' x angle drops from 100 to 60 while their sideways angle grows from 40 to 45;
        // both then run to 0 in the handstand, bringing the legs up and together.
        var mid = lean.With()
            .Rot(Hip, -140f)
            .Hip(0f, 0f, 0.05f)
            .Both(LShldr, RShldr, 140f, 0f, -5f)
            .Both(LThigh, RThigh, 60f, 0f, -45f)
            .Both(LHand, RHand, 30f);
        var hs = Handstand();
        return new(
            "press_silowy",
            PoseClip.Hold("press_silowy_flaga", 2f, true, lean, lean.With().Rot(Hip, -98f)),
            PoseClip.Build("press_silowy_rep", 2.2f, false, (0f, lean), (0.7f, mid), (1.1f, hs), (1.3f, hs), (1.8f, mid), (2.2f, lean)));
    }
}
