using System.Globalization;
using Lanesplitter.Engine.Diagnostics;

namespace Lanesplitter.Game.Saved;

/// <summary>The saved paint colour text: "RGBA(1.000, 0.500, 0.000, 1.000)", channels in 0..1 with three decimals.</summary>
public static class PaintColor
{
    const string Prefix = "RGBA(";
    const string Suffix = ")";

    public static string Format(Color c) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{Channel(c.R):F3}, {Channel(c.G):F3}, {Channel(c.B):F3}, {Channel(c.A):F3}{Suffix}");

    // Clamped so a stray HDR or negative value never writes "-0.000" or a channel the parser would refuse.
    static float Channel(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Reads the text written by <see cref="Format"/>; false when it is not four numbers in that form.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is null) return false;
        var s = text.AsSpan().Trim();
        if (!s.StartsWith(Prefix, StringComparison.Ordinal) || !s.EndsWith(Suffix, StringComparison.Ordinal)) return false;
        s = s[Prefix.Length..^Suffix.Length];
        Span<float> channels = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            int comma = s.IndexOf(',');
            if ((comma < 0) != (i == 3)) return false;
            var part = comma < 0 ? s : s[..comma];
            if (!float.TryParse(part.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                return false;
            channels[i] = Math.Clamp(v, 0f, 1f);
            if (comma >= 0) s = s[(comma + 1)..];
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>Parses a saved colour; a damaged text gives <paramref name="fallback"/> and a log line naming the key.</summary>
    public static Color Parse(string? text, Color fallback, Log log, string key)
    {
        if (TryParse(text, out var color)) return color;
        log.Warn($"Saved colour \"{key}\" holds \"{text}\", not RGBA(r, g, b, a); using {Format(fallback)}.");
        return fallback;
    }
}
