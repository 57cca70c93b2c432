using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.UI;

/// <summary>A coloured shape, an icon drawn in code, or a picture, filling its element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>A picture to draw (tinted by the colour); when null the <see cref="Shape"/> is drawn.</summary>
    public TextureData? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in reference pixels for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; set; } = 12f;

    public UiIcon Icon { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows, 0..1, along <see cref="FillMethod"/> (bars, timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>An edge line drawn inside the shape, in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(1f, 1f, 1f, 0.15f);

    /// <summary>Keeps a sprite's or icon's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    protected override UiSnapshot DescribeGraphic() => new("Image") { Color = Color };
}
