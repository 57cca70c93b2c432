using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// The on-screen stick: pressing and dragging inside its base moves the handle and sets
/// <see cref="Horizontal"/> and <see cref="Vertical"/> (−1..1, right and up positive); letting go
/// centres it. Switched off (disabled), it reads 0 and ignores the pointer.
/// </summary>
public sealed class Joystick : Component, IUiDescribed
{
    [NotCopied]
    private Vector2 _value;

    [NotCopied]
    private bool _pressed;

    /// <summary>The knob that follows the pointer; a child of the base.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the base's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections below this fraction read 0.</summary>
    public float DeadZone { get; set; }

    public float Horizontal => IsActiveAndEnabled ? _value.X : 0f;

    public float Vertical => IsActiveAndEnabled ? _value.Y : 0f;

    public Vector2 Direction => new(Horizontal, Vertical);

    public bool IsPressed => _pressed && IsActiveAndEnabled;

    /// <summary>Moves the stick so that its centre is at a point of the reference canvas (where a touch landed).</summary>
    public void PlaceAt(Vector2 referencePoint)
    {
        var rt = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        var r = rt.WorldRect;
        var pivot = new Vector2(r.X + (r.Width * rt.Pivot.X), r.Y + (r.Height * rt.Pivot.Y));
        rt.MovePivotTo(referencePoint + (pivot - r.Center));
    }

    /// <summary>Deflects the stick towards a pointer position (reference pixels), as a drag on it does.</summary>
    public void Track(Vector2 pointer)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _pressed = true;
        var rt = GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        var r = rt.WorldRect;
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        if (radius <= 0f)
        {
            return;
        }

        var offset = (pointer - r.Center) / radius;
        if (offset.Length() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        var magnitude = offset.Length();
        _value = magnitude < DeadZone ? Vector2.Zero : new Vector2(offset.X, -offset.Y);
        MoveHandle(offset * radius * HandleRange, rt);
    }

    /// <summary>Lets go: the stick centres and reads 0.</summary>
    public void Release()
    {
        _pressed = false;
        _value = Vector2.Zero;
        if (GetComponent<RectTransform>() is { } rt)
        {
            MoveHandle(Vector2.Zero, rt);
        }
    }

    public UiSnapshot Describe() => new("Joystick")
    {
        Interactable = Enabled,
        Value = _value.X,
        Min = -1f,
        Max = 1f,
        Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_value.X} {_value.Y}"),
    };

    /// <summary>A press inside the base.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerDown(PointerEventData pointer) => Track(pointer.Position);

    /// <summary>Dragging the stick.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnDrag(PointerEventData pointer) => Track(pointer.Position);

    /// <summary>The press ended.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerUp(PointerEventData pointer) => Release();

    /// <summary>When switched off, the stick centres.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnDisable() => Release();

    private void MoveHandle(Vector2 offsetPixels, RectTransform baseRect)
    {
        if (Handle is not { } handle)
        {
            return;
        }

        var scale = baseRect.Transform.LossyScale;
        handle.AnchorMin = handle.AnchorMax = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = new Vector2(offsetPixels.X / scale.X, offsetPixels.Y / scale.Y);
    }
}
