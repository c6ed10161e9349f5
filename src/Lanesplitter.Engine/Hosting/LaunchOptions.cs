namespace Lanesplitter.Engine.Hosting;

/// <summary>One step of a scripted ride: at <paramref name="Time"/> game seconds the named control goes down or up.</summary>
public readonly record struct ScriptedPress(float Time, string Control, bool Down);

/// <summary>
/// What the command line asked of the game itself: controls held for the whole run (the ride's buttons,
/// and "start", which presses each start button of a run's intro as soon as it shows), a timeline of presses,
/// where to record the player's presses and the ride's telemetry, and the autopilot.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Names of the controls to hold down; the game decides which names it knows.</summary>
    public IReadOnlySet<string> Hold { get; init; } = new HashSet<string>();
    public bool Autopilot { get; init; }
    /// <summary>The autopilot rides endless runs, each path in turn, instead of the career.</summary>
    public bool AutopilotEndless { get; init; }
    /// <summary>Presses played in order of time, as if the player made them.</summary>
    public IReadOnlyList<ScriptedPress> InputScript { get; init; } = [];
    /// <summary>Where the player's presses are written as an input script; null for nowhere.</summary>
    public TextWriter? RecordInput { get; init; }
    /// <summary>Where the ride writes a line of figures per physics step; null for nowhere.</summary>
    public TextWriter? Telemetry { get; init; }

    public bool IsHeld(string control) => Hold.Contains(control);
}
