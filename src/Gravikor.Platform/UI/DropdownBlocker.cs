using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>The screen-wide catcher behind an open drop-down list: a press on it closes the list.</summary>
internal sealed class DropdownBlocker : Component
{
    public Dropdown? Owner { get; set; }

    /// <summary>A press outside the list. Input phase, frame thread.</summary>
    protected internal override void OnPointerDown(PointerEventData pointer)
    {
        if (Owner is { IsDestroyed: false } owner)
        {
            owner.Hide();
        }
        else
        {
            Engine.Destroy(GameObject);
        }
    }
}
