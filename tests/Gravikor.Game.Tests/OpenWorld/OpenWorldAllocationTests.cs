using Gravikor.Game.Content.OpenWorld;
using Gravikor.Game.OpenWorld;
using Gravikor.Game.Scenes;
using Gravikor.Game.Tests.Workouts;
using Gravikor.Platform.Hosting;

namespace Gravikor.Game.Tests.OpenWorld;

/// <summary>The open world with every vehicle powered and driving allocates nothing per frame.</summary>
/// <remarks>Run with the other allocation checks, alone, so the runtime's work for tests beside them does not land on this thread.</remarks>
[Collection(BaseRepsAllocationTests.Alone)]
public sealed class OpenWorldAllocationTests
{
    [Fact]
    public void DrivingWithEveryVehicleAwakeAllocatesNothing()
    {
        var g = OpenWorldGame.Open();
        var p = g.Player;
        var car = g.Vehicle(OpenWorldScene.CarName);
        var truck = g.Vehicle(OpenWorldScene.TruckName);
        var forklift = g.Vehicle(OpenWorldScene.ForkliftName);
        var loose = g.Engine.Scenes.ActiveScene!.RootObjects.Where(o => o.Name == BATERIA.BatteryName).Select(o => o.GetComponent<BATERIA>()!).ToList();
        Seat(loose[0], car);
        Seat(loose[1], truck);

        // Out in the open park, where circles hit nothing.
        car.Transform.Position = new System.Numerics.Vector3(-15f, 0.2f, -20f);
        truck.Transform.Position = new System.Numerics.Vector3(-40f, 0.4f, -20f);
        forklift.Transform.Position = new System.Numerics.Vector3(-62f, 0.2f, -20f);
        g.Runner.AdvanceFrames(30);

        // In the buggy, engines on everywhere, the forklift and the truck listening to the same stick; all drive in circles.
        p.obecny_pojazd = car.Transform.Find(OpenWorldProps.SeatName)!.GameObject;
        p.drive();
        foreach (var vehicle in new[] { car, truck, forklift })
        {
            vehicle.Enabled = true;
            vehicle.engine_on();
        }

        for (var i = 0; i < 300; i++)
        {
            g.Press(1f, 0.8f);
            g.Runner.AdvanceFrame();
        }

        var logged = g.Log.Texts.Count;
        var bytes = AllocationMeter.MedianBytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                g.Press(1f, 0.8f);
                g.Runner.AdvanceFrame();
            }
        });
        Assert.All(new[] { car, truck, forklift }, v => Assert.True(v.obecna_predkosc > 2f, $"{v.Name} drives at {v.obecna_predkosc} km/h"));
        Assert.True(bytes == 0, $"{bytes} B; logged meanwhile: {string.Join(" | ", g.Log.Texts.Skip(logged))}");
    }

    private static void Seat(BATERIA battery, POJAZD vehicle)
    {
        var slotObject = vehicle.Transform.Find(OpenWorldProps.SlotName)!;
        battery.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic = true;
        battery.kolizja_battery!.IsTrigger = true;
        battery.Transform.SetParent(slotObject);
        battery.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        battery.jestem_w_tym_obiekcie = vehicle;
        vehicle.bateria = battery;
    }
}
