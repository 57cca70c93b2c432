/*
 * Builds the athlete's animation clips: standing, walking, running, celebrations, push-ups,
 * handstands, the tuck planche and the backflip. Each method fills a key table and calls Build;
 * nothing is kept here, so another call runs the whole table again. A key is (seconds, x, y, z),
 * with angles for Rot and offsets for Move. Several clips meet in a shared pose, and their joining
 * keys must stay equal: TuckPlancheEntry ends with the hip at −84°, the shoulders at 84° and a
 * height of −0.33, just as TuckPlancheBalance has them at 0.5. Change such a pose in each clip
 * that uses it.
 */
using Gravikor.Platform.Animation;
using static Gravikor.Game.Content.Athlete.AthleteBones;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// The athlete's clips as key tables. Bone angles are relative to the rest pose (standing, arms
/// hanging): +X swings a hanging limb forward and bends the spine back, −X on a shin bends the knee,
/// −Z/+Z takes the left/right limb out to the side. Hip offsets are in metres from the rest hip height.
/// </summary>
public static class AthleteClips
{
    /// <summary>
    /// A three-second breathing loop whose far pose lies at 1.5 s, half the length. On each moving
    /// channel the keys at 0 and 3 s are equal, so the loop closes without a jump; change one and
    /// the other must follow. The chest tips back 1.5° while the abdomen bends 1° forward, so the
    /// trunk as a whole changes by only about 0.5°. The hip drifts 8 mm along x and sinks 5 mm.
    /// Left and right limbs share their x angles and take opposite z angles, such as −6 and 6 on
    /// the shoulders. The thighs need one key, as their 2° spread stays fixed.
    /// </summary>
    public static AnimationClip Idle() => new ClipTable("idle", 3f, loop: true)
        .Rot(Chest, (0f, 0f, 0f, 0f), (1.5f, 1.5f, 0f, 0f), (3f, 0f, 0f, 0f))
        .Rot(Abdomen, (0f, 0f, 0f, 0f), (1.5f, -1f, 0f, 0f), (3f, 0f, 0f, 0f))
        .Rot(Head, (0f, -2f, 0f, 0f), (1.5f, 0f, 3f, 0f), (3f, -2f, 0f, 0f))
        .Rot(LShldr, (0f, 3f, 0f, -6f), (1.5f, 5f, 0f, -7f), (3f, 3f, 0f, -6f))
        .Rot(RShldr, (0f, 3f, 0f, 6f), (1.5f, 5f, 0f, 7f), (3f, 3f, 0f, 6f))
        .Rot(LForeArm, (0f, 12f, 0f, 0f), (1.5f, 16f, 0f, 0f), (3f, 12f, 0f, 0f))
        .Rot(RForeArm, (0f, 12f, 0f, 0f), (1.5f, 16f, 0f, 0f), (3f, 12f, 0f, 0f))
        .Rot(LThigh, (0f, 0f, 0f, -2f))
        .Rot(RThigh, (0f, 0f, 0f, 2f))
        .Move(Hip, (0f, 0f, 0f, 0f), (1.5f, 0.008f, -0.005f, 0f), (3f, 0f, 0f, 0f))
        .Build();

