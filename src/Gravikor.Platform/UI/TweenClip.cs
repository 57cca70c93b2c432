using System.Numerics;

namespace Gravikor.Platform.UI;

/// <summary>
/// A named clip of keyframes for local position (a UI element's anchored position), scale, rotation
/// (Euler degrees) and alpha; values between keys are interpolated linearly. Built fluently:
/// <c>new TweenClip("pop").Scale(0f, Vector3.One).Scale(0.1f, new(1.2f, 1.2f, 1f)).Scale(0.2f, Vector3.One)</c>.
/// </summary>
public sealed class TweenClip(string name)
{
    public string Name { get; } = name;

    /// <summary>Plays again from the start when it reaches its end.</summary>
    public bool Loop { get; set; }

    public List<Keyframe<Vector3>> PositionKeys { get; } = [];

    public List<Keyframe<Vector3>> ScaleKeys { get; } = [];

    public List<Keyframe<Vector3>> RotationKeys { get; } = [];

    public List<Keyframe<float>> AlphaKeys { get; } = [];

    /// <summary>The time of the last key.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            Longest(PositionKeys, ref length);
            Longest(ScaleKeys, ref length);
            Longest(RotationKeys, ref length);
            Longest(AlphaKeys, ref length);
            return length;
        }
    }

    public TweenClip Position(float time, Vector3 value) => Add(PositionKeys, time, value);

    public TweenClip Scale(float time, Vector3 value) => Add(ScaleKeys, time, value);

    public TweenClip Rotation(float time, Vector3 eulerDegrees) => Add(RotationKeys, time, eulerDegrees);

    public TweenClip Alpha(float time, float value) => Add(AlphaKeys, time, value);

    public TweenClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    internal static Vector3 Sample(List<Keyframe<Vector3>> keys, float t)
    {
        var i = Segment(keys, t, out var f);
        return i < 0 ? keys[0].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, f);
    }

    internal static float Sample(List<Keyframe<float>> keys, float t)
    {
        var i = Segment(keys, t, out var f);
        return i < 0 ? keys[0].Value : keys[i].Value + ((keys[i + 1].Value - keys[i].Value) * f);
    }

    private static void Longest<T>(List<Keyframe<T>> keys, ref float length)
    {
        if (keys.Count > 0)
        {
            length = MathF.Max(length, keys[^1].Time);
        }
    }

    /// <summary>The key before <paramref name="t"/> and how far towards the next; −1 before the first key.</summary>
    private static int Segment<T>(List<Keyframe<T>> keys, float t, out float fraction)
    {
        fraction = 0f;
        if (keys.Count == 1 || t <= keys[0].Time)
        {
            return -1;
        }

        for (var i = 0; i < keys.Count - 1; i++)
        {
            if (t < keys[i + 1].Time)
            {
                var span = keys[i + 1].Time - keys[i].Time;
                fraction = span > 0f ? (t - keys[i].Time) / span : 1f;
                return i;
            }
        }

        fraction = 1f;
        return keys.Count - 2;
    }

    private TweenClip Add<T>(List<Keyframe<T>> keys, float time, T value)
    {
        // Kept in time order whatever order the scene file adds them in.
        var at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time)
        {
            at--;
        }

        keys.Insert(at, new Keyframe<T>(time, value));
        return this;
    }
}
