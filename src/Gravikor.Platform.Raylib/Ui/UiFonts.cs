using Gravikor.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold) found on the system, else Raylib's built-in font.
/// One glyph atlas is loaded per style and pixel size the first time it is drawn, and kept.
/// Measuring uses one reference atlas per style, so layout does not depend on the window's size.
/// </summary>
/// <remarks>Frame thread only (it owns GPU textures).</remarks>
internal sealed class UiFonts : IGlyphMetrics, IDisposable
{
    public const int MeasureSize = 64;

    private static readonly string[] _regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    private static readonly string[] _boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    ];

    private readonly string? _regularPath = FirstExisting(_regularCandidates);
    private readonly string? _boldPath;
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> _regular = [];
    private readonly Dictionary<int, Font> _bold = [];
    private readonly float[] _regularAdvance = new float[MetricTableSize];
    private readonly float[] _boldAdvance = new float[MetricTableSize];
    private Font _measureRegular;
    private Font _measureBold;
    private bool _measuresLoaded;

    private const int MetricTableSize = 0x400;

    public UiFonts()
    {
        _boldPath = FirstExisting(_boldCandidates) ?? _regularPath;
    }

    /// <summary>True when a TrueType font was found; false means Raylib's default font is used.</summary>
    public bool HasTrueType => _regularPath is not null;

    /// <summary>The atlas for a style at a pixel size.</summary>
    // PERF: one dictionary lookup per label per frame; atlases load only when a new size first shows.
    public Font Get(bool bold, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 200);
        var table = bold ? _bold : _regular;
        if (table.TryGetValue(pixelSize, out var font))
        {
            return font;
        }

        font = Load(bold ? _boldPath : _regularPath, pixelSize);
        table[pixelSize] = font;
        return font;
    }

    public float Advance(char c, float fontSize, bool bold)
    {
        EnsureMeasures();
        var table = bold ? _boldAdvance : _regularAdvance;
        var font = bold ? _measureBold : _measureRegular;
        float unit;
        if (c < MetricTableSize)
        {
            unit = table[c];
            if (unit == 0f)
            {
                unit = table[c] = GlyphAdvance(font, c);
            }
        }
        else
        {
            unit = GlyphAdvance(font, c);
        }

        return unit * fontSize;
    }

    public void Dispose()
    {
        foreach (var f in _regular.Values.Concat(_bold.Values))
        {
            Unload(f);
        }

        if (_measuresLoaded)
        {
            Unload(_measureRegular);
            Unload(_measureBold);
        }

        _regular.Clear();
        _bold.Clear();
    }

    private static string? FirstExisting(string[] paths) => paths.FirstOrDefault(File.Exists);

    private static unsafe float GlyphAdvance(Font font, int codepoint)
    {
        var index = RL.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        var width = advance != 0 ? advance : font.Recs[index].Width;

        // Per unit of font size, so any size scales from the one measuring atlas.
        return MathF.Max(width, 0.0001f) / font.BaseSize;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // The Polish letters beyond Latin-1, which the game's texts use.
        list.AddRange(['Ą', 'ą', 'Ć', 'ć', 'Ę', 'ę', 'Ł', 'ł', 'Ń', 'ń', 'Ś', 'ś', 'Ź', 'ź', 'Ż', 'ż']);
        list.AddRange(['•', '…', '–', '—', '×', '°', '€', '→', '←', '↑', '↓', '✓']);
        return [.. list];
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
        {
            RL.UnloadFont(font);
        }
    }

    private Font Load(string? path, int pixelSize)
    {
        if (path is null)
        {
            return RL.GetFontDefault();
        }

        var font = RL.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (!RL.IsFontValid(font))
        {
            return RL.GetFontDefault();
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void EnsureMeasures()
    {
        if (_measuresLoaded)
        {
            return;
        }

        _measureRegular = Load(_regularPath, MeasureSize);
        _measureBold = Load(_boldPath, MeasureSize);
        _measuresLoaded = true;
    }
}
