using System.Numerics;
using Gravikor.Platform.Rendering;
using static Gravikor.Game.Content.Athlete.AthleteSkeleton;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Builds the athlete's body and trousers as smooth skinned tubes around the rest skeleton. Every
/// blend shape is a radial swelling of one region, so the deltas come from the same surface function
/// with one shape at full weight.
/// </summary>
internal static class AthleteMeshBuilder
{
    public const int BodyShapes = 6;
    public const int TrousersShapes = 4;

    private const int Arms = 0;
    private const int Back = 1;
    private const int Abs = 2;
    private const int ChestShape = 3;
    private const int Legs = 4;
    private const int Thin = 5;

    private static readonly string[] _bodyShapeNames = ["arms", "back", "abs", "chest", "legs", "thinness"];
    private static readonly string[] _trousersShapeNames = ["abs", "chest", "legs", "thinness"];

    // Body shape index behind each trousers shape.
    private static readonly int[] _trousersToBody = [Abs, ChestShape, Legs, Thin];

    private static readonly Joint[] _torsoJoints = [new(1.585f, 0.025f, Head, Neck), new(1.50f, 0.03f, Neck, Chest), new(1.25f, 0.04f, Chest, Abdomen), new(1.01f, 0.03f, Abdomen, Hip)];

    private enum Part
    {
        Torso,
        Arm,
        Leg,
        Foot,
    }

    public static Mesh BuildBody()
    {
        var b = new Builder(BodyShapes);
        b.Tube(Part.Torso, TorsoRings(), capStart: true, capEnd: true);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Tube(Part.Arm, ArmRings(side), capStart: true, capEnd: true);
            b.Tube(Part.Leg, LegRings(side), capStart: true, capEnd: true);
            b.Tube(Part.Foot, FootRings(side), capStart: true, capEnd: true, along: Vector3.UnitY);
        }

