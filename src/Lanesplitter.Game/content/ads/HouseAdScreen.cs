/*
 * Builds the user interface for house adverts in two forms: a full-screen layout and a small
 * banner. Build creates the full screen once, with blank texts and its root switched off, and
 * returns a HouseAdScreen holding the parts that change. The holder of that object fills in texts,
 * colours and art, and shows the result by activating Root. Banner is separate: it takes its words
 * and colours straight from a card and returns a finished, visible object.
 */
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Ads;

/// <summary>The parts of the full-screen advert that the player fills in and runs.</summary>
public sealed class HouseAdScreen
{
    /// <summary>
    /// These fields start as null and are filled by HouseAdScreenBuilder.Build, with the ring's
    /// parts set in BuildRing. A screen created in any other way has nothing behind them.
    /// </summary>
    public GameObject Root = null!;
    public Image Backdrop = null!;
    /// <summary>
    /// The inner 600 × 400 rectangle, not the bordered panel around it. It matches the space that
    /// HouseAdCards.BuildArt draws in.
    /// </summary>
    public RectTransform ArtFrame = null!;
    public Text Kicker = null!, Headline = null!, Copy = null!, Action = null!, CloseLabel = null!;
    public Image ActionPanel = null!;
    public Button Close = null!;
    /// <summary>The strip along the bottom that empties as an advert runs.</summary>
    public Image TimeBar = null!;
    /// <summary>The rewarded video's countdown ring, its seconds and its line of explanation.</summary>
    public GameObject Ring = null!;
    public Image RingFill = null!;
    public Text RingSeconds = null!, RingHint = null!;
}

/// <summary>Builds the advert's full screen: the poster on the left, the words on the right, the close button and the timers.</summary>
public static class HouseAdScreenBuilder
{
    public static HouseAdScreen Build(GameWorld world, Transform canvas)
    {
        var s = new HouseAdScreen();
        // Full screen and catching every press: nothing under the advert can be reached while it shows.
        var backdrop = UiKit.Panel(world, canvas, "HouseAd", Theme.PanelSolid, 0f);
        backdrop.RectTransform.Fill();
        s.Backdrop = backdrop;
        s.Root = backdrop.GameObject;
        var root = backdrop.Transform;

        var frame = UiKit.Panel(world, root, "ArtFrame", Color.Black, 24f);
        // Twelve units larger than the art in both directions, which leaves a margin of 6 on each
        // side for the border.
        frame.RectTransform.Anchor(Anchors.Left, new Vector2(60, 0), HouseAdCards.ArtSize + new Vector2(12, 12));
        frame.BorderColor = new Color(1f, 1f, 1f, 0.2f);
        frame.BorderWidth = 3f;
        var art = UiKit.Rect(world, frame.Transform, "Art");
        art.Anchor(Anchors.Center, Vector2.Zero, HouseAdCards.ArtSize);
        s.ArtFrame = art;

        var words = UiKit.Rect(world, root, "Words");
        words.Anchor(Anchors.Right, new Vector2(-60, 0), new Vector2(520, 420));
        var tag = UiKit.Panel(world, words.Transform, "AdTag", new Color(1f, 1f, 1f, 0.14f), 8f);
        tag.RectTransform.Anchor(Anchors.TopLeft, new Vector2(0, 0), new Vector2(56, 28));
        UiKit.Label(world, tag.Transform, "Label", "AD", Theme.Small - 4, bold: true, color: Theme.Muted).RectTransform.Fill();
        // The kicker starts at 70 to clear the 56-wide tag. Below it the rows are stacked by hand:
        // headline from -44 to -124, copy from -140 to -250, action from -290 to -354, so a taller
        // row means moving those under it.
        s.Kicker = Left(world, words.Transform, "Kicker", Theme.Small, new Vector2(70, 0), 28, bold: true);
        s.Headline = Left(world, words.Transform, "Headline", Theme.Huge, new Vector2(0, -44), 80, bold: true);
        // Headlines differ in length, so the text shrinks to stay inside its 520 × 80 box.
        s.Headline.BestFit = true;
        s.Copy = Left(world, words.Transform, "Copy", Theme.Body, new Vector2(0, -140), 110);
        s.Copy.Color = Theme.Muted;
        s.ActionPanel = UiKit.Panel(world, words.Transform, "Action", Theme.Accent, 14f);
        s.ActionPanel.RectTransform.Anchor(Anchors.TopLeft, new Vector2(0, -290), new Vector2(340, 64));
        // The action panel only looks like a button: presses pass through it to the backdrop.
        s.ActionPanel.RaycastTarget = false;
        s.Action = UiKit.Label(world, s.ActionPanel.Transform, "Label", "", Theme.Body, bold: true, color: Color.Hex("#14100A"));
        s.Action.ShadowColor = Color.Clear;
        s.Action.RectTransform.Fill(6f);

        s.Close = UiKit.Button(world, root, "Close", "SKIP ▸", Theme.Quiet, Theme.Body);
        s.Close.RectTransform.Anchor(Anchors.TopRight, new Vector2(-40, -36), new Vector2(220, 56));
        // Relies on UiKit.Button naming its text child "Label"; under another name this lookup
        // would fail with a null reference.
        s.CloseLabel = s.Close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;

        var track = UiKit.Bar(world, root, "TimeBarTrack", Theme.Accent, out var bar, 0f);
        // Anchoring to both bottom corners makes the strip as wide as the screen, and the offsets
        // make it 8 high. Offsets are measured from the anchors, so the anchors are set first.
        track.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        track.Pivot = new Vector2(0.5f, 0f);
        track.OffsetMin = Vector2.Zero;
        track.OffsetMax = new Vector2(0f, 8f);
        s.TimeBar = bar;

        BuildRing(world, root, s);
        // Switching off the root hides the whole tree, while the ring keeps its own active flag
        // and can be toggled separately.
        s.Root.SetActive(false);
        return s;
    }

