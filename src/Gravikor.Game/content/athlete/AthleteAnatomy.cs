using System.Numerics;

namespace Gravikor.Game.Content.Athlete;

/// <summary>The body regions a surface point belongs to; each muscle and face feature shapes one region only.</summary>
internal enum BodyPart
{
    Torso,
    Arm,
    Leg,
    Hand,
    Foot,
}

/// <summary>
/// The athlete's muscle and face layout as soft bumps on the rest surface, in model space (front is -Z, the
/// athlete's left is -X; each bump is mirrored to both sides). A bump raises the surface radially by a factor
/// of its local radius: <c>Rest</c> always, plus its share of each body shape at full weight. The same layout
/// shades the muscle definition, so grooves fall where the muscles meet.
/// </summary>
internal static class AthleteAnatomy
{
    public const int Arms = 0;
    public const int Back = 1;
    public const int Abs = 2;
    public const int Chest = 3;
    public const int Legs = 4;
    public const int Thin = 5;
    public const int Shapes = 6;

    private static readonly Bump[] _bumps =
    [
        // Face: every feature is on the head only and none of them takes part in a body shape.
        new(BodyPart.Torso, new(0f, 1.684f, -0.105f), new(0.011f, 0.022f, 0.03f), 0.17f),
        new(BodyPart.Torso, new(0f, 1.668f, -0.10f), new(0.014f, 0.010f, 0.03f), 0.09f),
        new(BodyPart.Torso, new(0.031f, 1.72f, -0.095f), new(0.024f, 0.007f, 0.03f), 0.05f),
        new(BodyPart.Torso, new(0.033f, 1.703f, -0.095f), new(0.015f, 0.009f, 0.03f), -0.07f),
        new(BodyPart.Torso, new(0.054f, 1.686f, -0.078f), new(0.018f, 0.014f, 0.03f), 0.05f),
        new(BodyPart.Torso, new(0f, 1.613f, -0.088f), new(0.022f, 0.014f, 0.03f), 0.07f),
        new(BodyPart.Torso, new(0f, 1.643f, -0.10f), new(0.017f, 0.007f, 0.03f), 0.04f),
        new(BodyPart.Torso, new(0.078f, 1.69f, 0.006f), new(0.012f, 0.027f, 0.017f), 0.24f),
        new(BodyPart.Torso, new(0.06f, 1.625f, 0.01f), new(0.02f, 0.02f, 0.03f), 0.05f),
        new(BodyPart.Torso, new(0f, 1.725f, 0.09f), new(0.05f, 0.04f, 0.04f), 0.03f),

        // Collarbones and the neck's sides.
        new(BodyPart.Torso, new(0.08f, 1.455f, -0.07f), new(0.05f, 0.01f, 0.03f), 0.06f),
        new(BodyPart.Torso, new(0.03f, 1.53f, -0.03f), new(0.012f, 0.04f, 0.02f), 0.05f),

        // Pectorals.
        new(BodyPart.Torso, new(0.074f, 1.36f, -0.10f), new(0.08f, 0.042f, 0.06f), 0.04f, (Chest, 0.24f), Muscle: true),

        // Trapezius, lats, the upper back and the spine's erectors.
        new(BodyPart.Torso, new(0.06f, 1.475f, 0.035f), new(0.05f, 0.03f, 0.05f), 0.06f, (Back, 0.45f), Muscle: true),
        new(BodyPart.Torso, new(0.15f, 1.27f, 0.03f), new(0.035f, 0.09f, 0.07f), 0.02f, (Back, 0.32f), Muscle: true),
        new(BodyPart.Torso, new(0.07f, 1.36f, 0.095f), new(0.05f, 0.06f, 0.03f), 0.02f, (Back, 0.18f), Muscle: true),
        new(BodyPart.Torso, new(0.03f, 1.12f, 0.09f), new(0.02f, 0.10f, 0.03f), 0.02f, (Back, 0.10f), Muscle: true),

        // Abdominals: the rectus, its six blocks and the obliques.
        new(BodyPart.Torso, new(0.038f, 1.12f, -0.095f), new(0.04f, 0.09f, 0.03f), 0.02f, (Abs, 0.22f)),
        new(BodyPart.Torso, new(0.034f, 1.06f, -0.095f), new(0.022f, 0.024f, 0.03f), 0f, (Abs, 0.07f), Muscle: true),
        new(BodyPart.Torso, new(0.034f, 1.125f, -0.095f), new(0.022f, 0.024f, 0.03f), 0f, (Abs, 0.07f), Muscle: true),
        new(BodyPart.Torso, new(0.034f, 1.19f, -0.095f), new(0.022f, 0.024f, 0.03f), 0f, (Abs, 0.07f), Muscle: true),
        new(BodyPart.Torso, new(0.12f, 1.07f, -0.04f), new(0.035f, 0.05f, 0.05f), 0f, (Abs, 0.06f), Muscle: true),

        // Glutes and the hips, which always enclose the tops of the thighs.
        new(BodyPart.Torso, new(0.085f, 0.885f, 0.09f), new(0.07f, 0.055f, 0.05f), 0.06f, (Legs, 0.25f), Muscle: true),
        new(BodyPart.Torso, new(0.19f, 0.83f, 0f), new(0.04f, 0.05f, 0.08f), 0f, (Legs, 0.10f)),
        new(BodyPart.Torso, new(0.10f, 0.83f, -0.09f), new(0.06f, 0.05f, 0.05f), 0f, (Legs, 0.08f)),

        // Arms: deltoid, biceps, triceps, forearm.
        new(BodyPart.Arm, new(0.205f, 1.415f, 0f), new(0.05f, 0.055f, 0.06f), 0.18f, (Arms, 0.40f), Muscle: true),
        new(BodyPart.Arm, new(0.212f, 1.27f, -0.035f), new(0.035f, 0.06f, 0.03f), 0.10f, (Arms, 0.52f), Muscle: true),
        new(BodyPart.Arm, new(0.205f, 1.30f, 0.035f), new(0.035f, 0.075f, 0.03f), 0.08f, (Arms, 0.46f), Muscle: true),
        new(BodyPart.Arm, new(0.222f, 1.07f, -0.005f), new(0.035f, 0.06f, 0.045f), 0.12f, (Arms, 0.28f), Muscle: true),

        // Legs: quadriceps (with the outer sweep and the teardrop above the knee), hamstrings, calves, knee cap.
        new(BodyPart.Leg, new(0.10f, 0.70f, -0.06f), new(0.05f, 0.10f, 0.05f), 0.05f, (Legs, 0.28f), Muscle: true),
        new(BodyPart.Leg, new(0.17f, 0.72f, -0.01f), new(0.04f, 0.10f, 0.05f), 0.03f, (Legs, 0.34f), Muscle: true),
        new(BodyPart.Leg, new(0.05f, 0.59f, -0.03f), new(0.03f, 0.05f, 0.04f), 0.04f, (Legs, 0.30f), Muscle: true),
        new(BodyPart.Leg, new(0.10f, 0.74f, 0.06f), new(0.06f, 0.10f, 0.04f), 0.03f, (Legs, 0.18f), Muscle: true),
        new(BodyPart.Leg, new(0.10f, 0.34f, 0.045f), new(0.05f, 0.06f, 0.035f), 0.12f, (Legs, 0.40f), Muscle: true),
        new(BodyPart.Leg, new(0.10f, 0.49f, -0.05f), new(0.025f, 0.02f, 0.03f), 0.06f),
    ];

