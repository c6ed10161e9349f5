/*
 * Checks what a run leaves in the report under RunHistory.ReportKey, and what choosing a run
 * writes before it starts. Ride builds the real gameplay scene headless from known saved values, a
 * test changes the GameManager's counters and lets time pass, and Reported collects the entries.
 * The entry of a failed run stays fixed once its dialogue is open, while one still riding shows
 * the current counters. The last test needs no scene, only a GameWorld.
 */
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Run;

public class RunRecordTests
{
    static HeadlessHost Ride(Action<GameWorld>? choose = null)
    {
        var host = new HeadlessHost();
        // Saved values and the choice must be in place before Start: the record's env 3 and
        // currencyBefore 100 come from them.
        host.World.Prefs.SetInt(SavedKeys.GameCurrency, 100);
        host.World.Prefs.SetInt(SavedKeys.EnvironmentNumber, 3);
        SceneCatalog.RegisterAll(host.World);
        // Runs after the environment is saved, because RunChoices copies that number into the
        // run's context.
        choose?.Invoke(host.World);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        return host;
    }

    static List<Dictionary<string, object>> Reported(GameWorld world)
    {
        // Collects anew on each call, so two calls around a change can be compared.
        world.CollectReport();
        return Assert.IsType<List<Dictionary<string, object>>>(world.ReportFields[RunHistory.ReportKey]);
    }

    [Fact]
    public void A_failed_run_is_recorded_with_its_counters_and_what_its_end_paid()
    {
        var host = Ride(w => RunChoices.Career(w, 4));
        var gm = GameManager.instance!;
        host.RunSeconds(1f);
        (gm.CoinsGained, gm.FuelPickCount, gm.BoostPickUpCount, gm.TrafficKillCount, gm.killCounter, gm.NearMissCount) = (12, 2, 1, 3, 3, 5);
        gm.OnFail();
        // Three seconds outlast the 1.9 s before the dialogue, so the reward is paid and the
        // record settled.
        host.RunSeconds(3f);

        var run = Assert.Single(Reported(host.World));
        Assert.Equal("career", run["mode"]);
        Assert.Equal(0, run["trafficWayer"]);
        Assert.Equal(3, run["env"]);
        Assert.Equal(4, run["level"]);
        Assert.Equal("fail", run["outcome"]);
        Assert.Equal((12, 2, 1, 3, 5), ((int)run["coins"], (int)run["fuel"], (int)run["boosts"], (int)run["kills"], (int)run["nearMisses"]));
        Assert.Equal(gm.DistanceCovered, run["distance"]);
        Assert.Equal(gm.MaxSpeedRecorded, run["topSpeed"]);
        Assert.Equal(330, run["reward"]);
        Assert.Equal(100, run["currencyBefore"]);
        // The reward is the whole change in currency: 100 + 330 = 430.
        Assert.Equal(430, run["currencyAfter"]);
        Assert.InRange((float)run["seconds"], 2.9f, 3.2f); // settled when the fail dialogue opened, 1.9 s after the failure

        // Counting on behind the dialogue changes nothing.
        gm.CoinsGained = 40;
        host.RunFrames(5);
        Assert.Equal(12, Reported(host.World)[0]["coins"]);
    }

    [Fact]
    public void Each_run_gets_its_own_entry_and_one_still_riding_ends_with_none()
    {
        var host = Ride(w => RunChoices.Endless(w, 2));
        host.RunSeconds(1f);
        GameManager.instance!.OnRestart();
        // The ride is built again in steps, a frame each, before the second run starts.
        Assert.True(host.RunUntil(() => !host.World.Scenes.IsLoading, 200));
        host.RunSeconds(2f);
        // The instance is read again after the restart, so the 7 coins go to the second run's
        // manager and not the first's.
        GameManager.instance!.CoinsGained = 7;
        host.RunFrames(1);

        var runs = Reported(host.World);
        Assert.Equal(2, runs.Count);
        Assert.All(runs, r => Assert.Equal("endless", r["mode"]));
        Assert.All(runs, r => Assert.Equal(2, r["trafficWayer"]));
        Assert.All(runs, r => Assert.Equal("none", r["outcome"]));
        Assert.Equal(0, runs[0]["coins"]);
        Assert.Equal(7, runs[1]["coins"]);
        Assert.Equal(0, runs[1]["reward"]);
        // Only the second ride's 2 s count; with the first ride's second it would be near 3.
        Assert.InRange((float)runs[1]["seconds"], 1.9f, 2.2f);
    }

    [Fact]
    public void Choosing_a_run_sets_the_context_and_the_keys_the_menus_would()
    {
        var world = new GameWorld();
        world.Prefs.SetInt(SavedKeys.EnvironmentNumber, 9); // no such environment: the first
        RunChoices.Career(world, 49);
        var context = LevelDataContainerScript.For(world);
        Assert.Equal((0, 49, 1), (context.selectedMode, context.selectedLevel, context.selectedEnv));
        Assert.Equal(0, world.Prefs.GetInt(SavedKeys.TrafficWayer));

        world.Prefs.SetInt(SavedKeys.EnvironmentNumber, 4);
        world.Prefs.SetInt(SavedKeys.TrafficWayer, 3);
        RunChoices.Endless(world, null);
        Assert.Same(context, LevelDataContainerScript.For(world));
        Assert.Equal((1, 4), (context.selectedMode, context.selectedEnv));
        Assert.Equal(3, world.Prefs.GetInt(SavedKeys.TrafficWayer));   // the saved selector is kept
        Assert.Equal(1, world.Prefs.GetInt(SavedKeys.InEndlessCurrencyCounter));
        RunChoices.Endless(world, 1);
        Assert.Equal(1, world.Prefs.GetInt(SavedKeys.TrafficWayer));

        // Levels count from 0, so 49 above was the last one accepted and 50 is the first refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => RunChoices.Career(world, 50));
        Assert.Throws<ArgumentOutOfRangeException>(() => RunChoices.Endless(world, 4));
    }
}
