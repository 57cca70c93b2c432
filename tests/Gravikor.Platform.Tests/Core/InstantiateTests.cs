/*
 * Checks what Engine.Instantiate carries from a template tree to its copy and when the copy's
 * lifecycle hooks run. Linker offers one member for each kind of value to copy: references inside
 * and outside the tree, plain values, collections and an excluded field. Recorder supplies the
 * hook journal and the update count for the timing test.
 */
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Tests.Core;

public sealed class InstantiateTests
{
    [Fact]
    public void A_copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        Linker original = null!;
        GameObject outside = null!;
        var world = new TestWorld().Open("s", scene =>
        {
            outside = scene.Create("energy_bar");
            var template = scene.Create("segment");
            var fill = scene.Create("fill", template.Transform);
            original = template.AddComponent<Linker>();
            original.Inside = fill;
            original.InsideTransform = fill.Transform;
            original.Outside = outside;
            original.Count = 7;
            original.Names = ["a", "b"];
            original.Peers = [fill];
            original.Skipped = "changed on the template";
        });

        var copy = world.Engine.Instantiate(original.GameObject, outside.Transform);
        var linker = copy.GetComponent<Linker>()!;

        Assert.Equal("segment(Clone)", copy.Name);
        Assert.Equal("energy_bar/segment(Clone)/fill", linker.Inside!.Path);
        Assert.NotSame(original.Inside, linker.Inside);
        Assert.Same(linker.Inside!.Transform, linker.InsideTransform);
        Assert.Same(outside, linker.Outside);
        Assert.Equal(7, linker.Count);
        Assert.Equal(["a", "b"], linker.Names);
        Assert.NotSame(original.Names, linker.Names);
        // The peer must be the copied "fill", which shows that references held in a list are
        // remapped as well as direct ones.
        Assert.Same(linker.Inside, linker.Peers[0]);
        // The template's changed text isn't taken over because the field is marked NotCopied, so
        // the copy keeps the value of its own field initializer.
        Assert.Equal("fresh", linker.Skipped);
    }

    [Fact]
    public void A_copy_of_an_active_template_wakes_at_once_and_starts_next_frame()
    {
        var world = new TestWorld().Open("s", scene => scene.Create("template").AddComponent<Recorder>());
        var template = world.Engine.FindObject("template")!.GetComponent<Recorder>()!;

        var copy = world.Engine.Instantiate(template.GameObject).GetComponent<Recorder>()!;

        // Lists are copied with the component, so the copy writes its own journal.
        Assert.NotSame(template.Journal, copy.Journal);
        // The first three entries came over with the copied list. Only the last two were written
        // by the copy, and its Start is missing because no frame has run since Instantiate.
        Assert.Equal(["template:Awake", "template:OnEnable", "template:Start", "template(Clone):Awake", "template(Clone):OnEnable"], copy.Journal);
        world.Runner.AdvanceFrame();
        Assert.Equal("template(Clone):Start", copy.Journal[^1]);
        // The template had 1 update when it was cloned and both gain one in this frame. They match
        // at 2 because the counter was copied and the copy updates in the same frame as its Start.
        Assert.Equal(template.Updates, copy.Updates);
    }

    private sealed class Linker : Component
    {
        public GameObject? Inside { get; set; }

        public Transform? InsideTransform { get; set; }

        public GameObject? Outside { get; set; }

        public int Count { get; set; }

        public string[] Names { get; set; } = [];

        public List<GameObject> Peers { get; set; } = [];

        [NotCopied]
        public string? Skipped = "fresh";
    }
}
