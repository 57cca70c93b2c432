using Gravikor.Platform.Input;

namespace Gravikor.Platform.UI;

/// <summary>
/// A one-line text field. Pressing it gives it the keyboard: typed characters go in at the end (up to
/// <see cref="CharacterLimit"/>), Backspace removes the last, Enter submits, Back (Escape, the pad's B) or a press
/// elsewhere ends the edit. <see cref="TextComponent"/> shows the text (as dots for a password) and
/// <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IScriptTypable
{
    private const char PasswordDot = '•';
    private const float BackspaceDelay = 0.5f;
    private const float BackspaceRepeat = 0.05f;
    private string _text = string.Empty;

    [Core.NotCopied]
    private float _backspaceHeld;

    public string Value
    {
        get => _text;
        set => Set(value, notify: true);
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    /// <summary>On every change of the text.</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>When the edit ends, submitted or not.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>When Enter submits the text.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Types the characters as the player would, then submits as Enter would.</summary>
    public void TypeAndSubmit(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!IsInteractable)
        {
            return;
        }

        Focus();
        Append(text);
        SubmitText();
    }

    /// <remarks>A password shows as the dots the player sees, so a dump never holds it in the clear.</remarks>
    public override UiSnapshot Describe() => new("InputField") { Interactable = ShownInteractable, Text = ShownText() };

    internal override void Submit() => SubmitText();

    /// <summary>One character from the on-screen keyboard, under the field's own rules.</summary>
    internal void TypeCharacter(char c) => Append(new ReadOnlySpan<char>(in c));

    internal void DeleteLast()
    {
        if (IsInteractable && _text.Length > 0)
        {
            Set(_text[..^1], notify: true);
        }
    }

    internal void SubmitFromKeyboard() => SubmitText();

    internal override void HandleFocusedKeys(InputState input)
    {
        if (!IsInteractable)
        {
            return;
        }

        Append(input.Typed);
        if (BackspaceFires(input) && _text.Length > 0)
        {
            Set(_text[..^1], notify: true);
        }
    }

    /// <summary>Back ends the edit, and goes no further.</summary>
    internal override bool TakeBack()
    {
        UiSystem.Of(Engine).SetFocus(null);
        return true;
    }

    internal override void OnFocusLost()
    {
        RefreshShown();
        OnEndEdit.InvokeFor(this, _text);
    }

    /// <summary>When the field wakes: its labels show the text the scene set.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Awake() => RefreshShown();

    /// <summary>Every frame: the caret shows in the text while the field has the keyboard.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void LateUpdate()
    {
        if (TextComponent is { } t)
        {
            // Blinks twice a second while focused.
            t.CaretIndex = IsFocused && ((int)(Time.RealtimeSinceStartup * 2f) % 2 == 0) ? t.Value.Length : -1;
        }
    }

    /// <summary>Backspace deletes once when pressed, then repeats while held, as text boxes do.</summary>
    private bool BackspaceFires(InputState input)
    {
        if (input.GetKeyDown(KeyCode.Backspace))
        {
            _backspaceHeld = 0f;
            return true;
        }

        if (!input.GetKey(KeyCode.Backspace))
        {
            return false;
        }

        var before = _backspaceHeld;
        _backspaceHeld += Time.UnscaledDeltaTime;
        return _backspaceHeld >= BackspaceDelay && MathF.Floor((_backspaceHeld - BackspaceDelay) / BackspaceRepeat) != MathF.Floor((before - BackspaceDelay) / BackspaceRepeat);
    }

    // PERF: everything typed in one frame lands as one change, so a long paste costs its length once,
    // not once per character (text copy, dots and layout each time made it quadratic).
    private void Append(ReadOnlySpan<char> typed)
    {
        System.Text.StringBuilder? text = null;
        foreach (var c in typed)
        {
            var length = text?.Length ?? _text.Length;
            if (char.IsControl(c) || (CharacterLimit > 0 && length >= CharacterLimit))
            {
                continue;
            }

            if (ContentType == InputContentType.IntegerNumber && !(char.IsAsciiDigit(c) || (c == '-' && length == 0)))
            {
                continue;
            }

            (text ??= new System.Text.StringBuilder(_text, _text.Length + typed.Length)).Append(c);
        }

        if (text is not null)
        {
            Set(text.ToString(), notify: true);
        }
    }

    internal string ShownText() => ContentType == InputContentType.Password ? new string(PasswordDot, _text.Length) : _text;

    private void SubmitText()
    {
        var text = _text;
        OnSubmit.InvokeFor(this, text);
        if (IsFocused)
        {
            // Losing the focus ends the edit and reports it.
            UiSystem.Of(Engine).SetFocus(null);
        }
        else
        {
            OnEndEdit.InvokeFor(this, text);
        }
    }

    private void Set(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = value;
        RefreshShown();
        if (notify && IsAttached)
        {
            OnValueChanged.InvokeFor(this, value);
        }
    }

    private void RefreshShown()
    {
        if (TextComponent is { } t)
        {
            t.Value = ShownText();
        }

        if (Placeholder is { } p)
        {
            p.Enabled = _text.Length == 0;
        }
    }
}