    /// <summary>
    /// Width is what remains of the 520-wide words column after the indent, so right edges line up:
    /// the kicker at 70 gets 450. The 520 must stay equal to the width given to Words.
    /// </summary>
    static Text Left(GameWorld world, Transform parent, string name, float size, Vector2 at, float height, bool bold = false)
    {
        var text = UiKit.Label(world, parent, name, "", size, TextAnchor.UpperLeft, bold);
        text.RectTransform.Anchor(Anchors.TopLeft, at, new Vector2(520 - at.X, height));
        return text;
    }

    /// <summary>
    /// The ring is a stack of discs: track, radial fill, then a hole inset by 9 that leaves a band
    /// 9 wide. The hole has the colour Build gives the backdrop, so it reads as an opening.
    /// </summary>
    static void BuildRing(GameWorld world, Transform root, HouseAdScreen s)
    {
        var ring = UiKit.Rect(world, root, "RewardRing");
        ring.Anchor(Anchors.TopLeft, new Vector2(40, -24), new Vector2(420, 88));
        var track = UiKit.Disc(world, ring.Transform, "Track", Theme.Track);
        track.RectTransform.Anchor(Anchors.Left, Vector2.Zero, new Vector2(84, 84));
        var fill = UiKit.Disc(world, track.Transform, "Fill", Theme.Gold);
        fill.RectTransform.Fill();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigins.Radial360Top;
        // The fill runs anticlockwise from the top, so as its amount falls the gap opens
        // clockwise: at 0.75 the quarter from twelve to three o'clock is empty.
        fill.FillClockwise = false;
        s.RingFill = fill;
        UiKit.Disc(world, track.Transform, "Hole", Theme.PanelSolid).RectTransform.Fill(9f);
        s.RingSeconds = UiKit.Label(world, track.Transform, "Seconds", "5", Theme.Heading, bold: true);
        s.RingSeconds.RectTransform.Fill();
        s.RingHint = UiKit.Label(world, ring.Transform, "Hint", "", Theme.Body, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
        // The hint starts after the 84-wide disc and a gap of 20.
        s.RingHint.RectTransform.Stretch(104, 0, 0, 0);
        s.Ring = ring.GameObject;
    }

    /// <summary>A small house banner at the top or bottom edge, sized by the view.</summary>
    public static GameObject Banner(GameWorld world, Transform canvas, BannerView view, HouseAdCard card)
    {
        // Any position other than Top ends up at the bottom edge.
        bool top = view.Position == BannerPosition.Top;
        // Keeps odd view sizes usable: 0 × 0 becomes 200 × 32, and 1500 × 90 becomes 1280 × 90.
        var size = new Vector2(Math.Clamp(view.Width, 200, 1280), Math.Clamp(view.Height, 32, 160));
        var banner = UiKit.Panel(world, canvas, "HouseBanner", card.Backdrop.WithAlpha(0.95f), 10f);
        banner.RectTransform.Anchor(top ? Anchors.Top : Anchors.Bottom, new Vector2(0, top ? -6 : 6), size);
        banner.BorderColor = card.Accent.WithAlpha(0.8f);
        banner.BorderWidth = 2f;
        var tag = UiKit.Panel(world, banner.Transform, "AdTag", new Color(1f, 1f, 1f, 0.14f), 6f);
        tag.RectTransform.Anchor(Anchors.Left, new Vector2(10, 0), new Vector2(30, 20));
        UiKit.Label(world, tag.Transform, "Label", "AD", Theme.Small - 6, bold: true, color: Theme.Muted).RectTransform.Fill();
        var line = UiKit.Label(world, banner.Transform, "Line", card.Headline + " · " + card.Action, Theme.Small, TextAnchor.MiddleLeft, bold: true, color: card.Accent);
        line.RectTransform.Stretch(50, 0, 10, 0);
        // One line only: a long headline and action shrink to fit instead of wrapping out of a low
        // banner.
        line.Wrap = false;
        line.BestFit = true;
        return banner.GameObject;
    }
}
