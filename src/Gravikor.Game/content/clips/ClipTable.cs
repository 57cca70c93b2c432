using System.Numerics;
using Gravikor.Platform.Animation;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// Writes a clip as small tables: per bone a row of keys (time, Euler X, Y, Z in degrees), per
/// moving bone a row of offsets from its rest position (time, X, Y, Z in metres).
/// </summary>
public sealed class ClipTable(string name, float length, bool loop = false)
{
    private readonly AnimationClip _clip = new(name, length, loop);

    public ClipTable Rot(string bone, params (float T, float X, float Y, float Z)[] keys) => Rot(bone, Easing.EaseInOut, keys);

    public ClipTable Rot(string bone, Easing ease, params (float T, float X, float Y, float Z)[] keys)
    {
        _clip.AddRotationCurve(bone, [.. keys.Select(k => RotationKey.FromEuler(k.T, k.X, k.Y, k.Z, ease))]);
        return this;
    }

    public ClipTable Move(string bone, params (float T, float X, float Y, float Z)[] keys) => Move(bone, Easing.EaseInOut, keys);

    public ClipTable Move(string bone, Easing ease, params (float T, float X, float Y, float Z)[] keys)
    {
        _clip.AddPositionCurve(bone, [.. keys.Select(k => new PositionKey(k.T, new Vector3(k.X, k.Y, k.Z), ease))]);
        return this;
    }

    public AnimationClip Build() => _clip;
}
