/*
 * Builds the endless-road menu as an iterator whose yielded values are the load's progress, from
 * 0.3 to 1. MenuFrame.Begin supplies camera, canvas and top bar, and a ModeSelectionScript
 * receives the clicks. One card is made for each row of Paths and reports its index to that
 * script. The loading screen is added last because it must lie over everything else on the canvas.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>"PathsSelection": the four kinds of endless road, each a card that starts the ride.</summary>
public static class PathsSelectionScene
{
    public const string Name = SceneNames.PathsSelection;

    /// <summary>
    /// The row's index is what OnPathSelect receives, so the order is part of the contract with
    /// that script; the row count sets the number of cards.
    /// </summary>
    static readonly (string Title, string Text, Color Tint)[] Paths =
    [
        ("ONE WAY", "All traffic runs with you. Weave and keep going.", Theme.Good),
        ("TWO WAY", "Oncoming lanes: stay on your side, or dare not to.", Theme.Blue),
        ("TIME TRAIL", "Destroy enough vehicles before the clock runs out.", Theme.Accent),
        ("SPEED BOMB", "Keep above the limit, or the bomb goes off.", Theme.Danger),
    ];

    /// <summary>
    /// Being an iterator, it runs nothing until the first step is requested, and each later step
    /// resumes after the last yield.
    /// </summary>
    public static IEnumerable<float> Build(GameWorld world)
    {
        LevelDataContainerScript.For(world);
        var frame = MenuFrame.Begin(world, "ENDLESS ROADS", backdrop: true);
        var screen = new GameObject(world, "PathsSelection").AddComponent<ModeSelectionScript>();
        screen.Canvas = frame.Canvas.GameObject;
        // Begin makes the currency chip by default, so Balance is not null here.
        screen.GameCurrencyText = frame.Balance;
        screen.storePages = StoreLinks.Pages;
        yield return 0.3f;

        var cells = new List<RectTransform>();
        for (int path = 0; path < Paths.Length; path++)
        {
            var (title, text, tint) = Paths[path];
            var card = UiKit.PlainButton(world, frame.Root, "Path" + path, Theme.Card);
            var band = UiKit.Panel(world, card.Transform, "Band", tint, 16f);
            // The band lies over the button, so it must not catch the pointer itself.
            band.RaycastTarget = false;
            band.RectTransform.Anchor(Anchors.Top, new Vector2(0, -12), new Vector2(246, 110));
            var number = UiKit.Label(world, band.Transform, "Title", title, Theme.Heading, bold: true, color: Color.White);
            number.BestFit = true;
            number.RectTransform.Fill(10f);
            var body = UiKit.Label(world, card.Transform, "Text", text, Theme.Body, color: Theme.Ink);
            body.RectTransform.Stretch(22, 80, 22, 140);
            var go = UiKit.Label(world, card.Transform, "Go", "RIDE ▶", Theme.Body, bold: true, color: tint);
            go.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 40), new Vector2(200, 40));
            // A for loop has one variable shared by all its closures; without this copy every card
            // would send 4, the value after the loop.
            int chosen = path;
            card.OnClick.AddListener(() => screen.OnPathSelect(chosen));
            cells.Add(card.RectTransform);
        }
        // The row has to be laid out before Enter, which takes each card's current position as the
        // place to slide to. The cards then start 0.05 seconds apart, the last after 0.15.
        UiKit.Row(Anchors.Center, new Vector2(0, -20), new Vector2(270, 380), 24, [.. cells]);
        for (int i = 0; i < cells.Count; i++) MenuFrame.Enter(cells[i].GameObject, new Vector2(0, -260), 0.05f * i);
        yield return 0.7f;

        StoreButtons.BottomLeft(world, frame.Root, StoreButtons.Rate(screen.RateUs), StoreButtons.More(screen.PlayMore));
        frame.BarButton("Back", "◀", 0, screen.OnBack);
        frame.BarButton("Home", "☰", 1, screen.OnHome);
        screen.GameObject.AddComponent<EscapeGoesBack>().back = screen.OnBack;
        frame.AddLoader("Endless rides pay for every coin and kill the moment you make them.");
        yield return 1f;
    }
}
