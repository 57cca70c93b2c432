/*
 * Measures and draws overlay text with the two typefaces AdsFonts supplies. Single lines go
 * straight to Raylib, while DrawWrapped first asks Wrap for lines broken at the reference size and
 * then draws them scaled. Letter spacing is the same share of the size in measuring and in
 * drawing, so lines broken at one size keep their proportions at another.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>Text drawing for the overlays: wrapped paragraphs measured once and kept.</summary>
internal sealed class AdsText
{
    // PERF: a paragraph is wrapped the first time it is drawn at a size; every later frame reuses the lines.
    private readonly Dictionary<(string Text, int Size, int Width, bool Bold), string[]> _wrapped = [];
    private readonly AdsFonts _fonts;

    public AdsText(AdsFonts fonts) => _fonts = fonts;

    public float Measure(string text, float size, bool bold) =>
        RL.MeasureTextEx(bold ? _fonts.Bold : _fonts.Regular, text, size, size * _fonts.Spacing).X;

    public void Draw(string text, Vector2 at, float size, bool bold, Color color) =>
        RL.DrawTextEx(bold ? _fonts.Bold : _fonts.Regular, text, at, size, size * _fonts.Spacing, color);

    /// <summary>
    /// Centres on both axes by taking half the measured box off the point: a 100 by 20 box centred
    /// on (200, 50) starts at (150, 40).
    /// </summary>
    public void DrawCentered(string text, Vector2 centre, float size, bool bold, Color color)
    {
        var font = bold ? _fonts.Bold : _fonts.Regular;
        var box = RL.MeasureTextEx(font, text, size, size * _fonts.Spacing);
        RL.DrawTextEx(font, text, centre - (box / 2f), size, size * _fonts.Spacing, color);
    }

    /// <summary>
    /// Draws <paramref name="text"/> wrapped to <paramref name="referenceWidth"/> (reference-canvas
    /// pixels at <paramref name="referenceSize"/>), scaled by <paramref name="scale"/>; returns the height drawn.
    /// </summary>
    public float DrawWrapped(string text, Vector2 at, float referenceSize, float referenceWidth, float scale, float lineHeight, bool bold, Color color, int maxLines = 8)
    {
        // Wrapping uses the unscaled size and width, so a change of scale alone alters neither the
        // line breaks nor the cache key.
        var lines = Wrap(text, referenceSize, referenceWidth, bold);
        // Lines past maxLines are dropped without a mark, and the returned height counts the drawn
        // lines alone, so empty text gives 0.
        var count = Math.Min(lines.Length, maxLines);
        for (var i = 0; i < count; i++)
        {
            Draw(lines[i], at + new Vector2(0, i * referenceSize * lineHeight * scale), referenceSize * scale, bold, color);
        }

        return count * referenceSize * lineHeight * scale;
    }

    private string[] Wrap(string text, float size, float width, bool bold)
    {
        var key = (text, (int)size, (int)width, bold);
        if (_wrapped.TryGetValue(key, out var lines))
        {
            return lines;
        }

        var result = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The length test lets the first word of a line in unmeasured, so a word wider than
            // the width gets its own line instead of leaving an empty one before it.
            if (line.Length > 0 && Measure(candidate, size, bold) > width)
            {
                result.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            result.Add(line);
        }

        lines = [.. result];
        _wrapped[key] = lines;
        return lines;
    }
}
