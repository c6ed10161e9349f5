/*
 * Builds the profile dialog and wires it to a UserProfileController, which is handed the preview,
 * the name field, the avatar textures and the Save button. Each avatar button reports its index to
 * the controller. Save calls the controller and then goes back through the menu, while Close only
 * goes back. The dialog is returned hidden, so the caller has to show it.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The profile panel: the chosen avatar large, the name field, the ten avatars to pick from, save and close.</summary>
public static class ProfilePanel
{
    /// <summary>
    /// Returns the outer dialog object, which is the one to switch on and off, with the Save
    /// button's object and the controller.
    /// </summary>
    public static (GameObject Panel, GameObject Save, UserProfileController Controller) Build(GameWorld world, Transform root, MainMenuScript menu)
    {
        var (dialog, panel) = UiKit.Dialogue(world, root, "SelectAvatar", "YOUR PROFILE", new Vector2(580, 600));
        // Relies on the dialogue having a child named "Title" that carries a Text; the
        // null-forgiving marks check nothing at run time, so renaming that child would throw here.
        panel.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.RectTransform.AnchoredPosition = new Vector2(0, -46);
        panel.RectTransform.AnchoredPosition = new Vector2(-310, -20);
        // On its own shown object, so it fills the profile chip even while the panel is closed.
        var controller = new GameObject(world, "UserProfile").AddComponent<UserProfileController>();
        // This is MenuArt's shared array, not a copy, so its indices match AvatarLooks. Reading it
        // paints the avatars if nothing has asked for them yet.
        controller.avatar = MenuArt.Avatars;

        // No texture is set here; the controller gets the image through EditAvatar below.
        var preview = UiKit.Panel(world, panel.Transform, "EditAvatar", Color.White, 0f);
        preview.Shape = ImageShape.Circle;
        preview.BorderColor = Theme.Accent;
        preview.BorderWidth = 5f;
        preview.RectTransform.Anchor(Anchors.TopLeft, new Vector2(44, -104), new Vector2(150, 150));
        controller.EditAvatar = preview;

        var caption = UiKit.Label(world, panel.Transform, "NameCaption", "RIDER NAME", Theme.Small, TextAnchor.MiddleLeft, bold: true, color: Theme.Muted);
        caption.RectTransform.Anchor(Anchors.TopLeft, new Vector2(220, -114), new Vector2(316, 30));
        var fieldBack = UiKit.Panel(world, panel.Transform, "NameField", Color.White, 12f);
        fieldBack.BorderColor = Theme.Accent.WithAlpha(0.7f);
        fieldBack.BorderWidth = 2f;
        fieldBack.RectTransform.Anchor(Anchors.TopLeft, new Vector2(220, -148), new Vector2(316, 58));
        var field = fieldBack.GameObject.AddComponent<InputField>();
        field.Colors = UiKit.Tints(new Color(0f, 0f, 0f, 0.45f));
        var typed = UiKit.Label(world, fieldBack.Transform, "Text", "", Theme.Body, TextAnchor.MiddleLeft, bold: true);
        typed.RectTransform.Fill(14f);
        typed.Wrap = false;
        var hint = UiKit.Label(world, fieldBack.Transform, "Placeholder", "Type a name", Theme.Body, TextAnchor.MiddleLeft, color: Theme.Muted);
        hint.RectTransform.Fill(14f);
        field.TextComponent = typed;
        field.Placeholder = hint;
        controller.inputField = field;
        // The field's text component and the controller's EditUserName are the same label, so
        // whatever either writes there shows in the same place.
        controller.EditUserName = typed;
        // The upper limit is read from the controller's constant and follows it; the 2 is plain
        // text and has to be kept in step by hand.
        var limit = UiKit.Label(world, panel.Transform, "NameLimit", $"2 to {UserProfileController.NameLimit} letters", Theme.Small, TextAnchor.MiddleLeft, color: Theme.Muted);
        limit.RectTransform.Anchor(Anchors.TopLeft, new Vector2(220, -214), new Vector2(316, 28));

        var cells = new List<RectTransform>();
        // The loop follows the texture array, so a new row in AvatarLooks gets its button without
        // a change here.
        for (int i = 0; i < controller.avatar.Length; i++)
        {
            var pick = UiKit.MenuButton(world, panel.Transform, "Avatar" + i, "", Theme.Quiet);
            var face = UiKit.Panel(world, pick.Transform, "Face", Color.White, 0f);
            face.Shape = ImageShape.Circle;
            face.Texture = controller.avatar[i];
            // The face covers most of the button and would otherwise take the clicks meant for it.
            face.RaycastTarget = false;
            face.RectTransform.Fill(6f);
            // Gives each listener its own index, since the loop variable is shared and ends at the
            // array's length.
            int index = i;
            pick.OnClick.AddListener(() => controller.AvatarSelection(index));
            cells.Add(pick.RectTransform);
        }
        // Five columns of 88 with gaps of 14 take 496 of the panel's 580 width, and ten avatars
        // fill two rows.
        UiKit.Grid(Anchors.Center, new Vector2(0, -72), 5, new Vector2(88, 88), new Vector2(14, 14), cells);

        var save = UiKit.MenuButton(world, panel.Transform, "Save", "SAVE", Theme.Primary);
        var close = UiKit.MenuButton(world, panel.Transform, "Close", "CLOSE", Theme.Quiet);
        UiKit.DialogueButtons(panel, 200, save, close);
        controller.btn_save = save.GameObject;
        // Added before the menu's back handler, so that saving is registered ahead of leaving the
        // dialog.
        save.OnClick.AddListener(controller.SaveButtonPressed);
        save.OnClick.AddListener(menu.onSelectBack);
        close.OnClick.AddListener(menu.onSelectBack);
        // Hidden only once everything is built and wired; the controller lives on its own object
        // and stays active.
        dialog.GameObject.SetActive(false);
        return (dialog.GameObject, save.GameObject, controller);
    }
}
