/*
 * Tests the daily reward twice over: the claim rules, with plain day numbers and an in-memory
 * store, and then the menu panel, with a date the test controls. Both are judged by the coins that
 * reach the saved currency.
 */
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public class DailyRewardTests
{
    [Fact]
    public void Claims_grow_over_seven_days_in_a_row_start_over_after_a_missed_day_and_pay_once_a_day()
    {
        var prefs = Engine.Storage.PrefsStore.InMemory();
        int day = 740_000;
        var paid = new List<int>();
        for (int i = 0; i < 9; i++) paid.Add(DailyRewardRules.Claim(prefs, day + i));
        // The table has seven steps, so the eighth and ninth claims pay 100 and 150 again.
        Assert.Equal([100, 150, 200, 300, 400, 600, 1000, 100, 150], paid);
        Assert.Equal(0, DailyRewardRules.Claim(prefs, day + 8));
        Assert.Equal(paid.Sum(), prefs.GetInt(SavedKeys.GameCurrency));

        // The last claim was on day + 8, so day + 9 was missed and the row starts over.
        Assert.Equal(100, DailyRewardRules.Claim(prefs, day + 10));
        Assert.Equal(150, DailyRewardRules.Claim(prefs, day + 11));
    }

    [Fact]
    public void A_damaged_streak_starts_the_week_again_instead_of_reading_past_the_table()
    {
        var prefs = Engine.Storage.PrefsStore.InMemory();
        // Day 99 is right before the claimed day 100, so the streak counts as unbroken and its
        // impossible 4000 really comes into play.
        prefs.SetInt(SavedKeys.DailyRewardLastDay, 99);
        prefs.SetInt(SavedKeys.DailyRewardStreak, 4000);
        Assert.Equal(100, DailyRewardRules.Claim(prefs, 100));
    }

    [Fact]
    public void The_panel_claims_through_its_button_and_then_refuses_until_tomorrow()
    {
        var f = new MenuFixture(SceneNames.MainMenu);
        var panel = f.Get<DailyRewardPanel>();
        var today = new DateOnly(2026, 12, 24);
        // The lambda reads the variable at each call, so changing today further down moves the
        // panel's date as well.
        panel.Today = () => today;
        f.Click("Claim");
        Assert.Equal(100, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.False(panel.claimButton!.Interactable);
        f.Click("Claim");
        Assert.Equal(100, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        today = today.AddDays(1);
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        f.Click("Claim");
        // The second day's 150 on top of the first 100.
        Assert.Equal(250, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
    }
}
