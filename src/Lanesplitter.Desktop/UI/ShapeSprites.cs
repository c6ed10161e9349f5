using System.Numerics;
using Raylib_cs;
using Image = Lanesplitter.Engine.UI.Image;

namespace Lanesplitter.Desktop.UI;

/// <summary>
/// Keeps each still, unchanged shape (fill and border) as a picture of itself, so a frame copies one quad
/// instead of rasterising hundreds of thin soft-edge triangles, which software GL pays dearly for. The
/// picture is drawn by the same painter at the same sub-pixel spot and copied back texel for pixel, so it
/// looks as if drawn directly. A shape whose look keeps changing (a moving or fading one) is drawn directly
/// instead of being redrawn into its picture each frame.
/// </summary>
sealed class ShapeSprites(UiAtlas atlas) : IDisposable
{
    const int Margin = 2; // room for the soft edge around the outline
    const int ForgetAfterFrames = 120;
    /// <summary>Frames a shape must keep one look before it gets a picture: a needle that rests now and then is not re-pictured each time.</summary>
    const int StillFrames = 12;

    /// <summary>Everything that decides a shape's pixels relative to its picture's corner.</summary>
    public readonly record struct Look(
        Engine.UI.ImageShape Shape, Vector4 Rect, float CornerRadius, float BorderWidth,
        Matrix3x2 Linear, Vector2 Phase, uint Fill, uint Border)
    {
        public static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    sealed class Entry
    {
        /// <summary>The finished picture, stored bottom-up as it came from its render target; drawn from the atlas where it fits.</summary>
        public Texture2D Picture;
        /// <summary>The same picture's pixels, for the atlas.</summary>
        public Raylib_cs.Image Pixels;
        public AtlasSpot Spot;
        public Look Look, Asked;
        public int UsedFrame, AskedSince;
    }

    readonly Dictionary<Image, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Image> _stale = new();
    int _frame;
    Entry? _open;
    RenderTexture2D _openTarget;
    Vector2 _openCorner;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0) return;
        foreach (var (image, entry) in _entries)
            if (_frame - entry.UsedFrame > ForgetAfterFrames) _stale.Add(image);
        foreach (var image in _stale)
        {
            Release(_entries[image]);
            _entries.Remove(image);
        }
        _stale.Clear();
    }

    /// <summary>The picture's top-left corner on screen and its size for a shape within these window-pixel bounds.</summary>
    public static (Vector2 Corner, int Width, int Height) Frame(Vector2 min, Vector2 max)
    {
        var corner = new Vector2(MathF.Floor(min.X) - Margin, MathF.Floor(min.Y) - Margin);
        return (corner, (int)MathF.Ceiling(max.X - corner.X) + Margin, (int)MathF.Ceiling(max.Y - corner.Y) + Margin);
    }

    /// <summary>
    /// Copies the shape's picture to the screen when it is up to date and returns true. Otherwise returns
    /// false, and when <paramref name="redraw"/> is set the caller paints the shape into the picture
    /// between this call and <see cref="EndRedraw"/>; when it is not set the caller paints it directly.
    /// </summary>
    public bool TryDraw(Image image, in Look look, Vector2 corner, int width, int height, out bool redraw)
    {
        if (!_entries.TryGetValue(image, out var entry))
        {
            entry = new Entry();
            _entries[image] = entry;
        }
        entry.UsedFrame = _frame;
        redraw = false;
        if (entry.Picture.Id != 0 && entry.Look == look && entry.Picture.Width == width && entry.Picture.Height == height)
        {
            entry.Asked = look;
            Copy(entry, corner);
            return true;
        }
        // A shape whose look keeps changing is painted directly: that is cheaper than redrawing its
        // picture (and reading it back) each time. Once it has held still for a while, it gets its picture.
        if (entry.Asked != look)
        {
            entry.Asked = look;
            entry.AskedSince = _frame;
        }
        if (_frame - entry.AskedSince < StillFrames) return false;
        entry.Look = look;

        Release(entry);
        _openTarget = Raylib.LoadRenderTexture(width, height);
        UiPainter.Flush();
        Raylib.BeginTextureMode(_openTarget);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        UiPainter.UseBlend(UiBlend.IntoPicture);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-corner.X, -corner.Y, 0f);
        _open = entry;
        _openCorner = corner;
        redraw = true;
        return false;
    }

    public void EndRedraw()
    {
        if (_open is not { } entry) return;
        Rlgl.PopMatrix();
        UiPainter.Flush();
        Raylib.EndTextureMode();
        UiPainter.UseBlend(UiBlend.Straight);
        Rlgl.DisableBackfaceCulling();
        // Software GL draws far more slowly from a texture that has been drawn into than from a plain one,
        // so the finished picture is kept as a plain texture and its render target goes.
        var pixels = Raylib.LoadImageFromTexture(_openTarget.Texture);
        Unpremultiply(pixels);
        entry.Picture = Raylib.LoadTextureFromImage(pixels);
        entry.Pixels = pixels;
        Raylib.UnloadRenderTexture(_openTarget);
        _openTarget = default;
        Copy(entry, _openCorner);
        _open = null;
    }

    /// <summary>
    /// Turns the painted picture's premultiplied colour back into plain colour, so it is copied with the
    /// same blending as everything else on the HUD and the copies need no batch of their own.
    /// </summary>
    static unsafe void Unpremultiply(Raylib_cs.Image pixels)
    {
        if (pixels.Format != PixelFormat.UncompressedR8G8B8A8 || pixels.Data == null) return;
        var rgba = new Span<byte>(pixels.Data, pixels.Width * pixels.Height * 4);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (int c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
    }

    void Copy(Entry entry, Vector2 corner)
    {
        float w = entry.Picture.Width, h = entry.Picture.Height;
        // Pictures are stored bottom-up, as their render targets were, so the top row is at the high v.
        uint texture = entry.Picture.Id;
        float u0 = 0f, vTop = 1f, u1 = 1f, vBottom = 0f;
        if (atlas.Place(ref entry.Spot, entry.Pixels, 0, 0, entry.Pixels.Width, entry.Pixels.Height))
        {
            texture = atlas.TextureId;
            const float t = UiAtlas.TexelSize;
            float x = entry.Spot.X, y = entry.Spot.Y;
            (u0, vTop, u1, vBottom) = (x * t, (y + h) * t, (x + w) * t, y * t);
        }
        UiPainter.BeginQuads(texture, new Raylib_cs.Color(255, 255, 255, 255));
        UiPainter.Quad(corner, corner + new Vector2(0f, h), corner + new Vector2(w, h), corner + new Vector2(w, 0f), u0, vTop, u1, vBottom);
        UiPainter.EndQuads();
    }

    static unsafe void Release(Entry entry)
    {
        if (entry.Picture.Id != 0) Raylib.UnloadTexture(entry.Picture);
        entry.Picture = default;
        if (entry.Pixels.Data != null) Raylib.UnloadImage(entry.Pixels);
        entry.Pixels = default;
        entry.Spot = default;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
    }
}
