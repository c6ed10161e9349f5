using Lanesplitter.Game.Rider;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.Rider;

public class AutopilotPlanTests
{
    const float Speed = 30f; // m/s
    static float Lane(int i) => RoadGuide.LaneOffset(i);
    /// <summary>Something standing still on the road, <paramref name="ahead"/> metres in front of a bike riding at 30 m/s.</summary>
    static RoadSighting Still(float ahead, float offset, float halfWidth = 1.2f) => new(ahead, offset, halfWidth, Speed);

    static AutopilotPlan Chosen(float bikeOffset, RoadSighting[] obstacles, RoadSighting[]? pickups = null, int times = 1)
    {
        var plan = new AutopilotPlan();
        for (int i = 0; i < times; i++) plan.Choose(bikeOffset, Speed, obstacles, pickups ?? []);
        return plan;
    }

    [Fact]
    public void On_empty_road_it_keeps_the_lane_it_rides_in_at_its_centre()
    {
        var plan = Chosen(Lane(2) + 0.4f, [], times: 5);
        Assert.Equal(2, plan.TargetLane);
        Assert.Equal(Lane(2), plan.TargetOffset);
        Assert.False(plan.ChasingPickup);
    }

    [Theory]
    [InlineData(0, 2)]  // a car in the far left lane leaves the bike where it is
    [InlineData(3, 2)]  // one in the lane to its right too
    [InlineData(2, -1)] // one in its own lane sends it to another lane
    public void It_changes_lane_only_for_an_obstacle_in_its_own_lane(int obstacleLane, int expected)
    {
        var plan = Chosen(Lane(2), [Still(60f, Lane(obstacleLane))], times: 3);
        if (expected >= 0) Assert.Equal(expected, plan.TargetLane);
        else Assert.NotEqual(obstacleLane, plan.TargetLane);
        Assert.Equal(Lane(plan.TargetLane), plan.TargetOffset);
    }

    [Fact]
    public void A_car_alongside_closes_the_lane_beside_it_so_it_dodges_to_the_other_side()
    {
        // Blocked ahead in lane 2; a car level with the bike in lane 1: lane 3 is the way out.
        var plan = Chosen(Lane(2), [Still(60f, Lane(2)), new RoadSighting(-1f, Lane(1), 1.2f, 0f)]);
        Assert.Equal(3, plan.TargetLane);
    }

    [Fact]
    public void It_does_not_cut_across_a_car_alongside_to_reach_a_free_lane()
    {
        // Riding lane 1, blocked ahead; lane 3 is free but a car rides level in lane 2; lane 0 is clear for a while.
        var plan = Chosen(Lane(1), [Still(60f, Lane(1)), new RoadSighting(0.5f, Lane(2), 1.2f, 0f), Still(85f, Lane(0))]);
        Assert.Equal(0, plan.TargetLane);
    }

    [Fact]
    public void Halfway_through_a_lane_change_it_does_not_turn_back_for_a_little_better()
    {
        var plan = new AutopilotPlan();
        plan.Choose(Lane(1), Speed, [Still(60f, Lane(1))], []);
        Assert.Equal(0, plan.TargetLane); // left, of the two ways out
        // Halfway across, the car has gone and a coin shows in lane 1, making it the cheaper: the bot carries on.
        float halfway = (Lane(0) + Lane(1)) / 2f;
        plan.Choose(halfway, Speed, [], [Still(80f, Lane(1), 0.5f)]);
        Assert.True(plan.Cost(1) < plan.Cost(0) - AutopilotPlan.Hysteresis);
        Assert.Equal(0, plan.TargetLane);
    }

