namespace Gravikor.Platform.Rendering;

/// <summary>What a camera paints before its geometry.</summary>
public enum CameraClearMode
{
    /// <summary>A flat <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>A vertical gradient from <see cref="Camera.SkyHorizonColor"/> to <see cref="Camera.SkyTopColor"/>.</summary>
    Sky,

    /// <summary>Only the depth is cleared: the camera draws over what earlier cameras left.</summary>
    DepthOnly,
}
