using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

/// <summary>The gameplay scene's second singleton: the rules of the chosen kind of run.</summary>
public sealed class ModeManagerScript : Behaviour
{
    public static ModeManagerScript? instance;

    /// <summary>Raised once the player has pressed the accelerator in this run.</summary>
    public static bool starterWhenUserPressRaceBtn;

    /// <summary>Copies of "TrafficWayer" and "BikeNumber".</summary>
    public int modeSelectedByUser, bikeSelectedByUser;
    /// <summary>The rideable bikes, in the same order as the game manager's.</summary>
    public GameObject[] BikesToRide = [];
    public GameObject? enabledBike;
    /// <summary>One child per environment word (Vegas, Highway, Industry, SciFi), each holding that environment's patch templates.</summary>
    public GameObject? envObjectForPatches;

    BikeControl? _bikeControl;

    protected override void Awake()
    {
        if (!instance.IsAlive() || instance!.World != World) instance = this;
        else if (instance != this) World.Destroy(GameObject);
        var prefs = World.Prefs;
        modeSelectedByUser = prefs.GetInt(SavedKeys.TrafficWayer);
        bikeSelectedByUser = prefs.GetInt(SavedKeys.BikeNumberKey);
        prefs.SetInt(SavedKeys.Chances, 0);
        starterWhenUserPressRaceBtn = false;
        int index = bikeSelectedByUser >= 1 && bikeSelectedByUser <= BikesToRide.Length ? bikeSelectedByUser - 1 : 0;
        enabledBike = index < BikesToRide.Length ? BikesToRide[index] : null;
        _bikeControl = enabledBike?.GetComponent<BikeControl>();
    }

    /// <summary>The run's statistics and speed readouts, every frame.</summary>
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null || enabledBike is null || _bikeControl is null) return;
        int v = (int)_bikeControl.speed;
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
}
