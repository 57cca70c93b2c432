namespace Gravikor.Platform.Timing;

/// <summary>Waits until a condition holds; the condition is checked once per frame, first on the frame after the yield.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
