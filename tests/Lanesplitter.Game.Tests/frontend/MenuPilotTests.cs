/*
 * Runs the whole game headless with the autopilot launch option on, and checks what the pilot
 * chose by reading the saved preferences and the active scene. Each test seeds the preferences
 * through Pilot, which then opens the start-up scene, and RunUntil steps frames until a condition
 * holds or its frame budget is spent. No test here presses a key or clicks a button, so the way
 * through the menus is the pilot's own work. The endless tests step in only to end a ride with
 * OnFail or to shorten the time a ride may last.
 */
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public class MenuPilotTests
{
    /// <summary>
    /// Preferences are written before the scenes are registered and started, so the start-up scene
    /// and the pilot already find them on their first frame.
    /// </summary>
    static HeadlessHost Pilot(Action<Engine.Storage.PrefsStore> prefs, bool endless = false)
    {
        var host = new HeadlessHost(new WorldOptions { Launch = new LaunchOptions { Autopilot = true, AutopilotEndless = endless } });
        prefs(host.World.Prefs);
        SceneCatalog.RegisterAll(host.World);
        host.Start(SceneNames.Startup);
        return host;
    }

    [Fact]
    public void From_the_start_up_screen_the_pilot_rides_the_newest_Highway_level_on_bike_1_with_gun_1()
    {
        var host = Pilot(p => p.SetInt(SavedKeys.Env(1), 12));
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.GamePlay, 3000));
        var prefs = host.World.Prefs;
        Assert.Equal(12, LevelDataContainerScript.Instance!.selectedLevel);
        Assert.Equal(0, LevelDataContainerScript.Instance.selectedMode);
        Assert.Equal(1, prefs.GetInt(SavedKeys.EnvironmentNumber));
        Assert.Equal(1, prefs.GetInt(SavedKeys.BikeNumberKey));
        Assert.Equal(1, prefs.GetInt(SavedKeys.GunNumber));
        Assert.Equal(0, prefs.GetInt(SavedKeys.TrafficWayer));
        Assert.Equal(100, prefs.GetInt(SavedKeys.GameCurrency));
    }

    [Fact]
    public void With_the_price_of_a_locked_bike_the_pilot_buys_it_and_rides_it()
    {
        var host = Pilot(p =>
        {
            // Bikes 2 and 3 are both bought on the way: Prices counts from 0 and the saved bike
            // number from 1, so Prices[1] and Prices[2] are deducted and the ride is on number 3.
            // Marking today's daily reward as taken keeps the remaining balance exactly
            // predictable.
            p.SetInt(SavedKeys.GameCurrency, 3400);
            p.SetInt(SavedKeys.DailyRewardLastDay, DailyRewardRules.DayNumber(DateOnly.FromDateTime(DateTime.Now)));
        });
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.GamePlay, 3000));
        var prefs = host.World.Prefs;
        Assert.Equal(1, prefs.GetInt(SavedKeys.KestrandSkullblaster));
        Assert.Equal(3400 - Game.Content.Menus.BikeSelectionScene.Prices[2] - Game.Content.Menus.BikeSelectionScene.Prices[1], prefs.GetInt(SavedKeys.GameCurrency));
        Assert.Equal(3, prefs.GetInt(SavedKeys.BikeNumberKey));
    }

    [Fact]
    public void Asked_for_endless_runs_the_pilot_rides_each_path_in_turn_going_home_and_through_the_menus_after_each()
    {
        // Starting from path 3, the last one, makes the first ride show the wrap-around to 0.
        var host = Pilot(p => p.SetInt(SavedKeys.TrafficWayer, 3), endless: true);
        var ridden = new List<int>();
        for (int run = 0; run < 5; run++)
        {
            // The active scene alone is not enough to wait for, since OnFail is called on
            // GameManager.instance below.
            Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.GamePlay && GameManager.instance is not null, 4000), $"run {run} did not start");
            Assert.Equal(1, LevelDataContainerScript.Instance!.selectedMode);
            Assert.Equal(1, host.World.Prefs.GetInt(SavedKeys.EnvironmentNumber));
            ridden.Add(host.World.Prefs.GetInt(SavedKeys.TrafficWayer));
            // The run ends however it ends; the pilot leaves for the menus.
            GameManager.instance!.OnFail();
            Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.MainMenu, 3000), $"run {run} did not go home");
        }
        Assert.Equal([0, 1, 2, 3, 0], ridden);
    }

    [Fact]
    public void An_endless_ride_that_does_not_end_is_paused_and_left_for_the_next_path_once_it_has_had_its_time()
    {
        var host = Pilot(_ => { }, endless: true);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.GamePlay && GameManager.instance is not null, 4000));
        MenuPilot.Ensure(host.World).endlessRideSeconds = 12f;
        float start = host.World.Time.Time;
        bool paused = false;
        Assert.True(host.RunUntil(() =>
        {
            // The dialogue is gone once the menu is open, so it is sampled on every frame and
            // remembered.
            paused |= host.World.Find("PauseDialogue") is { ActiveInHierarchy: true };
            return host.World.Scenes.ActiveScene == SceneNames.MainMenu;
        }, 1500), "the pilot stayed on the road");
        Assert.True(paused, "the pilot left without pausing");
        Assert.InRange(host.World.Time.Time - start, 12f, 14f);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == SceneNames.GamePlay && !host.World.Scenes.IsLoading, 4000));
        Assert.Equal(1, host.World.Prefs.GetInt(SavedKeys.TrafficWayer));
    }
}
