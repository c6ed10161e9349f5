/*
 * Gathers a finished run's statistics into a dictionary and writes them to disk as indented JSON.
 * Collect takes the host's own figures first and then adds those the game reports, while MedianFps
 * reduces a list of frame times to the rate that Collect accepts as an argument. Write serialises
 * the finished dictionary and reports failure through its result and the world's log.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Hosting;

namespace Lanesplitter.Desktop;

/// <summary>The figures of a finished run, written as one JSON object for checks and benchmarks.</summary>
public static class RunReport
{
    /// <summary>
    /// Named literals let a NaN or infinite figure be written as a string; without them Serialize
    /// would throw an ArgumentException, which Write does not catch.
    /// </summary>
    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static Dictionary<string, object?> Collect(GameHost host, double wallSeconds, double? renderFpsMedian)
    {
        var world = host.World;
        var fields = new Dictionary<string, object?>
        {
            ["frames"] = host.Stats.Frames,
            ["gameSeconds"] = Math.Round(world.Time.Time, 4),
            ["wallSeconds"] = Math.Round(wallSeconds, 4),
            ["simMsMean"] = Math.Round(host.Stats.SimMsMean, 4),
            ["simMsP99"] = Math.Round(host.Stats.SimMsP99, 4),
            ["frameMsMax"] = Math.Round(host.Stats.FrameMsMax, 2),
            ["allocBytesPerFrame"] = Math.Round(host.Stats.AllocBytesPerFrameSteady, 1),
            ["renderFpsMedian"] = renderFpsMedian is { } fps ? Math.Round(fps, 1) : null,
            ["scene"] = world.Scenes.ActiveScene,
            ["liveObjectsMax"] = host.Stats.LiveObjectsMax,
            ["liveObjectsEnd"] = host.Stats.LiveObjectsEnd,
            ["loadMs"] = Math.Round(world.Scenes.LastLoadMs, 1),
        };
        // Has to run before ReportFields is read, so that the loop sees the game's values for this
        // run.
        world.CollectReport();
        foreach (var (key, value) in world.ReportFields)
        {
            if (fields.ContainsKey(key)) world.Log.Warn($"Report field \"{key}\" is the program's own; the game's value is left out.");
            else fields[key] = value;
        }
        return fields;
    }

    /// <summary>Writes the report; false, logged, when the file cannot be written.</summary>
    public static bool Write(string path, Dictionary<string, object?> fields, GameWorld world)
    {
        try
        {
            string full = Path.GetFullPath(path);
            // WriteAllText does not create missing folders, so the directory comes first.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, JsonSerializer.Serialize(fields, Json) + "\n");
            world.Log.Info($"Report written to {full}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            world.Log.Error($"Cannot write the report {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The median of per-frame rates 1 / frame time, over the frames that took time.</summary>
    public static double? MedianFps(List<float> frameTimes)
    {
        // Frames of zero length are dropped because their rate would be infinite. Times of 0.25,
        // 0.5 and 0 leave the sorted rates 2 and 4, whose median is 3.
        var rates = frameTimes.Where(t => t > 0f).Select(t => 1.0 / t).Order().ToArray();
        int n = rates.Length;
        if (n == 0) return null;
        return n % 2 == 1 ? rates[n / 2] : (rates[n / 2 - 1] + rates[n / 2]) / 2.0;
    }
}
