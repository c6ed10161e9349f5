namespace Lanesplitter.Game.Rider;

/// <summary>What the automatic gearbox asks for in a physics step.</summary>
public enum GearChange { None, Up, Down }

/// <summary>The ride's arithmetic: gearbox decisions, engine speed and torque, steering and engine pitch.</summary>
public static class RideRules
{
    /// <summary>Display speed units per metre per second of body speed.</summary>
    public const float SpeedFactor = 2.7f;
    public const float RpmLimit = 5500f;
    /// <summary>Engine speed the limiter drops back to.</summary>
    public const float RpmAfterLimit = 5200f;
    /// <summary>Brake torque on each wheel while the throttle is released.</summary>
    public const float EngineBrakeTorque = 3000f;
    /// <summary>Brake torque that holds the bike at its speed limit.</summary>
    public const float LimitHoldTorque = 2000f;

    /// <summary>Engine efficiency by engine-speed band of <see cref="EfficiencyStep"/> revolutions per minute.</summary>
    public static readonly float[] EfficiencyTable =
        [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public const float EfficiencyStep = 250f;

    /// <summary>
    /// The automatic gearbox: into reverse from a standstill on the brake, out of it on the throttle,
    /// up above the shift-up engine speed while accelerating, down below the shift-down speed.
    /// </summary>
    public static GearChange AutomaticShift(int currentGear, float accel, float speed, float motorRPM, bool handbrake, BikeSetting s)
    {
        if (currentGear == 1 && accel < 0f && speed < 1f) return GearChange.Down;
        if (currentGear == 0 && accel > 0f && speed < 5f) return GearChange.Up;
        if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !handbrake) return GearChange.Up;
        if (motorRPM < s.shiftDownRPM && currentGear > 1) return GearChange.Down;
        return GearChange.None;
    }

    /// <summary>The engine speed follows the driven wheel through the gear ratio, with the limiter.</summary>
    public static float NextMotorRpm(float motorRPM, float wheelContribution, float gearRatio)
    {
        float rpm = motorRPM * 0.95f + MathF.Abs(wheelContribution * gearRatio) * 0.05f;
        return rpm > RpmLimit ? RpmAfterLimit : rpm;
    }

    /// <summary>Engine torque after gearing at the given engine speed.</summary>
    public static float EngineTorque(float curTorque, float gearRatio, float motorRPM, IReadOnlyList<float> table, float step)
    {
        int band = Mathx.Clamp((int)(motorRPM / step), 0, table.Count - 1);
        return curTorque * gearRatio * table[band];
    }

    /// <summary>Full lock up to <paramref name="maxSteerAngle"/> speed units, then narrowing in inverse proportion to speed.</summary>
    public static float SteerAngle(float steer, float maxSteer, float speed, float maxSteerAngle) =>
        steer * maxSteer / Mathx.Clamp(speed / maxSteerAngle, 1f, maxSteerAngle);

    public static float EnginePitch(float motorRPM, float idleRPM, float shiftUpRPM) =>
        Mathx.Clamp((motorRPM - idleRPM) / (shiftUpRPM - idleRPM) + 0.8f, 1f, 10f);

    /// <summary>True when the bike is at the speed limit of its gear and must not be driven further.</summary>
    public static bool AtSpeedLimit(int currentGear, float speed, BikeSetting s) =>
        currentGear > 0 ? speed >= s.LimitForwardSpeed : speed >= s.LimitBackwardSpeed;
}
