using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The small labelled buttons that open the game's store pages, in a row.</summary>
public static class StoreButtons
{
    public static readonly Vector2 Size = new(160, 46);
    const float Gap = 10f;
    /// <summary>Dark enough to read over the showrooms' bright turntable, quieter than the screen's own buttons.</summary>
    static readonly Theme.ButtonStyle Style = new(new Color(0.05f, 0.06f, 0.1f, 0.8f), Theme.Ink);

    public readonly record struct Link(string Name, string Label, Action Open);

    public static Link Rate(Action open) => new("RateUs", "★ RATE US", open);
    public static Link More(Action open) => new("MoreGames", "MORE GAMES", open);
    public static Link Sibling(Action open) => new("SiblingGame", "OUR OTHER GAME", open);

    /// <summary>
    /// The row with its left edge <paramref name="left"/> from <paramref name="anchor"/>; <paramref name="y"/> places
    /// the buttons' anchored edge (their bottom for a bottom anchor, their middle for a side one).
    /// </summary>
    public static Button[] Row(GameWorld world, Transform parent, Vector2 anchor, float left, float y, params Link[] links)
    {
        var buttons = new Button[links.Length];
        for (int i = 0; i < links.Length; i++)
        {
            buttons[i] = UiKit.MenuButton(world, parent, links[i].Name, links[i].Label, Style, Theme.Small);
            buttons[i].OnClick.AddListener(links[i].Open);
            // An anchored element pivots on its anchor: shift by the pivot's share of the width.
            float x = left + i * (Size.X + Gap) + anchor.X * Size.X;
            buttons[i].RectTransform.Anchor(anchor, new Vector2(x, y), Size);
        }
        return buttons;
    }

    static float Width(int count) => count * Size.X + (count - 1) * Gap;

    /// <summary>The row in the bottom-left corner of the screen.</summary>
    public static Button[] BottomLeft(GameWorld world, Transform root, params Link[] links) =>
        Row(world, root, Anchors.BottomLeft, Theme.Margin, Theme.Margin, links);

    /// <summary>The row in the bottom-right corner of the screen.</summary>
    public static Button[] BottomRight(GameWorld world, Transform root, params Link[] links) =>
        Row(world, root, Anchors.BottomRight, -Theme.Margin - Width(links.Length), Theme.Margin, links);
}
