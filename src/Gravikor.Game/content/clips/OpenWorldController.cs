/*
 * Builds the state graph that moves the open-world athlete between locomotion, lifting, putting
 * down and sitting. Create registers the parameters first, then the base layer's states, then the
 * transitions that test those parameters by name, and last a separate layer for the carrying arms.
 * Idle, walk and run form the hub: each action leaves from one of them and finds its way back to
 * idle. The clips come from AthleteClips and OpenWorldClips, and each call to Create assembles a
 * new controller.
 */
using Gravikor.Platform.Animation;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// The open-world athlete's controller: idle, walk and run on "move" and "run"; lifting from the floor or from a
/// slot through the hands closing ("chwyta", "chwyta2") to "koniec_podnoszenia"; putting down through "upuszczony"
/// or "slot_wsadzony"; sitting while "pojazd" holds. Layer 1 is the carrying arms.
/// </summary>
public static class OpenWorldController
{
    /// <summary>
    /// Names the arms layer; the layer's one state and its clip carry the same text, but as
    /// separate literals, so changing this constant renames the layer alone.
    /// </summary>
    public const string CarryLayer = "noszenie";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("open_world_athlete");
        c.AddParameter("pojazd", AnimatorControllerParameterType.Bool);
        c.AddParameter("move", AnimatorControllerParameterType.Bool);
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("vertical", AnimatorControllerParameterType.Float);
        c.AddParameter("horizontal", AnimatorControllerParameterType.Float);
        c.AddParameter("force", AnimatorControllerParameterType.Float);

        // The keyboard athlete's walking blend.
        c.AddParameter("velocity", AnimatorControllerParameterType.Float);
        // Each trigger opens one action from the hub states; the spelling must match the When
        // calls further down, since the two are tied only by text.
        string[] triggers = ["grab_floor", "grab_pojazd", "puszczenie_floor", "puszczenie_slot"];
        foreach (var trigger in triggers)
        {
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        }

        var layer = c.AddLayer("Base Layer", 1f);
        var idle = c.AddState(layer, "idle", AthleteClips.Idle());
        var walk = c.AddState(layer, "walk", AthleteClips.Walk());
        var run = c.AddState(layer, "run", AthleteClips.Run());
        // With "move" on, "run" decides between these two transitions, so their conditions can't
        // both hold: move on and run off gives walk, both on gives run.
        idle.AddTransition(walk).When(AnimatorConditionMode.If, "move").When(AnimatorConditionMode.IfNot, "run").WithDuration(0.15f);
        idle.AddTransition(run).When(AnimatorConditionMode.If, "move").When(AnimatorConditionMode.If, "run").WithDuration(0.15f);
        walk.AddTransition(idle).When(AnimatorConditionMode.IfNot, "move").WithDuration(0.2f);
        walk.AddTransition(run).When(AnimatorConditionMode.If, "run").WithDuration(0.2f);
        run.AddTransition(idle).When(AnimatorConditionMode.IfNot, "move").WithDuration(0.2f);
        run.AddTransition(walk).When(AnimatorConditionMode.IfNot, "run").WithDuration(0.2f);

        var lift = c.AddState(layer, "podnoszenie", OpenWorldClips.Lift());
        var grip = c.AddState(layer, "chwyta", OpenWorldClips.GripFloor());
        var reach = c.AddState(layer, "wyjmowanie", OpenWorldClips.ReachIntoSlot());
        var grip2 = c.AddState(layer, "chwyta2", OpenWorldClips.GripSlot());
        var standUp = c.AddState(layer, "koniec_podnoszenia", OpenWorldClips.StandUp());
        var putDown = c.AddState(layer, "odkladanie", OpenWorldClips.PutDown());
        var dropped = c.AddState(layer, "upuszczony", OpenWorldClips.Dropped());
        var putIn = c.AddState(layer, "wkladanie", OpenWorldClips.PutIntoSlot());
        var seated = c.AddState(layer, "slot_wsadzony", OpenWorldClips.SlotDone());
        var sit = c.AddState(layer, "siedzi", OpenWorldClips.Sit());

        // Only the three hub states listen to the action triggers and to "pojazd". A lift or
        // put-down under way has no transition that tests them, so "pojazd" turning on midway
        // takes effect once the chain is back in idle.
        foreach (var from in new[] { idle, walk, run })
        {
            from.AddTransition(lift).When(AnimatorConditionMode.If, "grab_floor").WithDuration(0.1f);
            from.AddTransition(reach).When(AnimatorConditionMode.If, "grab_pojazd").WithDuration(0.1f);
            from.AddTransition(putDown).When(AnimatorConditionMode.If, "puszczenie_floor").WithDuration(0.1f);
            from.AddTransition(putIn).When(AnimatorConditionMode.If, "puszczenie_slot").WithDuration(0.1f);
            from.AddTransition(sit).When(AnimatorConditionMode.If, "pojazd").WithDuration(0.2f);
        }

        // From here the chains advance on exit time alone, with no condition. The floor and slot
        // lifts have their own bend and grip but meet in standUp, so a change to that state
        // affects both.
        lift.AddTransition(grip).WithExitTime(1f).WithDuration(0.05f);
        grip.AddTransition(standUp).WithExitTime(1f).WithDuration(0.05f);
        reach.AddTransition(grip2).WithExitTime(1f).WithDuration(0.05f);
        grip2.AddTransition(standUp).WithExitTime(1f).WithDuration(0.05f);
        standUp.AddTransition(idle).WithExitTime(1f).WithDuration(0.15f);
        putDown.AddTransition(dropped).WithExitTime(1f).WithDuration(0.05f);
        dropped.AddTransition(idle).WithExitTime(1f).WithDuration(0.15f);
        putIn.AddTransition(seated).WithExitTime(1f).WithDuration(0.05f);
        seated.AddTransition(idle).WithExitTime(1f).WithDuration(0.15f);
        // Sitting has no exit time: it lasts as long as "pojazd" stays on and ends in idle, even
        // if "move" is already set.
        sit.AddTransition(idle).When(AnimatorConditionMode.IfNot, "pojazd").WithDuration(0.2f);

        // This layer has one state and no transitions, so no parameter of this graph starts or
        // stops the carrying pose.
        var carry = c.AddLayer(CarryLayer);
        c.AddState(carry, "noszenie", OpenWorldClips.Carry());
        return c;
    }
}
