using System.Numerics;
using Gravikor.Platform.Input;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill and a handle and set
/// by pressing or dragging along it (or the arrow keys when focused). The value is always clamped, and
/// whole when <see cref="WholeNumbers"/> is on (halves round to even).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>Fills from the bottom up instead of left to right.</summary>
    public bool Vertical { get; set; }

    /// <summary>Stretched over the filled part of its parent (the fill area).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Kept at the value's place along its parent (the handle area).</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override UiSnapshot Describe() => new("Slider") { Interactable = ShownInteractable, Value = _value, Min = _min, Max = _max };

    public override bool TakesArrowKeys => IsInteractable;

    internal override void HandleFocusedKeys(InputState input)
    {
        var step = _wholeNumbers ? 1f : (_max - _min) / 10f;
        var up = Vertical ? KeyCode.UpArrow : KeyCode.RightArrow;
        var down = Vertical ? KeyCode.DownArrow : KeyCode.LeftArrow;
        if (input.GetKeyDown(up))
        {
            Value = _value + step;
        }
        else if (input.GetKeyDown(down))
        {
            Value = _value - step;
        }
    }

    /// <summary>When the slider wakes: fill and handle show the value the scene set.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Awake() => UpdateVisuals();

    /// <summary>A press jumps the value to the pointer.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable)
        {
            SetFromPointer(pointer.Position);
        }
    }

    /// <summary>Dragging moves the value with the pointer.</summary>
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
        var area = (FillRect ?? HandleRect)?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? RectTransform;
        var r = area.WorldRect;
        var t = Vertical
            ? (r.Height > 0f ? (r.YMax - point.Y) / r.Height : 0f)
            : (r.Width > 0f ? (point.X - r.X) / r.Width : 0f);
        NormalizedValue = Mathf.Clamp01(t);
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.ToEven);
        }

        if (v == _value)
        {
            UpdateVisuals();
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
        var n = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = Vertical ? new Vector2(0f, 1f - n) : Vector2.Zero;
            fill.AnchorMax = Vertical ? Vector2.One : new Vector2(n, 1f);
        }

        if (HandleRect is { } handle)
        {
            handle.AnchorMin = Vertical ? new Vector2(0f, 1f - n) : new Vector2(n, 0f);
            handle.AnchorMax = Vertical ? new Vector2(1f, 1f - n) : new Vector2(n, 1f);
        }
    }
}
