using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

// How a run ends.
public sealed partial class GameManager
{
    public const float FailDelay = 1.9f;
    public const int PointsPerPickup = 20, PointsPerCoin = 10, PointsPerKill = 50;

    public GameObject? bikesObject, levelCounterObject;

    /// <summary>The run has failed: the fail step follows after a short pause in game time.</summary>
    public void OnFail()
    {
        World.Log.Info("Run failed");
        Invoke(nameof(FailTrue), FailDelay);
    }

    /// <summary>The delayed fail step: the fail dialogue and the run's earnings.</summary>
    public void FailTrue()
    {
        SetActive(SpeedoMeterImg1, false);
        SetActive(bikesObject, false);
        SetActive(levelCounterObject, false);
        SetActive(CanvasChild("FailDialogue"), true);
        NumberText.Show(BoostCollectedTextFailDg, BoostPickUpCount * PointsPerPickup);
        NumberText.Show(FuelCollectedtextFailDg, FuelPickCount * PointsPerPickup);
        NumberText.Show(CoinCollectedTextFailDg, CoinsGained * PointsPerCoin);
        NumberText.Show(DistanceCoveredTextFailDg, DistanceCovered);
        NumberText.Show(TrafficKillCountTextFailDg, TrafficKillCount * PointsPerKill);
        NumberText.Show(MaxSpeedTextFailDg, MaxSpeedRecorded);
        int earned = (BoostPickUpCount + FuelPickCount) * PointsPerPickup + CoinsGained * PointsPerCoin + TrafficKillCount * PointsPerKill;
        int before = World.Prefs.GetInt(SavedKeys.GameCurrency);
        World.Prefs.SetInt(SavedKeys.GameCurrency, before + earned);
        World.Log.Info($"Game currency {before} -> {before + earned}");
        World.Ads.ShowInterstitialAd(4);
    }
}
