using System.Numerics;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>
/// A bar with a handle whose length is <see cref="Size"/> of the track and whose place is <see cref="Value"/>
/// (0 at the left or top, 1 at the right or bottom). Dragging the handle or pressing the track moves it, and so do
/// the arrow keys while it has the focus.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value;
    private float _size = 0.2f;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    public bool Vertical { get; set; }

    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override UiSnapshot Describe() => new("Scrollbar") { Interactable = ShownInteractable, Value = _value, Min = 0f, Max = 1f };

    /// <summary>Focused, the arrows (the d-pad) move the handle a tenth of the track each press, as they step a slider.</summary>
    internal override void HandleFocusedKeys(InputState input)
    {
        var forward = Vertical ? KeyCode.DownArrow : KeyCode.RightArrow;
        var backward = Vertical ? KeyCode.UpArrow : KeyCode.LeftArrow;
        if (input.GetKeyDown(forward))
        {
            Value = _value + 0.1f;
        }
        else if (input.GetKeyDown(backward))
        {
            Value = _value - 0.1f;
        }
    }

    /// <summary>When the bar wakes: the handle shows the value the scene set.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Awake() => UpdateVisuals();

    /// <summary>A press centres the handle on the pointer.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable)
        {
            SetFromPointer(pointer.Position);
        }
    }

    /// <summary>The handle follows the pointer.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnDrag(PointerEventData pointer)
    {
        if (IsInteractable)
        {
            SetFromPointer(pointer.Position);
        }
    }

    private void SetFromPointer(Vector2 point)
    {
        var r = RectTransform.WorldRect;
        var length = Vertical ? r.Height : r.Width;
        var travel = length * (1f - _size);
        if (travel <= 0f)
        {
            return;
        }

        var along = Vertical ? point.Y - r.Y : point.X - r.X;
        Value = (along - (length * _size / 2f)) / travel;
    }

    private void Set(float value, bool notify)
    {
        var v = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify && IsAttached)
        {
            OnValueChanged.InvokeFor(this, v);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not { } handle)
        {
            return;
        }

        var start = _value * (1f - _size);
        handle.AnchorMin = Vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
        handle.AnchorMax = Vertical ? new Vector2(1f, start + _size) : new Vector2(start + _size, 1f);
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }
}
