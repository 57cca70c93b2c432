using Gravikor.Game.Content.Places;
using Gravikor.Platform.Animation;
using static Gravikor.Game.Content.Athlete.AthleteBones;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// The ten bar and floor tricks of the trick workout, one clip each, with the ready poses they start
/// from. Bar tricks hang the athlete from a bar <see cref="BarHeight"/> above the hip's rest height, and
/// the swings turn the whole body about that bar so the hands stay on it.
/// </summary>
public static class TrickClips
{
    /// <summary>How far the hip is lifted to hang with the feet clear of the ground.</summary>
    public const float HangLift = PlaceKit.BarHeight - 0.95f - Reach;

    /// <summary>Hip to grip (the bar in the closed hand) with the arms straight overhead.</summary>
    public const float Reach = 1.1f;

    /// <summary>The bar above the hip's rest height.</summary>
    public const float BarHeight = HangLift + Reach;

    /// <summary>Upside down with the knees at the bar: the hip sits a thigh's length below it.</summary>
    public const float KneeHangLift = BarHeight - 0.47f;

    /// <summary>Hanging still under the bar, a slight sway.</summary>
    public static AnimationClip HangReady() => Arms(new ClipTable("zwis_gotowy", 2f, loop: true), 180f)
        .Rot(Hip, (0f, 0f, 0f, 0f), (1f, 4f, 0f, 0f), (2f, 0f, 0f, 0f))
        .Move(Hip, (0f, 0f, HangLift, 0f), (1f, 0f, HangLift - 0.005f, -0.08f), (2f, 0f, HangLift, 0f))
        .Rot(LThigh, (0f, 5f, 0f, 0f))
        .Rot(RThigh, (0f, 5f, 0f, 0f))
        .Build();

    /// <summary>Straight-arm support on parallel bars.</summary>
    public static AnimationClip SupportReady() => new ClipTable("poręcze_gotowy", 2f, loop: true)
        .Move(Hip, (0f, 0f, 0.35f, 0f), (1f, 0f, 0.34f, 0f), (2f, 0f, 0.35f, 0f))
        .Rot(LShldr, (0f, -8f, 0f, -6f))
        .Rot(RShldr, (0f, -8f, 0f, 6f))
        .Rot(LThigh, (0f, 15f, 0f, 0f), (1f, 20f, 0f, 0f), (2f, 15f, 0f, 0f))
        .Rot(RThigh, (0f, 15f, 0f, 0f), (1f, 20f, 0f, 0f), (2f, 15f, 0f, 0f))
        .Rot(LShin, (0f, -70f, 0f, 0f))
        .Rot(RShin, (0f, -70f, 0f, 0f))
        .Build();

    /// <summary>Upside down, the knees hooked over the bar, arms hanging to the ground.</summary>
    public static AnimationClip KneeHangReady() => new ClipTable("zwis_kolana_gotowy", 2f, loop: true)
        .Rot(Hip, (0f, 180f, 0f, 0f), (1f, 176f, 0f, 0f), (2f, 180f, 0f, 0f))
        .Move(Hip, (0f, 0f, KneeHangLift, 0f))
        .Rot(LThigh, (0f, 0f, 0f, 0f))
        .Rot(RThigh, (0f, 0f, 0f, 0f))
        .Rot(LShin, (0f, -100f, 0f, 0f))
        .Rot(RShin, (0f, -100f, 0f, 0f))
        .Rot(LShldr, (0f, 175f, 0f, -10f))
        .Rot(RShldr, (0f, 175f, 0f, 10f))
        .Build();

    /// <summary>Exercise 0: a forward turn around the bar with the legs piked at the top.</summary>
    public static AnimationClip Rotation() => Swing(new ClipTable("rotate", 2f), HangLift, (0f, 0f, 0f), (0.5f, -30f, 0f), (0.8f, 20f, 0f), (0.95f, 70f, 0f), (1.1f, 120f, 0f), (1.25f, 170f, 0f), (1.4f, 220f, 0f), (1.55f, 270f, 0f), (1.7f, 320f, 0f), (1.85f, 360f, 0f), (2f, 360f, 0f))
        .Arms(180f)
        .Rot(LThigh, (0f, 5f, 0f, 0f), (0.8f, 20f, 0f, 0f), (1.25f, 80f, 0f, 0f), (1.7f, 20f, 0f, 0f), (2f, 5f, 0f, 0f))
        .Rot(RThigh, (0f, 5f, 0f, 0f), (0.8f, 20f, 0f, 0f), (1.25f, 80f, 0f, 0f), (1.7f, 20f, 0f, 0f), (2f, 5f, 0f, 0f))
        .Build();

