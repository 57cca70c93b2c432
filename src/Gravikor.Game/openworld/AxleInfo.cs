using Gravikor.Platform.Physics;

namespace Gravikor.Game.OpenWorld;

/// <summary>One axle of a vehicle: its two wheels and whether it drives, steers or counter-steers.</summary>
public sealed class AxleInfo
{
    public WheelCollider? leftWheel;
    public WheelCollider? rightWheel;
    public bool motor;
    public bool steering;
    public bool inverse_steering;
}
