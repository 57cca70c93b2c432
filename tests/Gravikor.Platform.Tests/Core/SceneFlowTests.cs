/*
 * Checks how scenes are registered, loaded, replaced and reloaded. LoadScene and ReloadActiveScene
 * only make a request that is carried out when a frame is advanced, so each test asks first,
 * advances the runner and then looks at the active name, the objects and the log. A load that
 * can't be carried out leaves the current scene in place.
 */
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Tests.Core;

public sealed class SceneFlowTests
{
    [Fact]
    public void Loading_is_deferred_to_the_end_of_the_frame_and_survivors_keep_their_state()
    {
        var journal = new List<string>();
        var world = new TestWorld();
        world.Engine.Scenes.Register("menu", scene =>
        {
            scene.Create("menu_root").AddComponent<Recorder>().Journal = journal;
            var live = scene.Create("#LIVE");
            scene.Engine.DontDestroyOnLoad(live);
        });
        world.Engine.Scenes.Register("wait", scene => scene.Create("wait_root"));
        // The "boot" builder itself requests the next scene, so this also covers a load asked for
        // while another scene is still being built.
        world.Open("boot", _ => world.Engine.Scenes.LoadScene("menu"));
        world.Runner.AdvanceFrame();
        var live = world.Engine.FindObject("#LIVE")!;

        world.Engine.Scenes.LoadScene("wait");
        // The request is still pending here, so the old scene remains the active one.
        Assert.Equal("menu", world.Engine.Scenes.ActiveSceneName);
        world.Runner.AdvanceFrame();

        Assert.Equal("wait", world.Engine.Scenes.ActiveSceneName);
        Assert.Null(world.Engine.FindObject("menu_root"));
        // Same rather than NotNull matters: the survivor must be the very same object, not one
        // built again.
        Assert.Same(live, world.Engine.FindObject("#LIVE"));
        Assert.Contains("menu_root:OnDestroy", journal);
    }

    [Fact]
    public void An_unregistered_scene_logs_the_error_and_the_current_scene_stays()
    {
        var world = new TestWorld().Open("menu", scene => scene.Create("menu_root"));

        world.Engine.Scenes.LoadScene("no_such_scene");
        world.Runner.AdvanceFrames(2);

        Assert.Equal("menu", world.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(world.Engine.FindObject("menu_root"));
        Assert.Contains("Scene 'no_such_scene' couldn't be loaded because it has not been added to the build settings.", world.Sink.Errors);
    }

    [Fact]
    public void An_unregistered_scene_leaves_the_list_and_can_no_longer_be_loaded()
    {
        var world = new TestWorld().Open("menu", scene => scene.Create("menu_root"));
        world.Engine.Scenes.Register("shop", scene => scene.Create("shop_root"));

        // Unregister returns true only if the name was registered, so a second call for "shop"
        // returns false.
        Assert.True(world.Engine.Scenes.Unregister("shop"));
        Assert.False(world.Engine.Scenes.Unregister("shop"));
        world.Engine.Scenes.LoadScene("shop");
        world.Runner.AdvanceFrames(2);

        // "menu" was registered by TestWorld.Open, so it is the one name left.
        Assert.Equal(["menu"], world.Engine.Scenes.SceneNames);
        Assert.Equal("menu", world.Engine.Scenes.ActiveSceneName);
        Assert.Contains("Scene 'shop' couldn't be loaded because it has not been added to the build settings.", world.Sink.Errors);
    }

    [Fact]
    public void Reloading_builds_the_scene_afresh_and_restarts_time_since_load()
    {
        var builds = 0;
        var world = new TestWorld(deltaTime: 0.1f).Open("place", scene =>
        {
            builds++;
            scene.Create("root");
        });
        world.Runner.AdvanceFrames(10);
        var first = world.Engine.FindObject("root");
        // Ten frames of 0.1 s add about 1 s. The limit of 0.9 leaves room for rounding.
        Assert.True(world.Engine.Time.TimeSinceLevelLoad > 0.9f);

        world.Engine.Scenes.ReloadActiveScene();
        world.Runner.AdvanceFrame();

        // One build came from Open and one from the reload. The new scene is at most about one 0.1
        // s frame old, hence the limit of 0.2 below.
        Assert.Equal(2, builds);
        Assert.NotSame(first, world.Engine.FindObject("root"));
        Assert.True(world.Engine.Time.TimeSinceLevelLoad < 0.2f);
    }
}
