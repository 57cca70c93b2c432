using Gravikor.Platform.Animation;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// The controller both athletes stand on before a duel's bout: idle, and one show-off pose per trigger. The duel
/// makes one pose button per parameter, so every parameter here is a pose.
/// </summary>
public static class DuelPoseController
{
    public const string Backflip = "backflip";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("duel_poses");
        var layer = c.AddLayer(AthleteController.BaseLayer);
        var idle = c.AddState(layer, "idle", AthleteClips.Idle());
        (string Trigger, AnimationClip Clip)[] poses =
        [
            (AthleteController.LevelUp1, AthleteClips.LevelUp1()),
            (AthleteController.LevelUp2, AthleteClips.LevelUp2()),
            (AthleteController.LevelUp3, AthleteClips.LevelUp3()),
            (AthleteController.LevelUp4, AthleteClips.LevelUp4()),
            (Backflip, AthleteClips.Backflip()),
        ];
        foreach (var (trigger, clip) in poses)
        {
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            var state = c.AddState(layer, trigger, clip);
            layer.StateMachine.AddAnyStateTransition(state).When(AnimatorConditionMode.If, trigger).WithDuration(0.2f);
            state.AddTransition(idle).WithExitTime(1f).WithDuration(0.3f);
        }

        return c;
    }
}
