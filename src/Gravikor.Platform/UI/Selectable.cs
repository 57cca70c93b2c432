using Gravikor.Platform.Core;
using Gravikor.Platform.Input;

namespace Gravikor.Platform.UI;

/// <summary>
/// A control the player can point at, press and reach with Tab: it tints its graphic for its state
/// and takes input only while interactable (itself, and every <see cref="CanvasGroup"/> above it).
/// </summary>
public abstract class Selectable : Component, IUiDescribed
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the state; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether Tab stops at this control.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Whether the arrow keys belong to this control while it has the focus (a slider steps with them).</summary>
    public virtual bool TakesArrowKeys => false;

    /// <summary>Interactable itself, under groups that allow it, and active.</summary>
    public bool IsInteractable => Interactable && GroupsAllow() && IsActiveAndEnabled;

    /// <summary>What a dump shows: interactable itself and under its groups (whether it is active is shown apart).</summary>
    protected bool ShownInteractable => Interactable && GroupsAllow();

    /// <summary>
    /// Marks the screen's way back (a BACK, CLOSE, CANCEL or the only way out): the Back action (Escape, or the pad's B)
    /// presses the topmost such control that the pointer could press too. A screen marks one per layer it shows
    /// (the screen and each panel that opens on top of it); a screen with none ignores Back.
    /// </summary>
    public bool IsBackControl { get; set; }

    [field: NotCopied]
    public bool IsHovered { get; private set; }

    [field: NotCopied]
    public bool IsPressed { get; private set; }

    public bool IsFocused => !IsDestroyed && UiSystem.Of(Engine).Focused == this;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Makes this the control that the keyboard talks to.</summary>
    public void Focus() => UiSystem.Of(Engine).SetFocus(this);

    public abstract UiSnapshot Describe();

    /// <summary>Enter on the focused control.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>Keys other than Tab and Enter while this control has the focus (arrows on a slider, typing in a field).</summary>
    internal virtual void HandleFocusedKeys(InputState input)
    {
    }

    /// <summary>Back while this control has the focus: true when the control used it (a field ends its edit), so nothing else does.</summary>
    internal virtual bool TakeBack() => false;

    /// <summary>The focus moved away from this control.</summary>
    internal virtual void OnFocusLost()
    {
    }

    /// <summary>Lays the state's tint over the target graphic; run by the UI every frame before drawing.</summary>
    internal void ApplyTint()
    {
        var target = TargetGraphic ??= GetComponent<Graphic>();
        if (target is null)
        {
            return;
        }

        var c = Colors;
        target.Tint = !IsInteractable ? c.Disabled
            : IsPressed ? c.Pressed
            : IsHovered || IsFocused ? c.Highlighted
            : c.Normal;
    }

    /// <summary>The mouse came over the control, or left it (a desktop tint only, not a touch).</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    internal void SetHovered(bool hovered) => IsHovered = hovered && IsActiveAndEnabled;

    /// <summary>The pointer went down on the control.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerDown(PointerEventData pointer) => IsPressed = true;

    /// <summary>The press on the control ended.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
    protected internal override void OnPointerUp(PointerEventData pointer) => IsPressed = false;

    /// <summary>When the control is switched off: it forgets hover and press, and gives up the focus.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        if (GameObject.Engine.GetSystem<UiSystem>() is { } ui && ui.Focused == this)
        {
            ui.SetFocus(null);
        }
    }

    private bool GroupsAllow()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
