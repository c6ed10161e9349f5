using System.Globalization;

namespace Lanesplitter.Game.Run;

/// <summary>
/// The texts the run's clocks show, made once for the values a run can reach, so a clock that ticks
/// every second allocates nothing while riding.
/// </summary>
public static class ClockTexts
{
    const int MaxMinutes = 60;
    static readonly string[] MinutesSeconds = Make(MaxMinutes + 1, 61, (m, s) => m + (s < 10 ? ":0" : ":") + s);
    static readonly string[] Padded = Make(MaxMinutes + 1, 60, (m, s) => m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture));

    static string[] Make(int minutes, int seconds, Func<int, int, string> format)
    {
        var texts = new string[minutes * seconds];
        for (int m = 0; m < minutes; m++)
            for (int s = 0; s < seconds; s++) texts[m * seconds + s] = format(m, s);
        return texts;
    }

    /// <summary>Minutes, then ":0" or ":" and the seconds, each in its shortest decimal form: 2:00, 1:59, 0:05, -1:60.</summary>
    public static string MinutesAndSeconds(float minutes, float seconds)
    {
        if (IsWhole(minutes, MaxMinutes) && IsWhole(seconds, 60)) return MinutesSeconds[(int)minutes * 61 + (int)seconds];
        string m = minutes.ToString(CultureInfo.InvariantCulture), s = seconds.ToString(CultureInfo.InvariantCulture);
        return seconds < 10 ? m + ":0" + s : m + ":" + s;
    }

    /// <summary>Whole minutes and seconds, two digits each at least: 01:05.</summary>
    public static string TwoDigits(int minutes, int seconds)
    {
        if (minutes is >= 0 and <= MaxMinutes && seconds is >= 0 and < 60) return Padded[minutes * 60 + seconds];
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    static bool IsWhole(float value, int max) => value >= 0 && value <= max && value == MathF.Floor(value);
}
