using Lanesplitter.Engine.Input;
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
        var input = new ScriptedInput();
        var host = new HeadlessHost(new WorldOptions { Input = input, Display = display, Launch = new LaunchOptions { Hold = new HashSet<string> { "start" } } });
        prefs?.Invoke(host.World.Prefs);
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        // Through the intro and the countdown: the ride's HUD and controls up.
        host.RunFrames(300);
        // A rider on the mouse: the on-screen controls show.
        input.PointerAt(new Vector2(1, 1));
        host.RunFrames(1);
        var gm = GameManager.instance!;
        Assert.True(gm.Canvas!.ActiveSelf && gm.bikesObject!.ActiveSelf, "the ride has begun");
        return (host, gm);
    }

    /// <summary>
    /// The pieces of the HUD that show during a ride, each a whole that must stand clear of the others: the
    /// canvas's shown panels, labels and buttons, looking inside the groups that only gather them.
    /// </summary>
    static List<RectTransform> RidePieces(GameManager gm)
    {
        var pieces = new List<RectTransform>();
        Gather(gm.Canvas!.Transform, pieces);
        return pieces;
    }

    static void Gather(Transform parent, List<RectTransform> pieces)
    {
        foreach (var child in parent.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveSelf) continue;
            // A piece faded out (the purse of a career run, whose place the level number takes) takes no room,
            // nor does a label with nothing to say (the countdown between counts).
            if (go.GetComponent<CanvasGroup>() is { Alpha: < 0.01f }) continue;
            var graphic = go.GetComponent<Graphic>();
            if (graphic is null) { Gather(child, pieces); continue; }
            if (graphic is Text { Value.Length: 0 }) continue;
            pieces.Add(go.GetComponent<RectTransform>()!);
        }
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(800, 600, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(800, 600, 2)]     // time trail: its clock, kill count and readout instead of the dial
    [InlineData(1280, 720, 3)]    // speed bomb: its banner and slider over the dial's ride
    public void Every_piece_of_the_ride_hud_is_on_screen_and_clear_of_the_others(int width, int height, int runSelector)
    {
        var (host, gm) = Ride(prefs: p => p.SetInt(SavedKeys.TrafficWayer, runSelector));
        host.World.UI.Layout(new Vector2(width, height));
        var pieces = RidePieces(gm);
        Assert.Contains(pieces, p => p.GameObject.Name == (runSelector == 2 ? "SpeedoMeterImgForTimeTrail" : "SpeedoMeterImg"));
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

    [Theory]
    [InlineData(0, 0)]    // career: the objective counters stand beside the ride's figures
    [InlineData(1, 0)]
    [InlineData(1, 2)]    // time trail: its readout stands in for the dial
    [InlineData(1, 3)]
    public void The_pickup_notices_come_up_on_screen_clear_of_the_hud(int mode, int runSelector)
    {
        var host = new HeadlessHost(new WorldOptions { Launch = new LaunchOptions { Hold = new HashSet<string> { "start" } } });
        SceneCatalog.RegisterAll(host.World);
        if (mode == 0) RunChoices.Career(host.World, 0);
        else RunChoices.Endless(host.World, runSelector);
        host.Start(GamePlayScene.Name);
        host.RunFrames(300);
        var gm = GameManager.instance!;
        var notices = new[] { gm.CoinImg!, gm.FuelImg!, gm.BoostImg! };
        foreach (var notice in notices) notice.SetActive(true);
        host.World.UI.Layout(new Vector2(1280, 720));

        var pieces = RidePieces(gm);
        foreach (var notice in notices)
        {
            var r = notice.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280.5f && r.Y + r.Height <= 720.5f, $"{notice.Name} at {r} leaves the window");
            foreach (var piece in pieces)
                if (piece.GameObject != notice)
                    Assert.False(Overlap(r, piece.ScreenRect), $"{notice.Name} covers {piece.GameObject.Name}");
        }

        // The boost's highlight rings the gauge it speaks of, on the dial (the time trail hides both).
        if (runSelector == 2) return;
        gm.ShiftBarHighlight!.SetActive(true);
        host.World.UI.Layout(new Vector2(1280, 720));
        var ring = gm.ShiftBarHighlight.GetComponent<RectTransform>()!.ScreenRect;
        var gauge = gm.bikeCamera!.BikeUI.barShiftGUI!.RectTransform.ScreenRect;
        Assert.True(ring.X <= gauge.X && ring.Y <= gauge.Y && ring.X + ring.Width >= gauge.X + gauge.Width && ring.Y + ring.Height >= gauge.Y + gauge.Height,
            $"the highlight {ring} does not ring the boost gauge {gauge}");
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
        // One character alone is a symbol drawn into an icon (the cross on a fuel can), not text to read.
        foreach (var text in gm.Canvas!.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy && text.Value.Length > 1)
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
