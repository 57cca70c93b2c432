using System.Numerics;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using static Gravikor.Game.Content.Athlete.AthleteSkeleton;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Builds the athlete's body and shorts around the rest skeleton: smooth tubes (torso with neck and head, arms,
/// hands with a thumb and four fingers, legs, feet) whose cross-sections are shaped by <see cref="AthleteAnatomy"/>.
/// Every blend shape moves the same vertices radially to the grown surface, so the shorts, built from the same
/// surface a little further out, follow the body at any mix of shapes.
/// </summary>
internal static class AthleteMeshBuilder
{
    public const int BodyShapes = 6;

    /// <summary>"Body" shapes after the six that grow it: the left and the right hand closed round a bar.</summary>
    public const int GripLeftShape = BodyShapes;
    public const int GripRightShape = BodyShapes + 1;

    /// <summary>The bar's radius the closed hand is shaped round (the pull-up bar's; the rings and parallel bars are near it).</summary>
    public const float GripBarRadius = 0.022f;

    /// <summary>Where the bar's axis lies in the closed hand, from the wrist: towards the palm and down the fingers.</summary>
    public const float GripPalmward = 0.032f;
    public const float GripDown = 0.0566f;
    public const int TrousersShapes = 4;

    /// <summary>The skin textures' side; the body's UV atlas lays every tube out on it.</summary>
    public const int AtlasSize = 256;

    /// <summary>How far the shorts stand off the skin.</summary>
    public const float TrousersPad = 0.009f;

    /// <summary>The shorts' waistband and hem heights in the rest pose.</summary>
    public const float TrousersTop = 1.03f;
    public const float TrousersHem = 0.62f;

    private const float Crotch = 0.82f;

    private static readonly string[] _bodyShapeNames = ["arms", "back", "abs", "chest", "legs", "thinness", "grip_left", "grip_right"];
    private static readonly string[] _trousersShapeNames = ["abs", "chest", "legs", "thinness"];

    // Body shape index behind each trousers shape.
    private static readonly int[] _trousersToBody = [AthleteAnatomy.Abs, AthleteAnatomy.Chest, AthleteAnatomy.Legs, AthleteAnatomy.Thin];

    private static readonly Joint[] _torsoJoints = [new(1.585f, 0.025f, Head, Neck), new(1.50f, 0.03f, Neck, Chest), new(1.25f, 0.04f, Chest, Abdomen), new(1.01f, 0.03f, Abdomen, Hip)];

    // Height, half width, half depth and forward offset of the trunk: crotch, hips, waist, ribs, chest, shoulders, neck and head.
    private static readonly Vector4[] _torsoProfile =
    [
        new(Crotch, 0.184f, 0.112f, 0.003f), new(0.86f, 0.188f, 0.118f, 0.003f), new(0.90f, 0.188f, 0.118f, 0.003f), new(0.95f, 0.180f, 0.110f, 0.002f),
        new(1.00f, 0.168f, 0.098f, 0f), new(1.05f, 0.150f, 0.094f, 0f), new(1.10f, 0.140f, 0.092f, 0f), new(1.15f, 0.142f, 0.094f, 0f),
        new(1.20f, 0.148f, 0.097f, 0f), new(1.25f, 0.155f, 0.101f, 0f), new(1.30f, 0.162f, 0.105f, 0f), new(1.35f, 0.167f, 0.106f, 0f),
        new(1.40f, 0.172f, 0.102f, 0.003f), new(1.44f, 0.168f, 0.092f, 0.008f), new(1.47f, 0.145f, 0.078f, 0.012f), new(1.495f, 0.100f, 0.064f, 0.012f),
        new(1.52f, 0.064f, 0.056f, 0.010f), new(1.55f, 0.058f, 0.054f, 0.008f), new(1.58f, 0.060f, 0.060f, 0f), new(1.61f, 0.068f, 0.082f, -0.012f),
        new(1.64f, 0.074f, 0.094f, -0.012f), new(1.67f, 0.077f, 0.099f, -0.010f), new(1.70f, 0.079f, 0.101f, -0.008f), new(1.73f, 0.080f, 0.100f, -0.006f),
        new(1.76f, 0.077f, 0.094f, -0.004f), new(1.785f, 0.068f, 0.080f, -0.002f), new(1.80f, 0.050f, 0.058f, 0f), new(1.812f, 0.020f, 0.024f, 0f),
    ];

