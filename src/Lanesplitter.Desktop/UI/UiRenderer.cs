/*
 * Each frame, Draw lays out the UI, opens a painting pass on the shared atlas and walks each
 * laid-out canvas through DrawNode, which multiplies group alpha down the tree and hands graphics
 * to DrawImage or DrawText. Both turn local geometry into window pixels with the element's
 * LocalToScreen matrix and batch it through UiPainter, so submission order is what puts children
 * over parents. Whole outlines other than plain borderless rectangles go through ShapeSprites
 * first and are painted only when it has no picture to copy. The fonts, text painter and atlas
 * live across frames; the edited field is known only during Draw.
 */
using System.Numerics;
using Lanesplitter.Engine;
using Lanesplitter.Engine.UI;
using Raylib_cs;
using Image = Lanesplitter.Engine.UI.Image;

namespace Lanesplitter.Desktop.UI;

/// <summary>
/// Draws every enabled canvas over the 3D frame, in sort order, each tree depth-first so children cover
/// their parents, with canvas-group alpha: shapes and pictures (plain or filled), text, and the caret of
/// the text field being edited. The layout is redone each frame for the current window size. Shapes that
/// hold still are copied from pictures of themselves (<see cref="ShapeSprites"/>).
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Just under half a step of an 8-bit alpha channel (255 / 512 is about 0.498), so anything at
    /// or below it would not show.
    /// </summary>
    const float Invisible = 1f / 512f;

    readonly UiTextures _textures = new();
    readonly UiAtlas _atlas = new();
    readonly ShapeSprites _sprites;
    /// <summary>
    /// Created by the first Draw, because the fonts need the world's log; null until then.
    /// </summary>
    UiFonts? _fonts;
    TextPainter? _text;
    InputField? _editing;

    public UiRenderer() => _sprites = new ShapeSprites(_atlas);

    public void Draw(GameWorld world)
    {
        var ui = world.UI;
        ui.Layout(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        _fonts ??= new UiFonts(world.Log);
        _text ??= new TextPainter(_fonts, _atlas);
        _editing = ui.Selected as InputField is { IsFocused: true } field ? field : null;

        // Must come before anything is placed: it allows the atlas one fresh start in this frame.
        _atlas.BeginFrame();
        // Flushes whatever was batched earlier, so the culling change below cannot affect it.
        UiPainter.BeginPass(_atlas.TextureId);
        _sprites.BeginFrame();
        Rlgl.DisableBackfaceCulling(); // mirrored elements (negative scale) must still show
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && ui.WasLaidOut(canvas.RectTransform)) DrawNode(ui, canvas.RectTransform, 1f);
        }
        UiPainter.UseBlend(UiBlend.Straight);
        // The batch has to reach the GL while culling is still off; flushed after the next line,
        // mirrored elements would be culled.
        UiPainter.Flush();
        Rlgl.EnableBackfaceCulling();
        _editing = null;
    }

    void DrawNode(UiSystem ui, RectTransform rt, float alpha)
    {
        // Group alphas multiply on the way down: 0.5 inside 0.5 draws at 0.25. A result too faint
        // to see skips the whole subtree, while a disabled graphic below hides only itself.
        if (rt.Group is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (alpha <= Invisible) return;
        var graphic = rt.Graphic;
        if (graphic is not null && graphic.IsActiveAndEnabled)
        {
            if (graphic is Image image) DrawImage(image, rt, alpha);
            else if (graphic is Engine.UI.Text text) DrawText(text, rt, alpha);
        }
        var children = rt.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var child = go.GetComponent<RectTransform>();
            // A child with its own canvas ends the walk here; canvases are drawn from the loop in
            // Draw, starting again at alpha 1.
            if (child is null || child.Canvas is not null || !ui.WasLaidOut(child)) continue;
            DrawNode(ui, child, alpha);
        }
    }

    void DrawImage(Image image, RectTransform rt, float alpha)
    {
        var rect = ImageGeometry.DrawRect(image, rt.LaidOutRect);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var m = rt.LocalToScreen;
        Span<Vector2> local = stackalloc Vector2[ImageGeometry.MaxVertices];
        Span<Vector2> screen = stackalloc Vector2[ImageGeometry.MaxVertices];
        int n = ImageGeometry.Visible(image, rect, local);
        var color = TextPainter.ToRaylib(image.Color * image.Tint, alpha);
        if (n >= 3)
        {
            if (image.Texture is { } picture)
            {
                Span<Vector2> uv = stackalloc Vector2[n];
                for (int i = 0; i < n; i++)
                {
                    // Vertices are mapped one to one, without ToScreen's dropping of duplicates,
                    // so that screen and uv keep matching indices.
                    screen[i] = Vector2.Transform(local[i], m);
                    // Measured against the whole rectangle, so a partial fill crops the picture
                    // instead of squeezing it. Local y runs up and v runs down: in a rectangle at
                    // (0, 0) of 40 by 20, the vertex (10, 5) gets (0.25, 0.75).
                    uv[i] = new Vector2((local[i].X - rect.X) / rect.Width, 1f - (local[i].Y - rect.Y) / rect.Height);
                }
                UiPainter.TexturedFan(_textures.Get(picture), screen[..n], uv, color);
            }
            else
            {
                var shape = screen[..ToScreen(local[..n], m, screen)];
                // A plain rectangle costs no more to paint than to copy.
                if (IsWholeOutline(image) && (shape.Length > 4 || HasBorder(image)))
                {
                    DrawShape(image, rect, m, alpha, shape, color);
                    return;
                }
                UiPainter.Fan(shape, color);
            }
        }
        // Reached even when the fill left fewer than three vertices, so an empty bar still shows
        // its frame.
        if (HasBorder(image)) DrawBorder(image, rect, m, alpha);
    }

    static bool HasBorder(Image image) => image.BorderWidth > 0f && image.BorderColor.A > 0f;

    static bool IsWholeOutline(Image image) => image.Type != ImageType.Filled || image.FillAmount >= 1f;

    /// <summary>A plain shape with its border, from its picture when it looks as it did.</summary>
    void DrawShape(Image image, Rect rect, Matrix3x2 m, float alpha, ReadOnlySpan<Vector2> shape, Raylib_cs.Color color)
    {
        Vector2 min = shape[0], max = shape[0];
        for (int i = 1; i < shape.Length; i++)
        {
            min = Vector2.Min(min, shape[i]);
            max = Vector2.Max(max, shape[i]);
        }
        var (corner, width, height) = ShapeSprites.Frame(min, max);
        // The translation is kept only relative to the corner: 100.25 with a corner at 96 gives
        // 4.25, and so does 110.25 with 106, so a shape moving together with its corner keeps the
        // same look.
        var linear = m with { M31 = 0f, M32 = 0f };
        bool border = HasBorder(image);
        var look = new ShapeSprites.Look(image.Shape, new Vector4(rect.X, rect.Y, rect.Width, rect.Height), image.CornerRadius,
            border ? image.BorderWidth : 0f, linear, new Vector2(m.M31, m.M32) - corner, ShapeSprites.Look.Pack(color),
            border ? ShapeSprites.Look.Pack(TextPainter.ToRaylib(image.BorderColor, alpha)) : 0u);
        // On false the shape is painted here with the same coordinates either way; when redraw is
        // set, EndRedraw must follow that painting.
        if (_sprites.TryDraw(image, look, corner, width, height, out bool redraw)) return;
        UiPainter.Fan(shape, color);
        if (border) DrawBorder(image, rect, m, alpha);
        if (redraw) _sprites.EndRedraw();
    }

    static void DrawBorder(Image image, Rect rect, Matrix3x2 m, float alpha)
    {
        // At most half the shorter side, so the inset never turns negative: a width of 15 on 100
        // by 20 becomes 10.
        float w = MathF.Min(image.BorderWidth, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var inset = new Rect(rect.X + w, rect.Y + w, rect.Width - 2 * w, rect.Height - 2 * w);
        float radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        Span<Vector2> outer = stackalloc Vector2[ImageGeometry.MaxVertices];
        Span<Vector2> inner = stackalloc Vector2[ImageGeometry.MaxVertices];
        int no = ImageGeometry.Outline(image.Shape, rect, radius, outer);
        int ni = ImageGeometry.Outline(image.Shape, inset, MathF.Max(radius - w, 0.05f), inner);
        // Band joins the outlines vertex by vertex, so unequal counts draw no border. For the same
        // reason the loop below drops no duplicates.
        if (no != ni) return;
        for (int i = 0; i < no; i++)
        {
            outer[i] = Vector2.Transform(outer[i], m);
            inner[i] = Vector2.Transform(inner[i], m);
        }
        UiPainter.Band(outer[..no], inner[..ni], TextPainter.ToRaylib(image.BorderColor, alpha));
    }

    /// <summary>Maps a local polygon to window pixels, dropping vertices that land on the one before.</summary>
    static int ToScreen(ReadOnlySpan<Vector2> local, Matrix3x2 m, Span<Vector2> screen)
    {
        int n = 0;
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i], m);
            // Closer than 0.01 pixel counts as the same point. DrawImage's test for more than four
            // vertices relies on this, and the check after the loop treats the last vertex against
            // the first likewise.
            if (n > 0 && Vector2.DistanceSquared(p, screen[n - 1]) < 1e-4f) continue;
            screen[n++] = p;
        }
        if (n > 1 && Vector2.DistanceSquared(screen[0], screen[n - 1]) < 1e-4f) n--;
        return n;
    }

    void DrawText(Engine.UI.Text text, RectTransform rt, float alpha)
    {
        var caret = _text!.Draw(text, rt, alpha);
        if (_editing is null || _editing.TextComponent != text || !_editing.CaretVisible) return;
        var m = rt.LocalToScreen;
        // Length of one local y unit in pixels, kept above zero for the divisions below. At scale
        // 2 the caret is 1 unit wide, which is 2 pixels.
        float pixelsPerUnit = MathF.Max(new Vector2(m.M21, m.M22).Length(), 1e-3f);
        float x = caret.X + 1f / pixelsPerUnit, w = 2f / pixelsPerUnit;
        float bottom = caret.Y - caret.Z * 0.1f, top = caret.Y + caret.Z * 1.05f;
        Span<Vector2> quad = [
            Vector2.Transform(new Vector2(x, bottom), m), Vector2.Transform(new Vector2(x + w, bottom), m),
            Vector2.Transform(new Vector2(x + w, top), m), Vector2.Transform(new Vector2(x, top), m)];
        UiPainter.Fan(quad, TextPainter.ToRaylib(text.Color, alpha));
    }

    public void Dispose()
    {
        _textures.Dispose();
        _sprites.Dispose();
        _atlas.Dispose();
        // Still null if no frame was ever drawn.
        _fonts?.Dispose();
    }
}