    /// <summary>
    /// One full stride in 1.1 s, with the right leg playing the left leg's keys half a cycle (0.55
    /// s) later. The left knee is bent most, −60°, at 0.7 s; the right one reaches that at 0.7 −
    /// 0.55 = 0.15 s. Retime a key on one leg and its partner must move too, wrapping round the
    /// loop end. Each arm swings against the leg on its own side: at 0 s the left thigh is at 25°
    /// and the left shoulder at −18°. The hip height has two cycles per stride, lowest at 0 and
    /// 0.55 s, when the thighs are furthest apart.
    /// </summary>
    public static AnimationClip Walk() => new ClipTable("walk", 1.1f, loop: true)
        .Rot(LThigh, Easing.Linear, (0f, 25f, 0f, 0f), (0.275f, 5f, 0f, 0f), (0.55f, -20f, 0f, 0f), (0.825f, 15f, 0f, 0f), (1.1f, 25f, 0f, 0f))
        .Rot(RThigh, Easing.Linear, (0f, -20f, 0f, 0f), (0.275f, 15f, 0f, 0f), (0.55f, 25f, 0f, 0f), (0.825f, 5f, 0f, 0f), (1.1f, -20f, 0f, 0f))
        .Rot(LShin, Easing.Linear, (0f, -5f, 0f, 0f), (0.275f, -10f, 0f, 0f), (0.55f, -15f, 0f, 0f), (0.7f, -60f, 0f, 0f), (0.825f, -45f, 0f, 0f), (1f, -10f, 0f, 0f), (1.1f, -5f, 0f, 0f))
        .Rot(RShin, Easing.Linear, (0f, -15f, 0f, 0f), (0.15f, -60f, 0f, 0f), (0.275f, -45f, 0f, 0f), (0.45f, -10f, 0f, 0f), (0.55f, -5f, 0f, 0f), (0.825f, -10f, 0f, 0f), (1.1f, -15f, 0f, 0f))
        .Rot(LFoot, Easing.Linear, (0f, 10f, 0f, 0f), (0.275f, 0f, 0f, 0f), (0.55f, -15f, 0f, 0f), (0.825f, 5f, 0f, 0f), (1.1f, 10f, 0f, 0f))
        .Rot(RFoot, Easing.Linear, (0f, -15f, 0f, 0f), (0.275f, 5f, 0f, 0f), (0.55f, 10f, 0f, 0f), (0.825f, 0f, 0f, 0f), (1.1f, -15f, 0f, 0f))
        .Rot(LShldr, (0f, -18f, 0f, -5f), (0.55f, 18f, 0f, -5f), (1.1f, -18f, 0f, -5f))
        .Rot(RShldr, (0f, 18f, 0f, 5f), (0.55f, -18f, 0f, 5f), (1.1f, 18f, 0f, 5f))
        .Rot(LForeArm, (0f, 10f, 0f, 0f), (0.55f, 30f, 0f, 0f), (1.1f, 10f, 0f, 0f))
        .Rot(RForeArm, (0f, 30f, 0f, 0f), (0.55f, 10f, 0f, 0f), (1.1f, 30f, 0f, 0f))
        .Rot(Hip, (0f, 0f, 4f, 0f), (0.55f, 0f, -4f, 0f), (1.1f, 0f, 4f, 0f))
        .Rot(Chest, (0f, 0f, -5f, 0f), (0.55f, 0f, 5f, 0f), (1.1f, 0f, -5f, 0f))
        .Move(Hip, (0f, 0f, -0.015f, 0f), (0.275f, 0f, 0.01f, 0f), (0.55f, 0f, -0.015f, 0f), (0.825f, 0f, 0.01f, 0f), (1.1f, 0f, -0.015f, 0f))
        .Build();

    /// <summary>
    /// Built like the walk, but with a 0.7 s cycle, so the right leg trails the left by 0.35 s: the
    /// left knee's −100° at 0.45 s is the right knee's at 0.1 s. Both shins have extra keys between
    /// the quarter marks, which shape the quick fold and unfold of the knee as the leg comes
    /// forward. The abdomen leans 8° forward for the whole clip and the head tips 6° back, so the
    /// face stays within about 2° of level. The elbows never straighten: they go between 70° and
    /// 95°, and are bent most when that arm is in front.
    /// </summary>
    public static AnimationClip Run() => new ClipTable("run", 0.7f, loop: true)
        .Rot(LThigh, Easing.Linear, (0f, 45f, 0f, 0f), (0.175f, 10f, 0f, 0f), (0.35f, -30f, 0f, 0f), (0.525f, 20f, 0f, 0f), (0.7f, 45f, 0f, 0f))
        .Rot(RThigh, Easing.Linear, (0f, -30f, 0f, 0f), (0.175f, 20f, 0f, 0f), (0.35f, 45f, 0f, 0f), (0.525f, 10f, 0f, 0f), (0.7f, -30f, 0f, 0f))
        .Rot(LShin, Easing.Linear, (0f, -20f, 0f, 0f), (0.175f, -30f, 0f, 0f), (0.35f, -40f, 0f, 0f), (0.45f, -100f, 0f, 0f), (0.525f, -90f, 0f, 0f), (0.62f, -50f, 0f, 0f), (0.7f, -20f, 0f, 0f))
        .Rot(RShin, Easing.Linear, (0f, -40f, 0f, 0f), (0.1f, -100f, 0f, 0f), (0.175f, -90f, 0f, 0f), (0.27f, -50f, 0f, 0f), (0.35f, -20f, 0f, 0f), (0.525f, -30f, 0f, 0f), (0.7f, -40f, 0f, 0f))
        .Rot(LFoot, Easing.Linear, (0f, 5f, 0f, 0f), (0.35f, -25f, 0f, 0f), (0.525f, 5f, 0f, 0f), (0.7f, 5f, 0f, 0f))
        .Rot(RFoot, Easing.Linear, (0f, -25f, 0f, 0f), (0.175f, 5f, 0f, 0f), (0.35f, 5f, 0f, 0f), (0.7f, -25f, 0f, 0f))
        .Rot(Abdomen, (0f, -8f, 0f, 0f))
        .Rot(Head, (0f, 6f, 0f, 0f))
        .Rot(LShldr, (0f, -40f, 0f, -8f), (0.35f, 45f, 0f, -8f), (0.7f, -40f, 0f, -8f))
        .Rot(RShldr, (0f, 45f, 0f, 8f), (0.35f, -40f, 0f, 8f), (0.7f, 45f, 0f, 8f))
        .Rot(LForeArm, (0f, 70f, 0f, 0f), (0.35f, 95f, 0f, 0f), (0.7f, 70f, 0f, 0f))
        .Rot(RForeArm, (0f, 95f, 0f, 0f), (0.35f, 70f, 0f, 0f), (0.7f, 95f, 0f, 0f))
        .Rot(Hip, (0f, 0f, 6f, 0f), (0.35f, 0f, -6f, 0f), (0.7f, 0f, 6f, 0f))
        .Move(Hip, Easing.Linear, (0f, 0f, -0.03f, 0f), (0.175f, 0f, 0.03f, 0f), (0.35f, 0f, -0.03f, 0f), (0.525f, 0f, 0.03f, 0f), (0.7f, 0f, -0.03f, 0f))
        .Build();

