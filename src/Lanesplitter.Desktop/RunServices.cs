using Lanesplitter.Engine;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Game.Ads;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Storage;

namespace Lanesplitter.Desktop;

/// <summary>Where a run keeps its data, and the saved store and platform services it runs with.</summary>
public static class RunServices
{
    public const string LogFileName = "lanesplitter.log";

    /// <summary>The given folder, else $XDG_DATA_HOME/Lanesplitter when that is absolute, else ~/.local/share/Lanesplitter.</summary>
    public static string ResolveDataFolder(string? dataDir) => SystemPlatform.ResolveDataFolder(dataDir, Environment.GetEnvironmentVariable);

    /// <summary>The saved store on disk in the data folder, and the system's platform services.</summary>
    public static (PrefsStore Prefs, IPlatform Platform) Create(string dataFolder, Log log)
    {
        var platform = new SystemPlatform(dataFolder, log);
        return (PrefsStore.Open(platform.DataFolder, log), platform);
    }

    /// <summary>The game's own house adverts, or none at all with --no-ads.</summary>
    public static IAdService CreateAds(GameWorld world, bool noAds) => noAds ? new SilentAdService() : new HouseAdService(world);
}
