/*
 * Creates the pause, complete and fail dialogues, the earned-points label and the loading screen,
 * all inactive, and collects their objects, buttons and texts in one RunDialogues. Build makes the
 * empty holder and passes it through the private builders, each of which fills its own fields. The
 * two end dialogues share Stats and Earned for their figures and total. Click handlers are not
 * attached here; the buttons are handed out through the holder. RunFeedbackHudBuilder finds
 * "PauseDialogue" by name on the canvas and puts its own group at that index, so the name and the
 * build order matter.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>The dialogues of a run's end and of its pause, on the ride's canvas, with the names the run finds them by.</summary>
public sealed class RunDialogues
{
    /// <summary>
    /// The null! fields here and below hold null until RunDialoguesBuilder.Build has filled them,
    /// so a RunDialogues made any other way throws on first use.
    /// </summary>
    public GameObject PauseDialogue = null!, CompleteDialogue = null!, FailDialogue = null!, LoadingImage = null!;
    public Button Resume = null!, PauseRestart = null!, PauseSettings = null!, PauseHome = null!;
    public Button CompleteContinue = null!, CompleteRestart = null!, CompleteHome = null!, RateUs = null!, MoreGames = null!;
    public Button FailRestart = null!, FailHome = null!, FailMoreGames = null!;
    /// <summary>Boosts, fuel, coins, distance, kills, top speed: the figures of each end dialogue, in that order.</summary>
    public Text[] CompleteStats = [], FailStats = [];
    public Text CompleteTitle = null!, totalEarnedText = null!, FailEarnedText = null!;
    public GameObject[] stars = [];
    public GameObject PointsAddText = null!;
}

public static class RunDialoguesBuilder
{
    /// <summary>
    /// Name becomes the tile's object name, and an empty Unit means that the tile gets no unit
    /// label.
    /// </summary>
    readonly record struct Figure(string Name, string Caption, string Icon, Color Color, string Unit);

    /// <summary>
    /// The order is a contract: Stats returns its texts by the same index, so CompleteStats[3] is
    /// the distance. Reordering entries moves the values under other captions unless the code that
    /// fills them follows. A seventh entry would start a third row, 192 below the first.
    /// </summary>
    static readonly Figure[] Figures =
    [
        new("Boosts", "BOOSTS", "⚡", Theme.Blue, ""),
        new("Fuel", "FUEL CANS", "▮", Theme.Good, ""),
        new("Coins", "COINS", "●", Theme.Gold, ""),
        new("Distance", "DISTANCE", "➜", Theme.Muted, "m"),
        new("Kills", "VEHICLES", "✖", Theme.Danger, ""),
        new("TopSpeed", "TOP SPEED", "▲", Theme.Accent, "km/h"),
    ];

    /// <summary>
    /// Children are added in drawing order: the points label lies under the dialogues, and the
    /// loading screen, added last, covers them all.
    /// </summary>
    public static RunDialogues Build(GameWorld world, Transform canvas)
    {
        var d = new RunDialogues();
        BuildPointsLabel(world, canvas, d);
        BuildPause(world, canvas, d);
        BuildComplete(world, canvas, d);
        BuildFail(world, canvas, d);

        var loading = UiKit.Panel(world, canvas, "LoadingImage", Theme.PanelSolid, 0f);
        loading.RectTransform.Fill();
        UiKit.Label(world, loading.Transform, "Label", "LOADING…", Theme.Title, bold: true).RectTransform.Fill();
        d.LoadingImage = loading.GameObject;
        loading.GameObject.SetActive(false);
        return d;
    }

    /// <summary>The points just earned: a plus beside the amount, which is the label's first child.</summary>
    static void BuildPointsLabel(GameWorld world, Transform canvas, RunDialogues d)
    {
        var points = UiKit.Rect(world, canvas, "PointsAddText");
        points.Anchor(Anchors.Center, new Vector2(0, 170), new Vector2(300, 70));
        // The amount has to be created before the plus, since creation order makes it the first
        // child. It starts at 150 of the 300-wide box and is left-aligned, while the plus ends at
        // 148 and is right-aligned, so a longer amount grows to the right and the plus stays put.
        var amount = UiKit.Label(world, points.Transform, "Amount", "50", Theme.Title, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
        amount.RectTransform.Stretch(150, 0, 0, 0);
        var plus = UiKit.Label(world, points.Transform, "Plus", "+", Theme.Title, TextAnchor.MiddleRight, bold: true, color: Theme.Gold);
        plus.RectTransform.Stretch(0, 0, 152, 0);
        foreach (var label in new[] { amount, plus })
        {
            label.OutlineColor = new Color(0.25f, 0.12f, 0f, 0.9f);
            label.OutlineWidth = 2f;
        }
        d.PointsAddText = points.GameObject;
        points.GameObject.SetActive(false);
    }

    static void BuildPause(GameWorld world, Transform canvas, RunDialogues d)
    {
        // Dialogue returns the outer object and the panel inside it. Content goes on the panel,
        // but the outer object is the one stored and switched off, so that the whole dialogue
        // shows and hides together.
        var (pause, panel) = UiKit.Dialogue(world, canvas, "PauseDialogue", "PAUSED", new Vector2(520, 500));
        d.Resume = UiKit.Button(world, panel.Transform, "Resume", "▶  RESUME", Theme.Primary, Theme.Heading);
        d.PauseRestart = UiKit.Button(world, panel.Transform, "Restart", "↺  RESTART", Theme.Secondary, Theme.Body);
        d.PauseSettings = UiKit.Button(world, panel.Transform, "Settings", "⚙  SETTINGS", Theme.Quiet, Theme.Body);
        d.PauseHome = UiKit.Button(world, panel.Transform, "Home", "☰  MAIN MENU", Theme.Quiet, Theme.Body);
        // Four buttons of 64 with gaps of 16 make a column 304 tall. Centred 36 below the middle
        // of the 500-tall panel, it ends 62 above the bottom edge, just clear of the hint, whose
        // top is at 50.
        UiKit.Column(Anchors.Center, new Vector2(0, -36), new Vector2(340, 64), 16,
            d.Resume.RectTransform, d.PauseRestart.RectTransform, d.PauseSettings.RectTransform, d.PauseHome.RectTransform);
        UiKit.Label(world, panel.Transform, "Hint", "Esc to resume", Theme.Small - 2, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 26), new Vector2(300, 24));
        d.PauseDialogue = pause.GameObject;
        pause.GameObject.SetActive(false);
    }

    static void BuildComplete(GameWorld world, Transform canvas, RunDialogues d)
    {
        var (complete, panel) = UiKit.Dialogue(world, canvas, "CompleteDialogue", "LEVEL COMPLETE", new Vector2(760, 640));
        // The title is made inside UiKit.Dialogue, which does not return it, so it is looked up by
        // name. If no child were called "Title", this would throw while the HUD is being built.
        // The reference is kept here, whereas BuildFail only recolours its title.
        d.CompleteTitle = panel.Transform.Find("Title")!.GetComponent<Text>()!;
        d.CompleteTitle.Color = Theme.Gold;
        d.stars = new GameObject[3];
        // Stars run from left to right at x -96, 0 and 96; the middle one is larger (84 against
        // 64) and sits 8 lower. Each has its own inactive state, so showing the dialogue reveals
        // no star until that star is switched on too.
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            var star = UiKit.Label(world, panel.Transform, "Star" + (i + 1), "★", middle ? 84 : 64, bold: true, color: Theme.Gold);
            star.OutlineColor = new Color(0.45f, 0.25f, 0f, 1f);
            star.OutlineWidth = 2f;
            star.RectTransform.Anchor(Anchors.Top, new Vector2((i - 1) * 96, middle ? -132 : -124), new Vector2(96, 96));
            star.GameObject.SetActive(false);
            d.stars[i] = star.GameObject;
        }
        // The two rows of tiles start 228 and 324 below the panel's top and end at 408. The earned
        // row's top is 192 above the bottom of the 640-tall panel, or 448 down, which leaves 40
        // between them.
        d.CompleteStats = Stats(world, panel.Transform, -228);
        d.totalEarnedText = Earned(world, panel.Transform, "totalEarnedText", 132);

        d.CompleteHome = UiKit.Button(world, panel.Transform, "Home", "☰  MENU", Theme.Quiet, Theme.Body);
        d.CompleteRestart = UiKit.Button(world, panel.Transform, "Restart", "↺  RETRY", Theme.Secondary, Theme.Body);
        d.CompleteContinue = UiKit.Button(world, panel.Transform, "Continue", "NEXT  ▶", Theme.Primary, Theme.Body);
        UiKit.Row(Anchors.Bottom, new Vector2(0, 56), new Vector2(210, 64), 20,
            d.CompleteHome.RectTransform, d.CompleteRestart.RectTransform, d.CompleteContinue.RectTransform);
        (d.RateUs, d.MoreGames) = StoreLinks(world, panel.Transform);
        d.CompleteDialogue = complete.GameObject;
        complete.GameObject.SetActive(false);
    }

    static void BuildFail(GameWorld world, Transform canvas, RunDialogues d)
    {
        var (fail, panel) = UiKit.Dialogue(world, canvas, "FailDialogue", "RUN OVER", new Vector2(760, 580));
        panel.Transform.Find("Title")!.GetComponent<Text>()!.Color = Theme.Danger;
        UiKit.Label(world, panel.Transform, "Subtitle", "Your pickups and kills still pay.", Theme.Small, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.Top, new Vector2(0, -100), new Vector2(600, 30));
        // The tiles sit higher than in the complete dialogue because there are no stars above
        // them. They end 326 down, and the earned row begins at 388 in this 580-tall panel.
        d.FailStats = Stats(world, panel.Transform, -146);
        d.FailEarnedText = Earned(world, panel.Transform, "FailEarnedText", 132);
        d.FailHome = UiKit.Button(world, panel.Transform, "Home", "☰  MENU", Theme.Quiet, Theme.Body);
        d.FailRestart = UiKit.Button(world, panel.Transform, "Restart", "↺  TRY AGAIN", Theme.Primary, Theme.Body);
        UiKit.Row(Anchors.Bottom, new Vector2(0, 56), new Vector2(250, 64), 24, d.FailHome.RectTransform, d.FailRestart.RectTransform);
        // Built directly because StoreLinks would add a rate button as well. Its place and size
        // repeat those in StoreLinks, so a change to one needs the same change in the other.
        d.FailMoreGames = UiKit.Button(world, panel.Transform, "MoreGames", "MORE GAMES", Theme.Quiet, Theme.Small - 2);
        d.FailMoreGames.RectTransform.Anchor(Anchors.TopRight, new Vector2(-18, -18), new Vector2(130, 34));
        d.FailDialogue = fail.GameObject;
        fail.GameObject.SetActive(false);
    }

    /// <summary>
    /// Puts the two links in the panel's top corners, mirrored at 18 from each edge. Their click
    /// targets are left to whoever receives the buttons.
    /// </summary>
    static (Button Rate, Button More) StoreLinks(GameWorld world, Transform panel)
    {
        var rate = UiKit.Button(world, panel, "RateUs", "★ RATE US", Theme.Quiet, Theme.Small - 2);
        rate.RectTransform.Anchor(Anchors.TopLeft, new Vector2(18, -18), new Vector2(130, 34));
        var more = UiKit.Button(world, panel, "MoreGames", "MORE GAMES", Theme.Quiet, Theme.Small - 2);
        more.RectTransform.Anchor(Anchors.TopRight, new Vector2(-18, -18), new Vector2(130, 34));
        return (rate, more);
    }

    /// <summary>Six tiles of icon, caption and value, two rows of three; returns the value texts in figure order.</summary>
    static Text[] Stats(GameWorld world, Transform panel, float top)
    {
        var values = new Text[Figures.Length];
        for (int i = 0; i < Figures.Length; i++)
        {
            var f = Figures[i];
            // The remainder picks the column (-1, 0 or 1) and the whole-number division picks the
            // row. With top at -228, index 4 gives x = 0 and y = -228 - 96 = -324. Tiles are 214
            // wide and 230 apart, so 16 shows between them.
            float x = (i % 3 - 1) * 230f, y = top - (i / 3) * 96f;
            var tile = UiKit.Panel(world, panel, f.Name, new Color(1f, 1f, 1f, 0.06f), 14f);
            tile.RectTransform.Anchor(Anchors.Top, new Vector2(x, y), new Vector2(214, 84));
            var badge = UiKit.Disc(world, tile.Transform, "Icon", f.Color.WithAlpha(0.2f));
            badge.RectTransform.Anchor(Anchors.Left, new Vector2(14, 0), new Vector2(48, 48));
            UiKit.Label(world, badge.Transform, "Glyph", f.Icon, Theme.Body, bold: true, color: f.Color).RectTransform.Fill();
            UiKit.Label(world, tile.Transform, "Caption", f.Caption, Theme.Small - 4, TextAnchor.UpperLeft, color: Theme.Muted)
                .RectTransform.Stretch(72, 44, 8, 12);
            // Every tile names this label "Value", so the returned array, not the name, tells the
            // figures apart. It holds the bare number.
            values[i] = UiKit.Label(world, tile.Transform, "Value", "0", Theme.Heading - 2, TextAnchor.LowerLeft, bold: true);
            values[i].RectTransform.Stretch(72, 10, 8, 34);
            // Only the distance and the top speed have a unit. It is a separate label, so writing
            // a new value leaves it alone.
            if (f.Unit.Length > 0)
                UiKit.Label(world, tile.Transform, "Unit", f.Unit, Theme.Small - 4, TextAnchor.LowerRight, color: Theme.Muted).RectTransform.Stretch(120, 14, 12, 40);
        }
        return values;
    }

    /// <summary>The earned total: a gold coin, a caption and the amount.</summary>
    static Text Earned(GameWorld world, Transform panel, string name, float bottom)
    {
        // The row is called "Earned" in both dialogues; the name argument goes to the amount's
        // label. A bottom of 132 clears the buttons below, which reach up to 56 + 64 = 120.
        var row = UiKit.Panel(world, panel, "Earned", Theme.Gold.WithAlpha(0.12f), 16f);
        row.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, bottom), new Vector2(460, 60));
        UiKit.Disc(world, row.Transform, "Coin", Theme.Gold).RectTransform.Anchor(Anchors.Left, new Vector2(22, 0), new Vector2(34, 34));
        UiKit.Label(world, row.Transform, "Caption", "EARNED", Theme.Body, TextAnchor.MiddleLeft, color: Theme.Muted).RectTransform.Stretch(70, 0, 200, 0);
        // Right-aligned, so a larger amount grows towards the caption and its last digit stays 24
        // from the row's edge.
        var value = UiKit.Label(world, row.Transform, name, "0", Theme.Heading, TextAnchor.MiddleRight, bold: true, color: Theme.Gold);
        value.RectTransform.Stretch(200, 0, 24, 0);
        return value;
    }
}
