using System.Globalization;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Results;

/// <summary>
/// A label that shows one number, rebuilt only when the number it shows changes.
/// </summary>
/// <remarks>
/// PERF: the results screen rewrites about twenty labels every frame of its count-up; most of them
/// show the same rounded number from frame to frame, so the text is only made anew when it differs.
/// </remarks>
internal sealed class ShownNumber(Text? label, string prefix = "")
{
    private double _shown = double.NaN;

    public Text? Label { get; } = label;

    /// <summary>Shows <paramref name="value"/> in the game's default float form (at most 7 significant digits).</summary>
    public void Show(float value)
    {
        if (Label is null || _shown.Equals(value))
        {
            return;
        }

        _shown = value;
        Label.Value = prefix + value.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows a whole number.</summary>
    public void Show(int value)
    {
        if (Label is null || _shown.Equals(value))
        {
            return;
        }

        _shown = value;
        Label.Value = prefix + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value rounded to <paramref name="decimals"/> places, halves to even, in single precision as the bars hold it.</summary>
    public static float Rounded(float value, int decimals) => (float)Math.Round((double)value, decimals, MidpointRounding.ToEven);
}
