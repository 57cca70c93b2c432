using Gravikor.Platform.Logging;

namespace Gravikor.Game.Tests.Workouts.Rolling;

/// <summary>Rolling in play allocates nothing per frame.</summary>
/// <remarks>Run with the other allocation checks, alone, so the runtime's work for tests beside them does not land on this thread.</remarks>
[Collection(BaseRepsAllocationTests.Alone)]
public sealed class RollingAllocationTests
{
    private sealed class NullSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
        }
    }

    [Fact]
    public void RollingOntoAPointWorkingItAndRollingOffAllocatesNothing()
    {
        var w = RollingWorld.Open(sink: new NullSink());
        var onto = w.Game.punkty[0] - 0.5f;

        // Two passes over the point and off it again warm every path up.
        for (var pass = 0; pass < 2; pass++)
        {
            w.Tilt(onto);
            w.Runner.AdvanceFrames(45);
            w.Tilt(0f);
            w.Runner.AdvanceFrames(45);
        }

        var worked = w.Game.kolory[0];
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Tilt(onto);
        w.Runner.AdvanceFrames(45);
        w.Tilt(0f);
        w.Runner.AdvanceFrames(45);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(w.Game.kolory[0].R < worked.R);
        Assert.Equal(0, bytes);
    }
}
