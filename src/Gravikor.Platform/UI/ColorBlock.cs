using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>The tints a control lays over its graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>Hover brightens (the tint may exceed 1; the drawn colour is clamped), a press darkens, disabled greys out.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.5f, 0.5f, 0.55f, 0.9f));
}
