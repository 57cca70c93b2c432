namespace Gravikor.Platform.UI;

/// <summary>A pressable control: a click (pointer, Enter when focused, or a script) calls its listeners.</summary>
public sealed class Button : Selectable, IScriptClickable
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>The button's caption: the first text below it.</summary>
    public Text? Label => GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Clicks the button as the player would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick.InvokeFor(this);
        }
    }

    public override UiSnapshot Describe() => new("Button") { Interactable = ShownInteractable, Text = Label?.Value };

    internal override void Submit() => Click();

    /// <summary>Pressed and released on the button.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerClick(PointerEventData pointer) => Click();
}
