using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// The athlete's animation controller. Layer 0 walks, idles and celebrates level-ups; layers 1 to 4
/// are one working exercise of each workout kind, each switched on by giving it weight 1.
/// </summary>
/// <remarks>
/// Clip 1 of the clip list is the trick, whose length the trick workout times its fall by; the
/// hold layer is named after its hold record key, as hold records are keyed by layer name.
/// </remarks>
public static class AthleteController
{
    public const string BaseLayer = "Base Layer";
    public const string PushUpLayer = "pompki";
    public const string HandstandPushUpLayer = "hs_push_asekuracja";
    public const string TuckPlancheLayer = ProfileKeys.TuckPlancheHold;
    public const string BackflipLayer = "backflip";

    // Parameters.
    public const string Speed = "speed";
    public const string Press = "press";
    public const string Reps = "reps";
    public const string Value = "value";
    public const string Akcja = "akcja";
    public const string LevelUp1 = "level_up_1";
    public const string LevelUp2 = "level_up_2";
    public const string LevelUp3 = "level_up_3";
    public const string LevelUp4 = "level_up_4";

    // States the workouts look for.
    public const string Locomotion = "ruch";
    public const string Gotowy = "gotowy";
    public const string PushUpMovement = "pompka";
    public const string TreningEndPose = "trening_end_pose";
    public const string AkcjaFlaga = "akcja_flaga";
    public const string RepsState = "reps";
    public const string HoldEntry = "wejscie";
    public const string Balans = "balans";
    public const string TrickState = "akcja";

    /// <summary>Walking speed and running speed in metres per second, the thresholds of the locomotion blend.</summary>
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 4f;

    /// <summary>Every layer: the base layer and one exercise of each workout kind (layers 1 to 4, in training-type order 0, 2, 3, 1).</summary>
    public static AnimatorController Create()
    {
        var c = Base();
        AddPushUps(c);
        AddHandstandPushUps(c);
        AddTuckPlanche(c);
        AddBackflip(c);
        return c;
    }

    /// <summary>
    /// The controller a training scene of one type uses: the base layer, then that type's exercises
    /// from layer 1, so exercise <c>id_treningu</c> is layer <c>id_treningu</c> + 1. Every type carries every
    /// exercise of its own: eight base reps, ten tricks, six tap reps, eleven holds.
    /// </summary>
    public static AnimatorController ForTrainingType(int idTypu)
    {
        var c = Base();
        switch (idTypu)
        {
            case 1:
                AddTricks(c);
                break;
            case 2:
                foreach (var strength in StrengthRepClips.All())
                {
                    AddTapReps(c, strength);
                }

                break;
            case 3:
                AddHolds(c);
                break;
            default:
                foreach (var exercise in BaseRepClips.All())
                {
                    AddBaseReps(c, exercise);
                }

                break;
        }

        return c;
    }

    private static AnimatorController Base()
    {
        var c = new AnimatorController("athlete");
        c.AddParameter(Speed, AnimatorControllerParameterType.Float);
        c.AddParameter(Press, AnimatorControllerParameterType.Bool);
        c.AddParameter(Reps, AnimatorControllerParameterType.Trigger);
        c.AddParameter(Value, AnimatorControllerParameterType.Float).DefaultFloat = 0.5f;
        c.AddParameter(Akcja, AnimatorControllerParameterType.Trigger);
        string[] levelUps = [LevelUp1, LevelUp2, LevelUp3, LevelUp4];
        foreach (var name in levelUps)
        {
            c.AddParameter(name, AnimatorControllerParameterType.Trigger);
        }

        var idle = c.RegisterClip(AthleteClips.Idle());
        c.RegisterClip(AthleteClips.Backflip());

        var baseLayer = c.AddLayer(BaseLayer);
        var tree = new BlendTree1D("locomotion", Speed).AddChild(0f, idle).AddChild(WalkSpeed, AthleteClips.Walk()).AddChild(RunSpeed, AthleteClips.Run());
        var locomotion = c.AddState(baseLayer, Locomotion, tree);
        AnimationClip[] celebrations = [AthleteClips.LevelUp1(), AthleteClips.LevelUp2(), AthleteClips.LevelUp3(), AthleteClips.LevelUp4()];
        for (var i = 0; i < levelUps.Length; i++)
        {
            var state = c.AddState(baseLayer, levelUps[i], celebrations[i]);
            baseLayer.StateMachine.AddAnyStateTransition(state).When(AnimatorConditionMode.If, levelUps[i]).WithDuration(0.2f);
            state.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.3f);
        }

