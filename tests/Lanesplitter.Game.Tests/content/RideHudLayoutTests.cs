using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Content;

/// <summary>The ride's HUD laid out in small and wide windows: everything on screen, nothing on top of anything else.</summary>
public class RideHudLayoutTests
{
    static (HeadlessHost Host, GameManager Gm) Ride(HeadlessDisplay? display = null, Action<Engine.Storage.PrefsStore>? prefs = null)
    {
        var host = new HeadlessHost(new WorldOptions { Display = display });
        prefs?.Invoke(host.World.Prefs);
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        // As the start button leaves it: the HUD and the controls up.
        var gm = GameManager.instance!;
        gm.Canvas!.SetActive(true);
        gm.bikesObject!.SetActive(true);
        return (host, gm);
    }

    /// <summary>The HUD's own pieces that show during a ride, each a whole that must stand clear of the others.</summary>
    static List<RectTransform> RidePieces(GameManager gm)
    {
        var pieces = new List<RectTransform>();
        foreach (var child in gm.Canvas!.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            // A label with nothing to say (the countdown between counts) takes no room, nor does a piece faded
            // out (the purse of a career run, whose place the level number takes).
            if (child.GameObject.GetComponent<Text>() is { Value.Length: 0 }) continue;
            if (child.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) continue;
            if (child.GameObject == gm.bikesObject)
            {
                foreach (var control in child.Children)
                {
                    if (!control.GameObject.ActiveSelf) continue;
                    if (control.GameObject.GetComponent<Button>() is not null) pieces.Add(control.GameObject.GetComponent<RectTransform>()!);
                    else foreach (var inner in control.Children)
                        if (inner.GameObject.ActiveSelf) pieces.Add(inner.GameObject.GetComponent<RectTransform>()!);
                }
            }
            else pieces.Add(child.GameObject.GetComponent<RectTransform>()!);
        }
        return pieces;
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_piece_of_the_ride_hud_is_on_screen_and_clear_of_the_others(int width, int height)
    {
        var (host, gm) = Ride();
        host.World.UI.Layout(new Vector2(width, height));
        var pieces = RidePieces(gm);
        Assert.Contains(pieces, p => p.GameObject.Name == "SpeedoMeterImg");
        Assert.Contains(pieces, p => p.GameObject.Name == "Throttle");
        foreach (var p in pieces)
        {
            var r = p.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{p.GameObject.Name} at {r} leaves the {width}x{height} window");
        }
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(pieces[i].ScreenRect, pieces[j].ScreenRect), $"{pieces[i].GameObject.Name} overlaps {pieces[j].GameObject.Name} at {width}x{height}");
    }

    [Fact]
    public void The_dial_stays_off_the_bike_and_its_needle_clear_of_the_speed_and_gear()
    {
        var (host, gm) = Ride();
        host.World.UI.Layout(new Vector2(800, 600));
        var dial = gm.SpeedoMeterImg!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(dial.X > 400 && dial.Y + dial.Height < 300, $"the dial at {dial} should sit in the top right corner");

        var needle = gm.bikeCamera!.BikeUI.tachometerNeedle!;
        var labels = gm.SpeedoMeterImg.GetComponentsInChildren<Text>();
        Assert.Contains(labels, t => t == gm.SpeedoMeterText);
        // Sweep the needle through the whole of its travel; it must never cross a figure or a caption.
        for (float rpm = 0; rpm <= 5500; rpm += 250)
        {
            needle.Transform.LocalRotation = Mathx.Euler(0f, 0f, -Lanesplitter.Game.Rider.HudRules.NeedleAngle(rpm));
            host.World.UI.Layout(new Vector2(800, 600));
            var n = needle.RectTransform.ScreenRect;
            foreach (var label in labels)
                Assert.False(Overlap(n, Shrunk(label.RectTransform.ScreenRect)), $"at {rpm} rpm the needle {n} crosses {label.GameObject.Name}");
        }
    }

    // Text boxes are a little larger than their glyphs; the needle may pass the empty margin.
    static Rect Shrunk(Rect r) => new(r.X + r.Width * 0.15f, r.Y + r.Height * 0.15f, r.Width * 0.7f, r.Height * 0.7f);

    [Fact]
    public void Hud_text_is_at_least_ten_pixels_tall_in_an_800_by_600_window()
    {
        var (host, gm) = Ride();
        host.World.UI.Layout(new Vector2(800, 600));
        float scale = gm.canvas!.ScaleFactor;
        foreach (var text in gm.Canvas!.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy && text.Value.Length > 0)
                Assert.True(text.FontSize * scale >= 10f, $"{text.GameObject.Name} \"{text.Value}\" is {text.FontSize * scale:0.#} px");
    }

    [Fact]
    public void The_settings_dialogue_holds_the_settings_panel_beside_the_control_choice_and_saves_at_once()
    {
        var display = new HeadlessDisplay();
        var (host, gm) = Ride(display, p => p.SetInt(SavedKeys.SettingSoundVolume, 55));
        gm.OnSettingsButton();
        var panel = gm.Canvas!.GetComponentInChildren<SettingsPanel>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(55f, panel.SoundSlider!.Value);
        Assert.Equal("55%", panel.SoundValue!.Value);

        host.World.UI.Layout(new Vector2(800, 600));
        var choice = gm.TiltBtn!.RectTransform.ScreenRect;
        var settings = panel.RectTransform.ScreenRect;
        Assert.False(Overlap(choice, settings));
        Assert.True(settings.X + settings.Width <= 800 && settings.Y + settings.Height <= 600);

        panel.SoundSlider.Value = 20;
        panel.FullscreenToggle!.IsOn = true;
        panel.AntiAliasingToggle!.IsOn = true;
        Assert.Equal(20, host.World.Prefs.GetInt(SavedKeys.SettingSoundVolume));
        Assert.Equal(0.2f, host.World.Audio.Volume, 5);
        Assert.True(display.Fullscreen);
        Assert.Equal(1, host.World.Prefs.GetInt(SavedKeys.SettingAntiAliasing));
        Assert.Equal("from next start", panel.AntiAliasingNote!.Value);
    }
}
