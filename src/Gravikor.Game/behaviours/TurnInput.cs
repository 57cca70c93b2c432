using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Behaviours;

/// <summary>
/// How hard the player turns a stand from the keys or a pad, −1 (left) to 1 (right): the left and right arrow keys
/// (the balance keys, so they follow a rebinding; the pad's d-pad presses them too) or the pad's left stick, the
/// stronger of the two. The arrows count only while no focused control steps with them, so a focused slider moves
/// and the stand stays put; Tab and the pad's shoulders never turn anything.
/// </summary>
/// <remarks>Frame thread.</remarks>
public static class TurnInput
{
    public static float Read(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.Input;
        var keys = 0f;
        if (engine.GetSystem<UiSystem>()?.Focused is not { TakesArrowKeys: true })
        {
            keys = (input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        }

        var stick = input.LeftStick.X;
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }
}
