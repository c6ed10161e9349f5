using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

// Vehicles destroyed by the gun: the run's kill counters, the kill label and the kill-streak notice.
public sealed partial class GameManager
{
    /// <summary>Kills in a row, none more than <see cref="KillStreakGap"/> seconds after the last, that bring up the notice.</summary>
    public const int KillStreakForNotification = 3;
    public const float KillStreakGap = 6f;
    public const float PerformanceNotificationTime = 2f;

    /// <summary>Kill-streak notice.</summary>
    public GameObject? PerformanceNotificationDg;
    /// <summary>Kills in the current streak, and when the last of them was.</summary>
    public int killStreak;
    float _lastKillTime = float.NegativeInfinity;

    /// <summary>A vehicle was destroyed by the gun.</summary>
    public void OnTrafficKilled()
    {
        if (TrafficWayer is 0 or 1 or 3)
        {
            TrafficKillCount++;
            NumberText.Show(TrafficKillCountText, TrafficKillCount);
        }
        killCounter++;
        int target = ModeManagerScript.In(World)?.killCountInTheLevel ?? 0;
        if (KillCountText is not null) KillCountText.Value = $"{killCounter} / {target}";
        World.Log.Info($"Vehicle destroyed: kill {killCounter} of the run");
        if (TrafficWayer == 2 && target == killCounter) OnComplete();
        // The vehicle counter moves at the kill itself, not only at the next near miss, so it never lags the
        // kills and a level whose last objective is vehicles completes at the kill.
        if (World.Singleton<LevelDataContainerScript>() is { selectedMode: 0 }) AdvanceObjective(traffic: true);

        var prefs = World.Prefs;
        if (prefs.GetInt(SavedKeys.InEndlessCurrencyCounter) == 1)
        {
            int currency = prefs.GetInt(SavedKeys.GameCurrency) + PointsPerKill;
            prefs.SetInt(SavedKeys.GameCurrency, currency);
        }
        NumberText.Show(GameCurrencyText, ShownCurrency());

        if (PointsAddText is { } label)
        {
            if (World.Singleton<LevelDataContainerScript>() is not { selectedMode: 0 }) label.SetActive(true);
            if (label.Transform.ChildCount > 0 && label.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } text)
                text.Value = NumberText.Of(PointsPerKill);
            PointsAddTextFalse();
        }
        CountKillStreak();
    }

    /// <summary>In a career run, tells the objectives which one an event advances: one flag raised, the others cleared.</summary>
    public void AdvanceObjective(bool cash = false, bool fuel = false, bool boost = false, bool traffic = false)
    {
        (isAddCash, isAddFuel, isAddBoost, isAddTraffic) = (cash, fuel, boost, traffic);
        ModeManagerScript.In(World)?.AddCashAmount();
    }

    void CountKillStreak()
    {
        float now = Time.Time;
        killStreak = now - _lastKillTime <= KillStreakGap ? killStreak + 1 : 1;
        _lastKillTime = now;
        if (killStreak < KillStreakForNotification) return;
        killStreak = 0;
        SetActive(PerformanceNotificationDg, true);
        CancelInvoke(nameof(HidePerformanceNotification));
        Invoke(nameof(HidePerformanceNotification), PerformanceNotificationTime);
    }

    public void HidePerformanceNotification() => SetActive(PerformanceNotificationDg, false);
}
