namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// Whether to draw with 4x MSAA when the player has not chosen: on with a graphics card, off on a software
/// renderer, where it costs about 2.5 times the frame. Decided from the GL renderer's name
/// (<see cref="GlEntryPoints.RendererName"/>).
/// </summary>
public static class AntiAliasingChoice
{
    /// <summary>Names (or parts of names) of renderers that draw on the CPU.</summary>
    static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe", "basic render driver", "gdi generic"];

    /// <summary>True for a hardware renderer; false for a software one, or when the name is unknown.</summary>
    public static bool DefaultFor(string renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }
}
