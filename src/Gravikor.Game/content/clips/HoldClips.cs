using System.Numerics;
using Gravikor.Platform.Animation;
using static Gravikor.Game.Content.Athlete.AthleteBones;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// The eleven static holds as pose tables, in hold-number order (the hold controller's layers 1 to 11).
/// Each pose gives its entry clip (from standing into the skill) and its "balans" clip, scrubbed by the
/// balance value: 0 tips the body back, 0.5 is the clean hold, 1 tips it over the hands.
/// </summary>
/// <remarks>Angles follow <see cref="AthleteClips"/>: degrees from the rest pose, hip offsets in metres.</remarks>
public static class HoldClips
{
    // The back levers hang from rings (or a bar) overhead: the body this high and this far back puts the hands on them.
    private const float LeverHeight = 1.15f;
    private const float LeverReach = 0.01f;

    private static readonly HoldPose[] _poses =
    [
        // 0 tuck planche: knees to the chest, back rounded, straight arms.
        new("tuck_planche_hold", -80f, new(0f, -0.27f, 0f), 14f,
        [
            (Abdomen, new(-14f, 0f, 0f)),
            (LThigh, new(145f, 0f, -6f)), (RThigh, new(145f, 0f, 6f)),
            (LShin, new(-155f, 0f, 0f)), (RShin, new(-155f, 0f, 0f)),
            (LShldr, new(84f, 0f, -8f)), (RShldr, new(84f, 0f, 8f)),
            (LHand, new(90f, 0f, 0f)), (RHand, new(90f, 0f, 0f)),
            (Head, new(30f, 0f, 0f)), (LFoot, new(-30f, 0f, 0f)), (RFoot, new(-30f, 0f, 0f)),
        ]),

        // 1 elbow lever: body straight and level, resting on both bent elbows.
        new("elbowlever_hold", -90f, new(0f, -0.62f, 0f), 8f,
        [
            (LShldr, new(35f, 0f, -4f)), (RShldr, new(35f, 0f, 4f)),
            (LForeArm, new(95f, 0f, 0f)), (RForeArm, new(95f, 0f, 0f)),
            (LHand, new(-10f, 0f, 0f)), (RHand, new(-10f, 0f, 0f)),
            (Head, new(40f, 0f, 0f)), (LFoot, new(-40f, 0f, 0f)), (RFoot, new(-40f, 0f, 0f)),
        ]),

        // 2 advanced tuck planche: flat back, knees pulled less, hips pushed out.
        new("adv_tuck_planche_hold", -90f, new(0f, -0.28f, -0.04f), 12f,
        [
            (Abdomen, new(4f, 0f, 0f)),
            (LThigh, new(115f, 0f, -4f)), (RThigh, new(115f, 0f, 4f)),
            (LShin, new(-150f, 0f, 0f)), (RShin, new(-150f, 0f, 0f)),
            (LShldr, new(88f, 0f, -8f)), (RShldr, new(88f, 0f, 8f)),
            (LHand, new(92f, 0f, 0f)), (RHand, new(92f, 0f, 0f)),
            (Head, new(32f, 0f, 0f)), (LFoot, new(-35f, 0f, 0f)), (RFoot, new(-35f, 0f, 0f)),
        ]),

        // 3 frog stand: knees wide on the elbows, feet off the ground, head forward.
        new("frog_hold", -76f, new(0f, -0.40f, 0.02f), 10f,
        [
            (Abdomen, new(-14f, 0f, 0f)),
            (LThigh, new(124f, 0f, -38f)), (RThigh, new(124f, 0f, 38f)),
            (LShin, new(-138f, 0f, 0f)), (RShin, new(-138f, 0f, 0f)),
            (LShldr, new(70f, 0f, -12f)), (RShldr, new(70f, 0f, 12f)),
            (LForeArm, new(34f, 0f, 0f)), (RForeArm, new(34f, 0f, 0f)),
            (LHand, new(76f, 0f, 0f)), (RHand, new(76f, 0f, 0f)),
            (Head, new(40f, 0f, 0f)), (LFoot, new(-30f, 0f, 0f)), (RFoot, new(-30f, 0f, 0f)),
        ]),

        // 4 handstand: upside down in one straight line, arms overhead.
        new("hs_balans", 180f, new(0f, 0.22f, 0f), 9f,
        [
            (LShldr, new(178f, 0f, -6f)), (RShldr, new(178f, 0f, 6f)),
            (LHand, new(-80f, 0f, 0f)), (RHand, new(-80f, 0f, 0f)),
            (Head, new(-20f, 0f, 0f)), (LFoot, new(-35f, 0f, 0f)), (RFoot, new(-35f, 0f, 0f)),
        ]),

        // 5 straddle planche: level on straight arms, legs straight and wide.
        new("straddle_planche", -90f, new(0f, -0.34f, -0.02f), 10f,
        [
            (LThigh, new(0f, 0f, -38f)), (RThigh, new(0f, 0f, 38f)),
            (LShldr, new(90f, 0f, -8f)), (RShldr, new(90f, 0f, 8f)),
            (LHand, new(95f, 0f, 0f)), (RHand, new(95f, 0f, 0f)),
            (Head, new(35f, 0f, 0f)), (LFoot, new(-45f, 0f, 0f)), (RFoot, new(-45f, 0f, 0f)),
        ]),

        // 6 one-arm elbow lever: the left elbow under the hip, the right arm out for balance.
        new("elbowlever_one_arm", -90f, new(0f, -0.62f, 0f), 7f,
        [
            (Hip, new(-90f, 0f, 6f)),
            (LShldr, new(40f, 0f, 4f)), (LForeArm, new(95f, 0f, 0f)), (LHand, new(-10f, 0f, 0f)),
            (RShldr, new(10f, 0f, 80f)), (RForeArm, new(5f, 0f, 0f)),
            (Head, new(40f, 0f, 0f)), (LFoot, new(-40f, 0f, 0f)), (RFoot, new(-40f, 0f, 0f)),
        ]),

        // 7 tuck back lever: face down at the height of the hands, straight arms back along the body, knees tucked.
        new("backlever_tuck", -95f, new(0f, LeverHeight, LeverReach), 10f,
        [
            (LShldr, new(-28f, 0f, -10f)), (RShldr, new(-28f, 0f, 10f)),
            (LThigh, new(120f, 0f, 0f)), (RThigh, new(120f, 0f, 0f)),
            (LShin, new(-135f, 0f, 0f)), (RShin, new(-135f, 0f, 0f)),
            (Head, new(25f, 0f, 0f)), (LFoot, new(-30f, 0f, 0f)), (RFoot, new(-30f, 0f, 0f)),
        ]),

        // 8 straddle back lever: legs straight and wide, body level.
        new("backlever_straddle", -92f, new(0f, LeverHeight, LeverReach), 9f,
        [
            (LShldr, new(-28f, 0f, -10f)), (RShldr, new(-28f, 0f, 10f)),
            (LThigh, new(0f, 0f, -36f)), (RThigh, new(0f, 0f, 36f)),
            (Head, new(20f, 0f, 0f)), (LFoot, new(-45f, 0f, 0f)), (RFoot, new(-45f, 0f, 0f)),
        ]),

        // 9 full back lever: legs together, one straight line from the shoulders.
        new("backlever_full", -92f, new(0f, LeverHeight, LeverReach), 8f,
        [
            (LShldr, new(-28f, 0f, -10f)), (RShldr, new(-28f, 0f, 10f)),
            (Head, new(20f, 0f, 0f)), (LFoot, new(-45f, 0f, 0f)), (RFoot, new(-45f, 0f, 0f)),
        ]),

        // 10 full planche: the whole body straight and level on the hands alone.
        new("planche_full", -92f, new(0f, -0.35f, -0.05f), 8f,
        [
            (LShldr, new(95f, 0f, -8f)), (RShldr, new(95f, 0f, 8f)),
            (LHand, new(98f, 0f, 0f)), (RHand, new(98f, 0f, 0f)),
            (Head, new(35f, 0f, 0f)), (LFoot, new(-45f, 0f, 0f)), (RFoot, new(-45f, 0f, 0f)),
        ]),
    ];

