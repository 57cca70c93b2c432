/*
 * Builds the clips of the eight base exercises, which AthleteController.ForTrainingType turns into
 * one animator layer each. The order in All() decides the layer: exercise n lands on layer n + 1,
 * so reordering the array changes what a layer number plays. The pose helpers start from a new
 * pose on every call; each exercise method adjusts those poses and strings them together as timed
 * keys. Every repetition built here starts and ends on the pose its ready and end clips open with,
 * so the controller's short blends between the three states have little to cover.
 */
using Gravikor.Game.Content.Places;
using Gravikor.Platform.Animation;
using static Gravikor.Game.Content.Athlete.AthleteBones;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// One base exercise's three clips: the ready pose it waits in, one full repetition (played while
/// "press" holds) and the end pose the repetition settles into.
/// </summary>
public sealed record BaseRepClips(string Layer, string Movement, AnimationClip Ready, AnimationClip Rep, AnimationClip End)
{
    /// <summary>Where the hands grip: a pull-up bar this high (metres), parallel bars this high.</summary>
    public const float BarHeight = PlaceKit.BarHeight;
    /// <summary>
    /// Dips uses this for both its top and its bottom pose, so a change moves the whole exercise
    /// with the bars.
    /// </summary>
    public const float ParallelBarsHeight = PlaceKit.ParallelHeight;

    // The hanging hips below are keyed for a grip this much lower than the bar; this lifts them onto it.
    private const float HangRaise = 0.15f;

    /// <summary>The eight base exercises in exercise-number order.</summary>
    public static BaseRepClips[] All() =>
    [
        new(AthleteController.PushUpLayer, AthleteController.PushUpMovement, AthleteClips.PushUpReady(), AthleteClips.PushUp(), AthleteClips.PushUpEndPose()),
        LegRaises(),
        PullUps(),
        Squats(),
        Dips(),
        MuscleUps(),
        LHang(),
        DiamondPushUps(),
    ];

    // Dead hang, arms up past the ears, hands on the bar at BarHeight.
    private static PoseClip Hang() => new PoseClip()
        .Hip(0f, 0.32f + HangRaise, 0f)
        .Both(LShldr, RShldr, 0f, 0f, -160f)
        .Both(LForeArm, RForeArm, 0f, 0f, -8f)
        .Both(LThigh, RThigh, 6f)
        .Both(LShin, RShin, -12f)
        .Both(LFoot, RFoot, -25f)
        .Rot(Head, 6f);

    // Chin over the bar: elbows down and out, the body risen 0.46 m.
    private static PoseClip PullUpTop() => Hang()
        .Hip(0f, 0.8f + HangRaise, 0.02f)
        .Both(LShldr, RShldr, 10f, 0f, -45f)
        .Both(LForeArm, RForeArm, 0f, 0f, -110f)
        .Both(LThigh, RThigh, 20f)
        .Both(LShin, RShin, -40f)
        .Rot(Head, 14f);

    private static BaseRepClips PullUps()
    {
        var hang = Hang();
        // The second top key only tilts the head from 14 to 20 degrees, so the body stays at the
        // bar from 0.7 to 0.95 s before it lowers. The last key time equals the clip length, 1.6
        // s; change the two together.
        return new(
            "podciaganie",
            "podciagniecie",
            PoseClip.Hold("podciaganie_gotowy", 2f, true, hang, hang.With().Hip(0f, 0.33f + HangRaise, 0.01f).Rot(Head, 2f)),
            PoseClip.Build("podciagniecie", 1.6f, false, (0f, hang), (0.7f, PullUpTop()), (0.95f, PullUpTop().Rot(Head, 20f)), (1.6f, hang)),
            PoseClip.Hold("podciaganie_koniec", 0.6f, false, hang, hang.With().Hip(0f, 0.31f + HangRaise, 0f)));
    }

