namespace Gravikor.Platform.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IScriptClickable
{
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public Text? Label => GetComponentInChildren<Text>(includeInactive: true);

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void Click()
    {
        if (IsInteractable)
        {
            IsOn = !IsOn;
        }
    }

    public override UiSnapshot Describe() => new("Toggle") { Interactable = ShownInteractable, Value = _isOn ? 1f : 0f, Text = Label?.Value };

    internal override void Submit() => Click();

    /// <summary>When the toggle wakes: the check mark follows the state the scene set.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Awake() => ShowGraphic();

    /// <summary>Pressed and released on the toggle.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerClick(PointerEventData pointer) => Click();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowGraphic();
        if (notify && IsAttached)
        {
            OnValueChanged.InvokeFor(this, value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic is { } g)
        {
            g.Enabled = _isOn;
        }
    }
}
