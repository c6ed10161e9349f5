/*
 * Checks how a run ends and what it pays, along with the dialogues and buttons around that. Most
 * outcome tests start from Counted, a stage with fixed pickups, distance and purse, then call
 * OnComplete or OnFail and let game time pass until the dialogue opens. The first call decides the
 * run, switches the controls off and starts the delay; pay and advert come with the dialogue.
 * Pausing stops that delay, except that a timed run's clock keeps time going.
 */
using Lanesplitter.Engine.Services;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Run;

public class RunOutcomeTests
{
    static RunStage Counted()
    {
        // The purse starts at 100 so that pay is seen to be added to the balance rather than
        // replacing it.
        var s = new RunStage(prefs: p => p.SetInt(SavedKeys.GameCurrency, 100));
        (s.Gm.CoinsGained, s.Gm.FuelPickCount, s.Gm.BoostPickUpCount, s.Gm.TrafficKillCount) = (12, 2, 1, 3);
        // Distance is measured from StartPos, and the 1234.4 covered is shown as 1234.
        s.Bike.Transform.Position = s.Gm.StartPos + new Vector3(0f, 0f, 1234.4f);
        s.Gm.MaxSpeedRecorded = 151;
        s.Gm.GameCurrencyText = new GameObject(s.World, "Purse").AddComponent<Engine.UI.Text>();
        return s;
    }

    [Fact]
    public void Completion_shows_the_figures_and_pays_them_with_the_bonus()
    {
        var s = Counted();
        s.Gm.OnComplete();
        // 0.9 s and 1.1 s bracket the one-second delay between the decision and the dialogue.
        s.Seconds(0.9f);
        Assert.False(s.Shown("CompleteDialogue"));
        s.Seconds(0.2f);
        Assert.True(s.Shown("CompleteDialogue"));
        Assert.Equal(["20", "40", "120", "1234", "150", "151"], s.CompleteStats.Select(t => t.Value));
        // Coins pay 12 * 10 = 120, kills 3 * 50 = 150, and fuel and boosts 60 together. That makes
        // 330, and the 250 bonus brings it to 580. Distance and top speed are shown but not paid.
        Assert.Equal("580", s.Earned.Value);
        Assert.Equal(100 + 580, s.Currency);
        Assert.Equal("680", s.Gm.GameCurrencyText!.Value);       // the purse behind the dialogue shows the new balance
        Assert.Equal(new AdCall(nameof(IAdService.ShowInterstitialAd), 3), s.Ads.Calls[^1]);
    }

    [Fact]
    public void Failure_pays_the_figures_without_the_bonus_after_its_pause()
    {
        var s = Counted();
        s.Gm.OnFail();
        // Failure waits longer than completion: still hidden at 1.8 s, shown by 2 s.
        s.Seconds(1.8f);
        Assert.False(s.Shown("FailDialogue"));
        s.Seconds(0.2f);
        Assert.True(s.Shown("FailDialogue"));
        Assert.Equal(["20", "40", "120", "1234", "150", "151"], s.FailStats.Select(t => t.Value));
        // Same figures without the 250 bonus: 100 + 330 = 430.
        Assert.Equal(100 + 330, s.Currency);
        Assert.Equal("430", s.Gm.GameCurrencyText!.Value);
        Assert.Equal("", s.Earned.Value);
        Assert.All(s.Gm.stars, star => Assert.False(star.ActiveSelf));
        Assert.Equal(new AdCall(nameof(IAdService.ShowInterstitialAd), 4), s.Ads.Calls[^1]);
    }

    [Theory]
    [InlineData("fail", "complete")]
    [InlineData("complete", "fail")]
    [InlineData("fail", "fail")]
    [InlineData("complete", "complete")]
    public void The_first_outcome_decides_and_a_second_is_ignored(string first, string second)
    {
        var s = Counted();
        void Decide(string what) { if (what == "fail") s.Gm.OnFail(); else s.Gm.OnComplete(); }
        Decide(first);
        Decide(second);
        // Three seconds outlast both delays, so a second outcome wrongly queued would show its
        // dialogue, pay again or add a second advert.
        s.Seconds(3f);
        Assert.Equal(first == "complete", s.Shown("CompleteDialogue"));
        Assert.Equal(first == "fail", s.Shown("FailDialogue"));
        Assert.Equal(100 + (first == "complete" ? 580 : 330), s.Currency);
        Assert.Single(s.Ads.Calls, c => c.Operation == nameof(IAdService.ShowInterstitialAd));
        Assert.Contains(s.World.Log.Recent, l => l.Contains("is ignored"));
    }

    [Fact]
    public void The_fourth_crash_fails_the_run_and_later_crashes_no_longer_count()
    {
        var s = Counted();
        for (int i = 0; i < 3; i++) s.Crash();
        Assert.Equal(3, s.Prefs.GetInt(SavedKeys.Chances));
        Assert.False(s.Gm.RunIsOver);
        s.Crash();
        Assert.True(s.Gm.RunIsOver);
        s.Seconds(1f);
        Assert.True(s.Shown("FailDialogue"));
        Assert.Equal(100 + 330, s.Currency);                 // the pickups' pay, no bonus
        s.Crash();
        // The count stays at 4 because a crash after the decision is not recorded, and the purse
        // is not paid twice.
        Assert.Equal(4, s.Prefs.GetInt(SavedKeys.Chances));
        Assert.Equal(100 + 330, s.Currency);
        Assert.Equal("430", s.Gm.GameCurrencyText!.Value);
    }

