/*
 * Checks how a text field takes the keyboard, edits its value and reports the end of an edit.
 * Build puts one field in the middle of the window and records its submit and end events in
 * _events, in the order they are raised. Tests tap the field to focus it, queue typing or keys on
 * the runner's input, and advance a frame so the field can read them.
 */
using System.Numerics;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Both callbacks write to this one list, so the assertions also fix their order: submit comes
    /// before end.
    /// </summary>
    private readonly List<string> _events = [];

    [Fact]
    public void PressingTheFieldTakesTheKeyboardThenTypingBackspaceAndEnterSubmit()
    {
        InputField field = null!;
        var h = Build(f => field = f, characterLimit: 6);

        h.Tap(640, 360);
        // Seven characters against a limit of 6: the last one is dropped and "7395ab" remains.
        h.Runner.Input.Type("7395abc");
        h.Runner.AdvanceFrame();
        var typed = field.Value;
        h.Runner.Input.PressKey(KeyCode.Backspace);
        h.Runner.AdvanceFrame();
        h.Runner.Input.PressKey(KeyCode.Return);
        h.Runner.AdvanceFrame();

        Assert.Equal("7395ab", typed);
        Assert.Equal("7395a", field.Value);
        Assert.Equal("7395a", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
        Assert.Equal(["submit 7395a", "end 7395a"], _events);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void KeysDoNotReachAFieldWithoutTheFocusAndAPressElsewhereEndsTheEdit()
    {
        InputField field = null!;
        var h = Build(f => field = f);

        // Typed before the field has the focus. The text must be lost, not kept until the tap
        // below.
        h.Runner.Input.Type("lost");
        h.Runner.AdvanceFrame();
        h.Tap(640, 360);
        h.Runner.Input.Type("ok");
        h.Runner.AdvanceFrame();
        // A press outside the field ends the edit without submitting, so only the end event is
        // recorded.
        h.Tap(50, 50);
        h.Runner.Input.Type("x");
        h.Runner.AdvanceFrame();

        Assert.Equal("ok", field.Value);
        Assert.Equal(["end ok"], _events);
    }

    [Fact]
    public void HoldingBackspaceDeletesOnceThenRepeatsAfterAPause()
    {
        InputField field = null!;
        var h = Build(f => field = f);
        h.Tap(640, 360);
        h.Runner.Input.Type("abcdefghijklmnopqrstuvwxyz");
        h.Runner.AdvanceFrame();

        h.Runner.Input.HoldKey(KeyCode.Backspace);
        // Ten frames into the hold only the first deletion has happened: 26 letters less one is
        // 25.
        h.Runner.AdvanceFrames(10);
        var afterPause = field.Value.Length;
        h.Runner.AdvanceFrames(20);
        h.Runner.Input.ReleaseKey(KeyCode.Backspace);
        h.Runner.AdvanceFrame();

        Assert.Equal(25, afterPause);
        // A range, so the exact repeat rate is left open: after 30 frames between 6 and 16 letters
        // must be gone.
        Assert.InRange(field.Value.Length, 10, 20);
    }

    [Theory]
    [InlineData(InputContentType.Standard, 0, "ab 12", "ab 12", "ab 12")]
    [InlineData(InputContentType.Password, 4, "secret", "secr", "••••")]
    [InlineData(InputContentType.IntegerNumber, 0, "-1a2-3", "-123", "-123")]
    public void ScriptedTypingKeepsTheLimitAndTheContentType(InputContentType type, int limit, string typed, string expected, string shown)
    {
        InputField field = null!;
        var h = Build(f => field = f, type, limit);

        // No key is pressed here, yet both events are expected: TypeInto also focuses the field
        // and submits the text.
        h.Runner.TypeInto("Canvas/field", typed);
        h.Runner.AdvanceFrame();

        Assert.Equal(expected, field.Value);
        Assert.Equal(shown, field.TextComponent!.Value);
        // The description must give the text as shown, so that a password appears there as dots
        // too.
        Assert.Equal(shown, field.Describe().Text);
        Assert.Equal(["submit " + expected, "end " + expected], _events);
    }

    /// <summary>
    /// The found callback runs while the canvas is being built, so the caller's variable is set by
    /// the time the harness is returned.
    /// </summary>
    private UiHarness Build(Action<InputField> found, InputContentType type = InputContentType.Standard, int characterLimit = 0) =>
        new((ui, canvas) =>
        {
            var f = ui.InputField(canvas, "field", UiAnchor.Center, Vector2.Zero, new(300, 50), "code", type, characterLimit);
            f.OnSubmit.AddListener(t => _events.Add("submit " + t));
            f.OnEndEdit.AddListener(t => _events.Add("end " + t));
            found(f);
        });
}
