/*
 * Draws one text element at a time: Draw picks a font face for the on-screen size, LayOut breaks
 * the string into _lines, and Glyphs emits a textured quad for each visible character. Fits,
 * Glyphs and PlaceGlyphs read the shared _lines, so LayOut must have run for the same string, face
 * and scale before them. Positions are worked out in the element's local units with y pointing up,
 * and only the quad corners go through the screen matrix. Glyph pictures come from the shared
 * atlas when all of them fit, else from the font's texture.
 */
using System.Numerics;
using Lanesplitter.Engine.UI;
using Raylib_cs;
using EngineColor = Lanesplitter.Engine.Color;

namespace Lanesplitter.Desktop.UI;

/// <summary>
/// Lays text out in its element's rectangle (line breaks, alignment, shrink to fit) and draws the glyphs
/// through the element's screen mapping, so text scales and turns with its element. The font is
/// rasterised at the pixel size the text ends up on screen, and unturned text lands on whole pixels.
/// </summary>
sealed unsafe class TextPainter(UiFonts fonts, UiAtlas atlas)
{
    /// <summary>
    /// End is exclusive, and the newline or space a line was broken at belongs to neither
    /// neighbour. Width is in local units.
    /// </summary>
    readonly record struct Line(int Start, int End, float Width);

    readonly List<Line> _lines = new(16);

