namespace Gravikor.Platform.UI;

/// <summary>What an <see cref="Image"/> without a sprite draws.</summary>
public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle with corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle (a circle when it is square).</summary>
    Circle,

    /// <summary>The icon in <see cref="Image.Icon"/>, drawn in code.</summary>
    Icon,
}