    /// <summary>A fist pump with a little hop.</summary>
    public static AnimationClip LevelUp1() => new ClipTable("level_up_1", 2.2f)
        .Rot(RShldr, (0f, 0f, 0f, 5f), (0.2f, 80f, 0f, 10f), (0.35f, 160f, 0f, 15f), (0.7f, 150f, 0f, 15f), (1f, 170f, 0f, 15f), (1.3f, 150f, 0f, 15f), (1.8f, 160f, 0f, 10f), (2f, 80f, 0f, 8f), (2.2f, 0f, 0f, 5f))
        .Rot(RForeArm, (0f, 10f, 0f, 0f), (0.35f, 40f, 0f, 0f), (0.7f, 80f, 0f, 0f), (1f, 30f, 0f, 0f), (1.3f, 80f, 0f, 0f), (1.8f, 30f, 0f, 0f), (2.2f, 10f, 0f, 0f))
        .Rot(LShldr, (0f, 0f, 0f, -5f), (0.5f, 10f, 0f, -10f), (2.2f, 0f, 0f, -5f))
        .Rot(LForeArm, (0f, 10f, 0f, 0f), (0.5f, 90f, 0f, 0f), (1.8f, 90f, 0f, 0f), (2.2f, 10f, 0f, 0f))
        .Rot(Head, (0f, 0f, 0f, 0f), (0.4f, 12f, 0f, 0f), (1.8f, 12f, 0f, 0f), (2.2f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 0f, 0f, 0f), (0.25f, 20f, 0f, 0f), (0.45f, 0f, 0f, 0f), (0.6f, 10f, 0f, 0f), (0.8f, 0f, 0f, 0f), (2.2f, 0f, 0f, 0f))
        .Rot(RThigh, (0f, 0f, 0f, 0f), (0.25f, 20f, 0f, 0f), (0.45f, 0f, 0f, 0f), (0.6f, 10f, 0f, 0f), (0.8f, 0f, 0f, 0f), (2.2f, 0f, 0f, 0f))
        .Rot(LShin, (0f, 0f, 0f, 0f), (0.25f, -40f, 0f, 0f), (0.45f, 0f, 0f, 0f), (0.6f, -20f, 0f, 0f), (0.8f, 0f, 0f, 0f), (2.2f, 0f, 0f, 0f))
        .Rot(RShin, (0f, 0f, 0f, 0f), (0.25f, -40f, 0f, 0f), (0.45f, 0f, 0f, 0f), (0.6f, -20f, 0f, 0f), (0.8f, 0f, 0f, 0f), (2.2f, 0f, 0f, 0f))
        .Move(Hip, (0f, 0f, 0f, 0f), (0.25f, 0f, -0.05f, 0f), (0.45f, 0f, 0.08f, 0f), (0.6f, 0f, -0.02f, 0f), (0.8f, 0f, 0f, 0f), (2.2f, 0f, 0f, 0f))
        .Build();

    /// <summary>Both arms up in a V, fists shaking.</summary>
    public static AnimationClip LevelUp2() => new ClipTable("level_up_2", 2.4f)
        .Rot(LShldr, (0f, 0f, 0f, -5f), (0.25f, 10f, 0f, -80f), (0.5f, 20f, 0f, -150f), (1.9f, 20f, 0f, -150f), (2.15f, 10f, 0f, -80f), (2.4f, 0f, 0f, -5f))
        .Rot(RShldr, (0f, 0f, 0f, 5f), (0.25f, 10f, 0f, 80f), (0.5f, 20f, 0f, 150f), (1.9f, 20f, 0f, 150f), (2.15f, 10f, 0f, 80f), (2.4f, 0f, 0f, 5f))
        .Rot(LForeArm, (0f, 10f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.8f, 40f, 0f, 0f), (1.1f, 10f, 0f, 0f), (1.4f, 40f, 0f, 0f), (1.9f, 10f, 0f, 0f), (2.4f, 10f, 0f, 0f))
        .Rot(RForeArm, (0f, 10f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.8f, 40f, 0f, 0f), (1.1f, 10f, 0f, 0f), (1.4f, 40f, 0f, 0f), (1.9f, 10f, 0f, 0f), (2.4f, 10f, 0f, 0f))
        .Rot(Chest, (0f, 0f, 0f, 0f), (0.5f, 8f, 0f, 0f), (1.9f, 8f, 0f, 0f), (2.4f, 0f, 0f, 0f))
        .Rot(Head, (0f, 0f, 0f, 0f), (0.5f, 15f, 0f, 0f), (1.9f, 15f, 0f, 0f), (2.4f, 0f, 0f, 0f))
        .Build();