    [Fact]
    public void Too_close_beside_a_car_it_moves_away_at_once_and_neither_brakes_nor_lets_off()
    {
        var plan = new AutopilotPlan();
        plan.Choose(3.6f, Speed, [], [Still(60f, Lane(2), 0.5f)]);
        Assert.Equal(2, plan.TargetLane); // on its way over for a coin
        // A car turns up level with it in that lane, a little slower: back out, right away.
        plan.Choose(3.6f, Speed, [new RoadSighting(-1.5f, Lane(2), 0.9f, 8f, 2f)], []);
        Assert.Equal(3, plan.TargetLane);
        Assert.False(plan.ShouldBrake || plan.ShouldEaseOff);

        // Squeezed to the edge of its own lane by a car level in it: it leaves the lane rather than keep to it.
        var squeezed = Chosen(-0.1f, [new RoadSighting(0f, Lane(1), 0.9f, 0f, 2f)]);
        Assert.Equal(1, squeezed.CurrentLane);
        Assert.Equal(2, squeezed.TargetLane);
    }

    [Fact]
    public void Asked_for_a_near_miss_it_passes_a_car_in_the_next_lane_close_and_otherwise_down_the_middle()
    {
        RoadSighting[] passing = [new RoadSighting(8f, Lane(3), 0.9f, 6f, 2.2f)];
        Assert.Equal(Lane(2), Chosen(Lane(2), passing).TargetOffset);
        var plan = new AutopilotPlan { SeekNearMiss = true };
        plan.Choose(Lane(2), Speed, passing, []);
        Assert.Equal(2, plan.TargetLane);
        Assert.Equal(Lane(2) + AutopilotPlan.NearMissLean, plan.TargetOffset);
        // Still clear of it: the car stays out of the bike's path.
        Assert.Equal(float.PositiveInfinity, AutopilotPlan.FirstTouch(plan.TargetOffset, Speed, plan.TargetOffset, passing, out _, out _));
        // Not for a car coming the other way.
        plan.Choose(Lane(2), Speed, [new RoadSighting(8f, Lane(1), 0.9f, Speed + 20f, 2.2f)], []);
        Assert.Equal(Lane(2), plan.TargetOffset);
    }

    [Fact]
    public void A_car_straddling_two_lanes_closes_both()
    {
        var plan = Chosen(Lane(1), [Still(40f, (Lane(1) + Lane(2)) / 2f)]);
        Assert.Equal(0, plan.TargetLane);
    }

    [Fact]
    public void Far_off_or_faster_traffic_does_not_move_it()
    {
        // 150 m away at 30 m/s is five seconds off; a car pulling away never comes nearer.
        Assert.Equal(2, Chosen(Lane(2), [Still(150f, Lane(2))]).TargetLane);
        Assert.Equal(2, Chosen(Lane(2), [new RoadSighting(20f, Lane(2), 1.2f, -3f)]).TargetLane);
        // Oncoming traffic closes fast: 150 m at 60 m/s is near.
        Assert.NotEqual(2, Chosen(Lane(2), [new RoadSighting(150f, Lane(2), 1.2f, 60f)]).TargetLane);
    }

    [Fact]
    public void On_a_two_way_road_it_keeps_out_of_the_lanes_traffic_comes_down()
    {
        var plan = new AutopilotPlan();
        // An oncoming car far off in lane 1; the bike rides lane 2 and meets a slow car there.
        plan.Choose(Lane(2), Speed, [new RoadSighting(200f, Lane(1), 1.1f, Speed + 20f)], []);
        Assert.True(plan.IsOncoming(1));
        Assert.False(plan.IsOncoming(2) || plan.IsOncoming(3));
        plan.Choose(Lane(2), Speed, [new RoadSighting(40f, Lane(2), 1.1f, 15f)], []);
        Assert.Equal(3, plan.TargetLane); // lane 1 is as free, but it is the other side's
    }

