using System.Numerics;

namespace Gravikor.Platform.UI;

/// <summary>The pointer as a UI callback sees it, in reference-canvas pixels (1280×720, y down).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    public Vector2 Delta { get; set; }

    /// <summary>Where the press that this drag or click belongs to began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>0 primary, 1 secondary, 2 middle.</summary>
    public int Button { get; set; }

    /// <summary>The object that received the press, if any.</summary>
    public Core.GameObject? PointerPress { get; set; }

    /// <summary>A handler that consumed the event sets this so nothing below reacts.</summary>
    public bool Used { get; set; }
}
