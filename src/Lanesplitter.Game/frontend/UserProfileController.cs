/*
 * Keeps the player's name and picture in the prefs and copies them to the widgets that show them.
 * Input events are hooked up in Awake; Start then fills the field without raising them and runs
 * the refreshes itself. The name is saved when editing ends, the picture when the save button is
 * pressed. Both end in the same refresh, which reads back from the prefs.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>The profile panel: pick an avatar picture and type a name; both are saved and shown wherever the screen shows the profile.</summary>
public sealed class UserProfileController : Behaviour
{
    public const string DefaultName = "Player123";
    /// <summary>The most characters a name may have: what fits the name plates at the title size.</summary>
    public const int NameLimit = 12;

    public Texture[] avatar = [];
    public int SelectedAvatar;
    public InputField? inputField;
    public Text? EditUserName;
    public Image? EditAvatar;
    public Image[] userAvatar = [];
    public Text[] UserName = [];
    public GameObject? btn_save;

    protected override void Awake()
    {
        if (inputField is null) return;
        inputField.CharacterLimit = NameLimit;
        inputField.OnValueChanged.AddListener(_ => UpdateTextLength());
        inputField.OnEndEdit.AddListener(_ => OnEndEditString());
    }

    protected override void Start()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.UserName)) prefs.SetString(SavedKeys.UserName, DefaultName);
        inputField?.SetTextWithoutNotify(prefs.GetString(SavedKeys.UserName));
        if (EditAvatar is not null && Picture(SelectedAvatar) is { } start) EditAvatar.Texture = start;
        UpdateTextLength();
        UpdateUserInfo();
    }

    /// <summary>
    /// Gives null for an index outside the array, which lets callers differ: a bad pick is ignored,
    /// while a bad saved value falls back to the first picture.
    /// </summary>
    Texture? Picture(int i) => i >= 0 && i < avatar.Length ? avatar[i] : null;

    public void UpdateUserInfo()
    {
        var prefs = World.Prefs;
        int saved = prefs.GetInt(SavedKeys.SelectedAvatar);
        var picture = Picture(saved);
        // With 4 pictures and a saved 5, avatar[0] is shown and the saved 5 stays unchanged. With
        // no pictures the images get a null texture.
        if (picture is null && avatar.Length > 0)
        {
            World.Log.Warn($"Saved avatar {saved} is not one of the {avatar.Length} pictures; showing the first.");
            picture = avatar[0];
        }
        foreach (var image in userAvatar) image.Texture = picture;
        string name = prefs.GetString(SavedKeys.UserName);
        foreach (var text in UserName) text.Value = name;
    }

    public void AvatarSelection(int i)
    {
        if (Picture(i) is not { } picture) return;
        SelectedAvatar = i;
        if (EditAvatar is not null) EditAvatar.Texture = picture;
    }

    /// <summary>The edit ended: the name is saved whatever its length.</summary>
    public void OnEndEditString()
    {
        // The fallbacks cover null only: an emptied field gives "", which is saved as it is.
        string typed = inputField?.Text ?? EditUserName?.Value ?? DefaultName;
        World.Prefs.SetString(SavedKeys.UserName, typed);
        UpdateUserInfo();
    }

    public void UpdateTextLength()
    {
        string text = inputField?.Text ?? "";
        World.Log.Info($"Name length {text.Length}: \"{text}\"");
        // One character hides the save button and two show it; a missing input field counts as
        // empty and hides it.
        btn_save.Show(text.Length >= 2);
    }

    public void SaveButtonPressed()
    {
        // Only an empty name is replaced here; any other is left to OnEndEditString, which saves
        // it when the edit ends.
        if (inputField is not null && inputField.Text.Length == 0)
        {
            World.Prefs.SetString(SavedKeys.UserName, DefaultName);
            inputField.SetTextWithoutNotify(DefaultName);
            World.Log.Info("Empty name saved as " + DefaultName);
        }
        World.Prefs.SetInt(SavedKeys.SelectedAvatar, SelectedAvatar);
        UpdateUserInfo();
    }
}
