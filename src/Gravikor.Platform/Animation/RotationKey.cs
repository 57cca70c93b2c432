using System.Numerics;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Animation;

/// <summary>A bone's local rotation at a time; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct RotationKey(float Time, Quaternion Rotation, Easing Ease = Easing.EaseInOut)
{
    /// <summary>A key from Euler degrees (Z, then X, then Y, as transforms use them).</summary>
    public static RotationKey FromEuler(float time, float x, float y, float z, Easing ease = Easing.EaseInOut) =>
        new(time, EulerMath.FromEuler(x, y, z), ease);
}
