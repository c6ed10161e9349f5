/*
 * Checks that PlayerSettings survives a round trip through a PrefsStore, replaces bad saved values
 * with defaults, and reaches the sound and the display when applied. The stores are in memory, and
 * settings compare by value, so a whole object can be checked against a freshly built one.
 */
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Saved;

public class PlayerSettingsTests
{
    static readonly Log Quiet = new(null, false);

    [Fact]
    public void Nothing_saved_gives_the_defaults_with_anti_aliasing_left_to_the_renderer()
    {
        var s = PlayerSettings.Read(PrefsStore.InMemory(), Quiet);
        Assert.Equal(new PlayerSettings(), s);
        Assert.Equal(PlayerSettings.DefaultSoundVolume, s.SoundVolume);
        Assert.True(s.VSync);
        Assert.False(s.Fullscreen);
        // Null is a third state beside on and off.
        Assert.Null(s.AntiAliasing);
    }

    [Fact]
    public void Saved_settings_read_back_under_the_games_own_keys()
    {
        var prefs = PrefsStore.InMemory();
        // Zero music volume is a valid value and must not be taken for a missing one.
        new PlayerSettings { SoundVolume = 35, MusicVolume = 0, Fullscreen = true, VSync = false, AntiAliasing = true }.Save(prefs);
        Assert.Equal(35, prefs.GetInt(SavedKeys.SettingSoundVolume));
        Assert.Equal(1, prefs.GetInt(SavedKeys.SettingAntiAliasing));
        Assert.All(new[] { SavedKeys.SettingSoundVolume, SavedKeys.SettingMusicVolume, SavedKeys.SettingFullscreen, SavedKeys.SettingAntiAliasing, SavedKeys.SettingVSync },
            key => Assert.StartsWith("Lanesplitter.", key));
        var back = PlayerSettings.Read(prefs, Quiet);
        Assert.Equal(new PlayerSettings { SoundVolume = 35, MusicVolume = 0, Fullscreen = true, VSync = false, AntiAliasing = true }, back);
    }

    /// <summary>
    /// Each row puts all five values out of range: the volumes refuse -1 and 101, the switches
    /// numbers such as -1 and 2.
    /// </summary>
    [Theory]
    [InlineData(-5, 250, 2, 7, -1)]
    [InlineData(101, -1, 9, 2, 3)]
    public void Tampered_values_fall_back_to_their_defaults_with_a_log_line(int sound, int music, int fullscreen, int aa, int vsync)
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(SavedKeys.SettingSoundVolume, sound);
        prefs.SetInt(SavedKeys.SettingMusicVolume, music);
        prefs.SetInt(SavedKeys.SettingFullscreen, fullscreen);
        prefs.SetInt(SavedKeys.SettingAntiAliasing, aa);
        prefs.SetInt(SavedKeys.SettingVSync, vsync);
        // A log of its own, because the lines in Recent are counted and Quiet is shared.
        var log = new Log(null, false);
        Assert.Equal(new PlayerSettings(), PlayerSettings.Read(prefs, log));
        Assert.Equal(5, log.Recent.Count(line => line.Contains("warn") && line.Contains("Lanesplitter.")));
    }

    [Fact]
    public void Applying_sets_the_mixer_volumes_and_the_window_at_once()
    {
        // Starts with VSync on, so that finding it off proves Apply set it.
        var display = new HeadlessDisplay { VSync = true };
        var world = new GameWorld(new WorldOptions { Display = display });
        new PlayerSettings { SoundVolume = 40, MusicVolume = 25, Fullscreen = true, VSync = false }.Apply(world);
        // Percent becomes a fraction, 40 to 0.4, with no frame run in between.
        Assert.Equal(0.4f, world.Audio.Volume, 5);
        Assert.Equal(0.25f, world.Audio.MusicVolume, 5);
        Assert.True(display.Fullscreen);
        Assert.False(display.VSync);
    }
}
