using System.Globalization;
using Lanesplitter.Engine.Hosting;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// A ride's presses as text, one per line: <c>TIME CONTROL down|up</c>, the time in game seconds and the
/// control as <c>--hold</c> names it. Blank lines and lines starting with <c>#</c> are skipped. The same
/// format is read by <c>--input-script</c> and written by <c>--record-input</c>.
/// </summary>
public static class InputScript
{
    /// <summary>Reads a whole script; false with a message naming the first bad line.</summary>
    public static bool TryParse(string text, IReadOnlyCollection<string> controls, out List<ScriptedPress> presses, out string error)
    {
        presses = [];
        error = "";
        int number = 0;
        float last = 0f;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string? problem = null;
            float time = 0f;
            if (parts.Length != 3) problem = "expected TIME CONTROL down|up";
            else if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !float.IsFinite(time) || time < 0f)
                problem = $"the time \"{parts[0]}\" is not a number of seconds of at least 0";
            else if (time < last) problem = $"the time {parts[0]} is earlier than the line before";
            else if (!controls.Contains(parts[1].ToLowerInvariant()))
                problem = $"unknown control \"{parts[1]}\"; controls are {string.Join(", ", controls)}";
            else if (parts[2].ToLowerInvariant() is not ("down" or "up"))
                problem = $"\"{parts[2]}\" should be down or up";
            if (problem is not null)
            {
                error = $"line {number} (\"{line}\"): {problem}";
                return false;
            }
            last = time;
            presses.Add(new ScriptedPress(time, parts[1].ToLowerInvariant(), parts[2].ToLowerInvariant() == "down"));
        }
        return true;
    }

    /// <summary>One line of a script, without its line end.</summary>
    public static string Format(ScriptedPress press) =>
        string.Create(CultureInfo.InvariantCulture, $"{press.Time:0.00##} {press.Control} {(press.Down ? "down" : "up")}");
}
