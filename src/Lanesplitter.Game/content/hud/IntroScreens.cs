/*
 * Builds the screens that come before a ride and returns the references that other code needs to
 * drive them. IntroScreensBuilder.Build fills one IntroScreens object step by step: the career
 * panel on a new canvas, then the endless dialogue and the countdown label on the ride's canvas
 * passed in. The career canvas is left active, while the dialogue is switched off once it is
 * complete. Counts, titles and countdown text are placeholders until something writes to the
 * returned labels.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>
/// What a run shows before it starts: the career objective panel on its own canvas, the endless
/// objective dialogue on the ride's canvas (its text typed out), and the big countdown numbers.
/// Both start buttons are named "StartButton".
/// </summary>
public sealed class IntroScreens
{
    public const string StartButtonName = "StartButton";

    /// <summary>
    /// The null! fields are filled only by IntroScreensBuilder.Build, so an instance made any other
    /// way holds nulls despite the non-nullable types.
    /// </summary>
    public GameObject MiniCanvas = null!, ObjectiveDg = null!, BikeSpeedoMeter = null!;
    public Button CareerStart = null!, EndlessStart = null!;
    public Text LevelTitle = null!, CoinToPickText = null!, TrafficToKillText = null!, FuelToPickText = null!, NosToPickText = null!;
    public Text ObjectiveTitle = null!, CountdownText = null!;
    public AutoTyper Typer = null!;
}

public static class IntroScreensBuilder
{
    public static IntroScreens Build(GameWorld world, Transform rideCanvas)
    {
        var s = new IntroScreens();
        BuildCareerPanel(world, s);
        BuildEndlessDialogue(world, rideCanvas, s);

        // Starts with empty text, so the label can stay active without showing anything until a
        // number is written to it.
        s.CountdownText = UiKit.Label(world, rideCanvas, "CountdownText", "", 150, bold: true, color: Theme.Ink);
        s.CountdownText.RectTransform.Anchor(Anchors.Center, new Vector2(0, 130), new Vector2(600, 200));
        s.CountdownText.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        s.CountdownText.OutlineWidth = 3f;
        return s;
    }

    static void BuildCareerPanel(GameWorld world, IntroScreens s)
    {
        // Sort order 8 is above the 5 that RideHudBuilder gives the ride's canvas, which layers
        // this panel over the HUD.
        var canvas = Canvas.Create(world, "MiniCanvas", sortOrder: 8);
        s.MiniCanvas = canvas.GameObject;
        var root = canvas.Transform;

        var shade = UiKit.Panel(world, root, "Shade", new Color(0f, 0f, 0f, 0.25f), 0f);
        shade.RectTransform.Fill();
        // The shade fills the whole canvas, so as a raycast target it would take pointer hits
        // meant for what lies beneath it.
        shade.RaycastTarget = false;

        var panel = UiKit.Panel(world, root, "ObjectivePanel", Theme.PanelSolid, 24f);
        panel.BorderColor = new Color(1f, 1f, 1f, 0.12f);
        panel.BorderWidth = 2f;
        panel.RectTransform.Anchor(Anchors.Left, new Vector2(70, 0), new Vector2(520, 580));
        s.LevelTitle = UiKit.Label(world, panel.Transform, "LevelTitle", "LEVEL 1", Theme.Title, bold: true, color: Theme.Accent);
        s.LevelTitle.RectTransform.Anchor(Anchors.Top, new Vector2(0, -52), new Vector2(460, 64));
        UiKit.Label(world, panel.Transform, "Caption", "OBJECTIVES", Theme.Small, bold: true, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.Top, new Vector2(0, -104), new Vector2(460, 28));
        // The last argument is the row, counted from 0 at the top; two objectives with the same
        // row would land on each other.
        s.CoinToPickText = Objective(world, panel.Transform, "Coins", "●", Theme.Gold, "Collect coins", 0);
        s.TrafficToKillText = Objective(world, panel.Transform, "Vehicles", "✖", Theme.Danger, "Destroy vehicles", 1);
        s.FuelToPickText = Objective(world, panel.Transform, "FuelCans", "▮", Theme.Good, "Pick up fuel cans", 2);
        s.NosToPickText = Objective(world, panel.Transform, "Boosts", "⚡", Theme.Blue, "Pick up boosts", 3);
        s.CareerStart = StartButton(world, panel.Transform);
        s.CareerStart.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 60), new Vector2(300, 76));

        var bike = UiKit.Panel(world, root, "BikeSpeedoMeter", Theme.Panel);
        bike.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-60, 60), new Vector2(300, 72));
        UiKit.Label(world, bike.Transform, "Caption", "YOUR BIKE", Theme.Small - 4, TextAnchor.UpperLeft, color: Theme.Muted).RectTransform.Stretch(20, 40, 10, 8);
        // The card's labels are assigned after AddComponent, so they must be in place before its
        // Start runs; a label still null then is skipped and stays empty.
        var card = bike.GameObject.AddComponent<BikeCard>();
        card.nameText = UiKit.Label(world, bike.Transform, "Name", "", Theme.Body, TextAnchor.LowerLeft, bold: true);
        card.nameText.RectTransform.Stretch(20, 10, 110, 28);
        card.speedText = UiKit.Label(world, bike.Transform, "TopSpeed", "", Theme.Small, TextAnchor.LowerRight, bold: true, color: Theme.Accent);
        card.speedText.RectTransform.Stretch(150, 10, 18, 28);
        s.BikeSpeedoMeter = bike.GameObject;
    }

    /// <summary>
    /// Makes one objective row of badge, caption and count, and returns only the count label, since
    /// that is the part that changes later.
    /// </summary>
    static Text Objective(GameWorld world, Transform panel, string name, string icon, Color color, string caption, int row)
    {
        var line = UiKit.Panel(world, panel, name, new Color(1f, 1f, 1f, 0.06f), 14f);
        // Rows are 72 apart and 60 high, which leaves a gap of 12: row 0 is at -164 and row 3 at
        // -380.
        line.RectTransform.Anchor(Anchors.Top, new Vector2(0, -164 - row * 72), new Vector2(440, 60));
        var badge = UiKit.Disc(world, line.Transform, "Icon", color.WithAlpha(0.22f));
        badge.RectTransform.Anchor(Anchors.Left, new Vector2(16, 0), new Vector2(42, 42));
        UiKit.Label(world, badge.Transform, "Glyph", icon, Theme.Body, bold: true, color: color).RectTransform.Fill();
        UiKit.Label(world, line.Transform, "Caption", caption, Theme.Body, TextAnchor.MiddleLeft).RectTransform.Stretch(72, 0, 100, 0);
        var value = UiKit.Label(world, line.Transform, "Count", "0", Theme.Heading, TextAnchor.MiddleRight, bold: true, color: color);
        value.RectTransform.Stretch(300, 0, 24, 0);
        return value;
    }

    static void BuildEndlessDialogue(GameWorld world, Transform canvas, IntroScreens s)
    {
        var (root, panel) = UiKit.Dialogue(world, canvas, "ObjectiveDg", "OBJECTIVE", new Vector2(700, 420));
        // The title is made inside UiKit.Dialogue, so it is looked up by the child name "Title";
        // if that name changed, the next line would fail on a null.
        s.ObjectiveTitle = panel.Transform.Find("Title")!.GetComponent<Text>()!;
        s.ObjectiveTitle.Color = Theme.Accent;
        var text = UiKit.Label(world, panel.Transform, "ObjectiveText", "", Theme.Body + 2, TextAnchor.UpperCenter);
        text.RectTransform.Stretch(60, 150, 60, 132);
        var click = text.GameObject.AddComponent<AudioSource>();
        // Keeps the click from sounding when the object first wakes; it has to be played
        // explicitly.
        click.PlayOnAwake = false;
        click.Clip = Sounds.All.ButtonClick;
        // The typer sits on the dialogue's root but writes into the label further down, and it
        // also gets the root as its ObjectiveDialogue.
        s.Typer = root.GameObject.AddComponent<AutoTyper>();
        s.Typer.textBox = text;
        s.Typer.ObjectiveDialogue = root.GameObject;
        s.EndlessStart = StartButton(world, panel.Transform);
        s.EndlessStart.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 60), new Vector2(300, 76));
        s.ObjectiveDg = root.GameObject;
        // Hides the root with everything under it, the typer and start button included, until the
        // dialogue is activated through ObjectiveDg.
        root.GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives both screens the same button name and HeldStartButton component, but leaves placement
    /// to the caller and attaches no click handler. As the name is shared, tell the two apart by
    /// CareerStart and EndlessStart.
    /// </summary>
    static Button StartButton(GameWorld world, Transform parent)
    {
        var button = UiKit.Button(world, parent, IntroScreens.StartButtonName, "START  ▶", Theme.Primary, Theme.Heading);
        button.GameObject.AddComponent<HeldStartButton>();
        return button;
    }
}
