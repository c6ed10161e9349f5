/*
 * Runs the ride scene headless to check how fuel drains, what happens when it runs out and how the
 * tank is filled again. Fuel moves in ticks one second apart on the game clock: a tick takes a
 * fixed share, raises the dialogue at empty or carries out a refill asked for earlier. Most tests
 * therefore write a gauge value just above zero and run past the next tick, which saves riding
 * through a whole tank. Confirming the dialogue, setting startFilling or finishing the rewarded
 * video only asks for the refill, so a test must let another tick pass before it reads the gauge.
 */
using Lanesplitter.Engine.Services;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

public class FuelTests
{
    static bool DialogueUp(RunScene run) => run.Gm.FillFuelDg!.ActiveSelf;

    [Fact]
    public void Out_of_fuel_the_arrows_reach_the_dialogues_buttons_and_enter_fills_the_tank()
    {
        var run = new RunScene();
        run.UntilFirstFuelTick();
        // Less than one tick's drain, so the tick one second from now empties the tank; the 1.5
        // seconds stop halfway to the one after.
        run.Gm.fh!.FuelBar!.FillAmount = 0.001f;
        run.Host.RunSeconds(1.5f);
        Assert.True(DialogueUp(run));
        // Press and release each get a frame of their own, so the key is seen going down and then
        // coming up.
        void Tap(Engine.Input.Key key) { run.Input.Press(key); run.Host.RunFrames(1); run.Input.Release(key); run.Host.RunFrames(1); }
        Tap(Engine.Input.Key.Down);
        var chosen = run.World.UI.Selected;
        Assert.NotNull(chosen);
        Assert.True(chosen.Transform.IsChildOf(run.Gm.FillFuelDg!.Transform), $"{chosen.GameObject.Name} is not on the fill-fuel dialogue");
        var fill = run.Gm.FillFuelDg.GetComponent<FillFuelDialogue>()!.fillButton!;
        // The order of the buttons is not assumed: Tab is tapped until the fill button is
        // selected, at most four times so that the loop must end.
        for (int i = 0; i < 4 && run.World.UI.Selected != fill; i++) Tap(Engine.Input.Key.Tab);
        Tap(Engine.Input.Key.Enter);
        // The tick that fills comes 2 seconds after the first one, and 1.5 plus 0.6 takes the
        // clock just past it.
        run.Host.RunSeconds(0.6f);
        Assert.Equal(1f, run.Gm.fh.FuelBar.FillAmount);
    }

    [Fact]
    public void A_full_tank_runs_dry_on_its_143rd_tick_and_holds_the_bike_until_a_confirmed_refill_on_the_next_tick()
    {
        var run = new RunScene();
        var fh = run.Gm.fh!;
        Assert.Equal(1f, fh.FuelBar!.FillAmount);       // nothing burnt before "Go!"
        run.UntilFirstFuelTick();
        // Ticks fall at 0, 1 and so on up to 141 seconds, which makes 142. Each takes 0.007, so 1
        // - 0.994 leaves 0.006, and stopping on a half second keeps clear of the tick on either
        // side.
        run.Host.RunSeconds(141.5f);                    // 142 ticks: 0.006 left
        Assert.InRange(fh.FuelBar!.FillAmount, 0.005f, 0.007f);
        Assert.False(DialogueUp(run));
        run.Host.RunSeconds(0.6f);                      // the 143rd tick, a second later
        // The last tick asks for 0.007 with only 0.006 left, and the gauge stops at exactly zero
        // instead of going below.
        Assert.Equal(0f, fh.FuelBar.FillAmount);
        Assert.True(DialogueUp(run));
        Assert.True(run.Body.IsKinematic);
        Assert.False(fh.FuelBarFilling);

        var where = run.Bike.Transform.Position;
        run.Host.RunSeconds(0.5f);
        Assert.Equal(0f, fh.FuelBar.FillAmount);        // no drain below empty, and no refill yet
        Assert.True(Vector3.Distance(where, run.Bike.Transform.Position) < 0.01f);

        run.Gm.OkBtnAfterFuelFill();
        Assert.Equal(new AdCall(nameof(IAdService.ShowInterstitialAd), 3), run.Ads.Calls[^1]);
        Assert.True(DialogueUp(run));                   // filled at the next tick, not at once
        run.Host.RunSeconds(0.6f);
        Assert.Equal(1f, fh.FuelBar.FillAmount);
        Assert.False(DialogueUp(run));
        Assert.False(run.Body.IsKinematic);
        Assert.True(fh.FuelBarFilling);
        Assert.Equal(0f, fh.DialogueFuelBar!.FillAmount);
        // One more tick passes in this second, so exactly one share is gone and the drain is seen
        // to have resumed.
        run.Host.RunSeconds(1f);
        Assert.Equal(1f - FuelHandlerScript.DrainPerTick, fh.FuelBar.FillAmount, 4);
    }

