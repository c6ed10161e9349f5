using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

/// <summary>
/// Keeps this run's entry of the <see cref="RunHistory"/> up to date from the game manager's counters,
/// and settles it when the complete or fail dialogue opens: the outcome, the time, and what the end paid.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public GameManager? gameManager;
    /// <summary>The dialogues whose opening ends the run, as "CompleteDialogue" and "FailDialogue" of the HUD.</summary>
    public GameObject? completeDialogue, failDialogue;

    RunRecord? _record;
    int _currencySeen;

    public RunRecord? Record => _record;

    protected override void Start()
    {
        var gm = gameManager ??= GameManager.instance;
        if (gm is null) return;
        completeDialogue ??= gm.Canvas?.Transform.Find("CompleteDialogue")?.GameObject;
        failDialogue ??= gm.Canvas?.Transform.Find("FailDialogue")?.GameObject;
        var context = LevelDataContainerScript.For(World);
        var prefs = World.Prefs;
        int mode = context.selectedMode;
        int wayer = gm.TrafficWayer;
        _record = new RunRecord
        {
            mode = mode,
            trafficWayer = wayer,
            env = gm.environmentSelected,
            level = mode == 0 ? context.selectedLevel
                : wayer == 2 ? prefs.GetInt(SavedKeys.TimeTrailKillLevels)
                : wayer == 3 ? prefs.GetInt(SavedKeys.SpeedBombModeSpeedLevels)
                : 0,
            currencyBefore = gm.gamePoints,
        };
        _currencySeen = prefs.GetInt(SavedKeys.GameCurrency);
        RunHistory.For(World).Runs.Add(_record);
    }

    protected override void LateUpdate()
    {
        if (_record is not { outcome: RunRecord.None } record || gameManager is null) return;
        int currency = World.Prefs.GetInt(SavedKeys.GameCurrency);
        bool complete = completeDialogue is { ActiveSelf: true };
        bool fail = !complete && failDialogue is { ActiveSelf: true };
        Fill(record, gameManager, currency);
        LookAhead(record, gameManager);
        if (complete || fail)
        {
            // The dialogue opens in the same step that pays the run's end.
            record.outcome = complete ? RunRecord.Complete : RunRecord.Fail;
            record.reward = currency - _currencySeen;
            World.Log.Info($"Run recorded: {record.outcome}, reward {record.reward}");
        }
        _currencySeen = currency;
    }

    float _nextLook;

    /// <summary>Once a second of the ride, after the countdown, how much traffic the bike has ahead of it.</summary>
    void LookAhead(RunRecord record, GameManager gm)
    {
        if (Time.Time < _nextLook || gm.bikeCamera?.target is not { } bike || ModeManagerScript.In(World) is not { isIntroFinished: true }) return;
        _nextLook = Time.Time + 1f;
        int ahead = Game.World.TrafficAhead.Count(World, bike.Transform.Position);
        record.trafficAheadMin = record.trafficAheadMin < 0 ? ahead : Math.Min(record.trafficAheadMin, ahead);
    }

    void Fill(RunRecord record, GameManager gm, int currency)
    {
        record.coins = gm.CoinsGained;
        record.fuel = gm.FuelPickCount;
        record.boosts = gm.BoostPickUpCount;
        record.kills = gm.killCounter;
        record.nearMisses = gm.NearMissCount;
        record.distance = gm.DistanceCovered;
        record.topSpeed = gm.MaxSpeedRecorded;
        record.currencyAfter = currency;
        record.seconds = Time.TimeSinceLevelLoad;
    }
}
