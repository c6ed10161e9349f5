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
    /// Each run selector ridden by the bot in one of the environments, for as long as the program's checks ride
    /// it: nothing goes wrong on the way and the run's record agrees with what the HUD and the dialogue show.
    /// The first career level collects its cash and, with traffic to pass and destroy, completes; the speed
    /// bomb completes by holding its speed to the end of its clock.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, 120f, RunRecord.Complete)]  // career level index 0 in Highway
    [InlineData(false, 0, 4, 40f, null)]                // endless one-way
    [InlineData(false, 1, 2, 40f, null)]                // endless two-way
    [InlineData(false, 2, 3, 140f, null)]               // time trail: the kills or the clock end it
    [InlineData(false, 3, 1, 140f, RunRecord.Complete)] // speed bomb, level 0
    public void Each_run_selector_rides_to_its_outcome_or_the_time_limit_with_nothing_logged_amiss(bool career, int selector, int env, float seconds, string? outcome)
    {
        var host = Ride(w =>
        {
            w.Prefs.SetInt(SavedKeys.EnvironmentNumber, env);
            if (career) RunChoices.Career(w, 0);
            else RunChoices.Endless(w, selector);
        });
        var world = host.World;
        host.RunUntil(() => RunHistory.For(world).Runs is [{ outcome: not RunRecord.None }], (int)(seconds * 50));
        host.RunSeconds(0.1f);

        Assert.DoesNotContain(world.Log.Recent, line => !line.StartsWith("info"));
        var gm = GameManager.In(world)!;
        var run = Assert.Single(RunHistory.For(world).Runs);
        Assert.Equal((career ? 0 : 1, selector, env), (run.mode, run.trafficWayer, run.env));
        if (outcome is not null) Assert.Equal(outcome, run.outcome);
        Assert.Equal((gm.CoinsGained, gm.FuelPickCount, gm.BoostPickUpCount, gm.killCounter), (run.coins, run.fuel, run.boosts, run.kills));
        Assert.True(run.distance > 200, $"rode {run.distance} m");
        if (run.outcome != RunRecord.None)
        {
            var stats = run.outcome == RunRecord.Complete
                ? new[] { gm.BoostCollectedTextCompleteDg, gm.FuelCollectedtextCompleteDg, gm.CoinCollectedTextCompleteDg, gm.TrafficKillCountTextCompleteDg }
                : new[] { gm.BoostCollectedTextFailDg, gm.FuelCollectedtextFailDg, gm.CoinCollectedTextFailDg, gm.TrafficKillCountTextFailDg };
            Assert.Equal([run.boosts * 20, run.fuel * 20, run.coins * 10, gm.TrafficKillCount * 50], stats.Select(t => int.Parse(t!.Value)));
            int bonus = run.outcome == RunRecord.Complete ? GameManager.CompletionBonus : 0;
            Assert.Equal(gm.Earnings() + bonus, run.reward);
        }
        if (!career) return;

        var mode = ModeManagerScript.In(world)!;
        Assert.True(run.coins >= 9, $"{run.coins} coins");
        Assert.Equal("90/90", mode.counterCash!.Value);
        Assert.True(run.kills >= 2, $"{run.kills} kills");
        Assert.Equal(run.kills * 50, int.Parse(gm.TrafficKillCountTextCompleteDg!.Value));
    }
}