    private static BaseRepClips LegRaises()
    {
        var hang = Hang().Both(LShin, RShin, -4f).Both(LFoot, RFoot, -10f);
        // The hips rise 0.04 m above the hang (0.51 against 0.47 with HangRaise) and shift along Z
        // as the legs swing up to 95 degrees.
        var up = hang.With().Both(LThigh, RThigh, 95f).Both(LShin, RShin, -2f).Both(LFoot, RFoot, -30f).Rot(Abdomen, -18f).Hip(0f, 0.36f + HangRaise, 0.05f);
        return new(
            "unoszenie_nog",
            "uniesienie",
            PoseClip.Hold("nogi_gotowy", 2f, true, hang, hang.With().Rot(Head, 2f)),
            PoseClip.Build("uniesienie", 1.5f, false, (0f, hang), (0.65f, up), (0.85f, up), (1.5f, hang)),
            PoseClip.Hold("nogi_koniec", 0.5f, false, hang, hang.With().Both(LThigh, RThigh, 3f)));
    }

    /// <summary>
    /// Runs the other way round from the leg raise: the raised L is the waiting pose, and the
    /// repetition lowers the thighs from 90 to 25 degrees and lifts them back.
    /// </summary>
    private static BaseRepClips LHang()
    {
        var l = Hang().Both(LThigh, RThigh, 90f).Both(LShin, RShin, 0f).Both(LFoot, RFoot, -30f).Rot(Abdomen, -15f).Hip(0f, 0.35f + HangRaise, 0.04f);
        var low = l.With().Both(LThigh, RThigh, 25f).Rot(Abdomen, -4f).Hip(0f, 0.33f + HangRaise, 0.01f);
        return new(
            "l_hang",
            "opuszczenie",
            PoseClip.Hold("l_hang_gotowy", 2f, true, l, l.With().Both(LThigh, RThigh, 86f)),
            PoseClip.Build("opuszczenie", 2f, false, (0f, l), (0.9f, low), (1.1f, low), (2f, l)),
            PoseClip.Hold("l_hang_koniec", 0.6f, false, l, l.With().Both(LThigh, RThigh, 92f)));
    }

    // Support above the bar, arms straight down, hands on the bar at BarHeight.
    private static PoseClip Support(float handHeight) => new PoseClip()
        .Hip(0f, handHeight + 0.53f - 1.44f, -0.04f)
        .Rot(Hip, -8f)
        .Both(LShldr, RShldr, 8f, 0f, -8f)
        .Both(LThigh, RThigh, 14f)
        .Both(LShin, RShin, -30f)
        .Both(LFoot, RFoot, -25f)
        .Rot(Head, 8f);

    private static BaseRepClips MuscleUps()
    {
        var hang = Hang();
        // Pulls 0.1 m higher than the plain pull-up top (1.05 against 0.95) and tilts the body, to
        // lead into the turn over the bar.
        var pull = PullUpTop().Hip(0f, 0.9f + HangRaise, 0.04f).Rot(Hip, -12f);
        // Starts from an empty pose instead of the hang, so the arms are keyed afresh for the
        // change from pulling to pushing.
        var turn = new PoseClip()
            .Hip(0f, 1.2f + HangRaise, 0.1f)
            .Rot(Hip, -30f)
            .Both(LShldr, RShldr, -60f, 0f, -20f)
            .Both(LForeArm, RForeArm, 120f)
            .Both(LHand, RHand, 40f)
            .Both(LThigh, RThigh, 40f)
            .Both(LShin, RShin, -60f)
            .Rot(Head, 20f);
        // The only pose here computed from BarHeight; the hang, pull and turn use fixed heights
        // plus HangRaise, so another bar height means retuning those as well.
        var support = Support(BarHeight);
        // The turn is keyed only on the way up, at 0.95 s. On the way down the body blends
        // straight from support at 1.6 s to the pull at 2.2 s, then to the hang.
        return new(
            "muscle_up",
            "wyjscie",
            PoseClip.Hold("muscle_up_gotowy", 2f, true, hang, hang.With().Rot(Head, 2f)),
            PoseClip.Build("wyjscie", 2.6f, false, (0f, hang), (0.15f, hang.With().Both(LThigh, RThigh, -25f).Hip(0f, 0.32f + HangRaise, -0.05f)), (0.65f, pull), (0.95f, turn), (1.3f, support), (1.6f, support), (2.2f, pull), (2.6f, hang)),
            PoseClip.Hold("muscle_up_koniec", 0.6f, false, hang, hang.With().Hip(0f, 0.31f + HangRaise, 0f)));
    }