    [Fact]
    public void It_steers_for_a_pickup_it_can_reach_and_not_for_one_out_of_reach_or_behind_a_car()
    {
        var reach = Chosen(Lane(2), [], [Still(60f, Lane(3) + 0.3f, 0.5f)]);
        Assert.Equal(3, reach.TargetLane);
        Assert.True(reach.ChasingPickup);
        Assert.Equal(Lane(3) + 0.3f, reach.TargetOffset);

        // 4 m to the side but only 40 m ahead at 30 m/s: more than the bike can drift across in time.
        Assert.Equal(2, Chosen(Lane(2), [], [Still(40f, Lane(3) + 0.3f, 0.5f)]).TargetLane);
        // A car stands in front of it.
        Assert.Equal(2, Chosen(Lane(2), [Still(30f, Lane(3))], [Still(50f, Lane(3), 0.5f)]).TargetLane);
        // A fuel can on a low tank is worth more than a coin: of the two, level in lanes either side, it takes the can.
        var both = Chosen(Lane(2), [], [Still(60f, Lane(1), 0.5f), new RoadSighting(60f, Lane(3), 0.5f, Speed, Worth: 2.5f)]);
        Assert.Equal(3, both.TargetLane);
        Assert.Equal(1, Chosen(Lane(2), [], [Still(60f, Lane(1), 0.5f), new RoadSighting(60f, Lane(3), 0.5f, Speed, Worth: 0.5f)]).TargetLane);
        // One in its own lane, off centre: it rides over it rather than the lane's middle.
        var own = Chosen(Lane(2), [], [Still(30f, Lane(2) - 0.8f, 0.5f)]);
        Assert.Equal(Lane(2) - 0.8f, own.TargetOffset);
    }

    [Fact]
    public void It_holds_a_lane_that_is_only_a_little_worse_rather_than_weaving()
    {
        // A car in every lane; lane 1's is three metres further off than lane 2's: not worth the move.
        RoadSighting[] road = [Still(70f, Lane(0)), Still(73f, Lane(1)), Still(70f, Lane(2)), Still(70f, Lane(3))];
        var plan = Chosen(Lane(2), road, times: 3);
        Assert.Equal(2, plan.TargetLane);
        Assert.True(plan.Cost(1) < plan.Cost(2));
    }

    [Theory]
    [InlineData(0f, 1.75f, 0f, 0f, 1)]      // target to the right: steer right
    [InlineData(1.75f, -1.75f, 0f, 0f, -1)] // to the left: left
    [InlineData(1.75f, 1.75f, 0f, 0f, 0)]   // on it and straight: nothing
    [InlineData(1.0f, 1.75f, 6f, 0f, -1)]   // heading in too steeply already: ease off to the left
    [InlineData(1.75f, 1.75f, 0f, 20f, -1)] // straight but turning right fast: catch it
    public void Steering_closes_the_gap_and_settles(float offset, float target, float heading, float rate, int expected)
        => Assert.Equal(expected, AutopilotPlan.Steer(offset, target, heading, rate, Speed));

    [Fact]
    public void It_brakes_only_when_boxed_in_and_boosts_only_on_clear_road()
    {
        var boxed = Chosen(Lane(1), [Still(20f, Lane(0)), Still(20f, Lane(1)), Still(20f, Lane(2)), Still(20f, Lane(3))]);
        Assert.True(boxed.ShouldBrake);
        Assert.False(boxed.ShouldBoost(Lane(1), 0f));

        // A car two seconds off in its own lane is dodged at speed, neither braked nor let off for.
        var dodging = Chosen(Lane(1), [Still(60f, Lane(1))]);
        Assert.NotEqual(1, dodging.TargetLane);
        Assert.False(dodging.ShouldBrake || dodging.ShouldEaseOff);
        // One too near to get out of the way of is braked for.
        Assert.True(Chosen(Lane(1), [Still(30f, Lane(1))]).ShouldBrake);

        var clear = Chosen(Lane(1), []);
        Assert.False(clear.ShouldEaseOff);
        Assert.True(clear.ShouldBoost(Lane(1), 0f));
        Assert.False(clear.ShouldBoost(Lane(1) + 1.5f, 0f)); // still moving across
        Assert.False(Chosen(Lane(1), [Still(90f, Lane(3))]).ShouldBoost(Lane(1), 0f));

        // Boxed in by a car coming up fast from behind, with traffic beside: braking would only bring it on sooner.
        var chased = Chosen(Lane(1), [new RoadSighting(-12f, Lane(1), 1.1f, -20f), new RoadSighting(0f, Lane(0), 1.1f, 0f), new RoadSighting(0f, Lane(2), 1.1f, 0f)]);
        Assert.True(chased.TouchIn(1) < AutopilotPlan.BrakeBelow);
        Assert.False(chased.ShouldBrake || chased.ShouldEaseOff);

        // Nor is a car coming the other way: braking hardly shortens the meeting, it only leaves the bike in the way longer.
        var meeting = Chosen(Lane(1), [new RoadSighting(30f, Lane(1), 1.1f, Speed + 25f), new RoadSighting(0f, Lane(0), 1.1f, 0f), new RoadSighting(0f, Lane(2), 1.1f, 0f)]);
        Assert.True(meeting.TouchIn(1) < AutopilotPlan.BrakeBelow);
        Assert.False(meeting.ShouldBrake);
    }

