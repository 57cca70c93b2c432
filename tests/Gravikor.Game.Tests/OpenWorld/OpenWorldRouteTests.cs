/*
 * Drives one world through a single long script, so later stages rest on the state that earlier
 * ones leave: the battery seated in the buggy is what lets its engine run, and passing the
 * forklift is what puts it on the list used for remote control. Input goes in through walking,
 * clicking and holding the stick, the runner advances frames, and the checks read the player, the
 * vehicles and the canvas. Waits are bounded and carry messages, so a stage that stalls fails
 * where it stalled. Moving a stage means re-establishing what it inherits.
 */
using System.Numerics;
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Scenes;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.OpenWorld;

/// <summary>A player's whole visit: carry a battery to the buggy, power it, drive, get out and take over the forklift by remote.</summary>
public sealed class OpenWorldRouteTests
{
    private const string Grab = "Canvas/grab_bt";
    /// <summary>
    /// One button serves both ways of letting go: its label reads "drop" away from a slot and "put"
    /// at one, so the label is what tells the two states apart.
    /// </summary>
    private const string Drop = "Canvas/odstaw_bt";
    private const string Drive = "Canvas/drive_bt";
    private const string Engine = "Canvas/panel_pojazdu/turn_bt";
    private const string Exit = "Canvas/car_hud/exit_car_bt";
    private const string Power = "Canvas/panel_pojazdu/battery_level_txt";

    [Fact]
    public void TheAthleteCarriesABatteryIntoTheBuggyDrivesItLeavesAndRemoteControlsTheForklift()
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        var car = g.Vehicle(OpenWorldScene.CarName);
        var forklift = g.Vehicle(OpenWorldScene.ForkliftName);
        // Looked up among the root objects while it still has no parent; the reference is kept
        // because lifting and seating move it under other transforms.
        var battery = g.Engine.Scenes.ActiveScene!.RootObjects.First(o => o.Name == BATERIA.BatteryName).GetComponent<BATERIA>()!;
        Assert.Equal("system error", g.Get<Text>(Power).Value);

        // Walk to the battery and lift it.
        Assert.True(g.WalkTo(battery.Transform.Position, 0.8f), "never reached the battery");
        Assert.True(g.Runner.AdvanceUntil(() => g.Shown(Grab), 30), "the grab button never showed");
        // The battery is already the candidate object before the click, so obiekt_w_rekach alone
        // does not mean that something is carried; noszenie does.
        Assert.Same(battery.GameObject, p.obiekt_w_rekach);
        g.Click(Grab);
        // Lifting has two waits: the hands close first, then the move stick comes back. Walking on
        // before the second would find the stick disabled.
        Assert.False(p.joy_move!.Enabled);
        Assert.True(g.Runner.AdvanceUntil(() => p.noszenie, 90), "the hands never closed");
        Assert.Same(p.box_position!.Transform, battery.Transform.Parent);
        Assert.True(battery.kolizja_battery!.IsTrigger);
        Assert.True(g.Runner.AdvanceUntil(() => p.joy_move!.Enabled, 90), "the lift never ended");
        Assert.Equal(1f, p.animator!.GetLayerWeight(sterowanie_gracza.CarryLayer));
        Assert.True(g.Shown(Drop));
        Assert.Equal("drop", g.Label(Drop));

        // Carry it to the buggy's slot and put it in.
        var slotAt = car.Transform.Find("SLOT")!.Position;
        Assert.True(g.WalkTo(slotAt + new Vector3(0f, 0f, 1.2f), 0.3f), "never reached the slot");
        // Two further frames pass at the slot before its detection and the changed label are read.
        g.Runner.AdvanceFrames(2);
        Assert.True(p.znaleziono_slot, $"at {p.Transform.Position}, slot {slotAt}, car {car.Transform.Position}, reach {p.obecny_pojazd?.Name} carrying {p.noszenie}");
        Assert.Equal("put", g.Label(Drop));
        g.Click(Drop);
        Assert.True(g.Runner.AdvanceUntil(() => !p.noszenie, 90), "the battery never left the hands");
        Assert.Equal("SLOT", battery.Transform.Parent!.GameObject.Name);
        // The link is held on both sides, vehicle to battery and battery to vehicle, and both must
        // agree after the put-down.
        Assert.Same(battery, car.bateria);
        Assert.Same(car, battery.jestem_w_tym_obiekcie);
        Assert.False(g.Shown(Drop));
        Assert.Contains(car, p.lista_pojazdow);

        // Reached while carrying, the buggy offered no seat; step away and back to get the drive button.
        Assert.False(g.Shown(Drive));
        Assert.True(g.WalkTo(car.Transform.Position + new Vector3(3.5f, 0f, 0f), 0.5f), "never stepped away");
        Assert.True(g.WalkTo(car.Transform.Position + new Vector3(1.4f, 0f, 0f), 0.4f), "never came back");