    /// <summary>A front double-biceps flex.</summary>
    public static AnimationClip LevelUp3() => new ClipTable("level_up_3", 2.6f)
        .Rot(LShldr, (0f, 0f, 0f, -5f), (0.5f, 10f, 0f, -90f), (2.1f, 10f, 0f, -90f), (2.6f, 0f, 0f, -5f))
        .Rot(RShldr, (0f, 0f, 0f, 5f), (0.5f, 10f, 0f, 90f), (2.1f, 10f, 0f, 90f), (2.6f, 0f, 0f, 5f))
        .Rot(LForeArm, (0f, 10f, 0f, 0f), (0.5f, 0f, 0f, -110f), (1.2f, 0f, 0f, -125f), (1.6f, 0f, 0f, -105f), (2.1f, 0f, 0f, -120f), (2.6f, 10f, 0f, 0f))
        .Rot(RForeArm, (0f, 10f, 0f, 0f), (0.5f, 0f, 0f, 110f), (1.2f, 0f, 0f, 125f), (1.6f, 0f, 0f, 105f), (2.1f, 0f, 0f, 120f), (2.6f, 10f, 0f, 0f))
        .Rot(Chest, (0f, 0f, 0f, 0f), (0.5f, 5f, 0f, 0f), (2.1f, 5f, 0f, 0f), (2.6f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 0f, 0f, -2f), (0.5f, 0f, 0f, -10f), (2.1f, 0f, 0f, -10f), (2.6f, 0f, 0f, -2f))
        .Rot(RThigh, (0f, 0f, 0f, 2f), (0.5f, 0f, 0f, 10f), (2.1f, 0f, 0f, 10f), (2.6f, 0f, 0f, 2f))
        .Move(Hip, (0f, 0f, 0f, 0f), (0.5f, 0f, -0.03f, 0f), (2.1f, 0f, -0.03f, 0f), (2.6f, 0f, 0f, 0f))
        .Build();

    /// <summary>A tuck jump with a full turn.</summary>
    public static AnimationClip LevelUp4() => new ClipTable("level_up_4", 2f)
        .Rot(Hip, Easing.Linear, (0f, 0f, 0f, 0f), (0.35f, 0f, 0f, 0f), (0.55f, 0f, 90f, 0f), (0.75f, 0f, 180f, 0f), (0.95f, 0f, 270f, 0f), (1.15f, 0f, 360f, 0f), (2f, 0f, 360f, 0f))
        .Move(Hip, (0f, 0f, 0f, 0f), (0.3f, 0f, -0.2f, 0f), (0.5f, 0f, 0.35f, 0f), (0.9f, 0f, 0.4f, 0f), (1.15f, 0f, 0f, 0f), (1.35f, 0f, -0.12f, 0f), (2f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 0f, 0f, 0f), (0.3f, 50f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.8f, 70f, 0f, 0f), (1.1f, 10f, 0f, 0f), (1.35f, 40f, 0f, 0f), (2f, 0f, 0f, 0f))
        .Rot(RThigh, (0f, 0f, 0f, 0f), (0.3f, 50f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.8f, 70f, 0f, 0f), (1.1f, 10f, 0f, 0f), (1.35f, 40f, 0f, 0f), (2f, 0f, 0f, 0f))
        .Rot(LShin, (0f, 0f, 0f, 0f), (0.3f, -90f, 0f, 0f), (0.5f, -10f, 0f, 0f), (0.8f, -110f, 0f, 0f), (1.1f, -10f, 0f, 0f), (1.35f, -70f, 0f, 0f), (2f, 0f, 0f, 0f))
        .Rot(RShin, (0f, 0f, 0f, 0f), (0.3f, -90f, 0f, 0f), (0.5f, -10f, 0f, 0f), (0.8f, -110f, 0f, 0f), (1.1f, -10f, 0f, 0f), (1.35f, -70f, 0f, 0f), (2f, 0f, 0f, 0f))
        .Rot(LShldr, (0f, 0f, 0f, -5f), (0.3f, -40f, 0f, -10f), (0.42f, 60f, 0f, -15f), (0.55f, 170f, 0f, -20f), (1.1f, 170f, 0f, -20f), (1.5f, 30f, 0f, -10f), (2f, 0f, 0f, -5f))
        .Rot(RShldr, (0f, 0f, 0f, 5f), (0.3f, -40f, 0f, 10f), (0.42f, 60f, 0f, 15f), (0.55f, 170f, 0f, 20f), (1.1f, 170f, 0f, 20f), (1.5f, 30f, 0f, 10f), (2f, 0f, 0f, 5f))
        .Build();

