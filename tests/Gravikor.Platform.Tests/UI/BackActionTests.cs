/*
 * Checks what the Back keys, Escape and joystick button 1, do to a user interface built by
 * UiHarness. Each test builds a canvas, marks buttons as back controls with Mark, and sends keys
 * with Tap. The buttons' callbacks add names to _clicks, so the list shows which control was
 * pressed and in what order. A focused text field or an open drop-down takes the key before any
 * back control does.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class BackActionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _clicks = [];

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void BackPressesTheTopmostBackControlThePointerCouldReachAndSkipsOnesUnderAPanelOrSwitchedOff(KeyCode key)
    {
        GameObject panel = null!;
        Button close = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            Mark(ui.Button(canvas, "back_bt", "BACK", UiAnchor.TopLeft, new(0, 0), new(100, 40), () => _clicks.Add("back")));
            ui.Button(canvas, "other", "GO", UiAnchor.TopLeft, new(0, 60), new(100, 40), () => _clicks.Add("other"));

            // A panel over the whole screen, with a close of its own and, first, one switched off.
            panel = ui.Panel(canvas, "panel", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            // The callback hides the panel as well as recording the click; that uncovers back_bt
            // for the second press.
            close = Mark(ui.Button(panel, "close_bt", "CLOSE", UiAnchor.Center, new(0, 0), new(100, 40), () =>
            {
                _clicks.Add("close");
                panel.SetActive(false);
            }));
            // Marked as a back control but not interactable, so Back must pass over it and still
            // find close_bt in the same panel.
            Mark(ui.Button(panel, "dead_bt", "X", UiAnchor.Center, new(0, 80), new(100, 40), () => _clicks.Add("dead"))).Interactable = false;
        });

        Tap(h, key);
        Tap(h, key);
        // Shows the panel again and lets a frame run with it before its close button is switched
        // off, so the third press meets a covering panel with no usable back control.
        panel.SetActive(true);
        h.Runner.AdvanceFrame();
        close.Interactable = false;
        Tap(h, key);

        // The first press closes the panel, the second goes back from the screen; with the panel's close switched
        // off the screen's back lies under the panel, so nothing is pressed.
        Assert.Equal(["close", "back"], _clicks);
    }

    [Fact]
    public void AScreenWithoutABackControlIgnoresBackAndKeepsItsFocus()
    {
        Button only = null!;
        var h = new UiHarness((ui, canvas) => only = ui.Button(canvas, "only", "GO", UiAnchor.Center, Vector2.Zero, new(100, 40), () => _clicks.Add("only")));
        // Gives the button the focus first, so the test can tell that an unused Back press leaves
        // the focus alone.
        only.Focus();

        Tap(h, KeyCode.Escape);
        Tap(h, KeyCode.JoystickButton1);

        Assert.Empty(_clicks);
        Assert.Same(only, h.Ui.Focused);
    }

    [Fact]
    public void BackOnAFocusedTextFieldOnlyEndsTheEditAndTheNextOneGoesBack()
    {
        InputField field = null!;
        var ended = new List<string>();
        var h = new UiHarness((ui, canvas) =>
        {
            Mark(ui.Button(canvas, "back_bt", "BACK", UiAnchor.TopLeft, new(0, 0), new(100, 40), () => _clicks.Add("back")));
            field = ui.InputField(canvas, "field", UiAnchor.Center, Vector2.Zero, new(300, 50), "name");
        });
        field.OnEndEdit.AddListener(ended.Add);

        // The middle of the 1280 x 720 window, where the centred field lies; the tap gives it the
        // focus.
        h.Tap(640, 360);
        h.Runner.Input.Type("ab");
        h.Runner.AdvanceFrame();
        Tap(h, KeyCode.JoystickButton1);
        // The count is taken between the two presses, because the final list alone could not show
        // which of them pressed the button.
        var afterFirst = _clicks.Count;
        Tap(h, KeyCode.Escape);

        Assert.Equal(0, afterFirst);
        // The typed text is kept and reported once: Back ends the edit and does not undo it.
        Assert.Equal(["ab"], ended);
        Assert.Null(h.Ui.Focused);
        Assert.Equal(["back"], _clicks);
    }

    [Fact]
    public void AnOpenDropDownClosesOnBackAndOpenedFromTheKeysWalksItsItemsAndGivesTheFocusBack()
    {
        Dropdown drop = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            Mark(ui.Button(canvas, "back_bt", "BACK", UiAnchor.TopLeft, new(0, 0), new(100, 40), () => _clicks.Add("back")));
            drop = ui.Dropdown(canvas, "drop", UiAnchor.Top, new(0, 100), new(300, 50), ["Low", "Medium", "High"], value: 1);
            ui.Button(canvas, "after", "AFTER", UiAnchor.Bottom, new(0, -40), new(100, 40));
        });

        // Mouse: the list opens, Back closes it and presses nothing else.
        h.Tap(640, 125);
        var openedByPointer = drop.IsExpanded;
        Tap(h, KeyCode.Escape);
        var closedByBack = !drop.IsExpanded;

        // Keys: Enter opens on the chosen item, Down and Tab stay inside the list and wrap, Enter chooses.
        drop.Focus();
        Tap(h, KeyCode.Return);
        var first = h.Ui.Focused?.Name;
        Tap(h, KeyCode.DownArrow);
        // Joystick button 5 steps on as Tab does. The focus goes from Item 1 to Item 2 with Down,
        // and this step wraps it to Item 0.
        Tap(h, KeyCode.JoystickButton5);
        var wrapped = h.Ui.Focused?.Name;
        Tap(h, KeyCode.JoystickButton0);

        Assert.True(openedByPointer);
        Assert.True(closedByBack);
        Assert.Empty(_clicks);
        Assert.Equal("Item 1", first);
        Assert.Equal("Item 0", wrapped);
        Assert.False(drop.IsExpanded);
        Assert.Equal(0, drop.Value);
        // Choosing an item destroys or hides the focused row, so the focus has to return to the
        // drop-down that opened the list.
        Assert.Same(drop, h.Ui.Focused);
    }

    [Fact]
    public void BackReadsTheLogicalKeysSoARebindingMovesIt()
    {
        var h = new UiHarness((ui, canvas) => Mark(ui.Button(canvas, "back_bt", "BACK", UiAnchor.Center, Vector2.Zero, new(100, 40), () => _clicks.Add("back"))));
        // After this, Q acts as Escape and the Escape key no longer does, which the two taps below
        // check in turn.
        h.Engine.Input.Rebind(KeyCode.Escape, KeyCode.Q);

        Tap(h, KeyCode.Escape);
        var fromEscape = _clicks.Count;
        Tap(h, KeyCode.Q);

        Assert.Equal(0, fromEscape);
        Assert.Equal(["back"], _clicks);
    }

    [Fact]
    public void APressHeldOverFromAnOverlayThatCoveredTheGameDoesNotAlsoGoBack()
    {
        var h = new UiHarness((ui, canvas) => Mark(ui.Button(canvas, "back_bt", "BACK", UiAnchor.Center, Vector2.Zero, new(100, 40), () => _clicks.Add("back"))));
        // The object only identifies who asked for the pause; the same instance must be passed to
        // release it.
        var overlay = new object();

        // The overlay closes on the press; the key is still down when frames resume.
        h.Engine.RequestPause(overlay);
        h.Runner.Input.HoldKey(KeyCode.Escape);
        h.Runner.AdvanceFrames(2);
        h.Engine.ReleasePause(overlay);
        // The key stays down across the resume. These frames must not take it for a new press,
        // even though the game did not handle it while paused.
        h.Runner.AdvanceFrames(3);
        var whileHeld = _clicks.Count;
        h.Runner.Input.ReleaseKey(KeyCode.Escape);
        // A frame with the key up has to pass first, so that the following Tap counts as a fresh
        // press.
        h.Runner.AdvanceFrame();
        Tap(h, KeyCode.Escape);

        Assert.Equal(0, whileHeld);
        Assert.Equal(["back"], _clicks);
    }

    [Fact]
    public void BackAllocatesNothingPerFrame()
    {
        var h = new UiHarness((ui, canvas) =>
        {
            for (var i = 0; i < 20; i++)
            {
                // Twenty buttons that are not back controls give each search something to pass
                // over, so its cost per control would show.
                ui.Button(canvas, "b" + i, "B", UiAnchor.TopLeft, new(0, i * 30), new(100, 25));
            }

            Mark(ui.Button(canvas, "back_bt", "BACK", UiAnchor.Center, Vector2.Zero, new(100, 40), () => _clicks.Add("back")));
        });
        // Room reserved up front keeps the list from growing during the measurement, which would
        // count as an allocation.
        _clicks.Capacity = 10_000;

        // One measured window is 60 presses over 120 frames, taking the two Back keys in turn.
        void Window()
        {
            for (var i = 0; i < 60; i++)
            {
                h.Runner.Input.PressKey(i % 2 == 0 ? KeyCode.Escape : KeyCode.JoystickButton1);
                h.Runner.AdvanceFrames(2);
            }
        }

        // Warm-up runs, so that one-time allocations fall outside the measured windows.
        for (var i = 0; i < 5; i++)
        {
            Window();
        }

        Assert.Equal(0, AllocationMeter.MedianBytes(Window));
        // The five warm-up windows alone make 5 * 60 = 300 presses. The check shows that Back
        // really pressed the button and that the zero does not come from idle frames.
        Assert.True(_clicks.Count >= 300);
    }

    /// <summary>
    /// Returns the same button, so that a call can wrap the builder's call in place.
    /// </summary>
    private static Button Mark(Button button)
    {
        button.IsBackControl = true;
        return button;
    }

    /// <summary>
    /// Runs two frames for each press, so that tapping the same key again right away counts as a
    /// second press.
    /// </summary>
    private static void Tap(UiHarness h, KeyCode key)
    {
        h.Runner.Input.PressKey(key);
        h.Runner.AdvanceFrames(2);
    }
}
