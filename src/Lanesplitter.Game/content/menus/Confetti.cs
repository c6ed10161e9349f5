/*
 * Builds ninety small coloured panels under one inactive layer and hands them to a ConfettiBurst
 * on that layer; the caller gets the layer back and activates it to show the burst.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Presentation;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>A burst of paper confetti over the whole screen, hidden until a purchase or reward shows it.</summary>
public static class Confetti
{
    static readonly Color[] Colors = [Theme.Accent, Theme.Gold, Theme.Good, Theme.Blue, Color.Hex("#FF3AB0"), Color.White];

    public static GameObject Build(GameWorld world, Transform root, string name = "Confetti")
    {
        var layer = UiKit.Rect(world, root, name);
        layer.Anchor(Anchors.Top, Vector2.Zero, new Vector2(1280, 10));
        var burst = layer.GameObject.AddComponent<ConfettiBurst>();
        var pieces = new RectTransform[90];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = UiKit.Panel(world, layer.Transform, "Piece", Colors[i % Colors.Length], 2f);
            piece.RaycastTarget = false;
            // Widths cycle through 10, 14 and 18 and heights through 18, 15, 12 and 9, giving
            // twelve different sizes; piece 5, for example, is 18 by 15.
            piece.RectTransform.Anchor(Anchors.Center, Vector2.Zero, new Vector2(10 + i % 3 * 4, 18 - i % 4 * 3));
            pieces[i] = piece.RectTransform;
        }
        burst.pieces = pieces;
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }
}
