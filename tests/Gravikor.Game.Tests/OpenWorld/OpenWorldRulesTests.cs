/*
 * Checks thresholds, rounding and state changes of walking, carrying, driving and vehicle
 * registration, mostly at the values where the outcome flips. Tests about the world open a fresh
 * one, bring it to the needed state by walking and clicking or by setting fields directly, then
 * advance frames before reading the result. The axle tests need no world: they pass numbers to
 * AxleCommand.For and inspect the returned command. Frame steps are a thirtieth of a second, which
 * the walking distances depend on.
 */
using System.Numerics;
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Input;
using Gravikor.Platform.Physics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.OpenWorld;

/// <summary>The athlete's and the vehicles' rules at their edges, on the open world itself.</summary>
public sealed class OpenWorldRulesTests
{
    /// <summary>
    /// The limit is strict and applies to each axis by magnitude, not to the stick's length: (0.6,
    /// -0.6) has length 0.85 and still walks, while -0.61 on one axis runs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, false)]
    [InlineData(0f, 0.61f, true)]
    [InlineData(-0.61f, 0f, true)]
    [InlineData(0.6f, -0.6f, false)]
    public void TheStickRunsPastSixTenthsFromTheNextFrame(float h, float v, bool runs)
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        g.Press(h, v);
        var walkedFrom = p.Transform.Position;
        g.Runner.AdvanceFrame();
        var firstStep = Vector3.Distance(walkedFrom, p.Transform.Position);
        Assert.Equal(runs, p.animator!.GetBool("run"));
        Assert.Equal(runs ? 4.5f : 2f, p.speed);

