using Lanesplitter.Engine.Paths;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class EndlessRideTests
{
    /// <summary>An endless run in the environment, ridden by the bot, which dodges the traffic as a player would.</summary>
    static HeadlessHost Ride(int environment, int trafficWayer)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 21, Launch = new LaunchOptions { Autopilot = true } });
        host.World.Prefs.SetInt(SavedKeys.EnvironmentNumber, environment);
        RunChoices.Endless(host.World, trafficWayer);
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        host.RunFrames(1);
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
        var guide = RoadGuide.Of(w)!;
        float furthest = float.MinValue;
        for (int check = 0; check < 24; check++)
        {
            host.RunSeconds(5f);
            var at = bike.Transform.Position;
            var live = w.FindObjectsOfType<RoadPatch>();
            Assert.InRange(live.Count, 2, 4);
            Assert.InRange(guide.SectionCount, 1, 4);
            // A rider thrown off may be put back facing the wrong way; the road is checked where the ride has got to.
            furthest = MathF.Max(furthest, at.Z);
            if (at.Z < furthest) continue;
            Assert.True(live.Any(p => at.Z >= p.StartPoint.Z && at.Z <= p.EndPoint.Z), $"bike at {at} on none of {string.Join(", ", live.Select(p => $"{p.StartPoint.Z}..{p.EndPoint.Z}"))} after {check}");
            Assert.Equal(at.Z, guide.Nearest(at).Centre.Z, 1);
            var ahead = w.FindGameObjectsWithTag(Tags.Traffic).Where(t => t.GetComponent<PathFollower>() is not null
                && t.Transform.Position.Z > at.Z + 20f && t.Transform.Position.Z < at.Z + 800f).ToList();
            Assert.True(ahead.Count >= 2, $"{ahead.Count} vehicles ahead at z {at.Z:0}");
        }
        Assert.True(furthest > 1500f, $"rode {furthest:0} m");
        // Copies of patches are kept for reuse, so the count levels off rather than growing with the ride.
        var all = w.FindObjectsOfType<RoadPatch>(includeInactive: true);
        Assert.InRange(all.Count, 3, 24);
        Assert.InRange(w.Objects.Count, 500, 9000);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Traffic_drives_its_lanes_at_its_path_speed_and_oncoming_traffic_keeps_to_its_own_side(int trafficWayer)
    {
        var host = Ride(1, trafficWayer);
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<ModeManagerScript>()!.isIntroFinished, 1000));
        host.RunSeconds(1f);
        var cars = host.World.FindGameObjectsWithTag(Tags.Traffic).Select(t => t.GetComponent<PathFollower>()).OfType<PathFollower>().ToList();
        Assert.True(cars.Count >= 8);
        var before = cars.ToDictionary(c => c, c => c.Transform.Position);
        host.RunSeconds(1f);
        foreach (var car in cars)
        {
            Assert.True(car.IsMoving, car.Name);
            var moved = car.Transform.Position - before[car];
            float x = car.Transform.Position.X;
            bool oncoming = trafficWayer == 1 && x < 0f;
            Assert.InRange(moved.Z, (oncoming ? -car.Speed : car.Speed) - 0.05f, (oncoming ? -car.Speed : car.Speed) + 0.05f);
            Assert.True(oncoming ? car.Transform.Forward.Z < -0.99f : car.Transform.Forward.Z > 0.99f, car.Name);
            Assert.Contains(RoadGuide.LaneOffset(RoadGuide.NearestLane(x)), new[] { x }, new Near());
        }
    }

    sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;
        public int GetHashCode(float v) => 0;
    }
}
