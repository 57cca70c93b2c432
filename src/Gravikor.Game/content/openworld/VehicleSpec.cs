using System.Numerics;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Game.Content.OpenWorld;

/// <summary>The tuning and shape of one open-world vehicle.</summary>
public sealed record VehicleSpec
{
    public required string Name { get; init; }

    public float Mass { get; init; } = 1000f;

    /// <summary>The solid chassis box and its centre (the vehicle's own space; the wheels' ground is below 0).</summary>
    public Vector3 Chassis { get; init; }

    public Vector3 ChassisCenter { get; init; }

    /// <summary>Front axle's mount (right wheel; the left mirrors it) and rear axle's.</summary>
    public Vector3 FrontWheel { get; init; }

    public Vector3 RearWheel { get; init; }

    public float FrontRadius { get; init; } = 0.35f;

    public float RearRadius { get; init; } = 0.35f;

    public float Suspension { get; init; } = 0.25f;

    public float Spring { get; init; } = 30000f;

    public float Damper { get; init; } = 3500f;

    public bool FrontDrives { get; init; }

    public bool RearDrives { get; init; } = true;

    public bool FrontSteers { get; init; } = true;

    /// <summary>The rear axle counter-steers (a forklift steers with its back wheels).</summary>
    public bool RearInverseSteers { get; init; }

    public float MaxMotorTorque { get; init; } = 500f;

    public float MaxSteeringAngle { get; init; } = 30f;

    /// <summary>Wheel rpm limit going forward (a third of it backward).</summary>
    public float MaxRpm { get; init; } = 400f;

    public float Drain { get; init; } = 0.01f;

    /// <summary>Where the athlete sits (the vehicle's own space) and where the battery slot is.</summary>
    public Vector3 Seat { get; init; }

    public Vector3 Slot { get; init; }

    /// <summary>Camera pose under the pivot while this vehicle is remote-controlled.</summary>
    public Vector3 CameraPosition { get; init; } = new(0f, 3.5f, 8f);

    public Vector3 CameraEuler { get; init; } = new(-18f, 0f, 0f);

    public Color Paint { get; init; } = Color.White;
}