    /// <summary>Exercise 1: dip down on the parallel bars, explode off them with a tuck, catch the support again.</summary>
    public static AnimationClip DipJump() => new ClipTable("dip_jump", 1.4f)
        .Move(Hip, (0f, 0f, 0.35f, 0f), (0.35f, 0f, 0.1f, 0f), (0.6f, 0f, 0.45f, 0f), (0.8f, 0f, 0.8f, 0f), (1.1f, 0f, 0.35f, 0f), (1.4f, 0f, 0.35f, 0f))
        .Rot(LShldr, (0f, -8f, 0f, -6f), (0.35f, -50f, 0f, -6f), (0.6f, -10f, 0f, -6f), (0.8f, 10f, 0f, -35f), (1.1f, -8f, 0f, -6f), (1.4f, -8f, 0f, -6f))
        .Rot(RShldr, (0f, -8f, 0f, 6f), (0.35f, -50f, 0f, 6f), (0.6f, -10f, 0f, 6f), (0.8f, 10f, 0f, 35f), (1.1f, -8f, 0f, 6f), (1.4f, -8f, 0f, 6f))
        .Rot(LForeArm, (0f, 0f, 0f, 0f), (0.35f, 90f, 0f, 0f), (0.6f, 0f, 0f, 0f), (1.4f, 0f, 0f, 0f))
        .Rot(RForeArm, (0f, 0f, 0f, 0f), (0.35f, 90f, 0f, 0f), (0.6f, 0f, 0f, 0f), (1.4f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 15f, 0f, 0f), (0.35f, 25f, 0f, 0f), (0.8f, 95f, 0f, 0f), (1.1f, 20f, 0f, 0f), (1.4f, 15f, 0f, 0f))
        .Rot(RThigh, (0f, 15f, 0f, 0f), (0.35f, 25f, 0f, 0f), (0.8f, 95f, 0f, 0f), (1.1f, 20f, 0f, 0f), (1.4f, 15f, 0f, 0f))
        .Rot(LShin, (0f, -70f, 0f, 0f), (0.8f, -120f, 0f, 0f), (1.1f, -70f, 0f, 0f))
        .Rot(RShin, (0f, -70f, 0f, 0f), (0.8f, -120f, 0f, 0f), (1.1f, -70f, 0f, 0f))
        .Rot(Head, (0f, 0f, 0f, 0f), (0.8f, -15f, 0f, 0f), (1.4f, 0f, 0f, 0f))
        .Build();

    /// <summary>Exercise 2: swing, push the bar away and vault over it in a tuck, land on the far side.</summary>
    public static AnimationClip JumpOverTheBar() => new ClipTable("jump_over_bar", 1.6f)
        .Rot(Hip, (0f, 0f, 0f, 0f), (0.35f, -25f, 0f, 0f), (0.6f, 20f, 0f, 0f), (0.85f, 35f, 0f, 0f), (1.2f, 5f, 0f, 0f), (1.6f, 0f, 0f, 0f))
        .Move(Hip, (0f, 0f, HangLift, 0f), (0.35f, 0f, HangLift + 0.05f, 0.45f), (0.6f, 0f, HangLift + 0.6f, 0.1f), (0.85f, 0f, HangLift + 1.25f, -0.45f), (1.05f, 0f, HangLift + 0.9f, -1.1f), (1.3f, 0f, -0.2f, -1.5f), (1.6f, 0f, 0f, -1.5f))
        .Rot(LShldr, (0f, 180f, 0f, -5f), (0.6f, 150f, 0f, -5f), (0.85f, 40f, 0f, -20f), (1.3f, 60f, 0f, -15f), (1.6f, 10f, 0f, -5f))
        .Rot(RShldr, (0f, 180f, 0f, 5f), (0.6f, 150f, 0f, 5f), (0.85f, 40f, 0f, 20f), (1.3f, 60f, 0f, 15f), (1.6f, 10f, 0f, 5f))
        .Rot(LThigh, (0f, 5f, 0f, 0f), (0.35f, -20f, 0f, 0f), (0.85f, 115f, 0f, 0f), (1.05f, 90f, 0f, 0f), (1.3f, 70f, 0f, 0f), (1.6f, 5f, 0f, 0f))
        .Rot(RThigh, (0f, 5f, 0f, 0f), (0.35f, -20f, 0f, 0f), (0.85f, 115f, 0f, 0f), (1.05f, 90f, 0f, 0f), (1.3f, 70f, 0f, 0f), (1.6f, 5f, 0f, 0f))
        .Rot(LShin, (0f, 0f, 0f, 0f), (0.85f, -130f, 0f, 0f), (1.05f, -60f, 0f, 0f), (1.3f, -100f, 0f, 0f), (1.6f, -5f, 0f, 0f))
        .Rot(RShin, (0f, 0f, 0f, 0f), (0.85f, -130f, 0f, 0f), (1.05f, -60f, 0f, 0f), (1.3f, -100f, 0f, 0f), (1.6f, -5f, 0f, 0f))
        .Build();

