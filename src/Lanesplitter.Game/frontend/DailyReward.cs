using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The daily reward: one claim a day, paid in game currency, growing over seven days in a row; a missed
/// day starts the week again, and after the seventh day the week starts over.
/// </summary>
public static class DailyRewardRules
{
    public static readonly IReadOnlyList<int> Rewards = [100, 150, 200, 300, 400, 600, 1000];

    /// <summary>Days since 1 January of year 1: what the saved day is counted in.</summary>
    public static int DayNumber(DateOnly date) => date.DayNumber;

    public static bool CanClaim(DailyRewardState prefs, int today) => !prefs.HasClaimed || prefs.LastDay != today;

    /// <summary>The day of the week (1 to 7) a claim today would be.</summary>
    public static int NextStreakDay(DailyRewardState prefs, int today)
    {
        if (!prefs.HasClaimed || prefs.LastDay != today - 1) return 1;
        return prefs.Streak % Rewards.Count + 1;
    }

    /// <summary>Claims today's reward; 0 and nothing saved when today was claimed already.</summary>
    public static int Claim(Engine.Storage.PrefsStore store, int today)
    {
        var view = new DailyRewardState(store);
        if (!CanClaim(view, today)) return 0;
        int day = NextStreakDay(view, today);
        int reward = Rewards[day - 1];
        store.AddInt(SavedKeys.GameCurrency, reward);
        store.SetInt(SavedKeys.DailyRewardLastDay, today);
        store.SetInt(SavedKeys.DailyRewardStreak, day);
        return reward;
    }
}

/// <summary>The daily reward's saved state, read once.</summary>
public readonly struct DailyRewardState(Engine.Storage.PrefsStore store)
{
    public bool HasClaimed { get; } = store.HasKey(SavedKeys.DailyRewardLastDay);
    public int LastDay { get; } = store.GetInt(SavedKeys.DailyRewardLastDay);
    public int Streak { get; } = Math.Clamp(store.GetInt(SavedKeys.DailyRewardStreak), 0, DailyRewardRules.Rewards.Count);
}

/// <summary>The daily-reward panel: seven day cards, today's lit, and a claim button.</summary>
public sealed class DailyRewardPanel : Behaviour
{
    /// <summary>Today's date; the local calendar unless a test sets it.</summary>
    public Func<DateOnly> Today = () => DateOnly.FromDateTime(DateTime.Now);
    public Image[] dayCards = [];
    public GameObject[] claimedMarks = [];
    public Button? claimButton;
    public Text? claimLabel;
    public Text? balanceText;
    /// <summary>Raised with the amount after a claim, so the screen can celebrate.</summary>
    public Action<int>? Claimed;

    protected override void OnEnable() => Refresh();

    public void OnClaim()
    {
        int reward = DailyRewardRules.Claim(World.Prefs, DailyRewardRules.DayNumber(Today()));
        if (reward == 0) return;
        World.Log.Info($"Daily reward {reward} claimed");
        Claimed?.Invoke(reward);
        Refresh();
    }

    public void OnClose() => GameObject.SetActive(false);

    void Refresh()
    {
        int today = DailyRewardRules.DayNumber(Today());
        var view = new DailyRewardState(World.Prefs);
        bool open = DailyRewardRules.CanClaim(view, today);
        // The day a claim now would be, or the day already claimed today.
        int current = open ? DailyRewardRules.NextStreakDay(view, today) : Math.Max(1, view.Streak);
        for (int i = 0; i < dayCards.Length; i++)
        {
            bool done = i < current - 1 || (!open && i == current - 1);
            dayCards[i].Color = i == current - 1 ? Content.UI.Theme.Accent : done ? Content.UI.Theme.Good.WithAlpha(0.55f) : Content.UI.Theme.Quiet.Fill;
            if (i < claimedMarks.Length) claimedMarks[i].Show(done);
        }
        if (claimButton is not null) claimButton.Interactable = open;
        if (claimLabel is not null) claimLabel.Value = open ? $"CLAIM {DailyRewardRules.Rewards[current - 1]}" : "COME BACK TOMORROW";
        if (balanceText is not null) balanceText.Value = World.Prefs.GetInt(SavedKeys.GameCurrency).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
