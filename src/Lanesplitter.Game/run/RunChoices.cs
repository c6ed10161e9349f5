using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

/// <summary>
/// Chooses the next run as the menus do, so a run of any kind can start straight from the command line:
/// the level context's mode, level and environment, and the saved run selector.
/// </summary>
public static class RunChoices
{
    /// <summary>Career levels the objectives are defined for, shown to the player as 1 to 50.</summary>
    public const int CareerLevels = 50;
    /// <summary>Run selectors: 0 one-way, 1 two-way, 2 time trail, 3 speed bomb.</summary>
    public const int Paths = 4;
    public const int Environments = 4;

    /// <summary>A career run of the level index (0 is the level shown as 1) on the one-way road, as the level grid starts one.</summary>
    public static void Career(GameWorld world, int levelIndex)
    {
        if (levelIndex is < 0 or >= CareerLevels) throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, "no such career level");
        var context = Context(world, mode: 0);
        context.selectedLevel = levelIndex;
        world.Prefs.SetInt(SavedKeys.TrafficWayer, 0);
        world.Prefs.SetString(SavedKeys.ModeSelectedByUser, "OneWay");
        world.Log.Info($"Career level {levelIndex + 1} (index {levelIndex}) chosen in environment {context.selectedEnv}");
    }

    /// <summary>An endless run with the given run selector, or the saved one when none is given, as the mode and path screens start one.</summary>
    public static void Endless(GameWorld world, int? path)
    {
        if (path is < 0 or >= Paths) throw new ArgumentOutOfRangeException(nameof(path), path, "no such run selector");
        var context = Context(world, mode: 1);
        var prefs = world.Prefs;
        prefs.SetInt(SavedKeys.InEndlessMode, 1);
        prefs.SetInt(SavedKeys.InEndlessCurrencyCounter, 1);
        if (path is { } p) prefs.SetInt(SavedKeys.TrafficWayer, p);
        world.Log.Info($"Endless run chosen with run selector {prefs.GetInt(SavedKeys.TrafficWayer)} in environment {context.selectedEnv}");
    }

    static LevelDataContainerScript Context(GameWorld world, int mode)
    {
        var context = LevelDataContainerScript.For(world);
        context.selectedMode = mode;
        int env = world.Prefs.GetInt(SavedKeys.EnvironmentNumber);
        context.selectedEnv = env is >= 1 and <= Environments ? env : 1;
        return context;
    }
}
