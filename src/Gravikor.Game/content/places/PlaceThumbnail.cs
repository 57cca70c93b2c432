using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Places;

/// <summary>
/// The picture of a place on its card and in the unlock pop-up: sky, ground, a sun or moon and the
/// silhouette of a pull-up bar and parallel bars, in the place's own colours.
/// </summary>
public static class PlaceThumbnail
{
    public const int Width = 90;
    public const int Height = 112;

    public static TextureData Paint(string name, Color skyTop, Color horizon, Color ground, Color sun, Color bars)
    {
        // PERF: painted when first drawn, so headless runs skip it.
        return new TextureData(Width, Height, name, t =>
        {
            var horizonRow = Height * 62 / 100;
            var sunX = Width * 0.72f;
            var sunY = Height * 0.24f;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    Color c;
                    if (y < horizonRow)
                    {
                        c = Color.Lerp(skyTop, horizon, y / (float)horizonRow);
                        var dx = x - sunX;
                        var dy = y - sunY;
                        var d = MathF.Sqrt((dx * dx) + (dy * dy));
                        if (d < 9f)
                        {
                            c = sun;
                        }
                        else if (d < 15f)
                        {
                            c = Color.Lerp(sun, c, (d - 9f) / 6f);
                        }
                    }
                    else
                    {
                        c = Color.Lerp(ground, Color.Lerp(ground, Color.Black, 0.35f), (y - horizonRow) / (float)(Height - horizonRow));
                    }

                    if (IsBars(x, y, horizonRow))
                    {
                        c = bars;
                    }

                    t.SetPixel(x, y, c);
                }
            }
        })
        { Repeat = false };
    }

    // A pull-up bar on the left and parallel bars on the right, standing on the horizon's ground.
    private static bool IsBars(int x, int y, int horizonRow)
    {
        var foot = horizonRow + 14;
        var barTop = horizonRow - 30;
        var pull = (x is 14 or 15 or 44 or 45 && y >= barTop && y <= foot) || (y is var by && by >= barTop && by <= barTop + 1 && x >= 14 && x <= 45);
        var dipTop = foot - 14;
        var dips = (x is 58 or 59 or 78 or 79 && y >= dipTop && y <= foot + 4) || (y >= dipTop && y <= dipTop + 1 && x >= 55 && x <= 82);
        return pull || dips;
    }
}
