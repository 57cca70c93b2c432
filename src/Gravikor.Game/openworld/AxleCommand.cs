namespace Gravikor.Game.OpenWorld;

/// <summary>What a vehicle's frame asks of one axle: brake, steer angle (null leaves it) and motor torques (null keeps them).</summary>
public readonly record struct AxleCommand(float Brake, float? Steer, float? LeftMotor, float? RightMotor, bool StopEngineSound)
{
    /// <summary>The axle rules: brakes from the sticks and Space, steering, and motor torque within the rpm limit.</summary>
    public static AxleCommand For(AxleInfo axle, float motor, float steering, bool works, bool engine, bool space, float leftRpm, float rightRpm, float maxRpm)
    {
        ArgumentNullException.ThrowIfNull(axle);
        var brake = (motor != 0f && works) || steering != 0f
            ? (space ? POJAZD.HandBrake : 0f)
            : MathF.Abs(leftRpm) + POJAZD.HoldingBrake;

        float? steer = null;
        if (axle.steering)
        {
            steer = steering;
        }

        if (axle.inverse_steering)
        {
            steer = -steering;
        }

        if (axle.motor && works && engine)
        {
            var limit = rightRpm > 0f ? maxRpm : maxRpm / 3f;
            return new AxleCommand(brake, steer, Within(leftRpm, limit) ? motor : 0f, Within(rightRpm, limit) ? motor : 0f, false);
        }

        return !works || !engine ? new AxleCommand(brake, steer, 0f, 0f, true) : new AxleCommand(brake, steer, null, null, false);
    }

    private static bool Within(float rpm, float limit) => rpm > -limit && rpm < limit;
}
