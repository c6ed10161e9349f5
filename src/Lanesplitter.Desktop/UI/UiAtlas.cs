using System.Numerics;
using Raylib_cs;

namespace Lanesplitter.Desktop.UI;

/// <summary>Where a picture (or a part of one) sits in the atlas, as of one packing of it.</summary>
struct AtlasSpot
{
    internal int Generation, X, Y;
}

/// <summary>
/// One texture that the HUD's glyphs, shape pictures and a white patch (for plain fills) share, so a
/// frame's HUD goes to the GL as a few draws instead of one per change of texture: software GL pays for
/// each draw. Pictures are packed on shelves as they are first drawn; when one no longer fits, the atlas
/// starts over and each picture is put back the next time it is drawn (at most once a frame: what does
/// not fit then is drawn from a texture of its own).
/// </summary>
sealed class UiAtlas : IDisposable
{
    public const int Size = 2048;
    const int Gap = 2, WhiteSize = 4;

    readonly List<(int Y, int Height, int X)> _shelves = new();
    byte[] _rows = [];
    int _nextShelfY;
    bool _startedOverThisFrame;
    Texture2D _texture;

    /// <summary>Counts the packings: a spot from an older one is no longer valid.</summary>
    public int Generation { get; private set; } = 1;

    public uint TextureId => Ready().Id;
    public const float TexelSize = 1f / Size;
    /// <summary>Texture coordinates of the white patch's middle.</summary>
    public static Vector2 WhiteUv => new(WhiteSize * 0.5f / Size, WhiteSize * 0.5f / Size);

    public void BeginFrame() => _startedOverThisFrame = false;

    /// <summary>Whether the spot holds its pixels in the current packing.</summary>
    public bool Holds(in AtlasSpot spot) => spot.Generation == Generation;

    /// <summary>
    /// Makes sure the <paramref name="width"/> by <paramref name="height"/> block of an RGBA picture at
    /// (<paramref name="sx"/>, <paramref name="sy"/>) is in the atlas at <paramref name="spot"/>; false when it
    /// cannot go in now, and the picture must be drawn from a texture of its own.
    /// </summary>
    public unsafe bool Place(ref AtlasSpot spot, Raylib_cs.Image source, int sx, int sy, int width, int height)
    {
        Ready();
        if (spot.Generation == Generation) return true;
        if (source.Data == null || source.Format != PixelFormat.UncompressedR8G8B8A8 || width <= 0 || height <= 0
            || sx < 0 || sy < 0 || sx + width > source.Width || sy + height > source.Height) return false;
        if (!Pack(width, height, out int x, out int y))
        {
            if (_startedOverThisFrame) return false;
            StartOver();
            if (!Pack(width, height, out x, out y)) return false;
        }
        var area = new Rectangle(x, y, width, height);
        if (sx == 0 && sy == 0 && width == source.Width) Raylib.UpdateTextureRec(_texture, area, source.Data);
        else
        {
            int rowBytes = width * 4, stride = source.Width * 4;
            if (_rows.Length < rowBytes * height) _rows = new byte[rowBytes * height];
            var from = new ReadOnlySpan<byte>(source.Data, stride * source.Height);
            for (int r = 0; r < height; r++)
                from.Slice((sy + r) * stride + sx * 4, rowBytes).CopyTo(_rows.AsSpan(r * rowBytes, rowBytes));
            Raylib.UpdateTextureRec(_texture, area, _rows);
        }
        spot = new AtlasSpot { Generation = Generation, X = x, Y = y };
        return true;
    }

    /// <summary>Forgets every placement; what was drawn earlier this frame is flushed first, as it was.</summary>
    void StartOver()
    {
        UiPainter.Flush();
        _shelves.Clear();
        _nextShelfY = WhiteSize + Gap;
        Generation++;
        _startedOverThisFrame = true;
    }

    bool Pack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + Gap > Size) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (height > shelf.Height || height < shelf.Height * 3 / 4 || shelf.X + width > Size) continue;
            (x, y) = (shelf.X, shelf.Y);
            _shelves[i] = shelf with { X = shelf.X + width + Gap };
            return true;
        }
        if (_nextShelfY + height > Size) return false;
        _shelves.Add((_nextShelfY, height, width + Gap));
        y = _nextShelfY;
        _nextShelfY += height + Gap;
        return true;
    }

    Texture2D Ready()
    {
        if (_texture.Id != 0) return _texture;
        var blank = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref blank, 0, 0, WhiteSize, WhiteSize, new Raylib_cs.Color(255, 255, 255, 255));
        _texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _nextShelfY = WhiteSize + Gap;
        return _texture;
    }

    /// <summary>A picture's pixels in the atlas's format, read back from its texture.</summary>
    public static Raylib_cs.Image PixelsOf(Texture2D texture)
    {
        var pixels = Raylib.LoadImageFromTexture(texture);
        if (pixels.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref pixels, PixelFormat.UncompressedR8G8B8A8);
        return pixels;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
