using System.Globalization;

namespace Gravikor.Game.Workouts;

/// <summary>
/// Texts of the numbers the workouts write to the debug log every frame or step, rounded to a fixed
/// number of decimals and all made up front, so a running workout logs without allocating.
/// </summary>
/// <remarks>PERF: the per-frame diagnostics would otherwise build a new string each frame.</remarks>
public sealed class DiagnosticNumbers
{
    private readonly float _scale;
    private readonly string[] _texts;

    public DiagnosticNumbers(float max, int decimals)
    {
        _scale = MathF.Pow(10f, decimals);
        _texts = new string[(int)MathF.Round(max * _scale) + 1];
        var format = "F" + decimals.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < _texts.Length; i++)
        {
            _texts[i] = (i / _scale).ToString(format, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The value's text; values outside 0 to max are clamped to the nearest end.</summary>
    public string Text(float value)
    {
        var index = float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Round(value * _scale), 0f, _texts.Length - 1);
        return _texts[index];
    }
}
