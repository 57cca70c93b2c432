using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle: anchors (fractions of the parent, 0..1, y down),
/// a pivot (fraction of its own size), an anchored position (pivot offset from the anchor point) and a
/// size delta (its size minus the anchors' span). The object's local scale scales it about its pivot,
/// children included.
/// </summary>
/// <remarks>Layout is worked out on demand on the frame thread; nothing is cached, so a change shows at once.</remarks>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle in reference-canvas pixels, with every parent's layout and scale applied.</summary>
    public Rect WorldRect
    {
        get
        {
            GetWorldFrame(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Sets the anchors, pivot, position and size from a preset; position and size in parent pixels.</summary>
    public RectTransform Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var (min, max, pivot) = anchor switch
        {
            UiAnchor.TopLeft => (new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f)),
            UiAnchor.Top => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            UiAnchor.TopRight => (new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f)),
            UiAnchor.Left => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            UiAnchor.Center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            UiAnchor.Right => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            UiAnchor.BottomLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f)),
            UiAnchor.Bottom => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            UiAnchor.BottomRight => (new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f)),
            UiAnchor.StretchTop => (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
            UiAnchor.StretchBottom => (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f)),
            _ => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
        };
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> pixels on every side.</summary>
    public RectTransform Fill(float margin = 0f) => Place(UiAnchor.Stretch, Vector2.Zero, new Vector2(-2f * margin, -2f * margin));

    /// <summary>Moves the element so that its pivot lands on a point of the reference canvas.</summary>
    public void MovePivotTo(Vector2 referencePoint)
    {
        GetParentFrame(out var parent, out var scale);
        var anchorX = parent.X + ((AnchorMin.X + ((AnchorMax.X - AnchorMin.X) * Pivot.X)) * parent.Width);
        var anchorY = parent.Y + ((AnchorMin.Y + ((AnchorMax.Y - AnchorMin.Y) * Pivot.Y)) * parent.Height);
        AnchoredPosition = new Vector2((referencePoint.X - anchorX) / scale.X, (referencePoint.Y - anchorY) / scale.Y);
    }

    /// <summary>The world rectangle and the accumulated scale of this element's own coordinate frame.</summary>
    internal void GetWorldFrame(out Rect rect, out Vector2 scale)
    {
        if (GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
        {
            rect = canvas.ScreenRect;
            scale = new Vector2(canvas.LayoutScale, canvas.LayoutScale);
            return;
        }

        GetParentFrame(out var parent, out var parentScale);
        ComputeFrame(parent, parentScale, out rect, out scale);
    }

    /// <summary>This element's rectangle and frame scale inside a parent's (already worked out) rectangle and scale.</summary>
    internal void ComputeFrame(Rect parent, Vector2 parentScale, out Rect rect, out Vector2 scale)
    {
        // The parent's rect is already scaled; anchors work in its unscaled units.
        var parentW = parentScale.X != 0f ? parent.Width / parentScale.X : 0f;
        var parentH = parentScale.Y != 0f ? parent.Height / parentScale.Y : 0f;
        var x0 = AnchorMin.X * parentW;
        var x1 = AnchorMax.X * parentW;
        var y0 = AnchorMin.Y * parentH;
        var y1 = AnchorMax.Y * parentH;
        var w = (x1 - x0) + SizeDelta.X;
        var h = (y1 - y0) + SizeDelta.Y;
        var pivotX = x0 + ((x1 - x0) * Pivot.X) + AnchoredPosition.X;
        var pivotY = y0 + ((y1 - y0) * Pivot.Y) + AnchoredPosition.Y;

        var own = Transform.LocalScale;
        scale = new Vector2(parentScale.X * own.X, parentScale.Y * own.Y);
        var worldW = w * scale.X;
        var worldH = h * scale.Y;
        var worldPivotX = parent.X + (pivotX * parentScale.X);
        var worldPivotY = parent.Y + (pivotY * parentScale.Y);
        rect = new Rect(worldPivotX - (worldW * Pivot.X), worldPivotY - (worldH * Pivot.Y), worldW, worldH);
    }

    private void GetParentFrame(out Rect rect, out Vector2 scale)
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.GameObject.GetComponent<RectTransform>() is { } parentRect)
        {
            parentRect.GetWorldFrame(out rect, out scale);
            return;
        }

        var layout = parent?.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } canvas ? canvas.LayoutScale : 1f;
        scale = new Vector2(layout, layout);
        rect = UiSystem.Of(Engine).ScreenRect;
    }
}
