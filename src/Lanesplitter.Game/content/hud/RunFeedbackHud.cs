using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>The ride HUD's feedback: pickup icons and gauge highlights, the fuel gauge, the near-miss and wrong-way labels, the contact warning and the fill-fuel dialogue.</summary>
public sealed class RunFeedbackHud
{
    public GameObject CoinImg = null!, FuelImg = null!, BoostImg = null!, FuelBarHighlight = null!, ShiftBarHighlight = null!;
    public GameObject NearMissText = null!, WrongWayText = null!, AlertDg = null!, FillFuelDg = null!;
    public Image FuelBar = null!, DialogueFuelBar = null!;
    public Button FillButton = null!, WatchButton = null!;
}

/// <summary>
/// Builds the feedback pieces on the ride's canvas, beneath its dialogues: each sits by what it speaks
/// of (the coin by the cash counter, the fuel can by the fuel gauge, the bolt by the boost ring).
/// </summary>
public static class RunFeedbackHudBuilder
{
    static readonly Color FuelRed = Color.Hex("#E8452C");
    static readonly Color FuelGreen = Color.Hex("#3FD46A");

    /// <summary>
    /// Builds the feedback on the ride's canvas and wires it, the fuel handler, the pickup sounds and
    /// each bike's pickup rules into the run's game manager.
    /// </summary>
    public static RunFeedbackHud WireInto(GameWorld world, GameManager gm, RideHud ride)
    {
        var hud = Build(world, ride);
        (gm.CoinImg, gm.FuelImg, gm.BoostImg) = (hud.CoinImg, hud.FuelImg, hud.BoostImg);
        (gm.FuelBarHighlight, gm.ShiftBarHighlight) = (hud.FuelBarHighlight, hud.ShiftBarHighlight);
        (gm.NearMissText, gm.WrongWayText, gm.AlertDg, gm.FillFuelDg) = (hud.NearMissText, hud.WrongWayText, hud.AlertDg, hud.FillFuelDg);
        // One wrong-way label: the bike's heading blinks it, the road's wrong-way volume puts it up for good.
        if (ride.Canvas.GameObject.GetComponent<RideWarnings>() is { } warnings) warnings.wrongWay = hud.WrongWayText;

        var fh = gm.GameObject.AddComponent<FuelHandlerScript>();
        fh.FuelBar = hud.FuelBar;
        fh.DialogueFuelBar = hud.DialogueFuelBar;
        gm.fh = fh;
        var dialogue = hud.FillFuelDg.AddComponent<FillFuelDialogue>();
        (dialogue.fillButton, dialogue.watchButton, dialogue.dialogueFuelBar) = (hud.FillButton, hud.WatchButton, hud.DialogueFuelBar);

        var speaker = new GameObject(world, "CoinFuelBoostSoundManager");
        var source = speaker.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        gm.CoinFuelBoostSoundManager = speaker;
        (gm.CoinSound, gm.FuelSound, gm.BoostSound) = (Sounds.All.Coin, Sounds.All.Fuel, PickupSounds.All.BoostPickup);

        foreach (var bike in gm.Bikes)
        {
            var rules = bike.AddComponent<PlayerBikeScript>();
            rules.nearMissSound = PickupSounds.All.NearMiss;
            rules.alertSound = PickupSounds.All.Alert;
        }
        return hud;
    }