    // Push-ups. The body is a plank from the toes; the hip tilt and height come from arm length:
    // straight arms hold the shoulders about 0.63 m up, bent arms about 0.36 m.
    public static AnimationClip PushUpReady() => PushUpPose("pompka_gotowy", 2f, loop: true, sway: 1f);

    /// <summary>
    /// One repetition: 0.6 s down and 0.8 s back up. Its first and last keys equal the end keys of
    /// PushUpPose, so it can follow the ready pose and lead into the end pose without a jump. The
    /// arm angles add to the tilt of the body. At the top −65 + 65 = 0, so the straight arm hangs
    /// vertically; at the bottom −77 − 13 = −90 lays the upper arm level, and the elbow's 90 brings
    /// the forearm back to vertical. Changing the hip tilt therefore means changing the shoulders
    /// by the opposite amount. The hip sinks 0.17 m on the way, from −0.53 to −0.7.
    /// </summary>
    public static AnimationClip PushUp() => new ClipTable("pompka", 1.4f)
        .Rot(Hip, (0f, -65f, 0f, 0f), (0.6f, -77f, 0f, 0f), (1.4f, -65f, 0f, 0f))
        .Move(Hip, (0f, 0f, -0.53f, 0f), (0.6f, 0f, -0.7f, -0.12f), (1.4f, 0f, -0.53f, 0f))
        .Rot(LShldr, (0f, 65f, 0f, -10f), (0.6f, -13f, 0f, -20f), (1.4f, 65f, 0f, -10f))
        .Rot(RShldr, (0f, 65f, 0f, 10f), (0.6f, -13f, 0f, 20f), (1.4f, 65f, 0f, 10f))
        .Rot(LForeArm, (0f, 0f, 0f, 0f), (0.6f, 90f, 0f, 0f), (1.4f, 0f, 0f, 0f))
        .Rot(RForeArm, (0f, 0f, 0f, 0f), (0.6f, 90f, 0f, 0f), (1.4f, 0f, 0f, 0f))
        .Rot(LHand, (0f, 90f, 0f, 0f), (0.6f, 0f, 0f, 0f), (1.4f, 90f, 0f, 0f))
        .Rot(RHand, (0f, 90f, 0f, 0f), (0.6f, 0f, 0f, 0f), (1.4f, 90f, 0f, 0f))
        .Rot(Head, (0f, 20f, 0f, 0f), (0.6f, 25f, 0f, 0f), (1.4f, 20f, 0f, 0f))
        .Rot(LFoot, (0f, 30f, 0f, 0f))
        .Rot(RFoot, (0f, 30f, 0f, 0f))
        .Build();

    /// <summary>
    /// Uses the plank of PushUpReady with twice the sway and half the length, and plays once. At
    /// 0.5 s the hip tilt reaches −65 + 2 = −63°, the shoulders 63° and the height −0.53 + 0.02 =
    /// −0.51 m; by 1 s all of them are back at the plank in which PushUp ends.
    /// </summary>
    public static AnimationClip PushUpEndPose() => PushUpPose("pompka_koniec", 1f, loop: false, sway: 2f);

    // Handstand push-ups against the wall: upside down, arms overhead in body terms.
    public static AnimationClip HandstandHold() => new ClipTable("hs_flaga", 2f, loop: true)
        .Rot(Hip, (0f, 180f, 0f, 0f), (1f, 177f, 0f, 0f), (2f, 180f, 0f, 0f))
        .Move(Hip, (0f, 0f, 0.17f, 0f))
        .Rot(LShldr, (0f, 180f, 0f, -4f), (1f, 177f, 0f, -4f), (2f, 180f, 0f, -4f))
        .Rot(RShldr, (0f, 180f, 0f, 4f), (1f, 177f, 0f, 4f), (2f, 180f, 0f, 4f))
        .Rot(LHand, (0f, -80f, 0f, 0f))
        .Rot(RHand, (0f, -80f, 0f, 0f))
        .Rot(Head, (0f, 25f, 0f, 0f))
        .Rot(LFoot, (0f, -30f, 0f, 0f))
        .Rot(RFoot, (0f, -30f, 0f, 0f))
        .Build();

