using Gravikor.Game.Tests.Workouts;
using Gravikor.Platform.Hosting;

namespace Gravikor.Game.Tests.Parks;

/// <summary>The directory allocates nothing per frame once settled, in either view.</summary>
/// <remarks>Run with the other allocation checks, so tests beside them do not allocate on this thread.</remarks>
[Collection(BaseRepsAllocationTests.Alone)]
public sealed class ParkAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_settled_directory_allocates_nothing_per_frame(bool view3d)
    {
        var world = ParksWorld.Create(quiet: true).Open();
        if (view3d)
        {
            world.Click(ParksWorld.Details + "button_3d");
        }

        // Past the interstitial and its follow-up load, then the sliders moving the camera every frame.
        world.Runner.AdvanceFrames(600);
        world.Parki.zoom_slider!.Value = 9f;
        world.Parki.height_slider!.Value = 3f;
        world.Runner.AdvanceFrames(30);

        Assert.Equal(0, AllocationMeter.MedianBytes(() => world.Runner.AdvanceFrames(300)));
    }
}
