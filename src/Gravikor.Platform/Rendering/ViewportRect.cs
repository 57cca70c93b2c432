namespace Gravikor.Platform.Rendering;

/// <summary>Where a camera draws, as fractions of the 1280×720 reference canvas, measured from its top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}