    [Fact]
    public void A_nearly_empty_gauge_empties_on_the_next_tick_and_a_paused_ride_neither_drains_nor_refills()
    {
        var run = new RunScene();
        var fh = run.Gm.fh!;
        fh.FuelBar!.FillAmount = 0.005f;
        run.Host.RunSeconds(1f);                        // the next tick
        Assert.True(DialogueUp(run));
        run.Gm.OkBtnAfterFuelFill();
        // The refill is asked for before the pause, so it has to wait through 3 seconds of host
        // time in which the game clock stands still.
        run.World.Time.TimeScale = 0f;
        run.Host.RunSeconds(3f);
        Assert.Equal(0f, fh.FuelBar.FillAmount);
        run.World.Time.TimeScale = 1f;
        run.Host.RunSeconds(1f);
        Assert.Equal(1f, fh.FuelBar.FillAmount);
    }

    [Fact]
    public void Running_dry_at_speed_stops_the_bike_where_it_is()
    {
        var run = new RunScene(hold: ["throttle"]);
        run.Host.RunSeconds(3f);
        Assert.True(run.Control.speed > 40f);
        // Again below one tick's share, so the tank runs dry within the next second while the bike
        // is still moving fast.
        run.Gm.fh!.FuelBar!.FillAmount = 0.005f;
        run.Host.RunSeconds(1f);
        Assert.True(DialogueUp(run));
        var where = run.Bike.Transform.Position;
        run.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(where, run.Bike.Transform.Position) < 0.05f, $"moved {Vector3.Distance(where, run.Bike.Transform.Position)}");
        run.Gm.OkBtnAfterFuelFill();
        run.Host.RunSeconds(3f);
        Assert.True(run.Control.speed > 20f, $"rides on after the refill, at {run.Control.speed}");
        Assert.True(run.Bike.Transform.Position.Y > -0.05f, "on the road, not in it");
    }

    [Fact]
    public void The_riding_bot_confirms_the_fill_fuel_dialogue_and_rides_on()
    {
        var run = new RunScene(autopilot: true);
        run.Gm.fh!.FuelBar!.FillAmount = 0.005f;
        Assert.True(run.Host.RunUntil(() => DialogueUp(run), 100));
        Assert.True(run.Host.RunUntil(() => !DialogueUp(run), 200), "the bot left the dialogue up");
        // The bot goes through the same confirmation as a player, which shows one interstitial; a
        // second would mean it confirmed twice.
        Assert.Equal(1, run.Ads.CountOf(nameof(IAdService.ShowInterstitialAd)));
        run.Host.RunSeconds(2f);
        Assert.True(run.Control.speed > 20f);
    }

    [Fact]
    public void A_refill_asked_for_with_fuel_left_fills_up_and_a_finished_run_stops_the_drain()
    {
        var run = new RunScene();
        var fh = run.Gm.fh!;
        fh.FuelBar!.FillAmount = 0.5f;
        // Asking directly, with half a tank and no dialogue, shows that a refill does not depend
        // on being empty.
        fh.startFilling = true;
        run.Host.RunSeconds(1f);
        Assert.Equal(1f, fh.FuelBar.FillAmount);
        fh.FuelBarFilling = false;                      // what the run's outcome does
        // Three ticks of drain would have left 0.979, so a gauge still at 1 shows that the flag
        // stopped them.
        run.Host.RunSeconds(3f);
        Assert.Equal(1f, fh.FuelBar.FillAmount);
    }

    [Fact]
    public void The_dialogue_s_rewarded_video_fills_tank_and_boost_only_when_watched_to_the_end()
    {
        var run = new RunScene();
        var ads = run.Ads;
        ads.RewardedReady = true;
        var fh = run.Gm.fh!;
        fh.FuelBar!.FillAmount = 0.005f;
        run.Host.RunSeconds(1f);
        Assert.True(DialogueUp(run));
        var dialogue = run.Gm.FillFuelDg!.GetComponent<FillFuelDialogue>()!;
        run.Host.RunSeconds(0.6f);                      // the dialogue checks the video is ready
        Assert.True(dialogue.watchButton!.Interactable);

        dialogue.watchButton.OnClick.Invoke();
        Assert.Equal(FillFuelDialogue.RewardedPlacement, ads.PlayingRewardedPlacement);
        run.Host.RunSeconds(2f);
        Assert.Equal(0f, fh.FuelBar.FillAmount);        // not watched yet: nothing

        // Set low first, so the 100 read below can only come from the reward.
        run.Control.powerShift = 10f;
        Assert.True(ads.FinishRewardedAd());
        run.Host.RunSeconds(1f);
        Assert.Equal(1f, fh.FuelBar.FillAmount);
        Assert.Equal(100f, run.Control.powerShift);
        Assert.False(DialogueUp(run));
        Assert.Equal(0, ads.CountOf(nameof(IAdService.ShowInterstitialAd)));
        Assert.Equal(0, ads.RewardedHandlerCount);      // the closed dialogue listens no more
    }
}
