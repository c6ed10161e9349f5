using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

/// <summary>
/// Keeps the ride's figures for the run report: top speed (a whole number, as speeds are shown and
/// compared), distance from the start, crashes and the highest gear.
/// </summary>
public sealed class RideFigures : Behaviour
{
    public int topSpeed;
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
        topSpeed = Math.Max(topSpeed, (int)MathF.Abs(control.speed));
        maxGear = Math.Max(maxGear, control.currentGear);
        distance = Vector3.Distance(gm.StartPos, bike.Transform.Position);
    }

    void Report()
    {
        World.ReportFields["topSpeed"] = topSpeed;
        World.ReportFields["distance"] = MathF.Round(distance, 1);
        World.ReportFields["crashes"] = World.Prefs.GetInt(SavedKeys.Chances);
        World.ReportFields["maxGear"] = maxGear;
    }
}
