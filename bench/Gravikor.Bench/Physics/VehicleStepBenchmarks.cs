using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravikor.Game.Content.OpenWorld;
using Gravikor.Game.Content.Places;
using Gravikor.Game.OpenWorld;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Physics;

namespace Gravikor.Bench.Physics;

/// <summary>
/// One 0.02 s physics step (two substeps) of vehicles on wheels driving in circles on flat ground: the buggy alone,
/// and all three open-world vehicles together.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBenchmarks
{
    private HeadlessRunner _runner = null!;
    private List<WheelCollider> _wheels = [];

    [Params(1, 3)]
    public int Vehicles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runner = HeadlessRunner.Create(new EngineOptions { Log = new Log() }, deltaTime: 0.02f);
        _runner.Engine.Scenes.Register("plac", scene =>
        {
            scene.Create("teren").AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f), Center = new Vector3(0f, -0.5f, 0f) });
            var kit = new PlaceKit(scene);
            VehicleSpec[] specs = [VehicleTuning.Car, VehicleTuning.Truck, VehicleTuning.Forklift];
            for (var i = 0; i < Vehicles; i++)
            {
                var car = OpenWorldProps.Vehicle(kit, specs[i], new Vector3(i * 30f, 0.4f, 0f), 0f);
                foreach (var axle in car.axleInfos)
                {
                    _wheels.Add(axle.leftWheel!);
                    _wheels.Add(axle.rightWheel!);
                    axle.leftWheel!.SteerAngle = axle.steering ? 20f : axle.inverse_steering ? -20f : 0f;
                    axle.rightWheel!.SteerAngle = axle.leftWheel.SteerAngle;
                }
            }
        });
        _runner.Engine.Scenes.LoadScene("plac");
        _runner.AdvanceFrames(100);
        Step();
        _runner.AdvanceFrames(200);
    }

    [Benchmark]
    public void Step()
    {
        foreach (var w in _wheels)
        {
            // Drive to about 150 rpm and hold there, so every step works a moving, steering vehicle.
            w.MotorTorque = w.Rpm < 150f ? 300f : 0f;
        }

        _runner.AdvanceFrame();
    }
}
