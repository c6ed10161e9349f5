using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Storage;

namespace Lanesplitter.Game.Saved;

/// <summary>
/// The player's display and sound settings: read from the saved store once at start (a bad value gives
/// its default and a log line), saved when the settings panel changes one, and applied to the mixer
/// and the window. Anti-aliasing left unchosen is decided by the program from the graphics renderer.
/// </summary>
public sealed record PlayerSettings
{
    public const int DefaultSoundVolume = 80, DefaultMusicVolume = 60, MaxVolume = 100;

    /// <summary>0..100.</summary>
    public int SoundVolume { get; init; } = DefaultSoundVolume;
    /// <summary>0..100.</summary>
    public int MusicVolume { get; init; } = DefaultMusicVolume;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>On or off as the player chose it; null until they do.</summary>
    public bool? AntiAliasing { get; init; }

    public static PlayerSettings Read(PrefsStore prefs, Log log)
    {
        var d = new PlayerSettings();
        return new PlayerSettings
        {
            SoundVolume = Volume(prefs, log, SavedKeys.SettingSoundVolume, d.SoundVolume),
            MusicVolume = Volume(prefs, log, SavedKeys.SettingMusicVolume, d.MusicVolume),
            Fullscreen = Flag(prefs, log, SavedKeys.SettingFullscreen) ?? d.Fullscreen,
            VSync = Flag(prefs, log, SavedKeys.SettingVSync) ?? d.VSync,
            AntiAliasing = Flag(prefs, log, SavedKeys.SettingAntiAliasing),
        };
    }

    public void Save(PrefsStore prefs)
    {
        prefs.SetInt(SavedKeys.SettingSoundVolume, Math.Clamp(SoundVolume, 0, MaxVolume));
        prefs.SetInt(SavedKeys.SettingMusicVolume, Math.Clamp(MusicVolume, 0, MaxVolume));
        prefs.SetInt(SavedKeys.SettingFullscreen, Fullscreen ? 1 : 0);
        prefs.SetInt(SavedKeys.SettingVSync, VSync ? 1 : 0);
        if (AntiAliasing is { } aa) prefs.SetInt(SavedKeys.SettingAntiAliasing, aa ? 1 : 0);
    }

    /// <summary>Volumes to the mixer; full screen and vertical sync to the window, at once.</summary>
    public void Apply(GameWorld world)
    {
        world.Audio.Volume = SoundVolume / (float)MaxVolume;
        world.Audio.MusicVolume = MusicVolume / (float)MaxVolume;
        if (world.Display.Fullscreen != Fullscreen) world.Display.Fullscreen = Fullscreen;
        if (world.Display.VSync != VSync) world.Display.VSync = VSync;
    }

    static int Volume(PrefsStore prefs, Log log, string key, int fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        int v = prefs.GetInt(key);
        if (v is >= 0 and <= MaxVolume) return v;
        log.Warn($"Saved {key} is {v}, outside 0 to {MaxVolume}; using {fallback}");
        return fallback;
    }

    static bool? Flag(PrefsStore prefs, Log log, string key)
    {
        if (!prefs.HasKey(key)) return null;
        int v = prefs.GetInt(key);
        if (v is 0 or 1) return v == 1;
        log.Warn($"Saved {key} is {v}, neither 0 nor 1; using the default");
        return null;
    }
}
