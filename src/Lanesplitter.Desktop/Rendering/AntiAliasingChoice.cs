using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// Whether to draw with 4x MSAA when the player has not chosen: on with a graphics card, off on a software
/// renderer, where it costs about 2.5 times the frame. Decided from the GL renderer's name.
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

    const uint GlRenderer = 0x1F01;

    /// <summary>
    /// The GL renderer of the open window, read through the GL loader inside raylib's library; empty when it
    /// cannot be reached.
    /// </summary>
    public static unsafe string RendererName()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return "";
            if (!NativeLibrary.TryGetExport(lib, "glad_glGetString", out var slot) || slot == IntPtr.Zero) return "";
            var getString = *(delegate* unmanaged<uint, byte*>*)slot;
            if (getString == null) return "";
            byte* text = getString(GlRenderer);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }
}
