/*
 * Turns a display name into a 128 by 128 texture without storing or loading anything. Create
 * hashes the name once with Fnv1a and takes all variation from that number: the remainder by 360
 * gives the hue of FromHsv's two tints, and bits 8 to 22 switch the pattern cells that InPattern
 * tests. Each pixel is then classed by its distance from the centre as clear, rim or inside.
 * Nothing is shared between calls.
 */
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Services.Games;

/// <summary>The player's picture, drawn from the display name: a tinted disc with a mirrored five-by-five pattern, the same name always the same picture.</summary>
public static class AvatarPicture
{
    public const int Size = 128;

    public static TextureData Create(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = Fnv1a(name);
        var hue = (hash % 360) / 360f;
        var background = FromHsv(hue, 0.55f, 0.85f);
        var rim = FromHsv(hue, 0.65f, 0.55f);
        var texture = new TextureData(Size, Size, "avatar") { Repeat = false };
        // The centre is 63.5, between two pixels, so the disc is symmetric and just reaches all
        // four edges. The pattern covers pixels 24 to 103; its corners lie about 55.9 from the
        // centre, inside the rim that starts at 59, so no cell is cut.
        const float centre = (Size - 1) / 2f;
        const float radius = Size / 2f;
        const int cells = 5;
        const int cell = 16;
        const int patternOrigin = (Size - (cells * cell)) / 2;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                Color colour;
                if (distance > radius)
                {
                    colour = Color.Clear;
                }
                else if (distance > radius - 5f)
                {
                    colour = rim;
                }
                else
                {
                    colour = InPattern(hash, x - patternOrigin, y - patternOrigin, cells, cell) ? Color.White : background;
                }

                texture.SetPixel(x, y, colour);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    // Columns 3 and 4 mirror 1 and 0, so the pattern reads as a face or an emblem rather than noise.
    private static bool InPattern(uint hash, int px, int py, int cells, int cell)
    {
        // Negative offsets must be rejected before dividing: integer division rounds towards zero,
        // so -1 / 16 would count as column 0.
        if (px < 0 || py < 0 || px >= cells * cell || py >= cells * cell)
        {
            return false;
        }

        var column = px / cell;
        var row = py / cell;
        var sourceColumn = column < 3 ? column : cells - 1 - column;
        // Three free columns in five rows need 15 bits. Row 4, column 4 mirrors column 0, giving
        // bit 12 and so bit 20 of the hash.
        var bit = (row * 3) + sourceColumn;
        return ((hash >> (bit + 8)) & 1u) != 0;
    }

    private static uint Fnv1a(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }

    private static Color FromHsv(float h, float s, float v)
    {
        // A hue of 0.5 gives i = 3 and f = 0, so red is p and green and blue are v, a cyan. The
        // remainder below folds a hue of exactly 1 back to red.
        var i = (int)MathF.Floor(h * 6f);
        var f = (h * 6f) - i;
        var p = v * (1f - s);
        var q = v * (1f - (f * s));
        var t = v * (1f - ((1f - f) * s));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
