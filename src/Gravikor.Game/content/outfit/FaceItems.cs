/*
 * Builds face meshes by sweeping small sheets over the measured head, using polar and azimuth
 * angles plus a scale that lifts them off the surface. Polar grows from the crown downwards, and
 * azimuth 0 is the middle of the face. Build moves its points into head-end space, while Eyebrows
 * leaves them in head space, so the two results belong on different bones.
 */
using System.Numerics;
using static Gravikor.Game.Content.Outfit.OutfitCatalogue;

namespace Gravikor.Game.Content.Outfit;

/// <summary>Face items, in the head-end bone's space (the extras wear the same list); and the eyebrows, on the head bone.</summary>
internal static class FaceItems
{
    public static Platform.Rendering.Mesh[] Build(BodyFit f)
    {
        // Subtracting the offset only translates, so this relies on both bones sharing the same
        // axes.
        Vector3 At(float polar, float azimuth, float scale) => OnHead(f, polar, azimuth, scale) - f.HeadEndFromHead;
        // Takes fractions of pi: 0.5 is level with the head's centre, and larger values lie lower.
        float Span(float from, float to, float t) => float.Lerp(from, to, t) * MathF.PI;

        var sunglasses = new ItemMeshKit()
            .Sheet(4, 2, (u, v) => At(Span(0.48f, 0.495f, v), float.Lerp(-0.1f, 0.1f, u), 1.11f));
        // Lens and temple meet at azimuth 0.62, and the temple runs to 1.6, just past the side of
        // the head at pi/2.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var side = s;
            sunglasses
                .Sheet(8, 4, (u, v) => At(Span(0.45f, 0.56f, v) + (0.03f * MathF.Sin(u * MathF.PI)), side * float.Lerp(0.1f, 0.62f, u), 1.11f))
                .Sheet(10, 1, (u, v) => At(Span(0.485f, 0.50f, v), side * float.Lerp(0.62f, 1.6f, u), 1.07f));
        }

        // The strap starts at the lens edge, 1.25, and goes round the back to tau - 1.25, the
        // other edge.
        var sport = new ItemMeshKit()
            .Sheet(30, 4, (u, v) => At(Span(0.44f, 0.55f, v) + (0.035f * MathF.Sin(u * MathF.PI)), float.Lerp(-1.25f, 1.25f, u), 1.13f))
            .Sheet(20, 1, (u, v) => At(Span(0.485f, 0.50f, v), float.Lerp(1.25f, MathF.Tau - 1.25f, u), 1.08f));

        var stripe = new ItemMeshKit()
            .Sheet(20, 2, (u, v) => At(Span(0.575f, 0.605f, v), float.Lerp(-1.05f, 1.05f, u), 1.015f));

        var guard = new ItemMeshKit()
            .Sheet(12, 3, (u, v) => At(Span(0.68f, 0.75f, v), float.Lerp(-0.5f, 0.5f, u), 1.04f));

        var nose = new ItemMeshKit()
            .Sheet(6, 2, (u, v) => At(Span(0.535f, 0.57f, v), float.Lerp(-0.2f, 0.2f, u), 1.03f));

        var phones = new ItemMeshKit()
            .Sheet(24, 2, (u, v) =>
            {
                // Runs from -pi/2 to pi/2 across the band: u = 0 is one ear, 0.5 the crown and 1
                // the other ear.
                var a = ((u * 2f) - 1f) * 0.5f * MathF.PI;
                return At(MathF.Abs(a), a < 0f ? -MathF.PI / 2f : MathF.PI / 2f, 1.14f) + new Vector3(0f, 0f, (v - 0.5f) * 0.03f);
            });
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var ear = At(0.5f * MathF.PI, s * MathF.PI / 2f, 1.0f);
            phones.Ball(ear + new Vector3(-s * 0.012f, 0f, 0f), new Vector3(0.02f, 0.042f, 0.036f));
        }

        // The empty mesh takes index 0, so inserting or reordering items shifts the indices after
        // it.
        return [new(), sunglasses.Build("sunglasses"), sport.Build("sport_glasses"), stripe.Build("face_paint"), guard.Build("mouth_guard"), nose.Build("nose_strip"), phones.Build("headphones")];
    }

    /// <summary>Two brows above the eyes, on the head bone.</summary>
    public static Platform.Rendering.Mesh Eyebrows(BodyFit f)
    {
        var k = new ItemMeshKit();
        // The sine term is negative, so it raises the middle of the brow by 0.02 radians into an
        // arch.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var side = s;
            k.Sheet(8, 1, (u, v) => OnHead(f, (float.Lerp(0.415f, 0.437f, v) * MathF.PI) + (0.02f * MathF.Sin(u * MathF.PI) * -1f), side * float.Lerp(0.12f, 0.52f, u), 1.02f));
        }

        return k.Build("brwi");
    }

}