    public static RunFeedbackHud Build(GameWorld world, RideHud ride)
    {
        var root = ride.Canvas.Transform;
        var group = UiKit.Group(world, root, "RunFeedback");
        // Under the pause and outcome dialogues, which the ride's HUD put on the canvas first.
        if (root.Find("PauseDialogue") is { } firstDialogue) group.Transform.SetSiblingIndex(firstDialogue.SiblingIndex);
        var g = group.Transform;
        var hud = new RunFeedbackHud();

        BuildFuelGauge(world, g, hud);
        // On the coins' own row, beside what counts them: the purse, or in a career run the cash counter
        // that stands beside it. Clear of the top centre, where the timed modes put their clocks.
        var besideCoins = RideHudBuilder.BesideStackAt(0);
        if (LevelDataContainerScript.For(world).selectedMode == 0) besideCoins.X += ObjectiveHudBuilder.CounterWidth + 8f;
        hud.CoinImg = Toast(world, g, "CoinImg", Anchors.TopLeft, besideCoins, CoinIcon, "+" + PlayerBikeScript.CoinCredit, Theme.Gold);
        hud.FuelImg = Toast(world, g, "FuelImg", Anchors.BottomLeft, new Vector2(344, 252), FuelIcon, "FULL TANK", FuelGreen);
        // Beside the dial whose rim is the boost gauge, below the time trail's readout that stands in for it.
        var besideDial = RideHudBuilder.DialAt - new Vector2(RideHudBuilder.DialSize + 10f, 128f);
        hud.BoostImg = Toast(world, g, "BoostImg", Anchors.TopRight, besideDial, BoltIcon, "NITRO FULL", Color.Hex("#7FC4FF"));

        // A ring round the dial's boost rim; where a run hides the dial, its highlight goes with it.
        var ring = UiKit.Disc(world, ride.SpeedoMeterImg.Transform, "ShiftBarHighlight", Color.Clear);
        ring.RectTransform.Fill(-7f);
        ring.BorderColor = Theme.Blue.WithAlpha(0.95f);
        ring.BorderWidth = 7f;
        ring.RaycastTarget = false;
        hud.ShiftBarHighlight = Hidden(ring.GameObject);

        var nearMiss = UiKit.Label(world, g, "NearMissText", "NEAR MISS!", Theme.Huge, bold: true, color: Theme.Gold);
        nearMiss.RectTransform.Anchor(Anchors.Center, new Vector2(0, 160), new Vector2(640, 80));
        nearMiss.OutlineColor = Color.Hex("#3A2300");
        nearMiss.OutlineWidth = 3f;
        hud.NearMissText = Hidden(nearMiss.GameObject);

        var alert = UiKit.Panel(world, g, "AlertDg", Theme.PanelSolid, 18f);
        // Top right, under the counters: clear of the bike, the labels in the middle and the timed modes' panels.
        alert.RectTransform.Anchor(Anchors.TopRight, new Vector2(-40, -248), new Vector2(460, 76));
        alert.BorderColor = Theme.Accent;
        alert.BorderWidth = 3f;
        alert.RaycastTarget = false;
        UiKit.Label(world, alert.Transform, "Icon", "⚠", 44, bold: true, color: Theme.Accent).RectTransform.Anchor(Anchors.Left, new Vector2(48, 0), new Vector2(60, 60));
        UiKit.Label(world, alert.Transform, "Title", "KEEP OFF THE TRAFFIC", Theme.Body, TextAnchor.MiddleLeft, bold: true).RectTransform.Stretch(92, 30, 16, 4);
        UiKit.Label(world, alert.Transform, "Body", "Scraping along cars will wreck your run.", Theme.Small, TextAnchor.MiddleLeft, color: Theme.Muted).RectTransform.Stretch(92, 4, 16, 38);
        hud.AlertDg = Hidden(alert.GameObject);

        // Over the warning: it is the last word on the run.
        var wrong = UiKit.Panel(world, g, "WrongWayText", Theme.Danger.WithAlpha(0.92f), 20f);
        wrong.RectTransform.Anchor(Anchors.Center, new Vector2(0, 60), new Vector2(560, 100));
        wrong.RaycastTarget = false;
        UiKit.Label(world, wrong.Transform, "Label", "⚠ WRONG WAY", Theme.Huge, bold: true).RectTransform.Fill();
        hud.WrongWayText = Hidden(wrong.GameObject);

        BuildFillFuelDialogue(world, g, hud);
        return hud;
    }

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    static void BuildFuelGauge(GameWorld world, Transform g, RunFeedbackHud hud)
    {
        var panel = UiKit.Panel(world, g, "FuelGauge", Theme.Panel);
        // Above the steering buttons, like a tank gauge by the rider's hands; the career counters hold the left column.
        panel.RectTransform.Anchor(Anchors.BottomLeft, new Vector2(110, 254), new Vector2(220, 48));
        FuelIcon(world, panel.Transform, new Vector2(-80, 0), 0.7f);
        var track = UiKit.Bar(world, panel.Transform, "FuelBarTrack", FuelGreen, out var bar, 6f);
        track.Anchor(Anchors.Left, new Vector2(52, 0), new Vector2(150, 18));
        bar.GameObject.Name = "FuelBar";
        hud.FuelBar = bar;
        bar.GameObject.AddComponent<FuelGaugeColor>().low = FuelRed;

        var highlight = UiKit.Panel(world, g, "FuelBarHighlight", Color.Clear);
        highlight.RectTransform.Anchor(Anchors.BottomLeft, new Vector2(104, 248), new Vector2(232, 60));
        highlight.BorderColor = FuelGreen;
        highlight.BorderWidth = 4f;
        highlight.RaycastTarget = false;
        hud.FuelBarHighlight = Hidden(highlight.GameObject);
    }

