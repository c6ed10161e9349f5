namespace Lanesplitter.Engine.Services;

// PLACEHOLDER (services helper completes): what the game asks of the machine it runs on.
public interface IPlatform
{
    string DataFolder { get; }
    void OpenUrl(string url);
    void Quit();
    bool QuitRequested { get; }
}

public sealed class HeadlessPlatform : IPlatform
{
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "lanesplitter-headless");
    public void OpenUrl(string url) { }
    public void Quit() => QuitRequested = true;
    public bool QuitRequested { get; private set; }
}

public interface IAdService { }
public sealed class SilentAdService : IAdService { }
