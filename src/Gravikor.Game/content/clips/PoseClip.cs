using System.Numerics;
using Gravikor.Platform.Animation;

namespace Gravikor.Game.Content.Clips;

/// <summary>
/// A whole-body pose: bone angles (Euler degrees from the rest pose) and the hip's offset in metres.
/// Exercise clips are written as a few such poses in a row; a bone a pose leaves out is at rest.
/// </summary>
public sealed class PoseClip
{
    private readonly Dictionary<string, Vector3> _angles = new(StringComparer.Ordinal);

    public Vector3 HipOffset { get; private set; }

    public PoseClip Rot(string bone, float x, float y = 0f, float z = 0f)
    {
        _angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>The same angle on a left bone and, mirrored across the body, on the right one.</summary>
    public PoseClip Both(string left, string right, float x, float y = 0f, float z = 0f) => Rot(left, x, y, z).Rot(right, x, -y, -z);

    public PoseClip Hip(float x, float y, float z)
    {
        HipOffset = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy to change a little (the bottom of a rep from its top).</summary>
    public PoseClip With()
    {
        var copy = new PoseClip { HipOffset = HipOffset };
        foreach (var (bone, angle) in _angles)
        {
            copy._angles[bone] = angle;
        }

        return copy;
    }

    /// <summary>Keys every bone any of the poses moves at each pose's time.</summary>
    public static AnimationClip Build(string name, float length, bool loop, params (float T, PoseClip Pose)[] keys)
    {
        var table = new ClipTable(name, length, loop);
        var bones = new List<string>();
        foreach (var (_, pose) in keys)
        {
            foreach (var bone in pose._angles.Keys)
            {
                if (!bones.Contains(bone))
                {
                    bones.Add(bone);
                }
            }
        }

        foreach (var bone in bones)
        {
            var rows = new (float T, float X, float Y, float Z)[keys.Length];
            for (var i = 0; i < keys.Length; i++)
            {
                var a = keys[i].Pose._angles.GetValueOrDefault(bone);
                rows[i] = (keys[i].T, a.X, a.Y, a.Z);
            }

            table.Rot(bone, rows);
        }

        var moves = new (float T, float X, float Y, float Z)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var h = keys[i].Pose.HipOffset;
            moves[i] = (keys[i].T, h.X, h.Y, h.Z);
        }

        return table.Move(Athlete.AthleteBones.Hip, moves).Build();
    }

    /// <summary>A held pose that breathes a little between itself and <paramref name="breath"/>.</summary>
    public static AnimationClip Hold(string name, float length, bool loop, PoseClip pose, PoseClip breath) =>
        Build(name, length, loop, (0f, pose), (length / 2f, breath), (length, pose));
}
