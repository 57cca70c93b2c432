/*
 * Holds the fixed settings for the open world's vehicles as shared, init-only records, so a
 * variant needs a new spec or a `with` copy. A property left out of an initializer falls back to
 * the VehicleSpec default, so changing a default there also changes the vehicles that omit it.
 * Front axles have negative Z and rear axles positive Z, so forward is -Z.
 */
using System.Numerics;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Game.Content.OpenWorld;

/// <summary>The open world's three vehicles: a light rear-driven buggy, a heavy four-wheel-driven truck and a forklift that steers with its back wheels.</summary>
public static class VehicleTuning
{
    /// <summary>
    /// Rear drive, front steering and the 0.25 suspension come from the defaults. The chassis box
    /// is 0.45 high around Y 0.45, so it spans 0.225 to 0.675.
    /// </summary>
    public static readonly VehicleSpec Car = new()
    {
        Name = "maluch",
        Mass = 900f,
        Chassis = new Vector3(1.6f, 0.45f, 3.2f),
        ChassisCenter = new Vector3(0f, 0.45f, 0f),
        FrontWheel = new Vector3(0.8f, 0.4f, -1.1f),
        RearWheel = new Vector3(0.8f, 0.4f, 1.1f),
        FrontRadius = 0.34f,
        RearRadius = 0.36f,
        Spring = 30000f,
        Damper = 3500f,
        MaxMotorTorque = 550f,
        MaxSteeringAngle = 32f,
        MaxRpm = 450f,
        Drain = 0.008f,
        Seat = new Vector3(0f, 0.3f, 0.1f),
        Slot = new Vector3(0f, 0.95f, 1.25f),
        Paint = new Color(0.9f, 0.2f, 0.15f),
    };

    /// <summary>
    /// Only FrontDrives is set because RearDrives already defaults to true, which together gives
    /// four driven wheels. The negative seat X puts the driver left of centre.
    /// </summary>
    public static readonly VehicleSpec Truck = new()
    {
        Name = "ciezarowka",
        Mass = 2600f,
        Chassis = new Vector3(2.2f, 0.7f, 6f),
        ChassisCenter = new Vector3(0f, 0.75f, 0f),
        FrontWheel = new Vector3(1.05f, 0.65f, -2.1f),
        RearWheel = new Vector3(1.05f, 0.65f, 1.9f),
        FrontRadius = 0.52f,
        RearRadius = 0.52f,
        Suspension = 0.3f,
        Spring = 80000f,
        Damper = 9000f,
        FrontDrives = true,
        MaxMotorTorque = 900f,
        MaxSteeringAngle = 28f,
        MaxRpm = 260f,
        Drain = 0.012f,
        Seat = new Vector3(-0.45f, 0.65f, -2.0f),
        Slot = new Vector3(0.6f, 1.4f, 2.4f),
        CameraPosition = new Vector3(0f, 5f, 12f),
        Paint = new Color(0.95f, 0.7f, 0.1f),
    };

    /// <summary>
    /// RearDrives and FrontSteers must be switched off explicitly, since both default to true;
    /// without that the front wheels would steer too.
    /// </summary>
    public static readonly VehicleSpec Forklift = new()
    {
        Name = "wozek_widlowy",
        Mass = 1600f,
        Chassis = new Vector3(1.3f, 0.7f, 2.2f),
        ChassisCenter = new Vector3(0f, 0.6f, 0.15f),
        FrontWheel = new Vector3(0.62f, 0.4f, -0.75f),
        RearWheel = new Vector3(0.55f, 0.35f, 0.9f),
        FrontRadius = 0.32f,
        RearRadius = 0.26f,
        Suspension = 0.15f,
        Spring = 60000f,
        Damper = 7000f,
        FrontDrives = true,
        RearDrives = false,
        FrontSteers = false,
        RearInverseSteers = true,
        MaxMotorTorque = 450f,
        MaxSteeringAngle = 40f,
        MaxRpm = 200f,
        Drain = 0.006f,
        Seat = new Vector3(0f, 0.5f, 0.35f),
        Slot = new Vector3(0f, 1.25f, 1.0f),
        CameraPosition = new Vector3(0f, 3.5f, 7f),
        Paint = new Color(0.95f, 0.55f, 0.1f),
    };
}
