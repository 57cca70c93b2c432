/*
 * Builds the runner's state machine in code: parameters first, then four states on one layer, then
 * the transitions that tie them together. cardio_engine drives it through the parameter constants
 * and starts a jump only while layer 0 is in the Bieg state. A jump passes from bieg to skok, on
 * to skok_podwojny if Double is set, and back to bieg on landing.
 */
using Gravikor.Game.Content.Clips;
using Gravikor.Platform.Animation;
using static Gravikor.Game.Content.Athlete.AthleteBones;

namespace Gravikor.Game.Workouts.Cardio;

/// <summary>The runner's animation controller: the run cycle "bieg", the jump, the tucked double jump and the finish.</summary>
public static class CardioClips
{
    public const string OnGround = "on_ground";
    public const string Double = "double";
    public const string End = "end";
    public const string Jump = "jump";

    public const string Bieg = "bieg";
    public const string Skok = "skok";
    public const string SkokPodwojny = "skok_podwojny";
    public const string Koniec = "koniec";

    public static AnimatorController Runner()
    {
        var c = new AnimatorController("cardio_runner");
        // Starts true to match cardio_engine.on_ground, which is then copied here every physics
        // step.
        c.AddParameter(OnGround, AnimatorControllerParameterType.Bool).DefaultBool = true;
        c.AddParameter(Double, AnimatorControllerParameterType.Bool);
        c.AddParameter(End, AnimatorControllerParameterType.Bool);
        c.AddParameter(Jump, AnimatorControllerParameterType.Trigger);

        var layer = c.AddLayer(AthleteController.BaseLayer);
        var bieg = c.AddState(layer, Bieg, AthleteClips.Run());
        var skok = c.AddState(layer, Skok, JumpClip());
        var tuck = c.AddState(layer, SkokPodwojny, TuckClip());
        var koniec = c.AddState(layer, Koniec, AthleteClips.LevelUp1());

        bieg.AddTransition(skok).When(AnimatorConditionMode.If, Jump).WithDuration(0.1f);
        // cardio_engine sets Double when the 0.35 s wind-up ends, so the tuck takes over from
        // about the crouch, before the stretch at 0.45 s.
        skok.AddTransition(tuck).When(AnimatorConditionMode.If, Double).WithDuration(0.12f);
        skok.AddTransition(bieg).When(AnimatorConditionMode.If, OnGround).WithDuration(0.15f);
        tuck.AddTransition(bieg).When(AnimatorConditionMode.If, OnGround).WithDuration(0.15f);
        // The finish can be touched running or in mid-air, so any state may enter koniec; no
        // transition added here leads from it back to the run.
        layer.StateMachine.AddAnyStateTransition(koniec).When(AnimatorConditionMode.If, End).WithDuration(0.25f);
        return c;
    }

    /// <summary>A crouch over the 0.35 s wind-up, then the body stretched in the air.</summary>
    private static AnimationClip JumpClip()
    {
        var crouch = new PoseClip().Both(LThigh, RThigh, 60f).Both(LShin, RShin, -90f).Both(LFoot, RFoot, 30f)
            .Rot(Abdomen, 25f).Both(LShldr, RShldr, -50f).Both(LForeArm, RForeArm, 40f).Hip(0f, -0.25f, 0f);
        var stretch = new PoseClip().Rot(LThigh, -15f).Rot(RThigh, 35f).Rot(LShin, -20f).Rot(RShin, -70f)
            .Both(LShldr, RShldr, 150f).Both(LForeArm, RForeArm, 10f).Rot(Abdomen, -5f);
        // The crouch is deepest at 0.3 s, just before the jump force at 0.35 s; repeating the
        // stretch holds it from 0.45 s to the end.
        return PoseClip.Build(Skok, 0.7f, false, (0f, new PoseClip()), (0.3f, crouch), (0.45f, stretch), (0.7f, stretch));
    }

    /// <summary>Knees pulled to the chest, arms round the shins.</summary>
    private static AnimationClip TuckClip()
    {
        var tuck = new PoseClip().Both(LThigh, RThigh, 120f).Both(LShin, RShin, -130f).Rot(Abdomen, 30f).Rot(Head, 15f)
            .Both(LShldr, RShldr, 60f).Both(LForeArm, RForeArm, 70f).Hip(0f, 0.35f, 0f);
        // Both keys are the same pose, so the body stays still and the 0.12 s blend from skok does
        // the folding.
        return PoseClip.Build(SkokPodwojny, 0.5f, true, (0f, tuck), (0.5f, tuck));
    }
}
