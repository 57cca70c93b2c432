namespace Gravikor.Platform.UI;

/// <summary>One graphic as the UI draws it this frame: where, clipped to what, how faded, and whether it stops the pointer.</summary>
public readonly struct UiDrawItem
{
    public Graphic Graphic { get; init; }

    public Rect Rect { get; init; }

    /// <summary>The mask rectangle it is clipped to, when <see cref="HasClip"/>.</summary>
    public Rect Clip { get; init; }

    public bool HasClip { get; init; }

    /// <summary>The alpha of the canvas groups above it, multiplied.</summary>
    public float GroupAlpha { get; init; }

    /// <summary>Rotation about the element's centre, in degrees clockwise on screen.</summary>
    public float Rotation { get; init; }

    public bool BlocksPointer { get; init; }

    /// <summary>The scale of the element's frame (its own and its parents' local scales): font sizes, corner radii and outlines follow it.</summary>
    public float Scale { get; init; }
}
