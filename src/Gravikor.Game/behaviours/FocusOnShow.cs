using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Behaviours;

/// <summary>
/// Gives the control on its object the keyboard and the pad on the first frame it shows, unless another control has
/// them already, so Enter or the pad's press button works on a screen's main control without walking to it first.
/// </summary>
public sealed class FocusOnShow : Component
{
    [NotCopied]
    private bool _done;

    /// <remarks>Every frame, frame thread; does its work once per showing.</remarks>
    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        if (GetComponent<Selectable>() is { IsInteractable: true } control && UiSystem.Of(Engine).Focused is null)
        {
            control.Focus();
        }
    }

    /// <remarks>Frame thread, when the object is switched off: it takes the focus again when shown next.</remarks>
    protected override void OnDisable() => _done = false;
}
