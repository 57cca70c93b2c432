/*
 * Pins down the order and timing of component hooks, of activation and destruction, and of object
 * lookups. The tests build a small scene through TestWorld.Open, which runs one frame, so Awake,
 * OnEnable, Start and a first Update have already happened for active objects when it returns.
 * Later steps change the scene and advance frames by hand, then compare the Recorder journal or
 * the lookup results.
 */
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void A_scene_wakes_every_object_before_enabling_any_and_starts_them_before_their_first_update()
    {
        var journal = new List<string>();
        var world = new TestWorld().Open("s", scene =>
        {
            // The journal is assigned after AddComponent, yet "a:Awake" is expected in it. This
            // works because components added during a scene build wake only once the builder has
            // returned.
            scene.Create("a").AddComponent<Recorder>().Journal = journal;
            scene.Create("b").AddComponent<Recorder>().Journal = journal;
        });

        // The shared list shows the order across objects: each phase finishes for both "a" and "b"
        // before the next phase begins.
        Assert.Equal(["a:Awake", "b:Awake", "a:OnEnable", "b:OnEnable", "a:Start", "b:Start"], journal);
        Assert.All(world.Engine.FindObjectsOfType<Recorder>(), r => Assert.Equal(1, r.Updates));
    }

    [Fact]
    public void An_inactive_object_gets_no_update_and_toggling_it_calls_enable_and_disable()
    {
        var journal = new List<string>();
        Recorder child = null!;
        var world = new TestWorld().Open("s", scene =>
        {
            var parent = scene.Create("parent");
            child = scene.Create("child", parent.Transform).AddComponent<Recorder>();
            child.Journal = journal;
        });
        var parentObject = world.Engine.FindObject("parent")!;

        parentObject.SetActive(false);
        var before = child.Updates;
        world.Runner.AdvanceFrames(3);
        Assert.Equal(before, child.Updates);
        // Only the parent was switched off. The child keeps its own flag and is inactive solely
        // through its ancestor, so activating the parent is enough to bring it back.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);

        parentObject.SetActive(true);
        world.Runner.AdvanceFrames(1);
        Assert.Equal(before + 1, child.Updates);
        // Switching back on adds only a second OnEnable; Awake and Start run once in a component's
        // life.
        Assert.Equal(["child:Awake", "child:OnEnable", "child:Start", "child:OnDisable", "child:OnEnable"], journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        var journal = new List<string>();
        var world = new TestWorld().Open("s", scene =>
        {
            var go = scene.Create("sleeper");
            // The object has to be inactive before the component is added and the build ends,
            // otherwise the recorder would wake with the scene and the journal wouldn't be empty.
            go.SetActive(false);
            go.AddComponent<Recorder>().Journal = journal;
        });
        Assert.Empty(journal);

        // FindByPath is used because it reaches inactive objects, while FindObject skips them.
        world.Engine.FindByPath("sleeper")!.SetActive(true);
        world.Runner.AdvanceFrame();
        Assert.Equal(["sleeper:Awake", "sleeper:OnEnable", "sleeper:Start"], journal);
        Assert.Null(world.Engine.FindObject("nobody"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_then_destroy()
    {
        var journal = new List<string>();
        var world = new TestWorld().Open("s", scene => scene.Create("doomed").AddComponent<Recorder>().Journal = journal);
        var go = world.Engine.FindObject("doomed")!;

        world.Engine.Destroy(go);
        // Destroy only schedules the removal, so until the frame ends the object can still be
        // found and used.
        Assert.False(go.IsDestroyed);
        Assert.NotNull(world.Engine.FindObject("doomed"));
        world.Runner.AdvanceFrame();

        Assert.True(go.IsDestroyed);
        Assert.Null(world.Engine.FindObject("doomed"));
        // The three skipped entries are Awake, OnEnable and Start from the opening frame.
        Assert.Equal(["doomed:OnDisable", "doomed:OnDestroy"], journal.Skip(3));
    }

    [Fact]
    public void Delayed_destroy_waits_its_game_seconds()
    {
        var world = new TestWorld(deltaTime: 0.1f).Open("s", scene => scene.Create("marker"));
        var go = world.Engine.FindObject("marker")!;
        world.Engine.Destroy(go, 1f);

        // At 0.1 s per frame, 8 frames make 0.8 s and 12 make 1.2 s. The one-second delay lies
        // between them with two frames to spare on either side, so rounding can't tip the result.
        world.Runner.AdvanceFrames(8);
        Assert.False(go.IsDestroyed);
        world.Runner.AdvanceFrames(4);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Lookups_find_by_name_path_tag_and_type_including_inactive_where_asked()
    {
        var world = new TestWorld().Open("s", scene =>
        {
            var canvas = scene.Create("Canvas");
            var panel = scene.Create("panel", canvas.Transform);
            var button = scene.Create("start_bt", panel.Transform);
            button.Tag = "holdy_txt";
            button.AddComponent<Recorder>();
            var hidden = scene.Create("hidden", canvas.Transform);
            hidden.Tag = "holdy_txt";
            hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
        });
        var engine = world.Engine;

        Assert.Equal("Canvas/panel/start_bt", engine.FindObject("Canvas/panel/start_bt")!.Path);
        Assert.Same(engine.FindObject("start_bt"), engine.FindObject("Canvas")!.Transform.Find("panel/start_bt")!.GameObject);
        // "hidden" exists but is inactive, so the search by name misses it while the search by
        // path finds it.
        Assert.Null(engine.FindObject("hidden"));
        Assert.NotNull(engine.FindByPath("Canvas/hidden"));
        // Two objects carry this tag and a Recorder, but only "start_bt" is active. The default
        // searches therefore return one, and includeInactive raises the count to 2.
        Assert.Single(engine.FindObjectsWithTag("holdy_txt"));
        Assert.Single(engine.FindObjectsOfType<Recorder>());
        Assert.Equal(2, engine.FindObjectsOfType<Recorder>(includeInactive: true).Length);
        Assert.Single(engine.FindObject("Canvas")!.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, engine.FindObject("Canvas")!.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
        // Children keep their creation order: "panel" was created before "hidden".
        Assert.Equal("panel", engine.FindObject("Canvas")!.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void Two_engines_run_side_by_side_without_sharing_state()
    {
        var one = new TestWorld().Open("s", scene => scene.Create("only_in_one"));
        var two = new TestWorld().Open("s", scene => scene.Create("only_in_two"));
        // Changes the stored values and the clock of the first engine only. If either were static,
        // the second engine would read 3 instead of the default 0, or its time would stand still.
        one.Engine.Store.SetInt("energy", 3);
        one.Engine.Time.TimeScale = 0f;

        two.Runner.AdvanceFrames(5);
        Assert.Null(two.Engine.FindObject("only_in_one"));
        Assert.Equal(0, two.Engine.Store.GetInt("energy"));
        Assert.Equal(1f, two.Engine.Time.TimeScale);
        Assert.True(two.Engine.Time.Time > 0f);
    }
}
