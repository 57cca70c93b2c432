using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Layout;

/// <summary>
/// What the player can see of a screen's UI this frame: every label with text, every control and every panel, where it is drawn
/// (cut to its mask), read from the draw list the window would draw, left out when faded out or masked away, and
/// marked when covered whole by an opaque image drawn above it. A backdrop over the whole window that stops the pointer (a
/// dialog's) starts a new layer: a dialog may lie over the screen behind it.
/// </summary>
internal sealed class LayoutShot
{
    private LayoutShot(string scene, Rect window, Dictionary<string, LayoutElement> elements)
    {
        Scene = scene;
        Window = window;
        Elements = elements;
    }

    public string Scene { get; }

    /// <summary>The window in reference pixels.</summary>
    public Rect Window { get; }

    /// <summary>By object path (a second graphic on one path gets "#2").</summary>
    public IReadOnlyDictionary<string, LayoutElement> Elements { get; }

    public static LayoutShot Take(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ui = UiSystem.Of(engine);
        ui.BuildFrame();
        var items = ui.DrawItems.ToArray();
        var elements = new Dictionary<string, LayoutElement>();
        var window = ui.ScreenRect;
        var layer = 0;
        var inLayer = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var go = item.Graphic.GameObject;
            if (item.Graphic is Image && item.BlocksPointer && Covers(item.Rect, window) && inLayer > 0)
            {
                layer++;
                inLayer = 0;
            }

            var isText = item.Graphic is Text { Value: var value } && !string.IsNullOrWhiteSpace(value);
            var control = go.GetComponent<Selectable>();
            var isControl = control is { IsActiveAndEnabled: true } && item.Graphic is not Text;

            // A panel: a shape that takes the pointer and hides what lies under it, short of the whole window.
            var isPanel = item.Graphic is Image { Sprite: null, Shape: ImageShape.RoundedRectangle or ImageShape.Rectangle } panel && panel.RaycastTarget
                && item.GroupAlpha * panel.DrawColor.A >= 0.5f && !Covers(item.Rect, window);
            if ((!isText && !isControl && !isPanel) || item.GroupAlpha * item.Graphic.DrawColor.A < 0.05f)
            {
                continue;
            }

            var drawn = item.Graphic is Text label && isText ? Ink(label, item.Rect, item.Scale) : item.Rect;
            var shown = item.HasClip ? drawn.Intersect(item.Clip) : drawn;
            if (shown.Width < 1f || shown.Height < 1f)
            {
                continue;
            }

            var key = go.Path;
            for (var n = 2; elements.ContainsKey(key); n++)
            {
                key = go.Path + "#" + n;
            }

            elements[key] = new LayoutElement(go, isText ? ((Text)item.Graphic).Value : null, drawn, shown, layer, Covered(items, i, shown), InScrolledContent(go.Transform));
            inLayer++;
        }

        return new LayoutShot(engine.Scenes.ActiveSceneName, window, elements);
    }

    private static bool Covered(UiDrawItem[] items, int index, Rect shown)
    {
        var own = items[index].Graphic.GameObject.Transform;
        for (var j = index + 1; j < items.Length; j++)
        {
            var above = items[j];
            if (above.Graphic is Image { Sprite: null, Shape: ImageShape.Rectangle or ImageShape.RoundedRectangle } image && above.Rotation == 0f
                && above.GroupAlpha * image.DrawColor.A >= 0.95f && !IsBelow(above.Graphic.GameObject.Transform, own)
                && Covers(above.HasClip ? above.Rect.Intersect(above.Clip) : above.Rect, shown))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Where a one-line label's letters fall in its rectangle, measured generously (no window, so no font: a capital
    /// 0.7 of the font size, a space 0.35, anything else 0.6, a tenth wider than the bold face draws them); a label
    /// that wraps or shrinks to fit, or would be longer than its box, keeps the whole box.
    /// </summary>
    private static Rect Ink(Text label, Rect box, float scale)
    {
        var ems = 0f;
        foreach (var c in label.Value)
        {
            ems += c == ' ' ? 0.35f : char.IsUpper(c) ? 0.7f : 0.6f;
        }

        var width = ems * label.FontSize * scale;
        if (label.Wrap || label.BestFit || label.Value.Contains('\n', StringComparison.Ordinal) || width >= box.Width)
        {
            return box;
        }

        var x = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.XMax - width,
            _ => box.X + ((box.Width - width) / 2f),
        };
        return new Rect(x, box.Y, width, box.Height);
    }

    private static bool InScrolledContent(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<ScrollRect>() is { Content: { } content } && IsBelow(t, content.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Covers(Rect outer, Rect inner) =>
        outer.X <= inner.X + 1f && outer.Y <= inner.Y + 1f && outer.XMax >= inner.XMax - 1f && outer.YMax >= inner.YMax - 1f;

    /// <summary>Whether <paramref name="t"/> is <paramref name="ancestor"/> or below it.</summary>
    public static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
