/*
 * Lets the player edit the saved settings through sliders and toggles that Build creates, places
 * and wires up. A control's event calls its On method, which copies the current settings with one
 * value changed and passes them to Change to store, save, apply and display. The other way round,
 * OnEnable calls Refresh, which reads the saved settings and sets the controls silently, so that
 * showing a value never counts as changing it.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Content.UI;

/// <summary>
/// The settings a player changes between rides: sound and music volume, full screen, anti-aliasing and
/// vertical sync, with the keys listed beside them. Every change is saved and applied at once;
/// anti-aliasing is drawn from the next start, which the panel says while the two differ. Shows the
/// saved settings each time it is switched on, so a change made elsewhere (F11) is never undone.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>
    /// Null until Build assigns them, so Refresh and ShowValues skip whichever are missing.
    /// </summary>
    public Slider? SoundSlider, MusicSlider;
    public Text? SoundValue, MusicValue, AntiAliasingNote;
    public Toggle? FullscreenToggle, AntiAliasingToggle, VSyncToggle;

    /// <summary>The keys and what they do, in the order the panel lists them.</summary>
    public static readonly IReadOnlyList<(string Keys, string Action)> KeyList =
    [
        ("↑ / W", "Throttle"), ("↓ / S", "Brake"), ("← → / A D", "Steer"), ("Shift", "Boost"),
        ("Space", "Fire"), ("Ctrl", "Handbrake"), ("C", "Camera"), ("G", "Reset bike"),
        ("Esc", "Pause, back"), ("F11", "Full screen"),
    ];

    /// <summary>
    /// Defaults until the first Refresh. Each change starts from this copy, so a stale one would
    /// write old values back along with the new.
    /// </summary>
    PlayerSettings _settings = new();

    public PlayerSettings Settings => _settings;
    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the saved settings.</summary>
    public void Refresh()
    {
        _settings = PlayerSettings.Read(World.Prefs, World.Log);
        // Without notifying, because the listeners would otherwise run Change and save in the
        // middle of loading.
        SoundSlider?.SetValueWithoutNotify(_settings.SoundVolume);
        MusicSlider?.SetValueWithoutNotify(_settings.MusicVolume);
        // Taken from the display itself, so the toggle shows the mode the window is really in.
        FullscreenToggle?.SetIsOnWithoutNotify(World.Display.Fullscreen);
        VSyncToggle?.SetIsOnWithoutNotify(_settings.VSync);
        // Null means no choice has been saved; the toggle then shows what the display is using
        // now.
        AntiAliasingToggle?.SetIsOnWithoutNotify(_settings.AntiAliasing ?? World.Display.AntiAliasing);
        ShowValues();
    }

    /// <summary>
    /// The slider gives fractions and the settings hold whole numbers. Halves go to the even
    /// neighbour: 62.5 becomes 62 and 63.5 becomes 64.
    /// </summary>
    public void OnSoundVolume(float value) => Change(_settings with { SoundVolume = (int)MathF.Round(value) });
    public void OnMusicVolume(float value) => Change(_settings with { MusicVolume = (int)MathF.Round(value) });
    public void OnFullscreen(bool on) => Change(_settings with { Fullscreen = on });
    public void OnVSync(bool on) => Change(_settings with { VSync = on });
    public void OnAntiAliasing(bool on) => Change(_settings with { AntiAliasing = on });

    /// <summary>
    /// The one path by which a player's edit takes effect. ShowValues comes last because its note
    /// compares the new choice with the display's state after Apply.
    /// </summary>
    void Change(PlayerSettings next)
    {
        _settings = next;
        next.Save(World.Prefs);
        next.Apply(World);
        ShowValues();
    }

    void ShowValues()
    {
        if (SoundValue is not null) SoundValue.Value = Percent(_settings.SoundVolume);
        if (MusicValue is not null) MusicValue.Value = Percent(_settings.MusicVolume);
        if (AntiAliasingNote is not null)
        {
            // True only for a saved choice that differs from the running display. With
            // anti-aliasing running, switching it off shows the note and switching it back on
            // clears it.
            bool waits = _settings.AntiAliasing is { } aa && aa != World.Display.AntiAliasing;
            AntiAliasingNote.Value = waits ? "from next start" : "";
        }
    }

    /// <summary>
    /// Made once, from 0% to the maximum inclusive, so dragging a slider builds no new strings.
    /// </summary>
    static readonly string[] Percents = Enumerable.Range(0, PlayerSettings.MaxVolume + 1).Select(i => i + "%").ToArray();
    /// <summary>
    /// Clamped because the number is an array index: a stored -5 shows 0% instead of throwing.
    /// </summary>
    static string Percent(int v) => Percents[Math.Clamp(v, 0, PlayerSettings.MaxVolume)];

    /// <summary>
    /// The height is filled almost completely: five rows end at -250, the key title sits at -264,
    /// and the fifth line of keys runs from -408 to -436. A sixth line would end at -464, outside
    /// the panel.
    /// </summary>
    public const float Width = 460f, Height = 440f;
    const float RowHeight = 50f, LabelWidth = 170f, KeySize = 20f;

    /// <summary>Builds the panel under <paramref name="parent"/>, <see cref="Width"/> by <see cref="Height"/>, for the caller to place.</summary>
    public static SettingsPanel Build(GameWorld world, Transform parent, string name = "SettingsPanel")
    {
        var root = UiKit.Rect(world, parent, name);
        root.SizeDelta = new Vector2(Width, Height);
        var panel = root.GameObject.AddComponent<SettingsPanel>();
        var t = root.Transform;
        int row = 0;

        panel.SoundSlider = SliderRow(world, t, "Sound", row++, out panel.SoundValue);
        panel.SoundSlider.OnValueChanged.AddListener(panel.OnSoundVolume);
        panel.MusicSlider = SliderRow(world, t, "Music", row++, out panel.MusicValue);
        panel.MusicSlider.OnValueChanged.AddListener(panel.OnMusicVolume);
        panel.FullscreenToggle = ToggleRow(world, t, "Full screen", row++);
        panel.FullscreenToggle.OnValueChanged.AddListener(panel.OnFullscreen);
        // The row is not advanced here, because the note to the right of the toggle shares it;
        // placing the note moves on to the next.
        panel.AntiAliasingToggle = ToggleRow(world, t, "Anti-aliasing", row);
        panel.AntiAliasingToggle.OnValueChanged.AddListener(panel.OnAntiAliasing);
        panel.AntiAliasingNote = UiKit.Label(world, t, "AntiAliasingNote", "", KeySize, TextAnchor.MiddleLeft, color: Theme.Gold);
        panel.AntiAliasingNote.RectTransform.Anchor(Anchors.TopLeft, new Vector2(LabelWidth + 70, RowTop(row++)), new Vector2(Width - LabelWidth - 70, RowHeight));
        panel.VSyncToggle = ToggleRow(world, t, "Vertical sync", row++);
        panel.VSyncToggle.OnValueChanged.AddListener(panel.OnVSync);

        float keysTop = RowTop(row) - 14f;
        UiKit.Label(world, t, "KeysTitle", "KEYS", KeySize, TextAnchor.MiddleLeft, bold: true, color: Theme.Muted)
            .RectTransform.Anchor(Anchors.TopLeft, new Vector2(0, keysTop), new Vector2(Width, 28));
        // Rounded up, so an odd count puts the extra entry on the left: ten keys split 5 and 5,
        // nine split 5 and 4.
        int half = (KeyList.Count + 1) / 2;
        for (int i = 0; i < KeyList.Count; i++)
        {
            var (keys, action) = KeyList[i];
            float x = i < half ? 0f : Width / 2;
            float y = keysTop - 32f - (i % half) * 28f;
            UiKit.Label(world, t, "Key " + action, keys, KeySize, TextAnchor.MiddleLeft, bold: true)
                .RectTransform.Anchor(Anchors.TopLeft, new Vector2(x, y), new Vector2(108, 28));
            UiKit.Label(world, t, "Does " + action, action, KeySize, TextAnchor.MiddleLeft, color: Theme.Muted)
                .RectTransform.Anchor(Anchors.TopLeft, new Vector2(x + 110, y), new Vector2(Width / 2 - 112, 28));
        }
        return panel;
    }

    /// <summary>The top edge of row <paramref name="row"/>; elements here are placed by their top-left corners.</summary>
    static float RowTop(int row) => -row * RowHeight;

    static void RowLabel(GameWorld world, Transform parent, string label, int row) =>
        UiKit.Label(world, parent, label, label, Theme.Body, TextAnchor.MiddleLeft)
            .RectTransform.Anchor(Anchors.TopLeft, new Vector2(0, RowTop(row)), new Vector2(LabelWidth, RowHeight));

    static Slider SliderRow(GameWorld world, Transform parent, string label, int row, out Text value)
    {
        RowLabel(world, parent, label, row);
        var slider = UiKit.Slider(world, parent, label + "Slider", 0, PlayerSettings.MaxVolume);
        // Half of the spare row height goes above the slider to centre it: (50 - 18) / 2 = 16, so
        // row 1 places it at -66. It ends at x = 370, just short of the value at 380.
        slider.RectTransform.Anchor(Anchors.TopLeft, new Vector2(LabelWidth + 10, RowTop(row) - (RowHeight - 18) / 2), new Vector2(190, 18));
        value = UiKit.Label(world, parent, label + "Value", "", Theme.Body, TextAnchor.MiddleRight, bold: true);
        value.RectTransform.Anchor(Anchors.TopLeft, new Vector2(Width - 80, RowTop(row)), new Vector2(80, RowHeight));
        return slider;
    }

    static Toggle ToggleRow(GameWorld world, Transform parent, string label, int row)
    {
        RowLabel(world, parent, label, row);
        var toggle = UiKit.Toggle(world, parent, label + "Toggle");
        toggle.RectTransform.Anchor(Anchors.TopLeft, new Vector2(LabelWidth + 10, RowTop(row) - (RowHeight - 40) / 2), new Vector2(40, 40));
        return toggle;
    }
}
