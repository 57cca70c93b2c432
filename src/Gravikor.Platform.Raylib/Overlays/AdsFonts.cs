using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>
/// The overlays' two typefaces: a system sans serif when one is installed (the adverts read much
/// better smooth), otherwise raylib's built-in font.
/// </summary>
internal sealed class AdsFonts : IDisposable
{
    private static readonly string[] _boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private static readonly string[] _regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    private bool _ownsBold;
    private bool _ownsRegular;

    public Font Bold { get; private set; }

    public Font Regular { get; private set; }

    /// <summary>Spacing between letters per point of size; the built-in font needs a little more.</summary>
    public float Spacing { get; private set; }

    /// <summary>Loads the faces; needs the window's graphics context, so it runs on the first draw.</summary>
    public static AdsFonts Load()
    {
        var fonts = new AdsFonts();
        (fonts.Bold, fonts._ownsBold) = LoadFirst(_boldCandidates);
        (fonts.Regular, fonts._ownsRegular) = LoadFirst(_regularCandidates);
        fonts.Spacing = fonts._ownsBold ? 0.02f : 0.1f;
        return fonts;
    }

    public void Dispose()
    {
        if (_ownsBold)
        {
            RL.UnloadFont(Bold);
        }

        if (_ownsRegular)
        {
            RL.UnloadFont(Regular);
        }

        _ownsBold = _ownsRegular = false;
    }

    private static (Font Font, bool Owned) LoadFirst(string[] candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = RL.LoadFontEx(path, 72, null!, 0);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
        }

        return (RL.GetFontDefault(), false);
    }
}
