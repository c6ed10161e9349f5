using Lanesplitter.Engine.Diagnostics;

namespace Lanesplitter.Engine.Services;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>The folder where saved data, the log and optional paint pictures live.</summary>
    string DataFolder { get; }

    /// <summary>Files of the data folder, by plain file name.</summary>
    DataFiles Files { get; }

    /// <summary>Opens a web address in the system's browser. Only https addresses are accepted; false when refused or failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the program to end after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }
}

/// <summary>The platform of tests and headless runs: addresses are checked and recorded, never opened.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly Log? _log;
    readonly List<string> _openedUrls = new();

    public HeadlessPlatform(Log? log = null, string? dataFolder = null)
    {
        _log = log;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "lanesplitter-headless");
        Files = new DataFiles(DataFolder, log);
    }

    public string DataFolder { get; }
    public DataFiles Files { get; }
    /// <summary>The addresses that would have been opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryAccept(url, _log, out string address)) return false;
        _openedUrls.Add(address);
        return true;
    }

    public void Quit() => QuitRequested = true;
    public bool QuitRequested { get; private set; }
}
