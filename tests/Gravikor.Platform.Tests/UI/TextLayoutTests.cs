/*
 * Checks where text breaks into lines and how far best fit shrinks it. A fake metric replaces a
 * real font, so widths follow from counting characters. TextLayout keeps its result in Lines and
 * FontSize, which the next Build replaces.
 */
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>
    /// At size 10, "one two" needs 70 and fits into 75, and "three" fits 50 exactly. A word longer
    /// than the line is cut: 45 holds four characters.
    /// </summary>
    [Theory]
    [InlineData("one two three", false, 1000f, new[] { "one two three" })]
    [InlineData("one two three", true, 75f, new[] { "one two", "three" })]
    [InlineData("one two three", true, 50f, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", true, 45f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("top\nbottom line", true, 1000f, new[] { "top", "bottom line" })]
    [InlineData("", true, 100f, new[] { "" })]
    public void LinesBreakAtLineBreaksAndWhenWrappingAtSpacesOrInsideLongWords(string text, bool wrap, float width, string[] expected)
    {
        var layout = new TextLayout();

        layout.Build(text, 10f, bold: false, wrap, bestFit: false, 10f, width, 1000f, new FixedWidth());

        Assert.Equal(expected, layout.Lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd()));
    }

    [Fact]
    public void BestFitShrinksTheSizeUntilTheTextFitsButNotBelowTheMinimum()
    {
        var layout = new TextLayout();

        // Ten characters need ten times the size, so a width of 200 allows 20. With a minimum of
        // 25 they need 250 and stay too wide.
        layout.Build("ABCDEFGHIJ", 30f, bold: false, wrap: false, bestFit: true, 8f, 200f, 40f, new FixedWidth());
        var fitted = layout.FontSize;
        layout.Build("ABCDEFGHIJ", 30f, bold: false, wrap: false, bestFit: true, 25f, 200f, 40f, new FixedWidth());

        Assert.Equal(20f, fitted);
        Assert.Equal(25f, layout.FontSize);
    }

    /// <summary>Every character is as wide as the font size.</summary>
    private sealed class FixedWidth : IGlyphMetrics
    {
        public float Advance(char c, float fontSize, bool bold) => fontSize;
    }
}
