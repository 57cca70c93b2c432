using System.Collections;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Timing;

namespace Gravikor.Game.Workouts.Shared;

/// <summary>
/// Slow-motion fail, shared by the workouts that end in a fall: time runs at half speed for one second of
/// game time (two real seconds), then back at full speed.
/// </summary>
/// <remarks>
/// Start <see cref="Run(GameTime, ImageEffects?)"/> as a timed sequence of the workout (<c>StartSequence(SlowMotionFail.Run(...))</c>);
/// it resumes between frames on the frame thread and ends with the workout's scene. Whatever sets the time
/// scale meanwhile (a pause and its resume) wins until the second is up; the sequence still restores 1 at its end.
/// </remarks>
public static class SlowMotionFail
{
    public const float SlowScale = 0.5f;

    /// <summary>Game seconds the slow motion lasts.</summary>
    public const float Duration = 1f;

    /// <summary>As <see cref="Run(GameTime, ImageEffects?)"/>, or nothing at all with reduced motion on.</summary>
    public static IEnumerator Run(GameTime time, ImageEffects? greyscale, bool reducedMotion) =>
        reducedMotion ? Enumerable.Empty<object>().GetEnumerator() : Run(time, greyscale);

    /// <param name="time">The engine's clock.</param>
    /// <param name="greyscale">A camera's effects whose greyscale goes on with the slow motion and off with it; null for none.</param>
    public static IEnumerator Run(GameTime time, ImageEffects? greyscale = null)
    {
        ArgumentNullException.ThrowIfNull(time);
        time.TimeScale = SlowScale;
        if (greyscale is not null)
        {
            greyscale.Grayscale = true;
        }

        yield return Wait.Seconds(Duration);
        time.TimeScale = 1f;
        if (greyscale is not null)
        {
            greyscale.Grayscale = false;
        }
    }
}
