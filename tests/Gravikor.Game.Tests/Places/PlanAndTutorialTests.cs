/*
 * Tests the list of training plans and the tutorial panel, which show their content from what a
 * scene or a caller hands them. The plan tests go through PlanList, which registers a small scene,
 * opens it and returns the engine with the container it has filled; Titles then reads the entries
 * back in child order. The tutorial tests use a tiny scene of their own, or the real
 * "body_trening" with the exercise set in the profile before opening.
 */
using System.Numerics;
using Gravikor.Game.Profile;
using Gravikor.Game.Selection;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Places;

public sealed class PlanAndTutorialTests
{
    private static (PlaceWorld World, plany_engine Engine, GameObject Content) PlanList(string[] plans, params string[] preset)
    {
        var world = PlaceWorld.Create();
        world.Engine.Scenes.Register("plans", scene =>
        {
            var ui = new UiBuilder(scene);
            var canvas = ui.Canvas();
            var holder = scene.Create("treningi");
            foreach (var name in plans)
            {
                // The description differs from the object's name, so the title check shows that
                // entries are titled by name and not by opis_treningu.
                scene.Create(name, holder.Transform).AddComponent(new plany_trening { opis_treningu = name + " plan" });
            }

            var template = ui.Button(canvas, "bt_treningu", "template", UiAnchor.Top, Vector2.Zero, new(300, 50));
            // The template is switched off while its copies must be visible, which the check of
            // ActiveInHierarchy relies on.
            template.GameObject.SetActive(false);
            var content = ui.Element(canvas, "content", UiAnchor.Center, new(10, 20), new(300, 400));
            // The doubled scale lets the scale check tell entries with a local scale of one from
            // entries that kept their world scale when they were moved under this parent.
            content.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var engine = scene.Create("plany").AddComponent(new plany_engine { obj_treningi = holder, bt_treningu = template, content_treningow = content });
            foreach (var name in preset)
            {
                // Preset plans lie outside the holder and are put in the list while the scene is
                // being built, so they are there before the engine starts and adds the holder's
                // children.
                engine.lista_treningow.Add(scene.Create(name));
            }
        });
        world.Open("plans");
        return (world, world.Engine.FindObjectOfType<plany_engine>()!, world.Object("Canvas/content"));
    }

    private static string[] Titles(GameObject content) =>
        [.. Enumerable.Range(0, content.Transform.ChildCount).Select(i => content.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value)];

    [Fact]
    public void Three_plans_give_three_entries_titled_with_their_names()
    {
        var (_, engine, content) = PlanList(["push day", "pull day", "legs"]);

        Assert.Equal(["push day", "pull day", "legs"], Titles(content));
        Assert.Equal(3, engine.lista_treningow.Count);
        for (var i = 0; i < content.Transform.ChildCount; i++)
        {
            var entry = content.Transform.GetChild(i);
            Assert.Equal(Vector3.One, entry.LocalScale);
            Assert.True(entry.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Plans_already_in_the_list_come_first()
    {
        var (_, _, content) = PlanList(["a", "b"], "warm-up");

        Assert.Equal(["warm-up", "a", "b"], Titles(content));
    }

    [Fact]
    public void The_tutorial_plays_the_clip_it_is_given_and_shows_or_hides_its_panel()
    {
        var world = PlaceWorld.Create();
        world.Engine.Scenes.Register("tutorial", scene =>
        {
            var panel = scene.Create("tutorial_panel");
            var figure = scene.Create("figure", panel.Transform);
            panel.AddComponent(new tutorial_engine { vp = figure.AddComponent<Animation>() });
        });
        world.Open("tutorial");
        var tutorial = world.Engine.FindObjectOfType<tutorial_engine>()!;
        // The clip moves Y from 0 at time 0 to 1 at time 1. After 15 frames the figure must be
        // between 0.3 and 0.7, which shows real motion without tying the test to an exact value.
        var clip = new TweenClip("pullup_demo").Position(0f, Vector3.Zero).Position(1f, new Vector3(0f, 1f, 0f)).Looping();

        // No separate play call follows, so ustaw_video must both take the clip and start it.
        tutorial.ustaw_video(clip);
        world.Runner.AdvanceFrames(15);

        Assert.True(tutorial.vp!.IsPlayingClip("pullup_demo"));
        Assert.InRange(tutorial.vp.Transform.LocalPosition.Y, 0.3f, 0.7f);

        tutorial.widocznosc(false);
        Assert.False(tutorial.GameObject.ActiveSelf);
        tutorial.widocznosc(true);
        Assert.True(tutorial.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 2, "pullup_demo")]
    [InlineData(0, 4, "dip_demo")]
    [InlineData(3, 8, "lever_demo")]
    [InlineData(3, 3, "pushup_demo")]
    public void The_studio_help_control_demonstrates_the_chosen_exercise(int type, int exercise, string clip)
    {
        var world = PlaceWorld.Create(s =>
        {
            s.SetInt(ProfileKeys.IdTypu, type);
            s.SetInt(ProfileKeys.IdTreningu, exercise);
        });
        world.Open("body_trening");
        Assert.False(world.Object("Canvas/tutorial_panel").ActiveSelf);

        world.Runner.Click("Canvas/tutorial_bt");
        world.Runner.AdvanceFrames(10);
        // The second click must neither close the panel nor add the clip again: the panel is still
        // active below and Clips holds one entry.
        world.Runner.Click("Canvas/tutorial_bt");
        world.Runner.AdvanceFrames(10);

        var vp = world.Object("Canvas/tutorial_panel").GetComponent<tutorial_engine>()!.vp!;
        Assert.True(world.Object("Canvas/tutorial_panel").ActiveSelf);
        Assert.True(vp.IsPlayingClip(clip));
        Assert.Single(vp.Clips);

        world.Runner.Click("Canvas/tutorial_panel/close_bt");
        world.Runner.AdvanceFrame();
        Assert.False(world.Object("Canvas/tutorial_panel").ActiveSelf);
    }
}
