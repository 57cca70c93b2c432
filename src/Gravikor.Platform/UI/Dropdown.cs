using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>
/// A choice among text options: the caption shows the chosen one; a click opens a list under the control
/// (floating above every other canvas) whose items choose; a press outside the list, or Back, closes it.
/// Opened from the keyboard or a pad, the focus lands on the chosen item and Tab, the shoulders and the
/// up and down arrows walk the list's items until it closes, when the focus comes back to the caption.
/// </summary>
public sealed class Dropdown : Selectable, IScriptClickable
{
    /// <summary>The list floats above all ordinary canvases.</summary>
    public const int ListSortOrder = 30000;

    private int _value;

    [NotCopied]
    private GameObject? _list;

    [NotCopied]
    private GameObject? _blocker;

    [NotCopied]
    private bool _openedByKeys;

    public List<string> Options { get; private set; } = [];

    /// <summary>The chosen option's index, clamped to the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public Text? CaptionText { get; set; }

    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>Height of one item of the open list, in reference pixels.</summary>
    public float ItemHeight { get; set; } = 44f;

    public Color ListColor { get; set; } = UiTheme.PanelRaised;

    public Color ItemColor { get; set; } = UiTheme.PanelRaised;

    public Color SelectedItemColor { get; set; } = UiTheme.Accent;

    public Color ItemTextColor { get; set; } = UiTheme.TextPrimary;

    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The open list's object, or null.</summary>
    internal GameObject? ListObject => IsExpanded ? _list : null;

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } caption)
        {
            caption.Value = _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;
        }
    }

    /// <summary>Opens the list, or closes it when open.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || !IsInteractable)
        {
            return;
        }

        var scene = GameObject.Scene;

        // Under the list and over everything else: a press anywhere outside closes the list.
        _blocker = scene.Create("Blocker");
        _blocker.AddComponent(new Canvas { SortOrder = ListSortOrder - 1 });
        _blocker.AddComponent<RectTransform>().Fill();
        _blocker.AddComponent(new Image { Color = Color.Clear });
        _blocker.AddComponent(new DropdownBlocker { Owner = this });

        _list = scene.Create("Dropdown List", Transform);
        _list.AddComponent(new Canvas { SortOrder = ListSortOrder });
        var padding = 6f;
        var height = (Options.Count * ItemHeight) + (2f * padding);
        // Below the caption, unless the window ends first and there is more room above (a list low on a screen, or a large UI).
        var upward = false;
        var shift = 0f;
        if (GetComponent<RectTransform>() is { } rt)
        {
            rt.GetWorldFrame(out var own, out var scale);
            var screen = UiSystem.Of(Engine).ScreenRect;
            upward = own.YMax + ((height + 6f) * scale.Y) > screen.YMax && own.Y - screen.Y > screen.YMax - own.YMax;

            // Where neither side has room, the list slides back over the caption until it is whole in the window.
            if (scale.Y > 0f)
            {
                shift = upward
                    ? MathF.Max(0f, screen.Y + 6f - (own.Y - ((height + 6f) * scale.Y))) / scale.Y
                    : -MathF.Max(0f, own.YMax + ((height + 6f) * scale.Y) - (screen.YMax - 6f)) / scale.Y;
            }
        }

        _list.AddComponent<RectTransform>().Place(
            upward ? UiAnchor.StretchTop : UiAnchor.StretchBottom,
            new Vector2(0f, (upward ? -(height + 6f) : height + 6f) + shift),
            new Vector2(0f, height));
        _list.AddComponent(new Image { Color = ListColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 10f, OutlineWidth = 1f });

        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = scene.Create("Item " + i, _list.Transform);
            item.AddComponent<RectTransform>().Place(UiAnchor.StretchTop, new Vector2(0f, padding + (i * ItemHeight)), new Vector2(-2f * padding, ItemHeight - 2f));
            item.AddComponent(new Image { Color = i == _value ? SelectedItemColor : ItemColor, Shape = ImageShape.RoundedRectangle, CornerRadius = 8f });
            var button = item.AddComponent(new Button { Colors = new ColorBlock(Color.White, new Color(1.35f, 1.35f, 1.45f), new Color(0.8f, 0.8f, 0.8f), ColorBlock.Default.Disabled) });
            button.OnClick.AddListener(() => Choose(index));
            var label = scene.Create("Item Label", item.Transform);
            label.AddComponent<RectTransform>().Fill(12f);
            label.AddComponent(new Text { Value = Options[i], FontSize = 20, Color = ItemTextColor, Alignment = TextAnchor.MiddleLeft, RaycastTarget = false });
        }
    }

    public void Hide()
    {
        var ui = UiSystem.Of(Engine);
        if (_openedByKeys && IsExpanded && ui.Focused is { } focused && focused.Transform.IsChildOf(_list!.Transform))
        {
            ui.SetFocus(this);
        }

        _openedByKeys = false;
        Engine.DestroyImmediate(_list);
        Engine.DestroyImmediate(_blocker);
        _list = null;
        _blocker = null;
    }

    public override UiSnapshot Describe() => new("Dropdown") { Interactable = ShownInteractable, Value = _value, Text = CaptionText?.Value };

    internal override void Submit()
    {
        Click();
        if (IsExpanded)
        {
            _openedByKeys = true;
            if (_list!.Transform.ChildCount > _value && _list.Transform.GetChild(_value).GameObject.GetComponent<Button>() is { } chosen)
            {
                UiSystem.Of(Engine).SetFocus(chosen);
            }
        }
    }

    internal override bool TakeBack()
    {
        if (!IsExpanded)
        {
            return false;
        }

        Hide();
        return true;
    }

    /// <summary>When the dropdown wakes: the caption shows the chosen option.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Awake() => RefreshShownValue();

    /// <summary>Pressed and released on the caption.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerClick(PointerEventData pointer) => Click();

    /// <summary>When the control is switched off, its list closes.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Engine.Destroy(_blocker);
        Engine.Destroy(_list);
        _blocker = null;
        _list = null;
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }

        _value = v;
        RefreshShownValue();
        if (notify && IsAttached)
        {
            OnValueChanged.InvokeFor(this, v);
        }
    }
}
