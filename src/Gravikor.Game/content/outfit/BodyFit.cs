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

    private readonly (float Y, LimbRing Ring)[] _headRings;

    private BodyFit(Vector3 headCentre, Vector3 headRadii, Vector3 headEndFromHead, (float Y, LimbRing Ring)[] headRings, LimbRing[] left, LimbRing[] right, float wristY, float elbowY)
    {
        _headRings = headRings;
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

    /// <summary>How far the head's surface lies from <see cref="HeadCentre"/> along the unit direction <paramref name="dir"/>.</summary>
    public float HeadSurface(Vector3 dir)
    {
        // The head is star-shaped around its centre, so halving finds the one crossing.
        var (inside, outside) = (0f, 0.4f);
        for (var i = 0; i < 24; i++)
        {
            var mid = (inside + outside) * 0.5f;
            if (InsideHead(HeadCentre + (dir * mid)))
            {
                inside = mid;
            }
            else
            {
                outside = mid;
            }
        }

        return inside;
    }

    private bool InsideHead(Vector3 p)
    {
        var rings = _headRings;
        if (p.Y > rings[^1].Y)
        {
            return false;
        }

        var ring = rings[0].Ring;
        for (var i = 1; i < rings.Length; i++)
        {
            if (p.Y <= rings[i].Y)
            {
                var t = (p.Y - rings[i - 1].Y) / MathF.Max(1e-6f, rings[i].Y - rings[i - 1].Y);
                var (a, b) = (rings[i - 1].Ring, rings[i].Ring);
                ring = new LimbRing(Vector2.Lerp(a.Centre, b.Centre, Math.Clamp(t, 0f, 1f)), float.Lerp(a.Rx, b.Rx, Math.Clamp(t, 0f, 1f)), float.Lerp(a.Rz, b.Rz, Math.Clamp(t, 0f, 1f)));
                break;
            }
        }

        var dx = (p.X - ring.Centre.X) / MathF.Max(1e-6f, ring.Rx);
        var dz = (p.Z - ring.Centre.Y) / MathF.Max(1e-6f, ring.Rz);
        return (dx * dx) + (dz * dz) <= 1f;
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

        // The head's cross-sections, bottom to top: the rings the body is made of, each at one height.
        var headRings = Carried(body, swell, head)
            .GroupBy(p => MathF.Round(p.Home.Y, 3))
            .OrderBy(g => g.Key)
            .Select(g =>
            {
                var cx = g.Average(p => p.Home.X);
                var cz = g.Average(p => p.Home.Z);
                return (g.Key, new LimbRing(new Vector2(cx, cz), g.Max(p => MathF.Abs(p.Home.X - cx)), g.Max(p => MathF.Abs(p.Home.Z - cz))));
            })
            .ToArray();
        var headRadii = (max - min) * 0.5f;
        var headEndFromHead = Vector3.Transform(Vector3.Transform(Vector3.Zero, Invert(body.BindPoses[headEnd])), body.BindPoses[head]);

        var (left, wristL, elbowL) = Rings(body, swell, Bone(AthleteBones.LForeArm));
        var (right, _, _) = Rings(body, swell, Bone(AthleteBones.RForeArm));
        return new BodyFit(headCentre, headRadii, headEndFromHead, headRings, left, right, wristL, elbowL);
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

    /// <summary>
    /// The rest and the most swollen position of every vertex one bone carries fully, in that bone's space; a body
    /// skinned so smoothly that no vertex belongs to one bone alone gives the vertices that bone leads; and a body
    /// without either gives a plain ball or tube, so items are always made.
    /// </summary>
    private static IEnumerable<(Vector3 Home, Vector3 Grown)> Carried(Mesh body, Vector3[] swell, int bone)
    {
        var alone = Where(body, swell, bone, w => w.Bone0 == bone && w.Weight0 >= 0.999f).ToArray();
        if (alone.Length >= 8)
        {
            return alone;
        }

        var led = Where(body, swell, bone, w => Lead(w) == bone).ToArray();
        return led.Length >= 8 ? led : StandIn(bone);
    }

    private static IEnumerable<(Vector3 Home, Vector3 Grown)> Where(Mesh body, Vector3[] swell, int bone, Func<BoneWeight, bool> take)
    {
        if (bone < 0 || bone >= body.BindPoses.Length || body.BoneWeights.Length != body.Vertices.Length)
        {
            yield break;
        }

        var toBone = body.BindPoses[bone];
        for (var i = 0; i < body.Vertices.Length; i++)
        {
            if (take(body.BoneWeights[i]))
            {
                yield return (Vector3.Transform(body.Vertices[i], toBone), Vector3.Transform(body.Vertices[i] + swell[i], toBone));
            }
        }
    }

    private static int Lead(BoneWeight w)
    {
        var (bone, weight) = (w.Bone0, w.Weight0);
        if (w.Weight1 > weight)
        {
            (bone, weight) = (w.Bone1, w.Weight1);
        }

        if (w.Weight2 > weight)
        {
            (bone, weight) = (w.Bone2, w.Weight2);
        }

        return w.Weight3 > weight ? w.Bone3 : bone;
    }

    /// <summary>A head-sized ball above the bone, or a forearm-sized tube below it.</summary>
    private static IEnumerable<(Vector3 Home, Vector3 Grown)> StandIn(int bone)
    {
        var head = bone == Array.IndexOf([.. AthleteBones.All], AthleteBones.Head);
        for (var r = 0; r <= 8; r++)
        {
            for (var k = 0; k < 12; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.Tau / 12f);
                var p = head
                    ? new Vector3(0f, 0.11f, 0f) + (new Vector3(MathF.Sin(r * MathF.PI / 8f) * cos, MathF.Cos(r * MathF.PI / 8f), MathF.Sin(r * MathF.PI / 8f) * sin) * 0.09f)
                    : new Vector3(0.035f * cos, -0.25f + (r * 0.03f), 0.035f * sin);
                yield return (p, p);
            }
        }
    }

    /// <summary>Every blend shape that grows the body, at full weight, summed per vertex.</summary>
    private static Vector3[] Swollen(Mesh body)
    {
        var sum = new Vector3[body.Vertices.Length];
        // The hands' grip shapes curl the fingers; they never make anything bigger.
        for (var k = 0; k < Math.Min(body.BlendShapeCount, AthleteMeshBuilder.BodyShapes); k++)
        {
            var d = body.BlendShapes[k].DeltaVertices;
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
