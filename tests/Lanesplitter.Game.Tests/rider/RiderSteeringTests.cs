/*
 * Checks RiderSteering.WheelAngle with the yaw rate held at 0, so only the steering law, heading
 * and speed vary. At walking pace the law passes straight through; at higher speeds self-centring,
 * the drift limit and tyre grip shape the angle. The tests call Wheel, which divides its speed
 * argument by RideRules.SpeedFactor before handing it on.
 */
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>The front wheel's angle as the rider turns it, for a bike not yet turning (yaw rate 0).</summary>
public class RiderSteeringTests
{
    const float Wheelbase = 1.4f, Lock = 30f;

    static float Wheel(float law, bool steering, float heading, float speedUnits) =>
        RiderSteering.WheelAngle(law, steering, heading, 0f, speedUnits / RideRules.SpeedFactor, Wheelbase, Lock);

    [Theory]
    [InlineData(9f, true, 120f)]
    [InlineData(-30f, true, 0f)]
    [InlineData(0f, false, 60f)]
    public void At_walking_pace_the_wheel_takes_the_steering_law_alone(float law, bool steering, float heading)
        => Assert.Equal(law, Wheel(law, steering, heading, 9.5f));

    [Fact]
    public void Hands_off_the_rider_steers_back_to_the_roads_heading_the_harder_the_further_off()
    {
        float small = Wheel(0f, false, 5f, 100f), large = Wheel(0f, false, 10f, 100f);
        Assert.True(small < 0f && large < small, $"{small}, {large}");
        Assert.True(Wheel(0f, false, -5f, 100f) > 0f);
        Assert.Equal(0f, Wheel(0f, false, 0f, 100f));
    }

    [Fact]
    public void At_the_drift_limit_the_bike_turns_no_further_away_but_turns_back_at_once()
    {
        float limit = RiderSteering.DriftLimit(100f / RideRules.SpeedFactor);
        Assert.InRange(limit, 5f, 6f);
        // At heading -limit a law of -3 would carry the bike further out, so the wheel goes to 0,
        // while +3 leads back and gets through.
        Assert.Equal(0f, Wheel(-3f, true, -limit, 100f), 3);
        Assert.True(Wheel(-3f, true, -limit + 2f * RiderSteering.LimitEase, 100f) < 0f, "short of the limit it still turns");
        Assert.True(Wheel(3f, true, -limit, 100f) > 0f);
    }

    [Fact]
    public void No_turn_is_asked_sharper_than_the_tyres_hold()
    {
        float v = 150f / RideRules.SpeedFactor;
        // TurnGrip * 9.81 / v is the yaw rate the grip allows, and wheelbase times yaw rate over v
        // is the tangent of the wheel angle. With no yaw yet, YawGain adds its share on top.
        float most = MathF.Atan((1f + RiderSteering.YawGain) * RiderSteering.TurnGrip * 9.81f * Wheelbase / (v * v)) * Mathx.Rad2Deg;
        Assert.InRange(Wheel(6f, true, 0f, 150f), most - 0.01f, most + 0.01f);
        Assert.InRange(Wheel(0f, false, -40f, 150f), most - 0.01f, most + 0.01f);
    }

    [Theory]
    [InlineData(170f, 1f)]
    [InlineData(-170f, -1f)]
    public void Riding_the_wrong_way_the_rider_lines_up_with_the_road_the_other_way(float heading, float side)
        => Assert.Equal(side, MathF.Sign(Wheel(0f, false, heading, 100f)));
}
