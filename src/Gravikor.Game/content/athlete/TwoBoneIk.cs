using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Two-bone inverse kinematics: bends the middle joint (elbow, knee) and swings the upper bone so the end
/// (wrist, ankle) reaches a target, keeping the bend plane the animation chose.
/// </summary>
internal static class TwoBoneIk
{
    /// <param name="bendHint">Where the middle joint should point when the limb starts out straight (world direction).</param>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var lenA = Vector3.Distance(a, b);
        var lenB = Vector3.Distance(b, c);
        if (lenA < 1e-5f || lenB < 1e-5f)
        {
            return;
        }

        // Never quite straight, so the next solve still knows which way the joint bends.
        var reach = Math.Clamp(Vector3.Distance(a, target), MathF.Abs(lenA - lenB) + 1e-4f, (lenA + lenB) * 0.9995f);
        var toUpper = a - b;
        var toEnd = c - b;
        var axis = Vector3.Cross(toUpper, toEnd);
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = Vector3.Cross(toUpper, bendHint);
            if (axis.LengthSquared() < 1e-10f)
            {
                return;
            }
        }

        axis = Vector3.Normalize(axis);
        var current = Angle(toUpper, toEnd);
        var wanted = MathF.Acos(Math.Clamp(((lenA * lenA) + (lenB * lenB) - (reach * reach)) / (2f * lenA * lenB), -1f, 1f));
        lower.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, wanted - current) * lower.Rotation);

        // Then the whole limb swings about its root onto the target.
        var from = end.Position - a;
        var to = target - a;
        upper.Rotation = Quaternion.Normalize(FromTo(from, to) * upper.Rotation);
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        var d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var d = Vector3.Dot(f, t);
        if (d > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.999999f)
        {
            var side = MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(f, side)), MathF.PI);
        }

        var axis = Vector3.Cross(f, t);
        var q = new Quaternion(axis, 1f + d);
        return Quaternion.Normalize(q);
    }
}
