namespace Gravikor.Platform.Screen;

/// <summary>What one quality level costs: anti-aliasing by supersampling, shadows, occlusion and effect detail.</summary>
/// <param name="Name">The name the settings list shows.</param>
/// <param name="Supersampling">Scene render size relative to the output (above 1 renders larger and filters down).</param>
/// <param name="ShadowMapSize">Directional shadow map edge in texels; 0 draws no shadows.</param>
/// <param name="AmbientOcclusionSamples">Depth samples per pixel of the occlusion pass; 0 skips the pass.</param>
/// <param name="BloomPasses">Blur passes of the glow; 0 skips bloom.</param>
/// <param name="EdgeDetection">Whether outlines may be drawn.</param>
/// <param name="SmoothTextures">Bilinear texture filtering (point sampling when off).</param>
public sealed record QualityLevel(
    string Name,
    float Supersampling,
    int ShadowMapSize,
    int AmbientOcclusionSamples,
    int BloomPasses,
    bool EdgeDetection,
    bool SmoothTextures);