    private static BaseRepClips Dips()
    {
        var top = Support(ParallelBarsHeight).Both(LShldr, RShldr, 0f, 0f, -6f).Both(LThigh, RThigh, 20f).Both(LShin, RShin, -85f);
        // With bars at height h the hips sit at h - 0.91 on top and h - 1.10 here, a dip of 0.19
        // m.
        var bottom = top.With()
            .Hip(0f, (ParallelBarsHeight + 0.32f - 1.44f) + 0.02f, 0.06f)
            .Rot(Hip, -22f)
            .Both(LShldr, RShldr, -62f, 0f, -10f)
            .Both(LForeArm, RForeArm, 100f)
            .Both(LHand, RHand, -20f)
            .Rot(Head, 16f);
        // The end clip lifts the hips 1 cm from wherever the top pose has them, so it keeps
        // following the bar height.
        return new(
            "dipy",
            "dip",
            PoseClip.Hold("dipy_gotowy", 2f, true, top, top.With().Rot(Head, 4f)),
            PoseClip.Build("dip", 1.5f, false, (0f, top), (0.65f, bottom), (0.8f, bottom), (1.5f, top)),
            PoseClip.Hold("dipy_koniec", 0.5f, false, top, top.With().Hip(top.HipOffset.X, top.HipOffset.Y + 0.01f, top.HipOffset.Z)));
    }

    private static BaseRepClips Squats()
    {
        var stand = new PoseClip()
            .Both(LShldr, RShldr, 85f, 0f, -6f)
            .Both(LForeArm, RForeArm, 10f)
            .Both(LThigh, RThigh, 0f, 0f, -6f)
            .Both(LFoot, RFoot, 0f);
        // Thigh, shin and foot pitches nearly cancel (95 - 105 + 12 = 2 degrees), which keeps the
        // feet about level while the hips drop 0.42 m. Change one and the others must follow.
        var down = stand.With()
            .Hip(0f, -0.42f, -0.12f)
            .Rot(Abdomen, -28f)
            .Rot(Chest, -8f)
            .Rot(Head, 26f)
            .Both(LShldr, RShldr, 105f, 0f, -6f)
            .Both(LThigh, RThigh, 95f, 0f, -12f)
            .Both(LShin, RShin, -105f)
            .Both(LFoot, RFoot, 12f);
        return new(
            "przysiady",
            "przysiad",
            PoseClip.Hold("przysiady_gotowy", 2f, true, stand, stand.With().Rot(Chest, 2f)),
            PoseClip.Build("przysiad", 1.4f, false, (0f, stand), (0.6f, down), (0.75f, down), (1.4f, stand)),
            PoseClip.Hold("przysiady_koniec", 0.5f, false, stand, stand.With().Rot(Head, 4f)));
    }

    private static BaseRepClips DiamondPushUps()
    {
        var top = new PoseClip()
            .Rot(Hip, -65f)
            .Hip(0f, -0.53f, 0f)
            .Both(LShldr, RShldr, 65f, 0f, 14f)
            .Both(LForeArm, RForeArm, 0f, 0f, 6f)
            .Both(LHand, RHand, 90f, 20f)
            .Rot(Head, 20f)
            .Both(LFoot, RFoot, 30f);
        // The hips sink 0.17 m (-0.53 to -0.70) while the body tilts from -65 to -78 degrees; the
        // arm angles are keyed to match, so tune them together.
        var bottom = top.With()
            .Rot(Hip, -78f)
            .Hip(0f, -0.7f, -0.12f)
            .Both(LShldr, RShldr, -10f, 0f, -30f)
            .Both(LForeArm, RForeArm, 95f, 0f, 35f)
            .Both(LHand, RHand, 0f, 20f)
            .Rot(Head, 26f);
        return new(
            "pompki_diamentowe",
            "pompka_diamentowa",
            PoseClip.Hold("diamentowe_gotowy", 2f, true, top, top.With().Rot(Hip, -64f)),
            PoseClip.Build("pompka_diamentowa", 1.6f, false, (0f, top), (0.7f, bottom), (0.85f, bottom), (1.6f, top)),
            PoseClip.Hold("diamentowe_koniec", 1f, false, top, top.With().Rot(Hip, -63f)));
    }
}