    [Fact]
    public void Once_decided_the_riders_controls_are_off()
    {
        var s = Counted();
        s.Bike.activeControl = true;
        s.Gm.OnFail();
        // No time has passed since OnFail, so the controls go off at the decision and not when the
        // dialogue opens.
        Assert.False(s.Bike.activeControl);
        Assert.True(s.Gm.RunIsOver);
    }

    [Fact]
    public void A_pause_holds_the_delayed_outcome_until_the_ride_resumes()
    {
        var s = Counted();
        s.Go();
        s.Gm.OnFail();
        // One second uses up about half of the failure delay, so the pause falls in the middle of
        // it.
        s.Seconds(1f);
        s.Gm.OnPause();
        Assert.True(s.Shown("PauseDialogue"));
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Contains(new AdCall(nameof(IAdService.ShowInterstitialAd), 2), s.Ads.Calls);
        // With the time scale at 0 these frames add no game time, so the delay stands still and
        // finishes only after OnResume.
        s.Host.RunFrames(500);
        Assert.False(s.Shown("FailDialogue"));
        s.Gm.OnResume();
        Assert.False(s.Shown("PauseDialogue"));
        s.Seconds(1f);
        Assert.True(s.Shown("FailDialogue"));
    }

    [Fact]
    public void A_pause_does_not_stop_a_timed_runs_clock()
    {
        var s = new RunStage(mode: 1, prefs: p => p.SetInt(SavedKeys.TrafficWayer, 2));
        s.Go();
        s.Gm.OnPause();
        s.Host.RunFrames(2);
        // OnPause alone would leave the scale at 0; on a timed run it is back at 1 within two
        // frames, and the countdown goes on.
        Assert.Equal(1f, s.World.Time.TimeScale);           // the clock keeps the game running
        s.Seconds(1.1f);
        Assert.Equal("1:59", s.TrailClock.TimerText!.Value);
    }

    [Fact]
    public void Continue_opens_the_next_level_and_missing_scenes_leave_the_dialogue_up()
    {
        var s = new RunStage(level: 4);
        // An empty GamePlay scene gives OnContinue somewhere to go, while MainMenu is left
        // unregistered so that OnHome fails, logs it and keeps the dialogue.
        s.World.Scenes.Register("GamePlay", _ => { });
        s.Gm.OnComplete();
        s.Seconds(1.1f);
        s.Gm.OnHome();                                       // no main menu in this build
        Assert.True(s.Shown("CompleteDialogue"));
        Assert.Contains(s.World.Log.Recent, l => l.Contains("No scene \"MainMenu\""));
        s.Gm.OnContinue();
        s.Host.RunFrames(1);
        // Continue moves the level context from 4 to 5 before the scene is loaded again.
        Assert.Equal(5, LevelDataContainerScript.Instance!.selectedLevel);
        Assert.Equal("GamePlay", s.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_store_buttons_open_their_https_pages()
    {
        var s = new RunStage();
        (s.Gm.RateAddress, s.Gm.MoreGamesAddress) = ("https://store.example.com/rate", "http://store.example.com/more");
        s.Gm.RateUs();
        s.Gm.PlayMore();
        var platform = (HeadlessPlatform)s.World.Platform;
        // The second address is plain http, so PlayMore opens nothing and only the https page is
        // listed.
        Assert.Equal(["https://store.example.com/rate"], platform.OpenedUrls);
    }

    [Fact]
    public void The_points_label_hides_itself_after_a_moment()
    {
        var s = new RunStage();
        s.Gm.PointsAddText = new GameObject(s.World, "PointsAddText");
        s.Gm.PointsAddTextFalse();
        // 1.4 s and 1.6 s bracket the moment the label goes; the call only starts the wait.
        s.Seconds(1.4f);
        Assert.True(s.Gm.PointsAddText.ActiveSelf);
        s.Seconds(0.2f);
        Assert.False(s.Gm.PointsAddText.ActiveSelf);
    }

    /// <summary>
    /// The chosen control's button is fully opaque and the other fades to 0.3: 0 selects tilt, 1
    /// left and right.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0.3f)]
    [InlineData(1, 0.3f, 1f)]
    public void The_settings_dialogue_shows_the_saved_control_choice(int controls, float tilt, float leftRight)
    {
        var s = new RunStage(prefs: p => p.SetInt(SavedKeys.Controls, controls));
        s.Gm.TiltBtn = new GameObject(s.World, "Tilt").AddComponent<Engine.UI.Image>();
        s.Gm.LeftRightBtn = new GameObject(s.World, "LeftRight").AddComponent<Engine.UI.Image>();
        s.Gm.OnSettingsButton();
        Assert.True(s.Shown("SettingDialogue"));
        Assert.Equal(tilt, s.Gm.TiltBtn.Color.A);
        Assert.Equal(leftRight, s.Gm.LeftRightBtn.Color.A);
        // Opening the settings does not pause the game by itself.
        Assert.Equal(1f, s.World.Time.TimeScale);
    }
}
