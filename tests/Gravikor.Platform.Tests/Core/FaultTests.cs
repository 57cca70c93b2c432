/*
 * Checks that an exception thrown by user code is logged and counted instead of breaking the frame
 * loop. Each test makes a component callback or a scene builder throw inside a headless TestWorld,
 * then reads EscapedExceptions, the captured error lines and the objects that are still there.
 */
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Tests.Core;

public sealed class FaultTests
{
    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        Recorder healthy = null!;
        var world = new TestWorld().Open("s", scene =>
        {
            var canvas = scene.Create("Canvas");
            scene.Create("broken", canvas.Transform).AddComponent<Thrower>();
            healthy = scene.Create("healthy").AddComponent<Recorder>();
        });

        world.Runner.AdvanceFrames(3);

        // Open runs one frame and AdvanceFrames three more, so the recorder has 4 updates. Thrower
        // fails in each of those frames, which also gives 4 escaped exceptions.
        Assert.Equal(4, healthy.Updates);
        Assert.Equal(4, world.Engine.EscapedExceptions);
        var error = world.Sink.Errors[0];
        Assert.StartsWith("InvalidOperationException: bar not found — in Update of Thrower on 'Canvas/broken'", error);
        Assert.Contains("at Thrower.Update", error);
    }

    [Fact]
    public void A_failing_scene_build_is_reported_and_the_objects_built_so_far_stay()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register("bad", scene =>
        {
            scene.Create("before");
            throw new InvalidOperationException("missing prefab");
        });
        world.Engine.Scenes.LoadScene("bad");
        world.Runner.AdvanceFrame();

        Assert.Equal(1, world.Engine.EscapedExceptions);
        Assert.Contains(world.Sink.Errors, e => e.Contains("missing prefab", StringComparison.Ordinal));
        // "before" was created ahead of the throw, so finding it shows that a failed build isn't
        // rolled back.
        Assert.NotNull(world.Engine.FindObject("before"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("bar not found");
    }
}
