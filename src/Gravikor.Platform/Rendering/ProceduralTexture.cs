using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Rendering;

/// <summary>Textures painted in code, so the game ships no image files. Every pattern tiles seamlessly.</summary>
/// <remarks>PERF: each texture is painted when its pixels are first needed (see <see cref="TextureData"/>), so runs that never draw skip the painting.</remarks>
public static class ProceduralTexture
{
    public static TextureData Checker(int size, int cells, Color a, Color b, string name = "checker")
    {
        return new TextureData(size, size, name, t =>
        {
            cells = Math.Max(cells, 1);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var cx = x * cells / size;
                    var cy = y * cells / size;
                    t.SetPixel(x, y, ((cx + cy) & 1) == 0 ? a : b);
                }
            }
        });
    }

    /// <summary>Diagonal bands, <paramref name="stripes"/> of each colour across the texture.</summary>
    public static TextureData Stripes(int size, int stripes, Color a, Color b, string name = "stripes")
    {
        return new TextureData(size, size, name, t =>
        {
            stripes = Math.Max(stripes, 1);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var band = (x + y) * stripes / size;
                    t.SetPixel(x, y, (band & 1) == 0 ? a : b);
                }
            }
        });
    }

    /// <summary>Top row <paramref name="top"/>, bottom row <paramref name="bottom"/>.</summary>
    public static TextureData Gradient(int width, int height, Color top, Color bottom, string name = "gradient")
    {
        return new TextureData(width, height, name, t =>
        {
            for (var y = 0; y < height; y++)
            {
                var c = Color.Lerp(top, bottom, height > 1 ? (float)y / (height - 1) : 0f);
                for (var x = 0; x < width; x++)
                {
                    t.SetPixel(x, y, c);
                }
            }

        })
        { Repeat = false };
    }

    /// <summary>Fractal value noise between two colours; the same seed paints the same texture.</summary>
    public static TextureData Noise(int size, int seed, Color a, Color b, int octaves = 4, string name = "noise")
    {
        return new TextureData(size, size, name, t =>
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    t.SetPixel(x, y, Color.Lerp(a, b, Fractal(x, y, size, seed, octaves, 4)));
                }
            }
        });
    }

    /// <summary>Growth rings around a distant pith, warped by noise, with fine grain.</summary>
    public static TextureData Wood(int size, int seed, string name = "wood")
    {
        return new TextureData(size, size, name, t =>
        {
            var light = new Color(0.72f, 0.52f, 0.32f);
            var dark = new Color(0.45f, 0.29f, 0.16f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var warp = Fractal(x, y, size, seed, 3, 2);
                    var u = (float)x / size;
                    // Rings run along the texture (v) so planks tile vertically; periodic in u for seamless tiling.
                    var ring = MathF.Sin(((u * 12f) + (warp * 3f)) * MathF.Tau);
                    var grain = Fractal(x, y, size, seed + 7, 2, 32) * 0.25f;
                    var k = Mathf.Clamp01((ring * 0.5f) + 0.5f - grain);
                    t.SetPixel(x, y, Color.Lerp(light, dark, k * k));
                }
            }
        });
    }

    /// <summary>Brushed metal: horizontal streaks over a cool grey.</summary>
    public static TextureData Metal(int size, int seed, string name = "metal")
    {
        return new TextureData(size, size, name, t =>
        {
            var baseColor = new Color(0.62f, 0.65f, 0.7f);
            for (var y = 0; y < size; y++)
            {
                var streak = Fractal(0, y, size, seed, 3, 64);
                for (var x = 0; x < size; x++)
                {
                    var speck = Fractal(x, y, size, seed + 13, 2, 16);
                    var l = 0.75f + (streak * 0.3f) + (speck * 0.08f);
                    t.SetPixel(x, y, new Color(baseColor.R * l, baseColor.G * l, baseColor.B * l));
                }
            }
        });
    }

    /// <summary>Tileable fractal value noise in 0..1 sampled at pixel (x, y) of a size×size texture.</summary>
    public static float Fractal(int x, int y, int size, int seed, int octaves, int baseCells)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var norm = 0f;
        var cells = Math.Max(baseCells, 1);
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * ValueNoise((float)x * cells / size, (float)y * cells / size, cells, seed + (o * 101));
            norm += amplitude;
            amplitude *= 0.5f;
            cells *= 2;
        }

        return norm > 0f ? sum / norm : 0f;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(x0, y0, period, seed);
        var b = Hash(x0 + 1, y0, period, seed);
        var c = Hash(x0, y0 + 1, period, seed);
        var d = Hash(x0 + 1, y0 + 1, period, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, fx), Mathf.LerpUnclamped(c, d, fx), fy);
    }

    private static float Hash(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
