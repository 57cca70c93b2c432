namespace Gravikor.Platform.Clock;

/// <summary>A clock that moves only when told: the headless host advances it by each frame's real time.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; private set; } = start;

    public void Advance(TimeSpan by) => Now += by;

    public void Set(DateTime now) => Now = now;
}
