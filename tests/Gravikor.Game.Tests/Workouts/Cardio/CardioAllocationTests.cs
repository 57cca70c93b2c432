
namespace Gravikor.Game.Tests.Workouts.Cardio;

/// <summary>Running along the track allocates nothing per frame.</summary>
/// <remarks>Run with the other allocation checks, alone, so the runtime's work for tests beside them does not land on this thread.</remarks>
[Collection(BaseRepsAllocationTests.Alone)]
public sealed class CardioAllocationTests
{
    [Fact]
    public void RunningAfterALandedJumpAllocatesNothing()
    {
        var w = CardioWorld.Open();

        // The adverts requested at start arrive in the first seconds; let them, away from the first hurdle.
        w.Runner.AdvanceSeconds(2f);
        w.PlaceAt(0f);
        w.Game.button_jump();
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.Transform.Position.Y > 0.5f, 30), "never took off");
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.on_ground, 90), "never landed");
        w.Runner.AdvanceFrames(10);

        var x = w.Game.Transform.Position.X;
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Runner.AdvanceFrames(30);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(w.Game.Transform.Position.X > x + 4f);
        Assert.Equal(0, bytes);
    }
}
