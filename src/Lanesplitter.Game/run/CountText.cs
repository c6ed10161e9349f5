using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Run;

/// <summary>
/// "current/target" texts of the objective counters, made when a level sets its targets, so a coin
/// picked up while riding moves its counter without making a string.
/// </summary>
public static class CountText
{
    static readonly Dictionary<long, string> Texts = new();

    /// <summary>Makes the texts of a counter that climbs from 0 to <paramref name="target"/> in steps of <paramref name="step"/>.</summary>
    public static void Prepare(int target, int step = 1)
    {
        step = Math.Max(1, step);
        for (int current = 0; current <= target + step; current += step) Of(current, target);
    }

    public static string Of(int current, int target)
    {
        long key = ((long)current << 32) | (uint)target;
        lock (Texts)
        {
            if (!Texts.TryGetValue(key, out var text)) Texts[key] = text = current + "/" + target;
            return text;
        }
    }

    public static void Show(Text? text, int current, int target)
    {
        if (text is not null) text.Value = Of(current, target);
    }
}
