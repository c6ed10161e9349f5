/*
 * Plays the real gameplay scene headless and checks it at set moments: the wait on the objective
 * screen, the countdown, a career win, a failure, and two worlds side by side. GamePlay prepares
 * saved values, context and held controls, starts the scene and runs one frame; tests then advance
 * time and read the managers through their static instances. Those statics answer for the world
 * that ran last, so a test with two worlds must watch which one it ran.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Run;

/// <summary>Runs of the real gameplay scene, from the objective screen to the outcome.</summary>
public class RunSceneTests
{
    /// <summary>
    /// Builds the world in the order the scene needs: options at construction, then preferences and
    /// context, then registration and start. With an extra step the scene is started under a second
    /// name, so that step can add objects after the normal build.
    /// </summary>
    static HeadlessHost GamePlay(Action<PrefsStore>? prefs = null, string[]? hold = null, ScriptedInput? input = null,
        Action<LevelDataContainerScript>? context = null, RecordingAdService? ads = null, Action<GameWorld>? extra = null)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            Input = input,
            Ads = ads,
            Launch = new LaunchOptions { Hold = new HashSet<string>(hold ?? []) },
        });
        prefs?.Invoke(host.World.Prefs);
        context?.Invoke(LevelDataContainerScript.For(host.World));
        SceneCatalog.RegisterAll(host.World);
        host.World.Scenes.Register("RunWithTraffic", w => { GamePlayScene.Build(w); extra?.Invoke(w); });
        host.Start(extra is null ? GamePlayScene.Name : "RunWithTraffic");
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Finds the dialogue in the world that ran last, open or closed; a wrong name ends in a null
    /// reference.
    /// </summary>
    static GameObject CanvasChild(string name) => GameManager.instance!.Canvas!.Transform.Find(name)!.GameObject;

    [Fact]
    public void Without_the_start_button_the_run_waits_on_its_objective_screen()
    {
        var input = new ScriptedInput();
        // The throttle is held all along to show that it cannot start the ride.
        var host = GamePlay(input: input, hold: ["throttle"]);
        var mode = ModeManagerScript.instance!;
        host.RunSeconds(5f);
        Assert.True(mode.miniCanvas!.ActiveSelf);
        Assert.False(mode.mainCanvas!.ActiveSelf);
        Assert.False(mode.isIntroFinished);
        Assert.Equal(0, GameManager.instance!.DistanceCovered);
        input.Press(Key.Escape);                            // nothing to pause yet
        host.RunFrames(1);
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Fact]
    public void The_held_start_button_counts_down_and_then_every_vehicle_on_a_path_drives_off()
    {
        // Assigned while the scene is built inside GamePlay, so it is set by the time the call
        // returns.
        PathFollower follower = null!;
        var host = GamePlay(hold: [HeldStartButton.Control], extra: w =>
        {
            var car = new GameObject(w, "Car");
            var path = car.AddComponent<SplinePath>();
            path.SetPoints([Vector3.Zero, new Vector3(0, 0, 100)]);
            follower = car.AddComponent<PathFollower>();
            follower.Path = path;
        });
        var mode = ModeManagerScript.instance!;
        var countdown = mode.countdownController!.GetComponent<CountdownController>()!;
        var text = countdown.countdownTextField!;
        Assert.False(mode.miniCanvas!.ActiveSelf);
        host.RunFrames(1);                                   // the countdown starts the frame after the press
        Assert.Equal("3", text.Value);
        host.RunSeconds(0.5f);
        Assert.True(countdown.Visibility < 0.05f);           // each number ends in a dark flash
        host.RunSeconds(0.45f);
        Assert.Equal("2", text.Value);
        // Some 2.75 s after the first "3" the last step shows, yet nothing may move until the
        // countdown is over, by 3.55 s.
        host.RunSeconds(1.8f);
        Assert.Equal("Go!", text.Value);
        Assert.False(follower.IsMoving);
        Assert.False(mode.rideControls!.Enabled);
        host.RunSeconds(0.8f);
        Assert.True(mode.isIntroFinished);
        Assert.True(follower.IsMoving);
        Assert.True(mode.rideControls.Enabled);
        Assert.True(mode.mainCameraObject!.ActiveSelf && !mode.introCam!.ActiveSelf);
    }

    [Fact]
    public void A_career_level_played_to_its_objectives_celebrates_then_pays_and_opens_the_next_level()
    {
        var ads = new RecordingAdService();
        var host = GamePlay(prefs: p => { p.SetInt(SavedKeys.GameCurrency, 500); p.SetInt(SavedKeys.EnvironmentNumber, 1); },
            hold: [HeldStartButton.Control], ads: ads, context: c => (c.selectedMode, c.selectedEnv, c.selectedLevel) = (0, 1, 0));
        Assert.True(host.RunUntil(() => ModeManagerScript.instance!.isIntroFinished, 500));
        var gm = GameManager.instance!;
        var mode = ModeManagerScript.instance!;
        // Acts as one report from the bike: the chosen flag alone is raised, the count changes,
        // and AddCashAmount tests the objectives.
        void Pickup(Action count, ref bool flag)
        {
            (gm.isAddCash, gm.isAddFuel, gm.isAddBoost, gm.isAddTraffic) = (false, false, false, false);
            // The ref points at one of the four fields just cleared, so it must be set after them.
            flag = true;
            count();
            mode.AddCashAmount();
            host.RunFrames(1);
        }
        for (int i = 0; i < 9; i++) Pickup(() => gm.CoinsGained++, ref gm.isAddCash);
        // The kill count is set by hand, so the last report only raises its flag; it fills the
        // second objective and ends the level.
        gm.TrafficKillCount = 2;
        Pickup(() => { }, ref gm.isAddTraffic);
        Assert.Equal("90/90", mode.counterCash!.Value);
        Assert.Equal("2/2", mode.trafficKillText!.Value);

        var bike = mode.enabledBike!;
        Assert.True(bike.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(mode.canvas!.Enabled);
        // Checkpoints from the win: celebration by 3.05 s, trophy shown and nothing paid at 12.25
        // s, dialogue open and reward paid by 13.25 s.
        host.RunSeconds(3.05f);
        Assert.True(mode.finalCelebration!.ActiveSelf);
        Assert.False(mode.mainCameraObject!.ActiveSelf);
        host.RunSeconds(9.2f);
        Assert.True(bike.Transform.GetChild(RunStageBuilder.TrophyChild).GameObject is { Name: "Trophy", ActiveSelf: true });
        Assert.False(CanvasChild("CompleteDialogue").ActiveSelf);
        Assert.Equal(500, host.World.Prefs.GetInt(SavedKeys.GameCurrency));
        host.RunSeconds(1f);
        Assert.True(CanvasChild("CompleteDialogue").ActiveSelf);
        Assert.True(mode.canvas.Enabled);
        // 90 + 100 + 250 = 440, which takes the saved 500 to 940.
        int reward = 9 * 10 + 2 * 50 + 250;
        Assert.Equal(reward.ToString(), gm.totalEarnedText!.Value);
        Assert.Equal(500 + reward, host.World.Prefs.GetInt(SavedKeys.GameCurrency));
        // Level 0 was won, so the saved value for environment 1 becomes 1, the next level's index.
        Assert.Equal(1, host.World.Prefs.GetInt("Env1"));
        Assert.Contains(new AdCall(nameof(IAdService.ShowInterstitialAd), 3), ads.Calls);
    }

    [Fact]
    public void Behind_the_fail_dialogue_no_key_drives_the_bike()
    {
        var input = new ScriptedInput();
        var host = GamePlay(hold: [HeldStartButton.Control], input: input);
        Assert.True(host.RunUntil(() => ModeManagerScript.instance!.isIntroFinished, 500));
        var gm = GameManager.instance!;
        gm.OnFail();
        host.RunSeconds(2f);
        Assert.True(CanvasChild("FailDialogue").ActiveSelf);
        input.Press(Key.W);
        host.RunSeconds(3f);
        // BikeNumber counts from 1, the array from 0.
        var bike = gm.Bikes[gm.BikeNumber - 1].GetComponent<BikeControl>()!;
        Assert.True(bike.speed < 2f, $"speed {bike.speed}");
        input.Press(Key.Escape);
        host.RunFrames(1);
        Assert.False(CanvasChild("PauseDialogue").ActiveSelf);
    }

    [Fact]
    public void Each_world_keeps_its_own_run_singletons()
    {
        var a = GamePlay();
        var gmA = GameManager.instance!;
        var b = GamePlay();
        var gmB = GameManager.instance!;
        Assert.NotSame(gmA, gmB);
        Assert.Same(gmA, GameManager.In(a.World));
        Assert.Same(ModeManagerScript.In(b.World), ModeManagerScript.instance);
        a.RunFrames(1);
        Assert.Same(gmA, GameManager.instance);              // the world that ran last answers

        a.World.Scenes.Register("Empty", _ => { });
        a.World.Scenes.Load("Empty");
        // The frame lets the load take effect; world a ran last, so the static must now answer
        // null although world b still has its manager.
        a.RunFrames(1);
        Assert.Null(GameManager.instance);                   // nothing of the unloaded run is left
        Assert.Null(ModeManagerScript.In(a.World));
        Assert.Same(gmB, GameManager.In(b.World));
    }
}
