using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>
/// Keyboard and pad shortcuts for the context buttons: F (Y) grabs or puts down, Enter (A) gets in or out; Back to the hub
/// is the MENU control's.
/// </summary>
public sealed class OpenWorldKeys : Component
{
    public sterowanie_gracza? gracz;

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (gracz is null)
        {
            return;
        }

        // On a pad, Y grabs as F does and A gets in or out as Enter does, unless A is pressing a focused control.
        if (Input.GetKeyDown(KeyCode.F) || Input.GetKeyDown(KeyCode.JoystickButton3))
        {
            _ = ClickIfShown(gracz.grab_bt) || ClickIfShown(gracz.odstaw_bt);
        }

        if (Input.GetKeyDown(KeyCode.Return) || (Input.GetKeyDown(KeyCode.JoystickButton0) && UiSystem.Of(Engine).Focused is null))
        {
            _ = ClickIfShown(gracz.drive_bt) || (gracz.zajety && ClickIfShown(gracz.exit_car_bt));
        }
    }

    private static bool ClickIfShown(Button? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }

        button.Click();
        return true;
    }
}
