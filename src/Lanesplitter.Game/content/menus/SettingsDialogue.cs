using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The main menu's settings: the game's one settings panel (volumes, display, keys) in a dialogue of its own.</summary>
public static class SettingsDialogue
{
    public const string Name = "SettingsDialogue";

    public static GameObject Build(GameWorld world, Transform root)
    {
        var (dialog, panel) = UiKit.Dialogue(world, root, Name, "SETTINGS", new Vector2(560, 680));
        var settings = SettingsPanel.Build(world, panel.Transform);
        settings.RectTransform.Anchor(Anchors.Top, new Vector2(0, -108), new Vector2(SettingsPanel.Width, SettingsPanel.Height));
        var done = UiKit.MenuButton(world, panel.Transform, "Done", "DONE", Theme.Primary);
        // Clear of the banner along the bottom of the screen.
        done.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 62), new Vector2(220, 56));
        done.OnClick.AddListener(() => dialog.GameObject.SetActive(false));
        dialog.GameObject.SetActive(false);
        return dialog.GameObject;
    }
}
