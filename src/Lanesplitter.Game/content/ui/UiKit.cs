using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Content.UI;

/// <summary>The small set of builders every screen is made from: panels, labels, buttons, bars, rows.</summary>
public static partial class UiKit
{
    public static RectTransform Rect(GameWorld world, Transform parent, string name)
    {
        var go = new GameObject(world, name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>An empty group that fills its parent; use it to switch a set of elements on and off together.</summary>
    public static RectTransform Group(GameWorld world, Transform parent, string name)
    {
        var rt = Rect(world, parent, name);
        rt.Fill();
        return rt;
    }

    public static Image Panel(GameWorld world, Transform parent, string name, Color color, float corner = Theme.Corner)
    {
        var go = new GameObject(world, name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = corner > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = corner;
        return image;
    }

    public static Image Disc(GameWorld world, Transform parent, string name, Color color)
    {
        var image = Panel(world, parent, name, color, 0f);
        image.Shape = ImageShape.Circle;
        return image;
    }

    public static Text Label(GameWorld world, Transform parent, string name, string text, float size,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var go = new GameObject(world, name, parent);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Bold = bold;
        label.Color = color ?? Theme.Ink;
        label.ShadowColor = Theme.Shadow;
        return label;
    }

    /// <summary>A rounded button with a centred label; its rectangle is left for the caller to place.</summary>
    public static Button Button(GameWorld world, Transform parent, string name, string label, Theme.ButtonStyle style, float size = Theme.Body)
    {
        var image = Panel(world, parent, name, style.Fill);
        var button = image.GameObject.AddComponent<Button>();
        var text = Label(world, image.Transform, "Label", label, size, bold: true, color: style.Label);
        text.ShadowColor = Color.Clear;
        text.RectTransform.Fill(6f);
        return button;
    }

    /// <summary>A round button with a symbol, for the ride's controls.</summary>
    public static Button RoundButton(GameWorld world, Transform parent, string name, string symbol, Theme.ButtonStyle style, float size = Theme.Heading)
    {
        // The disc is white and the state tints give it its colour, so a press can light it up in the accent.
        var image = Disc(world, parent, name, Color.White);
        image.BorderColor = new Color(1f, 1f, 1f, 0.35f);
        image.BorderWidth = 3f;
        var button = image.GameObject.AddComponent<Button>();
        var hover = Color.Lerp(style.Fill, Color.White, 0.15f);
        button.Colors = new ColorBlock(style.Fill, hover, Theme.Accent.WithAlpha(0.85f), style.Fill, style.Fill.WithAlpha(style.Fill.A * 0.5f));
        var text = Label(world, image.Transform, "Label", symbol, size, bold: true, color: style.Label);
        text.RectTransform.Fill();
        return button;
    }

    /// <summary>A bar that fills horizontally from the left; returns its background to place, and the fill.</summary>
    public static RectTransform Bar(GameWorld world, Transform parent, string name, Color fill, out Image bar, float corner = 8f)
    {
        var back = Panel(world, parent, name, Theme.Track, corner);
        bar = Panel(world, back.Transform, "Fill", fill, corner);
        bar.RectTransform.Fill(2f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigins.Left;
        bar.FillAmount = 1f;
        return back.RectTransform;
    }

    /// <summary>A horizontal slider with a track, an accent fill and a round handle; its rectangle is left for the caller to place.</summary>
    public static Slider Slider(GameWorld world, Transform parent, string name, float min, float max)
    {
        var track = Panel(world, parent, name, Theme.Track, 10f);
        var fill = Panel(world, track.Transform, "Fill", Theme.Accent, 10f);
        fill.RectTransform.Fill();
        var handle = Disc(world, track.Transform, "Handle", Color.White);
        handle.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        handle.RectTransform.Pivot = Anchors.Center;
        handle.RectTransform.SizeDelta = new Vector2(34, 34);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>An on/off box with an accent check; its rectangle is left for the caller to place.</summary>
    public static Toggle Toggle(GameWorld world, Transform parent, string name)
    {
        var box = Panel(world, parent, name, Theme.Track, 8f);
        box.BorderColor = new Color(1f, 1f, 1f, 0.3f);
        box.BorderWidth = 2f;
        var check = Panel(world, box.Transform, "Check", Theme.Accent, 5f);
        check.RectTransform.Fill(7f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        return toggle;
    }

    /// <summary>Places the rectangles side by side, centred on <paramref name="center"/> in their parent's anchor.</summary>
    public static void Row(Vector2 anchor, Vector2 center, Vector2 cellSize, float gap, params RectTransform[] cells)
    {
        float width = cells.Length * cellSize.X + (cells.Length - 1) * gap;
        for (int i = 0; i < cells.Length; i++)
        {
            float x = center.X - width / 2 + cellSize.X / 2 + i * (cellSize.X + gap);
            cells[i].Anchor(anchor, new Vector2(x, center.Y), cellSize);
        }
    }

    /// <summary>Stacks the rectangles top to bottom, centred on <paramref name="center"/>.</summary>
    public static void Column(Vector2 anchor, Vector2 center, Vector2 cellSize, float gap, params RectTransform[] cells)
    {
        float height = cells.Length * cellSize.Y + (cells.Length - 1) * gap;
        for (int i = 0; i < cells.Length; i++)
        {
            float y = center.Y + height / 2 - cellSize.Y / 2 - i * (cellSize.Y + gap);
            cells[i].Anchor(anchor, new Vector2(center.X, y), cellSize);
        }
    }

    /// <summary>A dimmed full-screen layer with a centred panel and a title; the dialogues of the ride are made from it.</summary>
    public static (RectTransform Root, Image Panel) Dialogue(GameWorld world, Transform parent, string name, string title, Vector2 size)
    {
        var dim = Panel(world, parent, name, Theme.Dim, 0f);
        dim.RectTransform.Fill();
        // Opaque: the HUD's figures behind a dialogue must not show through its own.
        var panel = Panel(world, dim.Transform, "Panel", Theme.PanelSolid.WithAlpha(1f), 24f);
        panel.BorderColor = new Color(1f, 1f, 1f, 0.12f);
        panel.BorderWidth = 2f;
        panel.RectTransform.Anchor(Anchors.Center, Vector2.Zero, size);
        var heading = Label(world, panel.Transform, "Title", title, Theme.Title, bold: true);
        heading.RectTransform.Anchor(Anchors.Top, new Vector2(0, -50), new Vector2(size.X - 40, 64));
        return (dim.RectTransform, panel);
    }
}
