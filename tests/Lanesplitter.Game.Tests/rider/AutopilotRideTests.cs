using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>The bot riding a real bike on the flat fixture road (a straight road along +Z at x = 0) past stand-ins.</summary>
public class AutopilotRideTests
{
    readonly RideFixture _ride = new();
    readonly Autopilot _bot;

    public AutopilotRideTests()
    {
        _bot = _ride.Camera.GameObject.AddComponent<Autopilot>();
        _bot.controls = _ride.Controls;
        _bot.bike = _ride.Control;
    }

    /// <summary>A tagged object with no collider: the bot sees it, the bike rides through it untouched.</summary>
    GameObject StandIn(string tag, float x, float z)
    {
        var go = new GameObject(_ride.World, "Stand-in " + tag) { Tag = tag };
        go.Transform.Position = new Vector3(x, 0.5f, z);
        return go;
    }

    Vector3 BikeAt => _ride.Bike.Transform.Position;

    /// <summary>Rides until the bike reaches <paramref name="z"/>; the sideways position there.</summary>
    float XWhenPassing(float z, float limitSeconds = 30f)
    {
        Assert.True(_ride.Host.RunUntil(() => BikeAt.Z >= z, (int)(limitSeconds / HeadlessHost.Step)), $"the bike never reached z = {z}");
        return BikeAt.X;
    }

    [Fact]
    public void Keeps_its_lane_passes_an_obstacle_in_another_lane_and_leaves_its_lane_for_one_in_it()
    {
        float lane2 = RoadGuide.LaneOffset(2);
        StandIn(Tags.Traffic, RoadGuide.LaneOffset(0), 300f);
        StandIn(Tags.FailCube, lane2, 700f);

        XWhenPassing(100f);
        for (float z = 110f; z <= 320f; z += 10f)
            Assert.InRange(XWhenPassing(z), lane2 - 0.6f, lane2 + 0.6f);
        Assert.True(_ride.Control.speed > 100f, $"speed {_ride.Control.speed}");

        float x = XWhenPassing(700f);
        Assert.True(MathF.Abs(x - lane2) > 2.5f, $"passed the obstacle in its lane at x = {x}");
        Assert.InRange(x, -RoadGuide.HalfWidth, RoadGuide.HalfWidth);
    }

    [Fact]
    public void Steers_into_a_pickup_it_can_reach_in_the_next_lane()
    {
        float lane3 = RoadGuide.LaneOffset(3);
        var coin = StandIn(Tags.Coin, lane3 - 0.3f, 400f);
        float x = XWhenPassing(400f);
        Assert.InRange(x, coin.Transform.Position.X - 0.8f, coin.Transform.Position.X + 0.8f);
    }
}
