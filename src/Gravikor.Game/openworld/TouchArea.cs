using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>The screen area where a touch places the second stick.</summary>
public sealed class TouchArea : Component
{
    public sterowanie_gracza? gracz;

    /// <remarks>Input phase, when the UI routes a press here; frame thread.</remarks>
    protected override void OnPointerDown(PointerEventData pointer) => gracz?.ustaw_joystick_w_miejsce_kliku();
}