    /// <summary>Exercise 3: let go of the bar, one full turn about the body's own axis, catch.</summary>
    public static AnimationClip BarSpin() => new ClipTable("bar_spin", 1.4f)
        .Rot(Hip, Easing.Linear, (0f, 0f, 0f, 0f), (0.35f, 8f, 0f, 0f), (0.5f, 0f, 45f, 0f), (0.62f, 0f, 135f, 0f), (0.74f, 0f, 225f, 0f), (0.86f, 0f, 315f, 0f), (0.95f, 0f, 360f, 0f), (1.4f, 0f, 360f, 0f))
        .Move(Hip, (0f, 0f, HangLift, 0f), (0.35f, 0f, HangLift + 0.2f, 0f), (0.65f, 0f, HangLift + 0.28f, 0f), (0.95f, 0f, HangLift + 0.1f, 0f), (1.1f, 0f, HangLift - 0.03f, 0f), (1.4f, 0f, HangLift, 0f))
        .Rot(LShldr, (0f, 180f, 0f, -5f), (0.35f, 170f, 0f, -5f), (0.5f, 175f, 0f, 5f), (0.9f, 175f, 0f, 5f), (1.05f, 180f, 0f, -5f))
        .Rot(RShldr, (0f, 180f, 0f, 5f), (0.35f, 170f, 0f, 5f), (0.5f, 175f, 0f, -5f), (0.9f, 175f, 0f, -5f), (1.05f, 180f, 0f, 5f))
        .Rot(LForeArm, (0f, 0f, 0f, 0f), (0.35f, 45f, 0f, 0f), (0.5f, 0f, 0f, 0f))
        .Rot(RForeArm, (0f, 0f, 0f, 0f), (0.35f, 45f, 0f, 0f), (0.5f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 5f, 0f, 2f))
        .Rot(RThigh, (0f, 5f, 0f, -2f))
        .Build();

    /// <summary>Exercise 4: small swings and a short release and re-grip, to get used to flying off the bar.</summary>
    public static AnimationClip Fear() => Swing(new ClipTable("fear", 1.2f), HangLift, (0f, 0f, 0f), (0.3f, 18f, 0f), (0.5f, 5f, 0.22f), (0.7f, -5f, 0f), (0.95f, -12f, 0f), (1.2f, 0f, 0f))
        .Rot(LShldr, (0f, 180f, 0f, -5f), (0.45f, 150f, 0f, -25f), (0.55f, 150f, 0f, -25f), (0.7f, 180f, 0f, -5f))
        .Rot(RShldr, (0f, 180f, 0f, 5f), (0.45f, 150f, 0f, 25f), (0.55f, 150f, 0f, 25f), (0.7f, 180f, 0f, 5f))
        .Rot(LForeArm, (0f, 0f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.7f, 0f, 0f, 0f))
        .Rot(RForeArm, (0f, 0f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.7f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 5f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.8f, 5f, 0f, 0f))
        .Rot(RThigh, (0f, 5f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.8f, 5f, 0f, 0f))
        .Build();

