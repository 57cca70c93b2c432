/*
 * Remembers the inputs of a text's last layout beside the result, so the drawing code can ask
 * Matches first and rebuild the lines only after a change.
 */
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Raylib.Ui;

/// <summary>What the layer keeps for one text between frames: its lines and what they were laid out for.</summary>
internal sealed class TextState
{
    public TextLayout Layout { get; } = new();

    /// <summary>
    /// Starts at -1, so a new state differs from a text whose version is zero or more and the first
    /// draw builds the layout.
    /// </summary>
    public int Version { get; set; } = -1;

    public int FontSize { get; set; }

    public bool Bold { get; set; }

    public bool Wrap { get; set; }

    public bool BestFit { get; set; }

    public int MinFontSize { get; set; }

    public float BoxWidth { get; set; }

    public float BoxHeight { get; set; }

    public float Scale { get; set; }

    /// <summary>
    /// Box sizes may drift by less than 0.01 without a rebuild; the other inputs must be equal.
    /// </summary>
    public bool Matches(Text text, float boxWidth, float boxHeight, float scale) =>
        Scale == scale &&
        Version == text.Version && FontSize == text.FontSize && Bold == text.Bold && Wrap == text.Wrap &&
        BestFit == text.BestFit && MinFontSize == text.MinFontSize &&
        MathF.Abs(BoxWidth - boxWidth) < 0.01f && MathF.Abs(BoxHeight - boxHeight) < 0.01f;
}
