using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Services;
using Raylib_cs;

namespace Lanesplitter.Desktop;

/// <summary>
/// The window's settings as the game changes them: full screen is raylib's borderless full-screen window,
/// vertical sync the swap interval. With --no-vsync the frame rate is being measured, so vertical sync
/// stays off whatever the game asks.
/// </summary>
sealed class RaylibDisplay(Log log, bool vsyncLockedOff) : IDisplay
{
    bool _vsync = !vsyncLockedOff;

    /// <summary>Set once the window has opened; until then nothing is applied.</summary>
    public bool WindowOpen { get; set; }

    public bool Fullscreen
    {
        get => WindowOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!WindowOpen || value == Fullscreen) return;
            Raylib.ToggleBorderlessWindowed();
            log.Info(value ? "Full screen." : "Windowed.");
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            if (vsyncLockedOff || !WindowOpen || value == _vsync) return;
            _vsync = value;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            log.Info(value ? "Vertical sync on." : "Vertical sync off.");
        }
    }

    public bool AntiAliasing { get; set; }
}
