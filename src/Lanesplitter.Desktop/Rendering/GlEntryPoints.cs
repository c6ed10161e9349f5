using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// The few GL calls rlgl does not wrap, reached through the GL loader inside raylib's library. Each is
/// looked up once; when the library or the entry point cannot be found the call does nothing.
/// </summary>
static unsafe class GlEntryPoints
{
    const uint GlRenderer = 0x1F01;

    static delegate* unmanaged<void> _flush;
    static bool _flushLooked;

    /// <summary>The GL renderer's name; empty when it cannot be reached.</summary>
    public static string RendererName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Slot("glad_glGetString");
        if (getString == null) return "";
        byte* text = getString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>glFlush: hands the commands so far to the GL to start drawing, without waiting for them.</summary>
    public static void Flush()
    {
        if (!_flushLooked)
        {
            _flush = (delegate* unmanaged<void>)Slot("glad_glFlush");
            _flushLooked = true;
        }
        if (_flush != null) _flush();
    }

    /// <summary>The function a glad pointer holds once raylib has loaded GL, or null.</summary>
    static void* Slot(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, name, out var slot) || slot == IntPtr.Zero) return null;
            return *(void**)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
