using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>The parts of the ride's HUD canvas that the run's components are wired to.</summary>
public sealed class RideHud
{
    public Canvas Canvas = null!;
    public Text GameCurrencyText = null!, DistanceCoveredText = null!, KillCountText = null!, TrafficKillCountText = null!;
    public Text SpeedoMeterText = null!, SpeedoMeterText02 = null!, GearText = null!, LevelCountText = null!;
    public Image TachometerNeedle = null!, BoostBar = null!;
    public GameObject SpeedoMeterImg = null!, SpeedoMeterImg1 = null!, KillCountImgForTimeTrail = null!;
    public GameObject bikesObject = null!, levelCounterObject = null!, TiltControls = null!, LeftRightControls = null!;
    public Button Throttle = null!, Brake = null!, Left = null!, Right = null!, Boost = null!, Fire = null!, Handbrake = null!;
    public Button Pause = null!, CameraButton = null!, ResetButton = null!;
}

/// <summary>Builds the ride's HUD: speedometer, counters and on-screen controls.</summary>
public static class RideHudBuilder
{
    public static RideHud Build(GameWorld world)
    {
        var hud = new RideHud();
        hud.Canvas = Canvas.Create(world, "Canvas", sortOrder: 5);
        var root = hud.Canvas.Transform;

        BuildCounters(world, root, hud);
        BuildSpeedometers(world, root, hud);
        BuildControls(world, root, hud);
        return hud;
    }

    static void BuildCounters(GameWorld world, Transform root, RideHud hud)
    {
        var purse = UiKit.Panel(world, root, "Currency", Theme.Panel);
        purse.RectTransform.Anchor(Anchors.TopLeft, new Vector2(130, -40), new Vector2(220, 56));
        var coin = UiKit.Disc(world, purse.Transform, "Coin", Theme.Gold);
        coin.RectTransform.Anchor(Anchors.Left, new Vector2(30, 0), new Vector2(34, 34));
        hud.GameCurrencyText = UiKit.Label(world, purse.Transform, "GameCurrencyText", "0", Theme.Body, TextAnchor.MiddleLeft, bold: true);
        hud.GameCurrencyText.RectTransform.Stretch(58, 0, 12, 0);

        var distance = UiKit.Panel(world, root, "Distance", Theme.Panel);
        distance.RectTransform.Anchor(Anchors.TopLeft, new Vector2(130, -104), new Vector2(220, 48));
        UiKit.Label(world, distance.Transform, "Caption", "DIST", Theme.Small - 2, TextAnchor.MiddleLeft, color: Theme.Muted).RectTransform.Stretch(18, 0, 120, 0);
        hud.DistanceCoveredText = UiKit.Label(world, distance.Transform, "DistanceCoveredText", "0", Theme.Body, TextAnchor.MiddleRight, bold: true);
        hud.DistanceCoveredText.RectTransform.Stretch(70, 0, 44, 0);
        UiKit.Label(world, distance.Transform, "Unit", "m", Theme.Small, TextAnchor.MiddleLeft, color: Theme.Muted).RectTransform.Stretch(182, 0, 8, 0);

        var level = UiKit.Panel(world, root, "LevelCounter", Theme.Panel);
        level.RectTransform.Anchor(Anchors.Top, new Vector2(0, -36), new Vector2(220, 48));
        hud.LevelCountText = UiKit.Label(world, level.Transform, "LevelCountText", "", Theme.Body, bold: true);
        hud.LevelCountText.RectTransform.Fill();
        hud.levelCounterObject = level.GameObject;
        level.GameObject.SetActive(false);

        hud.KillCountImgForTimeTrail = KillPanel(world, root, "KillCountImgForTimeTrail", new Vector2(-360, -40), out hud.TrafficKillCountText);
    }

    static GameObject KillPanel(GameWorld world, Transform root, string name, Vector2 at, out Text text)
    {
        var panel = UiKit.Panel(world, root, name, Theme.Panel);
        panel.RectTransform.Anchor(Anchors.TopRight, at, new Vector2(180, 56));
        UiKit.Label(world, panel.Transform, "Icon", "✖", Theme.Body, bold: true, color: Theme.Danger).RectTransform.Anchor(Anchors.Left, new Vector2(28, 0), new Vector2(40, 40));
        text = UiKit.Label(world, panel.Transform, "Count", "0", Theme.Body, TextAnchor.MiddleLeft, bold: true);
        text.RectTransform.Stretch(56, 0, 10, 0);
        return panel.GameObject;
    }

