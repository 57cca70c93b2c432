/*
 * Overrides the pointer and mouse callbacks so that each appends a fixed word to one shared list,
 * which lets a test compare the whole sequence, including how the two kinds interleave, with an
 * expected list.
 */
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

/// <summary>Records the pointer and mouse callbacks it receives, in order.</summary>
internal sealed class PointerProbe : Component
{
    /// <summary>
    /// Nothing here clears the list, so entries add up over the probe's life; repeated drags add
    /// one entry per call.
    /// </summary>
    public List<string> Events { get; } = [];

    protected internal override void OnPointerEnter(PointerEventData pointer) => Events.Add("enter");

    protected internal override void OnPointerExit(PointerEventData pointer) => Events.Add("exit");

    protected internal override void OnPointerDown(PointerEventData pointer) => Events.Add("down");

    protected internal override void OnPointerUp(PointerEventData pointer) => Events.Add("up");

    protected internal override void OnPointerClick(PointerEventData pointer) => Events.Add("click");

    protected internal override void OnDrag(PointerEventData pointer) => Events.Add("drag");

    protected internal override void OnMouseDown() => Events.Add("mouse down");

    protected internal override void OnMouseDrag() => Events.Add("mouse drag");

    protected internal override void OnMouseUp() => Events.Add("mouse up");
}
