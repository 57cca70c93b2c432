/*
 * Checks the keyboard that opens on screen when a pad's A is pressed on a focused input field. The
 * tests move its highlight with the arrow keys or tap its keys with the pointer, then compare the
 * field's value, the keyboard's preview and the focus. The field keeps the focus while the
 * keyboard is open, and its own limit and content type decide what is accepted. Pad and Tap do the
 * input steps; the harness exposes the open keyboard as OpenKeyboard, which is null once it
 * closes.
 */
using System.Numerics;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class OnScreenKeyboardTests
{
    [Fact]
    public void PadAOpensItOnAFocusedFieldAndTheDPadAndATypeUnderTheFieldsRulesUntilBClosesItWithoutGoingBack()
    {
        InputField field = null!;
        var backs = 0;
        var h = new UiHarness((ui, canvas) =>
        {
            field = ui.InputField(canvas, "field", UiAnchor.Top, new(0, 40), new(400, 50), "code", characterLimit: 3);
            // Being the back control, this button counts each B press that reaches the screen,
            // which shows whether the keyboard kept B to itself.
            ui.Button(canvas, "back_bt", "BACK", UiAnchor.TopLeft, new(10, 10), new(120, 40), () => backs++).IsBackControl = true;
        });
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        field.Focus();
        // This press only opens the keyboard with "q" highlighted; it must not type that key as
        // well.
        Pad(h, KeyCode.JoystickButton0);
        var keyboard = h.Ui.OpenKeyboard;
        Assert.NotNull(keyboard);
        Assert.Equal("q", keyboard.HighlightedCaption);
        Assert.Equal(string.Empty, field.Value);

        // From "q" two steps right reach "e", and up from there is "3" in the digit row.
        Pad(h, KeyCode.RightArrow);
        Pad(h, KeyCode.RightArrow);
        Pad(h, KeyCode.JoystickButton0);
        Pad(h, KeyCode.UpArrow);
        Assert.Equal("3", keyboard.HighlightedCaption);
        Pad(h, KeyCode.JoystickButton0);
        Pad(h, KeyCode.LeftArrow);
        Pad(h, KeyCode.JoystickButton0);
        // A fourth character, "2" again, against a limit of three: the value stays "e32" and no
        // change is reported, as the list of changes below confirms.
        Pad(h, KeyCode.JoystickButton0);
        Assert.Equal("e32", field.Value);
        Assert.Equal("e32", keyboard.Preview);

        // Up from the top row wraps to the bottom one; along it to backspace.
        Pad(h, KeyCode.UpArrow);
        Assert.Equal(OnScreenKeyboard.Shift, keyboard.HighlightedCaption);
        Pad(h, KeyCode.RightArrow);
        Pad(h, KeyCode.RightArrow);
        Assert.Equal(OnScreenKeyboard.Backspace, keyboard.HighlightedCaption);
        Pad(h, KeyCode.JoystickButton0);
        Assert.Equal("e3", field.Value);
        Assert.Equal(["e", "e3", "e32", "e3"], changes);

        Pad(h, KeyCode.JoystickButton1);
        Assert.Null(h.Ui.OpenKeyboard);
        Assert.False(keyboard.GameObject.ActiveSelf);
        // Closing leaves the field focused with its text kept, so the edit can go on.
        Assert.Same(field, h.Ui.Focused);
        Assert.Equal(0, backs);
        Assert.Equal("e3", field.Value);

        // The keyboard gone, B is Back again: the edit ends, then the screen goes back.
        Pad(h, KeyCode.JoystickButton1);
        Pad(h, KeyCode.JoystickButton1);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void DoneSubmitsTheFieldAsEnterWouldAndEnterFromTheKeyboardNeverOpensIt()
    {
        InputField field = null!;
        var h = new UiHarness((ui, canvas) => field = ui.InputField(canvas, "field", UiAnchor.Top, new(0, 40), new(400, 50), "name"));
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);

        field.Focus();
        h.Runner.Input.Type("ab");
        h.Runner.AdvanceFrame();
        // Enter on the focused field submits it and drops the focus, where the pad's A would open
        // the keyboard.
        Pad(h, KeyCode.Return);
        Assert.Null(h.Ui.OpenKeyboard);
        Assert.Equal(["ab"], submitted);
        Assert.Null(h.Ui.Focused);

        field.Focus();
        Pad(h, KeyCode.JoystickButton0);
        var keyboard = h.Ui.OpenKeyboard!;
        // Three rows down from "q" and one step left reach Done.
        Pad(h, KeyCode.DownArrow);
        Pad(h, KeyCode.DownArrow);
        Pad(h, KeyCode.DownArrow);
        Pad(h, KeyCode.LeftArrow);
        Assert.Equal(OnScreenKeyboard.Done, keyboard.HighlightedCaption);
        Pad(h, KeyCode.JoystickButton0);

        Assert.Null(h.Ui.OpenKeyboard);
        // The text typed earlier is still in the field, so Done submits the same "ab" a second
        // time.
        Assert.Equal(["ab", "ab"], submitted);
        Assert.Null(h.Ui.Focused);
        Assert.Equal("ab", field.Value);
    }

    [Fact]
    public void APasswordShowsAsDotsTheMouseCanPressItsKeysAndNothingBelowTakesThePointer()
    {
        InputField field = null!;
        InputField number = null!;
        var clicks = 0;
        var h = new UiHarness((ui, canvas) =>
        {
            field = ui.InputField(canvas, "field", UiAnchor.Top, new(0, 40), new(400, 50), "code", InputContentType.Password);
            number = ui.InputField(canvas, "number", UiAnchor.Top, new(0, 100), new(400, 50), "id", InputContentType.IntegerNumber);
            // Fills the canvas beneath the keyboard, so a press that got through anywhere would be
            // counted.
            ui.Button(canvas, "under", "UNDER", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, () => clicks++);
        });

        field.Focus();
        Pad(h, KeyCode.JoystickButton0);
        var keyboard = h.Ui.OpenKeyboard!;
        Tap(h, keyboard, "w");
        Tap(h, keyboard, "7");
        Assert.Equal("w7", field.Value);
        Assert.Equal("••", keyboard.Preview);
        Assert.Equal("••", field.TextComponent!.Value);
        // Tapping keys with the pointer must not take the focus from the field being edited.
        Assert.Same(field, h.Ui.Focused);

        // A press on the shade beside the panel reaches nothing below.
        h.Tap(20, 20);
        Assert.Equal(0, clicks);
        Assert.NotNull(h.Ui.OpenKeyboard);

        Pad(h, KeyCode.JoystickButton1);
        number.Focus();
        Pad(h, KeyCode.JoystickButton0);
        // The same keyboard object now serves the number field. Its integer rule turns away "a"
        // and the space, leaving only "5".
        Tap(h, keyboard, "a");
        Tap(h, keyboard, "5");
        Tap(h, keyboard, OnScreenKeyboard.Space);
        Assert.Equal("5", number.Value);
        Assert.Equal("5", keyboard.Preview);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void WalkingTheKeysAllocatesNothingOnceSteadyAndThePanelStaysInTheWindowAtAnyUiSize(float scale)
    {
        InputField field = null!;
        var h = new UiHarness((ui, canvas) => field = ui.InputField(canvas, "field", UiAnchor.Top, new(0, 40), new(400, 50), "code"));
        h.Ui.Scale = scale;
        field.Focus();
        Pad(h, KeyCode.JoystickButton0);
        var keyboard = h.Ui.OpenKeyboard!;

        void Walk(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // Right, down, left, up in turn, so the highlight keeps moving while no key is
                // pressed and the field stays empty.
                h.Runner.Input.PressKey((f % 4) switch { 0 => KeyCode.RightArrow, 1 => KeyCode.DownArrow, 2 => KeyCode.LeftArrow, _ => KeyCode.UpArrow });
                h.Runner.AdvanceFrame();
            }
        }

        // Warms up first, so that one-time allocations are over before the measured walk.
        Walk(400);
        var allocated = AllocationMeter.MedianBytes(() => Walk(200));

        Assert.Equal(0, allocated);
        Assert.Same(keyboard, h.Ui.OpenKeyboard);
        Assert.Equal(string.Empty, field.Value);
        h.Engine.FindByPath("OnScreenKeyboard/panel")!.GetComponent<RectTransform>()!.GetWorldFrame(out var panel, out var drawn);
        var screen = h.Ui.ScreenRect;
        Assert.True(panel.X >= screen.X && panel.Y >= screen.Y && panel.XMax <= screen.XMax && panel.YMax <= screen.YMax, $"{panel} leaves {screen}");
        // Comparison binds tighter than ==, so this reads as two yes-or-no answers that must
        // agree: drawn larger than 1.05 exactly when the UI scale is above 1. At 1.5 the panel may
        // be drawn smaller than asked to stay in the window.
        Assert.True(drawn.X > 1.05f == scale > 1f, $"drawn at {drawn.X}");
    }

    private static void Pad(UiHarness h, KeyCode key)
    {
        // Runs two frames, so each press is handled and a frame passes before the next one.
        h.Runner.Input.PressKey(key);
        h.Runner.AdvanceFrames(2);
    }

    private static void Tap(UiHarness h, OnScreenKeyboard keyboard, string caption)
    {
        var index = keyboard.IndexOf(caption);
        // Fails with the caption as message when no key shows it at the moment, before the lookup
        // by index could go wrong.
        Assert.True(index >= 0, caption);
        var key = h.Engine.FindByPath("OnScreenKeyboard/panel/key_" + index)!.GetComponent<RectTransform>()!;
        // The rect is in world pixels, so the tap hits the middle of the key at any UI scale.
        key.GetWorldFrame(out var rect, out _);
        h.Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }
}
