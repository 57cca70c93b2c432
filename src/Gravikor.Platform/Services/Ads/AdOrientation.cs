namespace Gravikor.Platform.Services.Ads;

/// <summary>The screen orientation an adaptive banner is sized for; the desktop window is landscape.</summary>
public enum AdOrientation
{
    Landscape,
    Portrait,
}
