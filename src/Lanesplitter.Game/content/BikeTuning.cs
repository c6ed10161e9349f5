using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The eleven bikes' tuning, in showroom order: each step up the showroom brings more engine power,
/// a stronger boost and a higher top speed, geared from 170 up to the fastest bike at the 220 limit; the
/// boost pulls each of them past its top speed up to that limit.
/// </summary>
public static class BikeTuning
{
    public const int BikeCount = 11;
    /// <summary>
    /// Tyre grip: a locked wheel slides at half of it, so full braking slows the bike at about 1.1 to 1.5 g, and
    /// the tyres hold the sharpest turn the rider asks for.
    /// </summary>
    public const float Grip = 2.2f;

    /// <summary>The setting of the bike at showroom position <paramref name="index"/> (0..10).</summary>
    public static BikeSetting For(int index)
    {
        index = Math.Clamp(index, 0, BikeCount - 1);
        float step = index / (float)(BikeCount - 1);
        float topSpeed = Mathx.Lerp(170f, 220f, step);
        return new BikeSetting
        {
            bikePower = Mathx.Lerp(120f, 200f, step),
            shiftPower = Mathx.Lerp(150f, 250f, step),
            LimitForwardSpeed = 220f,
            stiffness = Grip,
            // The mass centre at the wheels' contact height. The rig's body origin is already on the road, so the
            // setting's usual 0.6 m drop would put it under the road: there the bike rides on its body collider
            // (sunk 0.25 m) at full throttle and pitches 10° and wanders off line reversing. Higher, and the
            // drive tips the bike onto its nose (18° at 0.3 m up). At contact height it rides level both ways.
            shiftCentre = Vector3.Zero,
            // The top gear is geared so that the limiter's engine speed lands on the top speed.
            gears = [-10f, 9f, 6f, 4.5f, 3.2f, TopGearFor(topSpeed)],
        };
    }

    /// <summary>The top-gear ratio that reaches <paramref name="topSpeed"/> just below the rev limiter.</summary>
    static float TopGearFor(float topSpeed)
    {
        const float wheelRadius = 0.3f, limiterRpm = 5000f;
        float wheelRpm = topSpeed / RideRules.SpeedFactor / (2f * MathF.PI * wheelRadius) * 60f;
        return limiterRpm / wheelRpm;
    }
}
