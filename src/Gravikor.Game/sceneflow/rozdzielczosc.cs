/*
 * Holds a mutable width and height pair that settings fills through ustaw and turns into the
 * captions of its resolution list through pobierz.
 */
using System.Globalization;

namespace Gravikor.Game.Sceneflow;

/// <summary>A screen size in pixels.</summary>
public sealed class rozdzielczosc
{
    public int width;
    public int height;

    public void ustaw(int x, int y)
    {
        width = x;
        height = y;
    }

    /// <summary>"1920 x 1080".</summary>
    public string pobierz() => width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture);
}
