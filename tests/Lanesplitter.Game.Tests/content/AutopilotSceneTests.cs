using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.Content;

/// <summary>The ride started with --autopilot, from a fresh data folder.</summary>
public class AutopilotSceneTests
{
    static HeadlessHost Ride(Action<GameWorld>? choose = null)
    {
        var host = new HeadlessHost(new WorldOptions { Launch = new LaunchOptions { Autopilot = true } });
        SceneCatalog.RegisterAll(host.World);
        choose?.Invoke(host.World);
        host.Start(GamePlayScene.Name);
        return host;
    }

    [Fact]
    public void The_bot_presses_start_and_rides_the_chosen_bike_down_its_lane()
    {
        // On an empty road (a run selector of no known kind switches no traffic on), so no dodge is under way when it is checked.
        var host = Ride(w => { RunChoices.Career(w, 0); w.Prefs.SetInt(SavedKeys.TrafficWayer, 5); });
        host.RunSeconds(20f);
        var gm = GameManager.In(host.World)!;
        var bot = host.World.FindObjectOfType<Autopilot>()!;
        var bike = gm.Bikes[gm.BikeNumber - 1];
        var at = RoadGuide.Of(host.World)!.Nearest(bike.Transform.Position);
        Assert.Equal(bike, bot.bike!.GameObject);
        Assert.True(ModeManagerScript.In(host.World)!.isIntroFinished); // it pressed start and sat out the countdown
        Assert.True(gm.DistanceCovered > 500, $"distance {gm.DistanceCovered}");
        Assert.InRange(at.Offset, -RoadGuide.HalfWidth, RoadGuide.HalfWidth);
        // It may be swerving for a coin just now; within a few seconds it rides the middle of its lane.
        bool InLane() => MathF.Abs(RoadGuide.Of(host.World)!.Nearest(bike.Transform.Position).Offset - RoadGuide.LaneOffset(bot.Plan.TargetLane)) < 1f;
        Assert.True(host.RunUntil(InLane, 200), "the bot never settles in its lane");
        Assert.Equal(0, host.World.Prefs.GetInt(SavedKeys.Chances));
    }
}
