using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// Post-process passes of the <see cref="Camera"/> on the same object, each switched on and off at run time.
/// </summary>
/// <remarks>
/// The passes run in a fixed order: ambient occlusion, edge detection, bloom, greyscale. The quality level can
/// veto a pass (a low level draws no bloom) without changing these switches, so the game's choice survives a
/// change of quality.
/// </remarks>
public sealed class ImageEffects : Component
{
    public bool Bloom { get; set; }

    public bool EdgeDetection { get; set; }

    public bool AmbientOcclusion { get; set; }

    public bool Grayscale { get; set; }

    /// <summary>Brightness above which pixels glow.</summary>
    public float BloomThreshold { get; set; } = 0.8f;

    public float BloomIntensity { get; set; } = 1.2f;

    public Color EdgeColor { get; set; } = new(0.05f, 0.05f, 0.07f);

    /// <summary>How strongly depth and colour steps become outlines.</summary>
    public float EdgeSensitivity { get; set; } = 1f;

    /// <summary>World-space reach of the occlusion probe.</summary>
    public float AmbientOcclusionRadius { get; set; } = 0.6f;

    public float AmbientOcclusionIntensity { get; set; } = 1f;

    /// <summary>0 leaves colour alone, 1 is fully grey.</summary>
    public float GrayscaleAmount { get; set; } = 1f;

    public bool AnyOn => Bloom || EdgeDetection || AmbientOcclusion || Grayscale;
}
