/*
 * Measures that a mixed screen of widgets handles pointer input and layout without allocating once
 * it has warmed up. The same pointer path is played once unmeasured and then under
 * AllocationMeter. The closing checks confirm that the frames did real work: at scale 1 the slider
 * has moved, at 1.5 the layout was fitted.
 */
using System.Numerics;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void ASixtyElementScreenRoutesAndLaysOutWithoutAllocatingOnceSteady(float scale)
    {
        Slider slider = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            var panel = ui.Panel(canvas, "panel", UiAnchor.Stretch, Vector2.Zero, new(-40, -40));
            for (var i = 0; i < 10; i++)
            {
                ui.Button(panel, "bt" + i, "BUTTON " + i, UiAnchor.TopLeft, new(20 + (i * 120), 20), new(110, 50));
                ui.Label(panel, "txt" + i, "label " + i, UiAnchor.TopLeft, new(20 + (i * 120), 90), new(110, 30));
                ui.Icon(panel, "icon" + i, UiIcon.Star, UiAnchor.TopLeft, new(20 + (i * 120), 130), new(30, 30));
            }

            for (var i = 0; i < 5; i++)
            {
                slider = ui.Slider(panel, "s" + i, UiAnchor.TopLeft, new(20, 200 + (i * 50)), new(400, 30), 0, 100, 50, wholeNumbers: true);
            }

            ui.Joystick(panel, "joy", UiAnchor.BottomRight, new(-40, -40), 160);
            ui.ProgressBar(panel, "bar", UiAnchor.Bottom, new(0, -20), new(300, 16), 0.4f);
        });
        // At 1.5 the row of buttons no longer fits, so the UI size is fitted back every frame.
        h.Ui.Scale = scale;
        var items = h.Ui.DrawItems.Length;

        // Hover a button, then drag the last slider back and forth: every pointer path runs each frame.
        void Wiggle(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // x runs from 100 to 385 and starts over after 20 frames, while the button is down
                // for 30 frames of 40, so a run mixes dragging, a jump back and hovering.
                var x = 100f + (f % 20 * 15f);
                h.Runner.Input.SetPointer(new Vector2(x, 435), down: f % 40 < 30);
                h.Runner.AdvanceFrame();
            }
        }

        // Lets first-use allocations happen before the measurement, which must come to exactly 0
        // bytes.
        Wiggle(200);
        var allocated = AllocationMeter.MedianBytes(() => Wiggle(200));

        Assert.InRange(items, 60, 80);
        Assert.Equal(0, allocated);
        if (scale == 1f)
        {
            Assert.NotEqual(50f, slider.Value);
        }
        else
        {
            // The button row ends at 20 + 9 * 120 + 110 = 1210, which times 1.5 is 1815, wider
            // than the 1280 screen.
            Assert.InRange(h.Get<Canvas>("Canvas").LayoutScale, 1f, 1.1f);
        }
    }
}