        return b.Finish("athlete_body", _bodyShapeNames, null);
    }

    public static Mesh BuildTrousers() => BuildTrousers(TrousersCut.Default, "athlete_trousers");

    /// <summary>Trousers of another cut, with the same blend shapes as the athlete's own, so the body still reshapes them.</summary>
    public static Mesh BuildTrousers(TrousersCut cut, string name)
    {
        var b = new Builder(BodyShapes, inflate: 1.07f, pad: cut.Pad);
        b.Tube(Part.Torso, TorsoRings().Where(r => r.Y is >= 0.82f and <= 1.03f).Reverse(), capStart: false, capEnd: true, waistband: true);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Tube(Part.Leg, LegRings(side).Where(r => r.Y >= cut.Hem && r.Y <= 1.0f), capStart: false, capEnd: false);
        }

        return b.Finish(name, _trousersShapeNames, _trousersToBody);
    }

    /// <summary>Bind poses: the inverse of each bone's rest transform, the mesh sitting at the athlete's root.</summary>
    public static Matrix4x4[] BindPoses() =>
        [.. Enumerable.Range(0, LocalOffsets.Length).Select(i => Matrix4x4.CreateTranslation(-ModelPosition(i)))];

    private static IEnumerable<Ring> TorsoRings()
    {
        // Height, half width, half depth: pelvis, waist, ribs, chest, shoulders, neck and head.
        (float Y, float Rx, float Rz)[] profile =
        [
            (0.83f, 0.13f, 0.09f), (0.88f, 0.160f, 0.105f), (0.94f, 0.165f, 0.11f), (1.00f, 0.150f, 0.10f), (1.06f, 0.140f, 0.095f),
            (1.12f, 0.138f, 0.095f), (1.18f, 0.145f, 0.098f), (1.24f, 0.152f, 0.102f), (1.30f, 0.162f, 0.108f), (1.36f, 0.170f, 0.110f),
            (1.41f, 0.175f, 0.105f), (1.45f, 0.165f, 0.092f), (1.48f, 0.12f, 0.075f), (1.51f, 0.058f, 0.056f), (1.56f, 0.052f, 0.052f),
            (1.60f, 0.062f, 0.07f), (1.64f, 0.080f, 0.092f), (1.69f, 0.087f, 0.099f), (1.74f, 0.083f, 0.094f), (1.78f, 0.068f, 0.077f),
            (1.80f, 0.040f, 0.046f),
        ];
        foreach (var (y, rx, rz) in profile)
        {
            yield return new Ring(new Vector3(0f, y, 0f), rx, rz, Chain(y, _torsoJoints));
        }
    }

    private static IEnumerable<Ring> ArmRings(float side)
    {
        var (collar, shoulder, fore, hand) = side < 0f ? (Chest, LShldr, LForeArm, LHand) : (Chest, RShldr, RForeArm, RHand);
        Joint[] joints = [new(1.50f, 0.04f, collar, shoulder), new(1.15f, 0.04f, shoulder, fore), new(0.89f, 0.03f, fore, hand)];
        (float Y, float Rx, float Rz)[] profile =
        [
            (1.495f, 0.025f, 0.03f), (1.47f, 0.052f, 0.056f), (1.42f, 0.056f, 0.058f), (1.36f, 0.050f, 0.052f), (1.29f, 0.046f, 0.050f),
            (1.22f, 0.042f, 0.045f), (1.16f, 0.038f, 0.040f), (1.10f, 0.040f, 0.043f), (1.02f, 0.036f, 0.038f), (0.94f, 0.028f, 0.032f),
            (0.90f, 0.024f, 0.030f), (0.85f, 0.018f, 0.045f), (0.78f, 0.016f, 0.042f), (0.72f, 0.012f, 0.028f), (0.70f, 0.006f, 0.012f),
        ];
        foreach (var (y, rx, rz) in profile)
        {
            yield return new Ring(new Vector3(side * ArmX(y), y, 0f), rx, rz, Chain(y, joints));
        }
    }

    private static float ArmX(float y) => y switch
    {
        >= 1.44f => 0.18f - ((y - 1.44f) * 0.3f),
        >= 1.15f => 0.21f - ((y - 1.15f) / 0.29f * 0.03f),
        >= 0.89f => 0.23f - ((y - 0.89f) / 0.26f * 0.02f),
        _ => 0.24f - ((y - 0.70f) / 0.19f * 0.01f),
    };

    private static IEnumerable<Ring> LegRings(float side)
    {
        var (thigh, shin, foot) = side < 0f ? (LThigh, LShin, LFoot) : (RThigh, RShin, RFoot);
        Joint[] joints = [new(0.96f, 0.05f, Hip, thigh), new(0.48f, 0.04f, thigh, shin), new(0.09f, 0.02f, shin, foot)];
        (float Y, float R, float X)[] profile =
        [
            (1.00f, 0.050f, 0.085f), (0.95f, 0.085f, 0.095f), (0.86f, 0.082f, 0.10f), (0.76f, 0.074f, 0.10f), (0.66f, 0.064f, 0.10f),
            (0.56f, 0.054f, 0.10f), (0.49f, 0.048f, 0.10f), (0.42f, 0.050f, 0.10f), (0.34f, 0.052f, 0.10f), (0.26f, 0.044f, 0.10f),
            (0.17f, 0.035f, 0.10f), (0.10f, 0.030f, 0.10f), (0.06f, 0.022f, 0.10f),
        ];
        foreach (var (y, r, x) in profile)
        {
            yield return new Ring(new Vector3(side * x, y, 0f), r, r * 1.05f, Chain(y, joints));
        }
    }

    private static IEnumerable<Ring> FootRings(float side)
    {
        var foot = side < 0f ? LFoot : RFoot;
        (float Z, float Rx, float Ry, float Y)[] profile =
        [
            (0.06f, 0.02f, 0.02f, 0.045f), (0.045f, 0.04f, 0.042f, 0.048f), (0.0f, 0.044f, 0.045f, 0.048f), (-0.06f, 0.046f, 0.035f, 0.04f),
            (-0.12f, 0.045f, 0.025f, 0.03f), (-0.16f, 0.038f, 0.018f, 0.022f), (-0.18f, 0.02f, 0.01f, 0.02f),
        ];
        foreach (var (z, rx, ry, y) in profile)
        {
            yield return new Ring(new Vector3(side * 0.10f, y, z), rx, ry, new BoneWeight(foot, 1f));
        }
    }

    /// <summary>Skin weights along a limb: one bone between joints, a linear hand-over across each joint.</summary>
    private static BoneWeight Chain(float y, Joint[] joints)
    {
        foreach (var j in joints)
        {
            if (y >= j.Y + j.Half)
            {
                return new BoneWeight(j.Above, 1f);
            }

            if (y > j.Y - j.Half)
            {
                var t = (y - (j.Y - j.Half)) / (2f * j.Half);
                return t >= 0.5f ? new BoneWeight(j.Above, t, j.Below, 1f - t) : new BoneWeight(j.Below, 1f - t, j.Above, t);
            }
        }

        return new BoneWeight(joints[^1].Below, 1f);
    }

    private static float Band(float y, float from, float to, float fall)
    {
        if (y >= from && y <= to)
        {
            return 1f;
        }

        var d = y < from ? from - y : y - to;
        return d >= fall ? 0f : 1f - (d / fall);
    }

    /// <summary>How much shape <paramref name="shape"/> swells the surface at this point at full weight (a radial factor).</summary>
    private static float Swell(Part part, int shape, float y, float phi, bool waistband)
    {
        var cos = MathF.Cos(phi);
        var sin = MathF.Sin(phi);
        var front = MathF.Max(0f, -sin);
        var back = MathF.Max(0f, sin);
        var sideways = MathF.Abs(cos);
        switch (part)
        {
            case Part.Torso when y > 1.50f:
                return shape switch
                {
                    Back => 0.25f * Band(y, 1.50f, 1.52f, 0.04f) * back,
                    Thin => -0.10f * Band(y, 1.50f, 1.57f, 0.02f),
                    _ => 0f,
                };
            case Part.Torso:
                switch (shape)
                {
                    case Back:
                        // Lats widen the upper back; the traps fill the back of the shoulders.
                        return (Band(y, 1.20f, 1.40f, 0.05f) * ((0.42f * sideways * sideways) + (0.15f * back))) + (0.2f * Band(y, 1.44f, 1.50f, 0.03f) * back);
                    case Abs:
                        {
                            var rows = 0.5f + (0.5f * MathF.Cos(2f * MathF.PI * (y - 1.02f) / 0.075f));
                            var groove = Math.Clamp(sideways / 0.12f, 0f, 1f);
                            // Rows of the six-pack, parted down the middle by the linea alba.
                            return Band(y, 1.00f, 1.20f, 0.03f) * front * front * (0.17f + (0.10f * rows)) * (0.55f + (0.45f * groove));
                        }

                    case ChestShape:
                        return waistband ? 0.04f * Band(y, 1.00f, 1.03f, 0.04f) : Band(y, 1.29f, 1.41f, 0.04f) * 0.38f * MathF.Pow(front, 1.5f) * (0.4f + (0.6f * sideways));
                    case Legs:
                        return Band(y, 0.84f, 0.94f, 0.05f) * ((0.18f * back) + (0.06f * sideways));
                    case Thin:
                        return -0.22f;
                    default:
                        return 0f;
                }

            case Part.Arm:
                switch (shape)
                {
                    case Arms:
                        return (0.45f * Band(y, 1.41f, 1.47f, 0.04f)) + (Band(y, 1.22f, 1.36f, 0.05f) * (0.32f + (0.42f * front) + (0.3f * back))) + (Band(y, 0.98f, 1.10f, 0.05f) * (0.32f + (0.08f * front)));
                    case Thin:
                        return -0.28f * Band(y, 0.94f, 1.47f, 0.05f);
                    default:
                        return 0f;
                }

            case Part.Leg:
                switch (shape)
                {
                    case Legs:
                        return (Band(y, 0.60f, 0.92f, 0.06f) * (0.34f + (0.16f * front))) + (Band(y, 0.24f, 0.42f, 0.06f) * (0.14f + (0.4f * back)));
                    case Thin:
                        return -0.25f * Band(y, 0.18f, 0.95f, 0.06f);
                    default:
                        return 0f;
                }

            default:
                return shape == Thin ? -0.03f : 0f;
        }
    }

    private readonly record struct Joint(float Y, float Half, int Above, int Below);

    private readonly record struct Ring(Vector3 Center, float Rx, float Rz, BoneWeight Weight)
    {
        public float Y => Center.Y;
    }

    private sealed class Builder(int shapes, float inflate = 1f, float pad = 0f)
    {
        private const int Segments = 20;
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _centers = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<BoneWeight> _weights = [];
        private readonly List<int> _triangles = [];
        private readonly List<Vector3>[] _deltas = [.. Enumerable.Range(0, shapes).Select(_ => new List<Vector3>())];

        /// <summary>Rings joined into a tube; <paramref name="along"/> is the axis the rings lie across (Y for the upright parts' neighbours, the foot runs along Z).</summary>
        public void Tube(Part part, IEnumerable<Ring> ringSource, bool capStart, bool capEnd, Vector3? along = null, bool waistband = false)
        {
            var rings = ringSource.ToArray();
            var upright = along is null;
            var u = Vector3.UnitX;
            var v = upright ? Vector3.UnitZ : Vector3.UnitY;
            var first = _vertices.Count;
            for (var r = 0; r < rings.Length; r++)
            {
                var ring = rings[r];
                for (var s = 0; s <= Segments; s++)
                {
                    var phi = s * MathF.Tau / Segments;

                    // The foot's rings stand across Z; map its angle so "front" still means the top of the foot.
                    var shapePhi = upright ? phi : phi + MathF.PI;
                    var dir = (u * MathF.Cos(phi) * ((ring.Rx * inflate) + pad)) + (v * MathF.Sin(phi) * ((ring.Rz * inflate) + pad));
                    _vertices.Add(ring.Center + dir);
                    _centers.Add(ring.Center);
                    _uv.Add(new Vector2((float)s / Segments, (float)r / Math.Max(1, rings.Length - 1)));
                    _weights.Add(ring.Weight);
                    for (var k = 0; k < shapes; k++)
                    {
                        _deltas[k].Add(dir * Swell(part, k, ring.Y, shapePhi, waistband));
                    }
                }
            }

            const int stride = Segments + 1;
            for (var r = 0; r + 1 < rings.Length; r++)
            {
                for (var s = 0; s < Segments; s++)
                {
                    var a = first + (r * stride) + s;
                    var b = a + 1;
                    var c = a + stride;
                    var d = c + 1;
                    Triangle(a, b, c, _vertices[a] - _centers[a]);
                    Triangle(b, d, c, _vertices[b] - _centers[b]);
                }
            }

            if (capStart && rings.Length > 1)
            {
                Cap(first, rings[0], rings[0].Center - rings[1].Center);
            }

            if (capEnd && rings.Length > 1)
            {
                Cap(first + ((rings.Length - 1) * stride), rings[^1], rings[^1].Center - rings[^2].Center);
            }
        }

        public Mesh Finish(string name, string[] shapeNames, int[]? shapeSource)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. _vertices],
                Uv = [.. _uv],
                BoneWeights = [.. _weights],
                Triangles = [.. _triangles],
                BindPoses = BindPoses(),
            };
            mesh.RecalculateNormals();
            for (var i = 0; i < shapeNames.Length; i++)
            {
                mesh.AddBlendShape(shapeNames[i], [.. _deltas[shapeSource?[i] ?? i]]);
            }

            return mesh;
        }

        private void Cap(int ringStart, Ring ring, Vector3 outward)
        {
            var centre = _vertices.Count;
            _vertices.Add(ring.Center);
            _centers.Add(ring.Center - outward);
            _uv.Add(new Vector2(0.5f, 0.5f));
            _weights.Add(ring.Weight);
            for (var k = 0; k < shapes; k++)
            {
                _deltas[k].Add(Vector3.Zero);
            }

            for (var s = 0; s < Segments; s++)
            {
                Triangle(centre, ringStart + s, ringStart + s + 1, outward);
            }
        }

        /// <summary>Adds a triangle facing <paramref name="outward"/>, flipping it if its winding points inside.</summary>
        private void Triangle(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            if (Vector3.Dot(n, outward) >= 0f)
            {
                _triangles.Add(a);
                _triangles.Add(b);
                _triangles.Add(c);
            }
            else
            {
                _triangles.Add(a);
                _triangles.Add(c);
                _triangles.Add(b);
            }
        }
    }
}
