/*
 * Gives each engine picture object one GPU texture and returns its id. Get compares versions, then
 * reuses the copy, overwrites it in place or replaces it. Replacing can change the id, so callers
 * should ask again rather than keep it.
 */
using Raylib_cs;
using EngineTexture = Lanesplitter.Engine.Rendering.Texture;

namespace Lanesplitter.Desktop.UI;

/// <summary>GPU copies of the engine's pictures: uploaded on first use, updated when their version changes.</summary>
sealed unsafe class UiTextures : IDisposable
{
    readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public uint Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu.Id;
            // New 64x64 pixels overwrite a 64x64 copy under the same id; another size or damaged
            // data needs a new texture.
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height && Valid(texture))
            {
                Raylib.UpdateTexture(entry.Gpu, texture.Rgba);
                _uploaded[texture] = (entry.Gpu, texture.Version);
                return entry.Gpu.Id;
            }
            Raylib.UnloadTexture(entry.Gpu);
            _uploaded.Remove(texture);
        }
        var gpu = Upload(texture);
        // The white pixel is stored under this version too, so a damaged picture is retried only
        // when its version changes.
        _uploaded[texture] = (gpu, texture.Version);
        return gpu.Id;
    }

    /// <summary>
    /// Raylib reads by width and height, not array length: 2x3 pixels need 24 bytes.
    /// </summary>
    static bool Valid(EngineTexture t) => t.Width > 0 && t.Height > 0 && t.Rgba.Length >= t.Width * t.Height * 4;

    static Texture2D Upload(EngineTexture texture)
    {
        if (!Valid(texture))
        {
            // A damaged picture shows as plain white rather than stopping the frame.
            byte[] white = [255, 255, 255, 255];
            return Load(white, 1, 1);
        }
        return Load(texture.Rgba, texture.Width, texture.Height);
    }

    static Texture2D Load(byte[] rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            // Borrows the pinned array, which must stay fixed until the upload has read it.
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
        // Keeps a second Dispose from unloading the same textures again.
        _uploaded.Clear();
    }
}
