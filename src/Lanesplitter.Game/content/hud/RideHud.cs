/*
 * Builds the canvas a rider sees during a run and returns its parts in a RideHud for other code to
 * wire up. RideHudBuilder.Build creates the canvas first, since the three steps after it hang
 * their panels on its transform: counters, then speed displays, then buttons. Panels in the
 * top-left corner share one row grid, StackAt, which ObjectiveHudBuilder also uses through
 * BesideStackAt. No button gets a click handler here, and figures keep their starting text until
 * something updates them.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>The parts of the ride's HUD canvas that the run's components are wired to.</summary>
public sealed class RideHud
{
    /// <summary>
    /// These null! fields are set across the Build steps, so the object is complete only when
    /// RideHudBuilder.Build returns.
    /// </summary>
    public Canvas Canvas = null!;
    public Text GameCurrencyText = null!, DistanceCoveredText = null!, KillCountText = null!, TrafficKillCountText = null!;
    public Text SpeedoMeterText = null!, SpeedoMeterText02 = null!, GearText = null!, LevelCountText = null!;
    public Image TachometerNeedle = null!, BoostBar = null!;
    /// <summary>
    /// The two speed displays are separate objects, so each can be shown or hidden without the
    /// other.
    /// </summary>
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

    // The HUD keeps the middle of the screen, where the bike rides, clear: figures stack down the top
    // left, run state sits at the top centre, and the dial takes the top right corner under the buttons.
    const float Column = 236f, FigureHeight = 48f, FigureGap = 8f, CornerMargin = 16f;
    /// <summary>
    /// Shared by the top-left panels through Caption, Figure and Unit, so changing either size
    /// affects every row and must still fit FigureHeight.
    /// </summary>
    public const float CaptionSize = 22f, FigureSize = 32f;

    /// <summary>The top-left corner of row <paramref name="row"/> (0 at the top) of the top-left stack.</summary>
    public static Vector2 StackAt(int row) => new(CornerMargin, -(CornerMargin + row * (FigureHeight + FigureGap)));
    /// <summary>The top-left corner of row <paramref name="row"/> of a second column, beside the top-left stack.</summary>
    public static Vector2 BesideStackAt(int row) => StackAt(row) + new Vector2(Column + FigureGap, 0);

    /// <summary>
    /// Fills rows 0, 1 and 3 of the left stack. Row 2 is left for the digital speed panel that
    /// BuildSpeedometers adds, so a new figure here must not take it.
    /// </summary>
    static void BuildCounters(GameWorld world, Transform root, RideHud hud)
    {
        var purse = UiKit.Panel(world, root, "Currency", Theme.Panel);
        purse.RectTransform.Anchor(Anchors.TopLeft, StackAt(0), new Vector2(Column, FigureHeight));
        var coin = UiKit.Disc(world, purse.Transform, "Coin", Theme.Gold);
        coin.RectTransform.Anchor(Anchors.Left, new Vector2(14, 0), new Vector2(30, 30));
        coin.BorderColor = Color.Hex("#B8862A");
        coin.BorderWidth = 3f;
        // The coin ends at 14 + 30 = 44, so starting the caption at 54 leaves 10 between them.
        Caption(world, purse.Transform, "COINS", 54);
        hud.GameCurrencyText = Figure(world, purse.Transform, "GameCurrencyText", right: 14);

        var distance = UiKit.Panel(world, root, "Distance", Theme.Panel);
        distance.RectTransform.Anchor(Anchors.TopLeft, StackAt(1), new Vector2(Column, FigureHeight));
        Caption(world, distance.Transform, "DIST", 16);
        hud.DistanceCoveredText = Figure(world, distance.Transform, "DistanceCoveredText", right: 40);
        Unit(world, distance.Transform, "m", 34);

        var level = UiKit.Panel(world, root, "LevelCounter", Theme.Panel);
        level.RectTransform.Anchor(Anchors.Top, new Vector2(0, -CornerMargin), new Vector2(240, 48));
        hud.LevelCountText = UiKit.Label(world, level.Transform, "LevelCountText", "", Theme.Body, bold: true);
        hud.LevelCountText.RectTransform.Fill();
        hud.levelCounterObject = level.GameObject;
        // Hidden with an empty label, so a run without levels shows no blank box at the top
        // centre.
        level.GameObject.SetActive(false);

        // Row 3 starts at 16 + 3 * (48 + 8) = 184 below the top of the screen.
        hud.KillCountImgForTimeTrail = KillPanel(world, root, "KillCountImgForTimeTrail", StackAt(3), out hud.TrafficKillCountText);
    }

    /// <summary>
    /// Insets only the left side and runs to the panel's right edge, sharing that width with the
    /// figure; the two stay apart because the caption is left-aligned and the figure right-aligned.
    /// </summary>
    static Text Caption(GameWorld world, Transform panel, string caption, float left)
    {
        var label = UiKit.Label(world, panel, "Caption", caption, CaptionSize, TextAnchor.MiddleLeft, bold: true, color: Theme.Muted);
        label.RectTransform.Stretch(left, 0, 0, 0);
        return label;
    }

    /// <summary>
    /// The figure's box starts at 236 / 2 - 20 = 98 and ends right units before the panel's edge,
    /// so with 14 it is 124 wide. Long numbers grow leftwards, towards the caption.
    /// </summary>
    static Text Figure(GameWorld world, Transform panel, string name, float right)
    {
        var figure = UiKit.Label(world, panel, name, "0", FigureSize, TextAnchor.MiddleRight, bold: true);
        figure.RectTransform.Stretch(Column / 2 - 20, 0, right, 0);
        return figure;
    }

    /// <summary>
    /// Here width is measured from the panel's right edge, with 4 of it kept as margin. The
    /// matching figure needs a right inset larger than this: "m" takes 34 against 40, and "km/h" 66
    /// against 72, which leaves 6 between number and unit in both cases.
    /// </summary>
    static void Unit(GameWorld world, Transform panel, string unit, float width) =>
        UiKit.Label(world, panel, "Unit", unit, CaptionSize, TextAnchor.MiddleLeft, color: Theme.Muted)
            .RectTransform.Stretch(Column - width, 0, 4, 0);

    /// <summary>
    /// Returns the panel for showing or hiding and passes out the count label. Unlike the level
    /// counter, the panel is left active.
    /// </summary>
    static GameObject KillPanel(GameWorld world, Transform root, string name, Vector2 at, out Text text)
    {
        var panel = UiKit.Panel(world, root, name, Theme.Panel);
        panel.RectTransform.Anchor(Anchors.TopLeft, at, new Vector2(Column, FigureHeight));
        UiKit.Label(world, panel.Transform, "Icon", "✖", Theme.Body, bold: true, color: Theme.Danger).RectTransform.Anchor(Anchors.Left, new Vector2(12, 0), new Vector2(32, 32));
        Caption(world, panel.Transform, "KILLS", 54);
        text = Figure(world, panel.Transform, "Count", right: 14);
        return panel.GameObject;
    }

    /// <summary>
    /// The radii below are worked out for this size, a radius of 98; the insets, needle and text
    /// boxes are fixed numbers and don't scale with it.
    /// </summary>
    public const float DialSize = 196f;
    /// <summary>The dial's top-right corner: in the screen's top-right corner, under the pause, camera and reset buttons.</summary>
    public static readonly Vector2 DialAt = new(-(CornerMargin + 8), -104);

    static void BuildSpeedometers(GameWorld world, Transform root, RideHud hud)
    {
        // The dial: the boost gauge as a ring round its rim, the engine-speed needle as a pointer sweeping
        // inside the rim, and the speed and gear in the middle, out of the needle's way.
        var dial = UiKit.Disc(world, root, "SpeedoMeterImg", Theme.PanelSolid);
        dial.RectTransform.Anchor(Anchors.TopRight, DialAt, new Vector2(DialSize, DialSize));
        dial.BorderColor = new Color(1, 1, 1, 0.22f);
        dial.BorderWidth = 3f;
        var boost = UiKit.Disc(world, dial.Transform, "BoostGauge", Theme.Blue);
        // The inset of 4 clears the dial's border of 3 and gives this disc a radius of 94.
        boost.RectTransform.Fill(4f);
        boost.Type = ImageType.Filled;
        boost.FillMethod = FillMethod.Radial360;
        // The ring fills round from the bottom, and FillAmount runs from 0 for empty to 1 for
        // full, so the gauge starts full.
        boost.FillOrigin = FillOrigins.Radial360Bottom;
        boost.FillAmount = 1f;
        hud.BoostBar = boost;
        var face = UiKit.Disc(world, dial.Transform, "Face", new Color(0.05f, 0.06f, 0.09f, 1f));
        // The face covers the gauge's middle out to radius 98 - 13 = 85, leaving a ring 9 wide. It
        // must be added after the gauge, or the gauge would be drawn over it as a solid disc.
        face.RectTransform.Fill(13f);
        // The pointer turns about the dial's centre but is drawn only between 64 and 84 units out.
        const float inner = 60f, length = 24f;
        var needle = UiKit.Panel(world, dial.Transform, "Needle", Theme.Accent, 3f);
        needle.RectTransform.Anchor(Anchors.Center, Vector2.Zero, new Vector2(length, 7));
        // A pivot of -60 / 24 = -2.5 lies two and a half needle lengths before its near end. With
        // that point on the dial's centre, the needle reaches from 60 to 84, just inside the ring
        // at 85, and turning it sweeps it round the rim.
        needle.RectTransform.Pivot = new Vector2(-inner / length, 0.5f);
        hud.TachometerNeedle = needle;
        UiKit.Label(world, dial.Transform, "RpmCaption", "RPM", 16, bold: true, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.Center, new Vector2(-48, -56), new Vector2(50, 20));
        // The ring's name sits just under the dial, outside the needle's sweep.
        UiKit.Label(world, dial.Transform, "BoostCaption", "BOOST", 16, bold: true, color: Theme.Blue)
            .RectTransform.Anchor(Anchors.Bottom, new Vector2(0, -22), new Vector2(80, 20));
        hud.SpeedoMeterText = UiKit.Label(world, dial.Transform, "SpeedoMeterText", "0", 46, bold: true);
        // At 112 wide the box reaches 56 to either side, short of the needle's inner end at 60.
        hud.SpeedoMeterText.RectTransform.Anchor(Anchors.Center, new Vector2(0, 2), new Vector2(112, 50));
        UiKit.Label(world, dial.Transform, "Unit", "km/h", CaptionSize, color: Theme.Muted).RectTransform.Anchor(Anchors.Center, new Vector2(0, -30), new Vector2(100, 22));
        UiKit.Label(world, dial.Transform, "GearCaption", "GEAR", 16, bold: true, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.Center, new Vector2(-16, 38), new Vector2(52, 24));
        hud.GearText = UiKit.Label(world, dial.Transform, "GearText", "N", FigureSize, bold: true);
        hud.GearText.RectTransform.Anchor(Anchors.Center, new Vector2(22, 38), new Vector2(30, 34));
        hud.SpeedoMeterImg = dial.GameObject;

        // A plain figure in row 2 of the left stack repeats the speed. It has its own label, so
        // both labels must be written to if both displays are in use.
        var digital = UiKit.Panel(world, root, "SpeedoMeterImg1", Theme.Panel);
        digital.RectTransform.Anchor(Anchors.TopLeft, StackAt(2), new Vector2(Column, FigureHeight));
        Caption(world, digital.Transform, "SPEED", 16);
        hud.SpeedoMeterText02 = Figure(world, digital.Transform, "SpeedoMeterText02", right: 72);
        hud.SpeedoMeterText02.Color = Theme.Accent;
        Unit(world, digital.Transform, "km/h", 66);
        hud.SpeedoMeterImg1 = digital.GameObject;

    }

    /// <summary>
    /// Splits the buttons in two: riding controls go under the BikeControls group, which fades as
    /// one, while pause, camera and reset go straight on the canvas and so keep out of that fade.
    /// </summary>
    static void BuildControls(GameWorld world, Transform root, RideHud hud)
    {
        var controls = UiKit.Group(world, root, "BikeControls");
        hud.bikesObject = controls.GameObject;
        var fading = controls.GameObject.AddComponent<CanvasGroup>();
        // Lets the controls still receive presses when faded out, so that a touch can reach a
        // button that isn't visible.
        fading.CatchesWhileTransparent = true;
        // The fade component sits on the canvas object rather than on the group it controls, so
        // switching bikesObject off doesn't deactivate the component itself.
        hud.Canvas.GameObject.AddComponent<OnScreenControlsFade>().controls = fading;
        var cs = controls.Transform;

        // The steering buttons and the tilt hint are separate groups that can be switched
        // independently; steering starts shown and tilt hidden.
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
        // Offsets are measured from the bottom-right corner, so negative x moves left and positive
        // y moves up, and the cluster stays by that corner at any screen width.
        hud.Throttle.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-110, 120), new Vector2(150, 150));
        hud.Brake.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-270, 90), new Vector2(120, 120));
        hud.Boost.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-110, 290), new Vector2(104, 104));
        hud.Fire.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-260, 240), new Vector2(104, 104));
        hud.Handbrake.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-400, 70), new Vector2(84, 84));

        hud.Pause = UiKit.RoundButton(world, root, "PauseButton", "II", Theme.Control, 30);
        hud.Pause.RectTransform.Anchor(Anchors.TopRight, new Vector2(-24, -16), new Vector2(76, 76));
        hud.CameraButton = UiKit.RoundButton(world, root, "CameraButton", "◉", Theme.Control, 30);
        // The three buttons are 90 apart and 76 wide, leaving 14 between them; a fourth would go
        // at x = -294.
        hud.CameraButton.RectTransform.Anchor(Anchors.TopRight, new Vector2(-114, -16), new Vector2(76, 76));
        hud.ResetButton = UiKit.RoundButton(world, root, "ResetButton", "↺", Theme.Control, 34);
        hud.ResetButton.RectTransform.Anchor(Anchors.TopRight, new Vector2(-204, -16), new Vector2(76, 76));
    }}
