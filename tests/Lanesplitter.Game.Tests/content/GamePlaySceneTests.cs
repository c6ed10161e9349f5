/*
 * Plays the ride scene headless and checks the state it shows to the player. Each test goes
 * through Ride, which writes saved choices, registers the scenes, starts the ride and runs it
 * until the countdown is over. The test then lets time run, calls GameManager methods or taps
 * scripted keys, and reads back the world. GameManager.instance is static and set up by the scene,
 * so a test reads it only after Ride has returned.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Content;

public class GamePlaySceneTests
{
    /// <summary>A ride started with its start button held, run until the countdown has ended.</summary>
    static HeadlessHost Ride(Action<Engine.Storage.PrefsStore>? prefs = null, string[]? hold = null, ScriptedInput? input = null)
    {
        // The start control is held through the launch options, so the ride sets off without a
        // press; a test's own holds, such as throttle, join the same set.
        var host = new HeadlessHost(new WorldOptions
        {
            Input = input,
            Launch = new LaunchOptions { Hold = new HashSet<string>([HeldStartButton.Control, .. hold ?? []]) },
        });
        // Saved choices go in before Start, because the scene is set up from them; written later,
        // an environment or bike number would come too late to choose what is built.
        prefs?.Invoke(host.World.Prefs);
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        // The pattern is false while instance is still null, so the wait also covers the time
        // before the manager exists.
        Assert.True(host.RunUntil(() => ModeManagerScript.instance is { isIntroFinished: true }, 1000), "the countdown did not end");
        return host;
    }

    static GameObject Child(GameManager gm, string name) => gm.Canvas!.Transform.Find(name)!.GameObject;

    [Fact]
    public void A_fresh_start_rides_bike_one_with_gun_one_on_the_highway_with_every_dialogue_hidden()
    {
        var host = Ride();
        var gm = GameManager.instance!;
        Assert.True(gm.Environments[0].ActiveSelf);
        Assert.All(gm.Environments.Skip(1), e => Assert.False(e.ActiveSelf));
        Assert.Equal(1, gm.Bikes.Count(b => b.ActiveSelf));
        Assert.True(gm.Bikes[0].ActiveSelf);
        Assert.True(gm.BikesGuns[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(gm.Bikes[0], gm.bikeCamera!.target);
        foreach (var name in new[] { "PauseDialogue", "SettingDialogue", "CompleteDialogue", "FailDialogue", "LoadingImage" })
            Assert.False(Child(gm, name).ActiveSelf, name);
        Assert.NotNull(host.World.FindWithTag("Road"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Each_environment_builds_its_own_road_and_lights_headlights_where_it_should(int env, bool headlight)
    {
        // Saved numbers count from one and the arrays from zero: environment 2 is Environments[1],
        // and bike 5 has its headlight at BikeHeadLights[4].
        Ride(p => { p.SetInt(SavedKeys.EnvironmentNumber, env); p.SetInt(SavedKeys.BikeNumberKey, 5); });
        var gm = GameManager.instance!;
        Assert.True(gm.Environments[env - 1].ActiveSelf);
        Assert.NotNull(gm.Environments[env - 1].Transform.FindDeep("RoadCollider"));
        // With another environment chosen, the one in slot 0 must hold no road, though its object
        // is still in the array.
        Assert.Null(gm.Environments[0].Transform.FindDeep("RoadCollider"));
        Assert.Equal(headlight, gm.BikeHeadLights[4].ActiveSelf);
        Assert.Equal(env == 4, gm.Rain!.ActiveSelf);
    }

    [Fact]
    public void Held_throttle_rides_away_and_the_hud_follows_the_speed()
    {
        var host = Ride(hold: ["throttle"]);
        host.RunSeconds(5);
        var gm = GameManager.instance!;
        var control = gm.Bikes[0].GetComponent<BikeControl>()!;
        Assert.True(control.speed > 50, $"speed {control.speed}");
        // The figure is cut, not rounded: a speed of 87.9 reads 87.
        Assert.Equal(((int)control.speed).ToString(), gm.SpeedoMeterText!.Value);
        Assert.Equal(gm.DistanceCovered.ToString(), gm.DistanceCoveredText!.Value);
        Assert.True(gm.DistanceCovered > 30);
        Assert.True(ModeManagerScript.starterWhenUserPressRaceBtn);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_the_ride()
    {
        var input = new ScriptedInput();
        var host = Ride(input: input);
        var gm = GameManager.instance!;
        // Press and release each get a frame of their own, so that the next Tap is seen as a new
        // press and not as a key still held.
        void Tap() { input.Press(Key.Escape); host.RunFrames(1); input.Release(Key.Escape); host.RunFrames(1); }
        Tap();
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(Child(gm, "PauseDialogue").ActiveSelf);
        Assert.False(gm.bikesObject!.ActiveSelf);
        Tap();
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.False(Child(gm, "PauseDialogue").ActiveSelf);
        Assert.True(gm.bikesObject.ActiveSelf);
    }

    [Fact]
    public void Paused_the_arrows_lead_to_resume_and_enter_presses_it_while_riding_they_choose_nothing()
    {
        var input = new ScriptedInput();
        var host = Ride(input: input);
        var gm = GameManager.instance!;
        void Tap(Key key) { input.Press(key); host.RunFrames(1); input.Release(key); host.RunFrames(1); }
        Tap(Key.Left);
        Assert.Null(host.World.UI.Selected);
        Tap(Key.Escape);
        Tap(Key.Down);
        // Nothing was selected before, so the first arrow press lands on Resume instead of moving
        // on from another button.
        Assert.Equal("Resume", host.World.UI.Selected?.GameObject.Name);
        Tap(Key.Enter);
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.False(Child(gm, "PauseDialogue").ActiveSelf);
    }

    [Fact]
    public void Control_settings_switch_the_bike_mode_the_layout_and_the_saved_choice()
    {
        Ride();
        var gm = GameManager.instance!;
        var control = gm.Bikes[0].GetComponent<BikeControl>()!;
        gm.OnSettingsButton();
        Assert.True(Child(gm, "SettingDialogue").ActiveSelf);
        // The ride starts on the on-screen buttons, so that is the choice shown, whatever "Controls" holds.
        Assert.Equal(ControlMode.touch, control.controlMode);
        Assert.Equal(1f, gm.LeftRightBtn!.Color.A);
        Assert.Equal(GameManager.UnchosenAlpha, gm.TiltBtn!.Color.A);
        gm.OnTiltButton();
        gm.OnApplyButton();
        gm.OnSettingsButton();
        Assert.Equal(1f, gm.TiltBtn.Color.A);
        Assert.Equal(ControlMode.acceleroMeter, control.controlMode);
        Assert.True(gm.isTilt && gm.TiltControls!.ActiveSelf && !gm.LeftRightControls!.ActiveSelf);
        gm.OnLeftRightButton();
        Assert.Equal(ControlMode.touch, control.controlMode);
        // Read before Apply is pressed again: the layout button itself saves the choice.
        Assert.Equal(1, gm.World.Prefs.GetInt(SavedKeys.Controls));
        Assert.False(gm.isTilt);
        Assert.Equal(GameManager.UnchosenAlpha, gm.TiltBtn.Color.A);
        gm.OnApplyButton();
        Assert.False(Child(gm, "SettingDialogue").ActiveSelf);
    }

    [Fact]
    public void A_failed_run_shows_the_fail_dialogue_after_its_pause_and_pays_the_pickups()
    {
        var host = Ride(p => p.SetInt(SavedKeys.GameCurrency, 100));
        var gm = GameManager.instance!;
        (gm.CoinsGained, gm.FuelPickCount, gm.BoostPickUpCount, gm.TrafficKillCount) = (12, 2, 1, 3);
        gm.OnFail();
        // The dialogue comes up between 1.8 and 2.0 seconds after OnFail, so the two waits bracket
        // the delay.
        host.RunSeconds(1.8f);
        Assert.False(Child(gm, "FailDialogue").ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(Child(gm, "FailDialogue").ActiveSelf);
        // Of the 330, coins pay 12 x 10 = 120 and kills 3 x 50 = 150, as the two texts below show;
        // the other 60 comes from the two fuel pickups and the one boost.
        Assert.Equal(100 + 330, host.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.Equal("120", gm.CoinCollectedTextFailDg!.Value);
        Assert.Equal("150", gm.TrafficKillCountTextFailDg!.Value);
    }
}
