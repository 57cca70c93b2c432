/*
 * Drives an on-screen joystick through a UiHarness and checks how the pointer's offset from the
 * base centre becomes a direction, and that switching the stick off drops the deflection.
 */
using System.Numerics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Tests.UI;

public sealed class JoystickTests
{
    [Fact]
    public void DraggingInTheBaseDeflectsTheStickUpPositiveAndLettingGoCentresIt()
    {
        Joystick stick = null!;
        var h = new UiHarness((ui, canvas) => stick = ui.Joystick(canvas, "joy_move", UiAnchor.BottomLeft, new(100, -100), 200));

        // The base is 200 px wide, centred at (200, 520).
        h.Press(250, 520);
        var right = stick.Direction;
        // 320 px above the centre, while the handle travels at most 100 px: the direction is
        // capped at length 1 and the handle stops at y 420.
        h.Runner.Input.SetPointer(new Vector2(200, 200), true);
        h.Runner.AdvanceFrame();
        var farUp = stick.Direction;
        var handle = stick.Handle!.WorldRect.Center;
        h.Release(200, 200);

        Assert.Equal(new Vector2(0.5f, 0f), right);
        Assert.Equal(new Vector2(0f, 1f), farUp);
        Assert.Equal(new Vector2(200, 420), handle);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(new Vector2(200, 520), stick.Handle.WorldRect.Center);
    }

    [Fact]
    public void ASwitchedOffStickReadsZeroAndIgnoresThePointer()
    {
        Joystick stick = null!;
        var h = new UiHarness((ui, canvas) => stick = ui.Joystick(canvas, "joy", UiAnchor.Center, Vector2.Zero, 200));

        // 60 px right of the centre at (640, 360), so the stick is deflected before it is switched
        // off.
        h.Press(700, 360);
        stick.Enabled = false;
        var whileOff = stick.Horizontal;
        h.Runner.Input.SetPointer(new Vector2(740, 360), true);
        h.Runner.AdvanceFrame();
        stick.Enabled = true;

        Assert.Equal(0f, whileOff);
        Assert.Equal(0f, stick.Horizontal);
    }
}