    // Height, half width, half depth of the upper arm and forearm down to the wrist.
    private static readonly Vector4[] _armProfile =
    [
        new(1.49f, 0.030f, 0.032f, 0f), new(1.47f, 0.048f, 0.050f, 0f), new(1.43f, 0.052f, 0.054f, 0f), new(1.38f, 0.048f, 0.050f, 0f),
        new(1.32f, 0.044f, 0.046f, 0f), new(1.26f, 0.042f, 0.044f, 0f), new(1.20f, 0.040f, 0.041f, 0f), new(1.15f, 0.037f, 0.038f, 0f),
        new(1.11f, 0.039f, 0.040f, 0f), new(1.06f, 0.038f, 0.040f, 0f), new(1.01f, 0.033f, 0.036f, 0f), new(0.96f, 0.027f, 0.031f, 0f),
        new(0.92f, 0.023f, 0.029f, 0f), new(0.895f, 0.022f, 0.028f, 0f), new(0.88f, 0.020f, 0.026f, 0f),
    ];

    // The palm, hanging with its inside to the thigh: height, thickness, width, forward offset.
    private static readonly Vector4[] _palmProfile =
    [
        new(0.905f, 0.017f, 0.026f, 0f), new(0.885f, 0.019f, 0.034f, -0.002f), new(0.86f, 0.019f, 0.041f, -0.003f), new(0.83f, 0.018f, 0.044f, -0.001f),
        new(0.805f, 0.015f, 0.042f, 0f), new(0.792f, 0.010f, 0.032f, 0f),
    ];

    // Height, half width, half depth of the leg from inside the hip to the ankle.
    private static readonly Vector4[] _legProfile =
    [
        new(1.00f, 0.050f, 0.055f, 0f), new(0.96f, 0.066f, 0.070f, 0f), new(0.92f, 0.074f, 0.078f, 0f), new(0.88f, 0.077f, 0.082f, 0f),
        new(0.84f, 0.078f, 0.084f, 0f), new(Crotch, 0.078f, 0.085f, 0f), new(0.78f, 0.077f, 0.086f, 0f), new(0.72f, 0.075f, 0.084f, 0f),
        new(0.66f, 0.070f, 0.077f, 0f), new(0.60f, 0.063f, 0.068f, 0f), new(0.55f, 0.056f, 0.060f, 0f), new(0.51f, 0.051f, 0.054f, 0f),
        new(0.48f, 0.049f, 0.052f, 0f), new(0.45f, 0.048f, 0.051f, 0f), new(0.41f, 0.050f, 0.053f, 0f), new(0.37f, 0.053f, 0.057f, 0f),
        new(0.33f, 0.054f, 0.058f, 0f), new(0.29f, 0.050f, 0.054f, 0f), new(0.24f, 0.043f, 0.047f, 0f), new(0.19f, 0.036f, 0.040f, 0f),
        new(0.14f, 0.030f, 0.034f, 0f), new(0.10f, 0.027f, 0.031f, 0f), new(0.07f, 0.026f, 0.030f, 0f),
    ];

    // The foot from heel to toes: distance forward (-Z), half width, half height, height of the centre.
    private static readonly Vector4[] _footProfile =
    [
        new(-0.065f, 0.016f, 0.018f, 0.030f), new(-0.056f, 0.029f, 0.031f, 0.038f), new(-0.038f, 0.035f, 0.044f, 0.050f), new(0f, 0.038f, 0.055f, 0.060f),
        new(0.04f, 0.043f, 0.045f, 0.050f), new(0.08f, 0.047f, 0.034f, 0.038f), new(0.12f, 0.049f, 0.026f, 0.029f), new(0.15f, 0.048f, 0.020f, 0.022f),
        new(0.175f, 0.044f, 0.016f, 0.018f), new(0.195f, 0.034f, 0.013f, 0.015f), new(0.207f, 0.018f, 0.008f, 0.012f),
    ];

