namespace Gravikor.Platform.Services.Ads;

/// <summary>
/// A banner's size in reference-canvas pixels. <see cref="FullWidth"/> as the width spans the
/// screen; an anchored adaptive size lets the service choose the height for the orientation.
/// </summary>
public readonly record struct AdSize(int Width, int Height, bool IsAnchoredAdaptive)
{
    public const int FullWidth = -1;

    /// <summary>The standard 320×50 phone banner.</summary>
    public static AdSize Banner => new(320, 50, false);

    /// <summary>Anchored, adaptive to the current orientation, spanning the full screen width.</summary>
    public static AdSize AnchoredAdaptiveFullWidth(AdOrientation orientation) =>
        new(FullWidth, orientation == AdOrientation.Portrait ? 60 : 90, true);
}
