namespace Lanesplitter.Game.Content;

/// <summary>
/// The level tables of the two timed modes (levels 0 to 10, each winnable on the first bike) and the
/// objective texts the endless runs type out before they start.
/// </summary>
public static class RunLevels
{
    // Time trail: vehicles to destroy, and the minutes allowed.
    public static readonly int[] TimeTrailKills = [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
    public static readonly int[] TimeTrailMinutes = [2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5];

    // Speed bomb: the speed to keep (km/h), the minutes to keep it, and the grace seconds after a slowdown.
    // The clock's last minute is free riding, so every level holds its speed for at least a minute.
    public static readonly int[] SpeedBombSpeeds = [40, 45, 50, 55, 60, 65, 70, 75, 80, 85, 90];
    public static readonly int[] SpeedBombMinutes = [2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 5];
    public static readonly int[] SpeedBombGraceSeconds = [6, 6, 6, 5, 5, 5, 5, 4, 4, 4, 4];

    public const string OneWayObjective =
        "Ride the one-way highway as far as you can. Weave through the traffic, grab coins, fuel and nitro, and don't wreck more than three times.";
    public const string TwoWayObjective =
        "Traffic comes both ways. Stay in your lanes, pass close for near misses, keep the tank topped up and ride as far as you dare.";

    /// <summary>One text per time-trail level 0 to 9.</summary>
    public static string[] TimeTrailObjectives() => Texts(i =>
        $"Time trail level {i + 1}: destroy {TimeTrailKills[i]} vehicles with your gun in {TimeTrailMinutes[i]} minutes.");

    /// <summary>One text per speed-bomb level 0 to 9.</summary>
    public static string[] SpeedBombObjectives() => Texts(i =>
        $"Speed bomb level {i + 1}: keep above {SpeedBombSpeeds[i]} km/h for {SpeedBombMinutes[i]} minutes. Drop below and you have {SpeedBombGraceSeconds[i]} seconds to speed up again.");

    static string[] Texts(Func<int, string> text)
    {
        var texts = new string[10];
        for (int i = 0; i < texts.Length; i++) texts[i] = text(i);
        return texts;
    }
}
