/*
 * Checks a drop-down from opening to choice: where its list appears, what closes it, and how the
 * value, caption and change event follow. The open list is a child named "Dropdown List" with
 * items numbered from 0, and an object named "Blocker" exists only while it is open. Tests open
 * the list with a tap or Show, then choose by path or by position and read the state back.
 * Positions are in a window of 1280 x 720.
 */
using System.Numerics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class DropdownTests
{
    private static readonly string[] _options = ["1920 x 1080", "960 x 540", "640 x 360"];

    [Fact]
    public void ChoosingAnItemOfTheOpenListSetsValueAndCaptionReportsItAndCloses()
    {
        Dropdown drop = null!;
        var seen = new List<int>();
        var h = new UiHarness((ui, canvas) => drop = ui.Dropdown(canvas, "resolution_drop", UiAnchor.TopLeft, new(100, 100), new(300, 48), _options));
        drop.OnValueChanged.AddListener(seen.Add);

        // The caption spans x 100 to 400 and y 100 to 148, so this point is on it.
        h.Tap(200, 124);
        var opened = drop.IsExpanded;
        h.Runner.Click("Canvas/resolution_drop/Dropdown List/Item 2");
        h.Runner.AdvanceFrame();

        Assert.True(opened);
        Assert.False(drop.IsExpanded);
        Assert.Equal(2, drop.Value);
        Assert.Equal("640 x 360", drop.CaptionText!.Value);
        // A choice must be reported exactly once, by its index and not its text.
        Assert.Equal([2], seen);
        Assert.Null(h.Engine.FindByPath("Blocker"));
    }

    [Fact]
    public void TheOpenListFloatsAboveOtherControlsAndAPressOutsideClosesItUnchanged()
    {
        Dropdown drop = null!;
        var clicks = 0;
        var h = new UiHarness((ui, canvas) =>
        {
            drop = ui.Dropdown(canvas, "drop", UiAnchor.TopLeft, new(100, 100), new(300, 48), _options, value: 1);
            // Built after the drop-down and placed just where its list opens, so a list drawn in
            // plain build order would let this button take the press.
            ui.Button(canvas, "later", "L", UiAnchor.TopLeft, new(100, 150), new(300, 200), () => clicks++);
        });

        h.Tap(200, 124);
        var item0 = h.Get<RectTransform>("Canvas/drop/Dropdown List/Item 0").WorldRect.Center;
        h.Tap(item0.X, item0.Y);
        h.Tap(200, 124);
        // A point away from both controls. The list closes and the value stays at 0, the item
        // chosen before.
        h.Tap(1000, 600);

        Assert.Equal(0, drop.Value);
        Assert.Equal(0, clicks);
        Assert.False(drop.IsExpanded);
        Assert.Null(h.Engine.FindByPath("Blocker"));
    }

    [Fact]
    public void AValueOutsideTheOptionsIsClamped()
    {
        Dropdown drop = null!;
        _ = new UiHarness((ui, canvas) => drop = ui.Dropdown(canvas, "drop", UiAnchor.Center, Vector2.Zero, new(300, 48), _options));

        // The last index is 2, so 7 becomes 2, and -2 becomes 0.
        drop.Value = 7;
        var high = drop.Value;
        drop.Value = -2;

        Assert.Equal(2, high);
        Assert.Equal(0, drop.Value);
        Assert.Equal("1920 x 1080", drop.CaptionText!.Value);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(600f, true)]
    public void TheListOpensBelowTheCaptionUnlessTheWindowEndsFirst(float y, bool upward)
    {
        Dropdown drop = null!;
        var h = new UiHarness((ui, canvas) => drop = ui.Dropdown(canvas, "drop", UiAnchor.TopLeft, new(100, y), new(300, 48), _options));

        drop.Show();
        h.Runner.AdvanceFrame();
        var list = h.Get<RectTransform>("Canvas/drop/Dropdown List").WorldRect;

        // One assertion for both cases: the list ends at or above the caption's top edge exactly
        // when it should open upward.
        Assert.Equal(upward, list.YMax <= y);
        Assert.InRange(list.Y, 0f, 720f - list.Height);
        h.Runner.Click("Canvas/drop/Dropdown List/Item 2");
        h.Runner.AdvanceFrame();
        Assert.Equal(2, drop.Value);
    }

    [Fact]
    public void AListWithRoomOnNeitherSideSlidesOverItsCaptionUntilItIsWholeInTheWindow()
    {
        // Twelve items (540 px) under a caption at 300: neither the 372 px below nor the 300 above hold them.
        Dropdown drop = null!;
        var h = new UiHarness((ui, canvas) => drop = ui.Dropdown(canvas, "drop", UiAnchor.TopLeft, new(100, 300), new(300, 48), Enumerable.Range(1, 12).Select(i => "item " + i)));

        drop.Show();
        h.Runner.AdvanceFrame();
        var list = h.Get<RectTransform>("Canvas/drop/Dropdown List").WorldRect;

        // The two ranges together say that the list lies inside the window and crosses y = 348,
        // the caption's lower edge.
        Assert.InRange(list.Y, 0f, 348f);
        Assert.InRange(list.YMax, 348f, 720f);
        // Clicking the last item shows that the far end of the long list can be reached.
        h.Runner.Click("Canvas/drop/Dropdown List/Item 11");
        h.Runner.AdvanceFrame();
        Assert.Equal(11, drop.Value);
    }
}