        // Get in, start the engine and drive off.
        Assert.True(g.Runner.AdvanceUntil(() => g.Shown(Drive), 30), "no drive button beside the buggy");
        g.Click(Drive);
        Assert.True(p.zajety && car.zajety && car.Enabled && p.animator.GetBool("pojazd"));
        Assert.Same(car, p.Transform.Parent!.GameObject.GetComponentInParent<POJAZD>());
        // The readout is 99 minus BarWeight, rounded, so 69% means a weight of about 30.
        Assert.Equal("power:69%", g.Get<Text>(Power).Value);
        Assert.Equal("turn on", g.Label(Engine));
        g.Click(Engine);
        // The click only begins the start: the engine is still off straight after it and runs by
        // 0.6 seconds later.
        Assert.False(car.engine);
        g.Runner.AdvanceSeconds(0.6f);
        Assert.True(car.engine);
        Assert.Equal("turn off", g.Label(Engine));
        var start = car.Transform.Position;
        var weight = battery.BarWeight;
        g.Hold(0f, 1f, 120);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 8f, $"the buggy barely moved: {start} to {car.Transform.Position}");
        Assert.True(car.obecna_predkosc > 10f, $"the buggy drives at {car.obecna_predkosc} km/h");
        // BarWeight rises as the charge falls, so draining shows as a larger number.
        Assert.True(battery.BarWeight > weight + 1f, "driving drains the battery");

        // Let go: the buggy brakes to a stop (the holding brake grows with the wheels' speed); get out beside it.
        g.Runner.AdvanceSeconds(7f);
        Assert.True(car.obecna_predkosc < 0.5f, $"the released buggy still rolls at {car.obecna_predkosc} km/h at {car.Transform.Position} v {car.GetComponent<Gravikor.Platform.Physics.Rigidbody>()!.Velocity} w {car.GetComponent<Gravikor.Platform.Physics.Rigidbody>()!.AngularVelocity} brakes {string.Join(",", car.axleInfos.Select(a => $"{a.leftWheel!.BrakeTorque}/{a.leftWheel.Rpm}/{a.leftWheel.IsGrounded}/{a.leftWheel.Load}"))}");
        g.Click(Exit);
        Assert.False(p.zajety || car.zajety || car.Enabled || p.animator.GetBool("pojazd"));
        // Getting out undoes the seating: the athlete leaves the buggy's hierarchy and the body
        // stops being kinematic, which the walk to the forklift then relies on.
        Assert.Null(p.Transform.Parent);
        Assert.False(p.rigid!.IsKinematic);

        // Walk past the forklift, which registers it, and take it over from the list.
        Assert.True(g.WalkTo(forklift.Transform.Position + new Vector3(-2.4f, 0f, 0f), 0.5f, 900), "never reached the forklift");
        Assert.True(p.lista_pojazdow.Contains(forklift), $"athlete {p.Transform.Position} forklift {forklift.Transform.Position} sphere {g.Find("POSTAC/zasieg").GetComponent<Gravikor.Platform.Physics.SphereCollider>()!.Enabled} capsule {p.GetComponent<Gravikor.Platform.Physics.CapsuleCollider>()!.Enabled}");
        // Single throws on no match and on two, so this lookup also proves that the forklift was
        // listed exactly once.
        var entry = g.Find("Canvas/lista_pojazdow/Viewport/Content").GetComponentsInChildren<Button>().Single(b => b.Label!.Value == OpenWorldScene.ForkliftName);
        entry.Click();
        g.Runner.AdvanceFrame();
        Assert.True(p.zdalne_sterowanie && forklift.Enabled && !car.Enabled);
        Assert.Same(forklift.Transform, p.pivot_move!.target);
        Assert.Equal("power:99%", g.Get<Text>(Power).Value);
        g.Click(Engine);
        g.Runner.AdvanceSeconds(0.6f);
        // Both positions are taken after the engine has started, so only movement during the hold
        // counts.
        var athleteAt = p.Transform.Position;
        var forkliftAt = forklift.Transform.Position;
        // The stick goes the opposite way from the buggy's drive; only distance is compared, so
        // the direction travelled is not checked.
        g.Hold(0f, -1f, 90);
        Assert.True(Vector3.Distance(forkliftAt, forklift.Transform.Position) > 3f, $"the remote forklift did not move: engine {forklift.engine} works {forklift.bateria?.work} motor {forklift.motor} wheels {string.Join(",", forklift.axleInfos.Select(a => $"{a.leftWheel!.MotorTorque}/{a.leftWheel.BrakeTorque}/{a.leftWheel.Rpm}/{a.leftWheel.IsGrounded}/{a.leftWheel.Load}"))} at {forklift.Transform.Position}");
        Assert.True(Vector3.Distance(athleteAt, p.Transform.Position) < 0.05f, "the athlete walked during remote control");

        // Dumped while the forklift's engine still runs, which is why the engine label in it must
        // read "turn off".
        var dump = SceneDump.ToJson(g.Engine);
        Assert.Contains("\"text\": \"power:", dump);
        Assert.Contains("\"text\": \"turn off\"", dump);

        // Back to the athlete: every vehicle off, the camera on the hip again.
        g.Click("Canvas/wlacz_gracza_bt");
        Assert.False(p.zdalne_sterowanie || forklift.Enabled);
        Assert.Equal("hip", p.pivot_move.target!.GameObject.Name);
        // The log spans the whole visit, so an error from an early stage also fails here.
        Assert.Empty(g.Log.Errors);
    }
}
