using Gravikor.Game.Content.Clips;
using Gravikor.Platform.Input;
using Gravikor.Platform.Logging;

namespace Gravikor.Game.Tests.Workouts;

/// <summary>A workout in play allocates nothing per frame: no garbage, so no collector pauses mid-set.</summary>
/// <remarks>Run on their own, so the runtime's work for tests beside them does not land on this thread.</remarks>
[Collection(BaseRepsAllocationTests.Alone)]
public sealed class BaseRepsAllocationTests
{
    public const string Alone = "workout allocations";

    private sealed class NullSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
        }
    }

    [Fact]
    public void HoldingAndMovingThroughARepetitionAllocatesNothing()
    {
        var w = BaseRepsWorld.Create(2, sink: new NullSink());
        w.Rep();
        w.Runner.AdvanceSeconds(2f);

        // One movement held through its end pose, measured after a first one warmed everything up.
        Assert.True(w.Runner.AdvanceUntil(() => w.InState(AthleteController.Gotowy), 120));
        w.Hold();
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Runner.AdvanceFrames(90);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(w.Animator.GetBool(AthleteController.Press));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TappingTheBarUpAllocatesNothing()
    {
        var w = TapRepsWorld.Create(0, sink: new NullSink());
        w.Rep();
        w.Runner.AdvanceSeconds(2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            w.Key(w.Workout.prawy_bt!.Interactable ? KeyCode.RightArrow : KeyCode.LeftArrow);
        }

        w.Runner.AdvanceFrames(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
