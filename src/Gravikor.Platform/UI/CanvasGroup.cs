using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>Fades, locks or lets the pointer through a whole subtree of the UI at once.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below, 0..1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Off: no control below takes input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: the pointer passes through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
