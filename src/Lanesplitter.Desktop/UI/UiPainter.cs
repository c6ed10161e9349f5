using System.Numerics;
using Raylib_cs;

namespace Lanesplitter.Desktop.UI;

/// <summary>
/// Draws UI polygons and quads straight through rlgl, in window pixels: flat fans with a one-pixel
/// soft edge (no multisampling needed for smooth circles and corners), textured fans and glyph quads.
/// Everything goes as quads (a triangle is a quad with its last corner twice) and flat colour comes from
/// the atlas's white patch, so fills, glyphs and pictures from the atlas stay in one draw.
/// </summary>
static class UiPainter
{
    const int Quads = 0x0007; // rlgl draw mode
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    const float Feather = 1f;

    static UiBlend _blend = UiBlend.Straight;
    static uint _white;

    /// <summary>Starts the UI pass in plain alpha blending, with flat colour taken from this texture's white patch.</summary>
    public static void BeginPass(uint whiteTexture)
    {
        _white = whiteTexture;
        Flush();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _blend = UiBlend.Straight;
    }

    public static void UseBlend(UiBlend blend)
    {
        if (blend == _blend) return;
        Flush();
        if (blend == UiBlend.IntoPicture)
        {
            // Colour blends as usual; coverage accumulates so the picture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        else Rlgl.SetBlendMode(BlendMode.Alpha);
        _blend = blend;
    }

    /// <summary>A filled polygon drawn as a fan from its first vertex, with a soft outer edge.</summary>
    public static void Fan(ReadOnlySpan<Vector2> poly, Raylib_cs.Color color)
    {
        int n = poly.Length;
        if (n < 3 || color.A == 0) return;
        BeginFlat();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++)
        {
            V(poly[0]); V(poly[i]); V(poly[i + 1]); V(poly[i + 1]);
        }
        Span<Vector2> outer = stackalloc Vector2[n];
        Expand(poly, Feather, outer);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Strip(poly[i], poly[j], outer[i], outer[j], color, color with { A = 0 });
        }
        Rlgl.End();
    }

    /// <summary>The band between two outlines with the same vertex count (a border), soft on both sides.</summary>
    public static void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Raylib_cs.Color color)
    {
        int n = outer.Length;
        if (n < 3 || inner.Length != n || color.A == 0) return;
        Span<Vector2> outerSoft = stackalloc Vector2[n];
        Span<Vector2> innerSoft = stackalloc Vector2[n];
        Expand(outer, Feather, outerSoft);
        Expand(inner, -Feather, innerSoft);
        BeginFlat();
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Strip(inner[i], inner[j], outer[i], outer[j], color, color);
            Strip(outer[i], outer[j], outerSoft[i], outerSoft[j], color, color with { A = 0 });
            Strip(inner[i], inner[j], innerSoft[i], innerSoft[j], color, color with { A = 0 });
        }
        Rlgl.End();
    }

    /// <summary>Flat colour: quads on the white patch.</summary>
    static void BeginFlat()
    {
        Rlgl.SetTexture(_white);
        Rlgl.Begin(Quads);
        var uv = UiAtlas.WhiteUv;
        Rlgl.TexCoord2f(uv.X, uv.Y);
    }

    /// <summary>The quad between edge a0-a1 (colour ca) and edge b0-b1 (colour cb).</summary>
    static void Strip(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, Raylib_cs.Color ca, Raylib_cs.Color cb)
    {
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); V(a0); V(a1);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); V(b1); V(b0);
    }

    /// <summary>A textured polygon drawn as a fan from its first vertex.</summary>
    public static void TexturedFan(uint texture, ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> uv, Raylib_cs.Color color)
    {
        int n = poly.Length;
        if (n < 3 || color.A == 0) return;
        // As quads (each fan triangle with its last corner twice): a batch's new draw call starts in quad
        // mode, so the texture set here is kept; beginning triangles would start a call on the blank texture.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++)
        {
            T(uv[0], poly[0]); T(uv[i], poly[i]); T(uv[i + 1], poly[i + 1]); T(uv[i + 1], poly[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void BeginQuads(uint texture, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    /// <summary>One quad: corners top-left, bottom-left, bottom-right, top-right with their texture coordinates.</summary>
    public static void Quad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); V(tl);
        Rlgl.TexCoord2f(u0, v1); V(bl);
        Rlgl.TexCoord2f(u1, v1); V(br);
        Rlgl.TexCoord2f(u1, v0); V(tr);
    }

    public static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    static void T(Vector2 uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Moves every vertex of a polygon outwards (inwards when negative) along its corner normal.</summary>
    static void Expand(ReadOnlySpan<Vector2> poly, float by, Span<Vector2> dst)
    {
        int n = poly.Length;
        float area = 0f;
        for (int i = 0; i < n; i++) area += Cross(poly[i], poly[(i + 1) % n]);
        float side = area >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var prev = poly[(i + n - 1) % n]; var here = poly[i]; var next = poly[(i + 1) % n];
            var n1 = EdgeNormal(here - prev, side);
            var n2 = EdgeNormal(next - here, side);
            var sum = n1 + n2;
            float len = sum.Length();
            if (len < 1e-4f) { dst[i] = here + n1 * by; continue; }
            var dir = sum / len;
            float miter = MathF.Min(1f / MathF.Max(Vector2.Dot(dir, n1 == Vector2.Zero ? n2 : n1), 0.5f), 2f);
            dst[i] = here + dir * (by * miter);
        }
    }

    static Vector2 EdgeNormal(Vector2 e, float side)
    {
        float len = e.Length();
        return len < 1e-4f ? Vector2.Zero : new Vector2(e.Y, -e.X) * (side / len);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static void Flush() => Rlgl.DrawRenderBatchActive();
}

enum UiBlend
{
    /// <summary>Plain alpha blending onto the screen.</summary>
    Straight,
    /// <summary>Painting a shape into its picture.</summary>
    IntoPicture,
}
