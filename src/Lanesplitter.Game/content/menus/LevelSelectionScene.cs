/*
 * Builds the screen where a ride is chosen, as a chain of panels under one root: mode, then
 * environment, then career level. Build makes them all up front and leaves just the mode panel
 * showing; ToEnvironments moves forward and Back retraces the steps. LevelSelectionScript holds
 * the panels and does the choosing, while _ModeSelectionScript is told the mode. The floats Build
 * yields rise to 1 as its stages finish, and the caller has to run it to the end for the dialogue,
 * the bar buttons and the loader to exist.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// "LevelSelection": the mode panel (career or endless), the four environment cards with their locks and
/// the unlock message, and the career level grid of five pages of ten.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;
    /// <summary>
    /// Indexed by environment number minus 1, in step with Notes and the script's CompletedToOpen.
    /// Build makes four cards by a fixed count, so a fifth title alone adds nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> EnvironmentTitles = ["HIGHWAY", "CITY", "SCI-FI", "INDUSTRY"];
    /// <summary>
    /// Their product is the fifty levels promised in the career card's text, which is written by
    /// hand and must be changed along with them. LevelGrid sizes its pages and buttons from the
    /// same two constants.
    /// </summary>
    public const int Pages = 5, LevelsPerPage = 10;

    public static IEnumerable<float> Build(GameWorld world)
    {
        // Called for its effect, since no result is kept, and placed before any script or panel is
        // made.
        LevelDataContainerScript.For(world);
        var frame = MenuFrame.Begin(world, "CHOOSE YOUR RIDE", backdrop: true);
        var root = frame.Root;
        var screen = new GameObject(world, "LevelSelection");
        var script = screen.AddComponent<LevelSelectionScript>();
        var modes = screen.AddComponent<_ModeSelectionScript>();
        script.Canvas = frame.Canvas.GameObject;
        script.GameCurrencyText = frame.Balance;
        script.storePages = StoreLinks.Pages;
        yield return 0.15f;

        var modePanel = UiKit.Group(world, root, "ModeSelection");
        script.modeSelection = modePanel.GameObject;
        var career = ModeCard(world, modePanel.Transform, "Career", "CAREER", "Fifty levels in each environment.\nCollect cash, shoot traffic, grab boosts and fuel.", Theme.Accent);
        var endless = ModeCard(world, modePanel.Transform, "Endless", "ENDLESS", "Ride as long as you last.\nOne-way, two-way, time trail or speed bomb.", Theme.Blue);
        // Two cards of 460 with a gap of 60 take up 980 across, centred a little below the middle.
        UiKit.Row(Anchors.Center, new Vector2(0, -30), new Vector2(460, 400), 60, career.RectTransform, endless.RectTransform);
        yield return 0.3f;

        var envPanel = UiKit.Group(world, root, "EnvironmentSelection");
        script.envSelection = envPanel.GameObject;
        var cards = new List<RectTransform>();
        var envs = new GameObject[4];
        for (int n = 1; n <= 4; n++)
        {
            var card = EnvironmentCard(world, envPanel.Transform, n);
            // The lambda needs a copy, because the loop variable is shared: without it, all four
            // cards would pass 5, the value that ended the loop. The number passed on counts from
            // 1, while the envs array counts from 0.
            int env = n;
            card.OnClick.AddListener(() => { script.playOneEnvAnim(); script.OnEnvironmentSelection(env); });
            envs[n - 1] = card.GameObject;
            cards.Add(card.RectTransform);
        }
        // Four cards of 270 and three gaps of 24 come to 1152 across, so wider cards soon need a
        // smaller gap.
        UiKit.Row(Anchors.Center, new Vector2(0, -30), new Vector2(270, 380), 24, [.. cards]);
        script.Environments = envs;
        // The cards rise and swing into place, left to right, each time the panel shows.
        var steps = envs.Select((card, i) => new EntranceClips.Step(card.Name, 0.08f * i)).ToArray();
        // Steps look the cards up by object name, which the number in Environment1 to Environment4
        // keeps distinct. The last card starts at 3 × 0.08 = 0.24 s and is in place at about 0.69
        // s, from 160 below and tilted by 8.
        var entrance = EntranceClips.Add<CloseAnim>(envPanel.GameObject, "CardsIn", steps, 0.45f, new Vector2(0, -160), -8f);
        entrance.onClipEnd = entrance.playOneEnvAnim;
        // Gives the script the same animation that sits on the panel, so this has to follow the
        // creation of the entrance.
        script.anim = entrance.anim;
        var hint = UiKit.Label(world, envPanel.Transform, "Hint", "Finish Highway levels to open the other roads.", Theme.Body, color: Theme.Muted);
        hint.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 104), new Vector2(900, 36));
        // Hidden once it is filled and wired; ToEnvironments shows it after a mode has been
        // picked.
        envPanel.GameObject.SetActive(false);

        // Mode 0 is career and 1 is endless; these bare numbers go straight to the mode script.
        career.OnClick.AddListener(() => ToEnvironments(modes, script, 0));
        endless.OnClick.AddListener(() => ToEnvironments(modes, script, 1));
        MenuFrame.Enter(career.GameObject, new Vector2(-300, 0), 0.05f);
        MenuFrame.Enter(endless.GameObject, new Vector2(300, 0), 0.12f);
        yield return 0.5f;

        // In the corners, clear of the banner along the bottom's middle.
        StoreButtons.BottomLeft(world, root, StoreButtons.Rate(script.RateUs), StoreButtons.More(script.PlayMore));
        StoreButtons.BottomRight(world, root, StoreButtons.Sibling(script.DOZAzazAzud));
        // Needs the script to exist already, and returns a panel that is still showing, hence the
        // switch-off two lines below.
        var grid = LevelGrid.Build(world, root, script);
        script.levelSelection = grid;
        grid.SetActive(false);
        yield return 0.75f;

        var (unlock, unlockPanel) = UiKit.Dialogue(world, root, "UnlockPanel", "LOCKED", new Vector2(620, 330));
        script.unlockPanelOfEnvironment = unlock.GameObject;
        // Built with empty text, because the message depends on which locked card was pressed. The
        // script keeps the label so that it can be filled in then.
        script.unlockTextOfEnvironemnt = UiKit.DialogueText(world, unlockPanel, "UnlockText", "", 90f);
        var ok = UiKit.MenuButton(world, unlockPanel.Transform, "Ok", "OK", Theme.Primary);
        UiKit.DialogueButtons(unlockPanel, 220, ok);
        ok.OnClick.AddListener(script.okIsPressed);
        unlock.GameObject.SetActive(false);

        frame.BarButton("Back", "◀", 0, () => Back(script));
        frame.BarButton("Home", "☰", 1, script.OnHome);
        // Escape and the bar's back button both go through Back, so a new panel needs its rule
        // added in that one place.
        screen.AddComponent<EscapeGoesBack>().back = () => Back(script);
        // Takes its object name from the script's constant, so the name has one source. It starts
        // hidden, like the other panels that wait for an action.
        var toast = UiKit.Card(world, root, LevelSelectionScript.LoadingImageEndless);
        toast.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 40), new Vector2(520, 56));
        UiKit.Label(world, toast.Transform, "Text", "Opening the endless roads…", Theme.Body, bold: true).RectTransform.Fill(8f);
        toast.GameObject.SetActive(false);
        frame.AddBanner();
        frame.AddLoader("Career levels get harder as they go: watch the objectives.");
        yield return 1f;
    }

    /// <summary>
    /// The mode is recorded before the cards appear, so whatever is chosen next already has it to
    /// go by. It hides one panel and shows the other, so the two do not overlap.
    /// </summary>
    static void ToEnvironments(_ModeSelectionScript modes, LevelSelectionScript script, int mode)
    {
        modes.OnBtnModeSelection(mode);
        script.modeSelection.Show(false);
        script.envSelection.Show(true);
    }

    /// <summary>Back from whichever panel is showing: the level grid, the cards, or off to the gun showroom.</summary>
    static void Back(LevelSelectionScript script)
    {
        // Tested from the topmost panel down, and one call closes one layer. The lock message
        // appears while the cards are still showing, so testing the cards first would leave the
        // environments with the message still open.
        if (script.unlockPanelOfEnvironment.IsShown()) script.okIsPressed();
        else if (script.levelSelection.IsShown()) script.onBackFromLevels();
        else if (script.envSelection.IsShown())
        {
            // Runs the clip's end handler before the panel goes, so leaving in the middle of the
            // entrance does not skip it. A panel without a CloseAnim is tolerated.
            script.envSelection!.GetComponent<CloseAnim>()?.playOneEnvAnim();
            script.OnBackEnvSelection();
        }
        else script.customBack();
    }

    /// <summary>
    /// Builds a large card that is one button: its own label stays empty, and CHOOSE is plain text,
    /// so a click on any part of the card counts. The caller adds the listener and sets the size.
    /// </summary>
    static Button ModeCard(GameWorld world, Transform parent, string name, string title, string text, Color tint)
    {
        var card = UiKit.MenuButton(world, parent, name, "", new Theme.ButtonStyle(Theme.Card, Theme.Ink));
        var band = UiKit.Panel(world, card.Transform, "Band", tint, 18f);
        band.RaycastTarget = false;
        // Anchored to both top corners, so the width follows the card: the -24 leaves 12 free at
        // each side, giving 436 on a 460 card.
        band.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        band.RectTransform.Pivot = Anchors.Top;
        band.RectTransform.SizeDelta = new Vector2(-24, 150);
        band.RectTransform.AnchoredPosition = new Vector2(0, -12);
        var heading = UiKit.Label(world, band.Transform, "Title", title, Theme.Title, bold: true, color: Color.White);
        heading.RectTransform.Fill(10f);
        var body = UiKit.Label(world, card.Transform, "Text", text, Theme.Body, color: Theme.Ink);
        // The top margin of 180 clears the band, which ends at 12 + 150 = 162. On a card 400 high,
        // 130 remain for the text, room for a few short lines.
        body.RectTransform.Stretch(30, 90, 30, 180);
        var go = UiKit.Label(world, card.Transform, "Go", "CHOOSE ▶", Theme.Body, bold: true, color: tint);
        go.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 46), new Vector2(300, 40));
        return card;
    }

    /// <summary>
    /// Takes the environment number from 1, as the card art does, and subtracts 1 for the lists.
    /// The card is built locked in looks whatever the progress, since nothing saved is read here.
    /// </summary>
    static Button EnvironmentCard(GameWorld world, Transform parent, int n)
    {
        var card = UiKit.PlainButton(world, parent, "Environment" + n, Color.White, MenuArt.EnvironmentCard(n));
        // The lock marker is the card's first child, as the screen's rules expect; the name is drawn over it.
        var marker = UiKit.Panel(world, card.Transform, "LockMarker", Theme.Locked, 20f);
        marker.RaycastTarget = false;
        marker.RectTransform.Fill();
        var padlock = UiKit.Panel(world, marker.Transform, "Padlock", Color.White, 0f);
        padlock.Texture = MenuArt.Lock;
        padlock.RectTransform.Anchor(Anchors.Center, new Vector2(0, 90), new Vector2(84, 84));
        // A child of the marker, like the padlock, so hiding that one object clears the whole lock
        // display.
        var need = UiKit.Label(world, marker.Transform, "Need", $"Finish {LevelSelectionScript.CompletedToOpen[n - 1] + 1} Highway levels", Theme.Small, bold: true, color: Theme.Gold);
        need.RectTransform.Anchor(Anchors.Center, new Vector2(0, 10), new Vector2(230, 56));
        var strip = UiKit.Panel(world, card.Transform, "Strip", new Color(0.04f, 0.05f, 0.08f, 0.82f), 18f);
        strip.RaycastTarget = false;
        // At 254 wide on a 270 card it leaves 8 at each side, equal to its distance from the
        // bottom edge.
        strip.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 8), new Vector2(254, 116));
        var title = UiKit.Label(world, strip.Transform, "Title", EnvironmentTitles[n - 1], Theme.Heading, bold: true);
        title.RectTransform.Anchor(Anchors.Top, new Vector2(0, -8), new Vector2(240, 46));
        var note = UiKit.Label(world, strip.Transform, "Note", Notes[n - 1], Theme.Small, color: Theme.Muted);
        note.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 8), new Vector2(236, 56));
        return card;
    }

    static readonly string[] Notes = ["Bright day over green hills.", "Evening lights and neon.", "Towers under a violet sky.", "Rain, rust and chimneys."];
}
