using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>Stretches a built element over a share of its parent, for screens that grow with the window and a larger UI.</summary>
internal static class UiSpans
{
    /// <summary>Spans an element across a share of its parent's width, between two insets, keeping its height and vertical place.</summary>
    public static void SpanX(GameObject element, float anchorMin, float anchorMax, float left, float right)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.AnchorMin = new(anchorMin, rt.AnchorMin.Y);
        rt.AnchorMax = new(anchorMax, rt.AnchorMax.Y);
        var size = right - left;
        rt.SizeDelta = new(size, rt.SizeDelta.Y);
        rt.AnchoredPosition = new(left + (size * rt.Pivot.X), rt.AnchoredPosition.Y);
    }

    /// <summary>Spans an element down a share of its parent's height (0 is the top), between two insets, keeping its width and place across.</summary>
    public static void SpanY(GameObject element, float anchorMin, float anchorMax, float top, float bottom)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.AnchorMin = new(rt.AnchorMin.X, anchorMin);
        rt.AnchorMax = new(rt.AnchorMax.X, anchorMax);
        var size = bottom - top;
        rt.SizeDelta = new(rt.SizeDelta.X, size);
        rt.AnchoredPosition = new(rt.AnchoredPosition.X, top + (size * rt.Pivot.Y));
    }
}
