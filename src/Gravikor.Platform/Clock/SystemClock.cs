namespace Gravikor.Platform.Clock;

/// <summary>The machine's own local clock, optionally started from a fixed moment (<c>--now</c>) and then running in real time.</summary>
public sealed class SystemClock : IClock
{
    private readonly DateTime? _start;
    private readonly long _startTicks;

    public SystemClock(DateTime? startAt = null)
    {
        _start = startAt;
        _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public DateTime Now => _start is { } s
        ? s + System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks)
        : DateTime.Now;
}