    /// <summary>The radial factors at a rest surface point: <paramref name="factors"/>[0] is the rest shape, [1 + k] body shape k at full weight.</summary>
    public static void Factors(BodyPart part, Vector3 p, Span<float> factors)
    {
        factors.Clear();
        factors[1 + Thin] = ThinFactor(part, p.Y);
        var mirrored = p with { X = MathF.Abs(p.X) };
        foreach (ref readonly var b in _bumps.AsSpan())
        {
            if (b.Part != part)
            {
                continue;
            }

            var g = b.Falloff(mirrored);
            if (g <= 0f)
            {
                continue;
            }

            factors[0] += b.Rest * g;
            if (b.Shape >= 0)
            {
                factors[1 + b.Shape] += b.Amount * g;
            }
        }
    }

    /// <summary>
    /// The definition map at a rest surface point: how deep a groove between muscles is there (0–1), how much a
    /// muscle belly catches the light (0–1), and whether definition shows at all (0 on the head, hands and feet).
    /// </summary>
    public static (float Groove, float Belly, float Mask) Definition(BodyPart part, Vector3 p)
    {
        var mask = part switch
        {
            BodyPart.Torso => 1f - SmoothStep(1.53f, 1.58f, p.Y),
            BodyPart.Arm => 1f - SmoothStep(0.93f, 0.89f, p.Y),
            BodyPart.Leg => 1f - SmoothStep(0.16f, 0.10f, p.Y),
            _ => 0f,
        };
        if (mask <= 0f)
        {
            return (0f, 0f, 0f);
        }

        var mirrored = p with { X = MathF.Abs(p.X) };
        var groove = 0f;
        var belly = 0f;
        foreach (ref readonly var b in _bumps.AsSpan())
        {
            if (b.Part != part || !b.Muscle)
            {
                continue;
            }

            // PERF: a cheap box test first; most muscles are far from any one point of the map.
            var off = Vector3.Abs(mirrored - b.Center);
            if (off.X > 2.2f * b.Sigma.X || off.Y > 2.2f * b.Sigma.Y || off.Z > 2.2f * b.Sigma.Z)
            {
                continue;
            }

            var d = b.Distance(mirrored);
            if (d > 2.2f)
            {
                continue;
            }

            // The outline of a muscle belly, where it meets its neighbour.
            var edge = (d - 1.5f) / 0.3f;
            groove = MathF.Max(groove, MathF.Exp(-edge * edge) * SmoothStep(1.9f, 1.3f, d));
            belly = MathF.Max(belly, MathF.Exp(-d * d));
        }

        if (part == BodyPart.Torso && p.Z < -0.03f && p.Y is > 1.02f and < 1.25f)
        {
            // The six-pack: the line down the middle and the three tendinous bands across it.
            var front = SmoothStep(-0.05f, -0.08f, p.Z);
            var linea = MathF.Exp(-(p.X * p.X) / (0.005f * 0.005f)) * SmoothStep(1.02f, 1.06f, p.Y) * SmoothStep(1.25f, 1.21f, p.Y);
            var bands = 0f;
            foreach (var y in (ReadOnlySpan<float>)[1.093f, 1.158f, 1.222f])
            {
                var t = (p.Y - y) / 0.005f;
                bands = MathF.Max(bands, MathF.Exp(-t * t));
            }

            bands *= SmoothStep(0.065f, 0.045f, MathF.Abs(p.X));
            groove = MathF.Max(groove, MathF.Max(linea, bands) * front);
        }

        return (groove * mask, belly * mask, mask);
    }

