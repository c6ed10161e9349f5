namespace Lanesplitter.Game.Rider;

/// <summary>The controls a run can hold down for its whole length (the program's --hold), by their command-line names.</summary>
public static class HoldableControls
{
    // One name a line.
    public static readonly IReadOnlyList<string> Names =
    [
        "throttle",
        "brake",
        "left",
        "right",
        "boost",
        "fire",
        "handbrake",
        // Presses each start button of the run's intro as soon as it shows.
        "start",
    ];

    /// <summary>
    /// Reads a comma list of control names (case and spaces ignored). False with a message naming the
    /// first unknown name; an empty list holds nothing.
    /// </summary>
    public static bool TryParse(string text, out IReadOnlySet<string> controls, out string error)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        controls = set;
        error = "";
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string name = part.ToLowerInvariant();
            if (!Names.Contains(name))
            {
                error = $"Unknown control \"{part}\" in --hold; use a comma list of {string.Join(", ", Names)}.";
                return false;
            }
            set.Add(name);
        }
        return true;
    }
}
