using Gravikor.Platform.Animation;
using static Gravikor.Game.Content.Athlete.AthleteBones;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// The open world's clips: bending down to lift from the floor, reaching into a vehicle's slot, standing up with the
/// load, putting it down on the floor or into a slot, the carrying arms and sitting in a vehicle.
/// </summary>
public static class OpenWorldClips
{
    private static readonly PoseClip _standing = new();

    /// <summary>Squatting with the back bent and the arms down to the floor.</summary>
    private static readonly PoseClip _squat = new PoseClip()
        .Rot(Abdomen, -30f).Rot(Chest, -25f).Rot(Head, 20f)
        .Both(LThigh, RThigh, 75f, 0f, -6f).Both(LShin, RShin, -105f).Both(LFoot, RFoot, 30f)
        .Both(LShldr, RShldr, 75f, 0f, 10f).Both(LForeArm, RForeArm, 15f)
        .Hip(0f, -0.42f, 0.05f);

    /// <summary>Leaning forward with the arms out at waist height, into a slot.</summary>
    private static readonly PoseClip _reach = new PoseClip()
        .Rot(Abdomen, -20f).Rot(Chest, -15f).Rot(Head, 10f)
        .Both(LThigh, RThigh, 20f).Both(LShin, RShin, -25f)
        .Both(LShldr, RShldr, 80f, 0f, 12f).Both(LForeArm, RForeArm, 10f)
        .Hip(0f, -0.08f, 0.04f);

    /// <summary>The arms round a load in front of the chest.</summary>
    private static readonly PoseClip _holding = new PoseClip()
        .Both(LShldr, RShldr, 50f, 0f, 14f).Both(LForeArm, RForeArm, 55f);

    public static AnimationClip Lift() => PoseClip.Build("podnoszenie", 0.7f, false, (0f, _standing), (0.7f, _squat));

    public static AnimationClip GripFloor() => PoseClip.Build("chwyta", 0.25f, false, (0f, _squat), (0.25f, _squat.With().Both(LForeArm, RForeArm, 30f)));

    public static AnimationClip ReachIntoSlot() => PoseClip.Build("wyjmowanie", 0.6f, false, (0f, _standing), (0.6f, _reach));

    public static AnimationClip GripSlot() => PoseClip.Build("chwyta2", 0.25f, false, (0f, _reach), (0.25f, _reach.With().Both(LForeArm, RForeArm, 30f)));

    /// <summary>Standing up with the load, ending in the carrying stance.</summary>
    public static AnimationClip StandUp() => PoseClip.Build("koniec_podnoszenia", 0.6f, false, (0f, _squat), (0.6f, _holding));

    public static AnimationClip PutDown() => PoseClip.Build("odkladanie", 0.7f, false, (0f, _holding), (0.7f, _squat));

    public static AnimationClip Dropped() => PoseClip.Build("upuszczony", 0.5f, false, (0f, _squat), (0.5f, _standing));

    public static AnimationClip PutIntoSlot() => PoseClip.Build("wkladanie", 0.6f, false, (0f, _holding), (0.6f, _reach));

    public static AnimationClip SlotDone() => PoseClip.Build("slot_wsadzony", 0.4f, false, (0f, _reach), (0.4f, _standing));

    /// <summary>The carrying layer: only the arms, so the legs keep walking beneath.</summary>
    public static AnimationClip Carry() => PoseClip.Hold("noszenie", 1.2f, true, _holding, _holding.With().Both(LShldr, RShldr, 53f, 0f, 14f));

    /// <summary>Seated at the wheel: thighs level, shins down, hands forward on the wheel.</summary>
    public static AnimationClip Sit()
    {
        var sit = new PoseClip()
            .Both(LThigh, RThigh, 85f, 0f, -8f).Both(LShin, RShin, -85f)
            .Both(LShldr, RShldr, 55f, 0f, 10f).Both(LForeArm, RForeArm, 35f)
            .Rot(Abdomen, 5f)
            .Hip(0f, -0.45f, 0.1f);
        return PoseClip.Hold("siedzi", 2f, true, sit, sit.With().Rot(Head, 4f));
    }
}