    /// <summary>The hold layers' names (the record keys), index = hold number.</summary>
    public static IReadOnlyList<string> LayerNames { get; } = [.. _poses.Select(p => p.Layer)];

    /// <summary>From standing into hold <paramref name="number"/> over 1.2 s.</summary>
    public static AnimationClip Entry(int number)
    {
        var p = _poses[number];
        var t = new ClipTable(p.Layer + "_wejscie", 1.2f)
            .Rot(Hip, (0f, 0f, 0f, 0f), (0.6f, p.HipPitch * 0.5f, 0f, 0f), (1.2f, p.HipPitch, 0f, HipRoll(p)))
            .Move(Hip, (0f, 0f, 0f, 0f), (0.6f, p.HipOffset.X, MathF.Min(p.HipOffset.Y, 0f) - 0.1f, p.HipOffset.Z), (1.2f, p.HipOffset.X, p.HipOffset.Y, p.HipOffset.Z));
        foreach (var (bone, euler) in p.Bones)
        {
            if (bone != Hip)
            {
                t.Rot(bone, (0f, 0f, 0f, 0f), (0.6f, euler.X * 0.7f, euler.Y * 0.7f, euler.Z * 0.7f), (1.2f, euler.X, euler.Y, euler.Z));
            }
        }

        return t.Build();
    }

