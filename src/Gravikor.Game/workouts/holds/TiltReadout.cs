using System.Globalization;
using System.Numerics;

namespace Gravikor.Game.Workouts.Holds;

/// <summary>The accelerometer read-out under the hold: each axis to two decimals, as "x 0.12  y 0.00  z -1.00".</summary>
/// <remarks>
/// PERF: the reading changes every frame the player tilts, so a text built from it would allocate every frame.
/// Each axis is shown in hundredths within ±2 (more than a phone reports while held). The texts of every x for
/// the current y and z are made together when y or z changes: the player steers with x while y and z stand
/// still (the emulated tilt and the stick only ever move x), so steering builds nothing.
/// </remarks>
public sealed class TiltReadout
{
    private const int Range = 200;

    private static readonly string[] _axis = [.. Enumerable.Range(-Range, (2 * Range) + 1).Select(i => (i / 100f).ToString("0.00", CultureInfo.InvariantCulture))];

    private readonly string[] _row = new string[(2 * Range) + 1];
    private int _y = int.MinValue;
    private int _z = int.MinValue;

    /// <summary>The read-out text for <paramref name="reading"/>; the same instance for the same hundredths.</summary>
    public string For(Vector3 reading)
    {
        var x = Hundredths(reading.X);
        var y = Hundredths(reading.Y);
        var z = Hundredths(reading.Z);
        if (y != _y || z != _z)
        {
            _y = y;
            _z = z;
            var tail = "  y " + _axis[y + Range] + "  z " + _axis[z + Range];
            for (var i = 0; i < _row.Length; i++)
            {
                _row[i] = "x " + _axis[i] + tail;
            }
        }

        return _row[x + Range];
    }

    private static int Hundredths(float axis) =>
        float.IsFinite(axis) ? (int)Math.Clamp(MathF.Round(axis * 100f, MidpointRounding.ToEven), -Range, Range) : 0;
}
