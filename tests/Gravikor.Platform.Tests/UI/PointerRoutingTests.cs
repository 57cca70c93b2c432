/*
 * Checks which control gets the pointer when several lie under it, and which events a press, drag,
 * hover or wheel turn causes. The tests build a screen in a UiHarness callback, play pointer steps
 * frame by frame, then compare what was recorded: button handlers write to _clicks, PointerProbe
 * components keep their own lists. Positions are pixels from the top left with y growing downwards
 * on a 1280 by 720 screen, so (640, 360) is the centre.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// xUnit creates a new instance for a test case, so clicks never carry over from one to the
    /// next.
    /// </summary>
    private readonly List<string> _clicks = [];

    [Fact]
    public void TheLaterSiblingOnTopTakesTheClickWhereTwoButtonsOverlap()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Button(canvas, "under", "A", UiAnchor.TopLeft, new(100, 100), new(200, 100), () => _clicks.Add("under"));
            ui.Button(canvas, "over", "B", UiAnchor.TopLeft, new(200, 100), new(200, 100), () => _clicks.Add("over"));
        });

        // The buttons span x 100 to 300 and 200 to 400: x 250 lies in both and goes to the one
        // added later, x 150 lies in the first alone.
        h.Tap(250, 150);
        h.Tap(150, 150);

        Assert.Equal(["over", "under"], _clicks);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopWhateverTheOrderOfCreation()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            var top = ui.Canvas("Overlay", sortOrder: 5);
            ui.Button(top, "popup", "P", UiAnchor.Center, Vector2.Zero, new(200, 100), () => _clicks.Add("popup"));
            var back = ui.Canvas("Back", sortOrder: -1);
            ui.Button(back, "behind", "B", UiAnchor.Center, Vector2.Zero, new(400, 300), () => _clicks.Add("behind"));
            ui.Button(canvas, "middle", "M", UiAnchor.Center, Vector2.Zero, new(300, 200), () => _clicks.Add("middle"));
        });

        // Half widths are 100 for popup, 150 for middle and 200 for behind. So the centre is under
        // all three, 170 to the right reaches behind alone, and 120 is past popup but inside
        // middle, which wins although the Back canvas was created later.
        h.Tap(640, 360);
        h.Tap(640 + 170, 360);
        h.Tap(640 + 120, 360);

        Assert.Equal(["popup", "behind", "middle"], _clicks);
    }

    [Fact]
    public void ANonInteractableButtonNeverClicksAndStillShieldsWhatIsBelow()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Button(canvas, "below", "B", UiAnchor.Center, Vector2.Zero, new(300, 200), () => _clicks.Add("below"));
            var locked = ui.Button(canvas, "locked", "L", UiAnchor.Center, Vector2.Zero, new(200, 100), () => _clicks.Add("locked"));
            locked.Interactable = false;
            var group = ui.Element(canvas, "group", UiAnchor.TopLeft, Vector2.Zero, new(300, 300));
            group.AddComponent(new CanvasGroup { Interactable = false });
            ui.Button(group, "grouped", "G", UiAnchor.Center, Vector2.Zero, new(100, 100), () => _clicks.Add("grouped"));
        });

        // The first tap lands on locked, which covers below at that point. The second lands on
        // grouped, whose own flag is untouched; the CanvasGroup on its parent disables it.
        h.Tap(640, 360);
        h.Tap(150, 150);
        // Focus plus Return tries the keyboard way to a click, then the runner tries both buttons
        // by path. Those two scripted clicks are counted as failures instead of throwing here.
        h.Ui.SetFocus(h.Get<Button>("Canvas/locked"));
        h.Runner.Input.PressKey(Input.KeyCode.Return);
        h.Runner.AdvanceFrame();
        h.Runner.Click("Canvas/locked");
        h.Runner.Click("Canvas/group/grouped");
        h.Runner.AdvanceFrame();

        Assert.Empty(_clicks);
        Assert.Equal(2, h.Runner.ScriptFailures);
        Assert.Contains(h.Sink.Entries, e => e.Text.Contains("'Canvas/locked' failed: the control is not interactable", StringComparison.Ordinal));
    }

    [Fact]
    public void AGraphicThatIsNoRaycastTargetLetsThePointerThrough()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Button(canvas, "button", "B", UiAnchor.Center, Vector2.Zero, new(300, 200), () => _clicks.Add("button"));
            // Stretched with no size offset and added last, the image covers the whole button, so
            // RaycastTarget decides whether the click arrives.
            ui.Image(canvas, "glass", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Mathematics.Color.Clear).RaycastTarget = false;
        });

        h.Tap(640, 360);

        Assert.Equal(["button"], _clicks);
    }

    /// <summary>
    /// In "px ho ro" the press began elsewhere, so the target gets enter and exit but no down, up
    /// or click. In "po hx rx" it still gets up because it took the press, but no click since the
    /// release is off it. Coming back before the release, as in "po hx ho ro", brings the click
    /// back.
    /// </summary>
    public static TheoryData<string, string[]> FingerPaths => new()
    {
        // Each step: m(ove, no button), p(ress), h(eld move), r(elease), at "o"n the target or "x" off it.
        { "mo mx", [] },
        { "po ro", ["enter", "down", "up", "click", "exit"] },
        { "po hx rx", ["enter", "down", "exit", "up"] },
        { "px ho ro", ["enter", "exit"] },
        { "po hx ho ro", ["enter", "down", "exit", "enter", "up", "click", "exit"] },
        { "mo po ro mo", ["enter", "down", "up", "click", "exit"] },
    };

    [Theory]
    [MemberData(nameof(FingerPaths))]
    public void TheLeftButtonIsTheFingerEnterAndExitComeOnlyWhileItIsDown(string path, string[] expected)
    {
        PointerProbe probe = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            var img = ui.Image(canvas, "target", UiAnchor.TopLeft, new(0, 0), new(100, 100), Mathematics.Color.White);
            probe = img.GameObject.AddComponent<PointerProbe>();
        });

        foreach (var step in path.Split(' '))
        {
            var at = step[1] == 'o' ? new Vector2(50, 50) : new Vector2(500, 500);
            switch (step[0])
            {
                case 'm':
                    h.MoveTo(at.X, at.Y);
                    break;
                case 'p':
                    h.Press(at.X, at.Y);
                    break;
                case 'h':
                    h.Runner.Input.SetPointer(at, true);
                    h.Runner.AdvanceFrame();
                    break;
                default:
                    h.Release(at.X, at.Y);
                    break;
            }
        }

        // Drag events are dropped because the rows list none, although held frames may add them.
        Assert.Equal(expected, probe.Events.Where(e => e != "drag"));
    }

    [Fact]
    public void HoveringWithTheMouseHighlightsAButtonWithoutTouchingIt()
    {
        var h = new UiHarness((ui, canvas) => ui.Button(canvas, "b", "B", UiAnchor.TopLeft, new(0, 0), new(100, 100), () => _clicks.Add("b")));
        var button = h.Get<Button>("Canvas/b");

        h.MoveTo(50, 50);
        // Both states are read while the pointer is still over the button, as the next move ends
        // the hover.
        var hovered = button.IsHovered;
        var touched = h.Ui.Touched;
        h.MoveTo(500, 500);

        Assert.True(hovered);
        Assert.Null(touched);
        Assert.False(button.IsHovered);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void DraggingAListOfButtonsScrollsItInsteadOfClicking()
    {
        ScrollRect list = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            list = ui.ScrollList(canvas, "list", UiAnchor.TopLeft, new(0, 0), new(300, 300));
            for (var i = 0; i < 10; i++)
            {
                // The closures of a for loop share one i, so the handler needs its own copy; with
                // i itself, a click would add item10.
                var n = i;
                ui.Button(list.Content!.GameObject, "item" + i, "Item " + i, UiAnchor.Top, Vector2.Zero, new(0, 60), () => _clicks.Add("item" + n));
            }
        });

        // The pointer moves up by 120, so the content must follow to an offset below -100. The
        // later tap accounts for the single click, so releasing the drag over the list clicked
        // nothing.
        h.Drag(new Vector2(100, 200), new Vector2(100, 80));
        var scrolled = list.Content!.AnchoredPosition.Y;
        h.Tap(100, 40);

        Assert.True(scrolled < -100f, $"content moved by {scrolled}");
        Assert.Single(_clicks);

        // Clipped away above the viewport, the first item no longer takes the pointer.
        Assert.NotEqual("item0", _clicks[0]);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointerWithinItsBounds()
    {
        ScrollRect list = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            list = ui.ScrollList(canvas, "list", UiAnchor.TopLeft, new(0, 0), new(300, 300));
            for (var i = 0; i < 10; i++)
            {
                ui.Button(list.Content!.GameObject, "item" + i, "Item " + i, UiAnchor.Top, Vector2.Zero, new(0, 60));
            }
        });

        h.MoveTo(100, 100);
        for (var i = 0; i < 40; i++)
        {
            h.Runner.Input.Scroll(-1f);
            h.Runner.AdvanceFrame();
        }

        // Position 1 is the far end of the list, and the scrollbar has to agree with it after 40
        // frames of scrolling.
        Assert.Equal(1f, list.NormalizedPosition.Y, 3);
        Assert.Equal(1f, list.VerticalScrollbar!.Value, 3);
    }

    [Fact]
    public void APointerThatHitsNoUiGoesToTheWorldObjectAndDragsItEveryHeldFrame()
    {
        PointerProbe world = null!;
        FakeWorldRaycaster raycaster = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            var cube = ui.Scene.Create("cube");
            world = cube.AddComponent<PointerProbe>();
            raycaster = new FakeWorldRaycaster(cube);
            ui.Scene.Engine.Services.Register<IWorldPointerRaycaster>(raycaster);
            ui.Button(canvas, "hud", "H", UiAnchor.TopLeft, new(0, 0), new(200, 100));
        });

        h.Drag(new Vector2(300, 300), new Vector2(400, 320), steps: 3);
        h.Tap(100, 50);
        h.Tap(900, 300);

        // Three held frames give three drags. Three presses make only two queries, since the one
        // on the hud button never reaches the raycaster and held frames do not ask again.
        Assert.Equal(["mouse down", "mouse drag", "mouse drag", "mouse drag", "mouse up"], world.Events);
        Assert.Equal(2, raycaster.Queries);
    }
}
