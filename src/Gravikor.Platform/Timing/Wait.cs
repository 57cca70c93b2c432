namespace Gravikor.Platform.Timing;

/// <summary>
/// What a timed sequence yields to wait. <c>yield return null</c> waits for the next frame.
/// The wait objects are immutable, so one instance can be kept in a field and yielded again and
/// again without allocating.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static Wait NextFrame { get; } = new WaitNextFrame();

    /// <summary>Resume after the next fixed step.</summary>
    public static Wait FixedStep { get; } = new WaitFixedStep();

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (stretches with the time scale; never at scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> is true (checked once per frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}