    /// <summary>What thinness (100 − mass) takes from each region's radius at full weight.</summary>
    private static float ThinFactor(BodyPart part, float y) => part switch
    {
        // The hips shrink no faster than the thighs inside them, so the legs never break through.
        BodyPart.Torso => y switch
        {
            > 1.56f => -0.04f,
            > 1.46f => Lerp(-0.20f, -0.08f, (y - 1.46f) / 0.10f),
            > 1.00f => -0.20f,
            > 0.92f => Lerp(-0.09f, -0.20f, (y - 0.92f) / 0.08f),
            _ => -0.09f,
        },
        BodyPart.Arm => y > 0.95f ? -0.25f : Lerp(-0.05f, -0.25f, (y - 0.89f) / 0.06f),
        BodyPart.Leg => y > 0.16f ? -0.22f : Lerp(-0.05f, -0.22f, (y - 0.10f) / 0.06f),
        _ => -0.03f,
    };

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    public static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private readonly record struct Bump(BodyPart Part, Vector3 Center, Vector3 Sigma, float Rest, (int Shape, float Amount) Grow = default, bool Muscle = false)
    {
        public int Shape => Grow.Amount == 0f ? -1 : Grow.Shape;

        public float Amount => Grow.Amount;

        public float Distance(Vector3 p)
        {
            var d = (p - Center) / Sigma;
            return d.Length();
        }

        public float Falloff(Vector3 p)
        {
            var d = (p - Center) / Sigma;
            var q = d.LengthSquared();

            // PERF: beyond three sigmas the bump adds nothing visible; skipping the exponential keeps the build fast.
            return q > 9f ? 0f : MathF.Exp(-q);
        }
    }
}
