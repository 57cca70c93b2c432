namespace Gravikor.Platform.Timing;

/// <summary>Waits a number of game seconds; stretches with the time scale and never ends at scale 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
