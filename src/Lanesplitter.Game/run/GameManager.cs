/*
 * Prepares a ride from the saved choices and holds the counters, flags and scene references that
 * the rest of the run reads. Awake reads and range-checks the choices, then switches on the
 * environment, road, bike and gun; Start then finds the dialogues and applies the saved steering.
 * Choices are 1-based numbers while the scene arrays are 0-based, so lookups pass the number minus
 * one to Entry, which answers null when there is no such element. Missing scene objects are
 * therefore skipped instead of stopping the set-up.
 */
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

/// <summary>
/// The gameplay scene's central singleton: sets the run up from the saved choices and keeps the
/// run's counters and flags that the other components share.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The live manager of the world running on this thread; each world holds its own.</summary>
    public static GameManager? instance => GameWorld.Current?.Singleton<GameManager>();

    /// <summary>The manager of the given world, or null.</summary>
    public static GameManager? In(GameWorld? world) => world?.Singleton<GameManager>();

    // Copies of the saved selections.
    public int TrafficWayer, BikeNumber, gunNumber, environmentSelected, gamePoints, controlls;

    // Run counters.
    public int CoinsGained, FuelPickCount, BoostPickUpCount, TrafficKillCount, killCounter;
    public int MaxSpeed, MaxSpeedRecorded, DistanceCovered;
    /// <summary>Near misses of this run, for the run report.</summary>
    public int NearMissCount;
    public Vector3 StartPos, CurrentPos;

    // Flags.
    public bool isAddCash, isAddFuel, isAddBoost, isAddTraffic, isCrash, isTilt;

    // Scene objects switched by the set-up.
    public GameObject[] Environments = [];
    /// <summary>
    /// Two elements per environment, the one-way road first: environment n has its one-way path at
    /// 2(n - 1) and its two-way path at the next index. The cars array follows the same layout.
    /// </summary>
    public GameObject[] EnvironmentsOneWayAndTwoWayPaths = [];
    public GameObject[] EnvironmentsOneWayAndTwoWayCars = [];
    public GameObject[] Bikes = [];
    /// <summary>
    /// Runs parallel to Bikes: each element is the holder whose children are that bike's guns, in
    /// gun-number order.
    /// </summary>
    public GameObject[] BikesGuns = [];
    public GameObject[] BikeHeadLights = [];
    public Light? DirectionalLight;
    public GameObject? Rain;
    public SkyMaterial[] SkyboxesMaterial = [];
    public float[] DirectionalLightIntensity = [];
    public GameObject? SpeedoMeterImg, SpeedoMeterImg1, SpeedoMeterImgForTimeTrail;
    public GameObject? SpeedBombImage, TimeHandlerSlider;
    public GameObject? TimeTrailImage, KillCountImg, KillCountImgForTimeTrail;
    public GameObject? Canvas;
    public TimeHandler? tm;
    public BikeCamera? bikeCamera;

    /// <summary>Ambient sky colour of the evening city.</summary>
    public static readonly Color CityAmbient = new(0.57f, 0.57f, 0.57f, 1f);

    protected override void Awake()
    {
        // Pausing sets the time scale to 0, so a run has to put it back to 1 or it could begin
        // frozen.
        Time.TimeScale = 1f;
        if (World.Singleton<GameManager>() is { } other && other != this) World.Destroy(GameObject);
        else World.SetSingleton(this);

        var prefs = World.Prefs;
        TrafficWayer = prefs.GetInt(SavedKeys.TrafficWayer);
        BikeNumber = Chosen(SavedKeys.BikeNumberKey, Bikes.Length);
        // Needs BikeNumber settled first, since the number of guns is the child count of that
        // bike's holder. With no holder the count is 0 and the choice falls back to 1.
        gunNumber = Chosen(SavedKeys.GunNumber, Entry(BikesGuns, BikeNumber - 1)?.Transform.ChildCount ?? 0);
        environmentSelected = Chosen(SavedKeys.EnvironmentNumber, Environments.Length);
        gamePoints = prefs.GetInt(SavedKeys.GameCurrency);
        NumberText.Show(GameCurrencyText, gamePoints);
        World.Log.Info($"Game currency shown: {gamePoints}");
        prefs.SetInt(SavedKeys.Chances, 0);

        // The choices must already be in their fields here: the bike step below reads
        // environmentSelected to decide on the headlights.
        EnvFirstPatchActiveWithTrafficPath(environmentSelected, TrafficWayer);
        BikeActiveFromBikeSelectionWithGun(BikeNumber, gunNumber);

        TrafficKillCount = DistanceCovered = CoinsGained = MaxSpeed = MaxSpeedRecorded = 0;
        if (Entry(Bikes, BikeNumber - 1) is { } bike) StartPos = bike.Transform.Position;
    }

    protected override void Start()
    {
        World.Log.Info("Run started");
        FindDialogues();
        killCounter = 0;
        // Cleared before the saved steering is applied, because RideSavedSteering sets it to true
        // again when tilt was chosen.
        isTilt = false;
        RideSavedSteering();
    }


    public void EnvFirstPatchActiveWithTrafficPath(int envSelectd, int traficModeSelectd)
    {
        int n = envSelectd, w = traficModeSelectd;
        World.Log.Info($"Environment {n} selected");
        if (Entry(Environments, n - 1) is { } env) env.SetActive(true);
        else World.Log.Warn($"No environment content for number {n}; keeping the scene as built");
        if (n >= 1 && n - 1 < SkyboxesMaterial.Length) World.Render.Settings.Sky = SkyboxesMaterial[n - 1];

        // Stays null for a mode outside 0 to 3, in which case neither roads nor cars are switched.
        bool? oneWay = null;
        switch (w)
        {
            case 0:
                if (tm is not null) tm.Enabled = false;
                oneWay = true;
                World.Log.Info("One-way road and traffic");
                break;
            case 1:
                if (tm is not null) tm.Enabled = false;
                oneWay = false;
                World.Log.Info("Two-way road and traffic");
                break;
            case 2:
                SetActive(TimeTrailImage, true); SetActive(KillCountImg, true); SetActive(SpeedoMeterImgForTimeTrail, true);
                SetActive(KillCountImgForTimeTrail, false); SetActive(SpeedoMeterImg, false); SetActive(SpeedoMeterImg1, false);
                oneWay = false;
                World.Log.Info("Time trail on the two-way road");
                break;
            case 3:
                SetActive(SpeedoMeterImg, true); SetActive(SpeedoMeterImg1, true);
                SetActive(SpeedBombImage, true); SetActive(TimeHandlerSlider, true);
                oneWay = false;
                World.Log.Info("Speed bomb on the two-way road");
                break;
        }

        (int a, int b)? entries = null;
        var light = DirectionalLight;
        switch (n)
        {
            case 1:
                SetActive(light?.GameObject, false);
                if (light is not null && DirectionalLightIntensity.Length > 0) light.Intensity = DirectionalLightIntensity[0];
                entries = (0, 1);
                break;
            case 2:
                SetActive(light?.GameObject, false);
                World.Render.Settings.AmbientSkyColor = CityAmbient;
                entries = (2, 3);
                break;
            case 3:
                SetActive(light?.GameObject, true);
                entries = (4, 5);
                break;
            case 4:
                SetActive(light?.GameObject, true);
                // The intensity sits at index 3, so the array needs at least four elements; with a
                // shorter one the light keeps its own intensity.
                if (light is not null && DirectionalLightIntensity.Length > 3) light.Intensity = DirectionalLightIntensity[3];
                SetActive(Rain, true);
                entries = (6, 7);
                break;
            case 5:
                entries = (8, 9);
                break;
        }

        // Both the mode and the environment must be known to pick a pair; otherwise paths and cars
        // stay as the scene has them.
        if (oneWay is not { } one || entries is not { } e) return;
        // Environment 3 has the pair (4, 5): a one-way run turns on 4 and turns off 5, a two-way
        // run the reverse.
        var (on, off) = one ? (e.a, e.b) : (e.b, e.a);
        SetActive(Entry(EnvironmentsOneWayAndTwoWayPaths, on), true);
        SetActive(Entry(EnvironmentsOneWayAndTwoWayCars, on), true);
        SetActive(Entry(EnvironmentsOneWayAndTwoWayPaths, off), false);
        SetActive(Entry(EnvironmentsOneWayAndTwoWayCars, off), false);
    }

    /// <summary>
    /// Switches on the bike, its gun, the camera target and, where needed, the headlight. An
    /// unknown bike ends the step early, while an unknown gun only logs and the rest still happens.
    /// </summary>
    public void BikeActiveFromBikeSelectionWithGun(int bikeNumb, int gunNumb)
    {
        var bike = Entry(Bikes, bikeNumb - 1);
        if (bike is null)
        {
            World.Log.Warn($"No bike number {bikeNumb}; no bike switched on");
            return;
        }
        bike.SetActive(true);
        var holder = Entry(BikesGuns, bikeNumb - 1);
        if (holder is not null && gunNumb >= 1 && gunNumb <= holder.Transform.ChildCount)
            holder.Transform.GetChild(gunNumb - 1).GameObject.SetActive(true);
        else World.Log.Warn($"No gun number {gunNumb} on bike {bikeNumb}");
        if (bikeCamera is not null) bikeCamera.target = bike;
        // Reads the field, not a parameter, so it must be set before this call. Only environments
        // 2 and 3 light the headlight.
        if (environmentSelected is 2 or 3) SetActive(Entry(BikeHeadLights, bikeNumb - 1), true);
    }

    /// <summary>
    /// A saved 1-based choice. A scene opened straight from the command line finds the key missing, and
    /// a tampered save may hold a number the scene has no content for: both ride with number 1.
    /// </summary>
    int Chosen(string key, int count)
    {
        int n = World.Prefs.GetInt(key);
        if (n >= 1 && n <= count) return n;
        // Falling back to 1 does not promise content: with a count of 0 the result is still 1, and
        // callers must cope with Entry returning null.
        if (!World.Prefs.HasKey(key)) World.Log.Info($"No {key} saved yet; using 1");
        else if (count > 0) World.Log.Warn($"Saved {key} is {n}, which this scene has no content for; using 1");
        return 1;
    }

    /// <summary>
    /// A number of 0 arrives as index -1 and gives null, just as one past the end does.
    /// </summary>
    static GameObject? Entry(GameObject[] array, int index) => index >= 0 && index < array.Length ? array[index] : null;

    static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}
