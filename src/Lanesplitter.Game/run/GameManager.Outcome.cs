using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

// How a run ends: once, with the complete or fail dialogue, its statistics and its pay.
public sealed partial class GameManager
{
    public const float CompleteDelay = 1f, FailDelay = 1.9f;
    public const int PointsPerPickup = 20, PointsPerCoin = 10, PointsPerKill = 50, CompletionBonus = 250;
    public const int CompletePlacement = 3, FailPlacement = 4;

    enum Outcome { Open, Completing, Complete, Failed }

    public GameObject? bikesObject, levelCounterObject;
    public Text? BoostCollectedTextCompleteDg, FuelCollectedtextCompleteDg, CoinCollectedTextCompleteDg, DistanceCoveredTextCompleteDg, TrafficKillCountTextCompleteDg, MaxSpeedTextCompleteDg;
    public Text? BoostCollectedTextFailDg, FuelCollectedtextFailDg, CoinCollectedTextFailDg, DistanceCoveredTextFailDg, TrafficKillCountTextFailDg, MaxSpeedTextFailDg;
    public Text? totalEarnedText;
    /// <summary>The complete dialogue's title, and what a failed run earned (the fail dialogue's own total).</summary>
    public Text? CompleteTitleText, FailEarnedText;
    /// <summary>The ride's on-screen controls, switched off once the run is decided.</summary>
    public RideControls? rideControls;

    Outcome _outcome;

    /// <summary>True once the run has been decided: the rider's controls are off and crashes no longer count.</summary>
    public bool RunIsOver => _outcome != Outcome.Open;

    /// <summary>The objectives of a career level are met: the celebration runs, and the run can no longer fail.</summary>
    public bool BeginCompleting()
    {
        if (_outcome != Outcome.Open) return false;
        _outcome = Outcome.Completing;
        StopRiderControls();
        return true;
    }

    /// <summary>The run is complete: the complete step follows a second later. Only the first outcome of a run counts.</summary>
    public void OnComplete()
    {
        if (_outcome is Outcome.Complete or Outcome.Failed)
        {
            World.Log.Info($"Run already {(_outcome == Outcome.Failed ? "lost" : "complete")}; a later completion is ignored");
            return;
        }
        _outcome = Outcome.Complete;
        StopRiderControls();
        World.Log.Info("Run complete");
        Invoke(nameof(CompleteTrue), CompleteDelay);
    }

    /// <summary>The run has failed: the fail step follows after a short pause in game time. Only the first outcome counts.</summary>
    public void OnFail()
    {
        if (_outcome != Outcome.Open)
        {
            World.Log.Info($"Run already {(_outcome == Outcome.Failed ? "lost" : "complete")}; a later failure is ignored");
            return;
        }
        _outcome = Outcome.Failed;
        StopRiderControls();
        World.Log.Info("Run failed");
        Invoke(nameof(FailTrue), FailDelay);
    }

    /// <summary>No key drives the bike behind the outcome: the controls let go and the bike coasts.</summary>
    void StopRiderControls()
    {
        if (rideControls is not null) rideControls.Enabled = false;
        if (ChosenBikeControl() is { } control) control.activeControl = false;
    }

    /// <summary>The delayed complete step: stars, statistics, the reward with its bonus, and the career or timed-mode advance.</summary>
    public void CompleteTrue()
    {
        World.Log.Info("Complete dialogue");
        SetActive(SpeedoMeterImg1, false);
        SetActive(bikesObject, false);
        SetActive(levelCounterObject, false);
        foreach (var star in stars) star.SetActive(true);
        ShowCounters(false);
        if (canvas is not null) canvas.Enabled = true;

        var context = LevelDataContainerScript.For(World);
        if (CompleteTitleText is not null)
            CompleteTitleText.Value = context.selectedMode == 0 ? "LEVEL " + (context.selectedLevel + 1) + " COMPLETE" : "CHALLENGE COMPLETE";
        if (context.selectedMode == 0)
        {
            string key = SavedKeys.Env(context.selectedEnv);
            int done = World.Prefs.GetInt(key);
            if (done == context.selectedLevel) World.Prefs.SetInt(key, done + 1);
        }
        ModeManagerScript.In(World)?.OnCompleteChecker();

        SetActive(CanvasChild("CompleteDialogue"), true);
        ShowStatistics(BoostCollectedTextCompleteDg, FuelCollectedtextCompleteDg, CoinCollectedTextCompleteDg,
            DistanceCoveredTextCompleteDg, TrafficKillCountTextCompleteDg, MaxSpeedTextCompleteDg);
        int reward = Earnings() + CompletionBonus;
        NumberText.Show(totalEarnedText, reward);
        Pay(reward);
        StopFuel();
        World.Ads.ShowInterstitialAd(CompletePlacement);
    }

    /// <summary>The delayed fail step: statistics and the pickups' pay, without the bonus.</summary>
    public void FailTrue()
    {
        SetActive(SpeedoMeterImg1, false);
        SetActive(bikesObject, false);
        SetActive(levelCounterObject, false);
        ShowCounters(false);
        SetActive(CanvasChild("FailDialogue"), true);
        ShowStatistics(BoostCollectedTextFailDg, FuelCollectedtextFailDg, CoinCollectedTextFailDg,
            DistanceCoveredTextFailDg, TrafficKillCountTextFailDg, MaxSpeedTextFailDg);
        int earned = Earnings();
        NumberText.Show(FailEarnedText, earned);
        Pay(earned);
        StopFuel();
        World.Ads.ShowInterstitialAd(FailPlacement);
    }

    /// <summary>What the run's pickups and kills are worth.</summary>
    public int Earnings() => (BoostPickUpCount + FuelPickCount) * PointsPerPickup + CoinsGained * PointsPerCoin + TrafficKillCount * PointsPerKill;

    void ShowStatistics(Text? boosts, Text? fuel, Text? coins, Text? distance, Text? kills, Text? topSpeed)
    {
        NumberText.Show(boosts, BoostPickUpCount * PointsPerPickup);
        NumberText.Show(fuel, FuelPickCount * PointsPerPickup);
        NumberText.Show(coins, CoinsGained * PointsPerCoin);
        NumberText.Show(distance, DistanceCovered);
        NumberText.Show(kills, TrafficKillCount * PointsPerKill);
        NumberText.Show(topSpeed, MaxSpeedRecorded);
    }

    void Pay(int amount)
    {
        int before = World.Prefs.GetInt(SavedKeys.GameCurrency);
        int after = World.Prefs.AddInt(SavedKeys.GameCurrency, amount);
        NumberText.Show(GameCurrencyText, after);
        World.Log.Info($"Game currency {before} -> {after}");
    }

    /// <summary>The four career counters of the HUD, shown or hidden together.</summary>
    void ShowCounters(bool on)
    {
        if (ModeManagerScript.In(World) is not { } mode) return;
        SetActive(mode.mode1CashCount, on);
        SetActive(mode.mode1FuelCount, on);
        SetActive(mode.mode1TrafficKillCount, on);
        SetActive(mode.mode1BoostCount, on);
    }
}
