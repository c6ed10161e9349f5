using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Storage;

namespace Lanesplitter.Desktop;

/// <summary>Where a run keeps its data, and the saved store and platform services it runs with.</summary>
public static class RunServices
{
    public const string AppFolderName = "Lanesplitter";
    public const string LogFileName = "lanesplitter.log";

    /// <summary>The given folder, else $XDG_DATA_HOME/Lanesplitter when that is absolute, else ~/.local/share/Lanesplitter.</summary>
    public static string ResolveDataFolder(string? dataDir)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// The saved store and platform of a run. For now the store lives in memory and the platform is
    /// the headless one; this is the one place to switch to the store on disk and the system platform.
    /// </summary>
    public static (PrefsStore Prefs, IPlatform Platform) Create(string dataFolder, Log log)
    {
        log.Info($"Saved data kept in memory for this run (data folder {dataFolder}).");
        return (PrefsStore.InMemory(), new HeadlessPlatform { DataFolder = dataFolder });
    }
}
