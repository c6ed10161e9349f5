using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

/// <summary>Keeps the ride's figures for the run report: top speed, distance from the start, crashes and the highest gear.</summary>
public sealed class RideFigures : Behaviour
{
    public float topSpeed;
    public float distance;
    public int maxGear;

    protected override void OnEnable() => World.CollectingReport += Report;
    protected override void OnDisable() => World.CollectingReport -= Report;

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.BikeNumber < 1 || gm.BikeNumber > gm.Bikes.Length) return;
        var bike = gm.Bikes[gm.BikeNumber - 1];
        if (bike.GetComponent<BikeControl>() is not { } control) return;
        topSpeed = MathF.Max(topSpeed, MathF.Abs(control.speed));
        maxGear = Math.Max(maxGear, control.currentGear);
        distance = Vector3.Distance(gm.StartPos, bike.Transform.Position);
    }

    void Report()
    {
        World.ReportFields["topSpeed"] = MathF.Round(topSpeed, 1);
        World.ReportFields["distance"] = MathF.Round(distance, 1);
        World.ReportFields["crashes"] = World.Prefs.GetInt(SavedKeys.Chances);
        World.ReportFields["maxGear"] = maxGear;
    }
}
