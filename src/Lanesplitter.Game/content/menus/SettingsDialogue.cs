using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The main menu's settings: the overall sound volume and how to switch to full screen.</summary>
public static class SettingsDialogue
{
    public static GameObject Build(GameWorld world, Transform root)
    {
        var (dialog, panel) = UiKit.Dialogue(world, root, "SettingsPanel", "SETTINGS", new Vector2(600, 380));
        var label = UiKit.Label(world, panel.Transform, "SoundLabel", "SOUND", Theme.Body, TextAnchor.MiddleLeft, bold: true);
        label.RectTransform.Anchor(Anchors.Center, new Vector2(-170, 40), new Vector2(160, 40));
        var slider = UiKit.Slider(world, panel.Transform, "Sound");
        slider.RectTransform.Anchor(Anchors.Center, new Vector2(90, 40), new Vector2(320, 22));
        slider.Value = world.Audio.Volume;
        slider.OnValueChanged.AddListener(v => world.Audio.Volume = v);
        var keys = UiKit.Label(world, panel.Transform, "Keys", "F11 switches full screen · Esc goes back", Theme.Small, color: Theme.Muted);
        keys.RectTransform.Anchor(Anchors.Center, new Vector2(0, -30), new Vector2(540, 34));
        var done = UiKit.MenuButton(world, panel.Transform, "Done", "DONE", Theme.Primary);
        UiKit.DialogueButtons(panel, 220, done);
        done.OnClick.AddListener(() => dialog.GameObject.SetActive(false));
        dialog.GameObject.SetActive(false);
        return dialog.GameObject;
    }
}
