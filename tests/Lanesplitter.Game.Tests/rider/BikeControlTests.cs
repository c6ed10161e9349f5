using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>The controller's own rules, on a bike with no wheels so nothing but the rule moves the numbers.</summary>
public class BikeControlTests
{
    const float Step = 0.02f;

    static BikeControl BareBike(out HeadlessHost host)
    {
        host = new HeadlessHost();
        var world = host.World;
        return world.Build(() => new GameObject(world, "Bike").AddComponent<BikeControl>());
    }

    static void Steps(BikeControl bike, int count)
    {
        for (int i = 0; i < count; i++) bike.UpdateBoost(Step);
    }

    [Fact]
    public void Boost_drains_in_ten_seconds_then_waits_for_the_gauge_to_pass_twenty()
    {
        var bike = BareBike(out _);
        var s = bike.bikeSetting;
        bike.speed = 60f;
        bike.currentGear = 2;
        Steps(bike, 1);                      // an idle step arms the boost
        Assert.True(bike.shifmotor);

        bike.shift = true;
        Steps(bike, 490);
        Assert.True(bike.shifting);
        Assert.Equal(s.shiftPower, bike.curTorque);
        Assert.InRange(bike.powerShift, 1.5f, 2.5f);
        Steps(bike, 11);
        Assert.Equal(0f, bike.powerShift);

        // Empty: the boost switches itself off and the gauge refills while the button is still held.
        Steps(bike, 2);
        Assert.False(bike.shifmotor);
        Assert.False(bike.shifting);
        Assert.Equal(s.bikePower, bike.curTorque);
        Steps(bike, 195);                     // about 3.9 s of refill at 5 per second: still short of 20
        Assert.InRange(bike.powerShift, 19f, 20f);
        Assert.Equal(s.bikePower, bike.curTorque);
        Steps(bike, 10);                      // past 20: re-armed, and the held button boosts again
        Assert.True(bike.shifting);
        Assert.Equal(s.shiftPower, bike.curTorque);
    }

    [Theory]
    [InlineData(50f, 2)]    // not above 50 speed units
    [InlineData(80f, 1)]    // not in first gear
    [InlineData(80f, 0)]    // not in reverse
    public void Boost_held_where_it_cannot_work_keeps_refilling(float speed, int gear)
    {
        var bike = BareBike(out _);
        bike.powerShift = 40f;
        bike.speed = speed;
        bike.currentGear = gear;
        bike.shift = true;
        bike.shifmotor = true;
        Steps(bike, 100);
        Assert.False(bike.shifting);
        Assert.Equal(50f, bike.powerShift, 2);
        Assert.Equal(bike.bikeSetting.bikePower, bike.curTorque);
    }

    [Fact]
    public void Engine_speed_above_the_limit_drops_to_5200()
    {
        var bike = BareBike(out _);
        bike.currentGear = 1;
        bike.accel = 1f;
        bike.motorRPM = 5400f;
        bike.UpdateEngine(wheelRpm: 1000f);   // 0.95 * 5400 + 9000 * 0.05 = 5580
        Assert.Equal(5200f, bike.motorRPM);
        bike.UpdateEngine(wheelRpm: 400f);    // 0.95 * 5200 + 3600 * 0.05 = 5120: under the limit, kept
        Assert.Equal(5120f, bike.motorRPM, 2);
    }

    [Fact]
    public void Neutral_revs_the_engine_from_the_throttle_not_the_wheel()
    {
        var bike = BareBike(out _);
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = true;
        bike.currentGear = 1;
        bike.accel = 1f;
        bike.UpdateEngine(wheelRpm: 0f);
        Assert.Equal(2f * 700f * 9f * 0.05f, bike.motorRPM, 2);
    }

    [Fact]
    public void Gear_changes_wait_for_the_shift_delay_on_level_time()
    {
        var bike = BareBike(out var host);
        bike.Enabled = false;                 // only the calls below change gear
        bike.currentGear = 1;
        bike.ShiftUp();
        Assert.Equal(2, bike.currentGear);
        bike.ShiftUp();                       // within 1 s of the last change
        bike.ShiftDown();
        Assert.Equal(2, bike.currentGear);
        host.RunSeconds(1.02f);
        bike.ShiftDown();
        Assert.Equal(1, bike.currentGear);
        host.RunSeconds(0.12f);
        bike.ShiftDown();                     // into reverse
        Assert.Equal(0, bike.currentGear);
        host.RunSeconds(0.12f);
        bike.ShiftDown();                     // no gear below reverse
        Assert.Equal(0, bike.currentGear);
        bike.currentGear = 5;
        host.RunSeconds(1.02f);
        bike.ShiftUp();                       // no gear above the last
        Assert.Equal(5, bike.currentGear);
    }

    [Fact]
    public void Manual_gearbox_passes_through_neutral_between_first_and_reverse()
    {
        var bike = BareBike(out var host);
        bike.Enabled = false;
        bike.bikeSetting.automaticGear = false;
        bike.currentGear = 1;
        bike.NeutralGear = false;
        var seen = new List<string>();
        void Record() => seen.Add(bike.NeutralGear ? "N" : bike.currentGear == 0 ? "R" : bike.currentGear.ToString());
        foreach (var up in new[] { false, false, true, true })
        {
            host.RunSeconds(1.02f);
            if (up) bike.ShiftUp(); else bike.ShiftDown();
            Record();
        }
        Assert.Equal(["N", "R", "N", "1"], seen);
    }

    [Theory]
    [InlineData(0, 0.5f, 1f, -1f, true)]    // reverse at a standstill: the brake drives backwards
    [InlineData(1, 0.5f, -1f, -1f, false)]  // forward gear: the brake stays a brake
    public void Reverse_inverts_the_throttle(int gear, float speed, float accel, float expected, bool backward)
    {
        var bike = BareBike(out _);
        bike.currentGear = gear;
        bike.speed = speed;
        bike.accel = accel;
        bike.UpdateBackward();
        Assert.Equal(expected, bike.accel);
        Assert.Equal(backward, bike.Backward);
    }

    [Fact]
    public void Reverse_stays_inverted_once_rolling_backwards()
    {
        var bike = BareBike(out _);
        bike.currentGear = 0;
        bike.speed = 0.5f;
        bike.accel = -1f;
        bike.UpdateBackward();                // at a standstill: backward, the brake drives backwards
        bike.speed = 40f;
        bike.accel = -1f;
        bike.UpdateBackward();                // rolling back at 40: still inverted
        Assert.Equal(1f, bike.accel);
        bike.currentGear = 1;
        bike.UpdateBackward();
        Assert.False(bike.Backward);
    }

    [Fact]
    public void On_screen_inputs_reach_the_bike_in_touch_mode_with_smoothed_steering()
    {
        var bike = BareBike(out _);
        bike.activeControl = true;
        bike.controlMode = ControlMode.touch;
        bike.accelBack = -1f;
        bike.steerAmount = 1f;
        bike.ReadInputs();
        Assert.Equal(-1f, bike.accel);
        Assert.Equal(0.07f, bike.steer, 4);
        bike.accelFwd = 1f;                   // throttle wins over the brake
        bike.ReadInputs();
        Assert.Equal(1f, bike.accel);

        bike.activeControl = false;
        bike.shift = bike.brake = true;
        bike.ReadInputs();
        Assert.Equal((0f, 0f, false, false), (bike.accel, bike.steer, bike.shift, bike.brake));
    }
}
