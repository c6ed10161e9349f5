namespace Lanesplitter.Engine.Hosting;

/// <summary>
/// What the command line asked of the game itself: controls held for the whole run (the ride's buttons,
/// and "start", which presses each start button of a run's intro as soon as it shows) and the autopilot.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Names of the controls to hold down; the game decides which names it knows.</summary>
    public IReadOnlySet<string> Hold { get; init; } = new HashSet<string>();
    public bool Autopilot { get; init; }

    public bool IsHeld(string control) => Hold.Contains(control);
}
