using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

// The timed modes: the time trail (destroy vehicles before the clock runs out) and the speed bomb (keep
// the speed up until the clock runs out; a slowdown starts a short grace countdown).
public sealed partial class ModeManagerScript
{
    public int[] timeTrailModeKillLevels = [], timeTrailModeTimeLevels = [];
    public int killCountInTheLevel, TimeCountInTheLevel;
    public TimeCounter? timeCounterScriptForTimeToKill;

    public int[] speedBombModeSpeedLevels = [], speedBombModeTimeLevels = [], speedBombModeSliderValuesWhenSpeedDecreasLevels = [];
    public int speedToMaintainLevelNumber, timeMinutesRquiredToMaintainSpeedLevelNumber, sliderValueWhenSpeedDecreasLevelNumber;
    public TimeCounter? timeCounterScriptForTimeRquiredToMaintainSpeed;
    public TimeHandler? timeHandlerScriptForSpeedBombMode;
    public Text? BikeSpeedoMeterText;
    /// <summary>The speed-bomb HUD's readout of the speed to keep.</summary>
    public Text? speedToHoldText;
    /// <summary>1 while a grace countdown has been started and not cancelled.</summary>
    public int helpingVariable_1;

    void StartTimedMode()
    {
        var prefs = World.Prefs;
        if (modeSelectedByUser == 3)
        {
            speedToMaintainLevelNumber = LevelEntry(speedBombModeSpeedLevels, prefs.GetInt(SavedKeys.SpeedBombModeSpeedLevels), "speed bomb speeds");
            timeMinutesRquiredToMaintainSpeedLevelNumber = LevelEntry(speedBombModeTimeLevels, prefs.GetInt(SavedKeys.SpeedBombModeTimeLevels), "speed bomb minutes");
            sliderValueWhenSpeedDecreasLevelNumber = LevelEntry(speedBombModeSliderValuesWhenSpeedDecreasLevels, prefs.GetInt(SavedKeys.SpeedBombModeSliderValueLevels), "speed bomb grace seconds");
            NumberText.Show(speedToHoldText, speedToMaintainLevelNumber);
            if (timeCounterScriptForTimeRquiredToMaintainSpeed is { } clock)
            {
                clock.Minutes = timeMinutesRquiredToMaintainSpeedLevelNumber;
                clock.Seconds = 0;
                clock.completesRun = true;
                clock.ShowTime();
            }
        }
        else if (modeSelectedByUser == 2)
        {
            killCountInTheLevel = LevelEntry(timeTrailModeKillLevels, prefs.GetInt(SavedKeys.TimeTrailKillLevels), "time trail kills");
            TimeCountInTheLevel = LevelEntry(timeTrailModeTimeLevels, prefs.GetInt(SavedKeys.TimeTrailTimeLevels), "time trail minutes");
            if (GameManager.In(World)?.KillCountText is { } kills) kills.Value = GameManager.In(World)!.killCounter + " / " + killCountInTheLevel;
            if (timeCounterScriptForTimeToKill is { } clock)
            {
                clock.Minutes = TimeCountInTheLevel;
                clock.Seconds = 0;
                clock.ShowTime();
            }
        }
    }

    /// <summary>The level's entry; a saved level outside the table (a tampered save) rides the nearest level.</summary>
    int LevelEntry(int[] table, int level, string what)
    {
        if (table.Length == 0) return 0;
        if (level >= 0 && level < table.Length) return table[level];
        int nearest = Math.Clamp(level, 0, table.Length - 1);
        World.Log.Warn($"Saved level {level} has no entry in the {what}; riding level {nearest}");
        return table[nearest];
    }

    /// <summary>
    /// The speed bomb's rule, every frame: fast enough cancels the grace countdown; too slow starts it once.
    /// Nothing is judged before the first press of the accelerator, nor in the clock's last minute. A rider
    /// who has not pressed it a grace allowance after "Go!" is judged from then on: standing still until
    /// the clock runs out must not win the run.
    /// </summary>
    public void SpeedBombLevelManager()
    {
        int v = _bikeControl is null ? 0 : (int)_bikeControl.speed;
        NumberText.Show(BikeSpeedoMeterText, v);
        if (!raceStarted && isIntroFinished && Time.Time - _rideBeganAt >= sliderValueWhenSpeedDecreasLevelNumber)
        {
            raceStarted = true;
            World.Log.Info("No throttle since Go: the speed bomb judges the speed from now on");
        }
        if (!raceStarted || timeCounterScriptForTimeRquiredToMaintainSpeed is not { Minutes: > 0 }) return;
        var grace = timeHandlerScriptForSpeedBombMode;
        if (grace is null) return;
        if (v >= 2 && v >= speedToMaintainLevelNumber)
        {
            grace.isStart = false;
            grace.timer = sliderValueWhenSpeedDecreasLevelNumber;
            grace.Enabled = false;
            helpingVariable_1 = 0;
        }
        else if (helpingVariable_1 == 0)
        {
            grace.timer = sliderValueWhenSpeedDecreasLevelNumber;
            grace.isStart = true;
            grace.Enabled = true;
            grace.InitSliderBar();
            grace.StartTime(TimeHandler.SliderTick);
            helpingVariable_1 = 1;
        }
    }

    /// <summary>A completed timed run moves its mode one level on, up to level 10.</summary>
    public void OnCompleteChecker()
    {
        ReadOnlySpan<string> keys = modeSelectedByUser switch
        {
            3 => [SavedKeys.SpeedBombModeTimeLevels, SavedKeys.SpeedBombModeSpeedLevels, SavedKeys.SpeedBombModeSliderValueLevels],
            2 => [SavedKeys.TimeTrailTimeLevels, SavedKeys.TimeTrailKillLevels],
            _ => [],
        };
        var prefs = World.Prefs;
        foreach (var key in keys)
        {
            int level = prefs.GetInt(key);
            if (level <= 9) prefs.SetInt(key, level + 1);
        }
    }
}
