/*
 * Checks how a slider turns set values, range changes and pointer positions into its value. The
 * harness has run its build callback by the time its constructor returns, so the captured slider
 * can be used straight after. Two tests set properties directly, and the last one plays the
 * pointer along the track.
 */
using System.Numerics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Halves round to the even neighbour: 3.5 gives 4 but 2.5 gives 2. NaN and the reversed range
    /// 5 to 2 both end at the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 7.4f, 7f)]
    [InlineData(0f, 10f, true, -3f, 0f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0f, 1f, false, 0.33f, 0.33f)]
    [InlineData(-1f, 1f, false, float.NaN, -1f)]
    [InlineData(5f, 2f, false, 9f, 5f)]
    public void TheValueIsClampedToTheRangeAndWholeWhenAsked(float min, float max, bool whole, float set, float expected)
    {
        Slider slider = null!;
        _ = new UiHarness((ui, canvas) => slider = ui.Slider(canvas, "s", UiAnchor.Center, Vector2.Zero, new(400, 40), min, max, min, whole));

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ChangingTheRangeReclampsAndReportsOnlyRealChanges()
    {
        Slider slider = null!;
        var seen = new List<float>();
        _ = new UiHarness((ui, canvas) => slider = ui.Slider(canvas, "s", UiAnchor.Center, Vector2.Zero, new(400, 40), 0, 100, 80, wholeNumbers: true));
        slider.OnValueChanged.AddListener(seen.Add);

        // Setting 80 again changes nothing, the new maximum pulls it to 50, and 50.2 ends at 50
        // again. The silent 10 goes unreported, but the minimum then lifts it to 20, which is
        // reported.
        slider.Value = 80;
        slider.MaxValue = 50;
        slider.Value = 50.2f;
        slider.SetValueWithoutNotify(10);
        slider.MinValue = 20;

        Assert.Equal([50f, 20f], seen);
    }

    [Fact]
    public void PressingAndDraggingAlongTheTrackSetsTheValueAndMovesFillAndHandle()
    {
        Slider slider = null!;
        var h = new UiHarness((ui, canvas) => slider = ui.Slider(canvas, "s", UiAnchor.TopLeft, new(100, 100), new(400, 40), 0, 10, 0, wholeNumbers: true));

        // The track runs from x 100 to 500, so 120 / 400 * 10 gives 3, and 390 gives 9.75, rounded
        // to 10.
        h.Press(100 + 120, 120);
        var pressed = slider.Value;
        h.Runner.Input.SetPointer(new Vector2(100 + 390, 125), true);
        h.Runner.AdvanceFrame();
        var dragged = slider.Value;
        h.Runner.Input.SetPointer(new Vector2(900, 125), true);
        h.Runner.AdvanceFrame();
        h.Release(900, 125);

        Assert.Equal(3f, pressed);
        Assert.Equal(10f, dragged);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(500f, slider.HandleRect!.WorldRect.Center.X);
    }
}
