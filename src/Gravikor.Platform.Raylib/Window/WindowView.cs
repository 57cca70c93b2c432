using System.Numerics;

namespace Gravikor.Platform.Raylib.Window;

/// <summary>The drawing surface this frame and how the 1280×720 reference canvas maps onto it.</summary>
public readonly record struct WindowView(int Width, int Height)
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Uniform scale that fits the reference canvas in the window (letterboxed on the longer side).</summary>
    public float Scale => MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);

    /// <summary>Where the reference canvas's top-left corner lands in window pixels.</summary>
    public Vector2 Offset => new((Width - (ReferenceWidth * Scale)) / 2f, (Height - (ReferenceHeight * Scale)) / 2f);

    public Vector2 ToWindow(Vector2 reference) => Offset + (reference * Scale);

    public Vector2 ToReference(Vector2 window) => Scale > 0f ? (window - Offset) / Scale : Vector2.Zero;
}
