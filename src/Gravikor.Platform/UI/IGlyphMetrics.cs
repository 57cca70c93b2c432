namespace Gravikor.Platform.UI;

/// <summary>How wide the font's characters are, so text can be broken into lines without a window.</summary>
public interface IGlyphMetrics
{
    /// <summary>The pen advance of <paramref name="c"/> at a font size, in the same units as the size.</summary>
    float Advance(char c, float fontSize, bool bold);
}
