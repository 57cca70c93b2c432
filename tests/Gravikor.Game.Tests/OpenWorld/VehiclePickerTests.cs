/*
 * Exercises picking by mouse through the real pointer path: the camera is aimed at the buggy, the
 * buggy's position is projected to the screen, and a press and release are sent there. The outcome
 * is read from the popup and from the selection held by GAME. The camera needs frames to follow
 * its new target before a click, or the projected point would belong to the old view.
 */
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.OpenWorld;

/// <summary>The mouse set: a click on a vehicle near the camera opens its popup; "drive this" hands the orbit and the controls over.</summary>
public sealed class VehiclePickerTests
{
    [Theory]
    [InlineData(9f, true)]
    [InlineData(24f, false)]
    public void AClickOnAVehicleWithinTwentyUnitsOpensThePopup(float distance, bool opens)
    {
        var g = OpenWorldGame.Open(OpenWorldMouseScene.Name);
        var car = g.Vehicle(OpenWorldScene.CarName);
        var cam = g.Find("Main Camera").GetComponent<KAMERA_MYSZKA>()!;
        var game = g.Engine.FindObjectOfType<GAME>()!;
        // Raised so that the 24-unit row lies within the camera's own limit and tests the picking
        // range instead.
        cam.max_distance = 30f;
        cam.distance = distance;
        cam.obiekt = car.GameObject;
        g.Runner.AdvanceFrames(2);

        ClickOn(g, car);
        Assert.Equal(opens, g.Shown("Canvas/popup_pojazdow"));
        Assert.Equal(opens ? car.GameObject : null, game.OBIEKT_ZAZNACZONY);
    }

    [Fact]
    public void WhileThePopupShowsAnotherClickPicksNothingAndDriveThisHandsOverTheOrbit()
    {
        var g = OpenWorldGame.Open(OpenWorldMouseScene.Name);
        var car = g.Vehicle(OpenWorldScene.CarName);
        var cam = g.Find("Main Camera").GetComponent<KAMERA_MYSZKA>()!;
        var game = g.Engine.FindObjectOfType<GAME>()!;
        cam.obiekt = car.GameObject;
        g.Runner.AdvanceFrames(2);
        ClickOn(g, car);
        Assert.Same(car.GameObject, game.OBIEKT_ZAZNACZONY);

        // Clearing the selection while the popup stays open makes a wrongly accepted second click
        // visible as a non-null value.
        game.OBIEKT_ZAZNACZONY = null;
        ClickOn(g, car);
        Assert.Null(game.OBIEKT_ZAZNACZONY);

        // The selection is put back before the switch button is clicked.
        game.OBIEKT_ZAZNACZONY = car.GameObject;
        g.Click("Canvas/popup_pojazdow/karta/switch_bt");
        Assert.False(g.Shown("Canvas/popup_pojazdow"));
        Assert.True(car.Enabled);
        Assert.Same(car.GameObject, cam.obiekt);
    }

    /// <summary>
    /// Aims 0.6 above the vehicle's origin and spends one frame pressed and one released, both at
    /// the point computed beforehand.
    /// </summary>
    private static void ClickOn(OpenWorldGame g, POJAZD car)
    {
        var camera = Camera.GetMain(g.Engine)!;
        var at = camera.WorldToScreenPoint(car.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, 0f));
        g.Runner.Input.SetPointer(new System.Numerics.Vector2(at.X, at.Y), true);
        g.Runner.AdvanceFrame();
        g.Runner.Input.SetPointer(new System.Numerics.Vector2(at.X, at.Y), false);
        g.Runner.AdvanceFrame();
    }
}
