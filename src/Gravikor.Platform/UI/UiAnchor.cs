namespace Gravikor.Platform.UI;

/// <summary>Common anchor presets: where in the parent an element hangs, and its pivot at the same spot.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Fills the parent; the size is then a margin added to the parent's size.</summary>
    Stretch,

    /// <summary>Spans the parent's width along its top edge.</summary>
    StretchTop,

    /// <summary>Spans the parent's width along its bottom edge.</summary>
    StretchBottom,
}