    [Theory]
    [InlineData(45f, 45f, true)]   // at 45 m/s, a lorry standing in every lane 1.5 s off: brake now to stop in time
    [InlineData(45f, 15f, false)]  // the same 1.5 s off, traffic only 15 m/s slower: easily shed later
    [InlineData(20f, 20f, false)]  // at 20 m/s a standing one 1.5 s off is stopped for well inside the fixed time
    public void Boxed_in_it_brakes_in_time_to_shed_the_speed_it_closes_at(float speedMs, float closing, bool brakes)
    {
        const float touchIn = 1.5f;
        float ahead = (touchIn + AutopilotPlan.TimeMargin) * closing + 2.5f + AutopilotPlan.BikeHalfLength + 0.1f;
        var plan = new AutopilotPlan();
        RoadSighting[] lorries = [.. Enumerable.Range(0, RoadGuide.Lanes).Select(i => new RoadSighting(ahead, Lane(i), 1.2f, closing))];
        plan.Choose(Lane(2), speedMs, lorries, []);
        Assert.InRange(plan.TouchIn(plan.TargetLane), touchIn - 0.05f, touchIn + 0.05f);
        Assert.Equal(brakes, plan.ShouldBrake);
    }

    [Fact]
    public void When_no_way_keeps_clear_of_a_car_about_to_be_reached_it_takes_the_way_out_of_its_path_soonest()
    {
        // Still across the edge of the right lane, a slow lorry in that lane 0.7 s off at 46 m/s closing: every
        // path touches it, but staying keeps the bike in its way while moving left has it out in a moment.
        float bike = Lane(3) - 0.8f;
        var plan = new AutopilotPlan();
        var lorry = new RoadSighting((0.7f + AutopilotPlan.TimeMargin) * 46f + 2.5f + AutopilotPlan.BikeHalfLength, Lane(3), 1.2f, 46f);
        plan.Choose(bike, 58f, [lorry], []);
        Assert.All(Enumerable.Range(0, RoadGuide.Lanes), i => Assert.True(plan.TouchIn(i) < AutopilotPlan.Emergency));
        Assert.Equal(2, plan.TargetLane);
    }

    [Fact]
    public void It_never_steers_into_a_car_level_with_it_and_lets_it_draw_ahead_to_get_behind_it()
    {
        // Back from the oncoming lane, the bike's right side is up against a car in its own lane that it barely gains on.
        float bike = 0.67f;
        RoadSighting beside = new(1.5f, Lane(2), 0.9f, 2f, 2f), oncoming = new(60f, Lane(1), 0.9f, 32f, 2f), farSide = new(40f, Lane(0), 0.9f, 32f, 2f);
        var plan = new AutopilotPlan();
        plan.Choose(bike, 18f, [beside, oncoming, farSide], []);
        Assert.True(plan.TargetLane >= 2);
        Assert.True(plan.TargetOffset <= Lane(2) - 0.9f - AutopilotPlan.KeepOff + 0.01f, $"rides for {plan.TargetOffset}");
        Assert.NotEqual(1, AutopilotPlan.Steer(bike, plan.TargetOffset, 0f, 0f, 18f));
        Assert.True(plan.ShouldEaseOff);

        // Once the car has drawn ahead, the bike moves over behind it at full throttle.
        var later = new AutopilotPlan();
        later.Choose(bike, 18f, [beside with { Ahead = 9f }, oncoming, farSide], []);
        Assert.True(later.TargetOffset > bike + 1f);
        Assert.False(later.HeldBack);
    }
}
