using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

/// <summary>
/// The gameplay scene's second singleton: the rules of the chosen kind of run. It sets a career level's
/// four objectives and counts them, runs the timed modes' rules, the intro before the ride and the
/// celebration after a career level, and keeps the run's speed, top speed and distance every frame.
/// </summary>
public sealed partial class ModeManagerScript : Behaviour
{
    /// <summary>The live one of the world running on this thread; each world holds its own.</summary>
    public static ModeManagerScript? instance => GameWorld.Current?.Singleton<ModeManagerScript>();

    /// <summary>The manager of the given world, or null.</summary>
    public static ModeManagerScript? In(GameWorld? world) => world?.Singleton<ModeManagerScript>();

    /// <summary>Raised once the player has pressed the accelerator in this run.</summary>
    public static bool starterWhenUserPressRaceBtn
    {
        get => instance?.raceStarted ?? false;
        set { if (instance is { } m) m.raceStarted = value; }
    }

    bool raceStarted;

    /// <summary>Copies of "TrafficWayer" and "BikeNumber".</summary>
    public int modeSelectedByUser, bikeSelectedByUser;
    public int timeTrailKillLevelNumber, timeTrailTimeLevelNumber, speedBombModeLevelNumber;
    /// <summary>The rideable bikes, in the same order as the game manager's.</summary>
    public GameObject[] BikesToRide = [];
    public GameObject? enabledBike;
    /// <summary>One child per environment word (Vegas, Highway, Industry, SciFi), each holding that environment's patch templates.</summary>
    public GameObject? envObjectForPatches;

    // Career objectives: current and target of each.
    public int currentCash, totalCash, currentTrafficKill, totalTrafficKill, currentBoost, totalBoost, currentFuel, totalFuel;
    public Text? counterCash, trafficKillText, boostText, fuelText;
    public GameObject? mode1CashCount, mode1TrafficKillCount, mode1BoostCount, mode1FuelCount;
    public GameObject? levelCounter;
    public Text? levelCountText;
    public CanvasGroup? cashCounter;
    /// <summary>The objective panel shown before a career run.</summary>
    public Text? coinToPickText, trafficToKillText, fuelToPickText, nosToPickText;
    /// <summary>The titles of the career objective panel ("LEVEL 1") and of the endless objective dialogue.</summary>
    public Text? levelTitleText, objectiveTitle;

    // Objective texts of the endless runs.
    public GameObject? ObjectiveDg;
    public string ObjectiveForModeOne = "", ObjectiveForModeTwo = "";
    public string[] ObjectivesForTimeTrail = [], ObjectivesForSpeedBomb = [];

    BikeControl? _bikeControl;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (World.Singleton<ModeManagerScript>() is { } other && other != this) World.Destroy(GameObject);
        else World.SetSingleton(this);

        var prefs = World.Prefs;
        // The game manager resolves the saved choices once; a scene without one reads the keys as they are.
        var gm = World.Singleton<GameManager>();
        modeSelectedByUser = gm?.TrafficWayer ?? prefs.GetInt(SavedKeys.TrafficWayer);
        bikeSelectedByUser = gm?.BikeNumber ?? Math.Max(1, prefs.GetInt(SavedKeys.BikeNumberKey));
        timeTrailKillLevelNumber = prefs.GetInt(SavedKeys.TimeTrailKillLevels);
        timeTrailTimeLevelNumber = prefs.GetInt(SavedKeys.TimeTrailTimeLevels);
        speedBombModeLevelNumber = prefs.GetInt(SavedKeys.SpeedBombModeSpeedLevels);
        prefs.SetInt(SavedKeys.Chances, 0);
        raceStarted = false;
        helpingVariable_1 = 0;
        enabledBike = bikeSelectedByUser >= 1 && bikeSelectedByUser <= BikesToRide.Length ? BikesToRide[bikeSelectedByUser - 1] : null;
        _bikeControl = enabledBike?.GetComponent<BikeControl>();

