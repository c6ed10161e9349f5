/*
 * Builds the paged grid of career levels and hands it to a CareerModeLevelSelectionScript, which
 * turns the pages and receives the clicks. Build makes the pages and asks LevelButton for each
 * tile, then adds the arrows, the entrance clip and the page dots. One zero-based level number,
 * running on across the pages, indexes the button array, names the tiles and is passed on a click.
 * The script's arrays are filled at the very end, so they are ready once Build returns the panel.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// The career level grid: five pages of ten level buttons, page arrows and page dots. Each level button
/// holds its lock cover first and its face second; the face holds the number, a caption, a glow and the
/// "next" highlight, in that order.
/// </summary>
public static class LevelGrid
{
    /// <summary>
    /// Delay between neighbouring tiles and the length of one tile's move. The tenth tile of a page
    /// starts at 9 × 0.04 = 0.36 s, so a page has settled after about 0.7 s.
    /// </summary>
    const float CascadeDelay = 0.04f, CascadeStepSeconds = 0.34f;

    public static GameObject Build(GameWorld world, Transform root, LevelSelectionScript screen)
    {
        // Opaque under the top bar: it covers the environment cards it is opened from.
        var panel = UiKit.Panel(world, root, "LevelGrid", Theme.Backdrop, 0f).RectTransform;
        panel.Stretch(top: Theme.BarHeight);
        var grid = panel.GameObject.AddComponent<CareerModeLevelSelectionScript>();
        var heading = UiKit.Label(world, panel.Transform, "Heading", "SELECT A LEVEL", Theme.Heading, bold: true);
        heading.RectTransform.Anchor(Anchors.Top, new Vector2(0, -40), new Vector2(700, 50));

        // Sizes come from LevelSelectionScene, so the grid and the scene agree: 5 pages of 10 give
        // 50 buttons.
        int pages = LevelSelectionScene.Pages, perPage = LevelSelectionScene.LevelsPerPage;
        var screens = new GameObject[pages];
        var buttons = new Button[pages * perPage];
        for (int page = 0; page < pages; page++)
        {
            var sheet = UiKit.Group(world, panel.Transform, "Page" + (page + 1));
            screens[page] = sheet.GameObject;
            var cells = new List<RectTransform>();
            for (int k = 0; k < perPage; k++)
            {
                // Numbers run on from page to page: page index 2 and k = 3 give level 23, whose
                // object is named Level24.
                int level = page * perPage + k;
                var button = LevelButton(world, sheet.Transform, level);
                buttons[level] = button;
                cells.Add(button.RectTransform);
            }
            // Ten tiles in five columns make two rows, 5 × 150 + 4 × 26 = 854 wide and 326 high.
            // Another page size would change the number of rows, not the width.
            UiKit.Grid(Anchors.Center, new Vector2(0, -20), 5, new Vector2(150, 150), new Vector2(26, 26), cells);
        }

        var previous = UiKit.IconButton(world, panel.Transform, "PreviousPage", "◀", Anchors.Left, new Vector2(Theme.Margin + 20, -20), 80, Theme.Secondary);
        var next = UiKit.IconButton(world, panel.Transform, "NextPage", "▶", Anchors.Right, new Vector2(-Theme.Margin - 20, -20), 80, Theme.Secondary);
        // Each page's buttons drop in from the top, left to right and row by row, when the grid shows and on a page turn.
        var steps = new EntranceClips.Step[buttons.Length];
        // Steps find their tiles by object name, so the names must be unique in the panel, which
        // the running level number ensures. The remainder restarts the delay on every page, so
        // level 10, first on the second page, starts at 0 instead of waiting for the page before
        // it.
        for (int level = 0; level < buttons.Length; level++)
            steps[level] = new(buttons[level].GameObject.Name, CascadeDelay * (level % perPage));
        var entrance = EntranceClips.Add<LevelsAnim>(panel.GameObject, "LevelsIn", steps, CascadeStepSeconds, new Vector2(0, 90), 10f);
        // The same method runs when the clip finishes and when a level is clicked, so a click
        // during the entrance takes the same path as its normal end.
        entrance.onClipEnd = entrance.playOneLevelAnim;
        for (int level = 0; level < buttons.Length; level++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, each button
            // would pass the final value, 50, instead of its own level.
            int chosen = level;
            buttons[level].OnClick.AddListener(() => { entrance.playOneLevelAnim(); grid.btnOnLevelClick(chosen); });
        }
        // The page is turned first and the clip played second, so the entrance runs with the new
        // page in place.
        previous.OnClick.AddListener(() => { grid.BtnOnBackScreen(); entrance.Play(); });
        next.OnClick.AddListener(() => { grid.BtnOnNextScreen(); entrance.Play(); });
        var dots = new Image[pages];
        var dotCells = new RectTransform[pages];
        for (int page = 0; page < pages; page++)
        {
            dots[page] = UiKit.Disc(world, panel.Transform, "PageDot" + (page + 1), Color.White);
            dotCells[page] = dots[page].RectTransform;
        }
        // Above the banner along the bottom of the screen.
        UiKit.Row(Anchors.Bottom, new Vector2(0, 96), new Vector2(18, 18), 16, dotCells);

        // Positions matter here: pages and dots share the page index, buttons use the level index,
        // and the arrows go in as previous, then next.
        grid.screens = screens;
        grid.buttons = buttons;
        grid.screenController = [previous, next];
        grid.screenPoints = dots;
        return panel.GameObject;
    }

    /// <summary>
    /// Builds one tile for a zero-based level. Creation order sets the child order given in the
    /// class summary, so new decoration must not be slipped in before the cover or the face.
    /// </summary>
    static Button LevelButton(GameWorld world, Transform parent, int level)
    {
        var button = UiKit.PlainButton(world, parent, "Level" + (level + 1), Theme.Card);
        var cover = UiKit.Panel(world, button.Transform, "LockCover", Theme.Locked, 20f);
        cover.RaycastTarget = false;
        cover.RectTransform.Fill();
        var padlock = UiKit.Panel(world, cover.Transform, "Padlock", Color.White.WithAlpha(0.75f), 0f);
        padlock.Texture = MenuArt.Lock;
        padlock.RectTransform.Anchor(Anchors.Center, Vector2.Zero, new Vector2(64, 64));

        var face = UiKit.Group(world, button.Transform, "Face");
        // Left empty here, as is the choice between cover and face: the tile is built the same way
        // for every level and carries no progress.
        var number = UiKit.Label(world, face.Transform, "Number", "", Theme.Huge, bold: true);
        number.RectTransform.Anchor(Anchors.Center, new Vector2(0, 10), new Vector2(140, 80));
        var caption = UiKit.Label(world, face.Transform, "Caption", "LEVEL", Theme.Small, bold: true, color: Theme.Muted);
        caption.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 16), new Vector2(140, 26));
        var glow = UiKit.Panel(world, face.Transform, "Glow", Theme.Accent.WithAlpha(0.1f), 20f);
        glow.RaycastTarget = false;
        // A positive margin insets and a negative one grows: on a 150 tile the glow is 142 wide,
        // while the highlight below is 158 and frames the tile from outside.
        glow.RectTransform.Fill(4f);
        var highlight = UiKit.Panel(world, face.Transform, "Highlight", Color.Clear, 22f);
        highlight.BorderColor = Theme.Accent;
        highlight.BorderWidth = 5f;
        highlight.RaycastTarget = false;
        highlight.RectTransform.Fill(-4f);
        // Parented to the highlight, so the NEXT tag appears and disappears with the frame and
        // needs no switch of its own.
        var tag = UiKit.Panel(world, highlight.Transform, "Tag", Theme.Accent, 10f);
        tag.RectTransform.Anchor(Anchors.Top, new Vector2(0, 12), new Vector2(80, 26));
        var next = UiKit.Label(world, tag.Transform, "Text", "NEXT", Theme.Small, bold: true, color: Color.Hex("#1A1206"));
        next.ShadowColor = Color.Clear;
        next.RectTransform.Fill();
        return button;
    }
}
