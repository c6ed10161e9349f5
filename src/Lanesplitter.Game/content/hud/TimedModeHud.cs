/*
 * Builds the panels for the time trail and the speed bomb straight on the ride's canvas and
 * returns them in one TimedModeHud. Everything starts inactive, and the counters and the grace
 * handler are disabled as well, so a mode has to show its panels and also enable the components it
 * uses. The time trail's readout takes gear and boost from the ride's own dial, which must
 * therefore be built before this runs. The speed bomb needs nothing from the ride but its canvas.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>The HUD of the two timed modes, hung off the ride's canvas; each part shows only in its own mode.</summary>
public sealed class TimedModeHud
{
    // Time trail: the clock, vehicles destroyed / target, and a speed readout with gear and boost in place of the dial.
    public GameObject TimeTrailImage = null!, KillCountImg = null!, SpeedoMeterImgForTimeTrail = null!;
    /// <summary>
    /// The speed text is not among the values TimeTrailReadout copies, so it needs its own writer,
    /// as does the kill count.
    /// </summary>
    public Text KillCountText = null!, SpeedoMeterTextForTimeTrail = null!;
    public TimeCounter TimeToKill = null!;
    public TimeTrailReadout TrailReadout = null!;

    // Speed bomb: the speed to hold, the time still to hold it, the bike's speed, and the grace slider.
    public GameObject SpeedBombImage = null!, TimeHandlerSlider = null!;
    /// <summary>
    /// These two are passed as out arguments to Column, which C# allows for fields but not for
    /// properties.
    /// </summary>
    public Text SpeedToHoldText = null!, BikeSpeedoMeterText = null!;
    public TimeCounter TimeToHold = null!;
    public TimeHandler Grace = null!;
}

public static class TimedModeHudBuilder
{
    public static TimedModeHud Build(GameWorld world, RideHud ride)
    {
        var hud = new TimedModeHud();
        var root = ride.Canvas.Transform;
        BuildTimeTrail(world, root, ride, hud);
        BuildSpeedBomb(world, root, hud);
        return hud;
    }

    static void BuildTimeTrail(GameWorld world, Transform root, RideHud ride, TimedModeHud hud)
    {
        var clock = UiKit.Panel(world, root, "TimeTrailImage", Theme.Panel);
        clock.RectTransform.Anchor(Anchors.Top, new Vector2(0, -104), new Vector2(230, 64));
        UiKit.Label(world, clock.Transform, "Icon", "◷", Theme.Heading, color: Theme.Accent).RectTransform.Anchor(Anchors.Left, new Vector2(12, 0), new Vector2(44, 44));
        var time = UiKit.Label(world, clock.Transform, "TimerText", "0:00", Theme.Title - 8, TextAnchor.MiddleCenter, bold: true);
        time.RectTransform.Stretch(56, 0, 12, 0);
        // The counter sits on the clock's own panel and is given the label it works with. Enabled
        // is separate from the panel's active state: showing the panel alone leaves the counter
        // off.
        hud.TimeToKill = clock.GameObject.AddComponent<TimeCounter>();
        hud.TimeToKill.TimerText = time;
        hud.TimeToKill.Enabled = false;
        hud.TimeTrailImage = clock.GameObject;
        clock.GameObject.SetActive(false);

        var kills = UiKit.Panel(world, root, "KillCountImg", Theme.Panel);
        // The time trail's kills take the place of the ride's own kill count, which that mode hides.
        kills.RectTransform.Anchor(Anchors.TopLeft, RideHudBuilder.StackAt(3), new Vector2(200, 64));
        UiKit.Label(world, kills.Transform, "Icon", "✖", Theme.Heading, bold: true, color: Theme.Danger).RectTransform.Anchor(Anchors.Left, new Vector2(12, 0), new Vector2(44, 44));
        UiKit.Label(world, kills.Transform, "Caption", "KILLS", Theme.Small - 4, TextAnchor.UpperLeft, color: Theme.Muted).RectTransform.Stretch(64, 36, 8, 6);
        hud.KillCountText = UiKit.Label(world, kills.Transform, "KillCountText", "0 / 0", Theme.Body + 2, TextAnchor.LowerLeft, bold: true);
        hud.KillCountText.RectTransform.Stretch(64, 6, 8, 22);
        hud.KillCountImg = kills.GameObject;
        kills.GameObject.SetActive(false);

        // Where the time trail hides the dial, its own readout shows speed, gear and the boost left, in the dial's corner.
        var readout = UiKit.Panel(world, root, "SpeedoMeterImgForTimeTrail", Theme.Panel, 20f);
        // Takes the dial's own position, so the two would overlap if a mode showed both.
        readout.RectTransform.Anchor(Anchors.TopRight, RideHudBuilder.DialAt, new Vector2(300, 110));
        hud.SpeedoMeterTextForTimeTrail = UiKit.Label(world, readout.Transform, "SpeedoMeterTextForTimeTrail", "0", 50, TextAnchor.MiddleRight, bold: true);
        hud.SpeedoMeterTextForTimeTrail.RectTransform.Anchor(Anchors.TopLeft, new Vector2(10, -8), new Vector2(150, 64));
        UiKit.Label(world, readout.Transform, "Unit", "km/h", Theme.Small - 2, TextAnchor.MiddleLeft, color: Theme.Muted).RectTransform.Anchor(Anchors.TopLeft, new Vector2(166, -40), new Vector2(60, 24));
        var gearBox = UiKit.Panel(world, readout.Transform, "Gear", new Color(1f, 1f, 1f, 0.08f), 12f);
        gearBox.RectTransform.Anchor(Anchors.TopRight, new Vector2(-16, -12), new Vector2(52, 56));
        var gear = UiKit.Label(world, gearBox.Transform, "GearText", "N", Theme.Heading, bold: true);
        gear.RectTransform.Fill();
        // Bar returns the track, which is what gets positioned, and gives the fill image through
        // the out parameter. The readout needs the fill, since that is where FillAmount is set.
        var boostBack = UiKit.Bar(world, readout.Transform, "BoostBar", Theme.Blue, out var boost, 6f);
        boostBack.Anchor(Anchors.Bottom, new Vector2(30, 18), new Vector2(210, 14));
        UiKit.Label(world, readout.Transform, "BoostIcon", "N₂O", Theme.Small - 4, bold: true, color: Theme.Blue).RectTransform.Anchor(Anchors.BottomLeft, new Vector2(14, 15), new Vector2(50, 20));
        // Lives on the readout panel, so the copying goes with that panel's active state. The next
        // two lines pair each source on the ride's dial with its target here; a pair with a null
        // in it is skipped in LateUpdate without an error.
        hud.TrailReadout = readout.GameObject.AddComponent<TimeTrailReadout>();
        (hud.TrailReadout.gearFrom, hud.TrailReadout.gearText) = (ride.GearText, gear);
        (hud.TrailReadout.boostFrom, hud.TrailReadout.boostBar) = (ride.BoostBar, boost);
        hud.SpeedoMeterImgForTimeTrail = readout.GameObject;
        readout.GameObject.SetActive(false);
    }

    static void BuildSpeedBomb(GameWorld world, Transform root, TimedModeHud hud)
    {
        var bomb = UiKit.Panel(world, root, "SpeedBombImage", Theme.Panel, 20f);
        bomb.RectTransform.Anchor(Anchors.Top, new Vector2(0, -130), new Vector2(440, 96));
        bomb.BorderColor = Theme.Danger.WithAlpha(0.6f);
        bomb.BorderWidth = 2f;
        UiKit.Label(world, bomb.Transform, "Icon", "⚠", Theme.Heading, color: Theme.Danger).RectTransform.Anchor(Anchors.Left, new Vector2(20, 0), new Vector2(48, 48));

        // Columns are 110 wide and 114 apart, which leaves 4 between them. The last one starts at
        // 324 and ends at 434, just inside the 440-wide panel.
        Column(world, bomb.Transform, "Hold", "KEEP ABOVE", 96, out hud.SpeedToHoldText, Theme.Danger);
        Column(world, bomb.Transform, "Speed", "SPEED", 210, out hud.BikeSpeedoMeterText, Theme.Ink);
        Column(world, bomb.Transform, "TimeLeft", "HOLD FOR", 324, out var timeText, Theme.Ink);
        // The third column's text goes to a local because the counter is its only user; the holder
        // exposes the counter instead.
        hud.TimeToHold = bomb.GameObject.AddComponent<TimeCounter>();
        hud.TimeToHold.TimerText = timeText;
        hud.TimeToHold.Enabled = false;
        hud.SpeedBombImage = bomb.GameObject;
        bomb.GameObject.SetActive(false);

        // The grace countdown: a draining bar with the seconds left, shown while the bike is too slow.
        var sliderGo = UiKit.Panel(world, root, "TimeHandlerSlider", Theme.Panel, 12f);
        // A child of the canvas and not of the bomb panel, so the grace bar can come and go while
        // the panel stays up. That panel ends 130 + 96 = 226 down, and the bar starts 10 below it.
        sliderGo.RectTransform.Anchor(Anchors.Top, new Vector2(0, -236), new Vector2(440, 40));
        var track = UiKit.Panel(world, sliderGo.Transform, "Track", Theme.Track, 7f);
        // Leaves 150 on the left for the caption, which ends at 140, and makes the track 274 wide
        // and 14 tall.
        track.RectTransform.Stretch(150, 13, 16, 13);
        var fill = UiKit.Panel(world, track.Transform, "Fill", Theme.Danger, 7f);
        fill.RectTransform.Fill();
        var slider = sliderGo.GameObject.AddComponent<Slider>();
        // For display only: the player cannot drag the bar.
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        // With a range of 0 to 1, the value is a fraction: 0.25 fills a quarter of the track. It
        // starts full because the bar drains.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        UiKit.Label(world, sliderGo.Transform, "Caption", "GRACE TIME", Theme.Small - 2, TextAnchor.MiddleLeft, bold: true, color: Theme.Muted)
            .RectTransform.Stretch(16, 0, 300, 0);
        hud.Grace = sliderGo.GameObject.AddComponent<TimeHandler>();
        // The type and the slider belong together: SliderBar selects the kind of bar, and
        // sliderBar supplies it.
        hud.Grace.SelectType = TypeOfTimeBar.SliderBar;
        hud.Grace.sliderBar = slider;
        hud.Grace.Enabled = false;
        hud.TimeHandlerSlider = sliderGo.GameObject;
        sliderGo.GameObject.SetActive(false);
    }

    /// <summary>
    /// Adds a caption with its value beneath and names both from the prefix, so "Hold" gives
    /// "HoldCaption" and "HoldText". The caption covers 14 to 36 below the panel's top and the
    /// value 38 to 82, which fits the 96-tall panel. The caller's colour applies to the value only.
    /// </summary>
    static void Column(GameWorld world, Transform panel, string name, string caption, float x, out Text value, Color color)
    {
        UiKit.Label(world, panel, name + "Caption", caption, Theme.Small - 4, color: Theme.Muted).RectTransform.Anchor(Anchors.TopLeft, new Vector2(x, -14), new Vector2(110, 22));
        value = UiKit.Label(world, panel, name + "Text", "0", Theme.Heading, bold: true, color: color);
        value.RectTransform.Anchor(Anchors.TopLeft, new Vector2(x, -38), new Vector2(110, 44));
    }
}
