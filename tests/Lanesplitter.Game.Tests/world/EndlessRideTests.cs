/*
 * Runs the endless mode in the real gameplay scene and checks the road and traffic around the
 * bike. Ride does the common setup: it saves the choices, starts the scene and waits until the
 * countdown is over. One test then moves the bike by hand for thousands of metres, stopping at
 * intervals to compare the live patches, the RoadGuide and the count of traffic ahead with its
 * position. The other measures how far each traffic car moves in one second and whether it keeps
 * to a lane.
 */
using Lanesplitter.Engine.Paths;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class EndlessRideTests
{
    /// <summary>An endless run in the environment past its countdown.</summary>
    static HeadlessHost Ride(int environment, int trafficWayer)
    {
        // The seed is fixed so that a failing ride can be repeated.
        var host = new HeadlessHost(new WorldOptions { Seed = 21, Launch = new LaunchOptions { Hold = new HashSet<string> { HeldStartButton.Control } } });
        // Environment and traffic choices are saved before the scene starts, so that it is built
        // from them.
        host.World.Prefs.SetInt(SavedKeys.EnvironmentNumber, environment);
        RunChoices.Endless(host.World, trafficWayer);
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        // The limit makes a countdown that does not finish fail here, and not in some later check
        // of the road.
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<ModeManagerScript>()!.isIntroFinished, 1000));
        return host;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 3)]
    public void A_long_ride_keeps_a_few_patches_live_feeds_the_guide_and_always_has_traffic_ahead(int environment, int trafficWayer)
    {
        var host = Ride(environment, trafficWayer);
        var w = host.World;
        var bike = w.FindObjectOfType<GameManager>()!.Bikes[0];
        // The bike is carried down its lane at a steady 45 m/s, whatever it meets, so the test is of the road, not the riding.
        bike.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        var guide = RoadGuide.Of(w)!;
        int patchesMax = 0;
        // 24 checks of 250 frames make 6000 steps of 45 x Step metres, enough to pass the 5000 m
        // asserted at the end and to change patches many times.
        for (int check = 0; check < 24; check++)
        {
            for (int frame = 0; frame < 250; frame++)
            {
                bike.Transform.Position += new Vector3(0f, 0f, 45f * HeadlessHost.Step);
                host.RunFrames(1);
            }
            var at = bike.Transform.Position;
            var live = w.FindObjectsOfType<RoadPatch>();
            // Inactive patches are not counted here. Two is the least that works: the one under
            // the bike and the next one ahead.
            Assert.InRange(live.Count, 2, 4);
            Assert.InRange(guide.SectionCount, 1, 4);
            Assert.True(live.Any(p => at.Z >= p.StartPoint.Z && at.Z <= p.EndPoint.Z), $"bike at {at} on none of {string.Join(", ", live.Select(p => $"{p.StartPoint.Z}..{p.EndPoint.Z}"))} after {check}");
            Assert.Contains(live, p => p.StartPoint.Z > at.Z);   // the next patch is already laid ahead
            // The guide's nearest centre must lie level with the bike, which fails if the section
            // under the bike was dropped or not yet added.
            Assert.Equal(at.Z, guide.Nearest(at).Centre.Z, 1);
            int ahead = TrafficAhead.Count(w, at);
            Assert.True(ahead >= 4, $"{ahead} vehicles ahead at z {at.Z:0}");
            patchesMax = Math.Max(patchesMax, w.FindObjectsOfType<RoadPatch>(includeInactive: true).Count);
        }
        Assert.True(bike.Transform.Position.Z > 5000f);
        // Copies of patches are kept for reuse, at most a few of each template, so the count levels off.
        Assert.InRange(patchesMax, 3, 4 * PatchContainer.MaxCopiesPerTemplate + 1);
        // The lower bound catches a scene that came up nearly empty, the upper one objects that
        // pile up as the ride goes on.
        Assert.InRange(w.Objects.Count, 500, 6000);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Traffic_drives_its_lanes_at_its_path_speed_and_oncoming_traffic_keeps_to_its_own_side(int trafficWayer)
    {
        var host = Ride(1, trafficWayer);
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<ModeManagerScript>()!.isIntroFinished, 1000));
        host.RunSeconds(1f);
        // The road's own traffic: the cars crossing on bridges overhead have roads of their own.
        var cars = host.World.FindGameObjectsWithTag(Tags.Traffic).Select(t => t.GetComponent<PathFollower>()).OfType<PathFollower>()
            .Where(c => c.Transform.Parent?.Name is RoadPatch.OneWayTrafficCars or RoadPatch.TwoWayTrafficCars).ToList();
        Assert.True(cars.Count >= 8);
        var before = cars.ToDictionary(c => c, c => c.Transform.Position);
        host.RunSeconds(1f);
        foreach (var car in cars)
        {
            Assert.True(car.IsMoving, car.Name);
            var moved = car.Transform.Position - before[car];
            float x = car.Transform.Position.X;
            // Cars at negative X come the other way only when trafficWayer is 1. With 0 those
            // lanes run forward like the rest.
            bool oncoming = trafficWayer == 1 && x < 0f;
            // Over one second the distance equals the speed, so a car at 20 must move 20 m along
            // Z, or -20 m if oncoming, give or take 5 cm.
            Assert.InRange(moved.Z, (oncoming ? -car.Speed : car.Speed) - 0.05f, (oncoming ? -car.Speed : car.Speed) + 0.05f);
            Assert.True(oncoming ? car.Transform.Forward.Z < -0.99f : car.Transform.Forward.Z > 0.99f, car.Name);
            // The car must be within 1 cm of the centre of its nearest lane. The comparer is
            // needed because floats would otherwise have to match exactly.
            Assert.Contains(RoadGuide.LaneOffset(RoadGuide.NearestLane(x)), new[] { x }, new Near());
        }
    }

    sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;
        /// <summary>
        /// One hash for all values, because two floats that Equals accepts as the same could
        /// otherwise hash apart.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