    /// <summary>A pop-up pill with an icon and what the pickup gave, shown for a moment after a pickup.</summary>
    static GameObject Toast(GameWorld world, Transform g, string name, Vector2 anchor, Vector2 at,
        Action<GameWorld, Transform, Vector2, float> icon, string what, Color color)
    {
        var pill = UiKit.Panel(world, g, name, Theme.PanelSolid, 26f);
        pill.RectTransform.Anchor(anchor, at, new Vector2(170, 52));
        pill.BorderColor = color.WithAlpha(0.9f);
        pill.BorderWidth = 3f;
        pill.RaycastTarget = false;
        icon(world, pill.Transform, new Vector2(-56, 0), 0.95f);
        UiKit.Label(world, pill.Transform, "Label", what, Theme.Small, TextAnchor.MiddleLeft, bold: true, color: color).RectTransform.Stretch(58, 0, 10, 0);
        return Hidden(pill.GameObject);
    }

    /// <summary>A gold coin with a rim and a star stamped in it.</summary>
    public static void CoinIcon(GameWorld world, Transform parent, Vector2 at, float scale)
    {
        var coin = UiKit.Disc(world, parent, "CoinIcon", Theme.Gold);
        coin.RectTransform.Anchor(Anchors.Center, at, new Vector2(40, 40) * scale);
        coin.BorderColor = Color.Hex("#C8890E");
        coin.BorderWidth = 4f * scale;
        coin.RaycastTarget = false;
        UiKit.Label(world, coin.Transform, "Star", "★", 24 * scale, bold: true, color: Color.Hex("#A8660A")).RectTransform.Fill();
    }

    /// <summary>A red fuel can: body, handle and spout.</summary>
    public static void FuelIcon(GameWorld world, Transform parent, Vector2 at, float scale)
    {
        var can = UiKit.Panel(world, parent, "FuelIcon", FuelRed, 6f * scale);
        can.RectTransform.Anchor(Anchors.Center, at + new Vector2(-2, -3) * scale, new Vector2(28, 34) * scale);
        can.RaycastTarget = false;
        var handle = UiKit.Panel(world, can.Transform, "Handle", Color.Hex("#2A1410"), 3f * scale);
        handle.RectTransform.Anchor(Anchors.Top, new Vector2(-3, -7) * scale, new Vector2(14, 6) * scale);
        var spout = UiKit.Panel(world, can.Transform, "Spout", Color.Hex("#F2C94C"), 2f * scale);
        spout.RectTransform.Anchor(Anchors.TopRight, new Vector2(2, 4) * scale, new Vector2(8, 10) * scale);
        UiKit.Label(world, can.Transform, "Cross", "✕", 16 * scale, bold: true, color: new Color(1f, 1f, 1f, 0.55f)).RectTransform.Anchor(Anchors.Center, new Vector2(0, -3) * scale, new Vector2(24, 20) * scale);
    }

    /// <summary>A nitro bolt on a blue disc.</summary>
    public static void BoltIcon(GameWorld world, Transform parent, Vector2 at, float scale)
    {
        var disc = UiKit.Disc(world, parent, "BoltIcon", Theme.Blue);
        disc.RectTransform.Anchor(Anchors.Center, at, new Vector2(40, 40) * scale);
        disc.BorderColor = Color.Hex("#9CD2FF");
        disc.BorderWidth = 3f * scale;
        disc.RaycastTarget = false;
        UiKit.Label(world, disc.Transform, "Bolt", "⚡", 28 * scale, bold: true, color: Color.White).RectTransform.Fill();
    }

    static void BuildFillFuelDialogue(GameWorld world, Transform g, RunFeedbackHud hud)
    {
        var (dialogue, panel) = UiKit.Dialogue(world, g, "FillFuelDg", "OUT OF FUEL", new Vector2(620, 420));
        FuelIcon(world, panel.Transform, new Vector2(0, 64), 1.6f);
        UiKit.Label(world, panel.Transform, "Message", "Your tank ran dry. Fill up to ride on.", Theme.Body, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.Center, new Vector2(0, 4), new Vector2(540, 36));
        var track = UiKit.Bar(world, panel.Transform, "DialogueFuelBarTrack", FuelGreen, out var bar, 10f);
        track.Anchor(Anchors.Center, new Vector2(0, -46), new Vector2(440, 26));
        bar.GameObject.Name = "DialogueFuelBar";
        bar.FillAmount = 0f;
        hud.DialogueFuelBar = bar;

        hud.FillButton = UiKit.Button(world, panel.Transform, "FillButton", "FILL UP", Theme.Primary, Theme.Body);
        hud.WatchButton = UiKit.Button(world, panel.Transform, "WatchButton", "▶ VIDEO: FUEL + NITRO", Theme.Secondary, Theme.Small + 2);
        UiKit.Row(Anchors.Bottom, new Vector2(0, 64), new Vector2(260, 62), 24, hud.FillButton.RectTransform, hud.WatchButton.RectTransform);
        hud.FillFuelDg = Hidden(dialogue.GameObject);
    }
}
