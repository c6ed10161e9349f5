/*
 * Maps each texture object to a GL texture id. SceneRenderer calls BeginFrame once per drawn
 * frame, then Get for each material or sky texture, then Sweep after the draws. Get stamps the
 * entry with the frame counter, and Sweep compares that stamp to decide what to free. Ids stay
 * owned by the cache, so fetch them again each frame instead of storing them.
 */
using Lanesplitter.Engine.Diagnostics;
using Raylib_cs;
using Texture = Lanesplitter.Engine.Rendering.Texture;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// Uploads material textures on first use, again when their version changes, and frees those unused for a
/// while. A damaged picture is logged once and drawn as plain white.
/// </summary>
sealed class GpuTextureCache : IDisposable
{
    const int UnusedFramesBeforeUnload = 180;

    sealed class Entry
    {
        public uint Id;
        public int Version;
        public int LastUsedFrame;
    }

    /// <summary>
    /// Keyed by reference, so two texture objects with equal content still get separate entries.
    /// </summary>
    readonly Dictionary<Texture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> _stale = new();
    int _frame;

    public static uint White => Rlgl.GetTextureIdDefault();

    public void BeginFrame() => _frame++;

    public uint Get(Texture? texture, Log log)
    {
        if (texture is null) return White;
        if (!_textures.TryGetValue(texture, out var e))
        {
            // A failed upload stores White like any other id, so the warning recurs only after the
            // version changes or the entry has been swept.
            e = new Entry { Id = Upload(texture, log), Version = texture.Version };
            _textures.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            Unload(e.Id);
            e.Id = Upload(texture, log);
            e.Version = texture.Version;
        }
        e.LastUsedFrame = _frame;
        return e.Id;
    }

    /// <summary>
    /// Runs its scan on frames divisible by 60. A texture last used at frame 60 survives frame 240
    /// (180 is not above the limit) and goes at frame 300.
    /// </summary>
    public void Sweep()
    {
        if (_frame % 60 != 0) return;
        foreach (var (tex, e) in _textures)
            if (_frame - e.LastUsedFrame > UnusedFramesBeforeUnload) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            Unload(_textures[tex].Id);
            _textures.Remove(tex);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Unload(e.Id);
        _textures.Clear();
    }

    static void Unload(uint id)
    {
        // White is raylib's own shared texture, which other drawing still needs, so it is never
        // deleted here.
        if (id != White) Rlgl.UnloadTexture(id);
    }

    static unsafe uint Upload(Texture texture, Log log)
    {
        // Four bytes per pixel: a 2x2 texture needs at least 16. Checking first keeps the native
        // upload from reading past the array.
        if (texture.Width <= 0 || texture.Height <= 0 || texture.Rgba.Length < texture.Width * texture.Height * 4)
        {
            log.Warn($"A {texture.Width}x{texture.Height} texture holds {texture.Rgba.Length} bytes, too few; drawing it white.");
            return White;
        }
        uint id;
        fixed (byte* data = texture.Rgba) id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return White;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        if (texture.Mipmapped)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
            // Bilinear within the nearer level: far cheaper than trilinear on a software renderer, and steady enough.
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        }
        else Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        return id;
    }
}