    static void BuildSpeedometers(GameWorld world, Transform root, RideHud hud)
    {
        // The dial: engine-speed needle, the speed, the gear, and the boost gauge as a ring round it.
        var dial = UiKit.Disc(world, root, "SpeedoMeterImg", Theme.Panel);
        dial.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 100), new Vector2(184, 184));
        dial.BorderColor = new Color(1, 1, 1, 0.18f);
        dial.BorderWidth = 3f;
        var boost = UiKit.Disc(world, dial.Transform, "BoostGauge", Theme.Blue);
        boost.RectTransform.Fill(5f);
        boost.Type = ImageType.Filled;
        boost.FillMethod = FillMethod.Radial360;
        boost.FillOrigin = FillOrigins.Radial360Bottom;
        boost.FillAmount = 1f;
        hud.BoostBar = boost;
        var face = UiKit.Disc(world, dial.Transform, "Face", new Color(0.06f, 0.07f, 0.1f, 0.94f));
        face.RectTransform.Fill(14f);
        var needle = UiKit.Panel(world, dial.Transform, "Needle", Theme.Accent, 3f);
        needle.RectTransform.Anchor(Anchors.Center, Vector2.Zero, new Vector2(74, 6));
        needle.RectTransform.Pivot = new Vector2(0.08f, 0.5f);
        hud.TachometerNeedle = needle;
        UiKit.Disc(world, dial.Transform, "NeedleCap", Theme.Ink).RectTransform.Anchor(Anchors.Center, Vector2.Zero, new Vector2(16, 16));
        hud.SpeedoMeterText = UiKit.Label(world, dial.Transform, "SpeedoMeterText", "0", 42, bold: true);
        hud.SpeedoMeterText.RectTransform.Anchor(Anchors.Center, new Vector2(0, -36), new Vector2(140, 46));
        UiKit.Label(world, dial.Transform, "Unit", "km/h", Theme.Small - 2, color: Theme.Muted).RectTransform.Anchor(Anchors.Center, new Vector2(0, -64), new Vector2(100, 20));
        hud.GearText = UiKit.Label(world, dial.Transform, "GearText", "N", 30, bold: true);
        hud.GearText.RectTransform.Anchor(Anchors.Center, new Vector2(0, 40), new Vector2(56, 40));
        hud.SpeedoMeterImg = dial.GameObject;

        var digital = UiKit.Panel(world, root, "SpeedoMeterImg1", Theme.Panel);
        digital.RectTransform.Anchor(Anchors.Top, new Vector2(0, -36), new Vector2(150, 52));
        hud.SpeedoMeterText02 = UiKit.Label(world, digital.Transform, "SpeedoMeterText02", "0", Theme.Heading, bold: true, color: Theme.Accent);
        hud.SpeedoMeterText02.RectTransform.Fill();
        hud.SpeedoMeterImg1 = digital.GameObject;
    }

    static void BuildControls(GameWorld world, Transform root, RideHud hud)
    {
        var controls = UiKit.Group(world, root, "BikeControls");
        hud.bikesObject = controls.GameObject;
        var cs = controls.Transform;

        var steer = UiKit.Group(world, cs, "LeftRightControls");
        hud.LeftRightControls = steer.GameObject;
        hud.Left = UiKit.RoundButton(world, steer.Transform, "Left", "◀", Theme.Control, 44);
        hud.Right = UiKit.RoundButton(world, steer.Transform, "Right", "▶", Theme.Control, 44);
        hud.Left.RectTransform.Anchor(Anchors.BottomLeft, new Vector2(110, 110), new Vector2(130, 130));
        hud.Right.RectTransform.Anchor(Anchors.BottomLeft, new Vector2(270, 110), new Vector2(130, 130));

        var tilt = UiKit.Group(world, cs, "TiltControls");
        hud.TiltControls = tilt.GameObject;
        var hint = UiKit.Panel(world, tilt.Transform, "TiltHint", Theme.Panel);
        hint.RectTransform.Anchor(Anchors.BottomLeft, new Vector2(190, 60), new Vector2(300, 48));
        UiKit.Label(world, hint.Transform, "Label", "Tilt to steer  (J / K)", Theme.Small, color: Theme.Muted).RectTransform.Fill();
        tilt.GameObject.SetActive(false);

        hud.Brake = UiKit.RoundButton(world, cs, "Brake", "▼", Theme.Control, 40);
        hud.Throttle = UiKit.RoundButton(world, cs, "Throttle", "▲", Theme.Control, 48);
        hud.Boost = UiKit.RoundButton(world, cs, "Boost", "N₂O", Theme.Control, 26);
        hud.Fire = UiKit.RoundButton(world, cs, "Fire", "✦", Theme.Control, 40);
        hud.Handbrake = UiKit.RoundButton(world, cs, "Handbrake", "P", Theme.Control, 32);
        hud.Throttle.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-110, 120), new Vector2(150, 150));
        hud.Brake.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-270, 90), new Vector2(120, 120));
        hud.Boost.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-110, 290), new Vector2(104, 104));
        hud.Fire.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-260, 240), new Vector2(104, 104));
        hud.Handbrake.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-400, 70), new Vector2(84, 84));

        hud.Pause = UiKit.RoundButton(world, root, "PauseButton", "II", Theme.Control, 30);
        hud.Pause.RectTransform.Anchor(Anchors.TopRight, new Vector2(-56, -52), new Vector2(76, 76));
        hud.CameraButton = UiKit.RoundButton(world, root, "CameraButton", "◉", Theme.Control, 30);
        hud.CameraButton.RectTransform.Anchor(Anchors.TopRight, new Vector2(-146, -52), new Vector2(76, 76));
        hud.ResetButton = UiKit.RoundButton(world, root, "ResetButton", "↺", Theme.Control, 34);
        hud.ResetButton.RectTransform.Anchor(Anchors.TopRight, new Vector2(-236, -52), new Vector2(76, 76));
    }
}