    // Fingers from the index (nearest the thumb, forward) to the little finger: forward offset, length, radius.
    private static readonly Vector3[] _fingers = [new(-0.027f, 0.083f, 0.0092f), new(-0.009f, 0.093f, 0.0095f), new(0.009f, 0.087f, 0.0090f), new(0.026f, 0.069f, 0.0080f)];

    /// <summary>Bind poses: the inverse of each bone's rest transform, the mesh sitting at the athlete's root.</summary>
    public static Matrix4x4[] BindPoses() =>
        [.. Enumerable.Range(0, LocalOffsets.Length).Select(i => Matrix4x4.CreateTranslation(-ModelPosition(i)))];

    public static Mesh BuildBody()
    {
        var b = new Builder(0f);
        b.Tube(BodyPart.Torso, TorsoRings(), Atlas.Torso, capStart: true, capEnd: true);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Tube(BodyPart.Arm, ArmRings(side), side < 0f ? Atlas.LeftArm : Atlas.RightArm, capStart: true, capEnd: true);
            b.Tube(BodyPart.Hand, PalmRings(side), Atlas.Plain, capStart: true, capEnd: true, segments: 16);
            var grip = side < 0f ? GripLeftShape : GripRightShape;
            for (var f = 0; f < _fingers.Length; f++)
            {
                b.Tube(BodyPart.Hand, FingerRings(side, _fingers[f]), Atlas.Plain, capStart: true, capEnd: true, segments: 10, curl: (grip, side, false));
            }

            b.Tube(BodyPart.Hand, ThumbRings(side), Atlas.Plain, capStart: true, capEnd: true, segments: 10, curl: (grip, side, true));
            b.Tube(BodyPart.Leg, LegRings(side), side < 0f ? Atlas.LeftLeg : Atlas.RightLeg, capStart: true, capEnd: true);
            b.Tube(BodyPart.Foot, FootRings(side), Atlas.Plain, capStart: true, capEnd: true, segments: 20, across: (Vector3.UnitX, Vector3.UnitY));
        }

