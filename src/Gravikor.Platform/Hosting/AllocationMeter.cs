namespace Gravikor.Platform.Hosting;

/// <summary>Measures what a stretch of steady frames allocates on the calling thread, for allocation checks.</summary>
public static class AllocationMeter
{
    /// <summary>
    /// Runs <paramref name="window"/> <paramref name="windows"/> times and returns the median of the bytes the calling
    /// thread allocated in each run. A steady-state allocation shows in every run; a one-off from the runtime itself
    /// (tier-up of freshly compiled code on a cold, busy machine) shows in one run at most, so it cannot move the median.
    /// </summary>
    public static long MedianBytes(Action window, int windows = 3)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        var bytes = new long[windows];
        for (var w = 0; w < windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            bytes[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(bytes);
        return bytes[windows / 2];
    }
}
