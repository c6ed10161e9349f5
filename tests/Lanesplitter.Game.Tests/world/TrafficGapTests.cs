/*
 * Checks that TrafficGap makes vehicles stop behind whatever stands ahead in their own lane and on
 * their own level, and drive on when it has gone. Lane builds the scene for all the tests: a
 * straight path, two saloons following it and a kinematic bike. Each test then moves the bike or
 * adds a van, lets some seconds pass and reads speed and position. The expected places follow from
 * 16 m/s with nothing in the way.
 */
using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class TrafficGapTests
{
    /// <summary>Two saloons 20 m apart on one lane along +Z at 16 m/s, and a standing bike-like body at <paramref name="bikeZ"/>.</summary>
    static (WorldFixture F, PathFollower Lead, PathFollower Behind, GameObject Bike) Lane(float bikeZ)
    {
        var f = new WorldFixture();
        var parts = f.World.Build(() =>
        {
            var path = new GameObject(f.World, "Lane").AddComponent<SplinePath>();
            path.Kind = SplineKind.Linear;
            // Forty-one points 10 m apart make a straight lane from z 0 to 400, longer than a car
            // can drive in these tests.
            path.SetPoints(Enumerable.Range(0, 41).Select(i => new Vector3(0f, 0f, i * 10f)).ToArray());
            PathFollower Car(float z)
            {
                var car = TrafficVehicles.Prefab(VehicleKind.Saloon, 0, false).Instantiate(f.World, new Vector3(0f, 0f, z), null);
                var follower = car.GetComponent<PathFollower>()!;
                follower.Path = path;
                // Path points are 10 m apart, so the car placed at z 20 starts from point 2 and is
                // not sent back to the beginning.
                follower.StartPointIndex = (int)(z / 10f);
                TrafficVehicles.SetSpeed(car, 16f);
                return follower;
            }
            var bike = new GameObject(f.World, "Bike") { Tag = Lanesplitter.Game.Saved.Tags.Player };
            // Slightly off the lane's centre line, yet still in the way of the cars.
            bike.Transform.Position = new Vector3(0.4f, 0f, bikeZ);
            bike.AddComponent<Rigidbody>().IsKinematic = true;
            return (Car(20f), Car(0f), bike);
        });
        return (f, parts.Item1, parts.Item2, parts.Item3);
    }

    [Fact]
    public void Vehicles_stop_short_of_a_standing_bike_in_their_lane_one_behind_the_other_and_drive_on_once_it_has_gone()
    {
        var (f, lead, behind, bike) = Lane(120f);
        f.Host.RunSeconds(15f);
        float leadFront = lead.Transform.Position.Z + lead.GetComponent<TrafficGap>()!.halfLength;
        // Without the gap the lead car would be 240 m down the road, through the bike.
        Assert.InRange(leadFront, 120f - TrafficGap.BikeHalfLength - TrafficGap.StandOff - 1f, 120f - TrafficGap.BikeHalfLength);
        Assert.True(lead.Speed < 0.5f);
        // Both cars are saloons of the same length, so their centres must be at least two half
        // lengths apart for them not to overlap.
        Assert.InRange(behind.Transform.Position.Z, 0f, lead.Transform.Position.Z - 2f * lead.GetComponent<TrafficGap>()!.halfLength);

        bike.Transform.Position = new Vector3(RoadGuide.LaneWidth, 0f, 120f);   // the next lane: no longer in the way
        // Three seconds must cover both getting back to 16 m/s and passing the spot where the bike
        // stood.
        f.Host.RunSeconds(3f);
        Assert.Equal(16f, lead.Speed, 0.01f);
        Assert.True(lead.Transform.Position.Z > 130f);
    }

    [Fact]
    public void A_bike_in_the_next_lane_or_behind_changes_nothing()
    {
        var (f, lead, _, bike) = Lane(-30f);
        f.Host.RunSeconds(2f);
        Assert.Equal(16f, lead.Speed, 0.01f);
        // The lead car is now near z 52 and covers another 32 m, so it drives past the bike at 70
        // within this wait.
        bike.Transform.Position = new Vector3(RoadGuide.LaneWidth, 0f, 70f);
        f.Host.RunSeconds(2f);
        Assert.Equal(16f, lead.Speed, 0.01f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(TrafficGap.OtherLevel - 0.5f, true)]
    [InlineData(8f, false)]
    [InlineData(-8f, false)]
    public void Only_what_stands_on_its_own_level_holds_a_vehicle_up_not_a_car_on_a_bridge_over_it_or_a_road_under_it(float height, bool holdsUp)
    {
        // The bike starts behind both cars so that it holds up nobody before the van is in place.
        var (f, lead, _, bike) = Lane(-30f);
        f.World.Build(() =>
        {
            var car = TrafficVehicles.Prefab(VehicleKind.Van, 2, false).Instantiate(f.World, new Vector3(0f, height, 70f), null);
            // Keeps the van standing where it is put, since a driving one would clear the way by
            // itself.
            car.GetComponent<PathFollower>()!.StartOnCreation = false;
            return car;
        });
        // The bike, standing on the same level as that car, just behind it.
        bike.Transform.Position = new Vector3(0f, height, 62f);
        // Unhindered, the lead car gets from 20 to about 84 in 4 s. That is why a free run must
        // end beyond 80, while a held one stays short of the bike at 62.
        f.Host.RunSeconds(4f);
        if (holdsUp) Assert.True(lead.Speed < 2f && lead.Transform.Position.Z < 62f, $"{lead.Speed} at {lead.Transform.Position.Z}");
        else Assert.True(lead.Speed > 15.9f && lead.Transform.Position.Z > 80f, $"{lead.Speed} at {lead.Transform.Position.Z}");
    }
}