        return b.Finish("athlete_body", _bodyShapeNames, null);
    }

    public static Mesh BuildTrousers() => BuildTrousers(TrousersCut.Default, "athlete_trousers");

    /// <summary>Trousers of another cut, with the same blend shapes as the athlete's own, so the body still reshapes them.</summary>
    public static Mesh BuildTrousers(TrousersCut cut, string name)
    {
        var b = new Builder(cut.Pad);
        // The seat ends in a flat bottom just under the trunk, so no skin shows between it and the legs.
        var seat = TorsoRings().Where(r => r.Center.Y <= TrousersTop).Reverse().ToList();
        seat.Add(seat[^1] with { Center = seat[^1].Center - new Vector3(0f, cut.Pad, 0f) });
        b.Tube(BodyPart.Torso, seat, Atlas.Plain, capStart: false, capEnd: true);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The legs start just under the shorts' crotch, below the trunk, so none of them sits inside the body.
            var legs = LegRings(side).Where(r => r.Center.Y >= cut.Hem && r.Center.Y <= Crotch + 0.001f).ToArray();
            legs[0] = legs[0] with { Center = legs[0].Center with { Y = Crotch - 0.004f } };
            b.Tube(BodyPart.Leg, legs, Atlas.Plain, capStart: false, capEnd: false);
        }

        return b.Finish(name, _trousersShapeNames, _trousersToBody);
    }

    /// <summary>
    /// The skin's colour map (hair, brows, eyes and lips on the head; white elsewhere, tinted by the material)
    /// and its definition map (R: 1 − groove depth, G: 1 − muscle-belly sheen, B: 1 − where definition shows).
    /// </summary>
    public static (TextureData Colour, TextureData Definition) BuildSkinTextures(int size = AtlasSize)
    {
        var colour = new TextureData(size, size, "athlete_skin_colour");
        var definition = new TextureData(size, size, "athlete_muscle_detail") { Repeat = false };
        colour.Repeat = false;
        Array.Fill(colour.Pixels, (byte)255);
        Array.Fill(definition.Pixels, (byte)255);
        Paint(colour, definition, BodyPart.Torso, [.. TorsoRings()], Atlas.Torso, size);
        Paint(colour, definition, BodyPart.Arm, [.. ArmRings(-1f)], Atlas.LeftArm, size);
        Paint(colour, definition, BodyPart.Arm, [.. ArmRings(1f)], Atlas.RightArm, size);
        Paint(colour, definition, BodyPart.Leg, [.. LegRings(-1f)], Atlas.LeftLeg, size);
        Paint(colour, definition, BodyPart.Leg, [.. LegRings(1f)], Atlas.RightLeg, size);
        colour.MarkChanged();
        definition.MarkChanged();
        return (colour, definition);
    }

    private static void Paint(TextureData colour, TextureData definition, BodyPart part, Ring[] rings, Vector4 rect, int size)
    {
        int x0 = (int)(rect.X * size), x1 = (int)(rect.Z * size), y0 = (int)(rect.Y * size), y1 = (int)(rect.W * size);
        for (var y = y0; y < y1; y++)
        {
            var t = (y + 0.5f - y0) / (y1 - y0) * (rings.Length - 1);
            var r = Math.Min((int)t, rings.Length - 2);
            var ring = Ring.Lerp(rings[r], rings[r + 1], t - r);
            for (var x = x0; x < x1; x++)
            {
                var phi = (x + 0.5f - x0) / (x1 - x0) * MathF.Tau;
                var p = ring.Center + ring.Offset(phi, Vector3.UnitX, Vector3.UnitZ);
                var (groove, belly, mask) = AthleteAnatomy.Definition(part, p);
                if (mask > 0f)
                {
                    definition.SetPixel(x, y, new Color(1f - groove, 1f - belly, 1f - mask));
                }

                if (part == BodyPart.Torso && p.Y > 1.58f)
                {
                    colour.SetPixel(x, y, HeadColour(p));
                }
            }
        }
    }

    /// <summary>Hair cropped short, brows, eyes and lips, as multipliers of the skin colour.</summary>
    private static Color HeadColour(Vector3 p)
    {
        var hair = new Color(0.30f, 0.26f, 0.24f);
        var ax = MathF.Abs(p.X);

        // The hairline: high on the forehead, above the ears, low at the nape.
        var front = AthleteAnatomy.SmoothStep(0.02f, -0.08f, p.Z);
        var hairline = (1.765f * front) + (1.64f * (1f - front)) + (0.06f * AthleteAnatomy.SmoothStep(0.03f, 0.08f, ax) * AthleteAnatomy.SmoothStep(0.06f, -0.02f, p.Z));
        var h = AthleteAnatomy.SmoothStep(hairline - 0.004f, hairline + 0.004f, p.Y);
        var c = Mix(Color.White, hair, h * 0.92f);
        if (p.Z > -0.05f)
        {
            return c;
        }

        float Ellipse(float cx, float cy, float rx, float ry) => (((ax - cx) / rx) * ((ax - cx) / rx)) + (((p.Y - cy) / ry) * ((p.Y - cy) / ry));

        var brow = Ellipse(0.033f, 1.719f, 0.020f, 0.0035f);
        if (brow < 1f)
        {
            c = Mix(c, hair, 0.85f * (1f - (brow * brow)));
        }

        var eye = Ellipse(0.033f, 1.703f, 0.011f, 0.0055f);
        if (eye < 1f)
        {
            var iris = Ellipse(0.033f, 1.703f, 0.0048f, 0.0048f);
            c = iris < 1f ? new Color(0.18f, 0.15f, 0.14f) : new Color(1f, 0.98f, 0.96f);
        }

        var lips = Ellipse(0f, 1.643f, 0.019f, 0.0055f);
        if (lips < 1f)
        {
            c = Mix(c, new Color(0.86f, 0.62f, 0.64f), 1f - (lips * lips));
        }

        return c;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    private static IEnumerable<Ring> TorsoRings() =>
        Smooth(_torsoProfile, 0.011f).Select(p => new Ring(new Vector3(0f, p.X, p.W), p.Y, p.Z));

    private static IEnumerable<Ring> ArmRings(float side) =>
        Smooth(_armProfile, 0.018f).Select(p => new Ring(new Vector3(side * ArmX(p.X), p.X, 0f), p.Y, p.Z));

    private static IEnumerable<Ring> PalmRings(float side) =>
        Smooth(_palmProfile, 0.01f).Select(p => new Ring(new Vector3(side * ArmX(p.X), p.X, p.W), p.Y, p.Z));

    private static IEnumerable<Ring> FingerRings(float side, Vector3 finger)
    {
        // The fingers hang from the knuckles, a little curled towards the palm.
        const int steps = 8;
        var knuckle = new Vector3(side * ArmX(0.80f), 0.808f, finger.X);
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var curl = 0.016f * t * t;
            var r = finger.Z * (1f - (0.25f * t)) * (i == steps ? 0.55f : 1f);
            yield return new Ring(knuckle + new Vector3(-side * curl, -finger.Y * t * (i == steps ? 0.97f : 1f), 0f), r * 0.92f, r);
        }
    }

    private static IEnumerable<Ring> ThumbRings(float side)
    {
        const int steps = 7;
        var root = new Vector3(side * (ArmX(0.87f) - 0.004f), 0.872f, -0.030f);
        var tip = new Vector3(side * (ArmX(0.80f) - 0.016f), 0.802f, -0.050f);
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var r = (0.0125f - (0.004f * t)) * (i == steps ? 0.55f : 1f);
            yield return new Ring(Vector3.Lerp(root, tip, t * (i == steps ? 0.985f : 1f)), r, r);
        }
    }

    /// <summary>The bar's axis in the closed hand of <paramref name="side"/> (−1 left), in the hand bone's frame.</summary>
    public static Vector3 GripBarInHand(float side) => new(-side * GripPalmward, -GripDown, 0f);

    /// <summary>
    /// Each ring of a finger (or the thumb) closed round the bar: its new centre and the turn of its plane. The fingers
    /// wrap the bar's far side back towards the palm; the thumb the near side the other way, beside the index finger.
    /// </summary>
    private static (Vector3 Centre, Quaternion Turn)[] Curled(Ring[] rings, float side, bool thumb)
    {
        var wrist = ModelPosition(side < 0f ? LHand : RHand);
        var bar = wrist + GripBarInHand(side);
        var n = rings.Length;
        var along = new float[n];
        for (var i = 1; i < n; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(rings[i].Center, rings[i - 1].Center);
        }

        // Angles measured in the right hand's plane (X mirrored for the left), so one rule serves both.
        Vector2 Flat(Vector3 p) => new(side * (p.X - bar.X), p.Y - bar.Y);
        var start = Flat(rings[0].Center);
        var startAngle = MathF.Atan2(start.Y, start.X);
        var startRadius = start.Length();
        var wrap = GripBarRadius + rings[0].Rx + 0.002f;
        var sense = thumb ? 1f : -1f;
        var centres = new Vector3[n];
        var angle = startAngle;
        var radius = startRadius;
        for (var i = 0; i < n; i++)
        {
            var s = along[i];
            var next = startRadius + ((wrap - startRadius) * AthleteAnatomy.SmoothStep(0f, 0.35f * along[^1], s));
            angle += i == 0 ? 0f : sense * (s - along[i - 1]) / (0.5f * (radius + next));
            radius = next;
            var z = thumb ? rings[0].Center.Z + ((-0.052f - rings[0].Center.Z) * (s / along[^1])) : rings[i].Center.Z;
            centres[i] = new Vector3(bar.X + (side * radius * MathF.Cos(angle)), bar.Y + (radius * MathF.Sin(angle)), z);
        }

        var result = new (Vector3, Quaternion)[n];
        for (var i = 0; i < n; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(n - 1, i + 1);
            var restTangent = rings[b].Center - rings[a].Center;
            var curledTangent = centres[b] - centres[a];
            result[i] = (centres[i], TwoBoneIk.FromTo(restTangent, curledTangent));
        }

        return result;
    }

    private static IEnumerable<Ring> LegRings(float side) =>
        Smooth(_legProfile, 0.02f).Select(p => new Ring(new Vector3(side * 0.10f, p.X, 0f), p.Y, p.Z));

    private static IEnumerable<Ring> FootRings(float side) =>
        Smooth(_footProfile, 0.012f).Select(p => new Ring(new Vector3(side * 0.10f, p.W, -p.X), p.Y, p.Z));

    private static float ArmX(float y) => y switch
    {
        >= 1.44f => 0.18f - ((y - 1.44f) * 0.3f),
        >= 1.15f => 0.21f - ((y - 1.15f) / 0.29f * 0.03f),
        >= 0.89f => 0.23f - ((y - 0.89f) / 0.26f * 0.02f),
        _ => 0.24f - ((y - 0.70f) / 0.19f * 0.01f),
    };

    /// <summary>A profile resampled along a Catmull-Rom curve about every <paramref name="step"/> metres, so no ring shows a crease.</summary>
    private static IEnumerable<Vector4> Smooth(Vector4[] profile, float step)
    {
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var p0 = profile[Math.Max(0, i - 1)];
            var p1 = profile[i];
            var p2 = profile[i + 1];
            var p3 = profile[Math.Min(profile.Length - 1, i + 2)];
            var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(p2.X - p1.X) / step));
            for (var k = 0; k < n; k++)
            {
                var t = (float)k / n;
                var t2 = t * t;
                var t3 = t2 * t;
                yield return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
            }
        }

        yield return profile[^1];
    }

    /// <summary>Skin weights along a limb: one bone between joints, a smooth hand-over across each joint.</summary>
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
                var t = AthleteAnatomy.SmoothStep(j.Y - j.Half, j.Y + j.Half, y);
                return t >= 0.5f ? new BoneWeight(j.Above, t, j.Below, 1f - t) : new BoneWeight(j.Below, 1f - t, j.Above, t);
            }
        }

        return new BoneWeight(joints[^1].Below, 1f);
    }

    private static BoneWeight Weight(BodyPart part, Vector3 p)
    {
        var left = p.X < 0f;
        switch (part)
        {
            case BodyPart.Torso:
                {
                    // The seat and the hips go mostly with the thighs, so a swung leg stays inside the trunk and the shorts stay joined.
                    var thigh = 0.8f * AthleteAnatomy.SmoothStep(0.96f, 0.83f, p.Y) * AthleteAnatomy.SmoothStep(0f, 0.09f, MathF.Abs(p.X));
                    var trunk = Chain(p.Y, _torsoJoints);
                    return thigh <= 0f ? trunk : new BoneWeight(trunk.Bone0, trunk.Weight0 * (1f - thigh), left ? LThigh : RThigh, thigh, trunk.Bone1, trunk.Weight1 * (1f - thigh));
                }

            case BodyPart.Arm:
                {
                    var (shoulder, fore, hand) = left ? (LShldr, LForeArm, LHand) : (RShldr, RForeArm, RHand);
                    return Chain(p.Y, [new(1.50f, 0.04f, Chest, shoulder), new(1.15f, 0.045f, shoulder, fore), new(0.89f, 0.03f, fore, hand)]);
                }

            case BodyPart.Hand:
                return new BoneWeight(left ? LHand : RHand, 1f);
            case BodyPart.Leg:
                {
                    var (thigh, shin, foot) = left ? (LThigh, LShin, LFoot) : (RThigh, RShin, RFoot);
                    return Chain(p.Y, [new(0.96f, 0.05f, Hip, thigh), new(0.48f, 0.045f, thigh, shin), new(0.09f, 0.025f, shin, foot)]);
                }

            default:
                {
                    var (shin, foot) = left ? (LShin, LFoot) : (RShin, RFoot);
                    var t = 0.5f * AthleteAnatomy.SmoothStep(0.075f, 0.115f, p.Y);
                    return t <= 0f ? new BoneWeight(foot, 1f) : new BoneWeight(foot, 1f - t, shin, t);
                }
        }
    }

    /// <summary>Atlas rectangles (u0, v0, u1, v1) of the tubes that carry definition; hands, feet and the shorts share one plain corner.</summary>
    private static class Atlas
    {
        public static readonly Vector4 Torso = new(0f, 0f, 0.5f, 1f);
        public static readonly Vector4 LeftArm = new(0.5f, 0f, 0.625f, 0.75f);
        public static readonly Vector4 RightArm = new(0.625f, 0f, 0.75f, 0.75f);
        public static readonly Vector4 LeftLeg = new(0.75f, 0f, 0.875f, 1f);
        public static readonly Vector4 RightLeg = new(0.875f, 0f, 1f, 1f);
        public static readonly Vector4 Plain = new(0.6f, 0.85f, 0.6f, 0.85f);
    }

    private readonly record struct Joint(float Y, float Half, int Above, int Below);

    private readonly record struct Ring(Vector3 Center, float Rx, float Rz)
    {
        public static Ring Lerp(Ring a, Ring b, float t) => new(Vector3.Lerp(a.Center, b.Center, t), a.Rx + ((b.Rx - a.Rx) * t), a.Rz + ((b.Rz - a.Rz) * t));

        public Vector3 Offset(float phi, Vector3 u, Vector3 v) => (u * (MathF.Cos(phi) * Rx)) + (v * (MathF.Sin(phi) * Rz));
    }

    private sealed class Builder(float pad)
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<BoneWeight> _weights = [];
        private readonly List<int> _triangles = [];
        private readonly List<Vector3>[] _deltas = [.. Enumerable.Range(0, GripRightShape + 1).Select(_ => new List<Vector3>())];
        private readonly List<(int First, int Rings, int Stride)> _grids = [];
        private readonly List<(int Centre, int RimStart, int Count)> _caps = [];

        /// <summary>Rings joined into a closed tube; <paramref name="across"/> spans each ring's plane (X and Z for the upright parts).</summary>
        public void Tube(BodyPart part, IEnumerable<Ring> ringSource, Vector4 atlas, bool capStart, bool capEnd, int segments = 0, (Vector3 U, Vector3 V)? across = null, (int Shape, float Side, bool Thumb)? curl = null)
        {
            var rings = ringSource.ToArray();
            var curled = curl is { } c ? Curled(rings, c.Side, c.Thumb) : null;
            segments = segments > 0 ? segments : part == BodyPart.Torso ? 56 : 24;
            var (u, v) = across ?? (Vector3.UnitX, Vector3.UnitZ);
            var first = _vertices.Count;
            Span<float> factors = stackalloc float[1 + AthleteAnatomy.Shapes];
            for (var r = 0; r < rings.Length; r++)
            {
                var ring = rings[r];
                for (var s = 0; s <= segments; s++)
                {
                    var phi = s * MathF.Tau / segments;
                    var offset = ring.Offset(phi, u, v);
                    var rest = ring.Center + offset;
                    AthleteAnatomy.Factors(part, rest, factors);
                    var outward = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
                    var vertex = ring.Center + (offset * (1f + factors[0])) + (outward * pad);
                    _vertices.Add(vertex);
                    _uv.Add(new Vector2(atlas.X + ((atlas.Z - atlas.X) * s / segments), atlas.Y + ((atlas.W - atlas.Y) * r / Math.Max(1, rings.Length - 1))));
                    _weights.Add(Weight(part, rest));
                    for (var k = 0; k < AthleteAnatomy.Shapes; k++)
                    {
                        _deltas[k].Add(offset * factors[1 + k]);
                    }

                    for (var k = AthleteAnatomy.Shapes; k < _deltas.Length; k++)
                    {
                        var moved = curled is not null && k == curl!.Value.Shape ? curled[r].Centre + Vector3.Transform(vertex - ring.Center, curled[r].Turn) : vertex;
                        _deltas[k].Add(moved - vertex);
                    }
                }
            }

            var stride = segments + 1;
            _grids.Add((first, rings.Length, stride));
            for (var r = 0; r + 1 < rings.Length; r++)
            {
                for (var s = 0; s < segments; s++)
                {
                    var a = first + (r * stride) + s;
                    Quad(a, a + 1, a + stride, a + stride + 1, rings[r].Center);
                }
            }

            if (capStart)
            {
                Cap(first, segments, rings[0].Center - rings[1].Center);
            }

            if (capEnd)
            {
                Cap(first + ((rings.Length - 1) * stride), segments, rings[^1].Center - rings[^2].Center);
            }
        }

        public Mesh Finish(string name, string[] shapeNames, int[]? shapeSource)
        {
            var vertices = _vertices.ToArray();
            var mesh = new Mesh(name)
            {
                Vertices = vertices,
                Uv = [.. _uv],
                BoneWeights = [.. _weights],
                Triangles = [.. _triangles],
                BindPoses = BindPoses(),
            };
            var restNormals = Normals(vertices);
            mesh.Normals = restNormals;
            var grown = new Vector3[vertices.Length];
            for (var i = 0; i < shapeNames.Length; i++)
            {
                var deltas = _deltas[shapeSource?[i] ?? i].ToArray();
                for (var v = 0; v < grown.Length; v++)
                {
                    grown[v] = vertices[v] + deltas[v];
                }

                // The normals' change makes the grown muscles catch the light, not only the silhouette.
                var normals = Normals(grown);
                for (var v = 0; v < normals.Length; v++)
                {
                    normals[v] -= restNormals[v];
                }

                mesh.AddBlendShape(shapeNames[i], deltas, normals);
            }

            return mesh;
        }

        /// <summary>Smooth normals, the seam of every tube welded so no line shows down its back.</summary>
        private Vector3[] Normals(Vector3[] vertices)
        {
            var normals = new Vector3[vertices.Length];
            var tris = _triangles;
            for (var t = 0; t + 2 < tris.Count; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }

            foreach (var (first, rings, stride) in _grids)
            {
                for (var r = 0; r < rings; r++)
                {
                    int a = first + (r * stride), b = a + stride - 1;
                    var sum = normals[a] + normals[b];
                    normals[a] = sum;
                    normals[b] = sum;
                }
            }

            for (var i = 0; i < normals.Length; i++)
            {
                normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            }

            return normals;
        }

        private void Quad(int a, int b, int c, int d, Vector3 centre)
        {
            Triangle(a, b, c, _vertices[a] - centre);
            Triangle(b, d, c, _vertices[b] - centre);
        }

        private void Cap(int ringStart, int segments, Vector3 outward)
        {
            var centre = _vertices.Count;
            var mid = Vector3.Zero;
            var uv = Vector2.Zero;
            var dir = Vector3.Normalize(outward);
            for (var s = 0; s < segments; s++)
            {
                mid += _vertices[ringStart + s];
                uv += _uv[ringStart + s];
            }

            mid /= segments;
            _vertices.Add(mid + (dir * pad));
            _uv.Add(uv / segments);
            _weights.Add(_weights[ringStart]);
            for (var k = 0; k < _deltas.Length; k++)
            {
                var d = Vector3.Zero;
                for (var s = 0; s < segments; s++)
                {
                    d += _deltas[k][ringStart + s];
                }

                _deltas[k].Add(d / segments);
            }

            for (var s = 0; s < segments; s++)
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
