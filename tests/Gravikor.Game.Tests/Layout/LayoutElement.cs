using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Layout;

/// <summary>
/// A label (with its text), a control or a panel as drawn: its whole rectangle (a label's: where its letters fall), the part its mask lets show, the dialog
/// layer it is on (0: the screen), whether an opaque image above hides it whole, and whether it sits in a scroll list's
/// content (which the player scrolls to see).
/// </summary>
internal sealed record LayoutElement(GameObject Object, string? Text, Rect Rect, Rect Shown, int Layer, bool Covered, bool Scrolls)
{
    public bool IsText => Text is not null;
}