    /// <summary>Draws the text; returns the caret spot after the last character (local units: x, line bottom, line height).</summary>
    public Vector3 Draw(Engine.UI.Text text, RectTransform rt, float alpha)
    {
        var rect = rt.LaidOutRect;
        var m = rt.LocalToScreen;
        // The length of the matrix's second row is the pixels per vertical local unit, and it
        // holds under rotation: a scale of 2 turned a quarter still gives 2.
        float pixelsPerUnit = new Vector2(m.M21, m.M22).Length();
        string s = text.Value;
        float size = MathF.Max(text.FontSize, 1f);
        var face = fonts.Get(text.Bold, size * pixelsPerUnit);
        // Converts font pixels to local units: size 24 with a base size of 48 gives 0.5.
        float k = size / face.Font.BaseSize;
        LayOut(s, face, k, text.Wrap ? rect.Width : float.PositiveInfinity);
        if (text.BestFit)
        {
            // A minimum above the font size is capped to it, so best fit only ever shrinks.
            float floor = MathF.Max(1f, MathF.Min(text.MinFontSize, size));
            while (size > floor && !Fits(rect, size, text.LineSpacing))
            {
                // Widths and line breaks depend on the size, so each step needs a new face, scale
                // and layout. From 20 with a floor of 18 the sizes are 18.4 and then 18, where the
                // loop stops even if the text still does not fit.
                size = MathF.Max(floor, size * 0.92f);
                face = fonts.Get(text.Bold, size * pixelsPerUnit);
                k = size / face.Font.BaseSize;
                LayOut(s, face, k, text.Wrap ? rect.Width : float.PositiveInfinity);
            }
        }

        float lineHeight = size * text.LineSpacing;
        // The last line counts only its own size, not the spacing: three lines of size 20 at
        // spacing 1.2 make 20 + 2 * 24 = 68.
        float block = size + (_lines.Count - 1) * lineHeight;
        // Alignment counts row by row through a three by three grid, so 5 is row 1, column 2:
        // middle right. In a rectangle of height 100 at y 0, a centred block of 68 has its top at
        // 84.
        float top = ((int)text.Alignment / 3) switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + block) * 0.5f,
            _ => rect.Y + block,
        };
        int column = (int)text.Alignment % 3;
        bool upright = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

        if (s.Length > 0)
        {
            // Shadow and outline go first so the text covers them, and they take the text colour's
            // alpha so that they fade with it.
            if (text.ShadowColor.A > 0f)
                Glyphs(s, face, k, rect, top, lineHeight, column, text.ShadowOffset, m, upright, ToRaylib(text.ShadowColor, alpha * text.Color.A));
            if (text.OutlineColor.A > 0f && text.OutlineWidth > 0f)
            {
                var outline = ToRaylib(text.OutlineColor, alpha * text.Color.A);
                float w = text.OutlineWidth;
                // Eight copies, 45 degrees apart on a circle of the outline's width, form the
                // outline.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Glyphs(s, face, k, rect, top, lineHeight, column, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, m, upright, outline);
                }
            }
            Glyphs(s, face, k, rect, top, lineHeight, column, Vector2.Zero, m, upright, ToRaylib(text.Color * text.Tint, alpha));
        }

        // Safe for an empty string too, since LayOut always adds a final line.
        var last = _lines[^1];
        float lastBottom = top - (_lines.Count - 1) * lineHeight - size;
        return new Vector3(LineStart(rect, last.Width, column) + last.Width, lastBottom, size);
    }

    bool Fits(Rect rect, float size, float spacing)
    {
        float block = size + (_lines.Count - 1) * size * spacing;
        if (block > rect.Height + 0.5f) return false;
        for (int i = 0; i < _lines.Count; i++) if (_lines[i].Width > rect.Width + 0.5f) return false;
        return true;
    }

    static float LineStart(Rect rect, float width, int column) => column switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - width) * 0.5f,
        _ => rect.X + rect.Width - width,
    };

    /// <summary>Breaks the text into lines: at newlines, and at spaces when a line would pass the width.</summary>
    void LayOut(string s, FontFace face, float k, float maxWidth)
    {
        // The list is reused between calls, so the previous text's lines must go first.
        _lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                _lines.Add(new Line(start, i, width));
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float advance = face.Advance(c) * k;
            // A space never forces a break, and a line keeps at least one character even if that
            // alone is too wide. With unit advances and a width of 7, "aaaa bbbb cc" becomes
            // "aaaa" and "bbbb cc".
            if (width + advance > maxWidth && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    _lines.Add(new Line(start, lastSpace, widthAtSpace));
                    start = lastSpace + 1;
                    // The characters between the space and i have already been passed, so they are
                    // measured again for the new line; i itself is added below.
                    width = Measure(s, start, i, face, k);
                }
                else
                {
                    // A word too long for a line of its own is cut before this character.
                    _lines.Add(new Line(start, i, width));
                    start = i; width = 0f;
                }
                lastSpace = -1;
            }
            // The width is noted before the space is added, so a line broken here does not count
            // it.
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            width += advance;
        }
        // Trailing spaces leave the width but stay in the range, so they do not shift centred or
        // right-aligned text.
        _lines.Add(new Line(start, s.Length, TrimmedWidth(s, start, s.Length, width, face, k)));
    }

    static float TrimmedWidth(string s, int start, int end, float width, FontFace face, float k)
    {
        while (end > start && s[end - 1] == ' ') { width -= face.Advance(' ') * k; end--; }
        return width;
    }

    static float Measure(string s, int start, int end, FontFace face, float k)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += face.Advance(s[i]) * k;
        return w;
    }

    void Glyphs(string s, FontFace face, float k, Rect rect, float top, float lineHeight, int column, Vector2 offset,
        Matrix3x2 m, bool upright, Raylib_cs.Color color)
    {
        if (color.A == 0) return;
        var font = face.Font;
        // Must precede BeginQuads: the batch has one texture, so the glyphs come all from the
        // atlas or all from the font.
        bool inAtlas = PlaceGlyphs(s, face);
        uint texture = inAtlas ? atlas.TextureId : font.Texture.Id;
        float texW = inAtlas ? UiAtlas.Size : font.Texture.Width, texH = inAtlas ? UiAtlas.Size : font.Texture.Height;
        float pad = font.GlyphPadding;
        UiPainter.BeginQuads(texture, color);
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float x = LineStart(rect, line.Width, column) + offset.X;
            float y = top - li * lineHeight + offset.Y;
            for (int i = line.Start; i < line.End; i++)
            {
                char c = s[i];
                int gi = face.GlyphIndex(c);
                if (c != ' ')
                {
                    var g = font.Glyphs[gi];
                    var r = font.Recs[gi];
                    float gx = x + (g.OffsetX - pad) * k;
                    float gy = y - (g.OffsetY - pad) * k;
                    // The quad grows by the padding on each side, and the texture coordinates
                    // below must grow by the same amount or the glyph would be stretched.
                    float gw = (r.Width + 2 * pad) * k, gh = (r.Height + 2 * pad) * k;
                    var tl = Vector2.Transform(new Vector2(gx, gy), m);
                    var bl = Vector2.Transform(new Vector2(gx, gy - gh), m);
                    var br = Vector2.Transform(new Vector2(gx + gw, gy - gh), m);
                    var tr = Vector2.Transform(new Vector2(gx + gw, gy), m);
                    if (upright)
                    {
                        // Unturned glyphs start on a whole pixel, so texels map to pixels.
                        var d = new Vector2(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y);
                        tl += d; bl += d; br += d; tr += d;
                    }
                    // Where the font's picture sits: the glyph's block in the atlas, or the font's own texture.
                    float ox = 0f, oy = 0f;
                    if (inAtlas)
                    {
                        var block = face.Block(gi);
                        // Recs are in font texture coordinates, so this is the shift from there to
                        // the atlas: a block at x 200 placed at 10 gives -190, and a glyph at 202
                        // is read at 12.
                        ox = face.Spots[gi].X - block.X;
                        oy = face.Spots[gi].Y - block.Y;
                    }
                    UiPainter.Quad(tl, bl, br, tr,
                        (ox + r.X - pad) / texW, (oy + r.Y - pad) / texH, (ox + r.X + r.Width + pad) / texW, (oy + r.Y + r.Height + pad) / texH);
                }
                x += face.Advance(c) * k;
            }
        }
        UiPainter.EndQuads();
    }

    /// <summary>
    /// Puts every glyph the laid-out lines draw into the atlas; false when they cannot all be there at once,
    /// and the text is drawn from the font's own texture. Should the atlas start over on the way, the
    /// glyphs placed before it are placed again.
    /// </summary>
    bool PlaceGlyphs(string s, FontFace face)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int generation = atlas.Generation;
            for (int li = 0; li < _lines.Count; li++)
            {
                var line = _lines[li];
                for (int i = line.Start; i < line.End; i++)
                {
                    if (s[i] == ' ') continue;
                    int gi = face.GlyphIndex(s[i]);
                    if (atlas.Holds(face.Spots[gi])) continue;
                    var (x, y, w, h) = face.Block(gi);
                    if (!atlas.Place(ref face.Spots[gi], face.Pixels, x, y, w, h)) return false;
                }
            }
            // A changed generation means spots placed earlier in this pass may be gone, so one
            // more pass checks them all.
            if (atlas.Generation == generation) return true;
        }
        return false;
    }

    /// <summary>
    /// Channels are clamped before the cast to stay within a byte; an alpha of 0.5 faded by 0.5
    /// becomes 64.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));
}
