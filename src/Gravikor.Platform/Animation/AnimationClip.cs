/*
 * Stores bone animation as curves of keys and computes a rotation or position offset for any time
 * in seconds. The two Add methods check the keys, split them into parallel arrays of times, values
 * and eases, and return the clip so calls can be chained. Sampling a curve asks Segment for a key
 * index and an eased fraction, then interpolates from that key to the next. Animator matches
 * curves to bones by their position in the two lists, so the order of the lists must stay as it
 * was when it bound them.
 */
using System.Numerics;

namespace Gravikor.Platform.Animation;

/// <summary>
/// Keyframed local rotations and position offsets of bones, each addressed by its path from the
/// animator's object ("Character/hip/abdomen").
/// </summary>
/// <remarks>Built once on the frame thread and shared read-only by every animator that plays it.</remarks>
public sealed class AnimationClip : Motion
{
    private readonly List<RotationCurve> _rotations = [];
    private readonly List<PositionCurve> _positions = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Must be above zero because Animator divides by it to advance normalized time.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public override string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>The loop setting a new state takes from this clip.</summary>
    public bool Loop { get; }

    /// <summary>
    /// A path with both a rotation and a position curve comes out once; the query runs again on
    /// each enumeration.
    /// </summary>
    public IEnumerable<string> BonePaths => _rotations.Select(c => c.Path).Concat(_positions.Select(c => c.Path)).Distinct(StringComparer.Ordinal);

    internal IReadOnlyList<RotationCurve> RotationCurves => _rotations;

    internal IReadOnlyList<PositionCurve> PositionCurves => _positions;

    public AnimationClip AddRotationCurve(string path, params RotationKey[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        CheckKeys(keys.Length, i => keys[i].Time);
        _rotations.Add(new RotationCurve(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Rotation)], [.. keys.Select(k => k.Ease)]));
        return this;
    }

    public AnimationClip AddPositionCurve(string path, params PositionKey[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        CheckKeys(keys.Length, i => keys[i].Time);
        _positions.Add(new PositionCurve(path, [.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Offset)], [.. keys.Select(k => k.Ease)]));
        return this;
    }

    /// <summary>
    /// Equal times are refused as well as falling ones, since Segment divides by the gap between
    /// neighbouring keys.
    /// </summary>
    private void CheckKeys(int count, Func<int, float> time)
    {
        if (count == 0)
        {
            throw new ArgumentException($"A curve of clip '{Name}' needs at least one key.");
        }

        for (var i = 1; i < count; i++)
        {
            if (time(i) <= time(i - 1))
            {
                throw new ArgumentException($"The keys of clip '{Name}' must be in increasing time order.");
            }
        }
    }

    /// <summary>
    /// At u = 0.5 this gives 0.25 for EaseIn, 0.75 for EaseOut and 0.5 for EaseInOut. Step stays at
    /// 0, holding the segment's first value until the next key.
    /// </summary>
    internal static float Ease(Easing ease, float u) => ease switch
    {
        Easing.EaseIn => u * u,
        Easing.EaseOut => u * (2f - u),
        Easing.EaseInOut => u * u * (3f - (2f * u)),
        Easing.Step => 0f,
        _ => u,
    };

    /// <summary>The key segment holding <paramref name="time"/> and the eased fraction along it.</summary>
    internal static int Segment(float[] times, Easing[] eases, float time, out float fraction)
    {
        var last = times.Length - 1;
        if (last == 0 || time <= times[0])
        {
            fraction = 0f;
            return 0;
        }

        // Handled apart from Ease so that the last value is reached even when the segment's ease
        // is Step.
        if (time >= times[last])
        {
            fraction = 1f;
            return last - 1;
        }

        var i = 0;
        // Ends in range because time is below the last key here. With keys at 0, 1 and 3, time 2
        // gives i = 1 and an uneased fraction of 0.5.
        while (time >= times[i + 1])
        {
            i++;
        }

        fraction = Ease(eases[i], (time - times[i]) / (times[i + 1] - times[i]));
        return i;
    }

    internal sealed class RotationCurve(string path, float[] times, Quaternion[] values, Easing[] eases)
    {
        public string Path { get; } = path;

        public Quaternion Sample(float time)
        {
            // A lone key has no successor, so reading values[i + 1] below would be out of range.
            if (times.Length == 1)
            {
                return values[0];
            }

            var i = Segment(times, eases, time, out var f);
            return Quaternion.Slerp(values[i], values[i + 1], f);
        }
    }

    internal sealed class PositionCurve(string path, float[] times, Vector3[] values, Easing[] eases)
    {
        public string Path { get; } = path;

        /// <summary>
        /// The result is an offset, which Animator adds to the bone's rest position.
        /// </summary>
        public Vector3 Sample(float time)
        {
            if (times.Length == 1)
            {
                return values[0];
            }

            var i = Segment(times, eases, time, out var f);
            return Vector3.Lerp(values[i], values[i + 1], f);
        }
    }
}
