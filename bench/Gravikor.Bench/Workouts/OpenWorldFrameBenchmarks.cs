/*
 * Measures one frame of the open-world scene under a constant driving load. Setup loads the scene,
 * seats loose batteries in two vehicles, spreads the three out, puts the player in the car and
 * starts every engine. It then runs Frame itself as a warm-up, so measurement begins with the
 * vehicles already under way. The runner and its world carry over from one Frame call to the next,
 * so each call continues the same drive.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravikor.Game;
using Gravikor.Game.Content.OpenWorld;
using Gravikor.Game.OpenWorld;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Storage;
using Gravikor.Platform.UI;

namespace Gravikor.Bench.Workouts;

/// <summary>
/// One headless 1/30 s frame of "OpenWorld" with the athlete at the wheel of the buggy and all three vehicles powered,
/// engines on and driving in circles on the same stick: the heaviest steady frame the open world has.
/// </summary>
[MemoryDiagnoser]
public class OpenWorldFrameBenchmarks
{
    private HeadlessRunner _runner = null!;
    private Joystick _stick = null!;
    private Vector2 _held;

    [GlobalSetup]
    public void Setup()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Store = new MemoryKeyValueStore(), Log = new Log() });
        GameSetup.RegisterScenes(_runner.Engine.Scenes);
        _runner.Engine.Scenes.LoadScene("OpenWorld");
        _runner.AdvanceFrames(2);
        var scene = _runner.Engine.Scenes.ActiveScene!;
        var player = _runner.Engine.FindObjectOfType<sterowanie_gracza>()!;
        var car = scene.FindByPath("maluch")!.GetComponent<POJAZD>()!;
        var truck = scene.FindByPath("ciezarowka")!.GetComponent<POJAZD>()!;
        var forklift = scene.FindByPath("wozek_widlowy")!.GetComponent<POJAZD>()!;
        // Copied to a list before Seat reparents anything. The scene must hold at least two root
        // batteries, or the indexing below throws.
        var loose = scene.RootObjects.Where(o => o.Name == BATERIA.BatteryName).Select(o => o.GetComponent<BATERIA>()!).ToList();
        Seat(loose[0], car);
        Seat(loose[1], truck);
        // Same z, with 25 and 22 units between neighbours along x, which leaves each vehicle room
        // to circle.
        car.Transform.Position = new Vector3(-15f, 0.2f, -20f);
        truck.Transform.Position = new Vector3(-40f, 0.4f, -20f);
        forklift.Transform.Position = new Vector3(-62f, 0.2f, -20f);
        _runner.AdvanceFrames(30);
        player.obecny_pojazd = car.Transform.Find(OpenWorldProps.SeatName)!.GameObject;
        player.drive();
        foreach (var vehicle in new[] { car, truck, forklift })
        {
            vehicle.Enabled = true;
            vehicle.engine_on();
        }

        _stick = player.joy_move!;
        var r = _stick.GetComponent<RectTransform>()!.WorldRect;
        // Offset from the centre by the half width: a 200-wide stick is held at (+100, -80).
        _held = r.Center + (new Vector2(1f, -0.8f) * (r.Width / 2f));
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _stick.Track(_held);
        _runner.AdvanceFrame();
    }

    private static void Seat(BATERIA battery, POJAZD vehicle)
    {
        battery.GetComponent<Rigidbody>()!.IsKinematic = true;
        battery.kolizja_battery!.IsTrigger = true;
        // Parent first, so the zero local position means the slot's origin.
        battery.Transform.SetParent(vehicle.Transform.Find(OpenWorldProps.SlotName));
        battery.Transform.LocalPosition = Vector3.Zero;
        battery.jestem_w_tym_obiekcie = vehicle;
        vehicle.bateria = battery;

        // Enough charge for a benchmark's worth of driving.
        battery.mnoznik_zuzycia = 0f;
    }
}
