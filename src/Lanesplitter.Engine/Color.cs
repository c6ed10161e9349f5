/*
 * Colours are immutable float values: the factories, Lerp and the operators return new ones, and
 * channels above 1 pass through the arithmetic unclamped.
 */
namespace Lanesplitter.Engine;

/// <summary>A linear RGBA colour with float channels, 0..1 (above 1 for emissive glow).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 channels, as design tools give them.</summary>
    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex string such as "#FF8800" or "FF8800CC".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Reads the two digits starting at character i; a string that is too short or not
        // hexadecimal throws.
        int v(int i) => Convert.ToInt32(s.Substring(i, 2), 16);
        // Alpha is read only from eight or more digits, otherwise the colour is opaque: "FF8800CC"
        // gives 255, 136, 0, 204, so A is 0.8.
        return Bytes(v(0), v(2), v(4), s.Length >= 8 ? v(6) : 255);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathx.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// Scales brightness but keeps alpha: (1, 0.5, 0, 0.5) times 2 is (2, 1, 0, 0.5).
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    /// <summary>
    /// Tints channel by channel, alpha included, so White changes nothing.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