    /// <summary>Exercise 6: from the knee hang, swing and flip off the bar to land on the feet.</summary>
    public static AnimationClip KneeFlip() => new ClipTable("kneeflip", 1.6f)
        .Rot(Hip, Easing.Linear, (0f, 180f, 0f, 0f), (0.3f, 150f, 0f, 0f), (0.6f, 205f, 0f, 0f), (0.75f, 240f, 0f, 0f), (0.9f, 285f, 0f, 0f), (1.05f, 330f, 0f, 0f), (1.2f, 360f, 0f, 0f), (1.6f, 360f, 0f, 0f))
        .Move(Hip, (0f, 0f, KneeHangLift, 0f), (0.3f, 0f, KneeHangLift - 0.03f, 0.3f), (0.6f, 0f, KneeHangLift + 0.03f, -0.3f), (0.8f, 0f, KneeHangLift + 0.1f, -0.6f), (1.05f, 0f, 0.35f, -0.85f), (1.25f, 0f, -0.2f, -0.95f), (1.6f, 0f, 0f, -0.95f))
        .Rot(LThigh, (0f, 0f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.8f, 80f, 0f, 0f), (1.05f, 100f, 0f, 0f), (1.25f, 70f, 0f, 0f), (1.6f, 5f, 0f, 0f))
        .Rot(RThigh, (0f, 0f, 0f, 0f), (0.6f, 0f, 0f, 0f), (0.8f, 80f, 0f, 0f), (1.05f, 100f, 0f, 0f), (1.25f, 70f, 0f, 0f), (1.6f, 5f, 0f, 0f))
        .Rot(LShin, (0f, -100f, 0f, 0f), (0.6f, -110f, 0f, 0f), (0.8f, -130f, 0f, 0f), (1.05f, -110f, 0f, 0f), (1.25f, -100f, 0f, 0f), (1.6f, -5f, 0f, 0f))
        .Rot(RShin, (0f, -100f, 0f, 0f), (0.6f, -110f, 0f, 0f), (0.8f, -130f, 0f, 0f), (1.05f, -110f, 0f, 0f), (1.25f, -100f, 0f, 0f), (1.6f, -5f, 0f, 0f))
        .Rot(LShldr, (0f, 175f, 0f, -10f), (0.6f, 120f, 0f, -20f), (0.9f, 60f, 0f, -20f), (1.25f, 60f, 0f, -15f), (1.6f, 10f, 0f, -5f))
        .Rot(RShldr, (0f, 175f, 0f, 10f), (0.6f, 120f, 0f, 20f), (0.9f, 60f, 0f, 20f), (1.25f, 60f, 0f, 15f), (1.6f, 10f, 0f, 5f))
        .Build();

    /// <summary>Exercise 7: a backward turn around the bar with the legs raised high in the dragon position.</summary>
    public static AnimationClip Dragon360() => Swing(new ClipTable("dragon360", 1.8f), HangLift, (0f, 0f, 0f), (0.4f, 25f, 0f), (0.6f, -10f, 0f), (0.75f, -60f, 0f), (0.9f, -110f, 0f), (1.05f, -160f, 0f), (1.2f, -210f, 0f), (1.35f, -260f, 0f), (1.5f, -310f, 0f), (1.65f, -360f, 0f), (1.8f, -360f, 0f))
        .Arms(180f)
        .Rot(LThigh, (0f, 5f, 0f, 0f), (0.4f, 40f, 0f, -10f), (0.75f, 95f, 0f, -15f), (1.5f, 95f, 0f, -15f), (1.8f, 5f, 0f, 0f))
        .Rot(RThigh, (0f, 5f, 0f, 0f), (0.4f, 40f, 0f, 10f), (0.75f, 95f, 0f, 15f), (1.5f, 95f, 0f, 15f), (1.8f, 5f, 0f, 0f))
        .Rot(LShin, (0f, 0f, 0f, 0f), (0.75f, -45f, 0f, 0f), (1.5f, -45f, 0f, 0f), (1.8f, 0f, 0f, 0f))
        .Rot(RShin, (0f, 0f, 0f, 0f), (0.75f, -45f, 0f, 0f), (1.5f, -45f, 0f, 0f), (1.8f, 0f, 0f, 0f))
        .Build();

