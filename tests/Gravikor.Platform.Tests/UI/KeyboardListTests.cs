/*
 * Checks that keyboard and pad focus work together with a scrolling list. Both tests put twelve 60
 * px items in a 200 px high list, so most of them start out of view. One walks the focus through
 * the items and compares their world rects with the viewport's; the other focuses the scrollbar
 * and reads the list's normalized position.
 */
using System.Numerics;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class KeyboardListTests
{
    [Fact]
    public void TabbingThroughALongListScrollsEachFocusedItemIntoSightAndBackUp()
    {
        ScrollRect list = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            list = ui.ScrollList(canvas, "list", UiAnchor.Center, Vector2.Zero, new(300, 200));
            for (var i = 0; i < 12; i++)
            {
                ui.Button(list.Content!.GameObject, "item_" + i, "ITEM " + i, UiAnchor.StretchTop, Vector2.Zero, new(0, 60)).Navigable = true;
            }
        });
        // A frame runs before the viewport's rect is read; that one reading serves all later
        // checks, as only the content moves.
        h.Runner.AdvanceFrame();
        var view = list.Viewport!.WorldRect;

        bool Shows(string name)
        {
            var r = h.Engine.FindByPath("Canvas/list/Viewport/Content/" + name)!.GetComponent<RectTransform>()!.WorldRect;
            // Wholly inside the viewport from top to bottom, with half a pixel allowed for
            // rounding.
            return r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f;
        }

        var hiddenAtFirst = !Shows("item_9");
        // The first Tab lands on item_0, so ten presses reach item_9; nine shoulder presses then
        // lead back to item_0.
        for (var i = 0; i < 10; i++)
        {
            h.Runner.Input.PressKey(KeyCode.Tab);
            h.Runner.AdvanceFrames(2);
        }

        var focused = h.Ui.Focused?.Name;
        var nine = Shows("item_9");
        for (var i = 0; i < 9; i++)
        {
            h.Runner.Input.PressKey(KeyCode.JoystickButton4);
            h.Runner.AdvanceFrames(2);
        }

        Assert.True(hiddenAtFirst);
        Assert.Equal("item_9", focused);
        Assert.True(nine);
        Assert.Equal("item_0", h.Ui.Focused?.Name);
        Assert.True(Shows("item_0"));
    }

    [Fact]
    public void AFocusedScrollbarMovesItsListWithTheArrows()
    {
        ScrollRect list = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            list = ui.ScrollList(canvas, "list", UiAnchor.Center, Vector2.Zero, new(300, 200));
            for (var i = 0; i < 12; i++)
            {
                ui.Button(list.Content!.GameObject, "item_" + i, "ITEM " + i, UiAnchor.StretchTop, Vector2.Zero, new(0, 60));
            }
        });
        h.Runner.AdvanceFrame();

        list.VerticalScrollbar!.Focus();
        for (var i = 0; i < 3; i++)
        {
            h.Runner.Input.PressKey(KeyCode.DownArrow);
            h.Runner.AdvanceFrames(2);
        }

        var down = list.NormalizedPosition.Y;
        h.Runner.Input.PressKey(KeyCode.UpArrow);
        h.Runner.AdvanceFrames(2);

        // Each arrow press moves the list by a tenth of its range, and Y grows downwards: three
        // down give 0.3, one up leaves 0.2.
        Assert.Equal(0.3f, down, 3);
        Assert.Equal(0.2f, list.NormalizedPosition.Y, 3);
    }
}
