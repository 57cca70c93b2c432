/*
 * Converts advert colours, whose channels run from 0 to 1, to raylib's 0 to 255 channels and
 * derives tints from them, clamping where a cast to byte could otherwise wrap round.
 */
using Gravikor.Platform.Mathematics;
using RlColor = Raylib_cs.Color;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>Colour helpers for the advert overlays.</summary>
internal static class AdsPalette
{
    public static readonly RlColor AdBadge = new(255, 204, 0, 255);
    public static readonly RlColor TestBadge = new(229, 57, 53, 255);
    public static readonly RlColor Ink = new(20, 18, 28, 255);
    public static readonly RlColor Scrim = new(6, 6, 10, 215);

    /// <summary>
    /// The alpha argument multiplies the colour's own: 0.5 on a half-transparent colour gives
    /// 63.75, rounded to 64.
    /// </summary>
    public static RlColor From(Color c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    public static RlColor White(float alpha) => new(255, 255, 255, Math.Clamp((int)(alpha * 255f), 0, 255));

    public static RlColor Black(float alpha) => new(0, 0, 0, Math.Clamp((int)(alpha * 255f), 0, 255));

    public static RlColor Mix(Color a, Color b, float t, float alpha = 1f) =>
        From(new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t)), alpha);

    /// <summary>
    /// Replaces the existing alpha instead of multiplying it, unlike From.
    /// </summary>
    public static RlColor WithAlpha(RlColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(alpha * 255f), 0, 255));

    /// <summary>
    /// Moves each channel part of the way to 255: 100 at 0.25 gains 38 and becomes 138.
    /// </summary>
    public static RlColor Brighten(RlColor c, float amount) => new(
        (byte)Math.Min(255, c.R + (int)((255 - c.R) * amount)),
        (byte)Math.Min(255, c.G + (int)((255 - c.G) * amount)),
        (byte)Math.Min(255, c.B + (int)((255 - c.B) * amount)),
        c.A);
}
