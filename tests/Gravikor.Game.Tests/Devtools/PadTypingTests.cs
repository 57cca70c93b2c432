/*
 * Walks through the developer login with joystick buttons and arrow keys alone, from focusing the
 * code field to opening the hidden panel. The presses form one unbroken path: each move of the
 * highlight starts where the last one ended, so a change to the keyboard's layout upsets the steps
 * after it.
 */
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Input;
using Gravikor.Platform.Settings;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Devtools;

public sealed class PadTypingTests
{
    [Fact]
    public void APadAloneTypesTheDeveloperCodeOnTheOnScreenKeyboardAndOpensTheDeveloperPanel()
    {
        var world = new DevtoolsWorld();
        world.Open(SceneNames.EdytorLogin);
        var ui = UiSystem.Of(world.Engine);
        var field = world.Find<InputField>("Canvas/login/field");

        // Two frames follow each press, so the UI has dealt with one press before the next
        // arrives.
        void Pad(KeyCode key, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                world.Runner.Input.PressKey(key);
                world.Runner.AdvanceFrames(2);
            }
        }

        Pad(KeyCode.JoystickButton5);
        Assert.Same(field, ui.Focused);
        Pad(KeyCode.JoystickButton0);
        var keyboard = ui.OpenKeyboard!;
        Assert.NotNull(keyboard);

        // From the first letter up to the digits, then along them: 7, 3, 9, 5.
        Pad(KeyCode.UpArrow);
        Pad(KeyCode.RightArrow, 6);
        Pad(KeyCode.JoystickButton0);
        Pad(KeyCode.LeftArrow, 4);
        Pad(KeyCode.JoystickButton0);
        Pad(KeyCode.RightArrow, 6);
        Pad(KeyCode.JoystickButton0);
        Pad(KeyCode.LeftArrow, 4);
        Pad(KeyCode.JoystickButton0);
        Assert.Equal(GameSettings.DefaultDeveloperCode, field.Value);
        // The preview shows one dot per typed character, while the field itself holds the real
        // text.
        Assert.Equal("••••", keyboard.Preview);

        Pad(KeyCode.UpArrow);
        Pad(KeyCode.RightArrow, 2);
        Assert.Equal(OnScreenKeyboard.Done, keyboard.HighlightedCaption);
        Pad(KeyCode.JoystickButton0);

        // Done closes the keyboard and submits the code, which reveals the panel inside the login
        // scene without a scene change.
        Assert.Null(ui.OpenKeyboard);
        Assert.True(world.Engine.FindByPath("Canvas/secret_canvas")!.ActiveSelf);
        Assert.Equal(SceneNames.EdytorLogin, world.Active);
    }
}