    /// <summary>Exercise 8: a muscle-up over the bar, a full spin in the air above it, caught in support.</summary>
    public static AnimationClip MuscleUp360() => new ClipTable("mu360", 2f)
        .Rot(Hip, Easing.Linear, (0f, 0f, 0f, 0f), (0.4f, -10f, 0f, 0f), (0.8f, 0f, 0f, 0f), (0.9f, 0f, 90f, 0f), (1f, 0f, 180f, 0f), (1.1f, 0f, 270f, 0f), (1.2f, 0f, 360f, 0f), (2f, 0f, 360f, 0f))
        .Move(Hip, (0f, 0f, HangLift, 0f), (0.4f, 0f, HangLift + 0.6f, -0.1f), (0.6f, 0f, HangLift + 1f, -0.05f), (0.85f, 0f, HangLift + 1.35f, 0f), (1.2f, 0f, HangLift + 1.3f, 0f), (1.4f, 0f, HangLift + 0.95f, 0f), (2f, 0f, HangLift + 0.95f, 0f))
        .Rot(LShldr, (0f, 180f, 0f, -5f), (0.4f, 60f, 0f, -10f), (0.6f, -20f, 0f, -8f), (0.85f, 0f, 0f, -35f), (1.2f, 0f, 0f, -35f), (1.4f, -15f, 0f, -6f), (2f, -10f, 0f, -6f))
        .Rot(RShldr, (0f, 180f, 0f, 5f), (0.4f, 60f, 0f, 10f), (0.6f, -20f, 0f, 8f), (0.85f, 0f, 0f, 35f), (1.2f, 0f, 0f, 35f), (1.4f, -15f, 0f, 6f), (2f, -10f, 0f, 6f))
        .Rot(LForeArm, (0f, 0f, 0f, 0f), (0.4f, 120f, 0f, 0f), (0.6f, 90f, 0f, 0f), (0.85f, 0f, 0f, 0f))
        .Rot(RForeArm, (0f, 0f, 0f, 0f), (0.4f, 120f, 0f, 0f), (0.6f, 90f, 0f, 0f), (0.85f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 5f, 0f, 0f), (0.4f, 35f, 0f, 0f), (0.85f, 5f, 0f, 0f), (1.4f, 15f, 0f, 0f))
        .Rot(RThigh, (0f, 5f, 0f, 0f), (0.4f, 35f, 0f, 0f), (0.85f, 5f, 0f, 0f), (1.4f, 15f, 0f, 0f))
        .Build();

    /// <summary>Exercise 9: a wind-up and a giant backward swing all the way around the bar, body straight.</summary>
    public static AnimationClip Swing360() => Swing(new ClipTable("swing360", 2.4f), HangLift, (0f, 0f, 0f), (0.4f, 35f, 0f), (0.8f, -40f, 0f), (1.1f, 10f, 0f), (1.25f, -45f, 0f), (1.4f, -90f, 0f), (1.55f, -135f, 0f), (1.7f, -180f, 0f), (1.85f, -225f, 0f), (2f, -270f, 0f), (2.15f, -315f, 0f), (2.3f, -360f, 0f), (2.4f, -360f, 0f))
        .Arms(180f)
        .Rot(LThigh, (0f, 0f, 0f, 0f))
        .Rot(RThigh, (0f, 0f, 0f, 0f))
        .Build();

    private static ClipTable Arms(this ClipTable t, float shoulder) => t
        .Rot(LShldr, (0f, shoulder, 0f, -5f))
        .Rot(RShldr, (0f, shoulder, 0f, 5f));

    /// <summary>
    /// Turns the body about the bar: per key (time, angle, extra lift), the hip turns by the angle and
    /// moves so the grip stays where it was. Linear keys, so a full turn does not stop at each key.
    /// </summary>
    private static ClipTable Swing(ClipTable t, float lift, params (float T, float Angle, float Lift)[] keys)
    {
        var rot = new (float, float, float, float)[keys.Length];
        var move = new (float, float, float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (time, angle, extra) = keys[i];
            var a = angle * MathF.PI / 180f;
            rot[i] = (time, angle, 0f, 0f);
            move[i] = (time, 0f, lift + Reach - (Reach * MathF.Cos(a)) + extra, -Reach * MathF.Sin(a));
        }

        return t.Rot(Hip, Easing.Linear, rot).Move(Hip, Easing.Linear, move);
    }
}
