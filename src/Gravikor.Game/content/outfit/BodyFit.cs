using System.Numerics;
using Gravikor.Game.Content.Athlete;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Outfit;

/// <summary>
/// The athlete's head and forearms as measured on the body mesh, in the local space of the bone each
/// item hangs on. Items are cut to these, so they sit on whatever body the model builds, at its
/// biggest shape.
/// </summary>
internal sealed class BodyFit
{
    private readonly LimbRing[] _leftRings;
    private readonly LimbRing[] _rightRings;

    private BodyFit(Vector3 headCentre, Vector3 headRadii, Vector3 headEndFromHead, LimbRing[] left, LimbRing[] right, float wristY, float elbowY)
    {
        HeadCentre = headCentre;
        HeadRadii = headRadii;
        HeadEndFromHead = headEndFromHead;
        _leftRings = left;
        _rightRings = right;
        WristY = wristY;
        ElbowY = elbowY;
    }

    /// <summary>Centre of the head in the head bone's space.</summary>
    public Vector3 HeadCentre { get; }

    public Vector3 HeadRadii { get; }

    /// <summary>Where the head-end bone sits in the head bone's space.</summary>
    public Vector3 HeadEndFromHead { get; }

    /// <summary>Bone-local height of the wrist on the forearm bones (the lowest height the forearm alone carries).</summary>
    public float WristY { get; }

    /// <summary>Bone-local height just below the elbow.</summary>
    public float ElbowY { get; }

    /// <summary>Height from the bottom, in steps of this many metres, that each forearm ring stands for.</summary>
    private const float Step = 0.01f;

    /// <summary>The forearm's cross-section at bone-local height <paramref name="y"/>.</summary>
    public LimbRing Forearm(float side, float y)
    {
        var rings = side < 0f ? _leftRings : _rightRings;
        var i = Math.Clamp((int)MathF.Round((y - WristY) / Step), 0, rings.Length - 1);
        return rings[i];
    }

    public static BodyFit Measure(Mesh body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var all = AthleteBones.All;
        int Bone(string path) => Array.IndexOf([.. all], path);
        var head = Bone(AthleteBones.Head);
        var headEnd = Bone(AthleteBones.HeadEnd);
        var swell = Swollen(body);

        // Head: every vertex the head bone carries alone.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (p, _) in Carried(body, swell, head))
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var headCentre = (min + max) * 0.5f;
        var headRadii = (max - min) * 0.5f;
        var headEndFromHead = Vector3.Transform(Vector3.Transform(Vector3.Zero, Invert(body.BindPoses[headEnd])), body.BindPoses[head]);

        var (left, wristL, elbowL) = Rings(body, swell, Bone(AthleteBones.LForeArm));
        var (right, _, _) = Rings(body, swell, Bone(AthleteBones.RForeArm));
        return new BodyFit(headCentre, headRadii, headEndFromHead, left, right, wristL, elbowL);
    }

    private static (LimbRing[] Rings, float Wrist, float Elbow) Rings(Mesh body, Vector3[] swell, int bone)
    {
        var points = Carried(body, swell, bone).ToArray();
        var wrist = points.Min(p => p.Home.Y);
        var elbow = points.Max(p => p.Home.Y);
        var count = (int)MathF.Ceiling((elbow - wrist) / Step) + 1;
        var rings = new LimbRing[count];
        for (var i = 0; i < count; i++)
        {
            var y = wrist + (i * Step);
            var near = points.Where(p => MathF.Abs(p.Home.Y - y) <= Step * 2f).ToArray();
            if (near.Length == 0)
            {
                rings[i] = i > 0 ? rings[i - 1] : new LimbRing(Vector2.Zero, 0.03f, 0.03f);
                continue;
            }

            var cx = near.Average(p => p.Home.X);
            var cz = near.Average(p => p.Home.Z);
            var rx = near.Max(p => MathF.Max(MathF.Abs(p.Home.X - cx), MathF.Abs(p.Grown.X - cx)));
            var rz = near.Max(p => MathF.Max(MathF.Abs(p.Home.Z - cz), MathF.Abs(p.Grown.Z - cz)));
            rings[i] = new LimbRing(new Vector2(cx, cz), rx, rz);
        }

        return (rings, wrist, elbow);
    }

    /// <summary>The rest and the most swollen position of every vertex one bone carries fully, in that bone's space.</summary>
    private static IEnumerable<(Vector3 Home, Vector3 Grown)> Carried(Mesh body, Vector3[] swell, int bone)
    {
        var toBone = body.BindPoses[bone];
        for (var i = 0; i < body.Vertices.Length; i++)
        {
            var w = body.BoneWeights[i];
            if (w.Bone0 == bone && w.Weight0 >= 0.999f)
            {
                yield return (Vector3.Transform(body.Vertices[i], toBone), Vector3.Transform(body.Vertices[i] + swell[i], toBone));
            }
        }
    }

    /// <summary>Every blend shape that grows the body, at full weight, summed per vertex.</summary>
    private static Vector3[] Swollen(Mesh body)
    {
        var sum = new Vector3[body.Vertices.Length];
        foreach (var shape in body.BlendShapes)
        {
            var d = shape.DeltaVertices;
            for (var i = 0; i < sum.Length; i++)
            {
                // Growth only: a shape that thins the body never makes an item too small.
                if (Vector3.Dot(d[i], body.Normals.Length == sum.Length ? body.Normals[i] : d[i]) > 0f)
                {
                    sum[i] += d[i];
                }
            }
        }

        return sum;
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