    /// <summary>Hold <paramref name="number"/> leaning with the balance value (clip time 0..1).</summary>
    public static AnimationClip Balance(int number)
    {
        var p = _poses[number];
        var l = p.Lean;
        var roll = HipRoll(p);

        var t = new ClipTable(p.Layer + "_balans", 1f)
            .Rot(Hip, Easing.Linear, (0f, p.HipPitch + l, 0f, roll), (0.5f, p.HipPitch, 0f, roll), (1f, p.HipPitch - l, 0f, roll))
            .Move(Hip, Easing.Linear, (0f, p.HipOffset.X, p.HipOffset.Y - 0.02f, p.HipOffset.Z + 0.05f), (0.5f, p.HipOffset.X, p.HipOffset.Y, p.HipOffset.Z), (1f, p.HipOffset.X, p.HipOffset.Y - 0.02f, p.HipOffset.Z - 0.06f));
        foreach (var (bone, euler) in p.Bones)
        {
            if (bone == Hip)
            {
                continue;
            }

            // The arms carry the lean: the shoulders open as the body tips forward.
            if (bone is LShldr or RShldr or LHand or RHand)
            {
                t.Rot(bone, Easing.Linear, (0f, euler.X - l, euler.Y, euler.Z), (0.5f, euler.X, euler.Y, euler.Z), (1f, euler.X + l, euler.Y, euler.Z));
            }
            else
            {
                t.Rot(bone, (0f, euler.X, euler.Y, euler.Z));
            }
        }

        return t.Build();
    }

    private static float HipRoll(HoldPose p)
    {
        foreach (var (bone, euler) in p.Bones)
        {
            if (bone == Hip)
            {
                return euler.Z;
            }
        }

        return 0f;
    }

    /// <param name="HipPitch">Forward tilt of the whole body at the clean hold, degrees.</param>
    /// <param name="Lean">How far the body tips either way at the ends of the balance bar, degrees.</param>
    private sealed record HoldPose(string Layer, float HipPitch, Vector3 HipOffset, float Lean, (string Bone, Vector3 Euler)[] Bones);
}
