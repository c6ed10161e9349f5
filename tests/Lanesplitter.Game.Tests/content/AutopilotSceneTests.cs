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

    /// <summary>
    /// Each run selector, each in its own environment, ridden by the bot for as long as the program's checks
    /// ride it: a career level reaches its cash target, the timed modes reach their outcome, and nothing
    /// goes wrong on the way. The run's record agrees with what the HUD shows.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 40f, RunRecord.None)]      // career level index 0: its 90 cash are on the road, its kills need traffic
    [InlineData(1, 2, 40f, RunRecord.None)]      // endless two-way rides on
    [InlineData(2, 3, 140f, null)]               // time trail: the kills or the clock end it
    [InlineData(3, 4, 140f, RunRecord.Complete)] // speed bomb: the bot holds the speed to the end of the clock
    public void Each_run_selector_rides_to_its_outcome_or_the_time_limit_with_nothing_logged_amiss(int selector, int env, float seconds, string? outcome)
    {
        var host = Ride(w =>
        {
            w.Prefs.SetInt(SavedKeys.EnvironmentNumber, env);
            if (selector == 0) RunChoices.Career(w, 0);
            else RunChoices.Endless(w, selector);
        });
        var world = host.World;
        host.RunUntil(() => RunHistory.For(world).Runs is [{ outcome: not RunRecord.None }], (int)(seconds * 50));
        host.RunSeconds(0.1f);

        Assert.DoesNotContain(world.Log.Recent, line => !line.StartsWith("info"));
        var gm = GameManager.In(world)!;
        var run = Assert.Single(RunHistory.For(world).Runs);
        Assert.Equal((selector == 0 ? 0 : 1, selector, env), (run.mode, run.trafficWayer, run.env));
        if (outcome is null) Assert.NotEqual(RunRecord.None, run.outcome);
        else Assert.Equal(outcome, run.outcome);
        Assert.Equal((gm.CoinsGained, gm.FuelPickCount, gm.BoostPickUpCount, gm.killCounter), (run.coins, run.fuel, run.boosts, run.kills));
        Assert.True(run.distance > 1000, $"rode {run.distance} m");
        if (selector != 0) return;

        var mode = ModeManagerScript.In(world)!;
        Assert.True(run.coins >= 9, $"{run.coins} coins");
        Assert.Equal("90/90", mode.counterCash!.Value);
        Assert.Equal($"{run.kills}/2", mode.trafficKillText!.Value);
    }
}