    /// <summary>
    /// One repetition: 0.55 s down and 0.65 s up. It starts and ends on the first key of
    /// HandstandHold, with the hip turned 180°, the height at 0.17 m and the shoulders at 180°, so
    /// those values must be changed in both clips together. The hold has no forearm keys, and here
    /// the forearms start and end at 0 to agree with its straight arms. On the way down the hip
    /// drops 0.27 m, from 0.17 to −0.1, while the elbows bend to 80° and the upper arms open from
    /// 4° to 20° out to the side. The body also tilts 10° away from upright at the bottom.
    /// </summary>
    public static AnimationClip HandstandPushUp() => new ClipTable("hs_rep", 1.2f)
        .Rot(Hip, (0f, 180f, 0f, 0f), (0.55f, 170f, 0f, 0f), (1.2f, 180f, 0f, 0f))
        .Move(Hip, (0f, 0f, 0.17f, 0f), (0.55f, 0f, -0.1f, 0f), (1.2f, 0f, 0.17f, 0f))
        .Rot(LShldr, (0f, 180f, 0f, -4f), (0.55f, 140f, 0f, -20f), (1.2f, 180f, 0f, -4f))
        .Rot(RShldr, (0f, 180f, 0f, 4f), (0.55f, 140f, 0f, 20f), (1.2f, 180f, 0f, 4f))
        .Rot(LForeArm, (0f, 0f, 0f, 0f), (0.55f, 80f, 0f, 0f), (1.2f, 0f, 0f, 0f))
        .Rot(RForeArm, (0f, 0f, 0f, 0f), (0.55f, 80f, 0f, 0f), (1.2f, 0f, 0f, 0f))
        .Rot(LHand, (0f, -80f, 0f, 0f), (0.55f, -10f, 0f, 0f), (1.2f, -80f, 0f, 0f))
        .Rot(RHand, (0f, -80f, 0f, 0f), (0.55f, -10f, 0f, 0f), (1.2f, -80f, 0f, 0f))
        .Rot(Head, (0f, 25f, 0f, 0f), (0.55f, 35f, 0f, 0f), (1.2f, 25f, 0f, 0f))
        .Rot(LFoot, (0f, -30f, 0f, 0f))
        .Rot(RFoot, (0f, -30f, 0f, 0f))
        .Build();

    // Tuck planche: torso nearly level on straight arms, knees pulled to the chest.
    public static AnimationClip TuckPlancheEntry() => new ClipTable("tuck_planche_wejscie", 1.2f)
        .Rot(Hip, (0f, 0f, 0f, 0f), (0.6f, -40f, 0f, 0f), (1.2f, -84f, 0f, 0f))
        .Move(Hip, (0f, 0f, 0f, 0f), (0.6f, 0f, -0.45f, 0f), (1.2f, 0f, -0.33f, 0f))
        .Rot(LThigh, (0f, 0f, 0f, 0f), (0.6f, 110f, 0f, 0f), (1.2f, 130f, 0f, 0f))
        .Rot(RThigh, (0f, 0f, 0f, 0f), (0.6f, 110f, 0f, 0f), (1.2f, 130f, 0f, 0f))
        .Rot(LShin, (0f, 0f, 0f, 0f), (0.6f, -120f, 0f, 0f), (1.2f, -140f, 0f, 0f))
        .Rot(RShin, (0f, 0f, 0f, 0f), (0.6f, -120f, 0f, 0f), (1.2f, -140f, 0f, 0f))
        .Rot(LShldr, (0f, 0f, 0f, -5f), (0.6f, 70f, 0f, -8f), (1.2f, 84f, 0f, -8f))
        .Rot(RShldr, (0f, 0f, 0f, 5f), (0.6f, 70f, 0f, 8f), (1.2f, 84f, 0f, 8f))
        .Rot(LHand, (0f, 0f, 0f, 0f), (0.6f, 80f, 0f, 0f), (1.2f, 90f, 0f, 0f))
        .Rot(RHand, (0f, 0f, 0f, 0f), (0.6f, 80f, 0f, 0f), (1.2f, 90f, 0f, 0f))
        .Rot(Head, (0f, 0f, 0f, 0f), (1.2f, 30f, 0f, 0f))
        .Rot(LFoot, (0f, 0f, 0f, 0f), (1.2f, -30f, 0f, 0f))
        .Rot(RFoot, (0f, 0f, 0f, 0f), (1.2f, -30f, 0f, 0f))
        .Build();

