using System.Globalization;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>
/// The running time as the hold shows it: the time rounded to 3 decimals in the default number format, then " s".
/// </summary>
/// <remarks>
/// PERF: the hold rewrites its time every physics step, and building that text each time would allocate every
/// frame. The held time is a whole number of steps, so the texts of the first <c>maxSeconds</c> are made once,
/// up front, and looked up by step count; a longer hold formats its text as it comes.
/// </remarks>
public sealed class HoldTimeTexts
{
    private readonly string[] _byStep;
    private readonly float _step;

    /// <param name="stepSeconds">The fixed step length.</param>
    /// <param name="maxSeconds">How far the table reaches.</param>
    public HoldTimeTexts(float stepSeconds, float maxSeconds)
    {
        _step = stepSeconds;
        _byStep = new string[(int)(maxSeconds / stepSeconds) + 1];
        for (var i = 0; i < _byStep.Length; i++)
        {
            _byStep[i] = Format(Seconds(i));
        }
    }

    /// <summary>The time held after <paramref name="steps"/> steps: the step count times the step, in one rounding.</summary>
    public float Seconds(int steps) => steps * _step;

    /// <summary>The text after <paramref name="steps"/> steps, exactly as <see cref="Format"/> builds it for <see cref="Seconds"/>.</summary>
    public string ForSteps(int steps) => (uint)steps < (uint)_byStep.Length ? _byStep[steps] : Format(Seconds(steps));

    /// <summary>The time rounded half to even to 3 decimals, in the default number format, followed by " s".</summary>
    public static string Format(float seconds) =>
        MathF.Round(seconds, 3, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture) + " s";
}
