using System.Diagnostics;
using Lanesplitter.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplitter.Desktop.UI;

/// <summary>
/// The system's sans-serif (regular and bold, found through fontconfig), rasterised once per pixel size
/// the UI asks for and filtered smoothly; raylib's built-in font when there is none.
/// </summary>
sealed class UiFonts : IDisposable
{
    const int MinPixels = 6, MaxPixels = 128;
    /// <summary>Every character the UI's atlases hold; one outside it draws as the font's stand-in.</summary>
    internal static readonly int[] Codepoints = MakeCodepoints();

    readonly Log _log;
    readonly string? _regularPath, _boldPath;
    readonly Dictionary<int, FontFace> _loaded = new();
    FontFace? _fallback;

    public UiFonts(Log log)
    {
        _log = log;
        _regularPath = Find("sans-serif");
        _boldPath = Find("sans-serif:bold") ?? _regularPath;
        if (_regularPath is null) _log.Warn("No system sans-serif font found through fc-match; the UI uses raylib's built-in font.");
        else _log.Info($"UI fonts: {_regularPath}, bold {_boldPath}");
    }

    /// <summary>The pixel size a font is actually rasterised at for a wanted size (large sizes share atlases).</summary>
    public static int Quantize(float pixels)
    {
        int px = (int)MathF.Round(Math.Clamp(pixels, MinPixels, MaxPixels));
        return px <= 40 ? px : (px + 2) / 4 * 4;
    }

    public FontFace Get(bool bold, float pixels)
    {
        string? path = bold ? _boldPath : _regularPath;
        if (path is null) return Fallback();
        int px = Quantize(pixels);
        int key = px * 2 + (bold ? 1 : 0);
        if (_loaded.TryGetValue(key, out var face)) return face;
        var font = Raylib.LoadFontEx(path, px, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            _log.Warn($"Cannot load the font {path} at {px} px; using the built-in font.");
            face = Fallback();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            face = new FontFace(font, owned: true);
        }
        _loaded[key] = face;
        return face;
    }

    FontFace Fallback() => _fallback ??= new FontFace(Raylib.GetFontDefault(), owned: false);

    static string? Find(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 (names with accents), common punctuation, and the arrows and symbols the HUD's buttons use.</summary>
    static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x203A; c++) list.Add(c); // dashes, quotes, bullet, ellipsis
        for (int c = 0x2070; c <= 0x209F; c++) list.Add(c); // super- and subscripts
        for (int c = 0x2190; c <= 0x21FF; c++) list.Add(c); // arrows
        for (int c = 0x25A0; c <= 0x25FF; c++) list.Add(c); // geometric shapes
        for (int c = 0x2600; c <= 0x27BF; c++) list.Add(c); // symbols and dingbats
        list.Add(0x20AC); // euro sign
        list.Add(0x2122); // trade mark
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var face in _loaded.Values)
        {
            if (face.Owned) Raylib.UnloadFont(face.Font);
            face.ReleasePixels();
        }
        _loaded.Clear();
        _fallback?.ReleasePixels();
    }
}

/// <summary>One rasterised font with its glyph metrics for Latin-1 kept on the managed side.</summary>
sealed unsafe class FontFace
{
    readonly int[] _index = new int[256];
    readonly float[] _advance = new float[256];

    public FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        // The glyphs' picture, read back once: each glyph goes into the HUD's shared atlas as it is first drawn.
        Pixels = UiAtlas.PixelsOf(font.Texture);
        Spots = new AtlasSpot[font.GlyphCount];
        for (int c = 0; c < 256; c++)
        {
            int i = Raylib.GetGlyphIndex(font, c);
            _index[c] = i;
            _advance[c] = AdvanceOf(i);
        }
    }

    public Font Font { get; }
    public bool Owned { get; }
    public Raylib_cs.Image Pixels { get; private set; }
    /// <summary>Where each glyph (by index) sits in the atlas.</summary>
    public AtlasSpot[] Spots { get; }

    /// <summary>The block of the font's picture a glyph is drawn from: its rectangle widened by the padding, in whole texels.</summary>
    public (int X, int Y, int Width, int Height) Block(int glyph)
    {
        var r = Font.Recs[glyph];
        float pad = Font.GlyphPadding;
        int x0 = Math.Max(0, (int)MathF.Floor(r.X - pad)), y0 = Math.Max(0, (int)MathF.Floor(r.Y - pad));
        int x1 = Math.Min(Pixels.Width, (int)MathF.Ceiling(r.X + r.Width + pad)), y1 = Math.Min(Pixels.Height, (int)MathF.Ceiling(r.Y + r.Height + pad));
        return (x0, y0, x1 - x0, y1 - y0);
    }

    public void ReleasePixels()
    {
        if (Pixels.Data != null) Raylib.UnloadImage(Pixels);
        Pixels = default;
    }
    /// <summary>The built-in bitmap font is tiny and wants its letters spaced.</summary>
    public float Spacing => Owned ? 0f : Font.BaseSize * 0.1f;

    public int GlyphIndex(char c) => c < 256 ? _index[c] : Raylib.GetGlyphIndex(Font, c);

    /// <summary>Horizontal advance in atlas pixels.</summary>
    public float Advance(char c) => (c < 256 ? _advance[c] : AdvanceOf(Raylib.GetGlyphIndex(Font, c))) + Spacing;

    float AdvanceOf(int i)
    {
        var g = Font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
    }
}
