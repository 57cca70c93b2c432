/*
 * Builds one arm's wearables as thick rings that follow the measured forearm sections, with
 * heights counted from the wrist so they move with the body's measurements.
 */
using System.Numerics;

namespace Gravikor.Game.Content.Outfit;

/// <summary>Forearm items for one side (−1 left, 1 right), in the forearm bone's space.</summary>
internal static class ForearmItems
{
    public static Platform.Rendering.Mesh[] Build(BodyFit f, float side)
    {
        LimbRing Ring(float y) => f.Forearm(side, y);
        var w = f.WristY;

        var wraps = new ItemMeshKit();
        for (var i = 0; i < 4; i++)
        {
            // Bands start 0.019 apart but are 0.021 tall, so neighbours overlap by 0.002 and leave
            // no gap; their outer scale alternates between 1.12 and 1.16.
            var y = w - 0.004f + (i * 0.019f);
            wraps.ThickRing(y, y + 0.021f, 1.02f, 1.12f + (0.04f * (i % 2)), Ring);
        }

        var strapY = w + 0.02f;
        var at = Ring(strapY);
        // Side pushes the face outwards, beyond the strap's 1.12 outer scale. The ring centre's Y
        // component holds the bone's Z.
        var face = new Vector3(at.Centre.X + (side * ((at.Rx * 1.14f) + 0.006f)), strapY, at.Centre.Y);
        var watch = new ItemMeshKit()
            .ThickRing(strapY - 0.011f, strapY + 0.011f, 1.02f, 1.12f, Ring)
            .Box(face, new Vector3(0.012f, 0.036f, 0.032f), Quaternion.Identity);

        return
        [
            new(),
            new ItemMeshKit().ThickRing(w, w + 0.045f, 1.02f, 1.24f, Ring).Build("wristband"),
            wraps.Build("wrist_wraps"),
            new ItemMeshKit().ThickRing(w - 0.002f, w + 0.07f, 1.02f, 1.42f, Ring).Build("sweatband"),
            watch.Build("watch"),
            new ItemMeshKit().ThickRing(w + 0.01f, f.ElbowY - 0.01f, 1.02f, 1.07f, Ring).Build("forearm_sleeve"),
        ];
    }
}