        return c;
    }

    /// <summary>Base reps: ready, the movement while "press" holds, then the end pose until let go.</summary>
    private static void AddPushUps(AnimatorController c)
    {
        var pushUps = c.AddLayer(PushUpLayer);
        var ready = c.AddState(pushUps, Gotowy, AthleteClips.PushUpReady());
        var movement = c.AddState(pushUps, PushUpMovement, AthleteClips.PushUp());
        var endPose = c.AddState(pushUps, TreningEndPose, AthleteClips.PushUpEndPose());
        ready.AddTransition(movement).When(AnimatorConditionMode.If, Press).WithDuration(0.15f);
        movement.AddTransition(ready).When(AnimatorConditionMode.IfNot, Press).WithDuration(0.25f);
        movement.AddTransition(endPose).WithExitTime(1f).When(AnimatorConditionMode.If, Press).WithDuration(0.1f);

        // No exit time here: the workout counts the rep in the frame it sees the button let go after the end pose played through.
        endPose.AddTransition(ready).When(AnimatorConditionMode.IfNot, Press).WithDuration(0.2f);
    }

    /// <summary>Base reps: ready, the repetition while "press" holds, then the end pose until let go.</summary>
    private static void AddBaseReps(AnimatorController c, BaseRepClips clips)
    {
        var layer = c.AddLayer(clips.Layer);
        var ready = c.AddState(layer, Gotowy, clips.Ready);
        var movement = c.AddState(layer, clips.Movement, clips.Rep);
        var endPose = c.AddState(layer, TreningEndPose, clips.End);
        ready.AddTransition(movement).When(AnimatorConditionMode.If, Press).WithDuration(0.15f);
        movement.AddTransition(ready).When(AnimatorConditionMode.IfNot, Press).WithDuration(0.25f);
        movement.AddTransition(endPose).WithExitTime(1f).When(AnimatorConditionMode.If, Press).WithDuration(0.1f);

        // No exit time here: the workout counts the rep in the frame it sees the button let go after the end pose played through.
        endPose.AddTransition(ready).When(AnimatorConditionMode.IfNot, Press).WithDuration(0.2f);
    }

    /// <summary>Tap reps: hold the pose; each "reps" trigger plays one repetition and comes back.</summary>
    private static void AddTapReps(AnimatorController c, StrengthRepClips clips)
    {
        var layer = c.AddLayer(clips.Layer);
        var flag = c.AddState(layer, AkcjaFlaga, clips.Hold);
        var rep = c.AddState(layer, RepsState, clips.Rep);
        flag.AddTransition(rep).When(AnimatorConditionMode.If, Reps).WithDuration(0.1f);
        rep.AddTransition(flag).WithExitTime(1f).WithDuration(0.15f);
    }

    /// <summary>Tap reps: hold the handstand; each "reps" trigger plays one push-up and comes back.</summary>
    private static void AddHandstandPushUps(AnimatorController c)
    {
        var tapReps = c.AddLayer(HandstandPushUpLayer);
        var flag = c.AddState(tapReps, AkcjaFlaga, AthleteClips.HandstandHold());
        var rep = c.AddState(tapReps, RepsState, AthleteClips.HandstandPushUp());
        flag.AddTransition(rep).When(AnimatorConditionMode.If, Reps).WithDuration(0.1f);
        rep.AddTransition(flag).WithExitTime(1f).WithDuration(0.15f);
    }

    /// <summary>Hold: get into the tuck planche, then lean with the balance value.</summary>
    private static void AddTuckPlanche(AnimatorController c)
    {
        var hold = c.AddLayer(TuckPlancheLayer);
        var entry = c.AddState(hold, HoldEntry, AthleteClips.TuckPlancheEntry());
        var balans = c.AddState(hold, Balans, AthleteClips.TuckPlancheBalance());
        balans.TimeParameter = Value;
        entry.AddTransition(balans).WithExitTime(1f).WithDuration(0.2f);
    }

    /// <summary>
    /// Every static hold, one layer per hold number in <see cref="HoldClips"/> order (hold n is layer n + 1),
    /// each getting into its skill and then leaning with the balance value in "balans".
    /// </summary>
    private static void AddHolds(AnimatorController c)
    {
        for (var n = 0; n < HoldClips.LayerNames.Count; n++)
        {
            var hold = c.AddLayer(HoldClips.LayerNames[n]);
            var entry = c.AddState(hold, HoldEntry, HoldClips.Entry(n));
            var balans = c.AddState(hold, Balans, HoldClips.Balance(n));
            balans.TimeParameter = Value;
            entry.AddTransition(balans).WithExitTime(1f).WithDuration(0.2f);
        }
    }

    /// <summary>The trick workout's layer names, by exercise number (layer = exercise + 1).</summary>
    public static readonly IReadOnlyList<string> TrickLayers =
        ["rotate", "dip_jump", "jump_over_bar", "bar_spin", "fear", BackflipLayer, "kneeflip", "dragon360", "mu360", "swing360"];

    /// <summary>
    /// One layer per trick, in exercise order: each waits in its start pose (hanging, support, knee hang or
    /// standing) until "akcja", plays its trick once and goes back to the start pose.
    /// </summary>
    private static void AddTricks(AnimatorController c)
    {
        var hang = TrickClips.HangReady();
        var support = TrickClips.SupportReady();
        var kneeHang = TrickClips.KneeHangReady();
        var standing = AthleteClips.TrickReady();
        (AnimationClip Ready, AnimationClip Trick)[] tricks =
        [
            (hang, TrickClips.Rotation()),
            (support, TrickClips.DipJump()),
            (hang, TrickClips.JumpOverTheBar()),
            (hang, TrickClips.BarSpin()),
            (hang, TrickClips.Fear()),
            (standing, c.AnimationClips[1]),
            (kneeHang, TrickClips.KneeFlip()),
            (hang, TrickClips.Dragon360()),
            (hang, TrickClips.MuscleUp360()),
            (hang, TrickClips.Swing360()),
        ];
        for (var i = 0; i < tricks.Length; i++)
        {
            AddTrickLayer(c, TrickLayers[i], tricks[i].Ready, tricks[i].Trick);
        }
    }

    private static void AddTrickLayer(AnimatorController c, string name, AnimationClip ready, AnimationClip trick)
    {
        var layer = c.AddLayer(name);
        var waiting = c.AddState(layer, Gotowy, ready);
        var action = c.AddState(layer, TrickState, trick);
        waiting.AddTransition(action).When(AnimatorConditionMode.If, Akcja).WithDuration(0.1f);
        action.AddTransition(waiting).WithExitTime(1f).WithDuration(0.2f);
    }

    /// <summary>Trick: stand ready until "akcja", flip, and stand ready again.</summary>
    private static void AddBackflip(AnimatorController c)
    {
        var trick = c.AddLayer(BackflipLayer);
        var trickReady = c.AddState(trick, Gotowy, AthleteClips.TrickReady());
        var flip = c.AddState(trick, TrickState, c.AnimationClips[1]);
        trickReady.AddTransition(flip).When(AnimatorConditionMode.If, Akcja).WithDuration(0.1f);
        flip.AddTransition(trickReady).WithExitTime(1f).WithDuration(0.2f);
    }
}
