using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// A second placement for an element, taken while the window a root canvas is laid out in at the chosen UI size
/// (<see cref="UiSystem.ScreenRect"/> shrunk by <see cref="UiSystem.Scale"/>) is narrower than <see cref="BelowWidth"/>
/// or lower than <see cref="BelowHeight"/>: how a screen built for 1280×720 rearranges itself so it can grow.
/// </summary>
/// <remarks>
/// It follows the chosen size, not the one a canvas reached, so the fit then sees the compact layout and can reach
/// the chosen size with it. Frame thread.
/// </remarks>
public sealed class CompactPlacement : Component
{
    private bool _captured;
    private bool _compact;
    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _pivot;
    private Vector2 _position;
    private Vector2 _size;
    private Vector3 _scale;
    private int _fontSize;

    /// <summary>The layout window's width under which the compact placement holds (0: width never decides); by default any under the reference canvas.</summary>
    public float BelowWidth { get; set; } = UiSystem.ReferenceWidth - 10f;

    /// <summary>The layout window's height under which the compact placement holds (0: height never decides).</summary>
    public float BelowHeight { get; set; } = UiSystem.ReferenceHeight - 10f;

    public UiAnchor Anchor { get; set; } = UiAnchor.TopLeft;

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>The element's own scale while compact (a cluster of fixed parts drawn a little smaller).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Whether only the vertical half of the placement changes (one of a row spread across its parent).</summary>
    public bool OnlyVertical { get; set; }

    /// <summary>The font size of the element's own text while compact; 0 keeps it.</summary>
    public int FontSize { get; set; }

    /// <summary>Whether the compact placement holds now.</summary>
    public bool IsCompact => _compact;

    /// <summary>Whether a root canvas laid out at <paramref name="ui"/>'s chosen size lies in a window under the given size.</summary>
    public static bool WindowIsBelow(UiSystem ui, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var window = ui.ScreenRect;
        return (width > 0f && window.Width / ui.Scale < width) || (height > 0f && window.Height / ui.Scale < height);
    }

    /// <summary>Takes the placement the window asks for now.</summary>
    public void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        if (!_captured)
        {
            _anchorMin = rt.AnchorMin;
            _anchorMax = rt.AnchorMax;
            _pivot = rt.Pivot;
            _position = rt.AnchoredPosition;
            _size = rt.SizeDelta;
            _scale = Transform.LocalScale;
            _fontSize = GetComponent<Text>()?.FontSize ?? 0;
            _captured = true;
        }

        var compact = WindowIsBelow(UiSystem.Of(Engine), BelowWidth, BelowHeight);
        if (compact == _compact)
        {
            return;
        }

        _compact = compact;
        if (compact && OnlyVertical)
        {
            rt.Place(Anchor, Position, Size);
            rt.AnchorMin = new Vector2(_anchorMin.X, rt.AnchorMin.Y);
            rt.AnchorMax = new Vector2(_anchorMax.X, rt.AnchorMax.Y);
            rt.Pivot = new Vector2(_pivot.X, rt.Pivot.Y);
            rt.AnchoredPosition = new Vector2(_position.X, Position.Y);
            rt.SizeDelta = new Vector2(_size.X, Size.Y);
            Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        }
        else if (compact)
        {
            rt.Place(Anchor, Position, Size);
            Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        }
        else
        {
            rt.AnchorMin = _anchorMin;
            rt.AnchorMax = _anchorMax;
            rt.Pivot = _pivot;
            rt.AnchoredPosition = _position;
            rt.SizeDelta = _size;
            Transform.LocalScale = _scale;
        }

        if (GetComponent<Text>() is { } text && FontSize > 0)
        {
            text.FontSize = compact ? FontSize : _fontSize;
        }
    }

    /// <summary>Before the first frame is laid out.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Start() => Apply();

    /// <summary>A panel shown again takes the placement of the size chosen meanwhile.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnEnable() => Apply();

    /// <summary>Each frame before the UI is laid out for the pointer, so a size chosen on the last frame is laid out on this one.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Update() => Apply();
}
