namespace Gravikor.Platform.UI;

/// <summary>
/// A text broken into lines for a box: explicit line breaks always, and at spaces (or inside a word
/// longer than the box) when wrapping; with best fit, the largest size from the font size down to the
/// minimum at which it fits. Reused from frame to frame, so laying out allocates nothing once grown.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly List<TextLine> _lines = [];

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The font size the lines were laid out at (below the asked one after best fit).</summary>
    public float FontSize { get; private set; }

    public float Height => _lines.Count * FontSize * LineSpacing;

    public float Width
    {
        get
        {
            var w = 0f;
            foreach (var line in _lines)
            {
                w = MathF.Max(w, line.Width);
            }

            return w;
        }
    }

    public void Build(string text, float fontSize, bool bold, bool wrap, bool bestFit, float minFontSize, float boxWidth, float boxHeight, IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        var size = fontSize;
        while (true)
        {
            BreakLines(text, size, bold, wrap, boxWidth, metrics);
            var fits = Height <= boxHeight + 0.01f && (wrap || Width <= boxWidth + 0.01f);
            if (!bestFit || fits || size <= minFontSize)
            {
                return;
            }

            size = MathF.Max(minFontSize, size - 1f);
        }
    }

    private void BreakLines(string text, float size, bool bold, bool wrap, float maxWidth, IGlyphMetrics metrics)
    {
        _lines.Clear();
        FontSize = size;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                _lines.Add(new TextLine(start, i - start, width));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var advance = metrics.Advance(c, size, bold);
            if (wrap && width + advance > maxWidth && i > start && c != ' ')
            {
                if (lastSpace > start)
                {
                    _lines.Add(new TextLine(start, lastSpace - start, Measure(text, start, lastSpace, size, bold, metrics)));
                    start = lastSpace + 1;
                    width = Measure(text, start, i, size, bold, metrics);
                }
                else
                {
                    _lines.Add(new TextLine(start, i - start, width));
                    start = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += advance;
        }

        _lines.Add(new TextLine(start, text.Length - start, TrimmedWidth(text, start, text.Length, width, size, bold, metrics)));
    }

    private static float Measure(string text, int from, int to, float size, bool bold, IGlyphMetrics metrics)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
        {
            w += metrics.Advance(text[i], size, bold);
        }

        return w;
    }

    private static float TrimmedWidth(string text, int from, int to, float width, float size, bool bold, IGlyphMetrics metrics)
    {
        // A space the line ends in takes no room when the line is aligned.
        for (var i = to - 1; i >= from && text[i] == ' '; i--)
        {
            width -= metrics.Advance(' ', size, bold);
        }

        return width;
    }
}
