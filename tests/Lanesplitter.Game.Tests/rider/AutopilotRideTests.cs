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
        // The tag is what sets an obstacle apart from a pickup here; with no collider, only the
        // bot's steering can move the bike aside.
        var go = new GameObject(_ride.World, "Stand-in " + tag) { Tag = tag };
        go.Transform.Position = new Vector3(x, 0.5f, z);
        return go;
    }

    Vector3 BikeAt => _ride.Bike.Transform.Position;

    /// <summary>Rides until the bike reaches <paramref name="z"/>; the sideways position there.</summary>
    float XWhenPassing(float z, float limitSeconds = 30f)
    {
        // The limit in seconds becomes a count of host steps, so a stuck bike fails the test
        // instead of hanging it.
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
        // Samples every 10 m, 22 in all, carrying on past the car at 300 while the obstacle at 700
        // is still 380 m off.
        for (float z = 110f; z <= 320f; z += 10f)
            Assert.InRange(XWhenPassing(z), lane2 - 0.6f, lane2 + 0.6f);
        Assert.True(_ride.Control.speed > 100f, $"speed {_ride.Control.speed}");

        float x = XWhenPassing(700f);
        // Leaving the lane is not enough: the next check also requires the bike to be on the road.
        Assert.True(MathF.Abs(x - lane2) > 2.5f, $"passed the obstacle in its lane at x = {x}");
        Assert.InRange(x, -RoadGuide.HalfWidth, RoadGuide.HalfWidth);
    }

    [Fact]
    public void A_bike_knocked_round_to_face_back_up_the_road_is_reset_with_the_reset_button()
    {
        var guide = new GameObject(_ride.World, "Road guide").AddComponent<RoadGuide>();
        guide.AddSection(new Vector3(0f, 0f, -1000f), new Vector3(0f, 0f, RideFixture.RoadLength));
        var canvas = Engine.UI.Canvas.Create(_ride.World, "Canvas");
        var reset = Lanesplitter.Game.Content.UI.UiKit.Button(_ride.World, canvas.Transform, "ResetButton", "↺", Lanesplitter.Game.Content.UI.Theme.Quiet);
        reset.RectTransform.Anchor(Engine.UI.Anchors.TopRight, new Vector2(-60, -60), new Vector2(80, 80));
        // The bot has only the button to press; the click is what calls RestBike.
        reset.OnClick.AddListener(_ride.Camera.RestBike);
        _bot.resetButton = reset;

        XWhenPassing(150f);
        // Half a turn about the vertical axis takes forward Z from about 1 to about -1.
        _ride.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // spun round by a knock
        // Allows the two waits the bot's constants define, plus one second of slack.
        _ride.Host.RunSeconds(AutopilotPlan.TurnIn + Autopilot.LostSeconds + 1f);

        var forward = _ride.Bike.Transform.Forward;
        // A forward Z above 0.95 means within about 18 degrees of straight up the road.
        Assert.True(forward.Z > 0.95f, $"still facing {forward}");
        Assert.True(BikeAt.Z > 150f);
    }

    [Fact]
    public void Steers_into_a_pickup_it_can_reach_in_the_next_lane()
    {
        float lane3 = RoadGuide.LaneOffset(3);
        // Set 0.3 off the lane's centre, and the range below is measured from the coin, not the
        // lane.
        var coin = StandIn(Tags.Coin, lane3 - 0.3f, 400f);
        float x = XWhenPassing(400f);
        Assert.InRange(x, coin.Transform.Position.X - 0.8f, coin.Transform.Position.X + 0.8f);
    }
}
