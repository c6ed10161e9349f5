using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

public class RideRulesTests
{
    static readonly BikeSetting Defaults = new();

    [Theory]
    // gear, accel, speed, rpm, handbrake -> change
    [InlineData(1, -1f, 0.5f, 0f, false, GearChange.Down)]     // standstill on the brake: into reverse
    [InlineData(1, -1f, 2f, 0f, false, GearChange.None)]       // still rolling: brake, no reverse
    [InlineData(0, 1f, 4f, 0f, false, GearChange.Up)]          // out of reverse on the throttle
    [InlineData(0, -1f, 4f, 0f, false, GearChange.None)]       // reversing on the brake stays in reverse
    [InlineData(2, 1f, 40f, 4001f, false, GearChange.Up)]
    [InlineData(2, 1f, 40f, 4001f, true, GearChange.None)]     // no upshift on the handbrake
    [InlineData(2, 1f, 9f, 4001f, false, GearChange.None)]     // no upshift below 10 speed units
    [InlineData(2, 0f, 40f, 4001f, false, GearChange.None)]    // no upshift coasting
    [InlineData(3, 0f, 40f, 1499f, false, GearChange.Down)]
    [InlineData(1, 0f, 5f, 100f, false, GearChange.None)]      // never below gear 1 on the rpm rule
    [InlineData(3, 1f, 40f, 2500f, false, GearChange.None)]
    public void Automatic_gearbox_decisions(int gear, float accel, float speed, float rpm, bool handbrake, GearChange expected) =>
        Assert.Equal(expected, RideRules.AutomaticShift(gear, accel, speed, rpm, handbrake, Defaults));

    [Theory]
    [InlineData(0f, 0f, 9f, 0f)]
    [InlineData(1000f, 1000f, 9f, 1400f)]          // 0.95 * 1000 + 9000 * 0.05
    [InlineData(5400f, 3000f, 9f, 5200f)]          // above the limit: back to 5200
    [InlineData(1000f, -300f, -10f, 1100f)]        // reverse: the size of the wheel speed counts
    public void Engine_speed_follows_the_wheel_and_the_limiter(float rpm, float wheel, float ratio, float expected) =>
        Assert.Equal(expected, RideRules.NextMotorRpm(rpm, wheel, ratio), 2);

    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(1800f, 1.0f)]       // band 7
    [InlineData(4000f, 0.36f)]      // band 16
    [InlineData(5499f, 0.05f)]      // last band
    [InlineData(9000f, 0.05f)]      // held at the last band
    [InlineData(-50f, 0.6f)]        // held at the first band
    public void Torque_comes_from_the_efficiency_band(float rpm, float efficiency)
    {
        Assert.Equal(22, RideRules.EfficiencyTable.Length);
        Assert.Equal(100f * 9f * efficiency, RideRules.EngineTorque(100f, 9f, rpm, RideRules.EfficiencyTable, 250f), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 30f)]       // full lock at a standstill
    [InlineData(1f, 30f, 30f)]      // and up to 30 speed units
    [InlineData(1f, 60f, 15f)]      // then narrowing with speed
    [InlineData(-1f, 300f, -3f)]
    [InlineData(1f, 2000f, 1f)]     // never narrower than maxSteer / maxSteerAngle
    [InlineData(0.5f, 90f, 5f)]
    public void Steering_narrows_with_speed(float steer, float speed, float angle) =>
        Assert.Equal(angle, RideRules.SteerAngle(steer, 30f, speed, 30f), 3);

    [Theory]
    [InlineData(1, 219.9f, false)]
    [InlineData(1, 220f, true)]
    [InlineData(5, 230f, true)]
    [InlineData(0, 59.9f, false)]
    [InlineData(0, 60f, true)]
    public void Speed_limits_by_direction(int gear, float speed, bool atLimit) =>
        Assert.Equal(atLimit, RideRules.AtSpeedLimit(gear, speed, Defaults));

    [Theory]
    [InlineData(700f, 1f)]
    [InlineData(4000f, 1.8f)]
    [InlineData(100000f, 10f)]
    public void Engine_pitch(float rpm, float pitch) =>
        Assert.Equal(pitch, RideRules.EnginePitch(rpm, 700f, 4000f), 3);
}
