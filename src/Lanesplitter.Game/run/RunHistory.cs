namespace Lanesplitter.Game.Run;

/// <summary>One run as the report tells it: what kind of run, how it ended, and its counters.</summary>
public sealed class RunRecord
{
    public const string Complete = "complete", Fail = "fail", None = "none";

    /// <summary>0 career, 1 endless.</summary>
    public int mode;
    public int trafficWayer, env;
    /// <summary>The career level index; in a time trail or speed bomb, that mode's level; otherwise 0.</summary>
    public int level;
    public string outcome = None;
    public int coins, fuel, boosts, kills, nearMisses, distance, topSpeed;
    /// <summary>What the run's end paid into "GameCurrency".</summary>
    public int reward;
    public int currencyBefore, currencyAfter;
    /// <summary>Game seconds from the scene's load to the outcome, or to the end of the run.</summary>
    public float seconds;
    /// <summary>The fewest vehicles seen on the road ahead of the bike at a look once a second of the ride; −1 before the first.</summary>
    public int trafficAheadMin = -1;

    public Dictionary<string, object> ToReport() => new()
    {
        ["mode"] = mode == 0 ? "career" : "endless",
        ["trafficWayer"] = trafficWayer,
        ["env"] = env,
        ["level"] = level,
        ["outcome"] = outcome,
        ["coins"] = coins,
        ["fuel"] = fuel,
        ["boosts"] = boosts,
        ["kills"] = kills,
        ["nearMisses"] = nearMisses,
        ["distance"] = distance,
        ["topSpeed"] = topSpeed,
        ["reward"] = reward,
        ["currencyBefore"] = currencyBefore,
        ["currencyAfter"] = currencyAfter,
        ["seconds"] = MathF.Round(seconds, 2),
        ["trafficAheadMin"] = trafficAheadMin,
    };
}

/// <summary>
/// Every run played since the program started, kept on an object that outlives scene loads, and put in
/// the run report as "runs".
/// </summary>
public sealed class RunHistory : Behaviour
{
    public const string ReportKey = "runs";

    public List<RunRecord> Runs { get; } = new();

    /// <summary>The history of this world, made on first use.</summary>
    public static RunHistory For(GameWorld world)
    {
        foreach (var go in world.Objects)
            if (go.Survives && go.GetComponent<RunHistory>() is { IsDestroyed: false } found) return found;
        return world.Build(() => new GameObject(world, "RunHistory").AddComponent<RunHistory>());
    }

    protected override void Awake() => World.Scenes.MarkSurvivor(GameObject);
    protected override void OnEnable() => World.CollectingReport += Report;
    protected override void OnDisable() => World.CollectingReport -= Report;

    void Report()
    {
        var runs = new List<Dictionary<string, object>>(Runs.Count);
        foreach (var run in Runs) runs.Add(run.ToReport());
        World.ReportFields[ReportKey] = runs;
    }
}
