namespace Lanesplitter.Game.Rider;

/// <summary>
/// How the rider turns the front wheel on a road. The steering law gives the turn the player asks for; the
/// rider asks of the tyres no sharper turn than they hold, lets the bike cross the road no faster than
/// <see cref="SideSpeed"/> (so at speed a tap is a lane change and a hold a gentle drift, while at walking pace
/// the bike turns tight), and with hands off the bars looks down the road and brings the bike back to its
/// heading within about <see cref="StraightenTime"/> (riding the wrong way, down the road the other way).
/// </summary>
public static class RiderSteering
{
    /// <summary>Metres per second across the road the rider lets the bike drift at.</summary>
    public const float SideSpeed = 3.5f;
    /// <summary>The sharpest turn the rider asks of the tyres, in g.</summary>
    public const float TurnGrip = 2.5f;
    /// <summary>Seconds in which the hands-off rider takes out most of a heading away from the road's.</summary>
    public const float StraightenTime = 0.5f;
    /// <summary>Degrees before the drift limit over which the turn eases off.</summary>
    public const float LimitEase = 1.5f;
    /// <summary>Below this speed, in speed units, the rider leaves the steering to the player alone.</summary>
    public const float MinSpeed = 10f;
    /// <summary>How hard the rider leans on the bars to make the bike turn at the rate he wants.</summary>
    public const float YawGain = 0.5f;
    const float Gravity = 9.81f;

    /// <summary>
    /// The front wheel's angle, degrees, positive to the right.
    /// </summary>
    /// <param name="lawAngle">The angle the steering law gives for the player's input.</param>
    /// <param name="steering">The player is pressing a steering control.</param>
    /// <param name="heading">The bike's heading relative to the road's, degrees, positive to the right.</param>
    /// <param name="yawRate">How fast the bike turns, radians per second, positive to the right.</param>
    /// <param name="forwardSpeed">Metres per second along the bike's heading.</param>
    /// <param name="wheelbase">Metres between the wheels' contacts.</param>
    /// <param name="maxSteer">The wheel's steering lock, degrees.</param>
    public static float WheelAngle(float lawAngle, bool steering, float heading, float yawRate, float forwardSpeed, float wheelbase, float maxSteer)
    {
        float v = forwardSpeed;
        if (v * RideRules.SpeedFactor < MinSpeed || wheelbase <= 0f) return lawAngle;
        // Riding the wrong way, he looks down the road the other way.
        if (MathF.Abs(heading) > 90f) heading -= MathF.CopySign(180f, heading);

        float rate;    // yaw rate, radians per second, positive to the right
        if (steering)
        {
            rate = v * MathF.Tan(lawAngle * Mathx.Deg2Rad) / wheelbase;
            if (heading * rate > 0f) rate *= Mathx.Clamp01((DriftLimit(v) - MathF.Abs(heading)) / LimitEase);
        }
        else rate = -heading * Mathx.Deg2Rad / StraightenTime;

        float sharpest = TurnGrip * Gravity / v;
        rate = Mathx.Clamp(rate, -sharpest, sharpest);
        rate += YawGain * (rate - yawRate);
        float angle = MathF.Atan(rate * wheelbase / v) * Mathx.Rad2Deg;
        return Mathx.Clamp(angle, -maxSteer, maxSteer);
    }

    /// <summary>The largest heading from the road's, degrees, at which the bike crosses it at <see cref="SideSpeed"/>.</summary>
    public static float DriftLimit(float forwardSpeed) =>
        forwardSpeed <= SideSpeed ? 90f : MathF.Asin(SideSpeed / forwardSpeed) * Mathx.Rad2Deg;
}
