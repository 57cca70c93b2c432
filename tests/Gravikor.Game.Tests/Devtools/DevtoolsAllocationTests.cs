/*
 * Checks that the character editor and the advert test panel allocate nothing per frame once
 * settled: 300 frames run as warm-up, then the median over measured batches of 300 frames is
 * divided by 300.
 */
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Hosting;

namespace Gravikor.Game.Tests.Devtools;

public sealed class DevtoolsAllocationTests
{
    [Theory]
    [InlineData(SceneNames.ModifyChar)]
    [InlineData(DebugAdsScene.Name)]
    public void A_settled_developer_screen_allocates_nothing_per_frame(string scene)
    {
        var world = new DevtoolsWorld(AdsBehaviour.None);
        world.Open(scene);
        world.Runner.AdvanceFrames(300);

        var perFrame = AllocationMeter.MedianBytes(() => world.Runner.AdvanceFrames(300)) / 300.0;

        Assert.Equal(scene, world.Active);
        Assert.True(perFrame == 0, $"{scene} allocates {perFrame:0.#} bytes per frame");
    }
}
