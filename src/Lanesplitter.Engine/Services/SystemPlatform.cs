using System.ComponentModel;
using System.Diagnostics;
using Lanesplitter.Engine.Diagnostics;

namespace Lanesplitter.Engine.Services;

/// <summary>The desktop platform: the user's data folder and the system's browser.</summary>
public sealed class SystemPlatform : IPlatform
{
    public const string AppFolderName = "Lanesplitter";
    readonly Log _log;

    /// <param name="dataDir">the folder given on the command line, or null for the user's data folder</param>
    public SystemPlatform(string? dataDir, Log log)
    {
        _log = log;
        DataFolder = ResolveDataFolder(dataDir, Environment.GetEnvironmentVariable);
        try { Directory.CreateDirectory(DataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot create the data folder {DataFolder}: {e.Message}. Progress will not be saved.");
        }
        Files = new DataFiles(DataFolder, log);
    }

    public string DataFolder { get; }
    public DataFiles Files { get; }

    /// <summary>
    /// The given folder; else $XDG_DATA_HOME/Lanesplitter (when absolute) or ~/.local/share/Lanesplitter on Linux;
    /// the local application data folder on Windows; Application Support on macOS.
    /// </summary>
    public static string ResolveDataFolder(string? dataDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        // XDG asks that a relative XDG_DATA_HOME be ignored.
        if (env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryAccept(url, _log, out string address)) return false;
        try
        {
            using var process = Process.Start(OpenerFor(address));
            _log.Info($"Opened {address}.");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warn($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    /// <summary>The system opener with the address as its single argument; no command interpreter is involved.</summary>
    public static ProcessStartInfo OpenerFor(string address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    public void Quit() => QuitRequested = true;
    public bool QuitRequested { get; private set; }
}
