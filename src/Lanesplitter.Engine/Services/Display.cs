namespace Lanesplitter.Engine.Services;

/// <summary>
/// The window the game is drawn in, as far as its settings reach: full screen and vertical sync change
/// at once; anti-aliasing is chosen before the window opens, so the game only reads what the picture
/// is drawn with now.
/// </summary>
public interface IDisplay
{
    bool Fullscreen { get; set; }
    bool VSync { get; set; }
    /// <summary>Whether the picture is drawn anti-aliased in this run.</summary>
    bool AntiAliasing { get; }
}

/// <summary>No window: the settings are kept, so tests and headless runs can read back what was asked.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; }
    public bool AntiAliasing { get; set; }
}