        // The first frame still moved at walking speed; the second one at the new speed.
        var deflection = new Vector2(h, v).Length();
        // At a deflection of 0.61 a walking frame covers 2 * 0.61 / 30 = 0.041 units and a running
        // one 0.092, so the 0.01 tolerance still tells them apart.
        Assert.Equal(2f * deflection / 30f, firstStep, 0.01f);
        g.Press(h, v);
        walkedFrom = p.Transform.Position;
        g.Runner.AdvanceFrame();
        Assert.Equal(p.speed * deflection / 30f, Vector3.Distance(walkedFrom, p.Transform.Position), 0.01f);
        Assert.True(p.animator.GetBool("move"));
    }

    /// <summary>
    /// Weight 98.5 leaves 0.5, which rounds to 0, and 97.5 leaves 1.5, which rounds to 2; rounding
    /// halves upward would show 1% for the first.
    /// </summary>
    [Theory]
    [InlineData(98.5f, "power:0%")]
    [InlineData(97.5f, "power:2%")]
    [InlineData(0f, "power:99%")]
    [InlineData(99f, "power:0%")]
    public void TheChargeReadoutRoundsHalvesToEven(float weight, string shown)
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        var forklift = g.Vehicle(OpenWorldScene.ForkliftName);
        forklift.bateria!.BarWeight = weight;
        // Assigning the current vehicle directly spares the walk; the panel picks it up on the
        // next frame.
        p.obecny_pojazd = forklift.GameObject;
        g.Runner.AdvanceFrame();
        Assert.Equal(shown, p.battery_level_txt!.Value);
        // The slider takes the unrounded charge, so at weight 98.5 it stands at 0.5 while the text
        // says 0%.
        Assert.Equal(99f - weight, p.slider_battery!.Value, 0.001f);

        // A vehicle without a battery is told apart from one with an empty battery by the text,
        // since the slider is at 0 for both.
        forklift.bateria = null;
        g.Runner.AdvanceFrame();
        Assert.Equal("system error", p.battery_level_txt.Value);
        Assert.Equal(0f, p.slider_battery.Value);
    }

    [Fact]
    public void ThePadsYGrabsTheBatteryAsFDoes()
    {
        var g = OpenWorldGame.Open();
        var battery = g.Engine.Scenes.ActiveScene!.RootObjects.First(o => o.Name == BATERIA.BatteryName);
        Assert.True(g.WalkTo(battery.Transform.Position, 0.8f));
        // Pressed as soon as the battery is reached, in place of a click on the grab button.
        g.Runner.Input.PressKey(KeyCode.JoystickButton3);

        Assert.True(g.Runner.AdvanceUntil(() => g.Player.noszenie, 120), "Y did not grab");
    }

    [Fact]
    public void ThePadsRightStickTurnsTheViewAsQAndEDo()
    {
        var g = OpenWorldGame.Open();
        var turn = g.Player.joy_rotate!;
        g.Runner.Input.SetRightStick(new Vector2(0.8f, 0f));
        g.Runner.AdvanceFrames(3);
        // Read while the stick is still deflected, because the release below brings the value back
        // to exactly zero.
        var right = turn.Horizontal;
        g.Runner.Input.SetRightStick(Vector2.Zero);
        g.Runner.AdvanceFrames(3);

        Assert.True(right > 0.5f, $"the view stick read {right}");
        Assert.Equal(0f, turn.Horizontal);
    }

    [Fact]
    public void AVehicleMarkerRegistersItsVehicleOnceWithOneListButton()
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        var car = g.Vehicle(OpenWorldScene.CarName);
        var away = p.Transform.Position;
        // The second pass meets a vehicle that is already listed, so a repeated registration would
        // show up as a second entry in the list and a second button.
        for (var pass = 0; pass < 2; pass++)
        {
            Assert.True(g.WalkTo(car.Transform.Position + new Vector3(-2.5f, 0f, 0f), 0.5f));
            Assert.True(g.WalkTo(away, 0.5f));
        }

        Assert.Equal([car], p.lista_pojazdow);
        var entries = g.Find("Canvas/lista_pojazdow/Viewport/Content").GetComponentsInChildren<Button>();
        Assert.Equal(OpenWorldScene.CarName, Assert.Single(entries).Label!.Value);
        Assert.Equal(1, g.Log.Texts.Count(t => t.Contains("nowy_pojazd", StringComparison.Ordinal)) + 1);
    }

    [Fact]
    public void LeavingASlotWhileCarryingRestoresDropAndTheBoxGoesOnTheFloor()
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        var car = g.Vehicle(OpenWorldScene.CarName);
        var battery = g.Engine.Scenes.ActiveScene!.RootObjects.First(o => o.Name == BATERIA.BatteryName);
        Assert.True(g.WalkTo(battery.Transform.Position, 0.8f));
        g.Click("Canvas/grab_bt");
        // Waits for the closed hands and for the returned stick; noszenie alone turns true while
        // walking is still disabled.
        Assert.True(g.Runner.AdvanceUntil(() => p.noszenie && p.joy_move!.Enabled, 120));

        var slotAt = car.Transform.Find("SLOT")!.Position;
        Assert.True(g.WalkTo(slotAt + new Vector3(0f, 0f, 1.2f), 0.3f));
        g.Runner.AdvanceFrames(2);
        Assert.Equal("put", g.Label("Canvas/odstaw_bt"));
        // Five units out along Z is beyond the slot's reach, where 1.2 was within it, so the slot
        // must be forgotten and the label must fall back.
        Assert.True(g.WalkTo(slotAt + new Vector3(0f, 0f, 5f), 0.3f));
        g.Runner.AdvanceFrames(2);
        Assert.False(p.znaleziono_slot);
        Assert.Null(p.obecny_slot);
        Assert.Equal("drop", g.Label("Canvas/odstaw_bt"));

        g.Click("Canvas/odstaw_bt");
        Assert.True(g.Runner.AdvanceUntil(() => !p.noszenie, 90));
        // A floor drop leaves the battery without a parent and its collider solid again, whereas
        // seating it would have parented it to the slot and set car.bateria.
        Assert.Null(battery.Transform.Parent);
        Assert.False(battery.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Null(car.bateria);
        Assert.True(battery.Transform.Position.Y < 0.6f, $"the battery should be on the floor, at {battery.Transform.Position}");
        Assert.True(p.joy_move!.Enabled);
    }

    [Fact]
    public void TakingTheBatteryOutOfARunningVehicleStopsItsEngineWhenTheHandsClose()
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        var forklift = g.Vehicle(OpenWorldScene.ForkliftName);
        var battery = forklift.bateria!;
        // The engine flag and its sound are set by hand, which avoids getting in and waiting for
        // the start.
        forklift.engine = true;
        forklift.AS_ENGINE!.Play();
        // An intermediate point on the way, reached before turning towards the forklift's slot.
        Assert.True(g.WalkTo(new Vector3(30f, 0f, 2f), 0.5f), "never reached the yard road");
        Assert.True(g.WalkTo(forklift.Transform.Find("SLOT")!.Position + new Vector3(0f, 0f, 0.8f), 0.3f), $"never reached the forklift: {p.Transform.Position}");
        Assert.True(g.Runner.AdvanceUntil(() => g.Shown("Canvas/grab_bt"), 30), "the seated battery offers no grab");
        Assert.Same(battery.GameObject, p.obiekt_w_rekach);
        // The object in reach may be a child of the vehicle, so it is resolved upward to its
        // POJAZD before comparing.
        Assert.Same(forklift.GameObject, p.obecny_pojazd!.GetComponentInParent<POJAZD>()!.GameObject);
        g.Click("Canvas/grab_bt");
        // The vehicle loses its battery reference on the click, earlier than the engine stops.
        Assert.Null(forklift.bateria);

        // Until the hands close the engine still runs; in that frame it stops, sound and all.
        while (!p.noszenie)
        {
            Assert.True(forklift.engine, "the engine stopped before the hands closed");
            g.Runner.AdvanceFrame();
        }

        Assert.False(forklift.engine);
        Assert.False(forklift.AS_ENGINE.IsPlaying);
        Assert.Null(battery.jestem_w_tym_obiekcie);
    }

    [Fact]
    public void APutDownAtAnOccupiedSlotIsIgnored()
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        var forklift = g.Vehicle(OpenWorldScene.ForkliftName);
        var crate = g.Find("skrzynia_1");
        // The carrying state is forged through the fields, with a crate in hand and the slot that
        // already holds the forklift's own battery.
        p.obiekt_w_rekach = crate;
        p.noszenie = true;
        p.znaleziono_slot = true;
        p.obecny_slot = forklift.Transform.Find("SLOT")!.GameObject;
        p.upusc_obiekt();
        g.Runner.AdvanceFrames(30);
        Assert.True(p.noszenie);
        Assert.True(p.joy_move!.Enabled);
        // One child means that only the seated battery is there and the crate was not added.
        Assert.Equal(1, p.obecny_slot.Transform.ChildCount);
    }

    /// <summary>
    /// With a limit of 300 rpm, forward torque is cut somewhere between 290 and 310, and backward
    /// torque between 99 and 101. Each wheel is judged alone: at -110 and -90 the left gets 0 and
    /// the right keeps -450.
    /// </summary>
    [Theory]
    [InlineData(-1f, -90f, -90f, -450f, -450f)]
    [InlineData(-1f, -110f, -90f, 0f, -450f)]
    [InlineData(1f, 290f, 290f, 450f, 450f)]
    [InlineData(1f, 310f, 290f, 0f, 450f)]
    [InlineData(-1f, -99f, -101f, -450f, 0f)]
    public void MotorTorqueStopsAtTheRpmLimitAndAThirdOfItGoingBackward(float throttle, float leftRpm, float rightRpm, float left, float right)
    {
        var axle = new AxleInfo { motor = true };
        var command = AxleCommand.For(axle, 450f * throttle, 0f, works: true, engine: true, space: false, leftRpm, rightRpm, 300f);
        Assert.Equal(left, command.LeftMotor);
        Assert.Equal(right, command.RightMotor);
    }

    /// <summary>
    /// With neither motor nor steering the brake is 100 at rest and 140 at -40 rpm, so the wheel's
    /// speed adds by magnitude. Steering alone is enough to release it, and space gives 1000 when
    /// either input is present.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0f, 100f)]
    [InlineData(0f, 0f, false, -40f, 140f)]
    [InlineData(0f, 10f, false, 40f, 0f)]
    [InlineData(0f, 10f, true, 40f, 1000f)]
    [InlineData(300f, 0f, true, 40f, 1000f)]
    [InlineData(300f, 0f, false, 40f, 0f)]
    public void BrakesHoldAReleasedVehicleAndSpaceBrakesHardWhileDriving(float motor, float steering, bool space, float leftRpm, float brake)
    {
        var command = AxleCommand.For(new AxleInfo(), motor, steering, works: true, engine: true, space, leftRpm, 0f, 300f);
        Assert.Equal(brake, command.Brake);
    }

    [Fact]
    public void AnEmptyBatteryOrAStoppedEngineCutsEveryAxlesMotorAndAnInverseAxleCounterSteers()
    {
        var rear = new AxleInfo { inverse_steering = true };
        var cut = AxleCommand.For(rear, 300f, 20f, works: false, engine: true, space: false, 0f, 0f, 300f);
        // Zero torque is an explicit cut, given even though this axle is not a motor axle.
        Assert.Equal((0f, 0f, true, -20f), (cut.LeftMotor!.Value, cut.RightMotor!.Value, cut.StopEngineSound, cut.Steer!.Value));
        var coasting = AxleCommand.For(rear, 300f, 0f, works: true, engine: true, space: false, 0f, 0f, 300f);
        // Null differs from zero: with a working battery and a running engine, an axle without the
        // motor flag gets no torque command at all.
        Assert.Null(coasting.LeftMotor);
        Assert.False(coasting.StopEngineSound);
        var both = AxleCommand.For(new AxleInfo { steering = true, inverse_steering = true }, 0f, 15f, true, true, false, 0f, 0f, 300f);
        // With both flags set the inverse one wins, so 15 becomes -15.
        Assert.Equal(-15f, both.Steer);
    }

    /// <summary>
    /// Pitch is 0.4 plus one for each 23 km/h: 23 gives 1.4 and 46 gives 2.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(23f, 1.4f)]
    [InlineData(46f, 2.4f)]
    public void EnginePitchFollowsTheSpeed(float kmh, float pitch)
    {
        var g = OpenWorldGame.Open();
        var forklift = g.Vehicle(OpenWorldScene.ForkliftName);
        var body = forklift.GetComponent<Rigidbody>()!;
        // Two seconds pass before the velocity is set, so the vehicle's initial settling does not
        // disturb the speed being measured.
        g.Runner.AdvanceSeconds(2f);
        forklift.Enabled = true;
        // Velocity is in metres per second, hence the division by 3.6: 23 km/h becomes about 6.39.
        body.Velocity = new Vector3(0f, 0f, -kmh / 3.6f);
        g.Runner.AdvanceFrame();
        Assert.Equal(pitch, forklift.AS_ENGINE!.Pitch, 0.03f);
    }
}
