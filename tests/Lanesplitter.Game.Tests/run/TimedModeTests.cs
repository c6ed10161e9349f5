/*
 * Tests the endless kinds that run against a clock, on a RunStage whose bike speed is set by hand.
 * With TrafficWayer 2 the clock's end fails the run; with 3 it completes the run, and riding too
 * slowly starts a grace countdown that fails it. The clocks tick in whole seconds, so many waits
 * run a little past a tick. Other tests check the two clock components alone, the saved levels
 * that rise after a win, and the objective texts.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Run;

public class TimedModeTests
{
    /// <summary>
    /// Saves the selector first and the caller's values after it; at saved level 0 the limit is 60,
    /// the clock 2 minutes and the grace 5 s.
    /// </summary>
    static RunStage SpeedBomb(Action<Engine.Storage.PrefsStore>? prefs = null) =>
        new(mode: 1, prefs: p => { p.SetInt(SavedKeys.TrafficWayer, 3); prefs?.Invoke(p); });

    /// <summary>Runs frames at a held whole speed.</summary>
    static void Ride(RunStage s, float speed, float seconds)
    {
        s.Bike.speed = speed;
        s.Seconds(seconds);
    }

    [Fact]
    public void A_two_minute_clock_counts_down_and_fails_the_run_at_0_00()
    {
        var s = new RunStage(mode: 1, prefs: p => p.SetInt(SavedKeys.TrafficWayer, 2));
        // Level 0 of the tables: 2 minutes and 5 kills.
        Assert.Equal("2:00", s.TrailClock.TimerText!.Value);
        Assert.Equal("0 / 5", s.KillCountText.Value);
        s.Go();
        s.Seconds(1.02f);
        Assert.Equal("1:59", s.TrailClock.TimerText.Value);
        s.Seconds(60f);
        Assert.Equal("0:59", s.TrailClock.TimerText.Value);
        // 61.02 s have passed; this makes 119.92, just short of the two minutes, and the next 0.2
        // s crosses them.
        s.Seconds(58.9f);
        Assert.False(s.Gm.RunIsOver);
        s.Seconds(0.2f);
        Assert.Equal("0:00", s.TrailClock.TimerText.Value);
        Assert.True(s.Gm.RunIsOver);
        s.Seconds(2f);
        Assert.True(s.Shown("FailDialogue"));
    }

    [Fact]
    public void A_clock_given_no_time_turns_to_minus_one_and_never_ends()
    {
        var s = new RunStage();
        var clock = s.TrailClock;
        (clock.Minutes, clock.Seconds) = (0, 0);
        // Turned on after its values are set, so that it starts from 0:00.
        clock.Enabled = true;
        s.Seconds(1.05f);
        Assert.Equal((-1f, 60f), (clock.Minutes, clock.Seconds));
        Assert.Equal("-1:60", clock.TimerText!.Value);
        s.Seconds(5f);
        Assert.False(s.Gm.RunIsOver);
    }

    [Fact]
    public void A_text_countdown_shows_minutes_and_seconds_and_00_00_at_zero()
    {
        var s = new RunStage();
        var handler = new GameObject(s.World, "Handler").AddComponent<TimeHandler>();
        // Held off while its fields are filled, because enabling it writes the first text: the
        // check below runs no frame.
        handler.Enabled = false;
        handler.timeText = new GameObject(s.World, "Text").AddComponent<Text>();
        (handler.timer, handler.isStart) = (65f, true);
        handler.Enabled = true;
        Assert.Equal("01:05", handler.timeText.Value);
        s.Seconds(1.02f);
        Assert.Equal("01:04", handler.timeText.Value);
        handler.timer = 1f;
        // The last tick was 0.02 s ago, so one more second includes the next, which takes 1 to 0.
        s.Seconds(1f);
        Assert.Equal("00.00", handler.timeText.Value);
    }

    [Fact]
    public void A_slider_countdown_of_n_seconds_fails_the_run_at_n_plus_one()
    {
        var s = new RunStage();
        var grace = s.Grace;
        (grace.timer, grace.isStart) = (5f, true);
        grace.Enabled = true;
        Assert.Equal(5f, grace.sliderBar!.MaxValue);
        s.Seconds(1.02f);
        Assert.Equal(4f, grace.sliderBar.Value);
        // At 5.02 s the bar is at 0, but the failure takes one more tick, at 6 s.
        s.Seconds(4f);
        Assert.Equal(0f, grace.sliderBar.Value);
        Assert.False(s.Gm.RunIsOver);
        s.Seconds(1f);
        Assert.True(s.Gm.RunIsOver);
    }

    [Fact]
    public void Before_the_first_throttle_press_no_grace_starts_until_a_grace_allowance_after_go()
    {
        var s = SpeedBomb();
        s.Go();
        // 5 at level 0. The checks fall at 4.5 s and 5.1 s after go, then 6.1 s later, past the 5
        // + 1 s the grace lasts.
        float allowance = s.Mode.sliderValueWhenSpeedDecreasLevelNumber;
        Ride(s, 0f, allowance - 0.5f);
        Assert.Equal(0, s.Mode.helpingVariable_1);
        Assert.False(s.Grace.Enabled);

        // Never pressing the throttle does not sit the clock out to a win: the grace starts and runs out.
        Ride(s, 0f, 0.6f);
        Assert.Equal(1, s.Mode.helpingVariable_1);
        Ride(s, 0f, allowance + 1.1f);
        Assert.True(s.Gm.RunIsOver);
        s.Seconds(2f);
        Assert.True(s.Shown("FailDialogue"));
    }

    [Fact]
    public void Too_slow_starts_the_grace_once_and_fast_enough_cancels_it()
    {
        var s = SpeedBomb();
        s.Go();
        // Marks the throttle as pressed, so the speed rule applies at once instead of after the
        // allowance.
        ModeManagerScript.starterWhenUserPressRaceBtn = true;
        Ride(s, 59.9f, 0.1f);                                // whole speed 59, limit 60
        Assert.Equal(1, s.Mode.helpingVariable_1);
        Assert.True(s.Grace.Enabled && s.Grace.isStart);
        Ride(s, 30f, 1.0f);                                  // still slow: the same countdown runs on
        Assert.Equal(4f, s.Grace.sliderBar!.Value);
        Ride(s, 60f, 0.1f);
        Assert.Equal(0, s.Mode.helpingVariable_1);
        Assert.False(s.Grace.Enabled || s.Grace.isStart);
        // The timer is refilled, so the next slowdown gets the full 5 + 1 s again.
        Assert.Equal(5f, s.Grace.timer);
        Assert.Equal(4f, s.Grace.sliderBar.Value);           // the slider keeps its last place until the next slowdown
        Ride(s, 59f, 5.9f);
        Assert.False(s.Gm.RunIsOver);
        Ride(s, 59f, 0.2f);                                  // 6 s after the slowdown
        Assert.True(s.Gm.RunIsOver);
        s.Seconds(2f);
        Assert.True(s.Shown("FailDialogue"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_a_limit_of_zero_or_one_standing_still_is_still_too_slow(int limit)
    {
        var s = SpeedBomb();
        s.Mode.speedToMaintainLevelNumber = limit;
        s.Go();
        ModeManagerScript.starterWhenUserPressRaceBtn = true;
        // The whole speed is 1, which is not below either limit, yet the grace must start.
        Ride(s, 1.5f, 0.1f);
        Assert.Equal(1, s.Mode.helpingVariable_1);
    }

    [Fact]
    public void In_the_last_minute_no_new_grace_starts_but_a_running_one_goes_on()
    {
        var s = SpeedBomb();
        s.Go();
        ModeManagerScript.starterWhenUserPressRaceBtn = true;
        s.BombClock.Minutes = 0;
        s.BombClock.Seconds = 50;
        Ride(s, 10f, 1f);
        Assert.Equal(0, s.Mode.helpingVariable_1);
        Assert.False(s.Grace.Enabled);

        // A second stage, with the clock at 1:00, so the first slow frames still fall outside the
        // last minute.
        var t = SpeedBomb();
        t.Go();
        ModeManagerScript.starterWhenUserPressRaceBtn = true;
        (t.BombClock.Minutes, t.BombClock.Seconds) = (1, 0);
        Ride(t, 10f, 1.05f);                                 // a grace starts just before the clock's last minute
        Assert.Equal((0f, 59f), (t.BombClock.Minutes, t.BombClock.Seconds));
        Assert.True(t.Grace.isStart);
        Ride(t, 80f, 3f);                                    // back up to speed, but the rule no longer looks
        Assert.True(t.Grace.isStart);
        // 1.05 + 3 + 2.1 = 6.15 s since the slowdown, past the 6 s a grace of 5 lasts.
        Ride(t, 80f, 2.1f);
        Assert.True(t.Gm.RunIsOver);
    }

    [Fact]
    public void Holding_the_speed_until_the_clock_runs_out_completes_and_moves_every_level_on()
    {
        var s = SpeedBomb(p => { p.SetInt(SavedKeys.SpeedBombModeSpeedLevels, 9); p.SetInt(SavedKeys.SpeedBombModeTimeLevels, 9); p.SetInt(SavedKeys.SpeedBombModeSliderValueLevels, 10); });
        // Each value has its own saved level: speed entry 9 is 69, time entry 9 is 4, grace entry
        // 10 is 3.
        Assert.Equal((69, 4, 3), (s.Mode.speedToMaintainLevelNumber, s.Mode.timeMinutesRquiredToMaintainSpeedLevelNumber, s.Mode.sliderValueWhenSpeedDecreasLevelNumber));
        s.Go();
        ModeManagerScript.starterWhenUserPressRaceBtn = true;
        (s.BombClock.Minutes, s.BombClock.Seconds) = (0, 3);
        Ride(s, 75f, 3.1f);
        Assert.True(s.Gm.RunIsOver);
        s.Seconds(1f);
        Assert.True(s.Shown("CompleteDialogue"));
        // Two levels go from 9 to 10; the third was at 10, the last table entry, and stays.
        Assert.Equal((10, 10, 10), (s.Prefs.GetInt(SavedKeys.SpeedBombModeSpeedLevels), s.Prefs.GetInt(SavedKeys.SpeedBombModeTimeLevels), s.Prefs.GetInt(SavedKeys.SpeedBombModeSliderValueLevels)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    public void A_completed_time_trail_moves_both_its_levels_on_up_to_ten(int before, int after)
    {
        var s = new RunStage(mode: 1, prefs: p => { p.SetInt(SavedKeys.TrafficWayer, 2); p.SetInt(SavedKeys.TimeTrailKillLevels, before); p.SetInt(SavedKeys.TimeTrailTimeLevels, before); });
        // Called directly, as only the saving of levels is tested and no ride is needed.
        s.Mode.OnCompleteChecker();
        Assert.Equal((after, after), (s.Prefs.GetInt(SavedKeys.TimeTrailKillLevels), s.Prefs.GetInt(SavedKeys.TimeTrailTimeLevels)));
    }

    [Theory]
    [InlineData(2, 4, "trail 4")]
    [InlineData(3, 7, "bomb 7")]
    [InlineData(1, 0, "two way")]
    [InlineData(2, 10, "two way")]   // level 10 has no text of its own; the dialogue still carries the start button
    public void An_endless_run_types_the_objective_of_its_kind_and_level(int wayer, int level, string text)
    {
        // Both kinds get the level, so the text shows which one the selector picked.
        var s = new RunStage(mode: 1, prefs: p =>
        {
            p.SetInt(SavedKeys.TrafficWayer, wayer);
            p.SetInt(SavedKeys.TimeTrailKillLevels, level);
            p.SetInt(SavedKeys.SpeedBombModeSpeedLevels, level);
        });
        Assert.True(s.Mode.ObjectiveDg!.ActiveSelf);
        var typer = s.Mode.ObjectiveDg.GetComponent<Frontend.AutoTyper>()!;
        Assert.Equal("", typer.text);                        // taken up by the typewriter
        // Allows 0.04 s a character and three to spare: "trail 4" has 7, so 0.4 s.
        s.Seconds(0.04f * (text.Length + 3));
        Assert.Equal(text, typer.textBox!.Value);
    }
}
