/*
 * Measures the ride on the Highway from scripts whose lines give a time, a control and down or up.
 * ScriptedRide plays a script and returns telemetry steps, which the tests search by time for
 * speed, road offset, heading, boost and crash. TimeToSpeed supplies the moments at which scripts
 * press a control, so those tests rely on a full-throttle ride repeating itself. The crash and
 * reset tests instead step the live world and read the bike, rider and camera, with CarAhead and
 * SlowCar providing something to hit.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>
/// How the first bike rides on the Highway, scripted through the player's own controls and measured from
/// the telemetry: lane changes, straightening up, braking, boost and the recovery after a crash.
/// </summary>
public class RideFeelTests
{
    /// <summary>
    /// Seconds of full throttle until the bike does 100, worked out once for the class. It fits
    /// scripts that open the throttle at 0 and touch nothing else before this time.
    /// </summary>
    static readonly float At100 = ScriptedRide.TimeToSpeed(100f);

    /// <summary>
    /// Change of road offset between two times, negative to the left: from 1.75 to -1.75 gives
    /// -3.5.
    /// </summary>
    static float Sideways(List<Step> steps, float from, float to) =>
        ScriptedRide.At(steps, to).Offset - ScriptedRide.At(steps, from).Offset;

    [Theory]
    [InlineData("left", -1f)]
    [InlineData("right", 1f)]
    public void A_tap_at_100_changes_lane_and_straightens_up_by_itself(string side, float sign)
    {
        float end = At100 + 0.15f;
        // The interpolated string fills in the side first and turns the doubled braces into {0}
        // and {1}, which Timed then replaces with the two times. For the left this gives "{0} left
        // down" and "{1} left up".
        var steps = new ScriptedRide(ScriptedRide.Timed($"0 throttle down\n{{0}} {side} down\n{{1}} {side} up", At100, end))
            .Ride(end + 10f).Steps();

        // Confirms that At100 holds for this ride too, before anything is concluded from the tap.
        Assert.InRange(ScriptedRide.At(steps, At100).Speed, 99f, 102f);
        // The sign makes both directions positive: a move of -3.5 to the left times -1 is 3.5.
        float moved = Sideways(steps, At100, end + 10f) * sign;
        Assert.InRange(moved, 2.5f, 5f);
        // The script never steers back, so a heading within 3° from 1.5 s after the release on is
        // the bike's own doing.
        Assert.All(steps.Where(s => s.Time >= end + 1.5f), s => Assert.InRange(s.Heading, -3f, 3f));
        Assert.DoesNotContain(steps, s => s.Crash);
        Assert.All(steps, s => Assert.InRange(s.Offset, -RoadBuilder.PavedHalfWidth, RoadBuilder.PavedHalfWidth));
    }

    [Fact]
    public void Holding_left_for_a_second_at_100_steers_further_and_straightens_within_2_s_on_the_road()
    {
        float end = At100 + 1f;
        var steps = new ScriptedRide(ScriptedRide.Timed("0 throttle down\n{0} left down\n{1} left up", At100, end))
            .Ride(end + 10f).Steps();

        Assert.All(steps.Where(s => s.Time >= end + 2f), s => Assert.InRange(s.Heading, -3f, 3f));
        Assert.All(steps, s => Assert.InRange(s.Offset, -RoadBuilder.PavedHalfWidth, RoadBuilder.PavedHalfWidth));
        // Further than a tap: across more than one lane.
        Assert.True(Sideways(steps, At100, end + 10f) < -RoadGuide.LaneWidth * 1.5f);
        Assert.DoesNotContain(steps, s => s.Crash);
    }

    [Fact]
    public void Hands_off_the_bike_rides_straight_down_its_lane()
    {
        var steps = new ScriptedRide("0 throttle down").Ride(30f).Steps();
        Assert.All(steps, s => Assert.InRange(s.Offset, 1.70f, 1.80f));
        Assert.All(steps, s => Assert.InRange(s.Heading, -0.5f, 0.5f));
    }

    [Fact]
    public void The_run_counts_the_distance_ridden_and_the_top_speed_the_telemetry_saw()
    {
        var ride = new ScriptedRide(ScriptedRide.Timed("0 throttle down\n{0} right down\n{1} right up", At100, At100 + 0.15f)).Ride(At100 + 8f);
        var steps = ride.Steps();
        // The report fields are read further down, so the report has to be collected after the
        // ride has ended.
        ride.World.CollectReport();
        var gm = Game.Run.GameManager.instance!;

        // The straight line from first to last step serves as the distance. A sideways shift of 5
        // m over 250 m lengthens it by about 5 cm, far inside the tolerances.
        float ridden = Vector3.Distance(steps[0].Position, steps[^1].Position);
        Assert.True(ridden > 250f);
        Assert.Equal(ridden, Convert.ToSingle(ride.World.ReportFields["distance"]), 1.5f);
        Assert.InRange(gm.DistanceCovered, ridden - 2f, ridden + 1f);
        float top = steps.Max(s => s.Speed);
        Assert.InRange(gm.MaxSpeedRecorded, top - 1.5f, top + 0.5f);
        // The report holds a whole number, so the top speed is cut to one and given a unit either
        // way: 131.7 accepts 130 to 132.
        Assert.InRange(Convert.ToInt32(ride.World.ReportFields["topSpeed"]), (int)top - 1, (int)top + 1);
    }

    [Fact]
    public void Full_braking_from_the_top_speed_stops_the_bike_in_3_to_6_s()
    {
        var steps = new ScriptedRide("0 throttle down\n35 throttle up\n35 brake down").Ride(45f).Steps();
        var top = ScriptedRide.At(steps, 35f);
        Assert.True(top.Speed > 165f, $"at the top speed: {top.Speed}");
        // First throws if the bike never drops below 1, so a bike that does not stop fails here.
        float stopped = steps.First(s => s.Time > 35f && s.Speed < 1f).Time;
        Assert.InRange(stopped - 35f, 3f, 6f);
        // The check ends at the stop because the brake stays held until 45 s, and a brake held at
        // a standstill backs the bike away.
        Assert.All(steps.Where(s => s.Time > 35f && s.Time < stopped), s => Assert.InRange(s.Offset, 1.6f, 1.9f));
    }

    [Fact]
    public void Boost_from_150_on_a_full_gauge_pulls_at_least_15_above_the_top_speed()
    {
        // A separate ride without boost sets the speed to beat, instead of a fixed number that
        // tuning would make stale.
        float unboosted = new ScriptedRide("0 throttle down").Ride(50f).Steps().Max(s => s.Speed);
        float at150 = ScriptedRide.TimeToSpeed(150f);
        var ride = new ScriptedRide(ScriptedRide.Timed("0 throttle down\n{0} boost down", at150)).Ride(at150 + 12f);
        var steps = ride.Steps();

        // The gauge must read full, 100 give or take 1, at the moment the boost goes down.
        Assert.Equal(100f, ScriptedRide.At(steps, at150).Boost, 1f);
        float boosted = steps.Where(s => s.Time <= at150 + 10.5f).Max(s => s.Speed);
        Assert.True(boosted >= unboosted + 15f, $"boosted to {boosted}, top speed without boost {unboosted}");
        // Boost may pass the ordinary top speed but still has to respect the forward limit, with 1
        // unit of tolerance.
        Assert.True(boosted <= ride.Bike.bikeSetting.LimitForwardSpeed + 1f);
    }

    /// <summary>A car in the bike's lane, driving slowly down the road.</summary>
    sealed class SlowCar : Behaviour
    {
        public Vector3 velocity;

        protected override void FixedUpdate()
        {
            // The body is kinematic, so forces do not drive it and it has to be moved by hand. At
            // 10 m/s a step of 0.02 s carries it 0.2 m.
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + velocity * Time.DeltaTime);
        }
    }

    static void CarAhead(GameWorld world, float along, int lane)
    {
        var road = RoadGuide.Of(world)!.Nearest(new Vector3(0f, 0f, along));
        var car = new GameObject(world, "Car");
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        // Half the box height of 1.4 m is added so that the car stands on the road instead of
        // being sunk into it.
        car.Transform.Position = road.At(RoadGuide.LaneOffset(lane)) + new Vector3(0f, 0.7f, 0f);
        // Yaw from the road's direction: forward (0, 0, 1) gives 0° and (1, 0, 0) gives 90°.
        car.Transform.Rotation = Mathx.Euler(0f, MathF.Atan2(road.Forward.X, road.Forward.Z) * Mathx.Rad2Deg, 0f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<SlowCar>().velocity = road.Forward * 10f;
    }

    [Fact]
    public void A_crash_is_watched_on_the_thrown_rider_and_the_bike_comes_back_on_a_lane_facing_down_the_road()
    {
        var ride = new ScriptedRide("0 throttle down", w => CarAhead(w, 300f, 2));
        var bike = ride.Bike;
        var rider = bike.GetComponent<BikeAnimation>()!;
        var hips = rider.player!.Transform.FindDeep(BikeCamera.RiderBodyBone)!;
        var camera = ride.World.FindObjectOfType<BikeCamera>()!.Transform;

        // Gives up after 1500 frames, which is 30 s at 50 frames a second.
        Assert.True(ride.Host.RunUntil(() => bike.crash, 30 * 50), "the bike runs into the car");
        var thrownAt = hips.Position;
        float watched = 0f;
        while (bike.crash)
        {
            ride.Host.RunFrames(1);
            var toRider = hips.Position - camera.Position;
            // Checked on every frame until the bike is given back, so the camera may not lose the
            // rider even briefly.
            Assert.InRange(toRider.Length(), 2f, 14f);
            Assert.True(Mathx.Angle(camera.Forward, toRider) < 10f, "the camera looks at the rider");
            watched += HeadlessHost.Step;
        }
        Assert.True(Vector3.Distance(hips.Position, thrownAt) > 5f, "he was thrown down the road");
        // The crash state has to last as long as the rider's RestTime, within 0.1 s, counted in
        // whole steps.
        Assert.InRange(watched, rider.RestTime - 0.1f, rider.RestTime + 0.1f);

        // Back on the bike: on the road, on a lane's centre, facing down the road, shielded for a moment.
        ride.Host.RunFrames(5);
        float offset = bike.roadOffset;
        float lane = RoadGuide.LaneOffset(RoadGuide.NearestLane(offset));
        Assert.InRange(offset, lane - 1f, lane + 1f);
        Assert.InRange(bike.roadHeading, -5f, 5f);
        Assert.True(rider.RiderSeated && rider.Shielded);
        // The Y part of the turned up vector is the cosine of the tilt, so 0.99 allows about 8°.
        Assert.True(Vector3.Transform(Vector3.UnitY, bike.Body!.Rotation).Y > 0.99f, "upright");
        Assert.Equal(1, bike.currentGear);
    }

    [Theory]
    [InlineData(false, 3)]
    // A car stands in the nearest lane: the bike is set down in the next one.
    [InlineData(true, 2)]
    public void Reset_stands_a_bike_that_ran_off_its_line_back_on_the_nearest_free_lane(bool carInTheWay, int lane)
    {
        float at30 = ScriptedRide.TimeToSpeed(30f);
        var ride = new ScriptedRide(ScriptedRide.Timed("0 throttle down\n{0} throttle up", at30));
        ride.Ride(at30 + 3f);
        var bike = ride.Bike;
        // Knocked askew across the lane line, tilted and facing the barrier: nearest to lane 3.
        bike.Body!.Rotation = Mathx.Euler(10f, 70f, 25f);
        // From an offset near 1.75 the push of 2.6 m leads to about 4.35, over the line and
        // nearest to lane 3.
        bike.Body.Position += new Vector3(2.6f, 0.3f, 0f);
        if (carInTheWay)
        {
            var car = new GameObject(ride.World, "ParkedCar");
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            // The parked car fills lane 3 just 2 m further on, so the reset has to choose lane 2.
            car.Transform.Position = ride.Bike.roadPoint.At(RoadGuide.LaneOffset(3)) + new Vector3(0f, 0.7f, 2f);
        }
        // One frame lets the bike work out its road heading and offset from the new pose before
        // they are read.
        ride.Host.RunFrames(1);
        Assert.True(MathF.Abs(bike.roadHeading) > 60f, $"askew: {bike.roadHeading}°");
        Assert.Equal(3, RoadGuide.NearestLane(bike.roadOffset));

        ride.World.FindObjectOfType<BikeCamera>()!.RestBike();
        ride.Host.RunFrames(2);
        Assert.InRange(bike.roadOffset, RoadGuide.LaneOffset(lane) - 0.2f, RoadGuide.LaneOffset(lane) + 0.2f);
        Assert.InRange(bike.roadHeading, -2f, 2f);
        Assert.True(bike.GetComponent<BikeAnimation>()!.Shielded);
    }
}
