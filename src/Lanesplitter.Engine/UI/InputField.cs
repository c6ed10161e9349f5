using Lanesplitter.Engine.Input;

namespace Lanesplitter.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it starts editing: typed characters are added at the end (up to
/// <see cref="CharacterLimit"/>), Backspace removes the last one and repeats while held, and Enter or a
/// press anywhere else ends the edit with <see cref="OnEndEdit"/>. Its text shows in
/// <see cref="TextComponent"/>, the <see cref="Placeholder"/> while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    string _text = "";
    Text? _textComponent;
    Graphic? _placeholder;
    float _blinkFrom;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Seconds for one on-and-off cycle of the caret.</summary>
    public float CaretBlinkRate { get; set; } = 1.06f;
    public bool IsFocused { get; private set; }
    /// <summary>The caret stays after the last character.</summary>
    public int CaretPosition => _text.Length;

    public Text? TextComponent { get => _textComponent; set { _textComponent = value; ShowText(); } }
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; ShowText(); } }

    public string Text
    {
        get => _text;
        set
        {
            string v = Limit(value ?? "");
            if (v == _text) return;
            SetTextWithoutNotify(v);
            OnValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        ShowText();
    }

    /// <summary>Whether the caret is in the visible half of its blink.</summary>
    public bool CaretVisible =>
        IsFocused && (CaretBlinkRate <= 0f || Mathx.Repeat(World.Time.UnscaledTime - _blinkFrom, CaretBlinkRate) < CaretBlinkRate * 0.5f);

    string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    void ShowText()
    {
        if (_textComponent is not null) _textComponent.Value = _text;
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>A click starts the edit; chosen from the keyboard, the field waits for Enter, so the arrows pass over it.</summary>
    internal override void Selected()
    {
        if (IsInteractable() && !World.UI.SelectedByKeyboard) Focus();
    }

    internal override void Submit()
    {
        if (!IsFocused && IsInteractable()) Focus();
    }

    void Focus()
    {
        IsFocused = true;
        _blinkFrom = World.Time.UnscaledTime;
    }

    internal override void Deselected() => EndEdit();

    void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    internal override bool UpdateSelected()
    {
        if (!IsFocused) return false;
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter))
        {
            // Chosen from the keyboard, the field stays chosen so the arrows lead on from it.
            if (World.UI.SelectedByKeyboard) EndEdit();
            else World.UI.Select(null);
            return true;
        }
        string before = _text;
        string edited = _text;
        if (input.GetKeyDownOrRepeat(Key.Backspace) && edited.Length > 0) edited = edited[..^1];
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && edited.Length >= CharacterLimit) break;
            edited += c;
        }
        if (edited != before)
        {
            _blinkFrom = World.Time.UnscaledTime;
            Text = edited;
        }
        return true;
    }
}
