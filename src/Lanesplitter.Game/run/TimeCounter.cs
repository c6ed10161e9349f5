using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Run;

/// <summary>
/// A minutes:seconds countdown of a timed run, ticking once a second of game time from the moment it is
/// enabled. While it runs it keeps the time scale at 1, so a pause does not stop a timed run. When it
/// reaches 0:00 the run fails, or completes where reaching the end is the goal (the speed bomb).
/// </summary>
public sealed class TimeCounter : Behaviour
{
    public const float TickSeconds = 1f;

    /// <summary>True from the start of the program; raised again whenever a counter is enabled.</summary>
    public static bool isTimeRuns = true;

    public float Minutes, Seconds;
    public Text? TimerText;
    /// <summary>When set, running out of time completes the run instead of failing it.</summary>
    public bool completesRun;

    double _nextTick = double.PositiveInfinity;

    protected override void OnEnable()
    {
        isTimeRuns = true;
        _nextTick = Time.Time + TickSeconds;
    }

    protected override void OnDisable() => _nextTick = double.PositiveInfinity;

    protected override void Update()
    {
        if (!isTimeRuns) return;
        Time.TimeScale = 1f;
        ShowTime();
        if (Time.Time >= _nextTick - 1e-6)
        {
            // The next tick keeps to the beat of the first, whatever the frame the tick landed in.
            double due = _nextTick;
            CountDown();
            if (!double.IsPositiveInfinity(_nextTick)) _nextTick = due + TickSeconds;
        }
    }

    /// <summary>One second off the clock; at 0:00 the run ends and the clock stops.</summary>
    public void CountDown()
    {
        if (Seconds <= 0) { Minutes -= 1; Seconds = 60; }
        if (Minutes >= 0) Seconds -= 1;
        if (Minutes <= 0 && Seconds <= 0)
        {
            ShowTime();
            var gm = GameManager.In(World);
            World.Log.Info(completesRun ? "Time held to the end: the run is complete" : "Time is up: the run is lost");
            _nextTick = double.PositiveInfinity;
            if (completesRun) gm?.OnComplete();
            else gm?.OnFail();
            return;
        }
        _nextTick = Time.Time + TickSeconds;
    }

    /// <summary>Shows the time left: minutes, a colon and two-digit seconds.</summary>
    public void ShowTime()
    {
        if (TimerText is not null) TimerText.Value = ClockTexts.MinutesAndSeconds(Minutes, Seconds);
    }

    public void MinusMinute() => Minutes -= 1;
    public void MinusSeconds() => Seconds -= 1;
    public void StopTimer() => Minutes = Seconds = 0;
}
