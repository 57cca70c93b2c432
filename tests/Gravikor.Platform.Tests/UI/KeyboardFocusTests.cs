/*
 * Checks that controls can be worked without a pointer: Tab or a pad's shoulder buttons move the
 * focus, and Enter or the pad's A acts on what has it. Each test builds its controls in a
 * UiHarness, queues a key, then advances frames so the UI handles it. The click lists and the
 * focused control's name show the outcome.
 */
using System.Numerics;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class KeyboardFocusTests
{
    [Fact]
    public void TabWalksTheInteractableControlsInScreenOrderAndEnterActivatesTheFocusedOne()
    {
        var clicks = new List<string>();
        Toggle toggle = null!;
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Button(canvas, "first", "1", UiAnchor.TopLeft, new(0, 0), new(100, 40), () => clicks.Add("first"));
            // Sits between two reachable controls on screen, so a walk that failed to skip it
            // would put "locked" in the recorded order.
            ui.Button(canvas, "locked", "2", UiAnchor.TopLeft, new(0, 50), new(100, 40), () => clicks.Add("locked")).Interactable = false;
            toggle = ui.Toggle(canvas, "toggle", "sound", UiAnchor.TopLeft, new(0, 100), new(200, 40), isOn: false);
            ui.Button(canvas, "last", "3", UiAnchor.TopLeft, new(0, 150), new(100, 40), () => clicks.Add("last"));
        });

        var order = new List<string?>();
        // Three controls are reachable, so the fourth Tab shows the walk wrapping from "last" to
        // "first".
        for (var i = 0; i < 4; i++)
        {
            h.Runner.Input.PressKey(KeyCode.Tab);
            h.Runner.AdvanceFrame();
            order.Add(h.Ui.Focused?.Name);
            h.Runner.AdvanceFrame();
        }

        h.Runner.Input.PressKey(KeyCode.Return);
        h.Runner.AdvanceFrame();
        // Shift held during Tab walks backwards: from "first" the focus wraps to "last", which the
        // keypad's Enter then clicks.
        h.Runner.Input.HoldKey(KeyCode.LeftShift);
        h.Runner.Input.PressKey(KeyCode.Tab);
        h.Runner.AdvanceFrame();
        h.Runner.Input.ReleaseKey(KeyCode.LeftShift);
        h.Runner.Input.PressKey(KeyCode.KeypadEnter);
        h.Runner.AdvanceFrame();

        Assert.Equal(["first", "toggle", "last", "first"], order);
        Assert.Equal(["first", "last"], clicks);
        // The focus passed over the toggle without switching it.
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void AFocusedSliderStepsWithTheArrowKeysAndAHiddenControlLosesTheFocus()
    {
        Slider slider = null!;
        var h = new UiHarness((ui, canvas) => slider = ui.Slider(canvas, "s", UiAnchor.Center, Vector2.Zero, new(300, 40), 0, 5, 2, wholeNumbers: true));

        slider.Focus();
        // One whole step per press: 2 to 3 here, then 4 with the second press, inside the 0 to 5
        // range.
        h.Runner.Input.PressKey(KeyCode.RightArrow);
        h.Runner.AdvanceFrame();
        h.Runner.AdvanceFrame();
        h.Runner.Input.PressKey(KeyCode.RightArrow);
        h.Runner.AdvanceFrame();
        slider.GameObject.SetActive(false);
        // The focus is read after a frame has run with the slider hidden.
        h.Runner.AdvanceFrame();

        Assert.Equal(4f, slider.Value);
        Assert.Null(h.Ui.Focused);
    }

    [Fact]
    public void APadAloneWalksTheFocusWithItsShouldersAndPressesWithA()
    {
        var clicks = new List<string>();
        var h = new UiHarness((ui, canvas) =>
        {
            ui.Button(canvas, "first", "1", UiAnchor.TopLeft, new(0, 0), new(100, 40), () => clicks.Add("first"));
            ui.Button(canvas, "second", "2", UiAnchor.TopLeft, new(0, 50), new(100, 40), () => clicks.Add("second"));
        });

        void Press(KeyCode button)
        {
            h.Runner.Input.PressKey(button);
            h.Runner.AdvanceFrames(2);
        }

        // Nothing has the focus yet, so A clicks nothing and does not focus "first" either;
        // otherwise the two shoulder presses below would wrap past "second".
        Press(KeyCode.JoystickButton0);
        Press(KeyCode.JoystickButton5);
        Press(KeyCode.JoystickButton5);
        Press(KeyCode.JoystickButton0);
        Press(KeyCode.JoystickButton4);
        var focused = h.Ui.Focused?.Name;
        Press(KeyCode.JoystickButton0);

        Assert.Equal("first", focused);
        Assert.Equal(["second", "first"], clicks);
    }
}
