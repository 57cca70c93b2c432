using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>The screen-wide catcher behind an open drop-down list: a press on it closes the list.</summary>
internal sealed class DropdownBlocker : Component
{
    public Dropdown? Owner { get; set; }

    /// <summary>A press outside the list.</summary>
    /// <remarks>Input phase, when the UI routes the pointer; frame thread.</remarks>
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
