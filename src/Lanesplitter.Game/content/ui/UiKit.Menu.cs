using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Content.UI;

// The menus' building blocks: screen-wide bars, chips, cards, grids and dialogue buttons.
public static partial class UiKit
{
    /// <summary>
    /// A menu button: its panel is white and the state tints give it its colours, so hovering lightens it,
    /// keyboard focus lights it in the accent and a press darkens it; disabled ones fade.
    /// </summary>
    public static Button MenuButton(GameWorld world, Transform parent, string name, string label, Theme.ButtonStyle style, float size = Theme.Body)
    {
        var image = Panel(world, parent, name, Color.White);
        image.BorderColor = new Color(1f, 1f, 1f, 0.18f);
        image.BorderWidth = 2f;
        var button = image.GameObject.AddComponent<Button>();
        button.Colors = Tints(style.Fill);
        var text = Label(world, image.Transform, "Label", label, size, bold: true, color: style.Label);
        text.ShadowColor = Color.Clear;
        text.BestFit = true;
        text.RectTransform.Fill(8f);
        return button;
    }

    /// <summary>A button with no label of its own: a tinted panel (or picture) whose children the caller adds in its own order.</summary>
    public static Button PlainButton(GameWorld world, Transform parent, string name, Color fill, Texture? picture = null, float corner = 20f)
    {
        var image = Panel(world, parent, name, Color.White, corner);
        image.Texture = picture;
        image.BorderColor = Theme.CardEdge;
        image.BorderWidth = 2f;
        var button = image.GameObject.AddComponent<Button>();
        button.Colors = Tints(fill);
        return button;
    }

    public static ColorBlock Tints(Color fill) => new(
        fill,
        Color.Lerp(fill, Color.White, 0.22f),
        Color.Lerp(fill, Color.Black, 0.3f),
        Color.Lerp(fill, Theme.Gold, 0.55f),
        fill.WithAlpha(fill.A * 0.35f));

    /// <summary>A strip along the top of the screen with a title on the left; returns the strip.</summary>
    public static RectTransform TopBar(GameWorld world, Transform parent, string title)
    {
        var bar = Panel(world, parent, "TopBar", Theme.Panel, 0f);
        bar.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.RectTransform.Pivot = Anchors.Top;
        bar.RectTransform.SizeDelta = new Vector2(0, Theme.BarHeight);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        var heading = Label(world, bar.Transform, "Title", title, Theme.Heading, TextAnchor.MiddleCenter, bold: true);
        heading.RectTransform.Anchor(Anchors.Center, Vector2.Zero, new Vector2(520, Theme.BarHeight - 12));
        heading.BestFit = true;
        return bar.RectTransform;
    }

    /// <summary>A coin and a number, pinned to the top-right of <paramref name="bar"/>; returns the number's text.</summary>
    public static Text CurrencyChip(GameWorld world, Transform bar, string name, int value, Color? coin = null)
    {
        var chip = Panel(world, bar, name, new Color(0f, 0f, 0f, 0.45f), 24f);
        chip.RectTransform.Anchor(Anchors.Right, new Vector2(-Theme.Margin, 0), new Vector2(230, 52));
        var disc = Disc(world, chip.Transform, "Coin", coin ?? Theme.Gold);
        disc.BorderColor = Color.Lerp(coin ?? Theme.Gold, Color.Black, 0.35f);
        disc.BorderWidth = 4f;
        disc.RectTransform.Anchor(Anchors.Left, new Vector2(8, 0), new Vector2(38, 38));
        var mark = Label(world, disc.Transform, "Mark", "$", Theme.Small, bold: true, color: Color.Hex("#5A3A00"));
        mark.ShadowColor = Color.Clear;
        mark.RectTransform.Fill();
        var amount = Label(world, chip.Transform, "Amount", value.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Body, TextAnchor.MiddleRight, bold: true, color: Theme.Gold);
        amount.BestFit = true;
        amount.RectTransform.Stretch(54, 4, 16, 4);
        return amount;
    }

    /// <summary>A small square button with a symbol, at an anchor of its parent.</summary>
    public static Button IconButton(GameWorld world, Transform parent, string name, string symbol, Vector2 anchor, Vector2 position, float side = 60f, Theme.ButtonStyle? style = null)
    {
        var button = MenuButton(world, parent, name, symbol, style ?? Theme.Quiet, Theme.Heading);
        button.RectTransform.Anchor(anchor, position, new Vector2(side, side));
        return button;
    }

    /// <summary>A card: a rounded panel with a faint edge.</summary>
    public static Image Card(GameWorld world, Transform parent, string name, Color? color = null)
    {
        var card = Panel(world, parent, name, color ?? Theme.Card, 20f);
        card.BorderColor = Theme.CardEdge;
        card.BorderWidth = 2f;
        return card;
    }

    /// <summary>Lays cells out row by row in a grid centred on <paramref name="center"/>.</summary>
    public static void Grid(Vector2 anchor, Vector2 center, int columns, Vector2 cellSize, Vector2 gap, IReadOnlyList<RectTransform> cells)
    {
        int rows = (cells.Count + columns - 1) / columns;
        float width = columns * cellSize.X + (columns - 1) * gap.X;
        float height = rows * cellSize.Y + (rows - 1) * gap.Y;
        for (int i = 0; i < cells.Count; i++)
        {
            int c = i % columns, r = i / columns;
            float x = center.X - width / 2 + cellSize.X / 2 + c * (cellSize.X + gap.X);
            float y = center.Y + height / 2 - cellSize.Y / 2 - r * (cellSize.Y + gap.Y);
            cells[i].Anchor(anchor, new Vector2(x, y), cellSize);
        }
    }

    /// <summary>A labelled bar filled to <paramref name="amount"/> (0 to 1), for a stats panel.</summary>
    public static RectTransform StatRow(GameWorld world, Transform parent, string name, string label, float amount, Color fill)
    {
        var row = Rect(world, parent, name);
        var text = Label(world, row.Transform, "Label", label, Theme.Small, TextAnchor.MiddleLeft, bold: true, color: Theme.Muted);
        text.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(0.36f, 1));
        text.RectTransform.SizeDelta = Vector2.Zero;
        text.Wrap = false;
        text.BestFit = true;
        var back = Bar(world, row.Transform, "Bar", fill, out var bar, 6f);
        back.SetAnchors(new Vector2(0.38f, 0.25f), new Vector2(1, 0.75f));
        back.SizeDelta = Vector2.Zero;
        bar.FillAmount = amount;
        return row;
    }

    /// <summary>A row of buttons along the bottom of a dialogue's panel.</summary>
    public static void DialogueButtons(Image panel, float width, params Button[] buttons)
    {
        var cells = buttons.Select(b => b.RectTransform).ToArray();
        Row(Anchors.Bottom, new Vector2(0, 56), new Vector2(width, Theme.ButtonHeight), Theme.Gap * 1.5f, cells);
    }

    /// <summary>A line of text in a dialogue's panel, under its title.</summary>
    public static Text DialogueText(GameWorld world, Image panel, string name, string text, float height = 120f)
    {
        var size = panel.RectTransform.SizeDelta;
        var label = Label(world, panel.Transform, name, text, Theme.Body, color: Theme.Ink);
        label.RectTransform.Anchor(Anchors.Center, new Vector2(0, 10), new Vector2(size.X - 60, height));
        return label;
    }
}