    /// <summary>Scrubbed by the balance value: 0 tips back, 0.5 is level, 1 tips over the hands.</summary>
    public static AnimationClip TuckPlancheBalance() => new ClipTable("tuck_planche_balans", 1f)
        .Rot(Hip, Easing.Linear, (0f, -70f, 0f, 0f), (0.5f, -84f, 0f, 0f), (1f, -96f, 0f, 0f))
        .Move(Hip, Easing.Linear, (0f, 0f, -0.36f, 0.05f), (0.5f, 0f, -0.33f, 0f), (1f, 0f, -0.35f, -0.06f))
        .Rot(LShldr, Easing.Linear, (0f, 66f, 0f, -8f), (0.5f, 84f, 0f, -8f), (1f, 100f, 0f, -8f))
        .Rot(RShldr, Easing.Linear, (0f, 66f, 0f, 8f), (0.5f, 84f, 0f, 8f), (1f, 100f, 0f, 8f))
        .Rot(LThigh, (0f, 130f, 0f, 0f))
        .Rot(RThigh, (0f, 130f, 0f, 0f))
        .Rot(LShin, (0f, -140f, 0f, 0f))
        .Rot(RShin, (0f, -140f, 0f, 0f))
        .Rot(LHand, Easing.Linear, (0f, 75f, 0f, 0f), (0.5f, 90f, 0f, 0f), (1f, 105f, 0f, 0f))
        .Rot(RHand, Easing.Linear, (0f, 75f, 0f, 0f), (0.5f, 90f, 0f, 0f), (1f, 105f, 0f, 0f))
        .Rot(Head, (0f, 30f, 0f, 0f))
        .Rot(LFoot, (0f, -30f, 0f, 0f))
        .Rot(RFoot, (0f, -30f, 0f, 0f))
        .Build();

    /// <summary>
    /// The waiting loop before the backflip, with a slight dip at 1 s. Its first key is also the
    /// first and last pose of Backflip: thighs 10°, knees −15°, feet 5°, shoulders 15°, forearms
    /// 20° and a height of −0.02 m, so an edit here must be repeated at both ends of that clip.
    /// Backflip finishes with the hip at 360°, which is the same facing as 0. The leg angles are
    /// chosen together: 10 − 15 + 5 = 0 keeps the soles level, and at the dip 13 − 20 + 5 = −2 is
    /// still almost level while the hip sinks one more centimetre.
    /// </summary>
    public static AnimationClip TrickReady() => new ClipTable("backflip_gotowy", 2f, loop: true)
        .Rot(LThigh, (0f, 10f, 0f, -3f), (1f, 13f, 0f, -3f), (2f, 10f, 0f, -3f))
        .Rot(RThigh, (0f, 10f, 0f, 3f), (1f, 13f, 0f, 3f), (2f, 10f, 0f, 3f))
        .Rot(LShin, (0f, -15f, 0f, 0f), (1f, -20f, 0f, 0f), (2f, -15f, 0f, 0f))
        .Rot(RShin, (0f, -15f, 0f, 0f), (1f, -20f, 0f, 0f), (2f, -15f, 0f, 0f))
        .Rot(LFoot, (0f, 5f, 0f, 0f))
        .Rot(RFoot, (0f, 5f, 0f, 0f))
        .Rot(LShldr, (0f, 15f, 0f, -5f))
        .Rot(RShldr, (0f, 15f, 0f, 5f))
        .Rot(LForeArm, (0f, 20f, 0f, 0f))
        .Rot(RForeArm, (0f, 20f, 0f, 0f))
        .Move(Hip, (0f, 0f, -0.02f, 0f), (1f, 0f, -0.03f, 0f), (2f, 0f, -0.02f, 0f))
        .Build();

