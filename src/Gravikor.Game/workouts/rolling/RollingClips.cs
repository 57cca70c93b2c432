using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Platform.Animation;

namespace Gravikor.Game.Workouts.Rolling;

/// <summary>
/// The two animation controllers foam rolling drives by the roll position "time": the athlete lying on
/// the roller (0 = roller under the lower back, 1 = under the shoulders) and the roller turning under them.
/// </summary>
public static class RollingClips
{
    public const string AthleteState = "na_walcu";
    public const string RollerState = "toczenie";

    /// <summary>The roller's turning part, a child of the object with the roller's animator.</summary>
    public const string RollerBody = "walec";

    public const float RollerRadius = 0.075f;

    /// <summary>How far the body slides over the roller from one end of the roll to the other, in metres.</summary>
    public const float Travel = 0.3f;

    /// <summary>Where the hips sit behind the roller at the start of the roll.</summary>
    public const float HipStart = 0.02f;

    public static AnimatorController Athlete()
    {
        var c = new AnimatorController("rolowanie_athlete");
        c.AddParameter(rolowanie.TimeParameter, AnimatorControllerParameterType.Float).DefaultFloat = 0.5f;
        var layer = c.AddLayer(AthleteController.BaseLayer);
        c.AddState(layer, AthleteState, OnRoller()).TimeParameter = rolowanie.TimeParameter;
        return c;
    }

    public static AnimatorController Roller()
    {
        var c = new AnimatorController("rolowanie_roler");
        c.AddParameter(rolowanie.TimeParameter, AnimatorControllerParameterType.Float).DefaultFloat = 0.5f;
        var layer = c.AddLayer(AthleteController.BaseLayer);
        c.AddState(layer, RollerState, Turning()).TimeParameter = rolowanie.TimeParameter;
        return c;
    }

    /// <summary>
    /// Lying face up across the roller, hands on the mat for balance, hips bridged and feet planted. The hips lead the roll
    /// linearly, so a point's place on the roll scale stays where it shows on the back.
    /// </summary>
    private static AnimationClip OnRoller()
    {
        const float lying = 0.95f - 0.3f;
        return new ClipTable(AthleteState, 1f)
            .Move(AthleteBones.Hip, Easing.Linear, (0f, 0f, -lying, -HipStart), (1f, 0f, -lying - 0.04f, -HipStart - Travel))
            .Rot(AthleteBones.Hip, Easing.Linear, (0f, 84f, 0f, 0f), (1f, 96f, 0f, 0f))
            .Rot(AthleteBones.Abdomen, Easing.Linear, (0f, 6f, 0f, 0f), (1f, -4f, 0f, 0f))
            .Rot(AthleteBones.Chest, Easing.Linear, (0f, 4f, 0f, 0f), (1f, -6f, 0f, 0f))
            .Rot(AthleteBones.Neck, (0f, 18f, 0f, 0f))
            .Rot(AthleteBones.Head, (0f, 12f, 0f, 0f))
            .Rot(AthleteBones.LShldr, (0f, -18f, 0f, -14f))
            .Rot(AthleteBones.RShldr, (0f, -18f, 0f, 14f))
            .Rot(AthleteBones.LForeArm, (0f, 8f, 0f, 0f))
            .Rot(AthleteBones.RForeArm, (0f, 8f, 0f, 0f))
            .Rot(AthleteBones.LThigh, Easing.Linear, (0f, 25f, 0f, -6f), (1f, 40f, 0f, -6f))
            .Rot(AthleteBones.RThigh, Easing.Linear, (0f, 25f, 0f, 6f), (1f, 40f, 0f, 6f))
            .Rot(AthleteBones.LShin, Easing.Linear, (0f, -115f, 0f, 0f), (1f, -125f, 0f, 0f))
            .Rot(AthleteBones.RShin, Easing.Linear, (0f, -115f, 0f, 0f), (1f, -125f, 0f, 0f))
            .Build();
    }

    /// <summary>The roller turns as the back slides over it; keys a quarter turn or less apart so each step turns the short way.</summary>
    private static AnimationClip Turning()
    {
        var turn = Travel / RollerRadius * (180f / MathF.PI);
        const int steps = 4;
        var keys = new (float T, float X, float Y, float Z)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            keys[i] = (t, -turn * t, 0f, 0f);
        }

        return new ClipTable(RollerState, 1f).Rot(RollerBody, Easing.Linear, keys).Build();
    }
}