        var context = LevelDataContainerScript.For(World);
        if (context.selectedMode != 0)
        {
            SetActive(miniCanvas, false);
            SetActive(tempCamera, false);
            SetActive(mainCanvas, true);
            SetActive(tempCamera, true);
            SetActive(bikeSpeedoMeter, false);
            StartObjectiveText();
        }
        else SetCareerTargets(context.selectedLevel);
    }

    void SetCareerTargets(int level)
    {
        if (cashCounter is not null) cashCounter.Alpha = 0f;
        var target = CareerTargets.Of(level);
        totalCash = target.Cash;
        ShowCount(counterCash, currentCash, totalCash);
        World.Log.Info($"Career level index {level}");
        if (level >= 0 && level < CareerTargets.LevelsInTable)
            (totalTrafficKill, totalBoost, totalFuel) = (target.Vehicles, target.Boosts, target.Fuel);
        ShowCount(trafficKillText, currentTrafficKill, totalTrafficKill);
        ShowCount(boostText, currentBoost, totalBoost);
        ShowCount(fuelText, currentFuel, totalFuel);
        CountText.Prepare(totalCash, CareerTargets.CashPerCoin);
        CountText.Prepare(totalTrafficKill);
        CountText.Prepare(totalBoost);
        CountText.Prepare(totalFuel);
        SetActive(mode1CashCount, true);
        SetActive(mode1TrafficKillCount, true);
        SetActive(mode1FuelCount, true);
        SetActive(mode1BoostCount, true);
        SetActive(levelCounter, true);
        if (levelCountText is not null) levelCountText.Value = "LEVEL: " + (level + 1);
        if (levelTitleText is not null) levelTitleText.Value = "LEVEL " + (level + 1);
    }

    /// <summary>Shows the objective dialogue of an endless run, typing the text of its kind of run and level.</summary>
    public void StartObjectiveText()
    {
        string? text = modeSelectedByUser switch
        {
            0 => ObjectiveForModeOne,
            1 => ObjectiveForModeTwo,
            2 => LevelText(ObjectivesForTimeTrail, timeTrailKillLevelNumber),
            3 => LevelText(ObjectivesForSpeedBomb, speedBombModeLevelNumber),
            _ => null,
        };
        if (text is null)
        {
            // The dialogue carries the only start button of an endless run, so it shows even without a text.
            World.Log.Warn($"No objective text for run selector {modeSelectedByUser}; the dialogue shows the plain ride's");
            text = ObjectiveForModeTwo;
        }
        if (objectiveTitle is not null)
            objectiveTitle.Value = modeSelectedByUser switch { 0 => "ONE WAY", 2 => "TIME TRAIL", 3 => "SPEED BOMB", _ => "TWO WAY" };
        if (ObjectiveDg?.GetComponent<Frontend.AutoTyper>() is { } typer) typer.text = text;
        SetActive(ObjectiveDg, true);
    }

    static string? LevelText(string[] texts, int level) => level is >= 0 and <= 9 && level < texts.Length ? texts[level] : null;

    protected override void Start()
    {
        NumberText.Show(coinToPickText, totalCash / CareerTargets.CashPerCoin);
        NumberText.Show(trafficToKillText, totalTrafficKill);
        NumberText.Show(fuelToPickText, totalFuel);
        NumberText.Show(nosToPickText, totalBoost);
        StartTimedMode();
    }

    /// <summary>The run's statistics and speed readouts, every frame.</summary>
    protected override void Update()
    {
        var gm = GameManager.In(World);
        if (gm is null || enabledBike is null || _bikeControl is null) return;
        int v = (int)_bikeControl.speed;
        if (modeSelectedByUser == 3) SpeedBombLevelManager();
        if (modeSelectedByUser == 2) NumberText.Show(gm.SpeedoMeterTextForTimeTrail, v);
        gm.MaxSpeed = v;
        if (gm.MaxSpeed >= gm.MaxSpeedRecorded) gm.MaxSpeedRecorded = gm.MaxSpeed;
        gm.CurrentPos = enabledBike.Transform.Position;
        gm.DistanceCovered = (int)Vector3.Distance(gm.StartPos, gm.CurrentPos);
        NumberText.Show(gm.DistanceCoveredText, gm.DistanceCovered);
        if (modeSelectedByUser is 0 or 1 or 3)
        {
            NumberText.Show(gm.SpeedoMeterText, v);
            NumberText.Show(gm.SpeedoMeterText02, v);
        }
    }

    /// <summary>
    /// A pickup or near miss of a career run: advances the objective whose flag the game manager raised,
    /// then starts the celebration once all four are met.
    /// </summary>
    public void AddCashAmount()
    {
        var gm = GameManager.In(World);
        if (gm is null) return;
        if (currentCash != totalCash && gm.isAddCash)
        {
            currentCash += CareerTargets.CashPerCoin;
            ShowCount(counterCash, currentCash, totalCash);
            SetActive(mode1CashCount, true);
        }
        if (currentFuel != totalFuel && gm.isAddFuel)
        {
            currentFuel += 1;
            ShowCount(fuelText, currentFuel, totalFuel);
            SetActive(mode1FuelCount, true);
        }
        if (currentBoost != totalBoost && gm.isAddBoost)
        {
            currentBoost += 1;
            ShowCount(boostText, currentBoost, totalBoost);
            SetActive(mode1BoostCount, true);
        }
        if (currentTrafficKill != totalTrafficKill && gm.isAddTraffic)
        {
            currentTrafficKill = gm.TrafficKillCount;
            ShowCount(trafficKillText, currentTrafficKill, totalTrafficKill);
            SetActive(mode1TrafficKillCount, true);
        }
        if (!_celebrating && currentCash >= totalCash && currentFuel >= totalFuel && currentBoost >= totalBoost && currentTrafficKill >= totalTrafficKill)
        {
            World.Log.Info($"Objectives met: cash {currentCash}/{totalCash}, fuel {currentFuel}/{totalFuel}, boosts {currentBoost}/{totalBoost}, vehicles {currentTrafficKill}/{totalTrafficKill}");
            BeginCelebration(gm);
        }
    }

    static void ShowCount(Text? text, int current, int target) => CountText.Show(text, current, target);

    static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}
