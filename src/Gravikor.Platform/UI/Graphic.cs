using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>Something the UI draws in its element's rectangle: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : Component, IUiDescribed
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and so at the controls it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control lays over the colour for its state (hover, pressed, disabled).</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour drawn: colour × tint.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>Where the backend keeps what it built for this graphic (a text's line breaks, a texture).</summary>
    [NotCopied]
    internal object? BackendState;

    public UiSnapshot Describe()
    {
        // A control's own graphic is shown as the control: the dump names a button a button, a stick a stick.
        foreach (var c in GameObject.ComponentList)
        {
            if (c is IUiDescribed control and not Graphic && !c.IsDestroyed)
            {
                return control.Describe();
            }
        }

        return DescribeGraphic();
    }

    protected abstract UiSnapshot DescribeGraphic();
}