    /// <summary>A standing backflip: crouch, jump with the arms, tuck, a full backward turn, land and absorb.</summary>
    public static AnimationClip Backflip() => new ClipTable("backflip", 1.6f)
        .Rot(Hip, Easing.Linear, (0f, 0f, 0f, 0f), (0.3f, 0f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.6f, 100f, 0f, 0f), (0.7f, 170f, 0f, 0f), (0.8f, 240f, 0f, 0f), (0.9f, 300f, 0f, 0f), (1.05f, 350f, 0f, 0f), (1.15f, 360f, 0f, 0f), (1.6f, 360f, 0f, 0f))
        .Move(Hip, (0f, 0f, -0.02f, 0f), (0.3f, 0f, -0.25f, 0f), (0.5f, 0f, 0.25f, 0f), (0.7f, 0f, 0.65f, 0f), (0.85f, 0f, 0.7f, 0f), (1f, 0f, 0.45f, 0f), (1.15f, 0f, 0f, 0f), (1.3f, 0f, -0.15f, 0f), (1.6f, 0f, -0.02f, 0f))
        .Rot(Abdomen, (0f, 0f, 0f, 0f), (0.3f, -25f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.7f, -10f, 0f, 0f), (1.15f, -10f, 0f, 0f), (1.3f, -15f, 0f, 0f), (1.6f, 0f, 0f, 0f))
        .Rot(LThigh, (0f, 10f, 0f, -3f), (0.3f, 70f, 0f, -3f), (0.5f, 0f, 0f, -3f), (0.7f, 120f, 0f, -5f), (0.9f, 120f, 0f, -5f), (1f, 60f, 0f, -3f), (1.15f, 50f, 0f, -3f), (1.3f, 60f, 0f, -3f), (1.6f, 10f, 0f, -3f))
        .Rot(RThigh, (0f, 10f, 0f, 3f), (0.3f, 70f, 0f, 3f), (0.5f, 0f, 0f, 3f), (0.7f, 120f, 0f, 5f), (0.9f, 120f, 0f, 5f), (1f, 60f, 0f, 3f), (1.15f, 50f, 0f, 3f), (1.3f, 60f, 0f, 3f), (1.6f, 10f, 0f, 3f))
        .Rot(LShin, (0f, -15f, 0f, 0f), (0.3f, -100f, 0f, 0f), (0.5f, 0f, 0f, 0f), (0.7f, -130f, 0f, 0f), (0.9f, -130f, 0f, 0f), (1f, -60f, 0f, 0f), (1.15f, -80f, 0f, 0f), (1.3f, -90f, 0f, 0f), (1.6f, -15f, 0f, 0f))
        .Rot(RShin, (0f, -15f, 0f, 0f), (0.3f, -100f, 0f, 0f), (0.5f, 0f, 0f, 0f), (0.7f, -130f, 0f, 0f), (0.9f, -130f, 0f, 0f), (1f, -60f, 0f, 0f), (1.15f, -80f, 0f, 0f), (1.3f, -90f, 0f, 0f), (1.6f, -15f, 0f, 0f))
        .Rot(LFoot, (0f, 5f, 0f, 0f), (0.3f, 25f, 0f, 0f), (0.5f, -30f, 0f, 0f), (1f, -10f, 0f, 0f), (1.3f, 20f, 0f, 0f), (1.6f, 5f, 0f, 0f))
        .Rot(RFoot, (0f, 5f, 0f, 0f), (0.3f, 25f, 0f, 0f), (0.5f, -30f, 0f, 0f), (1f, -10f, 0f, 0f), (1.3f, 20f, 0f, 0f), (1.6f, 5f, 0f, 0f))
        .Rot(LShldr, (0f, 15f, 0f, -5f), (0.3f, -50f, 0f, -10f), (0.4f, 40f, 0f, -15f), (0.5f, 160f, 0f, -15f), (0.7f, 120f, 0f, -10f), (1f, 90f, 0f, -10f), (1.15f, 60f, 0f, -10f), (1.6f, 15f, 0f, -5f))
        .Rot(RShldr, (0f, 15f, 0f, 5f), (0.3f, -50f, 0f, 10f), (0.4f, 40f, 0f, 15f), (0.5f, 160f, 0f, 15f), (0.7f, 120f, 0f, 10f), (1f, 90f, 0f, 10f), (1.15f, 60f, 0f, 10f), (1.6f, 15f, 0f, 5f))
        .Rot(LForeArm, (0f, 20f, 0f, 0f), (0.5f, 5f, 0f, 0f), (0.7f, 40f, 0f, 0f), (1.6f, 20f, 0f, 0f))
        .Rot(RForeArm, (0f, 20f, 0f, 0f), (0.5f, 5f, 0f, 0f), (0.7f, 40f, 0f, 0f), (1.6f, 20f, 0f, 0f))
        .Build();

    /// <summary>
    /// The straight-arm plank shared by PushUpReady and PushUpEndPose. The first and last keys are
    /// equal and do not depend on sway, so the clip can loop and also joins PushUp at either end.
    /// The middle key, at half the length, adds sway degrees to the hip and takes the same amount
    /// off the shoulders, so the arms stay vertical: with sway 1, −64 + 64 = 0. The height rises by
    /// 0.01 m per unit of sway, here to −0.52. The head's 5° nod is fixed and remains even when
    /// sway is 0. The length must be above zero, or the three key times would not be in rising
    /// order.
    /// </summary>
    private static AnimationClip PushUpPose(string name, float length, bool loop, float sway) => new ClipTable(name, length, loop)
        .Rot(Hip, (0f, -65f, 0f, 0f), (length / 2f, -65f + sway, 0f, 0f), (length, -65f, 0f, 0f))
        .Move(Hip, (0f, 0f, -0.53f, 0f), (length / 2f, 0f, -0.53f + (0.01f * sway), 0f), (length, 0f, -0.53f, 0f))
        .Rot(LShldr, (0f, 65f, 0f, -10f), (length / 2f, 65f - sway, 0f, -10f), (length, 65f, 0f, -10f))
        .Rot(RShldr, (0f, 65f, 0f, 10f), (length / 2f, 65f - sway, 0f, 10f), (length, 65f, 0f, 10f))
        .Rot(LForeArm, (0f, 0f, 0f, 0f))
        .Rot(RForeArm, (0f, 0f, 0f, 0f))
        .Rot(LHand, (0f, 90f, 0f, 0f))
        .Rot(RHand, (0f, 90f, 0f, 0f))
        .Rot(Head, (0f, 20f, 0f, 0f), (length / 2f, 15f, 0f, 0f), (length, 20f, 0f, 0f))
        .Rot(LFoot, (0f, 30f, 0f, 0f))
        .Rot(RFoot, (0f, 30f, 0f, 0f))
        .Build();
}
