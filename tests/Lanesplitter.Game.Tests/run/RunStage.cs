/*
 * Builds a small run scene by hand for the manager tests, with the objects, texts and level tables
 * that GameManager and ModeManagerScript are wired to. The constructor saves preferences and
 * context first, then starts the scene, which calls Build, and runs one frame, so a test receives
 * a stage already set up but not yet riding. From there Go starts the ride, Report and Crash act
 * as the bike would, and Seconds moves time on. Shown and Currency read the outcome back.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Run;

/// <summary>
/// The run's two managers on a small stage: the HUD canvas with its named dialogues, the career counters,
/// the timed-mode clocks, and one bike whose speed the test sets by hand (its controller does not run).
/// </summary>
sealed class RunStage
{
    public readonly HeadlessHost Host;
    public readonly RecordingAdService Ads = new();
    public GameWorld World => Host.World;
    public PrefsStore Prefs => World.Prefs;
    /// <summary>
    /// The null! fields are filled by Build while the constructor runs, so a test finds them set.
    /// </summary>
    public GameManager Gm = null!;
    public ModeManagerScript Mode = null!;
    public BikeControl Bike = null!;
    public GameObject Canvas = null!;
    public Text CashText = null!, KillText = null!, BoostText = null!, FuelText = null!, LevelText = null!, KillCountText = null!, Earned = null!;
    public Text CoinsToPick = null!, KillsToPick = null!, FuelToPick = null!, BoostsToPick = null!;
    public Text[] CompleteStats = [], FailStats = [];
    public TimeCounter TrailClock = null!, BombClock = null!;
    public TimeHandler Grace = null!;
    public GameObject FinalCelebration = null!;
    /// <summary>The rider on the bike, and a wall right in front of its crash ray.</summary>
    public BikeAnimation Rider = null!;
    public GameObject Wall = null!;

    /// <param name="mode">0 career, 1 endless</param>
    public RunStage(int mode = 0, int level = 0, int env = 1, Action<PrefsStore>? prefs = null)
    {
        Host = new HeadlessHost(new WorldOptions { Ads = Ads });
        // Must come before Start: the managers take their mode, level and table entries from these
        // when the run is set up.
        prefs?.Invoke(World.Prefs);
        var context = LevelDataContainerScript.For(World);
        (context.selectedMode, context.selectedLevel, context.selectedEnv) = (mode, level, env);
        World.Scenes.Register("Run", Build);
        Host.Start("Run");
        Host.RunFrames(1);
    }

    Text NewText(GameWorld w, string name, Transform? parent = null) => new GameObject(w, name, parent).AddComponent<Text>();

    void Build(GameWorld w)
    {
        Canvas = new GameObject(w, "Canvas");
        // All start closed, so Shown returning true means the run opened the dialogue.
        foreach (var name in new[] { "PauseDialogue", "SettingDialogue", "CompleteDialogue", "FailDialogue", "LoadingImage" })
            new GameObject(w, name, Canvas.Transform).SetActive(false);

        var bikeGo = new GameObject(w, "Bike");
        Bike = bikeGo.AddComponent<BikeControl>();
        Bike.Enabled = false;
        // Placed first, so MainBody is child 4 and EventPoint child 5; a child added before them
        // would shift lookups by index.
        for (int i = 0; i < 4; i++) new GameObject(w, "Part" + i, bikeGo.Transform).SetActive(false);
        var body = new GameObject(w, "MainBody", bikeGo.Transform);
        Bike.bikeSetting.MainBody = body.Transform;
        var eventPoint = new GameObject(w, "EventPoint", bikeGo.Transform);
        eventPoint.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        var player = new GameObject(w, "Rider", body.Transform);
        new GameObject(w, "Hips", player.Transform).AddComponent<Rigidbody>();
        Wall = new GameObject(w, "Wall");
        // With a depth of 0.2 the near face lies at z 1.7, which is 0.7 ahead of the event point
        // at z 1.
        Wall.Transform.Position = new Vector3(0f, 0.5f, 1.8f);
        Wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.2f);
        // Off until Crash needs it, so a bike given speed by a test has nothing to hit.
        Wall.SetActive(false);
        Rider = bikeGo.AddComponent<BikeAnimation>();
        (Rider.myBike, Rider.player, Rider.eventPoint, Rider.RestTime) = (bikeGo, player, eventPoint.Transform, 1f);

        var managers = new GameObject(w, "GameManager");
        Gm = managers.AddComponent<GameManager>();
        Gm.Bikes = [bikeGo];
        Gm.Canvas = Canvas;
        Gm.stars = [new GameObject(w, "Star1"), new GameObject(w, "Star2"), new GameObject(w, "Star3")];
        foreach (var star in Gm.stars) star.SetActive(false);
        // Indexes in both arrays: 0 boosts, 1 fuel, 2 coins, 3 distance, 4 kills, 5 top speed.
        CompleteStats = Enumerable.Range(0, 6).Select(i => NewText(w, "Complete" + i)).ToArray();
        FailStats = Enumerable.Range(0, 6).Select(i => NewText(w, "Fail" + i)).ToArray();
        (Gm.BoostCollectedTextCompleteDg, Gm.FuelCollectedtextCompleteDg, Gm.CoinCollectedTextCompleteDg) = (CompleteStats[0], CompleteStats[1], CompleteStats[2]);
        (Gm.DistanceCoveredTextCompleteDg, Gm.TrafficKillCountTextCompleteDg, Gm.MaxSpeedTextCompleteDg) = (CompleteStats[3], CompleteStats[4], CompleteStats[5]);
        (Gm.BoostCollectedTextFailDg, Gm.FuelCollectedtextFailDg, Gm.CoinCollectedTextFailDg) = (FailStats[0], FailStats[1], FailStats[2]);
        (Gm.DistanceCoveredTextFailDg, Gm.TrafficKillCountTextFailDg, Gm.MaxSpeedTextFailDg) = (FailStats[3], FailStats[4], FailStats[5]);
        Gm.totalEarnedText = Earned = NewText(w, "Earned");
        Gm.KillCountText = KillCountText = NewText(w, "KillCount");

        Mode = managers.AddComponent<ModeManagerScript>();
        // Both managers get the same bike object, so a speed set through Bike is seen by either.
        Mode.BikesToRide = [bikeGo];
        // Makes a closed counter with its text as a child; the text goes out so that the stage and
        // the manager share one object.
        GameObject Counter(string name, out Text text)
        {
            var go = new GameObject(w, name);
            go.SetActive(false);
            text = NewText(w, "Text", go.Transform);
            return go;
        }
        Mode.mode1CashCount = Counter("Cash", out CashText);
        Mode.mode1TrafficKillCount = Counter("Kills", out KillText);
        Mode.mode1BoostCount = Counter("Boosts", out BoostText);
        Mode.mode1FuelCount = Counter("Fuel", out FuelText);
        (Mode.counterCash, Mode.trafficKillText, Mode.boostText, Mode.fuelText) = (CashText, KillText, BoostText, FuelText);
        Mode.levelCounter = Counter("Level", out LevelText);
        Mode.levelCountText = LevelText;
        (Mode.coinToPickText, Mode.trafficToKillText, Mode.fuelToPickText, Mode.nosToPickText) =
            (CoinsToPick = NewText(w, "CoinsToPick"), KillsToPick = NewText(w, "KillsToPick"), FuelToPick = NewText(w, "FuelToPick"), BoostsToPick = NewText(w, "BoostsToPick"));
        Mode.ObjectiveDg = new GameObject(w, "ObjectiveDg");
        Mode.ObjectiveDg.AddComponent<Frontend.AutoTyper>().textBox = NewText(w, "ObjectiveText", Mode.ObjectiveDg.Transform);
        Mode.ObjectiveDg.SetActive(false);
        Mode.ObjectiveForModeOne = "one way";
        Mode.ObjectiveForModeTwo = "two way";
        // Ten texts for levels 0 to 9, while the tables below have eleven entries, 0 to 10; level
        // 10 therefore has none.
        Mode.ObjectivesForTimeTrail = Enumerable.Range(0, 10).Select(i => "trail " + i).ToArray();
        Mode.ObjectivesForSpeedBomb = Enumerable.Range(0, 10).Select(i => "bomb " + i).ToArray();
        // Kills and minutes have separate saved levels: with both at 0 the run asks for 5 kills in
        // 2 minutes, with both at 10 for 15 in 5.
        Mode.timeTrailModeKillLevels = [5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];
        Mode.timeTrailModeTimeLevels = [2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5];
        Mode.speedBombModeSpeedLevels = [60, 61, 62, 63, 64, 65, 66, 67, 68, 69, 70];
        Mode.speedBombModeTimeLevels = [2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4];
        // Seconds of grace, shrinking from 5 to 3 as the level rises, while the speed limit grows
        // from 60 to 70.
        Mode.speedBombModeSliderValuesWhenSpeedDecreasLevels = [5, 5, 5, 5, 4, 4, 4, 4, 3, 3, 3];
        TrailClock = new GameObject(w, "TrailClock").AddComponent<TimeCounter>();
        TrailClock.TimerText = NewText(w, "TrailTime", TrailClock.Transform);
        BombClock = new GameObject(w, "BombClock").AddComponent<TimeCounter>();
        BombClock.TimerText = NewText(w, "BombTime", BombClock.Transform);
        // Off until the ride begins or a test turns one on, so no time is lost on the objective
        // screen.
        TrailClock.Enabled = BombClock.Enabled = false;
        Mode.timeCounterScriptForTimeToKill = TrailClock;
        Mode.timeCounterScriptForTimeRquiredToMaintainSpeed = BombClock;
        var grace = new GameObject(w, "Grace");
        var slider = grace.AddComponent<Slider>();
        Grace = grace.AddComponent<TimeHandler>();
        Grace.SelectType = TypeOfTimeBar.SliderBar;
        Grace.sliderBar = slider;
        Grace.Enabled = false;
        Mode.timeHandlerScriptForSpeedBombMode = Grace;
        FinalCelebration = new GameObject(w, "FinalCelebration");
        FinalCelebration.SetActive(false);
        Mode.finalCelebration = FinalCelebration;
    }

    public bool Shown(string dialogue) => Canvas.Transform.Find(dialogue)!.GameObject.ActiveSelf;
    /// <summary>
    /// Read from the store on each access, so it shows what has been saved by then.
    /// </summary>
    public int Currency => Prefs.GetInt(SavedKeys.GameCurrency);

    /// <summary>A pickup or near miss as the bike reports it: one flag raised, then the objective test.</summary>
    public void Report(char kind)
    {
        (Gm.isAddCash, Gm.isAddFuel, Gm.isAddBoost, Gm.isAddTraffic) = (kind == 'c', kind == 'f', kind == 'b', kind == 'n');
        // An 'n' has no counter here and only raises its flag; an unknown letter clears the four
        // flags and still runs the test.
        if (kind == 'c') Gm.CoinsGained++;
        if (kind == 'f') Gm.FuelPickCount++;
        if (kind == 'b') Gm.BoostPickUpCount++;
        Mode.AddCashAmount();
    }

    /// <summary>The countdown has ended: the ride and its clocks begin.</summary>
    public void Go() => Mode.afterCount();

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Rides into the wall and waits until the rider is back on the bike and its shield is down.</summary>
    public void Crash()
    {
        // Puts the wall ahead of wherever the bike is now; the offset follows the world axes, so
        // the bike must face along +Z.
        Wall.Transform.Position = Bike.Transform.Position + new Vector3(0f, 0.5f, 1.8f);
        Wall.SetActive(true);
        Bike.speed = 80f;
        Host.RunFrames(1);
        // One fast frame is enough for the hit; speed and wall go before the wait so that the
        // returning rider does not crash again.
        Bike.speed = 0f;
        Wall.SetActive(false);
        Host.RunSeconds(Rider.RestTime + BikeAnimation.ShieldTime + 0.2f);
    }
}
