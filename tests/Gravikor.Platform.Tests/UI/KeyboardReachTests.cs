/*
 * Checks which controls the focus walk may land on and that the list follows it. Two tests use a
 * list taller than its viewport, moved by focusing items or by its scrollbar. The third lays a
 * full-screen panel over two buttons and records where Tab goes while the panel is open and after
 * it closes. Input is queued first and takes effect in the frames advanced after it.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

/// <summary>What Tab and the shoulders reach: what the pointer could, brought into sight.</summary>
public sealed class KeyboardReachTests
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
        h.Runner.AdvanceFrame();
        var view = list.Viewport!.WorldRect;

        bool Shows(string name)
        {
            // Looks the item up by its path on each call, so the rect reflects the scrolling done
            // so far. A wrong name would fail here on the missing object and not return false.
            var r = h.Engine.FindByPath("Canvas/list/Viewport/Content/" + name)!.GetComponent<RectTransform>()!.WorldRect;
            return r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f;
        }

        // Without this the later check on item_9 would prove nothing, as the item might have been
        // in sight from the start.
        var hiddenAtFirst = !Shows("item_9");
        for (var i = 0; i < 10; i++)
        {
            h.Runner.Input.PressKey(KeyCode.Tab);
            h.Runner.AdvanceFrames(2);
        }

        var focused = h.Ui.Focused?.Name;
        var nine = Shows("item_9");
        // Nine steps back from item_9 end on item_0 without wrapping, which makes the list scroll
        // up again.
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

        // Focusing the scrollbar directly keeps the items out of this test: the arrows act on the
        // bar, and the list follows.
        list.VerticalScrollbar!.Focus();
        for (var i = 0; i < 3; i++)
        {
            h.Runner.Input.PressKey(KeyCode.DownArrow);
            h.Runner.AdvanceFrames(2);
        }

        var down = list.NormalizedPosition.Y;
        h.Runner.Input.PressKey(KeyCode.UpArrow);
        h.Runner.AdvanceFrames(2);

        Assert.Equal(0.3f, down, 3);
        Assert.Equal(0.2f, list.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void TabStaysOnAPanelThatCoversTheScreenAndWalksEverythingOnceItCloses()
    {
        GameObject shade = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Button(canvas, "under_1", "1", UiAnchor.TopLeft, new(0, 0), new(100, 40));
            ui.Button(canvas, "under_2", "2", UiAnchor.TopLeft, new(0, 50), new(100, 40));
            shade = ui.Element(canvas, "shade", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            // The image makes the panel something drawn over the whole canvas, buttons included,
            // so the pointer could not reach them either.
            shade.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f) });
            ui.Button(shade, "ok", "OK", UiAnchor.Center, Vector2.Zero, new(200, 60));
        });

        var seen = new List<string?>();
        void Tab(int times)
        {
            for (var i = 0; i < times; i++)
            {
                h.Runner.Input.PressKey(KeyCode.Tab);
                h.Runner.AdvanceFrames(2);
                seen.Add(h.Ui.Focused?.Name);
            }
        }

        // "ok" is the only control on the panel, so each Tab comes back to it.
        Tab(3);
        shade.SetActive(false);
        // A frame passes with the panel closed before the walk goes on. "ok" is hidden by then,
        // and Tab starts again at the first button.
        h.Runner.AdvanceFrame();
        Tab(2);

        Assert.Equal(["ok", "ok", "ok", "under_1", "under_2"], seen);
    }
}
