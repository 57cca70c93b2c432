using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// Stacks the active children top to bottom (or left to right), each at its own height (width), and
/// grows this element to hold them: the content of a generated button list.
/// </summary>
public sealed class ListLayout : Component
{
    public bool Vertical { get; set; } = true;

    public float Spacing { get; set; } = 8f;

    public float Padding { get; set; } = 8f;

    /// <summary>Lays the children out now (it also happens every frame after the updates).</summary>
    public void Apply()
    {
        var self = GetComponent<RectTransform>();
        if (self is null)
        {
            return;
        }

        var at = Padding;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            if (Vertical)
            {
                var h = rt.SizeDelta.Y;
                rt.AnchorMin = new Vector2(0f, 0f);
                rt.AnchorMax = new Vector2(1f, 0f);
                rt.Pivot = new Vector2(0.5f, 0f);
                rt.AnchoredPosition = new Vector2(0f, at);
                rt.SizeDelta = new Vector2(-2f * Padding, h);
                at += h + Spacing;
            }
            else
            {
                var w = rt.SizeDelta.X;
                rt.AnchorMin = new Vector2(0f, 0f);
                rt.AnchorMax = new Vector2(0f, 1f);
                rt.Pivot = new Vector2(0f, 0.5f);
                rt.AnchoredPosition = new Vector2(at, 0f);
                rt.SizeDelta = new Vector2(w, -2f * Padding);
                at += w + Spacing;
            }
        }

        var total = at - (at > Padding ? Spacing : 0f) + Padding;
        self.SizeDelta = Vertical ? new Vector2(self.SizeDelta.X, total) : new Vector2(total, self.SizeDelta.Y);
    }

    /// <summary>Every frame after the updates, so children added this frame are placed before drawing.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void LateUpdate() => Apply();
}
