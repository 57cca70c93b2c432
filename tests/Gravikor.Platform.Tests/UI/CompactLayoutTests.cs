/*
 * Checks how elements are placed when the chosen interface scale shrinks the layout window, which
 * is 1280 x 720 at a scale of 1. UiBuilder.SpreadAcross divides a row into equal cells, and
 * UiBuilder.Compact gives an element a second placement for the smaller window. Tests set
 * Ui.Scale, then run a frame or BuildFrame so the change takes effect, and read WorldRect in
 * window pixels. Sizes given in layout units must therefore be multiplied by the canvas's
 * LayoutScale.
 */
using System.Numerics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class CompactLayoutTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void CellsSpreadAcrossARowFillItAtAnyWidthKeepingTheirGapsAndMargins(float scale)
    {
        var h = new UiHarness((ui, canvas) =>
        {
            // On a stretched axis the size is added to the parent's, so -72 makes the row 1280 -
            // 72 = 1208 wide at a scale of 1. Less two margins of 4 and six gaps of 12, that
            // leaves 1128 / 7, about 161, for each cell.
            var row = ui.Element(canvas, "row", UiAnchor.StretchBottom, new(0, -20), new(-72, 58));
            for (var i = 0; i < 7; i++)
            {
                UiBuilder.SpreadAcross(ui.Element(row, "b" + i, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), i, 7, 12f, margin: 4f);
            }
        });
        h.Ui.Scale = scale;
        h.Ui.BuildFrame();

        var row = h.Get<RectTransform>("Canvas/row").WorldRect;
        var cells = Enumerable.Range(0, 7).Select(i => h.Get<RectTransform>("Canvas/row/b" + i).WorldRect).ToArray();
        // Read from the canvas and not taken from the parameter, because content that does not fit
        // can hold the layout below the chosen scale.
        var layout = h.Get<Canvas>("Canvas").LayoutScale;
        Assert.Equal(row.X + (4f * layout), cells[0].X, 2);
        Assert.Equal(row.XMax - (4f * layout), cells[^1].XMax, 2);
        for (var i = 1; i < cells.Length; i++)
        {
            Assert.Equal(12f * layout, cells[i].X - cells[i - 1].XMax, 2);
            Assert.Equal(cells[0].Width, cells[i].Width, 2);
            // Cells are spread across only; from top to bottom each must fill the row exactly.
            Assert.Equal((row.Y, row.Height), (cells[i].Y, cells[i].Height));
        }
    }

    [Fact]
    public void AnElementTakesItsCompactPlacementWhileTheChosenSizeShrinksTheLayoutWindowAndItsOwnOnceItNoLongerDoes()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            // 1200 wide at 1, a block that would hold the canvas at 1; compact it fits the 853-wide window of 1.5.
            var wide = ui.Label(canvas, "wide", "WIDE", UiAnchor.TopLeft, new(40, 40), new(1200, 60), fontSize: 30);
            UiBuilder.Compact(wide.GameObject, UiAnchor.Top, new(0, 20), new(700, 50), scale: 0.9f, fontSize: 24);
        });
        var wide = h.Get<RectTransform>("Canvas/wide");
        var text = h.Get<Text>("Canvas/wide");
        Assert.Equal((new Rect(40, 40, 1200, 60), 30), (wide.WorldRect, text.FontSize));

        // The frame's updates move it; the draw pass's layout (built again here) then fits it.
        h.Ui.Scale = 1.5f;
        h.Runner.AdvanceFrame();
        h.Ui.BuildFrame();
        var layout = h.Get<Canvas>("Canvas").LayoutScale;
        Assert.Equal(1.5f, layout);
        Assert.True(h.Get<CompactPlacement>("Canvas/wide").IsCompact);
        Assert.Equal(24, text.FontSize);
        var compact = wide.WorldRect;
        // 700 * 0.9 * 1.5 = 945 pixels: the placement's own scale and the layout scale both apply.
        // The block is centred on x = 640 and its top is at 20 * 1.5 = 30.
        Assert.Equal(700f * 0.9f * layout, compact.Width, 2);
        Assert.Equal(640f, compact.X + (compact.Width / 2f), 2);
        Assert.Equal(20f * layout, compact.Y, 2);

        // Even this small step shrinks the layout window, to about 1164 wide, so the compact
        // placement stays.
        h.Ui.Scale = 1.1f;
        h.Runner.AdvanceFrame();
        Assert.True(h.Get<CompactPlacement>("Canvas/wide").IsCompact);

        h.Ui.Scale = 1f;
        h.Runner.AdvanceFrame();
        // Leaving the compact placement must restore all it changed: rectangle, font size and the
        // local scale, which was 0.9.
        Assert.Equal((new Rect(40, 40, 1200, 60), 30, Vector3.One), (wide.WorldRect, text.FontSize, wide.Transform.LocalScale));
    }

    [Fact]
    public void AVerticalOnlyCompactPlacementKeepsTheElementsPlaceAcrossAndAHiddenPanelIsPlacedAtOnce()
    {
        UiHarness h = null!;
        h = new UiHarness((ui, canvas) =>
        {
            // Set before the elements are made, so that their compact placements apply from the
            // start.
            UiSystem.Of(canvas.Engine).Scale = 1.5f;
            var card = ui.Element(canvas, "card", UiAnchor.TopLeft, new(0, 300), new(0, 250));
            UiBuilder.SpreadAcross(card, 1, 3, 20f, 40f);
            // With onlyVertical, only the vertical offset and height are taken. The middle third
            // of the row, anchors 1/3 to 2/3 from SpreadAcross, must survive.
            UiBuilder.Compact(card, UiAnchor.TopLeft, new(0, 100), new(0, 140), onlyVertical: true);

            // Built hidden: no frame of its own runs, yet the fit counts it, so it must be compact already.
            var panel = ui.Element(canvas, "panel", UiAnchor.Center, Vector2.Zero, new(1000, 680));
            UiBuilder.Compact(panel, UiAnchor.Center, Vector2.Zero, new(600, 400));
            panel.SetActive(false);
        });

        var card = h.Get<RectTransform>("Canvas/card");
        Assert.Equal((new Vector2(1f / 3f, 0f), new Vector2(2f / 3f, 0f)), (card.AnchorMin, card.AnchorMax));
        Assert.Equal((100f, 140f), (card.AnchoredPosition.Y, card.SizeDelta.Y));
        Assert.Equal(new Vector2(600, 400), h.Get<RectTransform>("Canvas/panel").SizeDelta);
        // At 1.5 the layout window is about 853 x 480. The compact 600 x 400 fits it, but 1000 x
        // 680 would have held the scale down.
        Assert.Equal(1.5f, h.Get<Canvas>("Canvas").LayoutScale);
    }
}
