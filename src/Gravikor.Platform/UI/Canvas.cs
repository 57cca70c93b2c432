using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// The root of a screen-space UI laid out against the 1280×720 reference canvas and scaled to the
/// window. A canvas nested under another keeps its parent's layout but draws in its own
/// <see cref="SortOrder"/> (how drop-down lists float above everything).
/// </summary>
/// <remarks>Registers itself with the engine's <see cref="UiSystem"/> while enabled; frame thread.</remarks>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending sort order; a higher one is on top and takes the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>True when no canvas sits above this one: its rectangle is the whole window.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The window in reference pixels (wider or taller than 1280×720 when the window's shape differs).</summary>
    public Rect ScreenRect => UiSystem.Of(Engine).ScreenRect;

    /// <summary>
    /// The scale this canvas was last laid out at: the UI's <see cref="UiSystem.Scale"/>, or less where that much
    /// would push its elements off the window or onto each other.
    /// </summary>
    [field: NotCopied]
    public float LayoutScale { get; internal set; } = 1f;

    /// <summary>
    /// Laid out at the smallest scale of the other root canvases, not its own: an overlay on every screen's edge (a
    /// badge) then grows no further than the screen under it, and never into that screen's own edge controls.
    /// </summary>
    public bool KeepsToSmallestScale { get; set; }

    /// <summary>Order of registration, so equal sort orders keep a stable order.</summary>
    [field: NotCopied]
    internal long Sequence { get; set; }

    /// <summary>When the canvas becomes enabled on an active object: it joins the UI.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnEnable() => UiSystem.Of(Engine).AddCanvas(this);

    /// <summary>When it stops being enabled or is destroyed: it leaves the UI.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnDisable() => UiSystem.Of(Engine).RemoveCanvas(this);
}
