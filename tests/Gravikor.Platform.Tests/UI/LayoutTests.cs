/*
 * Checks where elements end up on a canvas whose reference size is 1280 by 720. The first tests
 * cover the plain geometry: anchor presets, nesting under scaled parents, windows of other shapes
 * and moving an element to a point. The later ones raise the UI scale and check how far a canvas
 * lets it grow before its elements would leave the window or meet. Those set Scale, then call
 * BuildFrame, and only then read LayoutScale and the world rects. Expected values are in canvas
 * pixels, with y growing downwards.
 */
using System.Numerics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Each row holds anchor, position, size and expected rect. The same point of element and
    /// canvas is matched, then shifted by the position: BottomRight gives x 1280 - 10 - 100 = 1170
    /// and y 720 - 20 - 50 = 650. On a stretched axis the size is added to the canvas's own:
    /// StretchBottom is 1280 - 100 = 1180 wide and, being centred, starts at x 50.
    /// </summary>
    public static TheoryData<UiAnchor, Vector2, Vector2, Rect> Presets => new()
    {
        { UiAnchor.TopLeft, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { UiAnchor.Top, new(0, 8), new(200, 40), new Rect(540, 8, 200, 40) },
        { UiAnchor.BottomRight, new(-10, -20), new(100, 50), new Rect(1170, 650, 100, 50) },
        { UiAnchor.Center, new(30, -40), new(100, 60), new Rect(620, 290, 100, 60) },
        { UiAnchor.Left, new(16, 0), new(80, 80), new Rect(16, 320, 80, 80) },
        { UiAnchor.Stretch, Vector2.Zero, new(-40, -20), new Rect(20, 10, 1240, 700) },
        { UiAnchor.StretchBottom, new(0, -10), new(-100, 60), new Rect(50, 650, 1180, 60) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void AnchorPresetsPlaceTheElementInTheReferenceCanvas(UiAnchor anchor, Vector2 position, Vector2 size, Rect expected)
    {
        var h = new UiHarness((ui, canvas) => ui.Element(canvas, "e", anchor, position, size));

        Assert.Equal(expected, h.Get<RectTransform>("Canvas/e").WorldRect);
    }

    [Fact]
    public void NestedElementsFollowTheirParentsPivotAnchorsAndScale()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            // A 400×200 panel centred, scaled twice about its centre; its children live in its 400×200 units.
            var panel = ui.Element(canvas, "panel", UiAnchor.Center, Vector2.Zero, new(400, 200));
            // Scaling about the centre (640, 360) makes the panel 800 by 400 from (240, 160).
            // Offsets inside it double as well, so the corner's (10, 10) becomes 20 px.
            panel.Transform.LocalScale = new Vector3(2, 2, 1);
            ui.Element(panel, "corner", UiAnchor.TopLeft, new(10, 10), new(50, 20));
            // Width 400 - 20 = 380 units, or 760 px, starting 10 units in at x 260; 30 units up
            // from the panel's bottom at y 560 puts its top at 500.
            var strip = ui.Element(panel, "strip", UiAnchor.StretchBottom, Vector2.Zero, new(-20, 30));
            var inner = ui.Element(strip, "inner", UiAnchor.Right, new(-5, 0), new(10, 10));
            // With the pivot in the middle, the position places the element's centre. With a pivot
            // on its right edge the box would start at x 990, not 1000.
            inner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        });

        Assert.Equal(new Rect(240, 160, 800, 400), h.Get<RectTransform>("Canvas/panel").WorldRect);
        Assert.Equal(new Rect(260, 180, 100, 40), h.Get<RectTransform>("Canvas/panel/corner").WorldRect);
        Assert.Equal(new Rect(260, 500, 760, 60), h.Get<RectTransform>("Canvas/panel/strip").WorldRect);

        // Right edge of the strip (x 1020) less 5 units (10 px) is its centre; 10 units wide is 20 px.
        Assert.Equal(new Rect(1000, 520, 20, 20), h.Get<RectTransform>("Canvas/panel/strip/inner").WorldRect);
    }

    /// <summary>
    /// The last four values are the visible canvas area. The reference area keeps its place and
    /// extra room is split evenly: a 1600 by 720 window shows 320 px more width, so x starts at
    /// -160; 1280 by 1024 shows 304 px more height, so y starts at -152.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1280f, 720f)]
    [InlineData(640, 360, 0f, 0f, 1280f, 720f)]
    [InlineData(1600, 720, -160f, 0f, 1600f, 720f)]
    [InlineData(1280, 1024, 0f, -152f, 1280f, 1024f)]
    public void TheCanvasCoversWindowsOfOtherShapesAndEdgeAnchorsFollowTheEdges(int width, int height, float x, float y, float w, float hgt)
    {
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Element(canvas, "corner", UiAnchor.TopRight, new(-10, 10), new(100, 40));
            ui.Element(canvas, "middle", UiAnchor.Center, Vector2.Zero, new(100, 40));
        });

        h.Ui.SetScreenSize(width, height);

        Assert.Equal(new Rect(x, y, w, hgt), h.Ui.ScreenRect);
        Assert.Equal(new Rect(x + w - 110, y + 10, 100, 40), h.Get<RectTransform>("Canvas/corner").WorldRect);
        // The same rect for each window size, since the extra room lies evenly around the
        // reference area.
        Assert.Equal(new Rect(590, 340, 100, 40), h.Get<RectTransform>("Canvas/middle").WorldRect);
    }

    [Fact]
    public void MovingThePivotToAPointLandsItThereUnderAScaledParent()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            var panel = ui.Element(canvas, "panel", UiAnchor.TopLeft, new(100, 100), new(400, 400));
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            ui.Joystick(panel, "stick", UiAnchor.BottomLeft, new(20, -20), 100);
        });

        // The target is in canvas pixels, not in the panel's units, so the call has to allow for
        // the panel's offset and its half scale.
        h.Get<Joystick>("Canvas/panel/stick").PlaceAt(new Vector2(300, 220));

        Assert.Equal(new Vector2(300, 220), h.Get<RectTransform>("Canvas/panel/stick").WorldRect.Center);
    }

    [Fact]
    public void AScaledUiGrowsFromTheWindowsEdgesAndItsTextGrowsWithIt()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Element(canvas, "corner", UiAnchor.TopRight, new(-10, 10), new(100, 40));
            ui.Label(canvas, "caption", "Hi", UiAnchor.BottomLeft, new(10, -10), new(100, 40), 20);
        });

        // Above the limit, so it is cut to MaxScale. NaN must leave a usable number too, as the
        // layout below is worked out from it.
        h.Ui.Scale = 2f;
        Assert.Equal(UiSystem.MaxScale, h.Ui.Scale);
        h.Ui.Scale = float.NaN;
        Assert.Equal(UiSystem.MaxScale, h.Ui.Scale);
        h.Ui.BuildFrame();

        // Margins grow with the elements: at 1.5 the 10 px margin is 15 and the 100 by 40 box is
        // 150 by 60, which puts its left edge 165 px from the window's right.
        Assert.Equal(new Rect(1280 - 165, 15, 150, 60), h.Get<RectTransform>("Canvas/corner").WorldRect);
        Assert.Equal(new Rect(15, 720 - 75, 150, 60), h.Get<RectTransform>("Canvas/caption").WorldRect);
        // Single also requires the caption to be the one text drawn.
        Assert.Equal(1.5f, h.Ui.DrawItems.ToArray().Single(i => i.Graphic is Text).Scale);
    }

    /// <summary>
    /// Layout name, then the lowest and highest scale accepted when 1.5 is asked for. The upper
    /// bound is where elements would come too close; the lower one catches a fit that shrinks more
    /// than it needs to.
    /// </summary>
    public static TheoryData<string, float, float> Crowded => new()
    {
        // Two 500-wide blocks at the sides come within 8 px of each other once the UI is 1272 / 1040 times larger.
        { "sides", 1.21f, 1272f / 1040f },
        // A 600-tall panel comes within 12 px of the window's top and bottom at 696 / 600.
        { "tall", 1.15f, 1.16f },
        // A bar flush with the top edge at 1 may stay flush.
        { "flush", 1.5f, 1.5f },
        // Room to spare: the full scale.
        { "roomy", 1.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Crowded))]
    public void AScaleThatWouldPushElementsOffTheWindowOrOntoEachOtherIsReducedUntilTheyFit(string layout, float atLeast, float atMost)
    {
        var h = new UiHarness((ui, canvas) =>
        {
            switch (layout)
            {
                case "sides":
                    // Each block takes 20 + 500 px from its side, so at scale s the two use 1040 *
                    // s; keeping 8 px of the 1280 free gives s = 1272 / 1040, about 1.22.
                    ui.Element(canvas, "a", UiAnchor.Left, new(20, 0), new(500, 100));
                    ui.Element(canvas, "b", UiAnchor.Right, new(-20, 0), new(500, 100));
                    break;
                case "tall":
                    ui.Element(canvas, "a", UiAnchor.Center, Vector2.Zero, new(300, 600));
                    break;
                case "flush":
                    ui.Element(canvas, "a", UiAnchor.StretchTop, Vector2.Zero, new(0, 72));
                    break;
                default:
                    ui.Element(canvas, "a", UiAnchor.TopLeft, new(20, 20), new(200, 100));
                    ui.Element(canvas, "b", UiAnchor.BottomRight, new(-20, -20), new(200, 100));
                    break;
            }

            // Off the window by design (a panel waiting to slide in): it does not hold the scale back.
            ui.Element(canvas, "parked", UiAnchor.Right, new(900, 0), new(400, 700));
        });

        h.Ui.Scale = 1.5f;
        h.Ui.BuildFrame();
        var canvas = h.Get<Canvas>("Canvas");

        Assert.InRange(canvas.LayoutScale, atLeast, atMost);
        var a = h.Get<RectTransform>("Canvas/a").WorldRect;
        Assert.True(a.Y >= -0.5f && a.YMax <= 720.5f && a.X >= -0.5f, $"{a} left the window");
        // Only "sides" and "roomy" have a second block to compare with.
        if (h.Engine.FindByPath("Canvas/b") is not null)
        {
            Assert.True(a.XMax <= h.Get<RectTransform>("Canvas/b").WorldRect.X + 0.5f, "the blocks overlap");
        }
    }

    [Fact]
    public void AnOverlayThatKeepsToTheSmallestScaleTakesTheSmallestOfTheOtherCanvasesAndItsOwnWhenAlone()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            // Two 500-wide blocks at the sides hold this canvas near 1.22; the roomy one takes the full 1.5.
            ui.Element(canvas, "a", UiAnchor.Left, new(20, 0), new(500, 100));
            ui.Element(canvas, "b", UiAnchor.Right, new(-20, 0), new(500, 100));
            ui.Element(ui.Canvas("Roomy", sortOrder: 1), "c", UiAnchor.Top, Vector2.Zero, new(100, 20));
            var badge = ui.Canvas("Badge", sortOrder: 2);
            // The badge has room for 1.5 itself, so any lower scale it gets must come from another
            // canvas.
            badge.GetComponent<Canvas>()!.KeepsToSmallestScale = true;
            ui.Element(badge, "tab", UiAnchor.Top, Vector2.Zero, new(100, 20));
        });

        h.Ui.Scale = 1.5f;
        h.Ui.BuildFrame();

        var crowded = h.Get<Canvas>("Canvas").LayoutScale;
        Assert.InRange(crowded, 1.21f, 1272f / 1040f);
        Assert.Equal((1.5f, crowded), (h.Get<Canvas>("Roomy").LayoutScale, h.Get<Canvas>("Badge").LayoutScale));
        Assert.Equal(20f * crowded, h.Get<RectTransform>("Badge/tab").WorldRect.Height, 3);

        // With both other canvases inactive there is nothing left to follow. The frame must be
        // built again before the badge's new scale is read.
        h.Engine.FindByPath("Canvas")!.SetActive(false);
        h.Engine.FindByPath("Roomy")!.SetActive(false);
        h.Ui.BuildFrame();
        Assert.Equal(1.5f, h.Get<Canvas>("Badge").LayoutScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ElementsUnderARootThatOnlyFillsTheCanvasAreFittedAsIfTheyStoodOnTheCanvasUnlessItDrawsABackdrop(bool backdrop)
    {
        var h = new UiHarness((ui, canvas) =>
        {
            // A screen's root fills the canvas; its bottom row narrows as the UI grows, so its two blocks close in.
            var root = ui.Element(canvas, "root", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            if (backdrop)
            {
                // The image is the only difference between the two cases: with it the root counts
                // as an element of its own, without it the fit looks through to the row.
                root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.5f) });
            }

            var row = ui.Element(root, "row", UiAnchor.StretchBottom, new(0, -20), new(-40, 60));
            ui.Element(row, "a", UiAnchor.Left, Vector2.Zero, new(500, 60));
            ui.Element(row, "b", UiAnchor.Right, Vector2.Zero, new(500, 60));
        });

        h.Ui.Scale = 1.5f;
        h.Ui.BuildFrame();

        // 8 px of their 240 px gap is kept: the row may be 1048 layout pixels narrow, 1280 / 1048 times larger. Under a
        // backdrop (a dialog's layer) the blocks are two levels down, where the fit does not look.
        var scale = h.Get<Canvas>("Canvas").LayoutScale;
        if (backdrop)
        {
            Assert.Equal(1.5f, scale);
        }
        else
        {
            Assert.InRange(scale, 1.21f, 1280f / 1048f);
            // The 8 px gap, less half a pixel for rounding.
            Assert.True(h.Get<RectTransform>("Canvas/root/row/a").WorldRect.XMax + 7.5f <= h.Get<RectTransform>("Canvas/root/row/b").WorldRect.X, "the blocks closed in");
        }
    }
}
