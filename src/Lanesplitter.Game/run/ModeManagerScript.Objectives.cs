namespace Lanesplitter.Game.Run;

// The career objectives' counters, moved by pickups and near misses.
public sealed partial class ModeManagerScript
{
    public int currentCash, totalCash, currentFuel, totalFuel, currentBoost, totalBoost, currentTrafficKill, totalTrafficKill;

    /// <summary>Advances the objective the game manager's flags select; counters stop at their targets.</summary>
    public void AddCashAmount()
    {
        if (GameManager.instance is not { } gm) return;
        if (currentCash != totalCash && gm.isAddCash) currentCash += 10;
        if (currentFuel != totalFuel && gm.isAddFuel) currentFuel++;
        if (currentBoost != totalBoost && gm.isAddBoost) currentBoost++;
        if (currentTrafficKill != totalTrafficKill && gm.isAddTraffic) currentTrafficKill = gm.TrafficKillCount;
    }
}
