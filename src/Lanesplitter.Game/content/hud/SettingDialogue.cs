using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>
/// The ride's settings dialogue: the steering choice (tilt or left/right buttons) on the left, and a
/// slot on the right where the game's other settings (sound, screen, keys) are placed.
/// </summary>
public sealed class SettingDialogue
{
    public GameObject Root = null!;
    public Button TiltBtn = null!, LeftRightBtn = null!, ApplyBtn = null!, RevertBtn = null!;
    /// <summary>The right-hand half of the dialogue, free for the other settings.</summary>
    public RectTransform OtherSettings = null!;
    /// <summary>Volumes, display and the key list, in the right-hand half.</summary>
    public SettingsPanel SettingsPanel = null!;
}

public static class SettingDialogueBuilder
{
    public static SettingDialogue Build(GameWorld world, Transform canvas)
    {
        var s = new SettingDialogue();
        var (root, panel) = UiKit.Dialogue(world, canvas, "SettingDialogue", "SETTINGS", new Vector2(1000, 680));
        // Opened over the pause dialogue: nothing of it shows through.
        panel.Color = Theme.PanelSolid.WithAlpha(1f);

        var steering = UiKit.Rect(world, panel.Transform, "Steering");
        steering.Stretch(40, 110, 520, 110);
        UiKit.Label(world, steering.Transform, "Caption", "STEERING", Theme.Small, TextAnchor.UpperCenter, bold: true, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.Top, new Vector2(0, -14), new Vector2(220, 28));
        s.TiltBtn = Choice(world, steering.Transform, "TiltBtn", "↻", "TILT", "lean the device\nor J / K");
        s.LeftRightBtn = Choice(world, steering.Transform, "LeftRightBtn", "◀ ▶", "BUTTONS", "on-screen arrows\nor keys");
        UiKit.Row(Anchors.Center, new Vector2(0, -14), new Vector2(196, 220), 24, s.TiltBtn.RectTransform, s.LeftRightBtn.RectTransform);

        s.OtherSettings = UiKit.Rect(world, panel.Transform, "OtherSettings");
        s.OtherSettings.Stretch(500, 110, 40, 120);
        s.SettingsPanel = SettingsPanel.Build(world, s.OtherSettings.Transform);
        s.SettingsPanel.RectTransform.Anchor(Anchors.Top, Vector2.Zero, new Vector2(SettingsPanel.Width, SettingsPanel.Height));
        var divider = UiKit.Panel(world, panel.Transform, "Divider", new Color(1f, 1f, 1f, 0.1f), 0f);
        divider.RectTransform.Stretch(478, 120, 520, 120);

        s.RevertBtn = UiKit.Button(world, panel.Transform, "Revert", "BACK", Theme.Quiet, Theme.Body);
        s.ApplyBtn = UiKit.Button(world, panel.Transform, "Apply", "DONE", Theme.Primary, Theme.Body);
        UiKit.Row(Anchors.Bottom, new Vector2(0, 56), new Vector2(220, 60), 24, s.RevertBtn.RectTransform, s.ApplyBtn.RectTransform);
        s.Root = root.GameObject;
        root.GameObject.SetActive(false);
        return s;
    }

    /// <summary>A tall choice card: its fill is white and the run sets its alpha, so the chosen one stands out.</summary>
    static Button Choice(GameWorld world, Transform parent, string name, string icon, string label, string hint)
    {
        var button = UiKit.Button(world, parent, name, "", Theme.Choice, Theme.Body);
        var t = button.Transform;
        foreach (var (part, text, size, at) in new[] { ("Icon", icon, Theme.Title, 46f), ("Name", label, Theme.Heading - 4, -10f), ("Hint", hint, Theme.Small - 4, -62f) })
        {
            var line = UiKit.Label(world, t, part, text, size, bold: part != "Hint", color: part == "Hint" ? Color.Hex("#3A4457") : Theme.Choice.Label);
            line.ShadowColor = Color.Clear;
            line.RectTransform.Anchor(Anchors.Center, new Vector2(0, at), new Vector2(180, part == "Hint" ? 50 : 64));
        }
        return button;
    }
}
