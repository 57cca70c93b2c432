/*
 * Builds the head item meshes from one measured body fit, as surfaces that OnHead lays over the
 * head at a scale a little above 1. Build returns them by item number; OutfitMeshes then renames
 * them by index, and OutfitCatalogue pairs them with the item objects by the same index. In the
 * crown sheets u runs round the head and v runs down from its top.
 */
using System.Numerics;
using static Gravikor.Game.Content.Outfit.OutfitCatalogue;

namespace Gravikor.Game.Content.Outfit;

/// <summary>Head coverings, in the head bone's space.</summary>
internal static class HeadItems
{
    /// <summary>
    /// The order must match HeadNames, as only the index ties a mesh to its name. Entry 0 is an
    /// empty mesh, so "No headwear" draws nothing.
    /// </summary>
    public static Platform.Rendering.Mesh[] Build(BodyFit f) =>
    [
        new(),
        Cap(f, backwards: false),
        Cap(f, backwards: true),
        Beanie(f),
        Headband(f),
        Bandana(f),
        BucketHat(f),
    ];

    private static Platform.Rendering.Mesh Cap(BodyFit f, bool backwards)
    {
        const float edge = 0.37f * MathF.PI;
        var k = new ItemMeshKit()
            .Sheet(28, 8, (u, v) => OnHead(f, v * edge, u * MathF.Tau, 1.07f))
            .Ball(OnHead(f, 0f, 0f, 1.07f), new Vector3(0.008f));
        var turn = backwards ? MathF.PI : 0f;
        var length = f.HeadRadii.Z * 0.8f;
        k.Sheet(18, 4, (u, v) =>
        {
            var az = (u - 0.5f) * MathF.PI;
            var rim = OnHead(f, edge, az + turn, 1.07f);
            // The reach is full at the middle (u = 0.5) and falls to zero at both sides. Rounding
            // can turn the cosine at 90 degrees slightly negative, and a negative base with power
            // 0.7 gives NaN, hence the clamp.
            var reach = length * v * MathF.Pow(MathF.Max(0f, MathF.Cos(az)), 0.7f);
            // The face looks along -z, so a forward peak grows towards -z and a backwards one
            // towards +z.
            var dir = backwards ? 1f : -1f;
            return rim + new Vector3(0f, -0.012f * v, dir * reach);
        });
        return k.Build("cap");
    }

    /// <summary>
    /// The third sheet closes the gap under the cuff, from the crown's scale 1.09 to the cuff's
    /// 1.15.
    /// </summary>
    private static Platform.Rendering.Mesh Beanie(BodyFit f) =>
        new ItemMeshKit()
            .Sheet(28, 10, (u, v) => OnHead(f, v * 0.45f * MathF.PI, u * MathF.Tau, 1.09f))
            .Sheet(28, 3, (u, v) => OnHead(f, float.Lerp(0.36f, 0.46f, v) * MathF.PI, u * MathF.Tau, 1.15f))
            .Sheet(28, 1, (u, v) => OnHead(f, 0.46f * MathF.PI, u * MathF.Tau, float.Lerp(1.09f, 1.15f, v)))
            .Ball(OnHead(f, 0f, 0f, 1.1f) + new Vector3(0f, 0.025f, 0f), new Vector3(0.034f))
            .Build("beanie");

    private static Platform.Rendering.Mesh Headband(BodyFit f) =>
        new ItemMeshKit()
            .Sheet(32, 3, (u, v) => OnHead(f, float.Lerp(0.25f, 0.34f, v) * MathF.PI, u * MathF.Tau, 1.06f))
            .Build("headband");

    private static Platform.Rendering.Mesh Bandana(BodyFit f)
    {
        const float edge = 0.38f * MathF.PI;
        var knot = OnHead(f, edge, MathF.PI, 1.08f);
        var k = new ItemMeshKit()
            .Sheet(28, 8, (u, v) => OnHead(f, v * edge, u * MathF.Tau, 1.06f))
            .Ball(knot, new Vector3(0.022f, 0.016f, 0.016f));
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The two tails of the knot hang down the back of the neck.
            var side = s;
            k.Sheet(2, 4, (u, v) => knot + new Vector3((side * 0.012f) + (side * 0.02f * v) + ((u - 0.5f) * 0.03f), -0.09f * v, 0.012f + (0.02f * v)));
        }

        return k.Build("bandana");
    }

    private static Platform.Rendering.Mesh BucketHat(BodyFit f)
    {
        const float edge = 0.36f * MathF.PI;
        return new ItemMeshKit()
            .Sheet(28, 8, (u, v) => OnHead(f, v * edge, u * MathF.Tau, 1.13f))
            .Sheet(28, 3, (u, v) =>
            {
                var rim = OnHead(f, edge, u * MathF.Tau, 1.13f);
                // Dropping y keeps the direction level; the edge must stay off the pole, where
                // this vector would be zero and Normalize would give NaN.
                var outward = Vector3.Normalize(new Vector3(rim.X - f.HeadCentre.X, 0f, rim.Z - f.HeadCentre.Z));
                return rim + (outward * 0.065f * v) + new Vector3(0f, -0.035f * v, 0f);
            })
            .Build("bucket_hat");
    }
}
