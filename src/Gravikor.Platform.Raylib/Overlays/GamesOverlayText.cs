/*
 * Draws and measures text for the overlays with a regular and a bold font that are loaded on first
 * use. Both entry points call EnsureLoaded, then pass Raylib a UTF-8 copy of the string from a
 * cache of unmanaged memory. Measure works in reference units and Draw applies the scale and
 * offset, so a measured width times the scale is the drawn width. Dispose frees the cached copies
 * and the fonts loaded from files.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>The overlays' typefaces and their text drawing, in reference-canvas units.</summary>
/// <remarks>Frame thread only, inside the window's drawing.</remarks>
internal sealed unsafe class GamesOverlayText : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this height and scaled to every drawn size, which is why Load
    /// turns on bilinear filtering.
    /// </summary>
    private const int AtlasSize = 64;
    private const int CacheLimit = 1024;

    private static readonly string[] _regularFaces = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"];
    private static readonly string[] _boldFaces = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"];

    // PERF: Raylib takes UTF-8; each text is converted once and kept, so drawing a frame allocates nothing.
    private readonly Dictionary<string, nint> _utf8 = new(StringComparer.Ordinal);
    private Font _regular;
    private Font _bold;
    private bool _ownsFonts;
    private bool _loaded;

    public void Draw(string text, Vector2 reference, float size, Color colour, bool bold, float scale, Vector2 offset)
    {
        EnsureLoaded();
        var font = bold ? _bold : _regular;
        RL.DrawTextEx(font, Utf8(text), offset + (reference * scale), size * scale, Spacing(size) * scale, colour);
    }

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/>, in reference units.</summary>
    public float Measure(string text, float size, bool bold)
    {
        EnsureLoaded();
        return RL.MeasureTextEx(bold ? _bold : _regular, Utf8(text), size, Spacing(size)).X;
    }

    public void Dispose()
    {
        FreeCache();
        // Raylib's default font belongs to Raylib and must not be unloaded here. Clearing _loaded
        // afterwards keeps a second Dispose from releasing the fonts again.
        if (_loaded && _ownsFonts)
        {
            RL.UnloadFont(_regular);
            RL.UnloadFont(_bold);
        }

        _loaded = false;
    }

    /// <summary>
    /// Proportional to size, so 24 gives 1 and 48 gives 2, and text keeps its shape when scaled.
    /// </summary>
    private static float Spacing(float size) => size / 24f;

    private static int[] Codepoints()
    {
        // Printable ASCII, Latin-1 and Latin Extended-A: enough for player names in Polish and its neighbours.
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        // The em dash and the ellipsis lie outside the ranges above; with them the list holds 95 +
        // 224 + 2 = 321 codepoints.
        list.Add(0x2014);
        list.Add(0x2026);
        return [.. list];
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths)
        {
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        // Set before the search, so a machine without these files settles on the default font
        // instead of checking the disk every frame.
        _loaded = true;
        var regular = FirstExisting(_regularFaces);
        // When the bold file is missing, the regular one is loaded a second time as a separate
        // font, so Dispose can unload both handles.
        var bold = FirstExisting(_boldFaces) ?? regular;
        if (regular is null || bold is null)
        {
            _regular = _bold = RL.GetFontDefault();
            return;
        }

        var codepoints = Codepoints();
        _regular = Load(regular, codepoints);
        _bold = Load(bold, codepoints);
        _ownsFonts = true;
    }

    private static Font Load(string path, int[] codepoints)
    {
        var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// The pointer is good until a later call empties the cache, so hand it to Raylib at once and
    /// do not store it.
    /// </summary>
    private sbyte* Utf8(string text)
    {
        if (!_utf8.TryGetValue(text, out var pointer))
        {
            // A full cache is emptied whole, and texts still in use are converted again when next
            // drawn.
            if (_utf8.Count >= CacheLimit)
            {
                FreeCache();
            }

            pointer = Marshal.StringToCoTaskMemUTF8(text);
            _utf8[text] = pointer;
        }

        return (sbyte*)pointer;
    }

    private void FreeCache()
    {
        foreach (var pointer in _utf8.Values)
        {
            Marshal.FreeCoTaskMem(pointer);
        }

        _utf8.Clear();
    }
}
