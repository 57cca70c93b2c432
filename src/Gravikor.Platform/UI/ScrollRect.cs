using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// A viewport onto a taller (or wider) <see cref="Content"/>: dragging or the mouse wheel scrolls it,
/// and the content never leaves the viewport's edges; a control inside that the keys focus scrolls into view.
/// Give the viewport a <see cref="RectMask"/> to clip.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Where the content stands, 0 at the top (left) to 1 at the bottom (right).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var range = Range();
            var p = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(range.X > 0f ? -p.X / range.X : 0f, range.Y > 0f ? -p.Y / range.Y : 0f);
        }

        set
        {
            if (Content is not { } content)
            {
                return;
            }

            var range = Range();
            content.AnchoredPosition = new Vector2(
                Horizontal ? -Math.Clamp(value.X, 0f, 1f) * range.X : content.AnchoredPosition.X,
                Vertical ? -Math.Clamp(value.Y, 0f, 1f) * range.Y : content.AnchoredPosition.Y);
        }
    }

    /// <summary>Moves the content by a pointer motion, kept within its bounds.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is not { } content)
        {
            return;
        }

        var range = Range();
        var p = content.AnchoredPosition;
        if (Horizontal)
        {
            p.X = Math.Clamp(p.X + delta.X, -range.X, 0f);
        }

        if (Vertical)
        {
            p.Y = Math.Clamp(p.Y + delta.Y, -range.Y, 0f);
        }

        content.AnchoredPosition = p;
        SyncScrollbar();
    }

    /// <summary>Scrolls as little as it takes for <paramref name="target"/> (inside the content) to show whole in the viewport.</summary>
    public void Reveal(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Content is null || !target.Transform.IsChildOf(Content.Transform))
        {
            return;
        }

        var view = (Viewport ?? GetComponent<RectTransform>())?.WorldRect ?? default;
        var rect = target.WorldRect;
        var delta = Vector2.Zero;
        if (Vertical)
        {
            delta.Y = rect.Y < view.Y ? view.Y - rect.Y : rect.YMax > view.YMax ? MathF.Max(view.YMax - rect.YMax, view.Y - rect.Y) : 0f;
        }

        if (Horizontal)
        {
            delta.X = rect.X < view.X ? view.X - rect.X : rect.XMax > view.XMax ? MathF.Max(view.XMax - rect.XMax, view.X - rect.X) : 0f;
        }

        if (delta != Vector2.Zero)
        {
            ScrollBy(delta);
        }
    }

    /// <summary>The mouse wheel over the list (positive: up).</summary>
    internal void Scroll(float wheel) => ScrollBy(Vertical ? new Vector2(0f, wheel * ScrollSensitivity) : new Vector2(wheel * ScrollSensitivity, 0f));

    /// <summary>When the list wakes: its scrollbar moves the content.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Start()
    {
        // A method, not a closure, so a copied list's scrollbar is bound to the copy.
        VerticalScrollbar?.OnValueChanged.AddListener(ScrollbarMoved);
    }

    /// <summary>Every frame after the updates: content added or removed this frame is kept in bounds.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void LateUpdate() => ScrollBy(Vector2.Zero);

    /// <summary>Dragging anywhere on the list scrolls it.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnDrag(PointerEventData pointer) => ScrollBy(pointer.Delta);

    private void ScrollbarMoved(float value) => NormalizedPosition = new Vector2(NormalizedPosition.X, value);

    private Vector2 Range()
    {
        if (Content is not { } content)
        {
            return Vector2.Zero;
        }

        var view = (Viewport ?? GetComponent<RectTransform>())?.WorldRect ?? default;
        var rect = content.WorldRect;
        return new Vector2(MathF.Max(0f, rect.Width - view.Width), MathF.Max(0f, rect.Height - view.Height));
    }

    private void SyncScrollbar()
    {
        if (VerticalScrollbar is not { } bar)
        {
            return;
        }

        var view = (Viewport ?? GetComponent<RectTransform>())?.WorldRect ?? default;
        var content = Content!.WorldRect;
        bar.Size = content.Height > 0f ? Math.Clamp(view.Height / content.Height, 0.05f, 1f) : 1f;
        bar.SetValueWithoutNotify(NormalizedPosition.Y);
    }
}
