using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Rendering;
using StbImageSharp;

namespace Lanesplitter.Engine.Services;

/// <summary>
/// Read access to files in the data folder by plain file name ("Car3main.jpg"). Names with folder parts are
/// refused, so nothing outside the folder is reached. Missing or broken files are logged and give null.
/// </summary>
public sealed class DataFiles
{
    const long MaxPictureBytes = 32L << 20;
    const int MaxPictureSide = 8192;
    readonly Log? _log;

    public DataFiles(string folder, Log? log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    public bool Exists(string fileName) => PathOf(fileName, quiet: true) is { } p && File.Exists(p);

    public byte[]? ReadAllBytes(string fileName)
    {
        if (PathOf(fileName, quiet: false) is not { } path) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warn($"Cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes a picture (JPEG, or PNG) into an RGBA texture; null, with a log line, when missing or broken.</summary>
    public Texture? LoadTexture(string fileName)
    {
        if (PathOf(fileName, quiet: false) is not { } path) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { _log?.Warn($"Picture {path} is missing."); return null; }
            if (info.Length > MaxPictureBytes) { _log?.Warn($"Picture {path} is too large ({info.Length} bytes); ignored."); return null; }
            byte[] bytes = File.ReadAllBytes(path);
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var header = ImageInfo.FromStream(probe);
                if (header is not { } h || h.Width <= 0 || h.Height <= 0 || h.Width > MaxPictureSide || h.Height > MaxPictureSide)
                {
                    _log?.Warn($"Picture {path} is not a readable image of a sensible size; ignored.");
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log?.Warn($"Picture {path} could not be decoded: {e.Message}");
            return null;
        }
    }

    string? PathOf(string fileName, bool quiet)
    {
        if (string.IsNullOrEmpty(fileName) || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
        {
            if (!quiet) _log?.Warn($"Refused data file name \"{fileName}\": only plain file names inside the data folder are read.");
            return null;
        }
        return Path.Combine(Folder, fileName);
    }
}
